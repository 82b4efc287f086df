namespace Strikepost.Shell;

/// <summary>
/// Wall-clock time and managed allocation per frame, for the run report. Records into buffers made
/// up front, so measuring allocates nothing per frame.
/// </summary>
public sealed class FrameMeter
{
    /// <summary>Frames kept for the 99th percentile: over nine minutes at 60 frames a second, 128 KB.</summary>
    public const int Capacity = 1 << 15;

    /// <summary>Frames of one second kept for its percentile; a second with more still counts them in its average.</summary>
    public const int SecondCapacity = 8192;

    /// <summary>A scene's first frames load and warm up; steady-state allocation is counted after them.</summary>
    public const int WarmUpFrames = 300;

    /// <summary>Scenes whose first frame is kept for the report: a long campaign's later ones are left out.</summary>
    public const int FirstFramesKept = 64;

    private readonly float[] _ms;
    private int _next;
    private long _count;
    private double _sum;
    private double _max;

    private Scene? _scene;
    private int _sceneFrames;
    private long _sceneBytes;
    private int _sceneMeasured;
    private long _lastAllocated;

    // The second being measured, and the busiest one so far (the highest average frame time).
    private readonly float[] _secondMs = new float[SecondCapacity];
    private int _secondFrames;
    private double _secondSum;
    private double _busiestAvg, _busiestP99;
    private double _maxAfterFirst;

    // The stay in the current scene, and those before it (a list entry per scene switch, not per frame).
    private readonly List<SceneVisit> _visits = new();
    private int _visitFrames;
    private double _visitMs, _visitFirstMs, _visitMaxMs;
    // When each scene's first frame ended, in seconds since the process started.
    private readonly string[] _firstFrameScenes = new string[FirstFramesKept];
    private readonly double[] _firstFrameSeconds = new double[FirstFramesKept];
    private int _firstFrames;
    private DateTime? _processStart;

    public FrameMeter(int capacity = Capacity)
    {
        _ms = new float[capacity];
        _lastAllocated = GC.GetAllocatedBytesForCurrentThread();
    }

    public long Frames => _count;

    /// <summary>Seconds from the process's start to the end of its first frame (start-up as a player sees it).</summary>
    public double FirstFrameSeconds { get; private set; }

    /// <summary>The scene loaded before the first frame: that frame is its own even when it switches away at its end.</summary>
    public void Started(Scene scene) => _scene ??= scene;

    /// <summary>The scenes whose first frames were seen, in order (at most <see cref="FirstFramesKept"/>).</summary>
    public int FirstFrameCount => _firstFrames;

    public string FirstFrameScene(int i) => _firstFrameScenes[i];

    /// <summary>Seconds from the process's start to the end of that scene's first frame.</summary>
    public double FirstFrameAt(int i) => _firstFrameSeconds[i];

    /// <summary>After each frame, on the main thread: its wall-clock milliseconds and the scene now active.</summary>
    public void FrameEnded(double ms, Scene scene)
    {
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        long bytes = allocated - _lastAllocated;
        _lastAllocated = allocated;

        if (_count == 0) FirstFrameSeconds = SinceProcessStart();
        _ms[_next] = (float)ms;
        _next = _next + 1 == _ms.Length ? 0 : _next + 1;
        _count++;
        _sum += ms;
        if (ms > _max) _max = ms;

        CountVisit(ms);
        // The frame that switches scenes belongs to the old one; the new one counts from the next.
        if (_scene is null) _scene = scene;   // booted before the first frame
        else if (!ReferenceEquals(scene, _scene))
        {
            CloseVisit();
            // A scene that asks for the next as it loads has this one frame only.
            if (_sceneFrames == 0) NoteFirstFrame(_scene);
            _scene = scene;
            _sceneFrames = 0;
            _sceneBytes = 0;
            _sceneMeasured = 0;
            return;
        }
        _sceneFrames++;
        if (_sceneFrames == 1) NoteFirstFrame(scene);
        // A scene's first frame is its load; every later frame counts for the hitches and the busiest second.
        if (_sceneFrames > 1) CountSteady(ms);
        if (_sceneFrames <= WarmUpFrames) return;
        _sceneBytes += bytes;
        _sceneMeasured++;
    }

