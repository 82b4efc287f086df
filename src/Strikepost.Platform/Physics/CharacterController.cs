using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Strikepost.Platform;

/// <summary>
/// An upright capsule moved by <see cref="Move"/> with collide-and-slide: it climbs slopes up to
/// <see cref="slopeLimit"/> and ledges up to <see cref="stepOffset"/>, slides along walls and lands on
/// floors. Other bodies meet it as a kinematic capsule.
/// </summary>
public sealed class CharacterController : Collider
{
    /// <summary>Gap kept between the capsule and what it touches, so the next sweep does not start inside.</summary>
    private const float ContactOffset = 0.01f;

    /// <summary>Slide passes per move: enough for a corner of two walls and a floor.</summary>
    private const int SlideIterations = 4;

    /// <summary>Passes that push the capsule out of geometry that moved into it.</summary>
    private const int DepenetrationIterations = 4;

    private float _height = 2f;
    private float _radius = 0.5f;
    private Vector3 _center;
    private CapsuleShape? _query;
    private readonly List<IDynamicTreeProxy> _overlaps = new();
    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private readonly DynamicTree.SweepCastFilterPost _sweepPost;
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private Vector3 _sweepFrom, _sweepDir, _lastContact;
    // The world of the move under way: the filters ask it of every candidate shape.
    private PhysicsWorld? _world;

    public CharacterController()
    {
        _sweepPre = SweepPre;
        _sweepPost = SweepPost;
        _rayPre = SweepPre;
    }

    /// <summary>Steepest slope, in degrees, that counts as floor.</summary>
    public float slopeLimit = 45f;

    /// <summary>Tallest ledge the capsule walks up onto.</summary>
    public float stepOffset = 0.3f;

    /// <summary>Kept for the editor; contact is held at a fixed small gap.</summary>
    public float skinWidth = 0.08f;

    /// <summary>Shorter moves are ignored.</summary>
    public float minMoveDistance = 0.001f;

    public bool detectCollisions = true;

    public float height
    {
        get => _height;
        set
        {
            if (MathF.Abs(value - _height) < 1e-6f) return;
            _height = MathF.Max(value, 0f);
            _query = null;
            ShapeChanged();
        }
    }

    public float radius
    {
        get => _radius;
        set
        {
            if (MathF.Abs(value - _radius) < 1e-6f) return;
            _radius = MathF.Max(value, MinExtent);
            _query = null;
            ShapeChanged();
        }
    }

