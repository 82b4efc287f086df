/*
 * Makes one Jitter sphere from a local centre and radius, placed in the frame of the body that
 * carries it.
 */
using Jitter2.Collision.Shapes;

namespace Strikepost.Platform;

/// <summary>A sphere; the object's largest scale axis scales its radius.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    public Vector3 center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    public float radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    /// <summary>
    /// The radius travels in X alone; Y and Z stay zero.
    /// </summary>
    internal override (Vector3 Center, Vector3 Extents)? ShapeSize => (_center, new Vector3(_radius, 0f, 0f));

    internal override void CreateShapes(List<RigidBodyShape> into, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var s = Abs(scale);
        // Radius 0.5 at scale (1, -3, 2) gives 1.5; a zero radius or scale still yields MinExtent.
        float r = MathF.Max(MathF.Abs(_radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z)), MinExtent);
        // The centre scales per axis, sign included, before it is turned.
        into.Add(Place(new SphereShape(r), position + Vector3.Transform(_center * scale, rotation), rotation));
    }
}
