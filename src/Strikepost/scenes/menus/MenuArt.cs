/*
 * Draws the menu pictures in code with the PixelArt helpers and keeps each one after its first
 * use. A property returns its cached texture or calls its drawing method once through ??=, so
 * callers share one texture object and a change to it shows wherever it is used. Each drawing
 * method creates a texture, paints from back to front, calls Apply and returns it; later shapes
 * cover earlier ones, so the order of the calls matters. Coordinates are pixels with y growing
 * downwards.
 */
using static Strikepost.Scenes.Menus.PixelArt;

namespace Strikepost.Scenes.Menus;

/// <summary>
/// The drawn pictures of the menus, made once per running game on first use: backgrounds, the
/// three chapters' views, and the icons (lock, coin, spinner, medals, sound, arrows).
/// </summary>
public sealed class MenuArt
{
    /// <summary>
    /// Backdrops and views are both 16:9, which lets DesertDusk serve the two sizes. The other
    /// scenes and the icons use fixed pixel coordinates, so changing a size here means redrawing
    /// them.
    /// </summary>
    private const int BackdropWidth = 480, BackdropHeight = 270;
    private const int ViewWidth = 256, ViewHeight = 144;
    private const int IconSize = 64;

    /// <summary>
    /// Asks the running host for its MenuArt each time, so the cached pictures belong to that host
    /// and not to a static field.
    /// </summary>
    public static MenuArt Current => EngineHost.Current.Service<MenuArt>();

    private Texture2D? _menuBackdrop, _hangar, _selectionBackdrop, _lock, _coin, _spinner, _medalGold, _medalGrey,
        _soundOn, _soundOff, _arrowLeft, _arrowRight, _check, _frame, _target, _rocket, _vignette;
    /// <summary>
    /// One slot per chapter, indexed by mode - GameMode.First like the chapter arrays of the level
    /// selection.
    /// </summary>
    private readonly Texture2D?[] _views = new Texture2D?[3];

    public Texture2D MenuBackdrop => _menuBackdrop ??= DesertDusk(BackdropWidth, BackdropHeight, withPost: true);

    public Texture2D SelectionBackdrop => _selectionBackdrop ??= Twilight();

    public Texture2D Hangar => _hangar ??= MakeHangar();

    /// <summary>The view of a chapter, 1 air, 2 ground, 3 sea.</summary>
    public Texture2D ModeView(int mode)
    {
        // Relies on Clamp to bring a stray mode into the valid range, because _views has just
        // three slots. Mode 2 gives index 1, the green plains.
        int i = GameMode.Clamp(mode) - GameMode.First;
        return _views[i] ??= i switch
        {
            0 => DesertDusk(ViewWidth, ViewHeight, withPost: false),
            1 => GreenPlains(),
            _ => SeaCliff(),
        };
    }

    public Texture2D Lock => _lock ??= MakeLock();
    public Texture2D Coin => _coin ??= MakeCoin();
    public Texture2D Spinner => _spinner ??= MakeSpinner();
    public Texture2D MedalGold => _medalGold ??= MakeMedal(MenuLook.Amber, MenuLook.Gold);
    /// <summary>
    /// The same shape as the gold medal in other colours, so the level selection can lay it over
    /// the gold one without an edge showing.
    /// </summary>
    public Texture2D MedalGrey => _medalGrey ??= MakeMedal(new Color(0.32f, 0.34f, 0.38f), new Color(0.45f, 0.47f, 0.5f));
    public Texture2D SoundOn => _soundOn ??= MakeSpeaker(on: true);
    public Texture2D SoundOff => _soundOff ??= MakeSpeaker(on: false);
    public Texture2D ArrowLeft => _arrowLeft ??= MakeArrow(left: true);
    public Texture2D ArrowRight => _arrowRight ??= MakeArrow(left: false);
    public Texture2D Check => _check ??= MakeCheck();
    public Texture2D Frame => _frame ??= MakeFrame();
    public Texture2D Target => _target ??= MakeTarget();
    public Texture2D Rocket => _rocket ??= MakeRocket();
    public Texture2D Vignette => _vignette ??= MakeVignette();

