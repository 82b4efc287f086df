/*
 * Checks what rays report: which layers and triggers they see, how far they reach, which collider
 * comes first and what the debug overlay records. Each test places boxes along +Z and casts from
 * or near the origin, so the expected distance is simply the z of a box's near face. Apart from
 * the overlay test, the rays are cast without stepping the host.
 */
using static Strikepost.Tests.Physics.PhysicsFixture;
using P = Strikepost.Platform.Physics;

namespace Strikepost.Tests.Physics;

public class RaycastTests
{
    // The game's own layer uses: 16 unseen by the rocket's aim, 17 and 20 reticle targets, 19 ignored by rockets.
    private const int AllButSixteen = ~(1 << 16);

    /// <summary>
    /// A layer is seen when its bit is set in the mask: (1 &lt;&lt; 17) | (1 &lt;&lt; 20) admits 17
    /// and 20 but not 19, while AllButSixteen clears one bit and so admits 19.
    /// </summary>
    [Theory]
    [InlineData(16, P.DefaultRaycastLayers, true)]
    [InlineData(16, AllButSixteen, false)]
    [InlineData(17, (1 << 17) | (1 << 20), true)]
    [InlineData(20, (1 << 17) | (1 << 20), true)]
    [InlineData(19, (1 << 17) | (1 << 20), false)]
    [InlineData(19, AllButSixteen, true)]
    [InlineData(0, P.DefaultRaycastLayers, true)]
    [InlineData(2, P.DefaultRaycastLayers, false)]   // "Ignore Raycast"
    [InlineData(2, P.AllLayers, true)]
    public void A_ray_sees_a_collider_only_when_its_layer_is_in_the_mask(int layer, int mask, bool seen)
    {
        using var t = Host();
        Box("target", new Vector3(0, 0, 20), new Vector3(4, 4, 2), layer);
        Assert.Equal(seen, P.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f, mask));
        if (seen)
        {
            // The box is 2 deep around z = 20, so its near face is at 19 and its normal points
            // back along -Z. The integer 3 means decimal places, not a tolerance.
            Assert.Equal(19f, hit.distance, 3);
            Assert.Equal(new Vector3(0, 0, 19), hit.point);
            Assert.Equal(-1f, hit.normal.Z, 3);
            Assert.Equal("target", hit.gameObject!.name);
        }
    }

    [Fact]
    public void A_ray_takes_the_nearest_collider_it_can_see_and_stops_at_its_length()
    {
        using var t = Host();
        Box("hidden", new Vector3(0, 0, 10), new Vector3(4, 4, 2), layer: 16);
        Box("far", new Vector3(0, 0, 30), new Vector3(4, 4, 2));
        // The direction has length 5, yet the distance must still come out in world units: 30 less
        // half the depth of 2 is 29.
        Assert.True(P.Raycast(Vector3.Zero, new Vector3(0, 0, 5), out var hit, 100f, AllButSixteen));
        Assert.Equal("far", hit.collider!.name);
        Assert.Equal(29f, hit.distance, 3);
        // One unit short of the face at 29, and the nearer box is masked out, so nothing is hit.
        Assert.False(P.Raycast(Vector3.Zero, Vector3.UnitZ, 28f, AllButSixteen));

        // No mask is given, and the default layers include 16, so the hidden box counts here and
        // comes first.
        var all = P.RaycastAll(Vector3.Zero, Vector3.UnitZ, 100f);
        Assert.Equal(["hidden", "far"], all.Select(h => h.collider!.name));
    }

    [Fact]
    public void Triggers_are_unseen_unless_asked_for_and_a_ray_starting_inside_a_collider_does_not_see_it()
    {
        using var t = Host();
        Box("zone", new Vector3(0, 0, 10), new Vector3(4, 4, 2), trigger: true);
        var rocket = Ball("rocket", Vector3.Zero, 0.5f);
        // One miss covers both rules: the ray starts inside the rocket's sphere, and the zone
        // ahead is a trigger.
        Assert.False(P.Raycast(Vector3.Zero, Vector3.UnitZ, 100f));
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f, P.DefaultRaycastLayers, QueryTriggerInteraction.Collide));
        Assert.Equal("zone", hit.collider!.name);
        Assert.Null(hit.rigidbody);

        // Cast from outside, the same sphere is hit. No step has run, so gravity has not moved the
        // rocket from the origin.
        Assert.True(P.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ, out hit));
        Assert.Same(rocket.GetComponent<Rigidbody>(), hit.rigidbody);
        Assert.Same(rocket.transform, hit.transform);
    }

    [Fact]
    public void The_overlay_collects_outlines_and_the_last_rays_only_while_enabled()
    {
        using var t = Host();
        Box("wall", new Vector3(0, 0, 10), Vector3.One);
        var debug = PhysicsWorld.Of(t.Host).Debug;
        P.Raycast(Vector3.Zero, Vector3.UnitZ, 100f);
        t.Step();
        Assert.Empty(debug.Lines);

        debug.Enabled = true;
        // The 40 misses fill the history, and the hit is cast last so that it is still among the
        // kept rays when the lines are read.
        for (int i = 0; i < 40; i++) P.Raycast(Vector3.Zero, Vector3.UnitY, 5f);
        P.Raycast(Vector3.Zero, Vector3.UnitZ, 100f);
        t.Step();
        // Rays start at the origin and the wall's outline lies between z = 9.5 and 10.5, so the
        // start point tells the two kinds of line apart.
        int rays = debug.Lines.Count(l => l.Start == Vector3.Zero);
        Assert.Equal(PhysicsDebug.RayHistory, rays);
        Assert.Contains(debug.Lines, l => l.Start == Vector3.Zero && l.End == new Vector3(0, 0, 9.5f) && l.Color.Equals(PhysicsDebug.RayHitColor));
        Assert.True(debug.Lines.Count > rays, "the box outline is there too");
        Assert.All(debug.Lines.Where(l => l.Start != Vector3.Zero), l => Assert.InRange(l.Start.Z, 9.4f, 10.6f));
    }
}
