using System.Diagnostics;

namespace Strikepost.Platform;

/// <summary>The stages of a host's frame, in the order they run.</summary>
public enum FrameStage
{
    /// <summary>The clock, the modules' frame start (input, the bot, the interface's hit test, demo), the main-thread queue.</summary>
    Begin,
    /// <summary>Awake and Start of objects made since the last frame.</summary>
    Starts,
    /// <summary>The behaviours' FixedUpdate.</summary>
    FixedUpdates,
    /// <summary>The physics step with its contact and trigger callbacks.</summary>
    Physics,
    /// <summary>Update, due routines and delayed calls, delayed destroys.</summary>
    Updates,
    LateUpdates,
    /// <summary>The modules' draw stages (the interface's layout and draw list; in a window, the cameras) and OnGUI.</summary>
    Draw,
    /// <summary>Destroying what was marked, the modules' frame end, and a scene switch with the next scene's build.</summary>
    End,
}

/// <summary>
/// Wall-clock time spent in each stage of the frame, summed over every frame since it was attached:
/// where a headless frame's time goes. A handful of clock reads a frame, nothing allocated.
/// </summary>
public sealed class FrameStageTimes
{
    public static readonly int StageCount = Enum.GetValues<FrameStage>().Length;

    private readonly long[] _ticks = new long[StageCount];
    private long _mark;

    /// <summary>Frames measured so far.</summary>
    public long Frames { get; private set; }

    internal void BeginFrame() => _mark = Stopwatch.GetTimestamp();

    /// <summary>Ends <paramref name="stage"/>: the time since the previous mark goes to it.</summary>
    internal void Lap(FrameStage stage)
    {
        long now = Stopwatch.GetTimestamp();
        _ticks[(int)stage] += now - _mark;
        _mark = now;
    }

    internal void EndFrame(FrameStage stage)
    {
        Lap(stage);
        Frames++;
    }

    /// <summary>Average milliseconds a frame spent in <paramref name="stage"/>.</summary>
    public double AverageMs(FrameStage stage) =>
        Frames == 0 ? 0 : _ticks[(int)stage] * 1000.0 / Stopwatch.Frequency / Frames;
}
