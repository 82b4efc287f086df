/*
 * Checks that the physics world agrees with the scene's objects: bodies appear, move, pause and
 * vanish with them, and contacts are reported to both sides. Most of the tests build shapes with
 * the shared fixture helpers Box and Ball, attach a Log to record callbacks, run time forward and
 * compare positions and events. Forces and moves are applied by physics steps, not by the call
 * that requests them, so a test must step the host before it reads their result. The private Mover
 * supplies objects that are driven by their transform alone.
 */
using Strikepost.Tests.Support;
using static Strikepost.Tests.Physics.PhysicsFixture;

namespace Strikepost.Tests.Physics;

public class BodyTests
{
    [Fact]
    public void A_body_enabled_again_is_its_old_jitter_body_falling_anew_and_a_destroyed_one_leaves_the_world()
    {
        using var t = Host();
        Box("ground", Vector3.Zero, new Vector3(20, 1, 20));
        var ball = Ball("ball", new Vector3(0, 5, 0));
        t.Step(30);
        var rb = ball.GetComponent<Rigidbody>()!;
        // The inner body is kept by reference, so the later check can tell the same body from an
        // equal new one.
        var first = rb.Body!.Body;
        var world = PhysicsWorld.Of(t.Host).World;
        // Later counts are compared with this one, so the test does not depend on what else the
        // world holds.
        int bodies = world.RigidBodies.Count;

        ball.SetActive(false);
        // The object is moved while it is inactive. On enabling, the body must take this new place
        // from the transform and not bring back its own old one.
        ball.transform.position = new Vector3(3, 8, 0);
        t.Step();
        ball.SetActive(true);
        t.Step();
        Assert.Same(first, rb.Body!.Body);
        Assert.Equal(bodies, world.RigidBodies.Count);
        Assert.Equal(3f, ball.transform.position.X, 0.01f);
        Assert.True(ball.transform.position.Y > 7f, $"it starts where it was put, not where it was: {ball.transform.position}");
        t.Step(120);
        // The ground is 1 high around y = 0, so its top is at 0.5, and the ball's radius of 0.5
        // puts its centre at 1.
        Assert.Equal(1f, ball.transform.position.Y, 0.1f);   // it fell and landed on the ground

        Object.Destroy(ball);
        t.Step();
        Assert.Equal(bodies - 1, world.RigidBodies.Count);
    }

