namespace Strikepost.Platform;

/// <summary>
/// A simulated body. The colliders on its object and its children (up to the next body) are its
/// shapes. Forces are gathered and applied at the next fixed step, so physics only moves in game time.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private CollisionDetectionMode _detection = CollisionDetectionMode.Discrete;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    // Gathered until the next step: continuous parts are rates, the others instant changes.
    internal Vector3 PendingForce, PendingAcceleration, PendingImpulse, PendingVelocityChange;
    internal Vector3? PendingPosition;
    internal Quaternion? PendingRotation;

    internal PhysicsBody? Body { get; set; }

    /// <summary>The Jitter body kept while this is disabled (a pooled instance keeps it across its lives).</summary>
    [field: KeepOnReuse] internal PhysicsBody? ParkedBody { get; set; }

    public float mass
    {
        get => _mass;
        set
        {
            _mass = value > 1e-7f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), "mass must be positive");
            Body?.UpdateMass();
        }
    }

    /// <summary>Linear damping per second (0 = none).</summary>
    public float drag
    {
        get => _drag;
        set { _drag = MathF.Max(0f, value); Body?.UpdateMaterial(); }
    }

    public float angularDrag
    {
        get => _angularDrag;
        set { _angularDrag = MathF.Max(0f, value); Body?.UpdateMaterial(); }
    }

    public bool useGravity
    {
        get => _useGravity;
        set { _useGravity = value; Body?.UpdateMaterial(); }
    }

    /// <summary>A kinematic body is moved by its transform or MovePosition and pushes dynamic bodies.</summary>
    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (value)
            {
                _velocity = Vector3.Zero;
                _angularVelocity = Vector3.Zero;
            }
            Body?.UpdateMotionType();
        }
    }

    public CollisionDetectionMode collisionDetectionMode
    {
        get => _detection;
        set { _detection = value; Body?.UpdateMaterial(); }
    }

    public bool detectCollisions = true;

    public Vector3 velocity
    {
        get => Body is { } b ? b.Velocity : _velocity;
        set
        {
            _velocity = value;
            if (Body is { } b) b.Velocity = value;
        }
    }

    /// <summary>Radians per second, in world axes.</summary>
    public Vector3 angularVelocity
    {
        get => Body is { } b ? b.AngularVelocity : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Body is { } b) b.AngularVelocity = value;
        }
    }

    internal Vector3 StartVelocity => _velocity;
    internal Vector3 StartAngularVelocity => _angularVelocity;

    public Vector3 position
    {
        get => Body is { } b ? b.Position : transform.position;
        set
        {
            transform.position = value;
            Body?.Teleport();
        }
    }

    public Quaternion rotation
    {
        get => Body is { } b ? b.Rotation : transform.rotation;
        set
        {
            transform.rotation = value;
            Body?.Teleport();
        }
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(force)) return;
        switch (mode)
        {
            case ForceMode.Force:
                // A rate times no game time is nothing: pushes given while time stands still are dropped,
                // so a paused game does not release them all in one step when it resumes.
                if (Host.Clock.timeScale > 0f) PendingForce += force;
                break;
            case ForceMode.Acceleration:
                if (Host.Clock.timeScale > 0f) PendingAcceleration += force;
                break;
            case ForceMode.Impulse:
                PendingImpulse += force;
                break;
            case ForceMode.VelocityChange:
                PendingVelocityChange += force;
                break;
        }
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>A force along the body's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(force, rotation), mode);

    public void AddRelativeForce(float x, float y, float z, ForceMode mode = ForceMode.Force) =>
        AddRelativeForce(new Vector3(x, y, z), mode);

    /// <summary>Moves the body to a pose at the next step: a kinematic body travels there and keeps its contacts.</summary>
    public void MovePosition(Vector3 target) => PendingPosition = target;

    public void MoveRotation(Quaternion target) => PendingRotation = Quaternion.Normalize(target);

    public void WakeUp() => Body?.Wake();

    internal void ClearPendingForces()
    {
        PendingForce = PendingAcceleration = PendingImpulse = PendingVelocityChange = Vector3.Zero;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    protected override void OnEnable() => PhysicsWorld.Of(Host).Register(this);

    protected override void OnDisable() => Host.FindModule<PhysicsWorld>()?.Unregister(this);

    internal override void MadeAhead() => PhysicsWorld.Of(Host).MakeAhead(this);

    // A pooled instance will be taken again and keeps its body; anything else gives it back.
    protected override void OnDestroy()
    {
        if (gameObject.PoolInstance is not { Broken: false }) Host.FindModule<PhysicsWorld>()?.Forget(this);
    }
}
