using Strikepost.Scenes.Menus;
using Strikepost.Scenes.Rig;
using static Strikepost.Scenes.Menus.PixelArt;

namespace Strikepost.Scenes.Ground;

/// <summary>The kill counter's picture for the ground and sea modes: a tank or a warship in side view.</summary>
public static class KillIcons
{
    public const int Size = 64;

    private static readonly Color Ink = new(0.96f, 0.96f, 0.94f);

    public static Texture2D Tank()
    {
        var t = New(Size, Size, "tank icon", Color.clear);
        RoundedBox(t, 6f, 38f, 58f, 50f, 6f, Ink);
        Polygon(t, Ink, new(10, 38), new(54, 38), new(50, 30), new(14, 30));
        RoundedBox(t, 20f, 20f, 40f, 31f, 3f, Ink);
        RoundedBox(t, 38f, 23f, 62f, 27f, 1.5f, Ink);
        for (int k = 0; k < 5; k++) Disc(t, 13f + k * 9.5f, 44f, 3f, new Color(0.1f, 0.1f, 0.1f, 0.9f));
        t.Apply();
        return t;
    }

    public static Texture2D Ship()
    {
        var t = New(Size, Size, "ship icon", Color.clear);
        Polygon(t, Ink, new(2, 38), new(62, 38), new(54, 50), new(8, 50));
        RoundedBox(t, 22f, 26f, 40f, 38f, 2f, Ink);
        RoundedBox(t, 27f, 18f, 35f, 27f, 1.5f, Ink);
        RoundedBox(t, 30f, 8f, 32f, 19f, 0.5f, Ink);
        RoundedBox(t, 44f, 31f, 52f, 38f, 2f, Ink);
        RoundedBox(t, 50f, 32f, 60f, 34f, 0.5f, Ink);
        RoundedBox(t, 10f, 32f, 17f, 38f, 2f, Ink);
        t.Apply();
        return t;
    }

    /// <summary>Puts the picture on the HUD's kill counter in place of the jet.</summary>
    public static void Apply(Hud hud, Texture2D icon)
    {
        var image = hud.Kills.transform.parent?.Find("JetIcon")?.GetComponent<Image>();
        if (image is not null) image.sprite = icon;
    }
}
