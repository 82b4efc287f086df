/*
 * Measures what a physics step costs in a scene with many bodies. The scene is first run through
 * the host to settle, then stepped directly so that pools and dictionaries fill, and only then are
 * allocations counted and steps timed. The allocation figure decides the test; the time is only
 * written to the output.
 */
using System.Diagnostics;
using Strikepost.Tests.Support;
using Xunit.Abstractions;
using static Strikepost.Tests.Physics.PhysicsFixture;

namespace Strikepost.Tests.Physics;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which keeps them from
/// disturbing the allocation count.
/// </summary>
[Collection(AllocationCollection.Name)]
public class StepCostTests(ITestOutputHelper output)
{
    /// <summary>
    /// Moves its object by writing the transform, with no Rigidbody involved.
    /// </summary>
    private sealed class Mover : Behaviour
    {
        public Vector3 Velocity;
        protected override void Update() => transform.position += Velocity * Time.deltaTime;
    }

    /// <summary>About thirty bodies of every kind the game has: resting, rolling, flying on paths,
    /// a trigger with a body inside and a walking character; once settled nothing meets anything new.</summary>
    private static List<Rigidbody> BusyScene()
    {
        Box("ground", new Vector3(0, -0.5f, 0), new Vector3(400, 1, 400));
        var rolling = new List<Rigidbody>();
        for (int i = 0; i < 10; i++) rolling.Add(Ball("ball" + i, new Vector3(i * 3 - 15, 0.5f, 0)).GetComponent<Rigidbody>()!);
        for (int i = 0; i < 8; i++) Box("crate" + i, new Vector3(i * 4 - 16, 0.5f, -20), Vector3.One).AddComponent<Rigidbody>();
        for (int i = 0; i < 6; i++)
            Box("jet" + i, new Vector3(i * 10 - 30, 40, -50), new Vector3(6, 2, 8)).AddComponent<Mover>().Velocity = new Vector3(0, 0, 60);
        for (int i = 0; i < 4; i++) Box("house" + i, new Vector3(i * 12 - 20, 3, 30), new Vector3(6, 6, 6));
        // Spans x from -18 to -14 around the first crate at x = -16; the next crate, at -12, stays
        // outside, so one body rests in the trigger.
        Box("zone", new Vector3(-16, 1, -20), new Vector3(4, 2, 4), trigger: true);
        return rolling;
    }

    [Fact]
    public void Stepping_a_busy_world_allocates_nothing_per_frame_and_reports_its_cost()
    {
        using var t = Host();
        var rolling = BusyScene();
        var player = new GameObject("player");
        player.transform.position = new Vector3(0, 0, -40);
        var cc = player.AddComponent<CharacterController>();
        cc.center = new Vector3(0, 1, 0);
        var world = PhysicsWorld.Of(t.Host);
        // One frame of game-like load: forces, a character move, a ray and a fixed step. It calls
        // the physics world directly, so the host's other modules add nothing to the count.
        void Frame()
        {
            foreach (var rb in rolling) rb.AddRelativeForce(new Vector3(0, 0, 5f));
            cc.Move(new Vector3(0.05f, -0.1f, 0));
            Strikepost.Platform.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out _, 100f);
            world.FixedStep(0.02f);
        }
        t.RunFor(2f);   // settle
        for (int i = 0; i < 20; i++) Frame();   // fill every pool and dictionary

        // The physics' own share of a frame: the host's other modules are measured elsewhere.
        long allocated = Allocations.Measure(() =>
        {
            for (int i = 0; i < 100; i++) Frame();
        });

        // These steps leave out the forces, the move and the ray. Milliseconds times 1000 over 500
        // steps give microseconds: 50 ms in total would print 100.
        var watch = Stopwatch.StartNew();
        const int steps = 500;
        for (int i = 0; i < steps; i++) world.FixedStep(0.02f);
        watch.Stop();
        output.WriteLine($"{world.BodyCount} bodies: {watch.Elapsed.TotalMilliseconds * 1000 / steps:F1} µs per step; {allocated} bytes over 100 frames");

        // The limit leaves under 3 bytes a frame, so even one small object allocated in every
        // frame would exceed it.
        Assert.True(allocated < 256, $"{allocated} bytes allocated over 100 frames");
    }
}