    /// <summary>
    /// Places everything by fractions of w and h, so one method draws both the large backdrop and
    /// the small chapter view. The contrail fades in from left to right: at 480 by 270 it runs from
    /// (38, 59) to (277, 88) while its opacity climbs from 0 to nearly 0.5.
    /// </summary>
    private static Texture2D DesertDusk(int w, int h, bool withPost)
    {
        var t = New(w, h, "desert-dusk", Color.black);
        VerticalGradient(t, (0f, Color.FromHex(0x1B2440)), (0.45f, Color.FromHex(0xC8583A)), (0.62f, Color.FromHex(0xF2A65A)), (1f, Color.FromHex(0xF6C98A)));
        Disc(t, w * 0.68f, h * 0.56f, h * 0.09f, Color.FromHex(0xFFE2A8, 0.95f));
        // The three ridges go from far to near, each lower and darker than the last, so a nearer
        // one covers the foot of the one behind. Heights are fractions measured up from the bottom
        // edge.
        Ridge(t, x => 0.42f + 0.08f * MathF.Sin(x * 7f) + 0.04f * MathF.Sin(x * 19f + 1f), Color.FromHex(0x8A4A3A));
        Ridge(t, x => 0.3f + 0.06f * MathF.Sin(x * 5f + 2f) + 0.03f * MathF.Sin(x * 23f), Color.FromHex(0x5E3330));
        Ridge(t, x => 0.16f + 0.03f * MathF.Sin(x * 9f + 0.5f), Color.FromHex(0x3A2228));
        // A jet's contrail across the sky.
        for (int i = 0; i < w * 0.5f; i++)
            Blend(t, (int)(w * 0.08f) + i, (int)(h * 0.22f + i * 0.12f), new Color(1f, 0.95f, 0.9f, 0.5f * i / (w * 0.5f)), 1f);
        if (withPost)
        {
            // The post: a sandbagged tower on the near ridge.
            float bx = w * 0.16f, by = h * 0.84f, s = h / 270f;
            Polygon(t, Color.FromHex(0x24151A), new(bx - 30 * s, by), new(bx + 30 * s, by), new(bx + 22 * s, by - 60 * s), new(bx - 22 * s, by - 60 * s));
            Polygon(t, Color.FromHex(0x24151A), new(bx - 34 * s, by - 60 * s), new(bx + 34 * s, by - 60 * s), new(bx + 34 * s, by - 70 * s), new(bx - 34 * s, by - 70 * s));
            // A slanted bar rising to the right; its lower end overlaps the platform so that no
            // gap shows.
            Polygon(t, Color.FromHex(0x24151A), new(bx + 4 * s, by - 70 * s), new(bx + 40 * s, by - 96 * s), new(bx + 44 * s, by - 91 * s), new(bx + 8 * s, by - 66 * s));
        }
        t.Apply();
        return t;
    }

    private static Texture2D GreenPlains()
    {
        var t = New(ViewWidth, ViewHeight, "green-plains", Color.black);
        // The stops at 0.55 and 0.56 lie so close that sky turns to grass in a sharp line instead
        // of a fade; SeaCliff and MakeHangar use the same trick.
        VerticalGradient(t, (0f, Color.FromHex(0x6FA7D8)), (0.55f, Color.FromHex(0xCFE6EE)), (0.56f, Color.FromHex(0x6E9A4A)), (1f, Color.FromHex(0x3F6B2E)));
        Ridge(t, x => 0.5f + 0.05f * MathF.Sin(x * 6f), Color.FromHex(0x5B8A43));
        // The road narrows from 40 pixels at the bottom edge to 4 at y = 78, which gives the plain
        // its depth.
        Polygon(t, Color.FromHex(0x8C8270), new(110, 144), new(150, 144), new(131, 78), new(127, 78));
        // Ruined walls on the plain.
        Polygon(t, Color.FromHex(0x7A7064), new(30, 96), new(62, 96), new(62, 84), new(52, 80), new(44, 86), new(30, 82));
        Polygon(t, Color.FromHex(0x6A6258), new(190, 100), new(228, 100), new(228, 88), new(214, 92), new(200, 84), new(190, 90));
        // A tank on the road.
        Polygon(t, Color.FromHex(0x2F3A2A), new(120, 112), new(146, 112), new(150, 104), new(116, 104));
        Polygon(t, Color.FromHex(0x2F3A2A), new(126, 104), new(140, 104), new(138, 98), new(128, 98));
        // The barrel starts inside the turret, so the two shapes join.
        Polygon(t, Color.FromHex(0x2F3A2A), new(138, 101), new(158, 99), new(158, 101), new(138, 103));
        t.Apply();
        return t;
    }

