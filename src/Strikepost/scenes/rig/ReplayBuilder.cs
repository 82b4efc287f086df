using Strikepost.Replay;
using static Strikepost.Scenes.Menus.MenuLook;

namespace Strikepost.Scenes.Rig;

/// <summary>
/// The level's shot replay: the recorder of slow-motion kills, the REPLAY SHOT button under the pause
/// card and every result card, the replay screen with its cameras, speeds, pause and clip buttons,
/// and the HUD notice that says where a clip went.
/// </summary>
public static class ReplayBuilder
{
    /// <summary>Over the dialogs and the settings screen.</summary>
    public const int SortingOrder = 60;

    public const string OfferButton = "ReplayShotButton";

    public static readonly string[] CameraButtons = ["ReplayRocketButton", "ReplayChaseButton", "ReplayOrbitButton"];
    public static readonly string[] SpeedButtons = ["ReplayFullSpeedButton", "ReplayHalfSpeedButton", "ReplayQuarterSpeedButton"];
    public const string PauseButton = "ReplayPauseButton";
    public const string ClipButton = "ReplayClipButton";
    public const string BackButton = "ReplayBackButton";

    private static readonly Color Shade = new(0.03f, 0.04f, 0.06f, 0.78f);

    public static ShotReplay Build(Dialogs dialogs)
    {
        var recorder = new GameObject("ShotRecorder").AddComponent<ShotRecorder>();
        var clips = Notice(recorder);

        var canvas = UiFactory.CreateCanvas("ShotReplayScreen", SortingOrder);
        var root = canvas.transform;
        // The shot fills the window and takes every click, so nothing under it is reached; the black
        // under it shows where smoke left the picture see-through, instead of the dialog it covers.
        var backing = UiFactory.CreatePanel(root, "ReplayBacking", Color.black);
        backing.raycastTarget = true;
        var picture = UiFactory.CreateRawImage(root, "ReplayView", null);
        picture.rectTransform.StretchFull();
        picture.raycastTarget = true;

        var top = Panel(root, "ReplayTop", TopCenter, Vector2.Zero, new Vector2(4000f, 64f), Shade);
        top.raycastTarget = false;
        var title = Label(root, "ReplayTitle", "REPLAY", 34, TopLeft, new Vector2(24f, 10f), new Vector2(220f, 46f),
            TextAnchor.MiddleLeft, Amber, bold: true);
        title.outline = true;
        var caption = Label(root, "ReplayCaption", "", 24, TopCenter, new Vector2(0f, 12f), new Vector2(760f, 40f), color: Paper, bold: true);
        var progress = Bar(root, "ReplayProgress", TopCenter, new Vector2(0f, 66f), new Vector2(900f, 8f), Amber);
        var help = Label(root, "ReplayKeys", "SPACE PAUSE   LEFT RIGHT / WHEEL SCRUB   C CAMERA   1 2 3 SPEED   F9 CLIP   ESC BACK", 16,
            TopCenter, new Vector2(0f, 80f), new Vector2(900f, 24f), color: Muted);
        help.outline = true;

        var bottom = Panel(root, "ReplayBottom", BottomCenter, Vector2.Zero, new Vector2(4000f, 84f), Shade);
        bottom.raycastTarget = false;
        var replay = new GameObject("ShotReplay").AddComponent<ShotReplay>();
        replay.recorder = recorder;
        replay.clips = clips;
        clips.replay = replay;
        replay.view = canvas.gameObject;
        replay.picture = picture;
        replay.caption = caption;
        replay.progress = progress;

        float y = -14f;
        var size = new Vector2(118f, 56f);
        Add(root, CameraButtons[0], "ROCKET", -560f, y, size, replay.ShowRocket);
        Add(root, CameraButtons[1], "CHASE", -436f, y, size, replay.ShowChase);
        Add(root, CameraButtons[2], "ORBIT", -312f, y, size, replay.ShowOrbit);
        var small = new Vector2(78f, 56f);
        Add(root, SpeedButtons[0], "1x", -182f, y, small, replay.FullSpeed);
        Add(root, SpeedButtons[1], "0.5x", -98f, y, small, replay.HalfSpeed);
        Add(root, SpeedButtons[2], "0.25x", -14f, y, small, replay.QuarterSpeed);
        var pause = Add(root, PauseButton, "PAUSE", 110f, y, size, replay.TogglePause);
        replay.pauseLabel = pause.GetComponentInChildren<Text>()!;
        Add(root, ClipButton, "SAVE CLIP", 270f, y, new Vector2(170f, 56f), replay.SaveClip);
        Add(root, BackButton, "BACK", 440f, y, new Vector2(140f, 56f), replay.Close, Kind.Primary);
        canvas.gameObject.SetActive(false);

        foreach (var dialog in new[] { dialogs.Pause, dialogs.LevelComplete, dialogs.GameComplete, dialogs.TimeOver, dialogs.LevelFailed })
        {
            // Under the card, so it never crowds the card's own buttons.
            var card = dialog.transform.GetChild(0);
            var offer = Button(card, OfferButton, "REPLAY SHOT", BottomCenter, new Vector2(0f, 14f), new Vector2(260f, 56f), Kind.Secondary, 24);
            offer.rectTransform.pivot = TopCenter;
            offer.onClick.AddListener(replay.Open);
            replay.offers.Add(offer.gameObject);
        }
        return replay;
    }

    private static Button Add(Transform root, string name, string label, float x, float y, Vector2 size, Action click, Kind kind = Kind.Secondary)
    {
        var b = Button(root, name, label, BottomCenter, new Vector2(x, y), size, kind, 22);
        b.onClick.AddListener(() => click());
        return b;
    }

    /// <summary>The clip maker and its line on the HUD, over everything.</summary>
    private static ShotClip Notice(ShotRecorder recorder)
    {
        var canvas = UiFactory.CreateCanvas("ClipNotice", SortingOrder + 10);
        var panel = Panel(canvas.transform, "ClipNoticePanel", TopCenter, new Vector2(0f, 112f), new Vector2(860f, 44f), Shade);
        panel.raycastTarget = false;
        var text = Label(panel.transform, "ClipNoticeText", "", 20, Center, Vector2.Zero, new Vector2(850f, 40f), color: Gold, bold: true);
        var clip = canvas.gameObject.AddComponent<ShotClip>();
        clip.recorder = recorder;
        clip.notice = panel.gameObject;
        clip.noticeText = text;
        return clip;
    }
}
