namespace Strikepost.Platform;

/// <summary>
/// A float over time through keyframes. Before the first key and after the last the end
/// values hold. Slopes for the smooth mode are worked out once, when the keys are set.
/// </summary>
public sealed class AnimationCurve
{
    private Keyframe[] _keys = [];
    private float[] _slopes = [];

    public AnimationCurve(CurveInterpolation interpolation, params Keyframe[] keys)
    {
        this.interpolation = interpolation;
        this.keys = keys;
    }

    public AnimationCurve(params Keyframe[] keys) : this(CurveInterpolation.Smooth, keys) { }

    public CurveInterpolation interpolation { get; }

    /// <summary>The keys in time order (a copy is sorted on set).</summary>
    public Keyframe[] keys
    {
        get => (Keyframe[])_keys.Clone();
        set
        {
            var sorted = (Keyframe[])(value ?? []).Clone();
            foreach (var k in sorted)
                if (!float.IsFinite(k.time) || !float.IsFinite(k.value))
                    throw new ArgumentException("curve keys need finite times and values", nameof(value));
            Array.Sort(sorted, static (a, b) => a.time.CompareTo(b.time));
            _keys = sorted;
            _slopes = ComputeSlopes(sorted);
        }
    }

    public int length => _keys.Length;

    /// <summary>Time of the last key, 0 for an empty curve.</summary>
    public float EndTime => _keys.Length == 0 ? 0f : _keys[^1].time;

    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(CurveInterpolation.Linear, new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(CurveInterpolation.Smooth, new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        new(CurveInterpolation.Constant, new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    public float Evaluate(float time)
    {
        var k = _keys;
        if (k.Length == 0) return 0f;
        if (time <= k[0].time) return k[0].value;
        if (time >= k[^1].time) return k[^1].value;

        int i = Segment(k, time);
        var a = k[i];
        var b = k[i + 1];
        float span = b.time - a.time;
        if (span <= 0f) return b.value;
        float u = (time - a.time) / span;
        switch (interpolation)
        {
            case CurveInterpolation.Constant:
                return a.value;
            case CurveInterpolation.Linear:
                return a.value + (b.value - a.value) * u;
            default:
                // Cubic Hermite with slopes in value per second.
                float u2 = u * u, u3 = u2 * u;
                float h00 = 2f * u3 - 3f * u2 + 1f;
                float h10 = u3 - 2f * u2 + u;
                float h01 = -2f * u3 + 3f * u2;
                float h11 = u3 - u2;
                return h00 * a.value + h10 * span * _slopes[i] + h01 * b.value + h11 * span * _slopes[i + 1];
        }
    }

    // Last key at or before the time; the caller has ruled out the ends.
    private static int Segment(Keyframe[] k, float time)
    {
        int lo = 0, hi = k.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (k[mid].time <= time) lo = mid;
            else hi = mid;
        }
        return lo;
    }

    private static float[] ComputeSlopes(Keyframe[] k)
    {
        var s = new float[k.Length];
        // End keys stay flat so a clip eases in and out of its pose.
        for (int i = 1; i < k.Length - 1; i++)
        {
            float dt = k[i + 1].time - k[i - 1].time;
            s[i] = dt > 0f ? (k[i + 1].value - k[i - 1].value) / dt : 0f;
        }
        return s;
    }
}
