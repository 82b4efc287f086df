/*
 * Checks how MeshCells.Split divides a submesh into cells, for meshes on both sides of the size at
 * which it starts to split. The large cases travel through one theory as names, which Make turns
 * back into meshes. Their cells are compared with the mesh's own index span, then measured by area
 * and by whether their boxes hold their vertices.
 */
namespace Strikepost.Tests.Rendering;

public class MeshCellsTests
{
    // 64 x 64 quads: well past the size at which a mesh is split.
    private static Mesh Ground() => MeshBuilder.Plane(640f, 640f, 64, 64, Color.white, "ground");

    /// <summary>
    /// With these matrices the left factor applies first, so the plane turns a quarter circle about
    /// its own origin and then moves. The other order would swing the offset round as well.
    /// </summary>
    private static Mesh Wall() =>
        MeshBuilder.Combine("wall", (Ground(), Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(5f, 300f, 40f)));

    public static TheoryData<string> LargeMeshes => new() { "ground", "wall" };

    private static Mesh Make(string name) => name == "wall" ? Wall() : Ground();

    /// <summary>
    /// The tuples keep corner order, so a triangle whose winding changed counts as a different one.
    /// </summary>
    private static List<(int, int, int)> Triangles(ReadOnlySpan<int> corners)
    {
        var list = new List<(int, int, int)>();
        for (int i = 0; i + 2 < corners.Length; i += 3) list.Add((corners[i], corners[i + 1], corners[i + 2]));
        return list;
    }

    [Theory]
    [MemberData(nameof(LargeMeshes))]
    public void A_large_mesh_splits_into_small_cells_that_hold_every_triangle_once(string name)
    {
        var mesh = Make(name);
        var cells = MeshCells.Split(mesh, 0);

        Assert.True(cells.Length > 4, $"{cells.Length} cells");
        var all = new List<(int, int, int)>();
        foreach (var cell in cells) all.AddRange(Triangles(cell.Corners));
        // Sorting both sides lets the cells come in another order, while a lost or doubled
        // triangle still fails.
        Assert.Equal(Triangles(mesh.IndexSpan(0)).Order(), all.Order());

        var whole = mesh.bounds.size;
        float wholeArea = Area(whole);
        var verts = mesh.VertexSpan.ToArray();
        foreach (var cell in cells)
        {
            // A cell is a small part of the mesh's face, and its box holds all its corners.
            Assert.True(Area(cell.Box.size) <= wholeArea / 4f, $"cell {cell.Box} of {whole}");
            // The box grows by 0.001 in total along each axis, 0.0005 a side, to absorb float
            // rounding.
            var grown = new Bounds(cell.Box.center, cell.Box.size + new Vector3(1e-3f));
            foreach (int k in cell.Corners) Assert.True(grown.Contains(verts[k]), $"{verts[k]} outside {cell.Box}");
        }
    }

    [Fact]
    public void A_small_mesh_stays_one_cell_as_it_was()
    {
        var box = MeshBuilder.Box(new Vector3(2f, 1f, 3f), Color.white);
        var cells = MeshCells.Split(box, 0);

        var only = Assert.Single(cells);
        Assert.Equal(box.IndexSpan(0).ToArray(), only.Corners);
        Assert.Equal(box.bounds.center, only.Box.center);
        Assert.Equal(box.bounds.size, only.Box.size);
    }

    /// <summary>The area across the two widest axes of a box.</summary>
    private static float Area(Vector3 s)
    {
        float a = MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        float c = MathF.Min(s.X, MathF.Min(s.Y, s.Z));
        // Taking the largest and smallest sides from the sum leaves the middle one: (640, 0, 640)
        // gives a = 640, c = 0, b = 640. The result is the same whichever way the flat mesh faces.
        float b = s.X + s.Y + s.Z - a - c;
        return a * b;
    }
}
