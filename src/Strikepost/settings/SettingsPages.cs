/*
 * Describes the settings screen as data: Build returns four pages whose rows hold delegates that
 * read and write whichever GameSettings they are handed, so the pages store no setting themselves.
 * Range rows snap a value to a grid as they write it. Choice rows turn an index into a value,
 * which ties the order of their Names to the order of the values. The window size row depends on
 * the monitor and the size in use, so its list is worked out anew on each read and write.
 */
using System.Globalization;

namespace Strikepost.Settings;

/// <summary>
/// What the settings screen offers, page by page, and how each row reads and writes the settings.
/// The rebindable actions with the names a player reads are here too.
/// </summary>
public static class SettingsPages
{
    /// <summary>
    /// Position is meaning here: the on/off rows read false as 0 and true as 1, and write true only
    /// for index 1.
    /// </summary>
    private static readonly string[] OffOn = ["OFF", "ON"];

    /// <summary>Window sizes offered (those that fit the monitor), besides the one in use.</summary>
    public static readonly (int W, int H)[] Resolutions = [(1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440), (3840, 2160)];

    /// <summary>The rebindable actions in the order the screen lists them, with what a player calls them.</summary>
    public static readonly (string Action, string Label)[] Actions =
    [
        ("Vertical+", "MOVE FORWARD"), ("Vertical-", "MOVE BACK"), ("Horizontal-", "MOVE LEFT"), ("Horizontal+", "MOVE RIGHT"),
        ("Fire1", "FIRE"), ("Aim", "AIM (SCOPE)"), ("Fire2", "RUN"), ("Jump", "JUMP"), ("Crouch", "CROUCH"),
        ("ThrowGrenade", "THROW GRENADE"), ("Melee", "MELEE"),
    ];

    /// <summary>
    /// Rounded before the cast, which would cut a product just under a whole number down to one
    /// percent less.
    /// </summary>
    private static string Percent(float v) => ((int)MathF.Round(v * 100f)).ToString(CultureInfo.InvariantCulture) + "%";

    private static string Fixed2(float v) => v.ToString("0.00", CultureInfo.InvariantCulture);

    /// <summary>
    /// The monitor function is only passed on here; it runs when the window size row is read or
    /// written. Each Reset copies its own page's fields from d, the defaults, into s, so a new row
    /// needs its field added there too.
    /// </summary>
    public static List<SettingsPage> Build(Func<(int W, int H)> monitor)
    {
        var game = new SettingsPage
        {
            Title = "GAME",
            Reset = (s, d) =>
            {
                (s.mouseSensitivity, s.invertY, s.fieldOfView) = (d.mouseSensitivity, d.invertY, d.fieldOfView);
                (s.stickDeadZone, s.stickSquared, s.pauseOnFocusLoss) = (d.stickDeadZone, d.stickSquared, d.pauseOnFocusLoss);
                (s.touchControls, s.hudScale) = (d.touchControls, d.hudScale);
            },
        };
        // Stored in twentieths, finer than the row's Step: 1.23 gives 24.6, rounds to 25 and is
        // kept as 1.25.
        game.Rows.Add(new RangeSetting
        {
            Label = "MOUSE SENSITIVITY", Min = GameSettings.MinSensitivity, Max = GameSettings.MaxSensitivity, Step = 0.1f,
            Get = s => s.mouseSensitivity, Set = (s, v) => s.mouseSensitivity = MathF.Round(v * 20f) / 20f, Format = Fixed2,
        });
        game.Rows.Add(new ChoiceSetting { Label = "INVERT LOOK UP/DOWN", Names = OffOn, Get = s => s.invertY ? 1 : 0, Set = (s, v) => s.invertY = v == 1 });
        game.Rows.Add(new RangeSetting
        {
            Label = "FIELD OF VIEW", Min = GameSettings.MinFieldOfView, Max = GameSettings.MaxFieldOfView, Step = 1f,
            Get = s => s.fieldOfView, Set = (s, v) => s.fieldOfView = MathF.Round(v),
            Format = v => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture) + "°",
        });
        game.Rows.Add(new RangeSetting
        {
            Label = "STICK DEAD ZONE", Min = 0f, Max = GameSettings.MaxDeadZone, Step = 0.01f,
            Get = s => s.stickDeadZone, Set = (s, v) => s.stickDeadZone = MathF.Round(v * 100f) / 100f, Format = Fixed2,
        });
        game.Rows.Add(new ChoiceSetting
        {
            Label = "STICK RESPONSE", Names = ["LINEAR", "SQUARED"], Get = s => s.stickSquared ? 1 : 0, Set = (s, v) => s.stickSquared = v == 1,
        });
        game.Rows.Add(new ChoiceSetting
        {
            Label = "PAUSE WHEN THE WINDOW IS LEFT", Names = OffOn, Get = s => s.pauseOnFocusLoss ? 1 : 0, Set = (s, v) => s.pauseOnFocusLoss = v == 1,
        });
        // The index is cast straight to the enum, so Names must follow its declared order: Auto 0,
        // On 1, Off 2. OFF comes last here, unlike in the on/off rows.
        game.Rows.Add(new ChoiceSetting
        {
            Label = "ON-SCREEN TOUCH CONTROLS", Names = ["AUTO", "ON", "OFF"], Get = s => (int)s.touchControls,
            Set = (s, v) => s.touchControls = (TouchControlsMode)v,
        });
        game.Rows.Add(new RangeSetting
        {
            Label = "HUD SCALE", Min = GameSettings.MinHudScale, Max = GameSettings.MaxHudScale, Step = 0.05f,
            Get = s => s.hudScale, Set = (s, v) => s.hudScale = MathF.Round(v * 20f) / 20f, Format = Percent,
        });

