/*
 * Builds one capsule from radius, height and centre, whose setters call ShapeChanged to have an
 * attached shape rebuilt.
 */
using Jitter2.Collision.Shapes;

namespace Strikepost.Platform;

/// <summary>A capsule along the object's Y axis; <see cref="height"/> includes both caps.</summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;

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

    public float height
    {
        get => _height;
        set { _height = value; ShapeChanged(); }
    }

    /// <summary>Only the Y axis (1) is built; kept for the editor field's sake.</summary>
    public int direction = 1;

    /// <summary>
    /// MakeShapes compares these to decide whether kept shapes still fit, so each field
    /// CreateShapes reads must appear here.
    /// </summary>
    internal override (Vector3 Center, Vector3 Extents)? ShapeSize => (_center, new Vector3(_radius, _height, 0f));

    internal override void CreateShapes(List<RigidBodyShape> into, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var s = Abs(scale);
        // The cross-section stays round, so the larger of the X and Z scales wins.
        float r = MathF.Max(MathF.Abs(_radius) * MathF.Max(s.X, s.Z), MinExtent);
        float h = MathF.Abs(_height) * s.Y;
        // The length passed excludes the caps: radius 0.5 and height 2 give 1, and heights below
        // 2r give 0.
        var capsule = new CapsuleShape(r, MathF.Max(0f, h - 2f * r));
        into.Add(Place(capsule, position + Vector3.Transform(_center * scale, rotation), rotation));
    }
}