    /// <summary>Centre of the capsule relative to the object's position.</summary>
    public Vector3 center
    {
        get => _center;
        set
        {
            if (value == _center) return;
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>Whether the capsule touched floor during the last move.</summary>
    public bool isGrounded { get; private set; }

    /// <summary>The last move's actual motion over its frame time.</summary>
    public Vector3 velocity { get; private set; }

    public CollisionFlags collisionFlags { get; private set; }

    private float HalfLength => MathF.Max(0f, _height * 0.5f - _radius);

    private CapsuleShape Query => _query ??= new CapsuleShape(_radius, HalfLength * 2f);

    internal override (Vector3 Center, Vector3 Extents)? ShapeSize => (_center, new Vector3(_radius, _height, 0f));

    internal override void CreateShapes(List<RigidBodyShape> into, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        // Upright whatever the object's turn: the capsule stands in world axes.
        var capsule = new CapsuleShape(_radius, HalfLength * 2f);
        into.Add(Place(capsule, position + Vector3.Transform(_center, rotation), rotation));
    }

    /// <summary>Moves by <paramref name="motion"/> (world units) as far as the world lets it.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        var world = PhysicsWorld.Of(Host);
        _world = world;
        world.Flush();
        float dt = Host.Clock.deltaTime;
        Vector3 start = transform.position;
        Vector3 pos = Depenetrate(world, start);
        float cosLimit = MathF.Cos(Math.Clamp(slopeLimit, 0f, 90f) * Mathf.Deg2Rad);

        var horizontal = new Vector3(motion.X, 0f, motion.Z);
        bool walking = horizontal.LengthSquared() > minMoveDistance * minMoveDistance;
        // A step's height is added when walking, so small ledges are walked onto; if the step ends on
        // something that is not floor the move is made again without it.
        float stepUp = walking && motion.Y <= 0f ? MathF.Max(stepOffset, 0f) : 0f;
        float foot = pos.Y + _center.Y - _height * 0.5f;
        var moved = pos;
        var flags = Run(world, ref moved, motion, stepUp, cosLimit, foot, out bool badStep);
        if (badStep)
        {
            moved = pos;
            flags = Run(world, ref moved, motion, 0f, cosLimit, foot, out _);
        }
        pos = moved;

        transform.position = pos;
        velocity = dt > 0f ? (pos - start) / dt : Vector3.Zero;
        collisionFlags = flags;
        isGrounded = (flags & CollisionFlags.Below) != 0;
        return flags;
    }

    /// <summary>Up (rise and step), along, then down (fall and the step back); <paramref name="badStep"/>
    /// tells that a step ended on a slope or an edge too high to stand on.</summary>
    private CollisionFlags Run(PhysicsWorld world, ref Vector3 pos, Vector3 motion, float stepUp, float cosLimit, float foot, out bool badStep)
    {
        badStep = false;
        var flags = CollisionFlags.None;
        float rise = MathF.Max(motion.Y, 0f);
        float climbed = 0f;
        if (rise + stepUp > 0f)
        {
            climbed = SweepMove(world, ref pos, Vector3.UnitY, rise + stepUp, out var n);
            if (n is not null && climbed < rise) flags |= CollisionFlags.Above;
        }
        float stepped = MathF.Max(0f, climbed - rise);

        var horizontal = new Vector3(motion.X, 0f, motion.Z);
        if (horizontal.LengthSquared() > 0f) Slide(world, ref pos, horizontal, cosLimit, ref flags);

        // Down: the fall, plus whatever the step lifted, so the capsule stays on floors going downhill.
        float fall = MathF.Max(-motion.Y, 0f) + stepped;
        if (fall <= 0f) return flags;
        float dropped = SweepMove(world, ref pos, -Vector3.UnitY, fall, out var hit);
        if (hit is not { } floor) return flags;
        if (floor.Y >= cosLimit || StandsOnEdge(world, floor, cosLimit, foot + stepOffset))
        {
            flags |= CollisionFlags.Below;
            return flags;
        }
        if (stepped > 0f)
        {
            badStep = true;
            return flags;
        }
        // Too steep to stand on: slide down it instead.
        flags |= CollisionFlags.Sides;
        var rest = -Vector3.UnitY * (fall - dropped);
        rest -= floor * Vector3.Dot(rest, floor);
        if (rest.LengthSquared() > 1e-8f) Slide(world, ref pos, rest, cosLimit, ref flags);
        return flags;
    }

    /// <summary>Moves at <paramref name="speed"/> units/s along the ground, falling under gravity.</summary>
    public bool SimpleMove(Vector3 speed)
    {
        float dt = Host.Clock.deltaTime;
        var g = PhysicsWorld.Of(Host).gravity;
        _fallSpeed = isGrounded ? 0f : _fallSpeed + g.Y * dt;
        Move(new Vector3(speed.X, 0f, speed.Z) * dt + new Vector3(0f, _fallSpeed * dt, 0f));
        return isGrounded;
    }

    private float _fallSpeed;

    private void Slide(PhysicsWorld world, ref Vector3 pos, Vector3 motion, float cosLimit, ref CollisionFlags flags)
    {
        Vector3 remaining = motion;
        for (int i = 0; i < SlideIterations; i++)
        {
            float dist = remaining.Length();
            if (dist < 1e-5f) break;
            var dir = remaining / dist;
            float moved = SweepMove(world, ref pos, dir, dist, out var hit);
            if (hit is not { } n) break;
            remaining -= dir * moved;
            if (n.Y >= cosLimit) flags |= CollisionFlags.Below;
            else if (n.Y < -0.7f) flags |= CollisionFlags.Above;
            else
            {
                flags |= CollisionFlags.Sides;
                // A wall is slid along, never climbed.
                n = new Vector3(n.X, 0f, n.Z);
                if (n.LengthSquared() < 1e-8f) break;
                n = Vector3.Normalize(n);
            }
            remaining -= n * Vector3.Dot(remaining, n);
            if (Vector3.Dot(remaining, motion) <= 0f) break;
        }
    }

    /// <summary>
    /// The round bottom of the capsule meets a ledge's edge at a slant, though the ledge is flat: look
    /// straight down just past the edge for the face actually stood on.
    /// </summary>
    private bool StandsOnEdge(PhysicsWorld world, Vector3 contactNormal, float cosLimit, float highestTop)
    {
        var inward = new Vector3(-contactNormal.X, 0f, -contactNormal.Z);
        if (inward.LengthSquared() < 1e-8f) return false;
        inward = Vector3.Normalize(inward) * EdgeProbeInset;
        JVector origin = _lastContact + inward + new Vector3(0f, EdgeProbeHeight, 0f);
        JVector down = -Vector3.UnitY;
        if (!world.World.DynamicTree.RayCast(origin, down, EdgeProbeHeight * 2f, _rayPre, null, out _, out var n, out float lambda)) return false;
        float top = origin.Y - lambda;
        return ((Vector3)n).Y >= cosLimit && top <= highestTop + ContactOffset;
    }

    /// <summary>How far past an edge, and from how high, the edge probe looks down.</summary>
    private const float EdgeProbeInset = 0.02f;
    private const float EdgeProbeHeight = 0.1f;

    /// <summary>Sweeps the capsule along <paramref name="dir"/> and moves it up to the first contact;
    /// returns the distance moved and, on contact, the surface normal there.</summary>
    private float SweepMove(PhysicsWorld world, ref Vector3 pos, Vector3 dir, float distance, out Vector3? normal)
    {
        normal = null;
        JVector origin = pos + _center;
        JVector direction = dir;
        var orientation = JQuaternion.Identity;
        _sweepFrom = pos;
        _sweepDir = dir;
        bool hit = world.World.DynamicTree.SweepCastCapsule(_radius, HalfLength, orientation, origin, direction,
            distance + ContactOffset, _sweepPre, _sweepPost, out var proxy, out _, out var pointOnOther, out var n, out float lambda);
        if (!hit)
        {
            pos += dir * distance;
            return distance;
        }
        _lastContact = pointOnOther;
        // Jitter's sweep normal points from the capsule into what it met: the surface faces the other way.
        Vector3 surface = -(Vector3)n;
        if (lambda <= 0f || surface.LengthSquared() < 0.5f)
        {
            // Touching already: take the push-out direction as the surface.
            surface = SeparatingNormal(proxy, pos) ?? -dir;
            lambda = 0f;
        }
        float moved = Math.Clamp(lambda - ContactOffset, 0f, distance);
        pos += dir * moved;
        normal = Vector3.Normalize(surface);
        return moved;
    }

    /// <summary>The normal of the surface of <paramref name="proxy"/> nearest the capsule at <paramref name="pos"/>,
    /// facing the capsule; works whether they overlap or only touch.</summary>
    private Vector3? SeparatingNormal(IDynamicTreeProxy? proxy, Vector3 pos)
    {
        if (proxy is not RigidBodyShape shape || shape.RigidBody is not { } body) return null;
        JVector p = pos + _center;
        var q = JQuaternion.Identity;
        if (!NarrowPhase.Collision(Query, shape, q, body.Orientation, p, body.Position, out _, out _, out var n, out _)) return null;
        // Jitter's normal points from the capsule towards the other shape.
        return -(Vector3)n;
    }

    /// <summary>Pushes the capsule out of what has moved into it since the last move.</summary>
    private Vector3 Depenetrate(PhysicsWorld world, Vector3 pos)
    {
        var tree = world.World.DynamicTree;
        float half = HalfLength + _radius;
        for (int iter = 0; iter < DepenetrationIterations; iter++)
        {
            Vector3 c = pos + _center;
            var box = new JBoundingBox(c - new Vector3(_radius, half, _radius), c + new Vector3(_radius, half, _radius));
            _overlaps.Clear();
            tree.Query(_overlaps, box);
            bool pushed = false;
            foreach (var proxy in _overlaps)
            {
                if (!SweepPre(proxy) || proxy is not RigidBodyShape shape || shape.RigidBody is not { } body) continue;
                JVector p = pos + _center;
                var q = JQuaternion.Identity;
                if (!NarrowPhase.Collision(Query, shape, q, body.Orientation, p, body.Position, out _, out _, out var n, out float depth)) continue;
                if (depth <= 0f) continue;
                pos -= (Vector3)n * (depth + ContactOffset);
                pushed = true;
            }
            if (!pushed) break;
        }
        return pos;
    }

    /// <summary>A surface the capsule already touches only stops it when the move goes into it:
    /// standing on a floor must not stop a step up or a walk along it.</summary>
    private bool SweepPost(DynamicTree.SweepCastResult result)
    {
        if (result.Lambda > 0f) return true;
        var away = SeparatingNormal(result.Entity, _sweepFrom);
        return away is not { } n || Vector3.Dot(n, _sweepDir) < -0.05f;
    }

    private bool SweepPre(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape) return false;
        var world = _world ?? Host.FindModule<PhysicsWorld>();
        if (world?.ColliderOf(shape.ShapeId) is not { } c || ReferenceEquals(c, this)) return false;
        if (c.isTrigger || !detectCollisions) return false;
        // The character's own parts (weapon, body) never block it.
        if (c.transform.IsChildOf(transform)) return false;
        return world.LayersCollide(this, c);
    }
}
