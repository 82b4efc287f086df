namespace Strikepost.Platform;

/// <summary>
/// Keyframed motion of an object and of its children (found by a path such as "Arm/Tube"),
/// with events that call named methods on the animated object at set times.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<ClipTrack> _tracks = new();
    private readonly List<ClipEvent> _events = new();
    private float _length = -1f;

    public AnimationClip(string name = "clip") => this.name = name;

    public string name { get; set; }

    /// <summary>What playback does at the end (players may override it per state).</summary>
    public WrapMode wrapMode { get; set; } = WrapMode.Once;

    /// <summary>Seconds; the last key or event unless set.</summary>
    public float length
    {
        get
        {
            if (_length >= 0f) return _length;
            float end = 0f;
            foreach (var t in _tracks) end = MathF.Max(end, t.EndTime);
            foreach (var e in _events) end = MathF.Max(end, e.time);
            return end;
        }
        set => _length = float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value));
    }

    /// <summary>The events in time order.</summary>
    public IReadOnlyList<ClipEvent> events => _events;

    public bool empty => _tracks.Count == 0;

    public void AddEvent(ClipEvent evt)
    {
        ArgumentNullException.ThrowIfNull(evt);
        if (!float.IsFinite(evt.time) || evt.time < 0f)
            throw new ArgumentOutOfRangeException(nameof(evt), "an event needs a time of 0 or more");
        int i = _events.Count;
        while (i > 0 && _events[i - 1].time > evt.time) i--;   // equal times keep the order they were added in
        _events.Insert(i, evt);
    }

    public void AddEvent(float time, string functionName) => AddEvent(new ClipEvent(time, functionName));

    /// <summary>Animates one property ("localPosition.x", "localEulerAngles.y", "localScale.z", "m_IsActive") of the object at the path.</summary>
    public void SetCurve(string relativePath, string propertyName, AnimationCurve? curve)
    {
        ArgumentNullException.ThrowIfNull(relativePath);
        int slot = ClipTrack.SlotOf(propertyName);
        Track(relativePath).Curves[slot] = curve;
    }

    public void SetPositionKeys(string relativePath, CurveInterpolation interpolation, params (float time, Vector3 value)[] keys) =>
        SetVectorKeys(relativePath, ClipTrack.PositionX, interpolation, keys);

    /// <summary>Rotation keys as Euler degrees, so a key can turn further than half a turn from the last.</summary>
    public void SetRotationKeys(string relativePath, CurveInterpolation interpolation, params (float time, Vector3 euler)[] keys) =>
        SetVectorKeys(relativePath, ClipTrack.EulerX, interpolation, keys);

    public void SetScaleKeys(string relativePath, CurveInterpolation interpolation, params (float time, Vector3 value)[] keys) =>
        SetVectorKeys(relativePath, ClipTrack.ScaleX, interpolation, keys);

    public void SetActiveKeys(string relativePath, params (float time, bool active)[] keys)
    {
        var k = new Keyframe[keys.Length];
        for (int i = 0; i < keys.Length; i++) k[i] = new Keyframe(keys[i].time, keys[i].active ? 1f : 0f);
        Track(relativePath).Curves[ClipTrack.Active] = new AnimationCurve(CurveInterpolation.Constant, k);
    }

    public void ClearCurves() => _tracks.Clear();

    /// <summary>Poses the object (and its animated children) as the clip has them at this time.</summary>
    public void SampleAnimation(GameObject go, float time)
    {
        var root = go.transform;
        for (int i = 0; i < _tracks.Count; i++) _tracks[i].Apply(root, time);
    }

    private void SetVectorKeys(string path, int first, CurveInterpolation interpolation, (float time, Vector3 value)[] keys)
    {
        var x = new Keyframe[keys.Length];
        var y = new Keyframe[keys.Length];
        var z = new Keyframe[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            var (t, v) = keys[i];
            x[i] = new Keyframe(t, v.X);
            y[i] = new Keyframe(t, v.Y);
            z[i] = new Keyframe(t, v.Z);
        }
        var track = Track(path);
        track.Curves[first] = new AnimationCurve(interpolation, x);
        track.Curves[first + 1] = new AnimationCurve(interpolation, y);
        track.Curves[first + 2] = new AnimationCurve(interpolation, z);
    }

    private ClipTrack Track(string path)
    {
        path = path.Trim('/');
        foreach (var t in _tracks)
            if (t.Path == path) return t;
        var track = new ClipTrack(path);
        _tracks.Add(track);
        return track;
    }
}
