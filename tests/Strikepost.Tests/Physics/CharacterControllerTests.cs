/*
 * Drives the character controller through small physics scenes: rolling terrain, a wall, ledges,
 * ramps, a low roof and a falling ball. Each test boots an empty scene, places its colliders,
 * creates a player and only then steps the host. On each step the Walker behaviour turns its input
 * and its own fall speed into one Move call, and the test reads position, velocity and contact
 * flags afterwards.
 */
using Strikepost.Tests.Support;
using static Strikepost.Tests.Physics.PhysicsFixture;

namespace Strikepost.Tests.Physics;

public class CharacterControllerTests
{
    /// <summary>Walks like the player does: constant input, gravity only while airborne.</summary>
    private sealed class Walker : Behaviour
    {
        public Vector3 Input;
        public float Gravity = 20f;
        public float Fall;
        public CharacterController Controller = null!;
        public bool Landed;

        protected override void Update()
        {
            // Grounded, the fall speed is held at -1 instead of 0, so each Move still presses down
            // and can follow ground that drops away more slowly than that. In the air the speed
            // builds up frame by frame.
            if (Controller.isGrounded) Fall = -1f;
            else Fall -= Gravity * Time.deltaTime;
            Controller.Move((Input + new Vector3(0, Fall, 0)) * Time.deltaTime);
            Landed |= Controller.isGrounded;
        }
    }

    private static Walker Player(Vector3 feet, Vector3 input)
    {
        // Height 2 with the centre at 1 puts the capsule's bottom at the transform's position, so
        // position.Y in the tests reads as the height of the feet.
        var go = new GameObject("player");
        go.transform.position = feet;
        var cc = go.AddComponent<CharacterController>();
        cc.height = 2f;
        cc.radius = 0.5f;
        cc.center = new Vector3(0, 1, 0);
        var w = go.AddComponent<Walker>();
        w.Controller = cc;
        w.Input = input;
        return w;
    }

    private static GameObject Terrain()
    {
        // A 40 x 40 grid of 2-unit cells, gently rolling, clockwise seen from above.
        const int n = 20;
        // 21 vertices a row, with x and z running from -20 to 20. The height depends on the column
        // alone, so the hills roll along X, and column 10 is world x = 0.
        var v = new Vector3[(n + 1) * (n + 1)];
        for (int z = 0; z <= n; z++)
            for (int x = 0; x <= n; x++)
                v[z * (n + 1) + x] = new Vector3(x * 2 - 20, MathF.Sin(x * 0.3f) * 0.5f, z * 2 - 20);
        var idx = new List<int>();
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
            {
                // b lies one row of 21 further along Z than a. The first cell has a = 0 and b = 21
                // and gives the triangles 0, 21, 22 and 0, 22, 1.
                int a = z * (n + 1) + x, b = a + n + 1;
                idx.AddRange([a, b, b + 1, a, b + 1, a + 1]);
            }
        var go = new GameObject("terrain");
        go.AddComponent<MeshCollider>().SetMesh(v, idx.ToArray());
        return go;
    }

    [Fact]
    public void A_falling_player_lands_on_the_terrain_reports_grounded_and_walks_across_it()
    {
        using var t = Host();
        Terrain();
        var p = Player(new Vector3(0, 6, 0), Vector3.Zero);
        // After 0.3 s the player has dropped about 0.9 units and falls at about 6 units a second,
        // still far above the hills.
        t.RunFor(0.3f);
        Assert.False(p.Controller.isGrounded);
        Assert.True(p.Controller.velocity.Y < -2f);

        t.StepUntil("the mover to land", () => p.Controller.isGrounded, 120);
        float ground = MathF.Sin(10 * 0.3f) * 0.5f;   // the terrain's height at x = 0
        Assert.InRange(p.transform.position.Y, ground - 0.1f, ground + 0.3f);
        Assert.Equal(CollisionFlags.Below, p.Controller.collisionFlags & CollisionFlags.Below);

        p.Input = new Vector3(4, 0, 0);
        int airborne = 0;
        for (int i = 0; i < 180; i++)
        {
            t.Step();
            if (!p.Controller.isGrounded) airborne++;
        }
        // Three seconds at 4 units a second make 12 units, short of the terrain's edge at 20. The
        // steepest descent is about 0.3 units a second, less than the downward press of 1, so few
        // frames may lose the ground.
        Assert.True(p.transform.position.X > 10f, $"walked to x={p.transform.position.X}");
        Assert.True(airborne < 20, $"left the ground in {airborne} of 180 frames on gentle hills");
        Assert.Equal(4f, p.Controller.velocity.X, 0.6f);
    }