        var video = new SettingsPage
        {
            Title = "VIDEO",
            Reset = (s, d) =>
            {
                (s.windowMode, s.width, s.height, s.vsync) = (d.windowMode, d.width, d.height, d.vsync);
                (s.frameCap, s.quality, s.showFrameRate) = (d.frameCap, d.quality, d.showFrameRate);
            },
        };
        video.Rows.Add(new ChoiceSetting
        {
            Label = "WINDOW MODE", Names = ["WINDOWED", "BORDERLESS", "FULL SCREEN"], Get = s => (int)s.windowMode,
            Set = (s, v) => s.windowMode = (WindowMode)v,
        });
        video.Rows.Add(ResolutionRow(monitor));
        video.Rows.Add(new ChoiceSetting { Label = "VSYNC", Names = OffOn, Get = s => s.vsync ? 1 : 0, Set = (s, v) => s.vsync = v == 1 });
        // Names are made from FrameCaps position by position, so a cap added there appears here as
        // well. A saved cap that is not in the array gives -1 from IndexOf, which is raised to 0:
        // the row shows the first entry and the saved value stays until the player picks another.
        video.Rows.Add(new ChoiceSetting
        {
            Label = "FRAME CAP", Names = Array.ConvertAll(GameSettings.FrameCaps, c => c == 0 ? "UNLIMITED" : c.ToString(CultureInfo.InvariantCulture)),
            Get = s => Math.Max(0, Array.IndexOf(GameSettings.FrameCaps, s.frameCap)), Set = (s, v) => s.frameCap = GameSettings.FrameCaps[v],
        });
        video.Rows.Add(new ChoiceSetting
        {
            Label = "QUALITY", Names = ["LOW", "MEDIUM", "HIGH"], Get = s => (int)s.quality, Set = (s, v) => s.quality = (QualityLevel)v,
        });
        video.Rows.Add(new ChoiceSetting
        {
            Label = "SHOW FRAME RATE (F2)", Names = OffOn, Get = s => s.showFrameRate ? 1 : 0, Set = (s, v) => s.showFrameRate = v == 1,
        });

        var audio = new SettingsPage
        {
            Title = "AUDIO",
            Reset = (s, d) => (s.masterVolume, s.musicVolume, s.effectsVolume) = (d.masterVolume, d.musicVolume, d.effectsVolume),
        };
        audio.Rows.Add(Volume("MASTER VOLUME", s => s.masterVolume, (s, v) => s.masterVolume = v));
        audio.Rows.Add(Volume("MUSIC VOLUME", s => s.musicVolume, (s, v) => s.musicVolume = v));
        audio.Rows.Add(Volume("EFFECTS VOLUME", s => s.effectsVolume, (s, v) => s.effectsVolume = v));