    private static Texture2D SeaCliff()
    {
        var t = New(ViewWidth, ViewHeight, "sea-cliff", Color.black);
        VerticalGradient(t, (0f, Color.FromHex(0x2B4C7E)), (0.5f, Color.FromHex(0x9CC3DA)), (0.52f, Color.FromHex(0x2E6F8E)), (1f, Color.FromHex(0x123A52)));
        // Scatters glints over the water, starting below the horizon at about y = 75. The start of
        // each row moves with y, 17, 13, 9 for rows 78, 84, 90, so the glints do not line up in
        // columns. They are drawn before the cliffs, which cover those on the left.
        for (int y = 78; y < ViewHeight; y += 6)
        for (int x = (y * 7) % 23; x < ViewWidth; x += 23)
            Blend(t, x, y, new Color(0.85f, 0.95f, 1f, 0.5f), 1f);
        // The lighter cliff comes first and the darker, nearer one covers its lower part.
        Polygon(t, Color.FromHex(0x4A3E36), new(0, 144), new(0, 52), new(30, 48), new(64, 60), new(82, 144));
        Polygon(t, Color.FromHex(0x3A302A), new(0, 144), new(0, 80), new(48, 84), new(70, 144));
        // A ship on the horizon.
        Polygon(t, Color.FromHex(0x2A2E34), new(160, 80), new(214, 80), new(206, 88), new(166, 88));
        Polygon(t, Color.FromHex(0x2A2E34), new(178, 80), new(196, 80), new(194, 72), new(182, 72));
        t.Apply();
        return t;
    }

    private static Texture2D Twilight()
    {
        var t = New(BackdropWidth, BackdropHeight, "twilight", Color.black);
        VerticalGradient(t, (0f, Color.FromHex(0x0E1424)), (0.6f, Color.FromHex(0x2A3458)), (1f, Color.FromHex(0x6A4A58)));
        // The fixed seed gives the same stars on every run. Each star draws x, y and opacity in
        // that order, so an extra call in the loop would move all the later ones.
        var rng = new System.Random(7);
        // Stars stay in the upper two thirds, y from 0 to 179, clear of the ridge, whose highest
        // point is near y = 202. Their opacity lies between 0.3 and 0.8.
        for (int i = 0; i < 120; i++)
            Blend(t, rng.Next(BackdropWidth), rng.Next(BackdropHeight * 2 / 3), new Color(1f, 1f, 0.95f, 0.3f + 0.5f * (float)rng.NextDouble()), 1f);
        Ridge(t, x => 0.18f + 0.05f * MathF.Sin(x * 8f + 1f) + 0.02f * MathF.Sin(x * 31f), Color.FromHex(0x141826));
        t.Apply();
        return t;
    }

    private static Texture2D MakeHangar()
    {
        var t = New(BackdropWidth, BackdropHeight, "hangar", Color.black);
        VerticalGradient(t, (0f, Color.FromHex(0x10141C)), (0.62f, Color.FromHex(0x2A303C)), (0.63f, Color.FromHex(0x1C2028)), (1f, Color.FromHex(0x0C0E12)));
        // A warm floor light under the shown gun.
        for (int y = 150; y < BackdropHeight; y++)
        for (int x = 0; x < BackdropWidth; x++)
        {
            // Distances are scaled to an ellipse centred at about (202, 200), 150 wide and 40 high
            // to each side. The strength g is 1 at the centre, 0.75 halfway out and 0 from the rim
            // on; the rim's top is at y = 160, so starting at row 150 loses nothing.
            float dx = (x - BackdropWidth * 0.42f) / 150f, dy = (y - 200f) / 40f;
            float g = MathF.Max(0f, 1f - dx * dx - dy * dy);
            Blend(t, x, y, new Color(0.98f, 0.68f, 0.3f, 0.35f), g);
        }
        // Eight wall posts, at x = 20 to 440, end at y = 168, where the gradient changes from wall
        // to floor at 0.62 * 270.
        for (int x = 20; x < BackdropWidth; x += 60)
            Polygon(t, new Color(0.2f, 0.23f, 0.3f, 0.6f), new(x, 0), new(x + 8, 0), new(x + 8, 168), new(x, 168));
        t.Apply();
        return t;
    }

