/*
 * Checks that a focus hold freezes the rocket camera's glide, using a full player rig and a real
 * shot. The test fires at a plane, waits for slow motion and the glide to begin, then takes a hold
 * and sets the time scale to zero. The camera must keep its exact pose through the held frames and
 * move again once the hold is restored.
 */
using Strikepost.Gameplay;
using Strikepost.Player;
using Strikepost.Targets;

namespace Strikepost.Tests.Player;

/// <summary>Holding play for a lost focus stops even what runs in real time: the rocket camera's glide.</summary>
public class FocusHoldTests
{
    /// <summary>
    /// Each shot gets a fresh rocket with its own camera and a glide point offset to (3, 1, -2).
    /// The launch point is 1.2 ahead and the target's near face at z = 198, so the 196.8 to fly
    /// lies between slowdistance 150 and distance 4000.
    /// </summary>
    private static Template SlowShotRocket() => new("rocket", () =>
    {
        var root = new GameObject("rocket") { layer = Layers.Rocket };
        var cam = new GameObject("rocket camera");
        cam.transform.SetParent(root.transform, false);
        cam.AddComponent<Camera>();
        var toward = new GameObject("move towards");
        toward.transform.SetParent(root.transform, false);
        toward.transform.localPosition = new Vector3(3f, 1f, -2f);
        var body = root.AddComponent<Rigidbody>();
        body.useGravity = false;
        root.AddComponent<SphereCollider>().radius = 0.2f;
        var r = root.AddComponent<rocket>();
        r.distance = 4000f;
        r.slowdistance = 150f;
        r.timescale = 0.2f;
        r.moveTowards = toward.transform;
        r.speed = rocket.FullPush;
        return root;
    });

    [Fact]
    public void The_camera_glide_of_a_slow_motion_shot_stands_still_while_held_and_goes_on_after()
    {
        using var rig = new PlayerRig(new PlayerRig.Options { Rocket = SlowShotRocket() });
        var target = new GameObject("target") { tag = Tags.Plane };
        target.transform.position = new Vector3(0f, 1.75f, 200f);
        target.AddComponent<BoxCollider>().size = new Vector3(20f, 20f, 4f);
        rig.Hold("Aim");
        rig.Hold("Fire1");
        rig.T.StepUntil("a rocket out", () => Object.FindObjectOfType<rocket>() is not null, 120);
        // Fire is let go so that no second rocket follows, while Aim stays held throughout.
        rig.Let("Fire1");
        var r = Object.FindObjectOfType<rocket>()!;
        rig.T.StepUntil("the rocket camera on", () => r.once, 600);
        rig.T.StepUntil("the camera gliding", () => r.start, 120);   // the camera glides toward its point
        Assert.Equal(0.2f, Time.timeScale);
        var cam = r.cam!.transform;

        // Taken while the scale is still 0.2, the value Restore must bring back below.
        var hold = PlayHold.Take();
        Time.timeScale = 0f;
        var at = cam.position;
        var facing = cam.rotation;
        rig.T.Step(90);
        Assert.Equal(at, cam.position);
        Assert.Equal(facing, cam.rotation);
        Assert.False(r.gothit);

        hold.Restore();
        Assert.Equal(0.2f, Time.timeScale);
        rig.T.Step(5);
        Assert.NotEqual(at, cam.position);
    }
}
