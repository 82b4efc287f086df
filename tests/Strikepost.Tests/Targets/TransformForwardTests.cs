/*
 * Checks how TransformForward flies a sub-rocket and what a contact does to it. Cluster boots a
 * scene, optionally lets the run grow old, and builds a rocket with one child turned to +X. The
 * tests then set the speed and step frames, or hand collisions straight to RunCollisionEnter
 * instead of waiting for physics to find them.
 */
using Strikepost.Targets;
using Strikepost.Tests.Support;

namespace Strikepost.Tests.Targets;

public class TransformForwardTests
{
    /// <summary>A rocket with one sub-rocket child facing +X, made after <paramref name="runBefore"/> seconds of the run.</summary>
    private static (TestHost T, GameObject Rocket, TransformForward Sub) Cluster(float runBefore = 0f)
    {
        var t = new TestHost();
        t.Scene("S", _ => { });
        t.Boot();
        if (runBefore > 0f) t.Host.Tick(runBefore);   // one long frame: the run has gone on that long
        TransformForward sub = null!;
        GameObject rocket = null!;
        t.Host.Build(() =>
        {
            rocket = new GameObject("rocket");
            rocket.transform.position = new Vector3(0, 10, 0);
            var child = new GameObject("sub");
            child.transform.SetParent(rocket.transform, false);
            child.transform.localPosition = new Vector3(1, 0, 0);
            // A yaw of 90 degrees turns forward from +Z to +X, so the sub-rocket's flight cannot
            // be confused with the rocket's move along Z.
            child.transform.localRotation = Mathf.Euler(0, 90, 0);
            sub = child.AddComponent<TransformForward>();
        });
        return (t, rocket, sub);
    }

    [Theory]
    [InlineData(0f, 30)]
    [InlineData(0f, 60)]
    [InlineData(0f, 144)]
    [InlineData(600f, 60)]   // ten minutes into the run it flies no faster
    public void A_sub_rocket_flies_the_same_whatever_the_frame_rate_or_run_time(float runBefore, int fps)
    {
        var (t, rocket, sub) = Cluster(runBefore);
        using var _ = t;
        Assert.Null(sub.transform.parent);   // left behind where the rocket was made
        // The rocket jumps 50 units along Z; if the sub-rocket were still attached, the check for
        // Z = 0 below would fail.
        rocket.transform.position += new Vector3(0, 0, 50);
        sub.speed = 0.2f;
        // As many steps as frames per second, each 1/fps long, make one second at every rate.
        t.Step(fps, 1f / fps);
        var p = sub.transform.position;
        // 0.2 x 600 units per second along its forward (+X) from (1, 10, 0).
        Assert.Equal(1f + 120f, p.X, 1.5f);
        Assert.Equal(10f, p.Y, 1e-3f);
        Assert.Equal(0f, p.Z, 1e-3f);
    }

    [Fact]
    public void Speed_zero_stays_and_game_time_governs_the_flight()
    {
        var (t, _, sub) = Cluster();
        using var __ = t;
        var start = sub.transform.position;
        // No speed has been set yet, so half a second of frames must leave the sub-rocket in
        // place.
        t.Step(30);
        Assert.Equal(start, sub.transform.position);
        sub.speed = 0.14f;
        // Now it has a speed but game time stands still, so each step must add nothing.
        Time.timeScale = 0f;
        t.Step(30);
        Assert.Equal(start, sub.transform.position);
    }

    [Fact]
    public void Layer_16_is_flown_through_and_anything_else_explodes_it()
    {
        var (t, _, sub) = Cluster();
        using var __ = t;
        int booms = 0;
        sub.explosion = new Template("boom", () => { booms++; return new GameObject("boom"); });
        var part = new GameObject("rocket part") { layer = 16 };
        var ground = new GameObject("ground") { layer = 3 };
        t.Step();
        // The harmless contact comes first because the same sub-rocket is used for both; the
        // ground contact after it destroys it.
        sub.RunCollisionEnter(new Collision(part, null, Vector3.Zero, Vector3.UnitY, Vector3.Zero));
        t.Step();
        Assert.True(sub);
        Assert.Equal(0, booms);
        sub.RunCollisionEnter(new Collision(ground, null, Vector3.Zero, Vector3.UnitY, Vector3.Zero));
        // Gives the destruction a frame to take effect before the object is tested.
        t.Step();
        Assert.False(sub);
        Assert.Equal(1, booms);
        Assert.True(t.Host.Log.Contains("3  groundI M Inside"));
    }
}
