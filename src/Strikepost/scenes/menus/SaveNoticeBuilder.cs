using Strikepost.Gameplay;
using static Strikepost.Scenes.Menus.MenuLook;

namespace Strikepost.Scenes.Menus;

/// <summary>The save notice: one strip under the top of the screen, above every screen but a video, kept for the run.</summary>
public static class SaveNoticeBuilder
{
    /// <summary>Over the HUD and the menus, under the rewarded video.</summary>
    public const int SortingOrder = 9_000;

    private static readonly Color Warning = new(0.42f, 0.09f, 0.06f, 0.88f);

    /// <summary>Makes the run's notice unless one exists.</summary>
    public static SaveNotice Ensure()
    {
        if (Object.FindObjectOfType<SaveNotice>() is { } existing) return existing;
        var canvas = UiFactory.CreateCanvas("SaveNotice", SortingOrder);
        Object.DontDestroyOnLoad(canvas.gameObject);
        // Under the clock and clear of the health bar and the pause button of the level HUD.
        var strip = Panel(canvas.transform, "SaveNoticePanel", TopCenter, new Vector2(0f, 82f), new Vector2(660f, 60f), Warning);
        strip.raycastTarget = false;   // it tells, it never takes a click
        var text = Label(strip.transform, "SaveNoticeText", "", 22, TopCenter, Vector2.Zero, new Vector2(640f, 60f),
            TextAnchor.MiddleCenter, Color.white, bold: true);
        text.rectTransform.StretchFull(6f);
        strip.gameObject.SetActive(false);
        var notice = canvas.gameObject.AddComponent<SaveNotice>();
        notice.panel = strip.gameObject;
        notice.message = text;
        return notice;
    }
}
