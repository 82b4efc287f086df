/*
 * Cuts small generated meshes with ShatterCutter and checks the pieces' count, area, extent,
 * colours and two-sidedness. Grid supplies most of the inputs as vertex, index and colour arrays.
 * The checks rely on the layout of a piece: vertices are relative to its center, and each run of
 * six belongs to one source triangle, three for the front and three for the back.
 */
namespace Strikepost.Tests.Kits;

public class ShatterCutterTests
{
    /// <summary>A flat grid of quads in x/z, coloured red on the left half and blue on the right.</summary>
    private static (Vector3[] v, int[] t, Color[] c) Grid(int nx, int nz, float cell = 1f)
    {
        var v = new List<Vector3>();
        var c = new List<Color>();
        for (int z = 0; z <= nz; z++)
            for (int x = 0; x <= nx; x++)
            {
                v.Add(new Vector3(x * cell, 0, z * cell));
                // The middle column counts as red: with nx = 60, x = 30 gives 60 <= 60 and x = 31
                // is blue.
                c.Add(x * 2 <= nx ? Color.red : Color.blue);
            }
        var t = new List<int>();
        for (int z = 0; z < nz; z++)
            for (int x = 0; x < nx; x++)
            {
                int i = z * (nx + 1) + x;
                // Rows hold nx + 1 vertices, so i + nx + 1 lies one row further in z. For a single
                // quad the indices are 0, 2, 1 and 1, 2, 3, both facing up.
                t.AddRange([i, i + nx + 1, i + 1, i + 1, i + nx + 1, i + nx + 2]);
            }
        return (v.ToArray(), t.ToArray(), c.ToArray());
    }

    /// <summary>
    /// The grids hold 2, 12, 80 and 20000 triangles. A single quad has fewer triangles than the
    /// eight pieces expected, so the cutter must split triangles to get there.
    /// </summary>
    public static TheoryData<string, int, int, int> Sizes => new()
    {
        // name, grid x, grid z, expected pieces
        { "one quad", 1, 1, 8 },
        { "a box's worth", 2, 3, 8 },
        { "a strip", 40, 1, 11 },
        { "a big mesh", 100, 100, 30 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Meshes_small_and_big_break_into_eight_to_thirty_pieces_that_cover_them(string name, int nx, int nz, int expected)
    {
        var (v, t, c) = Grid(nx, nz);
        var pieces = ShatterCutter.Cut(v, t, c, null, Color.white);
        Assert.True(pieces.Count == expected, $"{name}: {pieces.Count} pieces");
        Assert.All(pieces, p => Assert.True(p.sourceTriangleCount > 0));

        // Together the pieces cover the whole surface: the areas add up.
        float area = 0f;
        foreach (var p in pieces)
            for (int i = 0; i < p.triangles.Length; i += 6)
                area += Vector3.Cross(p.vertices[i + 1] - p.vertices[i], p.vertices[i + 2] - p.vertices[i]).Length() * 0.5f;
        Assert.Equal(nx * nz, area, 2);
    }

    [Fact]
    public void Pieces_are_made_of_neighbouring_triangles_and_keep_their_colours()
    {
        var (v, t, c) = Grid(60, 2);   // a long strip: 60 wide, 2 deep
        var pieces = ShatterCutter.Cut(v, t, c, null, Color.white);
        foreach (var p in pieces)
        {
            float minX = float.MaxValue, maxX = float.MinValue;
            foreach (var corner in p.vertices)
            {
                minX = MathF.Min(minX, p.center.X + corner.X);
                maxX = MathF.Max(maxX, p.center.X + corner.X);
            }
            // Pieces gathered from scattered triangles would span much of the 60 units; neighbours
            // stay within a quarter of them.
            Assert.True(maxX - minX < 15f, $"a piece spans {minX}..{maxX}");
            // Left of the middle red, right of it blue, as the source had them.
            for (int i = 0; i < p.vertices.Length; i++)
            {
                float x = p.center.X + p.vertices[i].X;
                Assert.Equal(x <= 30f ? Color.red : Color.blue, p.colors[i]);
            }
        }
    }

    [Fact]
    public void Every_piece_shows_from_both_sides()
    {
        var (v, t, c) = Grid(4, 4);
        var p = ShatterCutter.Cut(v, t, c, null, Color.white)[0];
        for (int i = 0; i < p.triangles.Length; i += 6)
        {
            var front = Vector3.Cross(p.vertices[i + 1] - p.vertices[i], p.vertices[i + 2] - p.vertices[i]);
            var back = Vector3.Cross(p.vertices[i + 4] - p.vertices[i + 3], p.vertices[i + 5] - p.vertices[i + 3]);
            Assert.True(Vector3.Dot(front, back) < 0f);
            // The back is wound the other way, so its last vertex is compared with the front's
            // first.
            Assert.Equal(-p.normals[i], p.normals[i + 5]);
        }
    }

    [Fact]
    public void Triangles_piled_on_one_spot_still_give_the_pieces_asked_for()
    {
        // All twenty triangles share one centre and have no area, so position cannot tell them
        // apart. With no colours given, the last argument colours the pieces.
        var v = new[] { Vector3.Zero, Vector3.Zero, Vector3.Zero };
        var t = Enumerable.Repeat(new[] { 0, 1, 2 }, 20).SelectMany(x => x).ToArray();
        var pieces = ShatterCutter.Cut(v, t, null, null, Color.gray);
        Assert.Equal(8, pieces.Count);
        Assert.All(pieces, p => Assert.All(p.colors, col => Assert.Equal(Color.gray, col)));
    }

    [Fact]
    public void A_mesh_without_triangles_gives_no_pieces()
    {
        // Two indices do not make up a triangle.
        Assert.Empty(ShatterCutter.Cut([Vector3.One], [0, 0], null, null, Color.white));
        Assert.Empty(ShatterCutter.Cut([Vector3.One], [0, 5, 9], null, null, Color.white));   // indices out of range are skipped
    }
}