    [Fact]
    public void A_ball_dropped_on_a_box_reports_one_enter_on_each_side_and_comes_to_rest_on_top()
    {
        using var t = Host();
        var ground = Box("ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var ball = Ball("ball", new Vector3(0, 3, 0));
        var groundLog = Log(ground);
        var ballLog = Log(ball);

        t.RunFor(3f);

        // Comparing the whole list also rules out a second enter or an exit while the ball settles
        // and rests.
        Assert.Equal(["enter ground"], ballLog.Events);
        Assert.Equal(["enter ball"], groundLog.Events);
        Assert.Equal(0.5f, ball.transform.position.Y, 0.05f);
        var hit = ballLog.Enters[0];
        Assert.Equal(0f, hit.point.Y, 0.1f);
        Assert.True(hit.normal.Y > 0.9f, $"normal {hit.normal} should point up, towards the ball");
        // Falling from 3 to a resting height of 0.5 gives a speed of about 7, so -3 is a loose
        // limit that still proves the velocity was taken before the impact stopped the ball.
        Assert.True(hit.relativeVelocity.Y < -3f, $"the ball was falling into the box: {hit.relativeVelocity}");
    }

    [Fact]
    public void A_trigger_reports_enter_and_exit_to_both_sides_and_pushes_nothing()
    {
        using var t = Host();
        // The zone covers y from 4.5 to 5.5. The ball starts above it at 8, already moving down,
        // so it enters and leaves well within the run.
        var zone = Box("zone", new Vector3(0, 5, 0), new Vector3(4, 1, 4), trigger: true);
        var ball = Ball("ball", new Vector3(0, 8, 0));
        ball.GetComponent<Rigidbody>()!.velocity = new Vector3(0, -10, 0);
        var zoneLog = Log(zone);
        var ballLog = Log(ball);

        t.RunFor(1.5f);

        Assert.Equal(["trigger enter ball", "trigger exit ball"], zoneLog.Events);
        Assert.Equal(["trigger enter zone", "trigger exit zone"], ballLog.Events);
        Assert.True(ball.transform.position.Y < 0f, "the ball fell straight through the trigger");
    }

    [Fact]
    public void A_body_moved_by_its_transform_keeps_its_contacts_and_both_sides_hear_of_a_hit()
    {
        using var t = Host();
        // A jet on its path: a collider without a body, moved by its transform each frame.
        var jet = Box("jet", new Vector3(0, 10, 0), new Vector3(4, 1, 4));
        // The jet's front face is at z = 2 and the ball's near side at 5.5, so at speed 5 they
        // meet after about 0.7 s.
        var ball = Ball("ball", new Vector3(0, 10, 6));
        var body = ball.GetComponent<Rigidbody>()!;
        body.useGravity = false;
        var jetLog = Log(jet);
        var ballLog = Log(ball);
        jet.AddComponent<Mover>().Velocity = new Vector3(0, 0, 5);

        t.RunFor(2f);

        // The jet's transform is written in each frame, and that must not break the contact and
        // report it again: one enter on either side is the limit.
        Assert.Equal(1, jetLog.CollisionEnters);
        Assert.Equal(1, ballLog.CollisionEnters);
        Assert.Equal("jet", ballLog.Enters[0].gameObject.name);
        Assert.True(ballLog.Enters[0].normal.Z > 0.9f, $"normal {ballLog.Enters[0].normal} should point from the jet to the ball");
        Assert.True(jetLog.Enters[0].normal.Z < -0.9f, $"normal {jetLog.Enters[0].normal} should point from the ball to the jet");
        // Pushed ahead by the moving box, not left behind or swallowed.
        Assert.True(body.velocity.Z > 4f, $"ball velocity {body.velocity}");
        // 2 is the jet's half depth, so the ball's centre has to be ahead of the front face.
        Assert.True(ball.transform.position.Z > jet.transform.position.Z + 2f);
    }

    [Theory]
    [InlineData(30, 150f, 0f, 10f)]
    [InlineData(30, 300f, 0f, 10f)]
    [InlineData(60, 150f, 0f, 10f)]
    [InlineData(60, 300f, 0f, 10f)]
    [InlineData(30, 300f, 100f, 10f)]   // a jet crossing the rocket's path on its own
    [InlineData(60, 300f, 100f, 10f)]
    [InlineData(60, 300f, 0f, 0.5f)]    // a wing: far thinner than one step's travel
    public void A_body_at_rocket_speed_never_passes_through_a_jet_sized_box(int fps, float speed, float jetSpeed, float depth)
    {
        using var t = Host();
        // The crossing jet is timed to be in the rocket's way when the rocket gets to it.
        float arrival = 295f / speed;
        // The centre is placed so that the near face is at z = 295 whatever the depth. A moving
        // jet starts to the left by the distance it covers in the meantime: at speed 100 against a
        // rocket at 300, about 98 units.
        var target = Box("jet", new Vector3(-jetSpeed * arrival, 0, 300 - 5 + depth / 2), new Vector3(10, 10, depth));
        if (jetSpeed > 0f) target.AddComponent<Mover>().Velocity = new Vector3(jetSpeed, 0, 0);
        var targetLog = Log(target);
        var rocket = new GameObject("rocket");
        var shape = rocket.AddComponent<CapsuleCollider>();
        shape.radius = 0.15f;
        shape.height = 1.2f;
        // A capsule stands along Y, so a quarter turn about X lays it along its flight direction,
        // Z.
        rocket.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var body = rocket.AddComponent<Rigidbody>();
        body.useGravity = false;
        body.velocity = new Vector3(0, 0, speed);
        var rocketLog = Log(rocket);

        // The run lasts long enough to fly 600 units, twice the way to the target, so a rocket
        // that got through would be far behind it. At speed 300 and 60 frames a second it covers 5
        // units a frame, against a wing only 0.5 deep.
        t.RunFor(600f / speed, 1f / fps);

        Assert.Equal(1, rocketLog.CollisionEnters);
        Assert.Equal(1, targetLog.CollisionEnters);
        // One unit past the near face is the limit for the rocket's centre.
        Assert.True(rocket.transform.position.Z < 296f, $"rocket at z={rocket.transform.position.Z}: it went into or through the box");
    }

    [Fact]
    public void Nothing_moves_at_time_scale_zero_and_the_world_goes_on_when_time_resumes()
    {
        using var t = Host();
        var ball = Ball("ball", new Vector3(0, 10, 0));
        var body = ball.GetComponent<Rigidbody>()!;
        var jet = Box("jet", new Vector3(20, 10, 0), Vector3.One);
        jet.AddComponent<Mover>().Velocity = new Vector3(10, 0, 0);
        var world = PhysicsWorld.Of(t.Host);
        // A few frames get both objects moving first, so the pause has motion to stop.
        t.Step(5);

        Time.timeScale = 0f;
        long steps = world.StepCount;
        float y = ball.transform.position.Y;
        for (int i = 0; i < 60; i++)
        {
            body.AddForce(new Vector3(0, 0, 100f));
            t.Step();
        }
        Assert.Equal(steps, world.StepCount);
        Assert.Equal(y, ball.transform.position.Y);

        Time.timeScale = 1f;
        t.Step(3);
        Assert.True(ball.transform.position.Y < y, "falls again once time runs");
        Assert.Equal(0f, body.velocity.Z, 3);   // the pushes given during the pause were not saved up
    }

    /// <summary>
    /// The rows work out to 0.1, 0.2, 5 and 10. Force and Impulse divide by the mass, while
    /// Acceleration and VelocityChange ignore it; only Force and Acceleration are multiplied by the
    /// step's length.
    /// </summary>
    public static TheoryData<ForceMode, float, float> Modes => new()
    {
        // mode, mass, expected velocity change for a push of 10 along +X over one 0.02 s step
        { ForceMode.Force, 2f, 10f / 2f * 0.02f },
        { ForceMode.Acceleration, 2f, 10f * 0.02f },
        { ForceMode.Impulse, 2f, 10f / 2f },
        { ForceMode.VelocityChange, 2f, 10f },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void A_push_changes_the_velocity_as_its_mode_says(ForceMode mode, float mass, float expected)
    {
        using var t = Host();
        var ball = Ball("ball", new Vector3(0, 10, 0));
        var body = ball.GetComponent<Rigidbody>()!;
        // Gravity and drag are switched off so that the push alone accounts for the velocity.
        body.useGravity = false;
        body.drag = 0f;
        body.mass = mass;
        body.AddForce(new Vector3(10, 0, 0), mode);
        // The frame is as long as one 0.02 s physics step, so the push acts for exactly the time
        // used in the expected values.
        t.Step(1, 0.02f);
        Assert.Equal(expected, body.velocity.X, 3);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.7f)]
    [InlineData(0.25f)]
    public void Pushes_given_each_frame_are_gathered_until_the_next_step_whatever_the_time_scale(float scale)
    {
        using var t = Host();
        var ball = Ball("ball", Vector3.Zero);
        var body = ball.GetComponent<Rigidbody>()!;
        body.useGravity = false;
        body.drag = 0f;
        Time.timeScale = scale;
        const int frames = 40;
        for (int i = 0; i < frames; i++)
        {
            // The ball is not rotated, so its own Z axis is the world's and the gain can be read
            // from velocity.Z.
            body.AddRelativeForce(new Vector3(0, 0, 50f));
            t.Step();
        }
        // Let one more step take the last pushes in.
        t.StepUntil("the pending pushes to be applied", () => body.PendingForce == Vector3.Zero);
        float gained = body.velocity.Z;
        // Each push counts for one 0.02 s step, even if several frames pass before that step
        // comes: 40 x 50 x 0.02 = 40, at a mass of 1. The result must be the same at all three
        // time scales.
        Assert.Equal(frames * 50f * 0.02f, gained, 2);
    }

    [Fact]
    public void Layers_set_to_ignore_each_other_pass_through_and_others_still_collide()
    {
        using var t = Host();
        Assert.False(Strikepost.Platform.Physics.GetIgnoreLayerCollision(8, 9));
        Strikepost.Platform.Physics.IgnoreLayerCollision(8, 9);
        // The pair is set as (8, 9) and read as (9, 8), because the rule has to hold in either
        // order.
        Assert.True(Strikepost.Platform.Physics.GetIgnoreLayerCollision(9, 8));
        Box("ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), layer: 9);
        var ghost = Ball("ghost", new Vector3(-2, 2, 0), layer: 8);
        // Layer 10 is not part of the ignored pair, so this ball shows that the ground is still
        // solid to others.
        var solid = Ball("solid", new Vector3(2, 2, 0), layer: 10);
        var ghostLog = Log(ghost);

        t.RunFor(1.5f);

        Assert.True(ghost.transform.position.Y < -1f);
        Assert.Equal(0, ghostLog.CollisionEnters);
        Assert.Equal(0.5f, solid.transform.position.Y, 0.05f);
    }

    [Fact]
    public void A_contact_callback_that_throws_is_counted_and_the_other_side_still_hears()
    {
        using var t = Host();
        t.ExpectExceptions();
        var ground = Box("ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var ball = Ball("ball", new Vector3(0, 1, 0));
        // The exception comes from the ball's side of the contact. The ground's callback must run
        // all the same, and the host must count one exception.
        Log(ball).OnEnter = _ => throw new InvalidOperationException("boom");
        var groundLog = Log(ground);

        t.RunFor(1f);

        Assert.Equal(1, t.Host.ExceptionCount);
        Assert.Equal(1, groundLog.CollisionEnters);
    }

    [Fact]
    public void A_body_may_remove_itself_in_its_contact_callback()
    {
        using var t = Host();
        Box("ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var ball = Ball("ball", new Vector3(0, 1, 0));
        // The ball is destroyed while its contact is being reported, which the world has to
        // survive without an exception. One body, the ground, is left afterwards.
        Log(ball).OnEnter = c => Object.Destroy(ball);
        var world = PhysicsWorld.Of(t.Host);

        t.RunFor(1f);

        // A destroyed object converts to false, although the variable still holds a reference.
        Assert.False(ball);
        Assert.Equal(1, world.BodyCount);
        Assert.Equal(0, t.Host.ExceptionCount);
    }

    [Fact]
    public void Colliders_of_child_objects_move_with_their_body_and_both_objects_hear_of_contacts()
    {
        using var t = Host();
        Box("ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var root = new GameObject("bomb");
        root.transform.position = new Vector3(0, 3, 0);
        var part = new GameObject("fin");
        part.transform.SetParent(root.transform);
        // Set after SetParent, so the offset is measured from the root: the fin's centre is 1
        // below it and its underside 1.5 below.
        part.transform.localPosition = new Vector3(0, -1, 0);
        part.AddComponent<BoxCollider>().size = new Vector3(1, 1, 1);
        // The root has the body and no collider, the fin a collider and no body. The fin's shape
        // must therefore join the root's body, and a contact must reach the logs on both objects.
        root.AddComponent<Rigidbody>();
        var rootLog = Log(root);
        var partLog = Log(part);

        t.RunFor(2f);

        // The fin (the only shape) rests on the ground, so the root sits one unit above it.
        Assert.Equal(1.5f, root.transform.position.Y, 0.08f);
        Assert.Equal(1, rootLog.CollisionEnters);
        Assert.Equal(1, partLog.CollisionEnters);
        Assert.Same(root.GetComponent<Rigidbody>(), part.GetComponent<BoxCollider>()!.attachedRigidbody);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_terrain_mesh_in_the_engines_winding_holds_bodies_up(bool fromBuilder)
    {
        using var t = Host();
        var terrain = new GameObject("terrain");
        var mesh = terrain.AddComponent<MeshCollider>();
        // The built mesh and the hand-made one are both flat at y = 0, so one resting height
        // serves for both cases.
        if (fromBuilder) mesh.sharedMesh = MeshBuilder.Terrain(10, 10, 2f, (_, _) => 0f, (_, _) => Color.green);
        else
        {
            // Two triangles over x,z in -10..10, clockwise seen from above.
            Vector3[] v = [new(-10, 0, -10), new(-10, 0, 10), new(10, 0, 10), new(10, 0, -10)];
            // The two triangles share the diagonal from corner 0 to corner 2, and this index order
            // keeps both clockwise from above.
            mesh.SetMesh(v, [0, 1, 2, 0, 2, 3]);
        }
        var ball = Ball("ball", new Vector3(3, 2, -4));

        t.RunFor(2f);

        Assert.Equal(0.5f, ball.transform.position.Y, 0.05f);
    }

    [Fact]
    public void A_convex_mesh_is_a_solid_body_shape()
    {
        using var t = Host();
        Box("ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var crate = new GameObject("crate");
        crate.transform.position = new Vector3(0, 3, 0);
        var mesh = crate.AddComponent<MeshCollider>();
        mesh.convex = true;
        mesh.sharedMesh = MeshBuilder.Box(new Vector3(2, 1, 2), Color.white);
        crate.AddComponent<Rigidbody>().mass = 5f;

        t.RunFor(2f);

        // The crate is 1 high, so it rests with its centre half a unit above the ground's top at
        // 0.
        Assert.Equal(0.5f, crate.transform.position.Y, 0.06f);
    }

    [Fact]
    public void Bodies_come_and_go_with_their_objects_and_a_scene_change_clears_them()
    {
        using var t = Host();
        var world = PhysicsWorld.Of(t.Host);
        var ball = Ball("ball", new Vector3(0, 1, 0));
        var wall = Box("wall", new Vector3(5, 0, 0), Vector3.One);
        // No frame has been stepped yet, so both bodies must exist as soon as their objects do.
        Assert.Equal(2, world.BodyCount);

        wall.SetActive(false);
        t.Step();
        Assert.Equal(1, world.BodyCount);
        // The ray runs along y = 0 and passes below the ball, whose underside is still near 0.5,
        // so the wall is all it could hit.
        Assert.False(Strikepost.Platform.Physics.Raycast(new Vector3(0, 0, 0), Vector3.UnitX, 10f));

        wall.SetActive(true);
        // No frame is stepped after the enabling, so the ray query itself must already see the
        // wall again.
        Assert.True(Strikepost.Platform.Physics.Raycast(new Vector3(0, 0, 0), Vector3.UnitX, 10f));

        SceneManager.LoadScene("Other");
        // The scene change is carried out during this step, so the bodies are counted after it and
        // not right after the load call.
        t.Step();
        Assert.Equal(0, world.BodyCount);
        Assert.False(ball);
    }

    [Fact]
    public void A_kinematic_body_stays_put_until_moved_and_goes_back_to_falling_when_switched()
    {
        using var t = Host();
        var ball = Ball("ball", new Vector3(0, 5, 0));
        var body = ball.GetComponent<Rigidbody>()!;
        t.RunFor(0.5f);
        // The switch comes in the middle of a fall, so the speed already gained must not carry the
        // ball any further.
        body.isKinematic = true;
        float y = ball.transform.position.Y;
        t.RunFor(0.5f);
        Assert.Equal(y, ball.transform.position.Y, 4);

        body.MovePosition(new Vector3(1, y, 0));
        // MovePosition only sets a target; the body gets there in a physics step, and a 0.02 s
        // frame provides one.
        t.Step(1, 0.02f);
        Assert.Equal(1f, ball.transform.position.X, 3);

        body.isKinematic = false;
        t.RunFor(0.5f);
        // Half a second of free fall from rest is about 1.2 units, so a drop of more than 0.5
        // proves that gravity acts again.
        Assert.True(ball.transform.position.Y < y - 0.5f);
    }

    [Fact]
    public void A_loaded_scene_s_colliders_are_bodies_before_its_first_frame()
    {
        // The ground's body is made while the scene loads, not by the first move or step.
        using var t = new TestHost();
        // The scene builder fills these during Boot, so they must not be used before it returns.
        Collider ground = null!, ball = null!;
        t.Scene("Level", _ =>
        {
            ground = Box("ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20)).GetComponent<Collider>()!;
            ball = Ball("ball", new Vector3(0, 3, 0)).GetComponent<Collider>()!;
        });
        t.Boot("Level");

        // Nothing is stepped between Boot and this check, so a collider still waiting for its body
        // would show up here.
        Assert.False(ground.Pending);
        Assert.False(ball.Pending);
    }

    /// <summary>
    /// Moves its object by writing the transform in the frame update, with no physics involved.
    /// Velocity is in world units per second, and since deltaTime is scaled, the object stands
    /// still at time scale zero.
    /// </summary>
    private sealed class Mover : Behaviour
    {
        public Vector3 Velocity;
        protected override void Update() => transform.position += Velocity * Time.deltaTime;
    }
}
