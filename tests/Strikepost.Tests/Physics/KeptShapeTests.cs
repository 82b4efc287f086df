/*
 * Checks the identity of shapes and bodies across SetActive calls: references, shape ids and the
 * world's body count are taken before a collider goes off and compared once it is on again or
 * destroyed. Several steps follow each switch before anything is compared. Rays and a dropped ball
 * then show that the collider is still found through the physics.
 */
using Strikepost.Tests.Support;
using static Strikepost.Tests.Physics.PhysicsFixture;

namespace Strikepost.Tests.Physics;

/// <summary>
/// A collider switched off and on again (a target released once more, a pooled shot) takes back its
/// shapes and its own Jitter body instead of making new ones, and still meets rays and bodies as before.
/// </summary>
public class KeptShapeTests
{
    [Fact]
    public void A_box_enabled_again_keeps_its_shape_and_body_under_a_fresh_id_and_one_resized_while_away_gets_a_new_shape()
    {
        using var t = Host();
        var wall = Box("wall", Vector3.Zero, new Vector3(2, 1, 2));
        var box = wall.GetComponent<BoxCollider>()!;
        t.Step(5);
        var world = PhysicsWorld.Of(t.Host).World;
        var shape = box.Shapes[0];
        var body = box.Body!.Body;
        ulong id = shape.ShapeId;
        // Compared after the collider returns: an equal count shows that no second body was added
        // beside the kept one.
        int bodies = world.RigidBodies.Count;

        wall.SetActive(false);
        t.Step(5);
        wall.SetActive(true);
        t.Step(5);
        Assert.Same(shape, box.Shapes[0]);
        Assert.Same(body, box.Body!.Body);
        Assert.True(shape.ShapeId > id, "a kept shape orders its contacts as a shape made now would");
        Assert.Equal(bodies, world.RigidBodies.Count);
        // Rays and contacts find the collider by its new id.
        Assert.True(Strikepost.Platform.Physics.Raycast(new Vector3(0, 5, 0), Vector3.down, out var hit, 10f));
        Assert.Same(box, hit.collider);
        Assert.Equal(0.5f, hit.point.Y, 0.01f);
        var ball = Ball("ball", new Vector3(0, 3, 0));
        var log = Log(ball);
        t.RunFor(2f);
        // The whole list is compared, so the ball must enter once and never exit or enter again
        // during the 2 s.
        Assert.Equal(["enter wall"], log.Events);

        // The ball rests with its top at 0.5 + 1 = 1.5, in the path of the next ray and at the
        // very height expected of the resized box, so it has to go first.
        Object.Destroy(ball);
        wall.SetActive(false);
        // Resized while inactive. Height 3 around the origin puts the top at 1.5, where the old
        // shape would give 0.5.
        box.size = new Vector3(2, 3, 2);
        t.Step(5);
        wall.SetActive(true);
        t.Step(5);
        Assert.NotSame(shape, box.Shapes[0]);
        Assert.True(Strikepost.Platform.Physics.Raycast(new Vector3(0, 5, 0), Vector3.down, out hit, 10f));
        Assert.Equal(1.5f, hit.point.Y, 0.01f);
    }

    [Fact]
    public void A_switched_off_collider_destroyed_gives_its_kept_body_back_to_the_world()
    {
        using var t = Host();
        var wall = Box("wall", Vector3.Zero, Vector3.One);
        t.Step(5);
        var world = PhysicsWorld.Of(t.Host).World;
        int bodies = world.RigidBodies.Count;
        wall.SetActive(false);
        t.Step(5);
        Assert.Equal(bodies, world.RigidBodies.Count);   // kept for its next enable

        // Destroyed while still inactive, so the body has to be released from its kept state,
        // without the collider being enabled again.
        Object.Destroy(wall);
        t.Step(5);
        Assert.Equal(bodies - 1, world.RigidBodies.Count);
    }

    [Fact]
    public void A_collider_waiting_inactive_in_a_level_has_its_shape_and_body_from_the_load_yet_orders_as_new_when_released()
    {
        // Builds its own host because the target must be created and switched off inside the
        // scene's builder, before the first step.
        using var t = new TestHost();
        GameObject? target = null;
        t.Scene("Level", _ =>
        {
            target = Box("target", new Vector3(0, 2, 0), Vector3.One);
            target.SetActive(false);
        });
        t.Boot("Level");
        var box = target!.GetComponent<BoxCollider>()!;
        Assert.Single(box.Shapes);
        // While the collider is inactive its body is read from ParkedBody; after the release the
        // same object must appear as Body.
        var kept = box.ParkedBody;
        Assert.NotNull(kept);
        var shape = box.Shapes[0];

        // Made between the load and the release, so its shape id is higher than the one the target
        // got at load. The target can only compare higher below if its id is renewed on release.
        var later = Box("later", new Vector3(5, 0, 0), Vector3.One);
        t.Step(5);
        target.SetActive(true);
        t.Step(5);
        Assert.Same(shape, box.Shapes[0]);
        Assert.Same(kept, box.Body);
        Assert.True(box.Shapes[0].ShapeId > later.GetComponent<BoxCollider>()!.Shapes[0].ShapeId,
            "released after the other box was made, it orders after it, as a shape made at its release would");
        Assert.True(Strikepost.Platform.Physics.Raycast(new Vector3(0, 5, 0), Vector3.down, out var hit, 10f));
        Assert.Same(box, hit.collider);
    }
}
