/*
 * Checks the flat, fan-shaped sea mesh that PolarGrid builds around a centre: its winding, ring
 * spacing and extent, and the arguments it refuses. The vertices are reduced to distinct distances
 * from the centre, which turns the mesh back into its list of rings.
 */
using WaterUtils;

namespace Strikepost.Tests.Effects;

public class WaterSurfaceTests
{
    [Fact]
    public void The_sea_fan_faces_up_and_its_cells_grow_with_the_distance()
    {
        var centre = new Vector3(5, 0, 10);
        var mesh = WaterSurface.PolarGrid(centre, 10f, 1000f, 0.1f, 90f);
        var v = mesh.vertices;
        var tri = mesh.triangles;
        Assert.NotEmpty(tri);
        for (int t = 0; t < tri.Length; t += 3)
        {
            // Clockwise from above is the engine's front: (b − a) × (c − a) points up.
            var n = Vector3.Cross(v[tri[t + 1]] - v[tri[t]], v[tri[t + 2]] - v[tri[t]]);
            Assert.True(n.Y > 0f, $"triangle {t / 3} faces down");
        }
        var radii = v.Select(p => MathF.Round(Vector3.Distance(p, centre), 2)).Distinct().OrderBy(r => r).ToArray();
        Assert.Equal(10f, radii[0], 2);
        Assert.Equal(1000f, radii[^1], 2);
        // The last ratio is skipped because the outer ring sits at 1000 exactly: 10 x 1.1^48 is
        // about 970, and another full step would overshoot.
        for (int i = 1; i + 1 < radii.Length; i++) Assert.InRange(radii[i] / radii[i - 1], 1.099f, 1.101f);
        // Only the half towards +Z: nothing behind the centre.
        Assert.All(v, p => Assert.True(p.Z >= centre.Z - 1e-3f));
        Assert.All(v, p => Assert.Equal(0f, p.Y));
    }

    /// <summary>
    /// Rings grow by multiplication, so an inner radius of 0 or a growth of 0 would never reach the
    /// outer one.
    /// </summary>
    [Theory]
    [InlineData(0f, 100f, 0.1f)]
    [InlineData(50f, 10f, 0.1f)]
    [InlineData(10f, 100f, 0f)]
    public void A_fan_needs_rings_that_grow_outwards(float inner, float outer, float growth)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => WaterSurface.PolarGrid(Vector3.Zero, inner, outer, growth, 90f));
    }
}
