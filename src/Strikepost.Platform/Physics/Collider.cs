using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Strikepost.Platform;

/// <summary>
/// A shape of an object for contacts, triggers and ray casts. It belongs to the nearest
/// <see cref="Rigidbody"/> up the tree; without one it is static (or moved by its transform).
/// </summary>
public abstract class Collider : Behaviour
{
    private bool _isTrigger;

    /// <summary>A trigger reports overlaps and pushes nothing.</summary>
    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>The body this collider is part of, or null for a static collider.</summary>
    public Rigidbody? attachedRigidbody => Body?.Rigidbody;

    private static int _nextSerial;

    // Engine bookkeeping, owned by PhysicsWorld.
    internal int Serial = Interlocked.Increment(ref _nextSerial);

    // Taken again from a pool, a collider orders its contacts as a new one would.
    internal override void Reused() => Serial = Interlocked.Increment(ref _nextSerial);
    internal PhysicsBody? Body { get; set; }

    /// <summary>The shapes made last: in the world while <see cref="Body"/> is set, kept while not.</summary>
    internal readonly List<RigidBodyShape> Shapes = new(1);

    // What the kept shapes were made for (a pooled collider keeps them across its lives).
    [KeepOnReuse] private ShapeBuild _built;
    [KeepOnReuse] private bool _shapesMade;

    /// <summary>The Jitter body of a collider without a rigid body, kept while it is disabled.</summary>
    [field: KeepOnReuse] internal PhysicsBody? ParkedBody { get; set; }

    internal bool Pending { get; set; }

    /// <summary>
    /// Part of something that drives itself over the ground by its transform: it stands still between
    /// moves, yet is no obstacle when paths are found. Set by whatever does the driving.
    /// </summary>
    internal bool SelfDriven { get; set; }

    protected override void OnEnable() => PhysicsWorld.Of(Host).Register(this);

    protected override void OnDisable() => Host.FindModule<PhysicsWorld>()?.Unregister(this);

    internal override void MadeAhead() => PhysicsWorld.Of(Host).MakeAhead(this);

    // A pooled instance will be taken again and keeps its body; anything else gives it back.
    protected override void OnDestroy()
    {
        if (gameObject.PoolInstance is not { Broken: false }) Host.FindModule<PhysicsWorld>()?.Forget(this);
    }

    /// <summary>Rebuilds the shape at the next step or query (size, centre or trigger changed).</summary>
    protected void ShapeChanged()
    {
        if (Body is not null && !IsDestroyed) Host.FindModule<PhysicsWorld>()?.Reattach(this);
    }

    /// <summary>
    /// Adds this collider's Jitter shapes, placed in the body's frame: <paramref name="position"/> and
    /// <paramref name="rotation"/> are this transform's pose in the body, <paramref name="scale"/> its world scale.
    /// </summary>
    internal abstract void CreateShapes(List<RigidBodyShape> into, Vector3 position, Quaternion rotation, Vector3 scale);

    /// <summary>The centre and extents the shapes are made from, to tell whether kept shapes still fit;
    /// null for a collider that makes its shapes anew each time.</summary>
    internal abstract (Vector3 Center, Vector3 Extents)? ShapeSize { get; }

    /// <summary>
    /// Fills <see cref="Shapes"/> for this pose in its body: the kept shapes when nothing they were made
    /// for has changed (an object enabled again, a pooled shot taken again), else new ones.
    /// </summary>
    internal void MakeShapes(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var size = ShapeSize;
        var build = size is { } s ? new ShapeBuild(position, rotation, scale, s.Center, s.Extents) : default;
        if (_shapesMade && size is not null && build == _built)
        {
            // Jitter orders contacts by shape id: a kept shape takes the id a shape made now would get.
            foreach (var shape in Shapes) Unsafe.AsRef(in shape.ShapeId) = World.RequestId();
            return;
        }
        Shapes.Clear();
        CreateShapes(Shapes, position, rotation, scale);
        _built = build;
        _shapesMade = size is not null;
    }

    /// <summary>True for shapes that have no mass (triangle meshes).</summary>
    internal virtual bool Massless => false;

    /// <summary>Places a shape at an offset and turn in its body, wrapping it only when needed.</summary>
    internal static RigidBodyShape Place(RigidBodyShape shape, Vector3 position, Quaternion rotation)
    {
        bool moved = position.LengthSquared() > 1e-12f;
        bool turned = MathF.Abs(MathF.Abs(rotation.W) - 1f) > 1e-6f;
        if (!moved && !turned) return shape;
        JVector offset = position;
        var turn = JMatrix.CreateFromQuaternion(rotation);
        return new TransformedShape(shape, offset, turn);
    }

    internal static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    /// <summary>Jitter rejects zero sizes; a flat editor box still gets a sliver of thickness.</summary>
    internal const float MinExtent = 1e-3f;
}
