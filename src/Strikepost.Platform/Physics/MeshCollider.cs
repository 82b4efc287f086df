using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Strikepost.Platform;

/// <summary>
/// A static triangle mesh (terrain, ground, large props). Triangles face the side whose viewer sees
/// their corners clockwise, as the engine's meshes do; things rest on that side only.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] _vertices = [];
    private int[] _triangles = [];

    private Mesh? _mesh;
    private bool _convex;

    public Vector3[] vertices => _vertices;
    public int[] triangles => _triangles;

    /// <summary>The mesh whose triangles this collider takes (copied when set).</summary>
    public Mesh? sharedMesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            if (value is null) SetMesh([], []);
            else SetMesh(value.vertices, value.triangles);
        }
    }

    /// <summary>Stands for the mesh's convex hull instead: solid, with a mass, so it may sit on a moving body.</summary>
    public bool convex
    {
        get => _convex;
        set
        {
            if (_convex == value) return;
            _convex = value;
            ShapeChanged();
        }
    }

    /// <summary>Gives the mesh: vertices in the object's frame and three indices per triangle.</summary>
    public void SetMesh(Vector3[] meshVertices, int[] meshTriangles)
    {
        ArgumentNullException.ThrowIfNull(meshVertices);
        ArgumentNullException.ThrowIfNull(meshTriangles);
        if (meshTriangles.Length % 3 != 0) throw new ArgumentException("three indices per triangle", nameof(meshTriangles));
        foreach (int i in meshTriangles)
            if ((uint)i >= (uint)meshVertices.Length) throw new ArgumentOutOfRangeException(nameof(meshTriangles), "index outside the vertices");
        _vertices = meshVertices;
        _triangles = meshTriangles;
        ShapeChanged();
    }

    internal override bool Massless => !_convex;

    // Ground and props made once: no sizes to compare, its shapes are made anew each time.
    internal override (Vector3 Center, Vector3 Extents)? ShapeSize => null;

    internal override void CreateShapes(List<RigidBodyShape> into, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        if (_triangles.Length == 0) return;
        var placed = new JVector[_vertices.Length];
        for (int i = 0; i < _vertices.Length; i++) placed[i] = position + Vector3.Transform(_vertices[i] * scale, rotation);
        if (_convex)
        {
            into.Add(new PointCloudShape(placed));
            return;
        }
        // A negative scale mirrors the mesh and so turns every triangle over: put the winding back.
        bool mirrored = scale.X * scale.Y * scale.Z < 0f;
        var indices = _triangles;
        if (mirrored)
        {
            indices = (int[])_triangles.Clone();
            for (int t = 0; t < indices.Length; t += 3) (indices[t + 1], indices[t + 2]) = (indices[t + 2], indices[t + 1]);
        }
        // Jitter wants (b-a)×(c-a) towards the side bodies rest on; in our left-handed frame a clockwise
        // triangle seen from above gives exactly that, so the indices go in as they are.
        var mesh = new TriangleMesh(placed, indices);
        into.AddRange(TriangleShape.CreateAllShapes(mesh));
    }
}
