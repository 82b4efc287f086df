using Strikepost.Targets;
using Strikepost.Tests.Support;

namespace Strikepost.Tests.Targets;

public class SmallMoverTests
{
    [Theory]
    [InlineData(0f, 0f, 0f, 1f)]
    [InlineData(2f, 0f, -1f, 1f)]
    [InlineData(2f, 0f, -1f, 0.5f)]   // slow motion moves it less
    public void Movement_adds_its_velocity_in_game_time(float x, float y, float z, float scale)
    {
        using var t = new TestHost();
        t.Scene("S", _ => { });
        t.Boot();
        var m = new GameObject("m").AddComponent<Movement>();
        m.transform.position = new Vector3(5, 5, 5);
        m.movementVector = new Vector3(x, y, z);
        t.Step();
        var from = m.transform.position;
        Time.timeScale = scale;
        t.Step(60);
        Assert.True(Vector3.Distance(from + m.movementVector * scale, m.transform.position) < 1e-3f);
    }

    [Fact]
    public void A_waypoint_hides_its_marker_model_in_play()
    {
        using var t = new TestHost();
        t.Scene("S", _ => { });
        t.Boot();
        var marked = new GameObject("marked");
        var r = marked.AddComponent<MeshRenderer>();
        marked.AddComponent<Waypoint>();
        var bare = new GameObject("bare").AddComponent<Waypoint>();
        t.Step();
        Assert.False(r.enabled);
        Assert.True(bare.enabled);
    }
}
