/*
 * Checks that settings reach the systems that use them, both in a running game and at the next
 * start on the same save folder. A change goes through SettingsStore, and SettingsModule carries
 * it to input, audio, display, render quality and the frame rate readout when a frame is stepped.
 * The other direction is covered too: keys and the player's own window changes find their way back
 * into the settings. DisplayState stands between the tests and a real window, so they can move and
 * resize one by setting its fields.
 */
using Strikepost.Platform.Backend;
using Strikepost.Settings;
using Strikepost.Tests.Menus;
using Strikepost.Tests.Support;

namespace Strikepost.Tests.Settings;

/// <summary>Settings take effect in the frame after they change, and again at the next start.</summary>
public class SettingsEffectTests
{
    private static SettingsModule Module(TestHost t) => t.Host.GetModule<SettingsModule>();

    /// <summary>
    /// The values here are the ones AssertInEffect expects, so the two methods must be changed
    /// together.
    /// </summary>
    private static void ChangeAll(SettingsStore store) => store.Change(s =>
    {
        s.mouseSensitivity = 2f;
        s.invertY = true;
        s.stickDeadZone = 0.3f;
        s.stickSquared = false;
        s.masterVolume = 0.5f;
        s.musicVolume = 0.25f;
        s.effectsVolume = 0.75f;
        s.windowMode = WindowMode.Fullscreen;
        s.width = 1920;
        s.height = 1080;
        s.vsync = false;
        s.frameCap = 120;
        s.quality = QualityLevel.Low;
        s.showFrameRate = true;
        s.bindings["Jump"] = new ActionBinding(InputCode.Key(KeyCode.J), InputCode.None, InputCode.Pad(8));
        s.moveStick = BindingTable.RightStick;
    });

    /// <summary>
    /// Reads each value from the system that uses it rather than from the store, so a setting that
    /// is saved but not passed on fails.
    /// </summary>
    private static void AssertInEffect(EngineHost host)
    {
        var input = host.GetModule<InputSystem>();
        var look = input.LookTuning;
        Assert.Equal((2f, true, 0.3f, false), (look.mouseSensitivity, look.invertY, look.stickDeadZone, look.stickSquared));
        Assert.Equal(InputCode.Key(KeyCode.J), input.Bindings.Get("Jump").Key1);
        Assert.Equal(BindingTable.RightStick, input.Bindings.MoveStick);
        var audio = host.GetModule<AudioSystem>();
        Assert.Equal((0.5f, 0.25f, 0.75f), (audio.Volume, audio.MusicVolume, audio.EffectsVolume));
        var d = DisplayState.Of(host);
        Assert.Equal((WindowMode.Fullscreen, 1920, 1080, false, 120), (d.mode, d.width, d.height, d.vsync, d.frameCap));
        Assert.Equal(QualityLevel.Low, RenderQuality.Of(host).Level);
        Assert.True(host.GetModule<SettingsModule>().Readout.Shown);
    }

    [Fact]
    public void A_change_is_in_effect_from_the_next_frame_and_from_the_start_of_the_next_run()
    {
        using var t = new TestHost();
        var module = Module(t);
        t.Step();
        ChangeAll(module.Store);
        t.Step();
        AssertInEffect(t.Host);

        // The next run on the same folder starts with them.
        t.Host.Dispose();
        using var next = new EngineHost(new HostOptions { Seed = 1, SaveDir = t.SaveDir, Headless = true });
        // No frame is stepped in the new host: getting the module must be enough to put the saved
        // settings into effect.
        next.GetModule<SettingsModule>();
        AssertInEffect(next);
    }
}

public class SettingsKeysTests
{
    [Fact]
    public void F2_shows_and_hides_the_frame_rate_and_F11_or_alt_enter_go_full_screen_and_back()
    {
        using var t = new TestHost();
        var module = t.Host.GetModule<SettingsModule>();
        var keys = Keys.On(t);
        keys.Tap(t, KeyCode.F2);
        Assert.True(module.Readout.Shown);
        // A second store on the same folder reads the file afresh, which shows that the key press
        // was saved at once and not only at the end of the run.
        Assert.True(new SettingsStore(t.SaveDir, null).Saved.showFrameRate);
        keys.Tap(t, KeyCode.F2);
        Assert.False(module.Readout.Shown);

        var d = DisplayState.Of(t.Host);
        keys.Tap(t, KeyCode.F11);
        Assert.Equal(WindowMode.Borderless, d.mode);
        keys.Hold(KeyCode.LeftAlt);
        keys.Tap(t, KeyCode.Return);
        Assert.Equal(WindowMode.Windowed, d.mode);
        // Back to the full-screen mode last used.
        module.Store.Change(s => s.windowMode = WindowMode.Fullscreen);
        keys.Tap(t, KeyCode.F11);
        // The mode was set to full screen through the store, so the first press leaves it for a
        // window and the second returns to Fullscreen, not to the Borderless mode used earlier.
        Assert.Equal(WindowMode.Windowed, d.mode);
        keys.Tap(t, KeyCode.F11);
        Assert.Equal(WindowMode.Fullscreen, d.mode);
    }

