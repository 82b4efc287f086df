/*
 * Runs the first air level headless and checks its HUD as a player would see it: touch pads,
 * controls hint, scaling, layout, hit mark and burst ring. Level boots and starts the game and
 * hands back the host, which each test disposes. Settings or window sizes that must be in place
 * before the scene is built go through its callback, while later changes go through SettingsStore
 * and need a step before the HUD is read.
 */
using Strikepost.Gameplay;
using Strikepost.Player;
using Strikepost.Scenes;
using Strikepost.Scenes.Rig;
using Strikepost.Settings;
using Strikepost.Tests.Controls;
using Strikepost.Tests.Support;

namespace Strikepost.Tests.Scenes;

/// <summary>The level HUD for a mouse-and-keyboard player, in a running air level.</summary>
public class DesktopHudTests
{
    /// <summary>
    /// The callback runs after the settings module is fetched and before the scene boots, so the
    /// HUD is built with its values. The caller owns the returned host and must dispose it.
    /// </summary>
    private static (TestHost T, GamePlay Game) Level(Action<EngineHost>? before = null)
    {
        var t = new TestHost();
        BuildList.Register(t.Host.Scenes);
        t.Host.GetModule<SettingsModule>();
        before?.Invoke(t.Host);
        PlayerPrefs.SetInt("SelectedLevel", 0);
        t.Boot(FlyStrike.Name);
        t.Step();
        var game = Object.FindObjectOfType<GamePlay>()!;
        game.StartGame();
        t.Step(2);
        return (t, game);
    }

    /// <summary>
    /// A control can be hidden by disabling the component or by deactivating its object or a
    /// parent, so both are checked.
    /// </summary>
    private static bool Drawn(Behaviour b) => b.enabled && b.gameObject.activeInHierarchy;

    /// <summary>
    /// Auto follows whether a touch was seen, while On and Off override it: On shows the pads
    /// without a touch, and Off hides them despite one.
    /// </summary>
    [Theory]
    [InlineData(TouchControlsMode.Auto, false, false)]
    [InlineData(TouchControlsMode.Auto, true, true)]
    [InlineData(TouchControlsMode.On, false, true)]
    [InlineData(TouchControlsMode.Off, true, false)]
    public void The_on_screen_pads_and_their_chooser_show_only_where_touch_is_wanted(TouchControlsMode mode, bool touched, bool shown)
    {
        var (t, _) = Level(h => SettingsStore.For(h).Change(s => s.touchControls = mode));
        using var __ = t;
        if (touched)
        {
            var input = t.Host.GetModule<InputSystem>();
            input.Device = new Finger();
            t.Step(2);
        }
        var fire = Object.FindObjectsOfType<OnScreenButton>().First(b => b.controlName == "Fire1");
        var stick = GameObject.Find("MovePad")!.GetComponent<OnScreenStick>()!;
        var look = GameObject.Find("LookPad")!.GetComponent<OnScreenLookPad>()!;
        Assert.Equal(shown, Drawn(fire));
        Assert.Equal(shown, Drawn(stick));
        Assert.Equal(shown, Drawn(look));
        // The pattern is false for a missing object as well as an inactive one, so a hidden
        // chooser may be either.
        Assert.Equal(shown, GameObject.Find("LayoutChooser") is { activeInHierarchy: true });
        // The HUD's own panels stay.
        Assert.True(GameObject.Find("CashPanel")!.activeInHierarchy);

        // The setting takes effect at once either way.
        SettingsStore.For(t.Host).Change(s => s.touchControls = shown ? TouchControlsMode.Off : TouchControlsMode.On);
        t.Step();
        Assert.Equal(!shown, Drawn(fire));
    }

    private sealed class Finger : IInputDevice
    {
        /// <summary>
        /// Reports one touch point on each poll, which is the touch that Auto mode reacts to.
        /// </summary>
        public void Poll(InputDeviceState into) => into.TouchPoints = 1;
    }

