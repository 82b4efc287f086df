/*
 * Gives the base collider a single box to build; both setters call ShapeChanged so that a collider
 * already in a body is rebuilt.
 */
using Jitter2.Collision.Shapes;

namespace Strikepost.Platform;

/// <summary>An axis-aligned box in the object's frame.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    /// <summary>Full extents, before the object's scale.</summary>
    public Vector3 size
    {
        get => _size;
        set { _size = value; ShapeChanged(); }
    }

    internal override (Vector3 Center, Vector3 Extents)? ShapeSize => (_center, _size);

    internal override void CreateShapes(List<RigidBodyShape> into, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        // Abs drops the sign of a mirrored scale and Max lifts thin axes: size (2, 0, 1) at scale
        // (-1, 1, 1) gives (2, 0.001, 1).
        var e = Vector3.Max(Abs(_size * scale), new Vector3(MinExtent));
        var box = new BoxShape(e.X, e.Y, e.Z);
        into.Add(Place(box, position + Vector3.Transform(_center * scale, rotation), rotation));
    }
}
