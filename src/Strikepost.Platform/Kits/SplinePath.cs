namespace Strikepost.Platform;

/// <summary>
/// A smooth curve (uniform Catmull-Rom) through points, open or closed, with an arc-length
/// table so a point a given distance along it is found without allocating.
/// </summary>
public sealed class SplinePath
{
    // Samples per segment for the length table: plenty for jets' gentle curves.
    private const int SamplesPerSegment = 24;

    private Vector3[] _points = [];
    private float[] _lengths = [];   // distance along the path at each sample

    public SplinePath(IReadOnlyList<Vector3> points, bool closed) => Set(points, closed);

    /// <summary>Runs the curve through new points; arrays of the same size are used again (a jet's next flight).</summary>
    public void Set(IReadOnlyList<Vector3> points, bool closed)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (_points.Length != points.Count) _points = new Vector3[points.Count];
        for (int i = 0; i < points.Count; i++)
        {
            var p = points[i];
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
                throw new ArgumentException("path points must be finite", nameof(points));
            _points[i] = p;
        }
        this.closed = closed && _points.Length > 2;
        SegmentCount = _points.Length < 2 ? 0 : this.closed ? _points.Length : _points.Length - 1;
        int samples = SegmentCount * SamplesPerSegment + 1;
        if (_lengths.Length != samples) _lengths = new float[samples];
        _lengths[0] = 0f;
        var prev = PointAt(0f);
        for (int i = 1; i < _lengths.Length; i++)
        {
            var p = PointAt((float)i / SamplesPerSegment);
            _lengths[i] = _lengths[i - 1] + Vector3.Distance(prev, p);
            prev = p;
        }
        length = _lengths[^1];
    }

    public bool closed { get; private set; }

    /// <summary>Arc length in world units.</summary>
    public float length { get; private set; }

    public int SegmentCount { get; private set; }

    public int PointCount => _points.Length;

    /// <summary>The point at a distance along the path (wrapped on a closed path, clamped on an open one).</summary>
    public Vector3 PointAtDistance(float distance) => PointAt(ParamAt(distance));

    /// <summary>The unit direction of travel at a distance along the path (zero where it has none).</summary>
    public Vector3 DirectionAtDistance(float distance) => Mathf.SafeNormalize(TangentAt(ParamAt(distance)));

    // Spline parameter: segment index plus the fraction within it.
    private float ParamAt(float distance)
    {
        if (SegmentCount == 0 || length <= 0f) return 0f;
        distance = closed ? Mathf.Repeat(distance, length) : Mathf.Clamp(distance, 0f, length);
        int lo = 0, hi = _lengths.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_lengths[mid] <= distance) lo = mid;
            else hi = mid;
        }
        float span = _lengths[hi] - _lengths[lo];
        float f = span > 0f ? (distance - _lengths[lo]) / span : 0f;
        return (lo + f) / SamplesPerSegment;
    }

    private Vector3 PointAt(float u)
    {
        if (_points.Length == 0) return Vector3.Zero;
        if (SegmentCount == 0) return _points[0];
        Segment(u, out var p0, out var p1, out var p2, out var p3, out float t);
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    private Vector3 TangentAt(float u)
    {
        if (SegmentCount == 0) return Vector3.Zero;
        Segment(u, out var p0, out var p1, out var p2, out var p3, out float t);
        var d = 0.5f * ((p2 - p0) + 2f * (2f * p0 - 5f * p1 + 4f * p2 - p3) * t + 3f * (3f * p1 - p0 - 3f * p2 + p3) * t * t);
        return d.LengthSquared() > 1e-10f ? d : p2 - p1;
    }

    private void Segment(float u, out Vector3 p0, out Vector3 p1, out Vector3 p2, out Vector3 p3, out float t)
    {
        int seg = Math.Clamp((int)MathF.Floor(u), 0, SegmentCount - 1);
        t = Mathf.Clamp01(u - seg);
        int n = _points.Length;
        p1 = _points[seg];
        p2 = _points[(seg + 1) % n];
        if (closed)
        {
            p0 = _points[(seg - 1 + n) % n];
            p3 = _points[(seg + 2) % n];
        }
        else
        {
            // Mirrored end points keep the open ends straight.
            p0 = seg > 0 ? _points[seg - 1] : 2f * p1 - p2;
            p3 = seg + 2 < n ? _points[seg + 2] : 2f * p2 - p1;
        }
    }
}
