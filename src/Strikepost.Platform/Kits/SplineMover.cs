namespace Strikepost.Platform;

/// <summary>
/// Flies its object along a smooth path through editor points at a steady speed in game
/// time, facing along the path. Open paths end at the last point (raising
/// <see cref="onEnd"/>); closed ones go round for ever. Pause and Resume keep the place.
/// </summary>
public sealed class SplineMover : Behaviour
{
    /// <summary>Path points as scene objects; their world positions are read when the path is built.</summary>
    public List<Transform> points = new();

    /// <summary>Path points in world space, used when <see cref="points"/> is empty.</summary>
    public List<Vector3> pathPoints = new();

    /// <summary>World units per second.</summary>
    public float speed = 20f;

    /// <summary>Closed path: after the last point it flies back round to the first.</summary>
    public bool loop;

    /// <summary>Turn the object to face its direction of travel.</summary>
    public bool lookForward = true;

    /// <summary>Start moving from the first point just before the first frame.</summary>
    public bool startOnAwake = true;

    private SplinePath? _path;
    private readonly List<Vector3> _world = new();
    private float _distance;
    private bool _moving;
    private bool _paused;
    private bool _ended;

    /// <summary>Raised once when an open path's end is reached.</summary>
    public event Action? onEnd;

    /// <summary>World units travelled along the path (within one lap on a closed path).</summary>
    public float distance => _distance;

    /// <summary>0 at the start, 1 at the end (or after a full lap).</summary>
    public float progress => _path is { length: > 0f } p ? _distance / p.length : 0f;

    /// <summary>Arc length of the path (built from the points now if it has not been yet).</summary>
    public float pathLength
    {
        get
        {
            if (_path is null) Rebuild();
            return _path!.length;
        }
    }

    /// <summary>Started, not paused, not stopped and not at the end.</summary>
    public bool isMoving => _moving && !_paused;

    public bool isPaused => _paused;

    public bool reachedEnd => _ended;

    // The path's tables are made while the scene loads; the first flight rebuilds them in place.
    internal override void MadeAhead()
    {
        if (_path is null && (points.Count >= 2 || pathPoints.Count >= 2)) Rebuild();
    }

    /// <summary>Builds the path from the points as they stand now and flies it from the start.</summary>
    public void StartMove()
    {
        Rebuild();
        _distance = 0f;
        _ended = false;
        _paused = false;
        _moving = _path is { length: > 0f };
        Place();
    }

    /// <summary>Holds the object where it is; <see cref="Resume"/> goes on from there.</summary>
    public void Pause() => _paused = true;

    public void Resume() => _paused = false;

    /// <summary>Stops where it is; a later <see cref="StartMove"/> starts over.</summary>
    public void Stop()
    {
        _moving = false;
        _paused = false;
    }

    /// <summary>Re-reads the points (after they changed), keeping the distance travelled.</summary>
    public void Rebuild()
    {
        var world = _world;
        world.Clear();
        if (points.Count > 0)
        {
            foreach (var t in points)
                if (t) world.Add(t.position);
        }
        else world.AddRange(pathPoints);
        if (world.Count < 2) Debug.LogWarning($"{gameObject.name}'s path needs at least two points");
        if (_path is null) _path = new SplinePath(world, loop);
        else _path.Set(world, loop);
        _distance = Mathf.Clamp(_distance, 0f, _path.length);
    }

    protected override void Start()
    {
        if (startOnAwake) StartMove();
    }

    protected override void Update()
    {
        if (!_moving || _paused || _path is null) return;
        _distance += speed * Time.deltaTime;
        float len = _path.length;
        if (_path.closed)
        {
            if (_distance >= len || _distance < 0f) _distance = Mathf.Repeat(_distance, len);
        }
        else if (_distance >= len)
        {
            _distance = len;
            Place();
            _moving = false;
            _ended = true;
            onEnd?.Invoke();
            return;
        }
        else if (_distance < 0f) _distance = 0f;
        Place();
    }

    private void Place()
    {
        if (_path is null || _path.PointCount == 0) return;
        transform.position = _path.PointAtDistance(_distance);
        if (!lookForward) return;
        var dir = _path.DirectionAtDistance(_distance);
        if (dir != Vector3.Zero) transform.rotation = Mathf.LookRotation(dir, Vector3.UnitY);
    }
}
