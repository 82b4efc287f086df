/*
 * Checks how a NavMeshAgent plans and drives a path over ground made of colliders: round
 * obstacles, up slopes, through pauses and towards a place it cannot reach. Tests lay out the
 * ground and obstacles first, then create the agent with Tank and give it a destination, and
 * afterwards step time and read its position, velocity and path state. The distances and waits
 * follow from Tank's speed of 5, acceleration of 10 and radius of 1.5.
 */
using Strikepost.Tests.Support;
using static Strikepost.Tests.Physics.PhysicsFixture;

namespace Strikepost.Tests.Navigation;

public class NavMeshAgentTests
{
    /// <summary>
    /// The hull's centre is raised by half its height, so the object's origin lies on its underside
    /// and can be compared with the ground height. The agent's radius of 1.5 is half the hull's
    /// length of 3.
    /// </summary>
    private static NavMeshAgent Tank(Vector3 at, float speed = 5f)
    {
        var go = new GameObject("tank");
        go.transform.position = at;
        var hull = go.AddComponent<BoxCollider>();
        hull.size = new Vector3(2, 1.5f, 3);
        hull.center = new Vector3(0, 0.75f, 0);
        var agent = go.AddComponent<NavMeshAgent>();
        agent.speed = speed;
        agent.acceleration = 10f;
        agent.angularSpeed = 360f;
        agent.radius = 1.5f;
        return agent;
    }

    /// <summary>
    /// The box is 1 high and centred at -0.5, so its top surface is at y = 0.
    /// </summary>
    private static void Ground() => Box("ground", new Vector3(0, -0.5f, 0), new Vector3(200, 1, 200));

    [Fact]
    public void The_agent_drives_round_a_wall_to_its_destination_and_stops_there()
    {
        using var t = Host();
        Ground();
        var wall = Box("wall", new Vector3(0, 2, 10), new Vector3(16, 4, 2));
        var agent = Tank(Vector3.Zero);
        agent.SetDestination(new Vector3(0, 0, 20));
        Assert.True(agent.hasPath);
        Assert.True(agent.pathComplete);
        Assert.True(agent.remainingDistance > 20f, "the way round is longer than the straight line");

        bool touchedWall = false;
        float topSpeed = 0f;
        int frames = t.StepUntil("the agent to finish its path", () =>
        {
            var p = agent.transform.position;
            // The wall's half extents are 8 and 1, and the added 1 is half the hull's width. A
            // centre inside that rectangle means the tank came closer than its own side allows.
            touchedWall |= MathF.Abs(p.X) < 8f + 1f && MathF.Abs(p.Z - 10f) < 1f + 1f;
            topSpeed = MathF.Max(topSpeed, agent.velocity.Length());
            // The path is dropped on arrival, which ends the wait; 1800 frames is the limit.
            return !agent.hasPath;
        }, 60 * 30);

        Assert.False(touchedWall);
        Assert.True(Vector3.Distance(agent.transform.position, new Vector3(0, 0, 20)) < 0.2f, $"ended at {agent.transform.position}");
        Assert.Equal(0f, agent.remainingDistance);
        Assert.Equal(Vector3.Zero, agent.velocity);
        Assert.InRange(topSpeed, 4.5f, 5.01f);
        // 25 units at speed 5 take 5 s, or 300 frames at 60 a second, so a quicker arrival would
        // mean a cut corner or excess speed.
        Assert.True(frames > 60 * 25 / 5, "took at least as long as the detour at top speed");
        Assert.True(wall);
    }

    [Fact]
    public void The_agent_follows_the_ground_height_and_faces_where_it_goes()
    {
        using var t = Host();
        var terrain = new GameObject("terrain");
        // A plane rising 1 in 10 along +Z, clockwise seen from above.
        Vector3[] v = [new(-50, -5, -50), new(-50, 5, 50), new(50, 5, 50), new(50, -5, -50)];
        terrain.AddComponent<MeshCollider>().SetMesh(v, [0, 1, 2, 0, 2, 3]);
        // The agent starts 3 above the slope, so it must also come down to the surface. Ground
        // height is a tenth of z, for example 1 at z = 10.
        var agent = Tank(new Vector3(0, 3, 0));
        agent.SetDestination(new Vector3(0, 2, 20));

        t.RunFor(2.5f);

        var p = agent.transform.position;
        Assert.Equal(p.Z * 0.1f, p.Y, 0.05f);
        Assert.True(Vector3.Dot(agent.transform.forward, Vector3.UnitZ) > 0.99f);
    }

    [Fact]
    public void Disabling_stops_the_agent_at_once_and_enabling_goes_on_to_the_destination()
    {
        using var t = Host();
        Ground();
        var agent = Tank(Vector3.Zero);
        agent.SetDestination(new Vector3(30, 0, 0));
        t.RunFor(1.5f);
        Assert.True(agent.velocity.X > 3f);

        agent.enabled = false;
        var held = agent.transform.position;
        Assert.Equal(Vector3.Zero, agent.velocity);
        t.RunFor(1f);
        Assert.Equal(held, agent.transform.position);

        agent.enabled = true;
        // The destination is not set again, so it must have survived the disabling. The whole 30
        // units take about 6 s at full speed, which leaves slack within 8.
        t.RunFor(8f);
        Assert.True(Vector3.Distance(agent.transform.position, new Vector3(30, 0, 0)) < 0.2f);
    }

    [Fact]
    public void A_stopped_agent_brakes_and_waits_and_nothing_moves_at_time_scale_zero()
    {
        using var t = Host();
        Ground();
        var agent = Tank(Vector3.Zero);
        agent.SetDestination(new Vector3(40, 0, 0));
        t.RunFor(1.5f);

        Time.timeScale = 0f;
        var held = agent.transform.position;
        t.RunFor(1f);
        Assert.Equal(held, agent.transform.position);
        Time.timeScale = 1f;

        agent.isStopped = true;
        // Braking from 5 at 10 per second squared takes half a second, so 1.5 s leaves the tank
        // standing well before the check. The path is kept, which is why clearing isStopped is
        // enough to drive on.
        t.RunFor(1.5f);
        Assert.Equal(Vector3.Zero, agent.velocity);
        Assert.True(agent.hasPath);
        float x = agent.transform.position.X;
        t.RunFor(1f);
        Assert.Equal(x, agent.transform.position.X);

        agent.isStopped = false;
        t.RunFor(1f);
        Assert.True(agent.transform.position.X > x + 1f);
    }

    [Fact]
    public void A_destination_inside_an_obstacle_leads_as_near_as_the_ground_allows()
    {
        using var t = Host();
        Ground();
        Box("bunker", new Vector3(0, 2, 20), new Vector3(6, 4, 6));
        var agent = Tank(Vector3.Zero);
        agent.SetDestination(new Vector3(0, 0, 20));
        // The path is flagged as incomplete, yet the agent still follows it to its end.
        Assert.False(agent.pathComplete);
        t.RunFor(10f);
        // Beside the bunker: its half-width of 3 plus the tank's radius of 1.5 from the middle.
        var p = agent.transform.position;
        // The larger of the two axis distances suits a square obstacle: stopping at z = 15.5 in
        // front of it gives 4.5.
        float fromMiddle = MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Z - 20f));
        Assert.InRange(fromMiddle, 4.4f, 6f);
        Assert.False(agent.hasPath);
    }
}