    [Fact]
    public void A_player_cannot_walk_through_a_wall_and_slides_along_it()
    {
        using var t = Host();
        Box("floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        Box("wall", new Vector3(5, 2, 0), new Vector3(1, 4, 20));
        // Unhindered, 3 s would end at x = 12, z = 6. The wall may take only the X part, and it
        // reaches to z = 10, so the slide does not run off its end.
        var p = Player(new Vector3(0, 0, 0), new Vector3(4, 0, 2));
        t.RunFor(3f);
        Assert.InRange(p.transform.position.X, 3.9f, 4.01f);   // the wall's face is at 4.5, the capsule's radius 0.5
        Assert.True(p.transform.position.Z > 4f, "kept moving along the wall");
        Assert.True((p.Controller.collisionFlags & CollisionFlags.Sides) != 0);
        Assert.True(p.Controller.isGrounded);
    }

    [Theory]
    [InlineData(0.25f, true)]
    [InlineData(0.6f, false)]
    public void A_ledge_is_walked_onto_only_up_to_the_step_offset(float ledge, bool climbs)
    {
        using var t = Host();
        Box("floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        // Spans x from 5 to 11 with its top at the ledge height. A climber ends near x = 9, still
        // on top; a blocked one stops near 4.5, a radius before the face. The controller keeps its
        // default step offset.
        Box("platform", new Vector3(8, ledge / 2f, 0), new Vector3(6, ledge, 6));
        var p = Player(Vector3.Zero, new Vector3(3, 0, 0));
        t.RunFor(3f);
        if (climbs)
        {
            Assert.True(p.transform.position.X > 6f);
            Assert.Equal(ledge, p.transform.position.Y, 0.05f);
        }
        else Assert.True(p.transform.position.X < 4.55f);
        Assert.True(p.Controller.isGrounded);
    }

    [Theory]
    [InlineData(25f, true)]
    [InlineData(60f, false)]
    public void A_slope_is_climbed_only_up_to_the_slope_limit(float angle, bool climbs)
    {
        using var t = Host();
        Box("floor", new Vector3(0, -0.5f, 0), new Vector3(60, 1, 60));
        // Its top meets the floor a little before x = 6.
        var ramp = Box("ramp", new Vector3(6, 0, 0), new Vector3(12, 0.5f, 8));
        // A positive turn about Z raises the +X end. At 25 degrees the top surface ends about 2.8
        // units up, so passing 1.5 takes a real climb. The slope limit is the controller's
        // default.
        ramp.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * Mathf.Deg2Rad);
        var p = Player(Vector3.Zero, new Vector3(3, 0, 0));
        t.RunFor(4f);
        if (climbs) Assert.True(p.transform.position.Y > 1.5f, $"height {p.transform.position.Y}");
        else Assert.True(p.transform.position.Y < 0.7f, $"height {p.transform.position.Y}");
    }

    [Fact]
    public void A_crouch_shrinks_the_capsule_so_it_fits_under_a_low_roof()
    {
        using var t = Host();
        Box("floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        Box("roof", new Vector3(6, 1.75f, 0), new Vector3(4, 0.5f, 10));   // underside at 1.5
        var p = Player(Vector3.Zero, new Vector3(3, 0, 0));
        t.RunFor(2f);
        Assert.True(p.transform.position.X < 3.6f, "standing, the head meets the roof's edge");

        // Height and centre change together to keep the feet on the floor: height 1 around the old
        // centre would span 0.5 to 1.5 instead of 0 to 1.
        p.Controller.height = 1f;
        p.Controller.center = new Vector3(0, 0.5f, 0);
        t.RunFor(2f);
        Assert.True(p.transform.position.X > 6f, "crouched, it passes under");
    }

    [Fact]
    public void Other_bodies_meet_the_character_as_a_solid_capsule()
    {
        using var t = Host();
        Box("floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        var p = Player(Vector3.Zero, Vector3.Zero);
        var ball = Ball("ball", new Vector3(0, 4, 0), 0.3f);
        var log = Log(ball);
        t.RunFor(1.5f);
        // The head is at 2, so a ball of radius 0.3 resting there has its centre near 2.3; on the
        // floor it would be at 0.3.
        Assert.True(ball.transform.position.Y > 1.9f, $"rests on the head: y={ball.transform.position.Y}");
        Assert.Contains("enter player", log.Events);
        Assert.True(Strikepost.Platform.Physics.Raycast(new Vector3(-5, 1, 0), Vector3.UnitX, out var hit));
        Assert.Same(p.Controller, hit.collider);
    }
}