    [Fact]
    public void The_players_window_place_and_size_are_written_at_the_end_of_the_run_unless_the_command_line_chose_the_window()
    {
        foreach (bool overridden in new[] { false, true })
        {
            using var t = new TestHost();
            // Overriding the width alone is enough for the window to count as chosen by the
            // command line.
            var store = new SettingsStore(t.SaveDir, t.Host.Log, overridden ? new RunOverrides { width = 800 } : null);
            // Registered before the module is first asked for, so that the module works with this
            // store and its overrides.
            t.Host.SetService(store);
            t.Host.GetModule<SettingsModule>();
            var d = DisplayState.Of(t.Host);
            d.HasWindow = true;
            (d.WindowX, d.WindowY, d.WindowWidth, d.WindowHeight) = (100, 50, 1280, 720);
            // The first frame sees the window at its starting place; the values set after it play
            // the part of the player's move and resize.
            t.Step();
            (d.WindowX, d.WindowY, d.WindowWidth, d.WindowHeight) = (300, 200, 1400, 800);
            t.Step();
            // Moving the window writes nothing while the game runs. The file is written when the
            // host is disposed, so the store that reads it back is made after that.
            Assert.False(File.Exists(Path.Combine(t.SaveDir!, SettingsFile.FileName)));
            t.Host.Dispose();
            var saved = new SettingsStore(t.SaveDir, null).Saved;
            // With an override neither the place nor the 1400 by 800 size is saved, so a window
            // chosen for one run does not carry over into the next.
            if (overridden) Assert.Equal((null, null, 1280, 720), (saved.windowX, saved.windowY, saved.width, saved.height));
            else Assert.Equal((300, 200, 1400, 800), (saved.windowX, saved.windowY, saved.width, saved.height));
        }
    }

    [Fact]
    public void A_window_the_player_resizes_keeps_that_size_in_the_run_also_when_the_command_line_sized_it()
    {
        foreach (bool overridden in new[] { false, true })
        {
            using var t = new TestHost();
            var store = new SettingsStore(t.SaveDir, t.Host.Log, overridden ? new RunOverrides { width = 1920, height = 1080 } : null);
            t.Host.SetService(store);
            t.Host.GetModule<SettingsModule>();
            var d = DisplayState.Of(t.Host);
            d.HasWindow = true;
            (d.WindowX, d.WindowY, d.WindowWidth, d.WindowHeight) = (0, 0, d.width, d.height);
            t.Step();
            // The edge dragged: the size the game asks of the window follows, so the drag is not undone,
            // and a later change of another setting leaves it be.
            (d.WindowWidth, d.WindowHeight) = (960, 540);
            t.Step();
            Assert.Equal((960, 540), (d.width, d.height));
            store.Change(s => s.masterVolume = 0.5f);
            t.Step();
            Assert.Equal((960, 540), (d.width, d.height));
        }
    }

    /// <summary>
    /// Under vsync the target is the lower of cap and refresh rate: cap 144 at 60 Hz gives 60, cap
    /// 30 at 144 Hz gives 30. A cap of 0 means none, so the refresh rate decides, and a refresh
    /// rate of 0 falls back to 60. Without vsync the cap is passed on as it is, whatever the
    /// refresh rate.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 60, 60)]
    [InlineData(true, 0, 144, 144)]
    [InlineData(true, 0, 0, 60)]
    [InlineData(true, 30, 144, 30)]
    [InlineData(true, 144, 60, 60)]
    [InlineData(false, 0, 60, 0)]
    [InlineData(false, 144, 60, 144)]
    public void The_frame_cap_holds_under_vsync_and_alone(bool vsync, int cap, int refresh, int target) =>
        Assert.Equal(target, WindowDriver.TargetFps(vsync, cap, refresh));

    [Fact]
    public void The_frame_rate_readout_counts_half_seconds_and_allocates_nothing_while_shown()
    {
        using var t = new TestHost();
        var module = t.Host.GetModule<SettingsModule>();
        module.Store.Change(s => s.showFrameRate = true);
        // 400 frames of a fiftieth of a second make 8 seconds. Each half second holds 25 frames,
        // which reads as 50. This run also gets one-time allocations out of the way before the
        // measurement.
        t.Step(400, 1f / 50f);
        Assert.Equal(50, module.Readout.FramesPerSecond);
        Assert.Equal("50 FPS", module.Readout.Text);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // 60 frames of a fortieth make 1.5 seconds, so the readout changes from 50 to 40 inside
        // the measured stretch. That way the cost of making a new text is measured too, not just
        // that of drawing an old one.
        t.Step(60, 1f / 40f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(40, module.Readout.FramesPerSecond);
        Assert.Contains(t.Host.GetModule<UiSystem>().DrawList.Commands.ToArray(), c => c.Kind == UiDrawKind.Text && ReferenceEquals(c.Utf8, c.Utf8) && c.FontSize > 0);
    }
}
