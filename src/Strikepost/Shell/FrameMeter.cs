namespace Strikepost.Shell;

/// <summary>
/// Wall-clock time and managed allocation per frame, for the run report. Records into buffers made
/// up front, so measuring allocates nothing per frame.
/// </summary>
public sealed class FrameMeter
{
    /// <summary>Frames kept for the 99th percentile: over two hours at 60 frames a second.</summary>
    public const int Capacity = 1 << 19;

    /// <summary>A scene's first frames load and warm up; steady-state allocation is counted after them.</summary>
    public const int WarmUpFrames = 300;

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

    public FrameMeter(int capacity = Capacity)
    {
        _ms = new float[capacity];
        _lastAllocated = GC.GetAllocatedBytesForCurrentThread();
    }

    public long Frames => _count;

    /// <summary>After each frame, on the main thread: its wall-clock milliseconds and the scene now active.</summary>
    public void FrameEnded(double ms, Scene scene)
    {
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        long bytes = allocated - _lastAllocated;
        _lastAllocated = allocated;

        _ms[_next] = (float)ms;
        _next = _next + 1 == _ms.Length ? 0 : _next + 1;
        _count++;
        _sum += ms;
        if (ms > _max) _max = ms;

        // The frame that switches scenes belongs to the old one; the new one counts from the next.
        if (_scene is null) _scene = scene;   // booted before the first frame
        else if (!ReferenceEquals(scene, _scene))
        {
            _scene = scene;
            _sceneFrames = 0;
            _sceneBytes = 0;
            _sceneMeasured = 0;
            return;
        }
        _sceneFrames++;
        if (_sceneFrames <= WarmUpFrames) return;
        _sceneBytes += bytes;
        _sceneMeasured++;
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
