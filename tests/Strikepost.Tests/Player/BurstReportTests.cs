/*
 * Drops a rocket with a BurstReport onto a block of ground and checks whether the scene's
 * BurstMarker shows. The cases differ only in the ground's tag and layer.
 */
using Strikepost.Player;
using Strikepost.Tests.Support;

namespace Strikepost.Tests.Player;

public class BurstReportTests
{
    [Theory]
    [InlineData("Untagged", 0, true)]
    [InlineData(Tags.Exploder, 0, false)]
    [InlineData("Untagged", Layers.Post, false)]
    public void A_rocket_that_bursts_on_anything_but_a_target_is_marked_where_it_burst(string tag, int layer, bool marked)
    {
        using var t = new TestHost();
        // Both locals are assigned by the scene's builder, so they can be used only after Boot has
        // run it.
        BurstMarker marker = null!;
        GameObject shot = null!;
        t.Scene("Range", _ =>
        {
            marker = new GameObject("marks").AddComponent<BurstMarker>();
            var ground = new GameObject("ground") { tag = tag, layer = layer };
            ground.transform.position = new Vector3(0f, -1f, 0f);
            ground.AddComponent<BoxCollider>().size = new Vector3(20f, 2f, 20f);
            shot = new GameObject("rocket");
            shot.transform.position = new Vector3(0f, 3f, 0f);
            shot.AddComponent<Rigidbody>();
            shot.AddComponent<SphereCollider>().radius = 0.2f;
            shot.AddComponent<BurstReport>();
        });
        t.Boot("Range");
        t.RunFor(2f);
        Assert.Equal(marked, marker.Showing);
        // The ground's top is at y = 0, so the mark must lie near that height, not at the rocket's
        // start of 3.
        if (marked) Assert.InRange(marker.Where.Y, -0.1f, 0.5f);
    }
}