    private static Texture2D MakeLock()
    {
        var t = New(IconSize, IconSize, "lock", Color.clear);
        // Angle 0 points up, so the top half of the shackle crosses it and is drawn as two arcs,
        // 270 to 360 and 0 to 90.
        Ring(t, 32, 26, 12, 6, Color.FromHex(0xD8DCE4), 270f, 360f);
        Ring(t, 32, 26, 12, 6, Color.FromHex(0xD8DCE4), 0f, 90f);
        // The ring's stroke covers 9 to 15 pixels from its centre, so the left leg spans x = 17 to
        // 23 and meets it exactly. The legs run to y = 34, under the body that starts at 32.
        Polygon(t, Color.FromHex(0xD8DCE4), new(17, 26), new(23, 26), new(23, 34), new(17, 34));
        Polygon(t, Color.FromHex(0xD8DCE4), new(41, 26), new(47, 26), new(47, 34), new(41, 34));
        RoundedBox(t, 12, 32, 52, 58, 5, Color.FromHex(0xF0B43C));
        Disc(t, 32, 43, 4, Color.FromHex(0x3A2A10));
        Polygon(t, Color.FromHex(0x3A2A10), new(30, 44), new(34, 44), new(35, 52), new(29, 52));
        t.Apply();
        return t;
    }

    private static Texture2D MakeCoin()
    {
        var t = New(IconSize, IconSize, "coin", Color.clear);
        Disc(t, 32, 32, 28, Color.FromHex(0xB8791C));
        // Sits 2 pixels higher and is 2 smaller than the dark disc, so the tops meet and the dark
        // one shows as a thick lower edge.
        Disc(t, 32, 30, 26, Color.FromHex(0xF6C343));
        Ring(t, 32, 30, 19, 3, Color.FromHex(0xD99A22));
        Polygon(t, Color.FromHex(0xD99A22), new(29, 18), new(35, 18), new(35, 42), new(29, 42));
        t.Apply();
        return t;
    }

    private static Texture2D MakeSpinner()
    {
        var t = New(128, 128, "spinner", Color.clear);
        Ring(t, 64, 64, 50, 12, new Color(1f, 1f, 1f, 0.12f));
        // Covers three quarters of the faint full ring; the open quarter is what makes the turning
        // visible. Both rings are centred in the texture, so it can rotate about its middle
        // without wobbling.
        Ring(t, 64, 64, 50, 12, MenuLook.Amber, 0f, 270f);
        t.Apply();
        return t;
    }

    private static Texture2D MakeMedal(Color rim, Color face)
    {
        var t = New(IconSize, IconSize, "medal", Color.clear);
        // The ribbons reach down to y = 26 while the disc begins at y = 20, so the disc drawn next
        // hides their ends.
        Polygon(t, new Color(0.75f, 0.2f, 0.2f), new(20, 0), new(30, 0), new(36, 26), new(26, 26));
        Polygon(t, new Color(0.2f, 0.35f, 0.75f), new(34, 0), new(44, 0), new(38, 26), new(28, 26));
        Disc(t, 32, 40, 20, rim);
        Disc(t, 32, 40, 15, face);
        // The star takes the rim colour to stand out from the face.
        Polygon(t, rim, new(32, 29), new(35, 37), new(43, 37), new(37, 42), new(39, 50), new(32, 45), new(25, 50), new(27, 42), new(21, 37), new(29, 37));
        t.Apply();
        return t;
    }

    private static Texture2D MakeSpeaker(bool on)
    {
        var t = New(IconSize, IconSize, on ? "sound-on" : "sound-off", Color.clear);
        var c = Color.FromHex(0xF4F1EA);
        // The speaker body is shared by both states, so swapping the pictures changes just the
        // right half: two sound waves or a red cross.
        Polygon(t, c, new(10, 24), new(20, 24), new(32, 12), new(32, 52), new(20, 40), new(10, 40));
        if (on)
        {
            // With 0 pointing up, 45 to 135 degrees is the quarter that faces right, away from the
            // speaker.
            Ring(t, 32, 32, 10, 4, c, 45f, 135f);
            Ring(t, 32, 32, 19, 4, c, 45f, 135f);
        }
        else
        {
            Polygon(t, Color.FromHex(0xE2553A), new(38, 22), new(42, 18), new(58, 42), new(54, 46));
            Polygon(t, Color.FromHex(0xE2553A), new(54, 18), new(58, 22), new(42, 46), new(38, 42));
        }
        t.Apply();
        return t;
    }

    private static Texture2D MakeArrow(bool left)
    {
        var t = New(IconSize, IconSize, left ? "arrow-left" : "arrow-right", Color.clear);
        var c = Color.FromHex(0xF4F1EA);
        // The two arrows mirror each other about x = 32: the left tip at 20 becomes 44 on the
        // right. A change to one needs x turned into 64 - x in the other.
        if (left) Polygon(t, c, new(42, 10), new(50, 18), new(36, 32), new(50, 46), new(42, 54), new(20, 32));
        else Polygon(t, c, new(22, 10), new(44, 32), new(22, 54), new(14, 46), new(28, 32), new(14, 18));
        t.Apply();
        return t;
    }