    [Fact]
    public void The_controls_hint_names_the_bound_keys_follows_a_rebinding_and_reads_at_14_pixels_at_the_smallest_hud()
    {
        var (t, _) = Level(h => SettingsStore.For(h).Change(s => s.hudScale = GameSettings.MinHudScale));
        using var __ = t;
        var hint = GameObject.Find("DesktopHint")!.GetComponent<Text>()!;
        Assert.Contains("WASD MOVE", hint.text);
        Assert.Contains("SPACE JUMP", hint.text);
        Assert.Contains("LEFT MOUSE FIRE", hint.text);
        // Drawn height over layout height gives the window pixels per reference pixel. A 20 pixel
        // font in a rect 40 high that is drawn 32 high comes out at 20 * 32 / 40 = 16 pixels,
        // which passes.
        Assert.True(hint.fontSize * hint.screenRect.height / hint.rectTransform.rect.height >= 14f,
            $"{hint.fontSize} reference pixels come out at {hint.fontSize * hint.screenRect.height / hint.rectTransform.rect.height} at 720 lines");

        // Replaces the whole Jump binding, including its pad button, which the hint must later
        // write as A.
        SettingsStore.For(t.Host).Change(s => s.bindings["Jump"] = new ActionBinding(InputCode.Key(KeyCode.J), InputCode.None, InputCode.Pad(7)));
        t.Step(2);
        Assert.Contains("J JUMP", hint.text);
        Assert.DoesNotContain("SPACE", hint.text);

        // Using the pad shows the pad's buttons.
        var pad = new BindingTableTests.Pad();
        // The button is already held when the pad becomes the device, so the next steps see pad
        // input and the hint changes from key names to pad names.
        pad.Buttons[ControlBindings.PadA] = true;
        t.Host.GetModule<InputSystem>().Device = pad;
        t.Step(2);
        Assert.Contains("A JUMP", hint.text);
        Assert.Contains("RT FIRE", hint.text);
    }

