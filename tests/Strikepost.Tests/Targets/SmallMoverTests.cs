/*
 * Runs two small components in a booted, empty scene: Movement, whose shift is compared with its
 * vector times elapsed game time, and Waypoint, which switches off a renderer on its own object.
 * Both tests add the components after boot and check them only after stepping the host.
 */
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
        // One frame passes before the start position is read, so whatever that frame adds stays
        // out of the measurement.
        t.Step();
        var from = m.transform.position;
        Time.timeScale = scale;
        // Sixty steps are one second: at scale 0.5 the vector (2, 0, -1) must give a shift of (1,
        // 0, -0.5).
        t.Step(60);
        Assert.True(Vector3.Distance(from + m.movementVector * scale, m.transform.position) < 1e-3f);
    }

    [Fact]
    public void A_waypoint_hides_its_own_marker_model_in_play_and_nothing_else()
    {
        using var t = new TestHost();
        t.Scene("S", _ => { });
        t.Boot();
        var marked = new GameObject("marked");
        var r = marked.AddComponent<MeshRenderer>();
        marked.AddComponent<Waypoint>();
        // No renderer of its own: the model under it is not its marker.
        var bare = new GameObject("bare");
        bare.AddComponent<Waypoint>();
        var sign = new GameObject("sign");
        sign.transform.SetParent(bare.transform, false);
        var signRenderer = sign.AddComponent<MeshRenderer>();
        t.Step();
        Assert.False(r.enabled);
        Assert.True(signRenderer.enabled, "a waypoint without a renderer hid the one under it");
        Assert.Null(bare.GetComponent<Renderer>());
    }
}