    private static Texture2D MakeCheck()
    {
        var t = New(IconSize, IconSize, "check", Color.clear);
        Disc(t, 32, 32, 28, Color.FromHex(0x3DBE6A));
        // One six-cornered shape, with the outer bend at (29, 45) and the inner one at (29, 33).
        Polygon(t, Color.white, new(16, 32), new(22, 26), new(29, 33), new(44, 18), new(50, 24), new(29, 45));
        t.Apply();
        return t;
    }

    private static Texture2D MakeFrame()
    {
        var t = New(128, 128, "frame", Color.clear);
        RoundedBox(t, 0, 0, 128, 128, 14, MenuLook.Amber);
        // Cut the middle out again.
        for (int y = 7; y < 121; y++)
        for (int x = 7; x < 121; x++)
        {
            // Measures how far a pixel lies past the inner corner centres at 17 and 111, which
            // gives the hole a corner radius of 10 and leaves a border 7 pixels wide. At (7, 64)
            // the distance is 10 and the pixel is cleared; at (7, 7) it is about 14.1 and stays
            // amber.
            float qx = MathF.Max(MathF.Max(17 - x, x - 111), 0), qy = MathF.Max(MathF.Max(17 - y, y - 111), 0);
            // SetPixel replaces the colour; blending a fully clear colour over the amber would
            // leave it as it was.
            if (MathF.Sqrt(qx * qx + qy * qy) <= 10f) t.SetPixel(x, y, Color.clear);
        }
        t.Apply();
        return t;
    }

    private static Texture2D MakeTarget()
    {
        var t = New(IconSize, IconSize, "target", Color.clear);
        var c = Color.FromHex(0xF4F1EA);
        Ring(t, 32, 32, 22, 4, c);
        Ring(t, 32, 32, 11, 4, c);
        Disc(t, 32, 32, 3, Color.FromHex(0xE2553A));
        // The four ticks run from 2 to 14 pixels in from the edges and so cross the outer ring,
        // whose stroke lies 20 to 24 from the centre.
        Polygon(t, c, new(30, 2), new(34, 2), new(34, 14), new(30, 14));
        Polygon(t, c, new(30, 50), new(34, 50), new(34, 62), new(30, 62));
        Polygon(t, c, new(2, 30), new(14, 30), new(14, 34), new(2, 34));
        Polygon(t, c, new(50, 30), new(62, 30), new(62, 34), new(50, 34));
        t.Apply();
        return t;
    }

    private static Texture2D MakeRocket()
    {
        var t = New(IconSize, IconSize, "rocket", Color.clear);
        var c = Color.FromHex(0xF4F1EA);
        // The rocket points right and is symmetric about y = 32, so the two fins below are mirror
        // images and have to be changed as a pair.
        Polygon(t, c, new(8, 29), new(44, 29), new(58, 32), new(44, 35), new(8, 35));
        Polygon(t, c, new(8, 29), new(16, 29), new(10, 20), new(4, 20));
        Polygon(t, c, new(8, 35), new(16, 35), new(10, 44), new(4, 44));
        Polygon(t, Color.FromHex(0xF0A030), new(2, 30), new(8, 30), new(8, 34), new(2, 34));
        t.Apply();
        return t;
    }

    private static Texture2D MakeVignette()
    {
        // Small on purpose for a soft gradient that its users stretch over the full screen; 64 by
        // 36 keeps the 16:9 shape.
        var t = New(64, 36, "vignette", Color.clear);
        for (int y = 0; y < 36; y++)
        for (int x = 0; x < 64; x++)
        {
            // Pixel centres are measured from the true middle, 31.5 and 17.5, which keeps the
            // darkening symmetric.
            float dx = (x - 31.5f) / 32f, dy = (y - 17.5f) / 18f;
            // The clamp keeps the middle clear and the corners from going black: the centre comes
            // out negative and gives 0, the middle of a side edge gives about 0.56, and a corner
            // reaches about 1.41 and is held at 0.75.
            t.SetPixel(x, y, new Color(0f, 0f, 0f, Math.Clamp((dx * dx + dy * dy - 0.35f) * 0.9f, 0f, 0.75f)));
        }
        t.Apply();
        return t;
    }
}