    private void CountSteady(double ms)
    {
        if (ms > _maxAfterFirst) _maxAfterFirst = ms;
        if (_secondFrames < SecondCapacity) _secondMs[_secondFrames] = (float)ms;
        _secondFrames++;
        _secondSum += ms;
        if (_secondSum < 1000.0) return;
        double avg = _secondSum / _secondFrames;
        if (avg > _busiestAvg)
        {
            _busiestAvg = avg;
            var kept = _secondMs.AsSpan(0, Math.Min(_secondFrames, SecondCapacity));
            kept.Sort();
            _busiestP99 = kept[Math.Clamp((int)Math.Ceiling(0.99 * kept.Length) - 1, 0, kept.Length - 1)];
        }
        _secondFrames = 0;
        _secondSum = 0;
    }

    private void CountVisit(double ms)
    {
        if (_visitFrames == 0) _visitFirstMs = ms;
        _visitFrames++;
        _visitMs += ms;
        if (ms > _visitMaxMs) _visitMaxMs = ms;
    }

    private void CloseVisit()
    {
        if (_scene is not null && _visitFrames > 0)
            _visits.Add(new SceneVisit(_scene.name, _visitFrames, _visitMs, _visitFirstMs, _visitMaxMs));
        _visitFrames = 0;
        _visitMs = _visitFirstMs = _visitMaxMs = 0;
    }

    /// <summary>Each stay in a scene, in order, the one still going included: how long its frames took.</summary>
    public IReadOnlyList<SceneVisit> Visits()
    {
        var all = new List<SceneVisit>(_visits);
        if (_scene is not null && _visitFrames > 0)
            all.Add(new SceneVisit(_scene.name, _visitFrames, _visitMs, _visitFirstMs, _visitMaxMs));
        return all;
    }

    /// <summary>The longest frame that was not a scene's first (its load).</summary>
    public double MaxAfterFirstMs => _maxAfterFirst;

    /// <summary>Average frame time of the busiest whole second of wall-clock time (scenes' first frames left out).</summary>
    public double BusiestSecondAvgMs => _busiestAvg;

    /// <summary>99th percentile of the frames of that second.</summary>
    public double BusiestSecondP99Ms => _busiestP99;

    private void NoteFirstFrame(Scene scene)
    {
        if (_firstFrames == FirstFramesKept) return;
        _firstFrameScenes[_firstFrames] = scene.name;
        _firstFrameSeconds[_firstFrames] = SinceProcessStart();
        _firstFrames++;
    }

    private double SinceProcessStart()
    {
        if (_processStart is null)
        {
            using var self = System.Diagnostics.Process.GetCurrentProcess();
            _processStart = self.StartTime;
        }
        return (DateTime.Now - _processStart.Value).TotalSeconds;
    }

    public double AverageMs => _count == 0 ? 0 : _sum / _count;

    public double MaxMs => _max;

    /// <summary>99th percentile of the kept frames (nearest rank); sorts a copy, so call it at the end.</summary>
    public double P99Ms()
    {
        int n = (int)Math.Min(_count, _ms.Length);
        if (n == 0) return 0;
        var copy = new float[n];
        Array.Copy(_ms, copy, n);
        Array.Sort(copy);
        int rank = (int)Math.Ceiling(0.99 * n) - 1;
        return copy[Math.Clamp(rank, 0, n - 1)];
    }

    /// <summary>Average bytes per frame of the last scene after its warm-up; 0 when it had no more frames.</summary>
    public double AllocBytesPerFrame => _sceneMeasured == 0 ? 0 : (double)_sceneBytes / _sceneMeasured;
}

/// <summary>One stay in a scene: its frames, their summed wall-clock milliseconds, its first frame (the
/// scene's start) and its longest.</summary>
public readonly record struct SceneVisit(string Scene, int Frames, double TotalMs, double FirstMs, double MaxMs)
{
    public double AverageMs => Frames == 0 ? 0 : TotalMs / Frames;

    /// <summary>Average of the frames after the first: the scene's steady frames.</summary>
    public double AverageAfterFirstMs => Frames <= 1 ? 0 : (TotalMs - FirstMs) / (Frames - 1);
}
