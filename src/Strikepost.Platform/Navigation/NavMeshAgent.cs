namespace Strikepost.Platform;

/// <summary>
/// Drives its object to a destination over the ground in game time: round still obstacles (a grid
/// path), at <see cref="speed"/> with <see cref="acceleration"/>, turning at <see cref="angularSpeed"/>,
/// following the height of the still geometry below. Disabling it stops it at once; enabling it again
/// goes on towards the destination.
/// </summary>
public sealed class NavMeshAgent : Behaviour
{
    /// <summary>A corner counts as passed this close (world units), so the agent never circles it.</summary>
    private const float CornerReach = 0.3f;

    /// <summary>How far above and below its feet the agent looks for ground.</summary>
    private const float GroundProbeUp = 2f;
    private const float GroundProbeDown = 50f;

    // Room for a long route's corners and the hull's colliders, made with the agent.
    private readonly List<Vector3> _corners = new(32);
    private readonly List<Collider> _hull = new(16);
    private int _corner;
    private Vector3 _destination;
    private bool _hasDestination;
    private bool _pathDirty;

    public float speed = 3.5f;
    public float acceleration = 8f;

    /// <summary>Degrees per second.</summary>
    public float angularSpeed = 120f;

    public float stoppingDistance;
    public bool autoBraking = true;
    public float radius = 0.5f;
    public float height = 2f;

    /// <summary>Height of the object's origin above the ground.</summary>
    public float baseOffset;

    public bool updatePosition = true;
    public bool updateRotation = true;

    /// <summary>While set the agent brakes to a stop and keeps its path.</summary>
    public bool isStopped { get; set; }

    public Vector3 velocity { get; set; }

    public Vector3 destination
    {
        get => _hasDestination ? _destination : transform.position;
        set => SetDestination(value);
    }

    public bool hasPath => _corners.Count > 0;

    /// <summary>Paths are found at once.</summary>
    public bool pathPending => false;

    public bool isOnNavMesh => true;

    /// <summary>Whether the last path reaches the destination (false: it leads as near as it can).</summary>
    public bool pathComplete { get; private set; }

    /// <summary>The corner the agent is heading for.</summary>
    public Vector3 steeringTarget => hasPath ? _corners[_corner] : transform.position;

    public Vector3[] corners => _corners.ToArray();

    /// <summary>Distance left along the path; 0 once there.</summary>
    public float remainingDistance
    {
        get
        {
            if (!hasPath) return 0f;
            var pos = transform.position;
            float d = Flat(_corners[_corner] - pos).Length();
            for (int i = _corner + 1; i < _corners.Count; i++) d += Flat(_corners[i] - _corners[i - 1]).Length();
            return d;
        }
    }

    public bool SetDestination(Vector3 target)
    {
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z)) return false;
        _destination = target;
        _hasDestination = true;
        _pathDirty = true;
        if (isActiveAndEnabled) Plan();
        return true;
    }

    public void ResetPath()
    {
        _hasDestination = false;
        _pathDirty = false;
        _corners.Clear();
        _corner = 0;
    }

    /// <summary>Puts the agent somewhere else at once, keeping its destination.</summary>
    public bool Warp(Vector3 position)
    {
        transform.position = position;
        velocity = Vector3.Zero;
        if (_hasDestination) _pathDirty = true;
        return true;
    }

    protected override void Awake() => MarkHull(true);

    protected override void OnEnable()
    {
        // Colliders may have come since Awake; the paths are found again without the hull.
        MarkHull(true);
        PhysicsWorld.Of(Host).InvalidateStatics();
        if (_hasDestination) _pathDirty = true;
    }

    protected override void OnDisable() => velocity = Vector3.Zero;

    protected override void OnDestroy()
    {
        MarkHull(false);
        Host.FindModule<PhysicsWorld>()?.InvalidateStatics();
    }

    /// <summary>The colliders of this object and its children are the agent's own hull, which is no
    /// obstacle to its paths (nor to other agents'), even while it stands still or the agent is off.</summary>
    private void MarkHull(bool selfDriven)
    {
        _hull.Clear();
        gameObject.GetComponentsInChildren(_hull, includeInactive: true);
        foreach (var c in _hull) c.SelfDriven = selfDriven;
        _hull.Clear();
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (dt <= 0f) return;
        if (_pathDirty) Plan();

        Vector3 pos = transform.position;
        Vector3 wanted = Vector3.Zero;
        if (hasPath && !isStopped)
        {
            while (_corner < _corners.Count - 1 && Flat(_corners[_corner] - pos).Length() < CornerReach) _corner++;
            float left = remainingDistance;
            bool last = _corner == _corners.Count - 1;
            if (last && left <= MathF.Max(stoppingDistance, 0.01f))
            {
                if (velocity.LengthSquared() < 1e-6f || left <= 0.01f) Arrive();
            }
            else
            {
                var to = Flat(_corners[_corner] - pos);
                float topSpeed = speed;
                if (autoBraking && last && acceleration > 0f)
                    topSpeed = MathF.Min(topSpeed, MathF.Sqrt(2f * acceleration * MathF.Max(0f, left - stoppingDistance)));
                if (to.LengthSquared() > 1e-10f) wanted = Vector3.Normalize(to) * topSpeed;
            }
        }

        var v = Mathf.MoveTowards(velocity, wanted, MathF.Max(acceleration, 0f) * dt);
        // Never run past the end of the path within one frame.
        if (hasPath && _corner == _corners.Count - 1)
        {
            float end = Flat(_corners[_corner] - pos).Length();
            if (v.Length() * dt > end && end > 0f) v = v * (end / (v.Length() * dt));
        }
        velocity = v;
        if (!updatePosition) return;

        pos += v * dt;
        pos.Y = GroundHeight(pos) ?? pos.Y;
        transform.position = pos;
        if (updateRotation && v.LengthSquared() > 1e-4f)
        {
            var face = Quaternion.LookRotation(Flat(v));
            transform.rotation = Quaternion.RotateTowards(transform.rotation, face, angularSpeed * dt);
        }
    }

    private void Plan()
    {
        _pathDirty = false;
        if (!_hasDestination) return;
        var world = PhysicsWorld.Of(Host);
        var from = transform.position;
        float feet = GroundHeight(from) - baseOffset ?? from.Y - baseOffset;
        pathComplete = NavGrid.FindPath(world, new Vector3(from.X, feet, from.Z), _destination, radius, height, _corners);
        _corner = 0;
    }

    private void Arrive()
    {
        _corners.Clear();
        _corner = 0;
        velocity = Vector3.Zero;
    }

    /// <summary>Where the object's origin sits on the still ground below, if there is ground.</summary>
    private float? GroundHeight(Vector3 at)
    {
        var world = PhysicsWorld.Of(Host);
        var origin = new Vector3(at.X, at.Y - baseOffset + GroundProbeUp, at.Z);
        if (!world.Queries.RaycastStatic(origin, -Vector3.UnitY, GroundProbeUp + GroundProbeDown, transform, out var hit)) return null;
        return hit.point.Y + baseOffset;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
