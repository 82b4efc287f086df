using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Strikepost.Platform;

/// <summary>
/// One Jitter body and what it stands for: a <see cref="Rigidbody"/> with the colliders under it, or a
/// single collider without one (static until its transform moves, then kinematic).
/// </summary>
internal sealed class PhysicsBody
{
    /// <summary>Speed above which a body is swept between steps, whatever its detection mode:
    /// a rocket (150-300 units/s) crosses a jet in well under one 0.02 s step.</summary>
    public const float SweepSpeed = 20f;

    private readonly PhysicsWorld _world;

    public PhysicsBody(PhysicsWorld world, RigidBody body, Transform transform, Rigidbody? rigidbody)
    {
        _world = world;
        Body = body;
        JitterRoom.Prepare(body);
        Transform = transform;
        Rigidbody = rigidbody;
        body.Tag = this;
        body.BeginCollide += OnBeginCollide;
        body.EndCollide += OnEndCollide;
        LastPosition = transform.position;
        LastRotation = transform.rotation;
        body.Position = LastPosition;
        body.Orientation = LastRotation;
    }

    public RigidBody Body { get; }
    public Transform Transform { get; }
    public Rigidbody? Rigidbody { get; }
    public readonly List<Collider> Colliders = new(1);

    /// <summary>The transform pose the body was last brought in line with.</summary>
    public Vector3 LastPosition;
    public Quaternion LastRotation;

    /// <summary>The collider without a rigid body whose own body this is, while it waits disabled.</summary>
    public Collider? ParkedFor;

    /// <summary>A static collider that has been seen moving: simulated as kinematic from then on.</summary>
    public bool TransformMoved;

    public bool IsDynamic => Rigidbody is { isKinematic: false };

    /// <summary>Static in the world (no body, never moved): such pairs never meet.</summary>
    public bool IsStatic => Body.MotionType == MotionType.Static;

    public Vector3 Position => Body.Position;
    public Quaternion Rotation => Body.Orientation;

    public Vector3 Velocity
    {
        get => Body.Velocity;
        set
        {
            if (Body.MotionType == MotionType.Static) return;
            Body.Velocity = value;
            Body.SetActivationState(true);
        }
    }

    public Vector3 AngularVelocity
    {
        get => Body.AngularVelocity;
        set
        {
            if (Body.MotionType == MotionType.Static) return;
            Body.AngularVelocity = value;
            Body.SetActivationState(true);
        }
    }

    public void Wake()
    {
        if (Body.MotionType != MotionType.Static) Body.SetActivationState(true);
    }

    /// <summary>Disabled: still and static, its shapes already taken off, until it is enabled again.</summary>
    public void Park()
    {
        if (Body.MotionType != MotionType.Static)
        {
            Body.Velocity = JVector.Zero;
            Body.AngularVelocity = JVector.Zero;
        }
        Body.MotionType = MotionType.Static;
        Colliders.Clear();
    }

    /// <summary>Enabled again: at its transform's pose, with no force left over (the caller sets its motion and wakes it).</summary>
    public void Unpark()
    {
        Teleport();
        TransformMoved = false;
        Body.Force = JVector.Zero;
        Body.Torque = JVector.Zero;
        // As a body made now would be: a moved collider's last sweep does not carry over.
        if (Rigidbody is null) Body.EnableCcd = false;
    }

    /// <summary>Puts the body at its transform's pose at once (this drops its contacts).</summary>
    public void Teleport()
    {
        LastPosition = Transform.position;
        LastRotation = Transform.rotation;
        Body.Position = LastPosition;
        Body.Orientation = LastRotation;
    }

    public void UpdateMotionType()
    {
        if (Rigidbody is { } rb)
        {
            Body.MotionType = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
            if (rb.isKinematic)
            {
                Body.Velocity = JVector.Zero;
                Body.AngularVelocity = JVector.Zero;
            }
            UpdateMaterial();
            UpdateMass();
        }
        else Body.MotionType = TransformMoved ? MotionType.Kinematic : MotionType.Static;
    }

    public void UpdateMaterial()
    {
        if (Rigidbody is not { } rb) return;
        float dt = _world.StepTime;
        Body.Damping = (Math.Clamp(rb.drag * dt, 0f, 1f), Math.Clamp(rb.angularDrag * dt, 0f, 1f));
        Body.AffectedByGravity = rb.useGravity;
        Body.EnableCcd = rb.collisionDetectionMode != CollisionDetectionMode.Discrete;
    }

    public void UpdateMass()
    {
        if (Rigidbody is not { } rb || Body.MotionType == MotionType.Static) return;
        bool solid = Body.Shapes.Count > 0;
        foreach (var c in Colliders)
            if (c.Massless) solid = false;
        if (solid)
        {
            try
            {
                Body.SetMassInertia(rb.mass);
                return;
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException)
            {
                // A flat shape has no volume to spin about: fall back to a plain inertia below.
            }
        }
        Body.SetMassInertia(JSymmetricMatrix.Identity, rb.mass);
    }

    // One at a time, as Jitter adds a list: its list overload boxes the list's enumerator.
    public void AddShapes(List<RigidBodyShape> shapes)
    {
        for (int i = 0; i < shapes.Count; i++) Body.AddShape(shapes[i], MassInertiaUpdateMode.Preserve);
    }

    // Jitter's list overload makes a set of the ids; a single shape (every collider but a mesh) goes without.
    public void RemoveShapes(List<RigidBodyShape> shapes)
    {
        if (shapes.Count == 1) Body.RemoveShape(shapes[0], MassInertiaUpdateMode.Preserve);
        else Body.RemoveShapes(shapes, MassInertiaUpdateMode.Preserve);
    }

    private void OnBeginCollide(Arbiter a)
    {
        // Both bodies hear of every pair: only the first one reports it.
        if (a.Body1 == Body) _world.Contacts.Begin(a);
    }

    private void OnEndCollide(Arbiter a)
    {
        if (a.Body1 == Body) _world.Contacts.End(a);
    }
}