        var controls = new SettingsPage
        {
            Title = "CONTROLS",
            Bindings = true,
            Reset = (s, d) =>
            {
                // A new dictionary, so that a control rebound later in s does not replace the
                // entry in d.
                s.bindings = new Dictionary<string, ActionBinding>(d.bindings, StringComparer.Ordinal);
                s.moveStick = d.moveStick;
            },
        };
        controls.Rows.Add(new ChoiceSetting
        {
            Label = "PAD: MOVE WITH", Names = ["LEFT STICK", "RIGHT STICK"], Get = s => s.moveStick, Set = (s, v) => s.moveStick = v,
        });
        return [game, video, audio, controls];
    }

    /// <summary>
    /// Wraps the setter so that the three volumes share one rounding, to 0.05: 0.33 is stored as
    /// 0.35 and shown as 35%.
    /// </summary>
    private static RangeSetting Volume(string label, Func<GameSettings, float> get, Action<GameSettings, float> set) => new()
    {
        Label = label, Min = 0f, Max = 1f, Step = 0.05f, Get = get, Set = (s, v) => set(s, MathF.Round(v * 20f) / 20f), Format = Percent,
    };

    /// <summary>The offered window sizes that fit the monitor, with the one in use among them.</summary>
    public static List<(int W, int H)> SizesFor(int monitorW, int monitorH, int w, int h)
    {
        var sizes = new List<(int W, int H)>();
        foreach (var r in Resolutions)
            if (r.W <= monitorW && r.H <= monitorH) sizes.Add(r);
        // A monitor narrower than 1280 or lower than 720 fits none of the sizes; the smallest is
        // offered all the same.
        if (sizes.Count == 0) sizes.Add(Resolutions[0]);
        if (!sizes.Contains((w, h)))
        {
            // Placed by pixel count, which relies on Resolutions rising in area. A 1500 x 800
            // window (1,200,000) goes between 1366 x 768 (1,049,088) and 1600 x 900 (1,440,000);
            // with nothing larger it goes last. It is added even when it exceeds the monitor.
            int at = sizes.FindIndex(r => r.W * r.H > w * h);
            sizes.Insert(at < 0 ? sizes.Count : at, (w, h));
        }
        return sizes;
    }

    /// <summary>
    /// The row is made first with placeholder delegates, because the real Get has to refer to the
    /// row to refill its Names.
    /// </summary>
    private static ChoiceSetting ResolutionRow(Func<(int W, int H)> monitor)
    {
        // The names are rebuilt each time the row is read: the window's size can change under it.
        var row = new ChoiceSetting { Label = "WINDOW SIZE", Names = [], Get = _ => 0, Set = (_, _) => { } };
        List<(int W, int H)> Sizes(GameSettings s)
        {
            var (mw, mh) = monitor();
            return SizesFor(mw, mh, s.width, s.height);
        }
        // Reading has a side effect: Names is empty until the first Get and current only after
        // one, so call Get before using Names. The index is always found, since SizesFor puts the
        // size in use in the list.
        row.Get = s =>
        {
            var sizes = Sizes(s);
            row.Names = sizes.ConvertAll(r => r.W.ToString(CultureInfo.InvariantCulture) + " x " + r.H.ToString(CultureInfo.InvariantCulture)).ToArray();
            return sizes.IndexOf((s.width, s.height));
        };
        row.Set = (s, v) =>
        {
            // The list is built from the size before the write. With 1500 x 800 in use on a 1920 x
            // 1080 monitor, index 3 is 1600 x 900; once that is chosen the odd size drops out and
            // 1600 x 900 reads back as index 2. The clamp covers an index taken from a longer
            // list.
            var sizes = Sizes(s);
            (s.width, s.height) = sizes[Math.Clamp(v, 0, sizes.Count - 1)];
        };
        return row;
    }
}
