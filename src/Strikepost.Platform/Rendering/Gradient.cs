/*
 * Sorts its keys once into parallel time and colour arrays, which Evaluate scans for the pair
 * around a given time and blends.
 */
namespace Strikepost.Platform;

/// <summary>Colours (with alpha) at times 0..1, blended linearly between keys; the end keys hold outside them.</summary>
public sealed class Gradient
{
    private readonly float[] _times;
    private readonly Color[] _colors;

    public Gradient(params (float time, Color color)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("a gradient needs at least one key", nameof(keys));
        // Sorting a copy leaves the caller's array in its own order.
        var sorted = ((float time, Color color)[])keys.Clone();
        Array.Sort(sorted, static (a, b) => a.time.CompareTo(b.time));
        _times = new float[sorted.Length];
        _colors = new Color[sorted.Length];
        for (int i = 0; i < sorted.Length; i++)
        {
            _times[i] = sorted[i].time;
            _colors[i] = sorted[i].color;
        }
    }

    public static Gradient Fade(Color from, Color to) => new((0f, from), (1f, to));

    public Color Evaluate(float t)
    {
        if (t <= _times[0]) return _colors[0];
        int last = _times.Length - 1;
        if (t >= _times[last]) return _colors[last];
        // The end checks leave t between the first and last key, so the scan stops by the last
        // index.
        int i = 1;
        while (_times[i] < t) i++;
        float span = _times[i] - _times[i - 1];
        // Keys at 0.2 and 0.6 with t = 0.3 give k = 0.25.
        float k = span > 0f ? (t - _times[i - 1]) / span : 1f;
        return Color.Lerp(_colors[i - 1], _colors[i], k);
    }
}
