/*
 * Collects frame times in milliseconds and sums them into a clock of its own. Add stores each time
 * in the full list and in the current second's list; once that second holds 1000 ms, CloseSecond
 * keeps its figures if its average is the highest so far and starts the next. A last, unfinished
 * second counts only in the whole-run figures.
 */
namespace Strikepost.Bench;

/// <summary>
/// Frame times of a run: average, 99th percentile and maximum over every frame, and the same for
/// the busiest second (the wall-clock second with the highest average frame time).
/// </summary>
public sealed class FrameTimes
{
    private readonly List<float> _all = new(1 << 16);
    private readonly List<float> _second = new(4096);
    private double _secondStart;
    private double _clock;
    /// <summary>
    /// Below any real average, so the first closed second is always taken; BusiestAverage turns it
    /// into 0 when none has closed.
    /// </summary>
    private double _busiestAvg = -1;
    private double _busiestP99;
    private int _busiestFrames;

    public int Count => _all.Count;

    public void Add(double ms)
    {
        _all.Add((float)ms);
        _second.Add((float)ms);
        _clock += ms;
        if (_clock - _secondStart >= 1000.0) CloseSecond();
    }

    private void CloseSecond()
    {
        double avg = _second.Average();
        if (avg > _busiestAvg)
        {
            _busiestAvg = avg;
            _busiestP99 = P99(_second);
            _busiestFrames = _second.Count;
        }
        _second.Clear();
        _secondStart = _clock;
    }

    public double Average => _all.Count == 0 ? 0 : _all.Average();
    public double Max => _all.Count == 0 ? 0 : _all.Max();
    public double MaxAfterFirst => _all.Count < 2 ? 0 : _all.Skip(1).Max();
    public double P99All => P99(_all);
    public double BusiestAverage => Math.Max(0, _busiestAvg);
    public double BusiestP99 => _busiestP99;
    public int BusiestFrames => _busiestFrames;

    private static double P99(List<float> ms)
    {
        if (ms.Count == 0) return 0;
        var copy = ms.ToArray();
        Array.Sort(copy);
        // Nearest-rank percentile: for 150 frames, ceil(148.5) - 1 gives index 148, the
        // second-slowest frame.
        int rank = (int)Math.Ceiling(0.99 * copy.Length) - 1;
        return copy[Math.Clamp(rank, 0, copy.Length - 1)];
    }
}
