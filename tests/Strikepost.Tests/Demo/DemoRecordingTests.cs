using System.Globalization;
using Strikepost.Tests.Support;

namespace Strikepost.Tests.Demo;

/// <summary>
/// A run recorded into a demo and played into a fresh host reads the same input every frame: keys,
/// quick presses, the pointer, a gamepad, window sizes, virtual controls and look of the bot and the
/// pads, and the notifications other threads posted. What reads it (and the random draws it leads to)
/// comes out the same.
/// </summary>
public class DemoRecordingTests
{
    /// <summary>Writes down, each frame, what the frame's input said and one random draw when fire went down.</summary>
    private sealed class Reader : Behaviour
    {
        public readonly List<string> Seen = new();
        public int Notified;

        protected override void Update()
        {
            // As an SDK's worker would, now and then: the answer reaches the main thread later.
            if (Time.frameCount is 9 or 18) Host.MainThread.Post(() => Notified++);
            var i = Host.GetModule<InputSystem>();
            var d = i.DeviceState;
            string draw = i.GetButtonDown("Fire1") ? Random.Range(0, 1000).ToString(CultureInfo.InvariantCulture) : "-";
            Seen.Add($"{Time.unscaledDeltaTime:R} {i.GetKey(KeyCode.W)} {i.GetKeyDown(KeyCode.Space)} {i.GetButton("Aim")} {draw} " +
                $"{i.GetAxisRaw("Horizontal"):R} {i.Look} {i.mousePosition} {i.GetMouseButton(0)} {d.MouseWheel:R} " +
                $"{d.GamepadAvailable} {d.GamepadAxes[1]:R} {d.GamepadButtons[3]} {Screen.width}x{Screen.height} {Notified} " +
                $"{DisplayState.Of(Host).Active} {d.TouchPoints}");
        }
    }

    /// <summary>Plays a scripted run: frame by frame real device changes, bot presses and posted notifications.</summary>
    private static void Script(EngineHost host, int frame)
    {
        var input = host.GetModule<InputSystem>();
        var d = input.DeviceState;
        // The device side, as the window layer would fill it before the frame reads it.
        d.Keys[(int)KeyCode.W] = frame is >= 3 and < 9;
        if (frame == 5) d.KeysPressed[(int)KeyCode.Space] = true;   // pressed and let go within the frame
        d.MousePosition = new Vector2(100 + frame * 3, 50);
        d.MouseWheel = frame == 7 ? 2f : 0f;
        d.GamepadAvailable = frame >= 10;
        d.GamepadAxes[1] = frame >= 12 ? -0.75f : 0f;
        d.GamepadButtons[3] = frame == 13;
        if (frame == 15) (DisplayState.Of(host).ScreenWidth, DisplayState.Of(host).ScreenHeight) = (800, 600);
        d.TouchPoints = frame == 19 ? 2 : 0;
        // The window layer reports the focus going away and coming back.
        DisplayState.Of(host).Focused = frame is < 20 or > 21;
        // The bot's side.
        if (frame == 4) input.Press("Fire1");
        if (frame == 6) input.Release("Fire1");
        if (frame == 8) input.Press("Aim");
        if (frame == 11) input.SetAxis("Horizontal", 0.5f);
        if (frame == 14) input.AddLook(new Vector2(1.5f, -2f));
        if (frame == 16) input.SetPointer(new Vector2(10, 20), true);
        if (frame == 17) input.SetPointer(new Vector2(10, 20), false);
    }

    /// <summary>Stands in for the window layer: fills the device state just before the input module reads it.</summary>
    private sealed class ScriptedDevice(EngineHost host) : IInputDevice
    {
        public int Frame;
        public void Poll(InputDeviceState into) => Script(host, Frame++);
    }

    private static readonly DemoHeader Header = new() { GameVersion = "test", Seed = 5 };

    private static (TestHost Host, Reader Reader) Make(bool record)
    {
        var t = new TestHost(seed: 5);
        Reader reader = null!;
        t.Scene("S", _ => reader = new GameObject("Reader").AddComponent<Reader>());
        var input = t.Host.GetModule<InputSystem>();
        if (record)
        {
            DemoRecorder.Attach(t.Host, Header, null);
            input.Device = new ScriptedDevice(t.Host);
        }
        t.Boot();
        return (t, reader);
    }

    [Fact]
    public void A_played_demo_reads_the_input_of_the_recorded_run_frame_by_frame()
    {
        var (rec, recorded) = Make(record: true);
        float[] times = [1 / 60f, 1 / 60f, 0.05f, 0.001f, 1 / 30f];
        using (rec)
        {
            for (int f = 0; f < 24; f++) rec.Step(1, times[f % times.Length]);
        }
        var file = rec.Host.FindModule<DemoRecorder>()!.ToFile();

        var demo = DemoFile.Decode(file, "test");
        var (play, played) = Make(record: false);
        using (play)
        {
            var player = DemoPlayer.Attach(play.Host, demo);
            var input = play.Host.GetModule<InputSystem>();
            while (!player.Finished)
            {
                // The live bot of the played run is not heard: the demo holds what it pressed.
                input.Press("Fire1");
                input.AddLook(new Vector2(9, 9));
                play.Host.Tick(player.NextFrameTime());
            }
        }

        Assert.Equal(24, demo.FrameCount);
        for (int i = 0; i < recorded.Seen.Count; i++) Assert.Equal(recorded.Seen[i], played.Seen[i]);
        Assert.Equal(recorded.Seen.Count, played.Seen.Count);
        // The script did reach the reader: each kind of input shows in some frame.
        Assert.Contains(recorded.Seen, l => l.Contains(" True True "));
        Assert.Contains(recorded.Seen, l => l.EndsWith(" False 0", StringComparison.Ordinal));
        Assert.Contains(recorded.Seen, l => l.EndsWith(" True 2", StringComparison.Ordinal));
        Assert.Equal(2, recorded.Notified);
    }

    [Fact]
    public void A_frame_takes_only_the_notifications_that_were_waiting_when_its_input_was_read()
    {
        var (rec, _) = Make(record: true);
        using (rec)
        {
            rec.Step(20);
            // Posted after this frame's input was read: it runs in the next frame, as it will in the replay.
            var late = 0;
            rec.Host.MainThread.Post(() => late++);
            rec.Step(1);
            Assert.Equal(1, late);
        }
    }

    [Collection(AllocationCollection.Name)]
    public class Cost
    {
        [Fact]
        public void Recording_allocates_nothing_per_frame_in_steady_play()
        {
            using var t = new TestHost();
            t.Scene("S", _ => { });
            var recorder = DemoRecorder.Attach(t.Host, Header, null);
            var input = t.Host.GetModule<InputSystem>();
            t.Boot();
            int frame = 0;
            void Play(int frames)
            {
                for (int i = 0; i < frames; i++, frame++)
                {
                    input.DeviceState.MousePosition = new Vector2(frame % 640, frame % 360);
                    input.DeviceState.Keys[(int)KeyCode.A] = frame % 7 < 3;
                    if (frame % 5 == 0) input.Press("Fire1");
                    else input.Release("Fire1");
                    input.SetAxis("Vertical", frame % 3 - 1);
                    t.Host.Tick(1 / 60f + frame % 4 * 0.001f);
                }
            }
            Play(400);
            long bytes = Allocations.Measure(() => Play(600));
            Assert.True(bytes == 0, $"recording 600 frames allocated {bytes} bytes");
            Assert.Equal(0, recorder.Growths);
        }
    }
}
