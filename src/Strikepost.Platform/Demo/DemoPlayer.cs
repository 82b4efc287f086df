using System.Diagnostics;

namespace Strikepost.Platform;

/// <summary>
/// Plays a demo into a host: before each frame it gives the frame loop the recorded frame time, and
/// when the frame reads its input it puts the recorded devices and virtual controls in place of the
/// live ones (the on-screen pads' and the bot's own presses are dropped). A frame takes as many
/// notifications from other threads as it took when recorded, waiting for them if they are late.
/// </summary>
public sealed class DemoPlayer : EngineModule
{
    /// <summary>How long a frame waits for a notification that came in time when it was recorded.</summary>
    public static readonly TimeSpan NotificationWait = TimeSpan.FromSeconds(10);

    private readonly DemoFile _file;
    private readonly DemoFrame _frame = new();
    private InputSystem _input = null!;
    private int _position;
    private bool _due;

    private DemoPlayer(DemoFile file) => _file = file;

    /// <summary>With the recorder's place in the frame, so every reader sees the recorded input.</summary>
    public override int Order => -950;

    public static DemoPlayer Attach(EngineHost host, DemoFile file)
    {
        var player = new DemoPlayer(file);
        host.AddModule(player);
        return player;
    }

    public DemoFile File => _file;

    /// <summary>Frames handed to the frame loop so far.</summary>
    public int Played { get; private set; }

    /// <summary>Every recorded frame has been played.</summary>
    public bool Finished => Played >= _file.FrameCount && !_due;

    /// <summary>Played as fast as it draws, to measure (a timedemo).</summary>
    public bool Timed { get; set; }

    /// <summary>Frames whose notifications did not come in time (the replay may differ from then on).</summary>
    public int LateFrames { get; private set; }

    protected internal override void Initialize()
    {
        _input = Host.GetModule<InputSystem>();
        _input.Replaying = true;
    }

    /// <summary>Reads the next frame and returns its real frame time, for the frame loop to tick with.</summary>
    public float NextFrameTime()
    {
        if (Played >= _file.FrameCount) return 0f;
        var r = new DemoByteReader(_file.Frames.AsSpan(_position));
        DemoFrameCodec.Read(ref r, _frame);
        _position += r.Position;
        Played++;
        _due = true;
        return _frame.FrameTime;
    }

    protected internal override void BeginFrame()
    {
        if (!_due) return;
        _due = false;
        _frame.Device.CopyTo(_input.DeviceState);
        var now = _input.VirtualNow;
        now.Clear();
        for (int i = 0; i < _frame.Names.Count; i++)
        {
            string name = _frame.Names[i];
            if (_frame.Held[i]) now.Add(name);
            _input.VirtualHeld[name] = _frame.Held[i];
            if (_frame.HasAxis[i]) _input.VirtualAxes[name] = _frame.Axes[i];
        }
        _input.VirtualLook = _frame.Look;
        _input.VirtualPointerDown = _frame.PointerDown;
        var display = DisplayState.Of(Host);
        display.Focused = _frame.Focused;
        display.Minimized = _frame.Minimized;
        display.ScreenWidth = _frame.ScreenWidth;
        display.ScreenHeight = _frame.ScreenHeight;
        TakeNotifications(_frame.Notifications);
    }

    private void TakeNotifications(int count)
    {
        var queue = Host.MainThread;
        if (queue.Count < count)
        {
            var waited = Stopwatch.StartNew();
            while (queue.Count < count && waited.Elapsed < NotificationWait) Thread.Sleep(1);
            if (queue.Count < count)
            {
                LateFrames++;
                Host.Log.Warn($"demo frame {Played}: {count - queue.Count} of its {count} notifications did not come; the replay may differ from here");
            }
        }
        queue.NextDrainLimit = count;
    }
}