    [Fact]
    public void The_field_of_view_and_hud_scale_settings_change_the_running_level_at_once()
    {
        var (t, _) = Level();
        using var __ = t;
        var view = Camera.main!;
        Assert.Equal(65f, view.fieldOfView, 1);
        var store = SettingsStore.For(t.Host);
        store.Change(s => (s.fieldOfView, s.hudScale) = (90f, 1.5f));
        // The camera is read only after four seconds, so this sets no tighter limit on how soon
        // the new angle is reached.
        t.RunFor(4f);
        Assert.Equal(90f, view.fieldOfView, 1);
        var cash = GameObject.Find("CashPanel")!.GetComponent<Image>()!;
        // The panel is 210 pixels wide at scale 1, so a scale of 1.5 must give 315.
        Assert.Equal(210f * 1.5f, cash.screenRect.width, 1);
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.x < b.xMax && b.x < a.xMax && a.y < b.yMax && b.y < a.yMax;

    [Theory]
    // window size and HUD scale: 16:9 at the HUD scales, 16:10, 4:3 and 5:4 screens, wide and low, tall and narrow
    [InlineData(960, 540, 1f)]
    [InlineData(1280, 720, 0.8f)]
    [InlineData(1280, 720, 1f)]
    [InlineData(1280, 720, 1.5f)]
    [InlineData(1920, 1080, 1.25f)]
    [InlineData(3840, 2160, 1.5f)]
    [InlineData(1920, 1200, 1f)]
    [InlineData(1024, 768, 1f)]
    [InlineData(1280, 1024, 1.2f)]
    [InlineData(1024, 768, 1.5f)]
    [InlineData(3840, 540, 1f)]
    [InlineData(960, 2160, 1f)]
    public void No_text_or_panel_of_the_level_hud_runs_into_another(int width, int height, float hudScale)
    {
        var (t, _) = Level(h =>
        {
            // Window size, font widths and HUD scale are set before the boot, so the first layout
            // already uses them.
            var display = DisplayState.Of(h);
            display.ScreenWidth = width;
            display.ScreenHeight = height;
            ShippedFontMetrics.Apply(h.GetModule<UiSystem>());
            SettingsStore.For(h).Change(s => s.hudScale = hudScale);
        });
        using var __ = t;
        // The first air level has no limit on rockets: the widest count the panel writes.
        Assert.Equal(WeaponSelector.InfiniteText, GameObject.Find("AmmoText")!.GetComponent<Text>()!.text);
        string where = $"at {width}x{height}, HUD scale {hudScale}";

        var lines = new List<(string Text, Rect Rect)>();
        foreach (var c in t.Host.GetModule<UiSystem>().DrawList.Commands)
        {
            if (c.Kind != UiDrawKind.Text) continue;
            // A text command points into a UTF-8 buffer, and its text runs from TextStart up to
            // the next zero byte.
            int end = Array.IndexOf(c.Utf8!, (byte)0, c.TextStart);
            lines.Add((System.Text.Encoding.UTF8.GetString(c.Utf8!, c.TextStart, end - c.TextStart), c.Rect));
        }
        // A known caption must be among the collected lines, otherwise an empty draw list would
        // pass the loops below unnoticed.
        Assert.Contains(lines, l => l.Text == "GRENADES");
        for (int i = 0; i < lines.Count; i++)
        {
            var a = lines[i];
            Assert.True(a.Rect.x >= 0 && a.Rect.xMax <= width && a.Rect.y >= 0 && a.Rect.yMax <= height, $"{where}: \"{a.Text}\" leaves the window");
            // Side by side, two texts keep a few pixels apart, so a value never reads as part of its caption.
            var wide = new Rect(a.Rect.x - 3f, a.Rect.y, a.Rect.width + 6f, a.Rect.height);
            // Starting at i + 1 tests each pair once. A text spanning x 100 to 150 is widened to
            // 97 to 153, so a neighbour starting at 152 on the same row fails and one at 153
            // passes.
            for (int j = i + 1; j < lines.Count; j++)
                Assert.False(Overlap(wide, lines[j].Rect), $"{where}: \"{a.Text}\" and \"{lines[j].Text}\" overlap");
        }

        // Panels are looked up by object name, so renaming one in the scene breaks this list. The
        // slider is found through Single, which throws unless exactly one has that name.
        var panels = new[] { "CashPanel", "HealthPanel", "ClockPanel", "KillPanel", "PauseButton", "AmmoPanel", "HintPanel" }
            .Select(n => (Name: n, Rect: GameObject.Find(n)!.GetComponent<RectTransform>()!.GetScreenRect()))
            .Append((Name: "zoom slider", Rect: Object.FindObjectsOfType<Slider>().Single(s => s.name == "ZoomSlider").GetComponent<RectTransform>()!.GetScreenRect()))
            .ToList();
        // Unlike the texts, panels get no extra margin and may touch edge to edge.
        for (int i = 0; i < panels.Count; i++)
            for (int j = i + 1; j < panels.Count; j++)
                Assert.False(Overlap(panels[i].Rect, panels[j].Rect), $"{where}: {panels[i].Name} and {panels[j].Name} overlap");
    }

    [Fact]
    public void A_kill_flashes_the_hit_mark_with_a_tick_and_a_burst_without_one_shows_where_it_was()
    {
        var (t, game) = Level();
        using var __ = t;
        var marker = Object.FindObjectOfType<HitMarker>()!;
        var mark = GameObject.Find(DesktopHudBuilder.HitMarkName)!.GetComponent<Image>()!;
        Assert.Equal(0f, mark.canvasRenderer.GetAlpha());
        // Reports a kill directly, without firing a rocket, so the mark is tested apart from
        // aiming and flight.
        game.UpdateKills();
        t.Step();
        Assert.Equal(1, marker.Marked);
        Assert.True(mark.canvasRenderer.GetAlpha() > 0.8f);
        Assert.True(marker.source!.isPlaying);
        // Waits just past the display time, so the mark must be fully transparent again.
        t.RunFor(HitMarker.ShowSeconds + 0.1f);
        Assert.Equal(0f, mark.canvasRenderer.GetAlpha());

        // A rocket's burst on the ground in front of the post.
        var bursts = Object.FindObjectOfType<BurstMarker>()!;
        var view = Camera.main!;
        // A point 60 units along the camera's own line of sight is sure to lie in front of it, so
        // it has a usable screen position.
        var ground = view.transform.position + view.transform.forward * 60f;
        bursts.Show(ground);
        t.Step(2);
        var ring = GameObject.Find(DesktopHudBuilder.BurstMarkName)!;
        Assert.True(ring.activeInHierarchy);
        var at = ring.GetComponent<RectTransform>()!.GetScreenRect().center;
        // Projected after the steps with the camera as it then stands, and compared with the
        // ring's centre rounded to whole pixels.
        var expected = view.WorldToScreenPoint(ground);
        Assert.Equal(expected.X, at.X, 0);
        Assert.Equal(expected.Y, at.Y, 0);
        t.RunFor(BurstMarker.ShowSeconds + 0.1f);
        Assert.False(ring.activeInHierarchy);
    }
}
