/*
 * Checks the geometry of generated meshes and the rules a Mesh keeps for its indices and vertex
 * streams. ClosedShapes feeds names and expected sizes to the shape test, which builds each one
 * through Make and examines it triangle by triangle. Terrain and Combine have tests of their own,
 * and the last tests set up a Mesh by hand. VectorTolerance supplies the approximate vector
 * comparison.
 */
namespace Strikepost.Tests.Rendering;

public class MeshBuilderTests
{
    /// <summary>
    /// Per side, a cylinder has two wall triangles and one in each cap; a cone has one wall and one
    /// base triangle. The sphere's four bands are two at the poles with 8 triangles each and two
    /// between them with 16 each. The wedge has two triangular ends and three quads.
    /// </summary>
    public static TheoryData<string, int, Vector3> ClosedShapes => new()
    {
        // name, triangles, bounds size
        { "box", 12, new Vector3(2, 1, 3) },
        { "cylinder", 8 * 4, new Vector3(2, 3, 2) },
        { "cone", 8 * 2, new Vector3(2, 3, 2) },
        { "sphere", 8 * 2 + 8 * 2 * 2, new Vector3(2, 2, 2) },
        { "wedge", 8, new Vector3(2, 1, 3) },
    };

    /// <summary>
    /// The arguments must agree with the sizes in ClosedShapes: radius 1 gives a width of 2. With 8
    /// sides, corners fall on both axes, so the bounds reach the full radius.
    /// </summary>
    private static Mesh Make(string name) => name switch
    {
        "box" => MeshBuilder.Box(new Vector3(2, 1, 3), Color.red),
        "cylinder" => MeshBuilder.Cylinder(1, 3, 8, Color.red),
        "cone" => MeshBuilder.Cone(1, 3, 8, Color.red),
        "sphere" => MeshBuilder.Sphere(1, 8, 4, Color.red),
        "wedge" => MeshBuilder.Wedge(new Vector3(2, 1, 3), Color.red),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Closed_shapes_are_flat_faced_outward_and_fill_their_bounds(string name, int triangles, Vector3 size)
    {
        var mesh = Make(name);
        var v = mesh.vertices;
        var n = mesh.normals;
        var idx = mesh.triangles;

        Assert.Equal(triangles * 3, idx.Length);
        Assert.Equal(idx.Length, mesh.vertexCount);          // no shared corners: each face is flat
        Assert.Equal(mesh.vertexCount, mesh.colors.Length);
        Assert.All(mesh.colors, c => Assert.Equal(Color.red, c));
        Assert.Equal(Vector3.Zero, mesh.bounds.center, new VectorTolerance(1e-4f));
        Assert.Equal(size, mesh.bounds.size, new VectorTolerance(1e-4f));

        // The corners' mean lies inside a closed convex shape.
        var centre = Vector3.Zero;
        // Dividing each corner before adding gives the mean directly.
        foreach (var p in v) centre += p / v.Length;
        for (int t = 0; t < idx.Length; t += 3)
        {
            Vector3 a = v[idx[t]], b = v[idx[t + 1]], c = v[idx[t + 2]];
            var face = Vector3.Cross(b - a, c - a);
            // A triangle without area has no direction, and normalizing it would give meaningless
            // numbers.
            if (face.Length() < 1e-6f) continue;
            var faceN = Vector3.Normalize(face);
            // Wound clockwise from outside: the face normal points away from the middle...
            Assert.True(Vector3.Dot(faceN, (a + b + c) / 3f - centre) > 0f, $"{name} triangle {t / 3} faces inward");
            // ...and every corner carries exactly that normal.
            for (int k = 0; k < 3; k++)
                Assert.Equal(faceN, n[idx[t + k]], new VectorTolerance(1e-4f));
        }
    }

    /// <summary>
    /// 4 by 3 cells of size 2, with two triangles each, span 8 by 6. The height rises 0.5 per unit,
    /// 4 in all, so the normals' Y is about 0.894: above the 0.8 limit but below the 0.99 at which
    /// the colour function picks green.
    /// </summary>
    [Fact]
    public void Terrain_follows_the_height_function_and_faces_up()
    {
        var mesh = MeshBuilder.Terrain(4, 3, 2f, (x, z) => x * 0.5f + 1f, (_, normal) => normal.Y > 0.99f ? Color.green : Color.gray);
        Assert.Equal(4 * 3 * 2 * 3, mesh.triangles.Length);
        Assert.All(mesh.vertices, p => Assert.Equal(p.X * 0.5f + 1f, p.Y, 4));
        Assert.All(mesh.normals, p => Assert.True(p.Y > 0.8f));
        Assert.Equal(new Vector3(8, 4, 6), mesh.bounds.size, new VectorTolerance(1e-4f));
        Assert.All(mesh.colors, c => Assert.Equal(Color.gray, c));   // sloped everywhere

        var flat = MeshBuilder.Terrain(2, 2, 1f, (_, _) => 0f, (_, normal) => normal.Y > 0.99f ? Color.green : Color.gray);
        Assert.All(flat.colors, c => Assert.Equal(Color.green, c));
    }

    /// <summary>
    /// Scaling X by -1 reverses the winding, so Combine has to turn those triangles round or the
    /// part would face inward. The unit boxes at 5 and -5 reach 5.5 each way, 11 across, and the Y
    /// scale of 2 sets the height.
    /// </summary>
    [Fact]
    public void Combine_places_parts_and_keeps_mirrored_parts_facing_out()
    {
        var box = MeshBuilder.Box(Vector3.One, Color.white);
        var mesh = MeshBuilder.Combine(
            (box, MeshBuilder.TRS(new Vector3(5, 0, 0))),
            (box, MeshBuilder.TRS(new Vector3(-5, 0, 0), Vector3.Zero, new Vector3(-1, 2, 1))));

        Assert.Equal(2 * 36, mesh.vertexCount);
        Assert.Equal(new Vector3(11, 2, 1), mesh.bounds.size, new VectorTolerance(1e-4f));
        var v = mesh.vertices;
        var idx = mesh.triangles;
        for (int t = 0; t < idx.Length; t += 3)
        {
            Vector3 a = v[idx[t]], b = v[idx[t + 1]], c = v[idx[t + 2]];
            var mid = (a + b + c) / 3f;
            // The parts lie on opposite sides of x = 0, so the sign tells which box a triangle
            // belongs to.
            var partCentre = new Vector3(mid.X > 0 ? 5 : -5, 0, 0);
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), mid - partCentre) > 0f);
            Assert.True(Vector3.Dot(mesh.normals[idx[t]], mid - partCentre) > 0f);
        }
    }

    [Fact]
    public void Line_meshes_keep_their_topology_and_given_normals()
    {
        // The corners reach from z = -3 to 0, so the expected bounds have a depth of 3.
        var mesh = new Mesh { vertices = [new(0, 0, 0), new(0, 10, 0), new(2, 10, -3)] };
        mesh.normals = [Vector3.UnitX, Vector3.UnitX, Vector3.UnitY];
        mesh.RecalculateNormals();          // no triangles yet: nothing to recompute from
        mesh.SetIndices([0, 1, 2, 0], MeshTopology.LineStrip, 0);

        Assert.Equal(MeshTopology.LineStrip, mesh.GetTopology(0));
        Assert.Equal([0, 1, 2, 0], mesh.GetIndices(0));
        Assert.Empty(mesh.triangles);
        Assert.Equal(Vector3.UnitX, mesh.normals[0]);
        Assert.Equal(new Vector3(2, 10, 3), mesh.bounds.size);
    }

    /// <summary>
    /// The cases in turn: index 3 with three vertices, a count that doesn't divide by 3 for
    /// triangles, an odd count for lines, and one colour for three vertices.
    /// </summary>
    [Fact]
    public void Bad_index_lists_and_short_streams_are_refused()
    {
        var mesh = new Mesh { vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY] };
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.SetIndices([0, 1, 3], MeshTopology.Triangles, 0));
        Assert.Throws<ArgumentException>(() => mesh.SetIndices([0, 1], MeshTopology.Triangles, 0));
        Assert.Throws<ArgumentException>(() => mesh.SetIndices([0, 1, 2], MeshTopology.Lines, 0));
        Assert.Throws<ArgumentException>(() => mesh.colors = [Color.red]);

        mesh.triangles = [0, 1, 2];
        // Cutting the vertices to one would leave indices 1 and 2 pointing at nothing.
        Assert.Throws<ArgumentException>(() => mesh.vertices = [Vector3.Zero]);
        // Version has to grow when the mesh's data changes. The recomputed normal is X cross Y,
        // which is +Z.
        int before = mesh.Version;
        mesh.RecalculateNormals();
        Assert.True(mesh.Version > before);
        Assert.Equal(new Vector3(0, 0, 1), mesh.normals[0]);
    }

    [Fact]
    public void Empty_mesh_has_no_vertices_and_empty_bounds()
    {
        var mesh = new Mesh { vertices = [] };
        mesh.SetIndices([], MeshTopology.Lines, 0);
        mesh.RecalculateNormals();
        Assert.Equal(0, mesh.vertexCount);
        Assert.Equal(default, mesh.bounds);
    }
}

/// <summary>
/// Treats two vectors as equal when they are no further apart than eps, so rounding doesn't fail an
/// assertion.
/// </summary>
internal sealed class VectorTolerance(float eps) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= eps;
    /// <summary>
    /// Vectors that compare equal must have equal hashes, and nearly equal ones would hash
    /// differently by value; one constant keeps the rule.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
