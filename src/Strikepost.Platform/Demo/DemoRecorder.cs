using System.Diagnostics;

namespace Strikepost.Platform;

/// <summary>
/// Keeps the demo of the run in memory, frame by frame, from the moment the frame's input is read:
/// after the devices, the bot and any other input source, before anything acts on it. A callback's
/// exception writes the demo so far beside the log as crash-&lt;UTC&gt;.demo, and the end of the run
/// writes it again whole. It measures its own cost, for the run report.
/// </summary>
public sealed class DemoRecorder : EngineModule
{
    /// <summary>Made up front: more than a ten-minute level of busy play takes.</summary>
    public const int DefaultCapacityBytes = 1 << 20;

    /// <summary>Frames at the start whose cost is not counted: the first frames load and warm up.</summary>
    public const int WarmUpFrames = 300;

    private readonly DemoHeader _header;
    private readonly DemoByteWriter _bytes;
    private readonly DemoFrame _now = new();
    private readonly DemoFrame _last = new();
    private readonly Dictionary<string, int> _names = new(StringComparer.Ordinal);
    private InputSystem _input = null!;
    private long _ticks, _steadyTicks, _steadyBytes;
    private int _steadyFrames;

    private DemoRecorder(DemoHeader header, int capacityBytes)
    {
        _header = header;
        _bytes = new DemoByteWriter(capacityBytes);
    }

    /// <summary>After the input module and whatever lays input over the devices, before the interface reads it.</summary>
    public override int Order => -950;

    /// <summary>Starts recording on a host; <paramref name="crashFolder"/> is where a crash demo goes (null: none).</summary>
    public static DemoRecorder Attach(EngineHost host, DemoHeader header, string? crashFolder, int capacityBytes = DefaultCapacityBytes)
    {
        var recorder = new DemoRecorder(header, capacityBytes) { CrashFolder = crashFolder };
        host.AddModule(recorder);
        return recorder;
    }

    public DemoHeader Header => _header;

    public string? CrashFolder { get; init; }

    /// <summary>Where this run's crash demo was written, once a callback has thrown.</summary>
    /// <summary>A crash demo is named crash-&lt;UTC&gt;.demo beside the log.</summary>
    public const string CrashPrefix = "crash-", CrashSuffix = ".demo";

    public string? CrashDemoPath { get; private set; }

    public int Frames { get; private set; }

    /// <summary>The frames' bytes before compression.</summary>
    public int RawBytes => _bytes.Length;

    /// <summary>Times the buffer grew (allocations while recording).</summary>
    public int Growths => _bytes.Growths;

    /// <summary>Milliseconds spent recording, per frame, over the whole run.</summary>
    public double MsPerFrame => Frames == 0 ? 0 : _ticks * 1000.0 / Stopwatch.Frequency / Frames;

    /// <summary>Managed bytes recording allocated per frame after the warm-up.</summary>
    public double AllocBytesPerFrame => _steadyFrames == 0 ? 0 : (double)_steadyBytes / _steadyFrames;

    /// <summary>Milliseconds per frame after the warm-up.</summary>
    public double SteadyMsPerFrame => _steadyFrames == 0 ? 0 : _steadyTicks * 1000.0 / Stopwatch.Frequency / _steadyFrames;

    protected internal override void Initialize()
    {
        _input = Host.GetModule<InputSystem>();
        Host.ExceptionReported += OnException;
    }

    protected internal override void BeginFrame()
    {
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();

        // The notifications waiting now are the frame's; any that come later wait for the next one.
        int waiting = Math.Min(Host.MainThread.Count, DemoFrameCodec.MaxNotifications - 1);
        Host.MainThread.NextDrainLimit = waiting;
        Capture(waiting);
        DemoFrameCodec.Write(_bytes, _now, _last);
        Frames++;

        long spent = Stopwatch.GetTimestamp() - start;
        _ticks += spent;
        if (Frames > WarmUpFrames)
        {
            _steadyTicks += spent;
            _steadyBytes += GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            _steadyFrames++;
        }
    }

    private void Capture(int notifications)
    {
        _now.FrameTime = Host.Clock.unscaledDeltaTime;
        _input.DeviceState.CopyTo(_now.Device);
        Sanitise(_now.Device);
        int count = _now.Names.Count;
        Array.Clear(_now.Held, 0, count);
        foreach (var name in _input.VirtualNow) _now.Held[Index(name)] = true;
        foreach (var (name, value) in _input.VirtualAxes)
        {
            int i = Index(name);
            _now.Axes[i] = value;
            _now.HasAxis[i] = true;
        }
        _now.Look = Finite(_input.VirtualLook);
        _now.PointerDown = _input.VirtualPointerDown;
        _now.Notifications = notifications;
        var display = DisplayState.Of(Host);
        _now.Focused = display.Focused;
        _now.Minimized = display.Minimized;
        _now.ScreenWidth = Math.Clamp(display.ScreenWidth, 1, DemoFrameCodec.MaxScreenSide);
        _now.ScreenHeight = Math.Clamp(display.ScreenHeight, 1, DemoFrameCodec.MaxScreenSide);
    }

    private int Index(string name)
    {
        if (_names.TryGetValue(name, out int i)) return i;
        if (_names.Count >= DemoFrame.MaxNames || System.Text.Encoding.UTF8.GetByteCount(name) > DemoFrame.MaxNameBytes)
            throw new InvalidOperationException($"control \"{name}\" cannot be recorded");
        i = _now.AddName(name);
        _names[name] = i;
        return i;
    }

    /// <summary>A value a device gave that is no number is kept as 0, so the demo stays readable.</summary>
    private static void Sanitise(InputDeviceState s)
    {
        s.MousePosition = Finite(s.MousePosition);
        s.MouseDelta = Finite(s.MouseDelta);
        if (!float.IsFinite(s.MouseWheel)) s.MouseWheel = 0f;
        for (int i = 0; i < s.GamepadAxes.Length; i++)
            if (!float.IsFinite(s.GamepadAxes[i])) s.GamepadAxes[i] = 0f;
    }

    private static Vector2 Finite(Vector2 v) => new(float.IsFinite(v.X) ? v.X : 0f, float.IsFinite(v.Y) ? v.Y : 0f);

    /// <summary>The demo of the run so far, as a file.</summary>
    public byte[] ToFile() => DemoFile.Encode(_header, _bytes.Span, Frames);

    /// <summary>Writes the demo so far to <paramref name="path"/>.</summary>
    public void Save(string path) => DemoFile.Save(path, ToFile());

    /// <summary>
    /// The first exception writes the demo up to its frame at once (the process may not live to the
    /// end); later ones are in the whole demo the end of the run writes to the same file.
    /// </summary>
    private void OnException(Exception ex)
    {
        if (CrashFolder is null || CrashDemoPath is not null) return;
        string folder = CrashFolder;
        CrashDemoPath = Path.Combine(folder,
            UtcFileName.Unique(CrashPrefix, DateTime.UtcNow, CrashSuffix, name => File.Exists(Path.Combine(folder, name)) || Directory.Exists(Path.Combine(folder, name))));
        Save(CrashDemoPath);
        Host.Log.Warn($"crash demo written to {CrashDemoPath}: the run up to this exception; play it again with --demo {CrashDemoPath}");
    }

    /// <summary>At the end of a run that crashed, its crash demo is made whole.</summary>
    protected internal override void Shutdown()
    {
        Host.ExceptionReported -= OnException;
        if (CrashDemoPath is null) return;
        try
        {
            Save(CrashDemoPath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Host.Log.Error($"crash demo {CrashDemoPath} not completed: {ex.Message}");
        }
    }
}
