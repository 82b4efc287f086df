/*
 * Checks the line meshes made for rain: how many streaks there are, where they start, how they
 * lean, and how vertices are indexed for each line type. Built runs a Rain component for one frame
 * on a seeded host and returns its mesh, which the tests then measure. The strip and ring tests
 * call the static CreateLine directly and need no host.
 */
using Strikepost.Tests.Support;
using WaterUtils;

namespace Strikepost.Tests.Effects;

public class RainTests
{
    /// <summary>
    /// The setup runs inside the scene builder, so its changes are in place before the mesh is
    /// made. The seed keeps the scattered streaks the same in each run.
    /// </summary>
    private static Mesh Built(Action<Rain>? setup = null)
    {
        using var t = new TestHost(seed: 7);
        Rain rain = null!;
        t.Scene("Storm", _ =>
        {
            rain = new GameObject("rain").AddComponent<Rain>();
            rain.gameObject.AddComponent<MeshRenderer>();
            setup?.Invoke(rain);
        });
        t.Boot();
        t.Step();
        // The test adds a renderer but no MeshFilter, so one must have been supplied, and it must
        // show this very mesh and not a copy.
        Assert.Same(rain.rainMesh, rain.GetComponent<MeshFilter>()!.sharedMesh);
        return rain.rainMesh!;
    }

    [Fact]
    public void Default_rain_is_a_hundred_separate_streaks_ten_units_tall_over_a_disc_of_five()
    {
        var mesh = Built();
        var v = mesh.vertices;
        // Two vertices for each of 100 streaks: streak i has its low end at 2i and its high end at
        // 2i + 1, so streak 7 uses 14 and 15.
        Assert.Equal(200, v.Length);
        Assert.Equal(MeshTopology.Lines, mesh.GetTopology(0));
        Assert.Equal(Enumerable.Range(0, 200), mesh.GetIndices(0));
        for (int i = 0; i < 100; i++)
        {
            var low = v[2 * i];
            var high = v[2 * i + 1];
            Assert.Equal(0f, low.Y);
            // The small allowance covers float rounding for a streak that starts right on the rim.
            Assert.True(new Vector2(low.X, low.Z).Length() <= 5f + 1e-5f, $"streak {i} starts at {low}");
            Assert.Equal(10f, high.Y);
            Assert.True(new Vector2(high.X - low.X, high.Z - low.Z).Length() <= 0.5f + 1e-5f, $"streak {i} leans {high - low}");
        }
        // Scattered, not stacked: the streaks cover the disc.
        Assert.True(mesh.bounds.size.X > 8f && mesh.bounds.size.Z > 8f, mesh.bounds.size.ToString());
        Assert.Equal(10f, mesh.bounds.size.Y, 4);
        Assert.All(mesh.colors, c => Assert.Equal(Color.white, c));
    }

    [Fact]
    public void A_slanted_rain_leans_every_streak_the_same_way()
    {
        // With no random radius the lean has no scatter left, so each streak must equal FromDir
        // exactly, apart from rounding.
        var mesh = Built(r => { r.RainNum = 40; r.FromDir = new Vector3(3, 8, -2); r.RandomRadius = 0f; });
        var v = mesh.vertices;
        Assert.Equal(80, v.Length);
        for (int i = 0; i < 40; i++) Assert.True(Vector3.Distance(new Vector3(3, 8, -2), v[2 * i + 1] - v[2 * i]) < 1e-5f);
    }

    [Fact]
    public void No_streaks_give_an_empty_mesh()
    {
        // Zero must still yield a mesh, only without vertices or indices; Built would fail on a
        // missing one.
        var mesh = Built(r => r.RainNum = 0);
        Assert.Empty(mesh.vertices);
        Assert.Empty(mesh.GetIndices(0));
    }

    [Theory]
    [InlineData(Rain.LineMeshType.Ring, new[] { 0, 1, 2, 0 }, MeshTopology.LineStrip)]
    [InlineData(Rain.LineMeshType.LineStrip, new[] { 0, 1, 2 }, MeshTopology.LineStrip)]
    public void Strips_and_rings_index_every_vertex_in_order(Rain.LineMeshType type, int[] indices, MeshTopology topology)
    {
        Vector3[] points = [new(2, 10, -3), new(0, 0, 0), new(-1, 4, 6)];
        var colour = new Color(0.2f, 0.4f, 0.6f, 0.5f);
        var mesh = Rain.CreateLine(points, type, colour);
        // A ring is a strip that returns to its first vertex: three points give four indices, the
        // last one 0 again.
        Assert.Equal(indices, mesh.GetIndices(0));
        Assert.Equal(topology, mesh.GetTopology(0));
        Assert.Equal(points, mesh.vertices);
        // The texture coordinates are x and y plus 0.5, without z: (2, 10, -3) gives (2.5, 10.5)
        // and (-1, 4, 6) gives (-0.5, 4.5).
        Assert.Equal(new Vector2(2.5f, 10.5f), mesh.uv[0]);
        Assert.Equal(new Vector2(-0.5f, 4.5f), mesh.uv[2]);
        Assert.All(mesh.colors, c => Assert.Equal(colour, c));
        Assert.Equal(Bounds.FromMinMax(new Vector3(-1, 0, -3), new Vector3(2, 10, 6)), mesh.bounds);
    }

    [Fact]
    public void A_single_vertex_points_its_normal_up()
    {
        var mesh = Rain.CreateLine([new Vector3(1, 2, 3)], Rain.LineMeshType.LineStrip, Color.white);
        // One point has no neighbour to take a direction from, so the normal falls back to
        // straight up.
        Assert.Equal([Vector3.UnitY], mesh.normals);
        Assert.Equal([0], mesh.GetIndices(0));
    }
}
