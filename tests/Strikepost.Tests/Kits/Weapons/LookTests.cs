/*
 * Feeds look input and recoil messages to a camera mounted on a turning body, and checks the
 * resulting angles. Rig builds the pair, boots the host and runs one step; CameraLook then holds
 * the pitch while BodyLook holds the heading the camera inherits as its child.
 */
using Strikepost.Tests.Support;

namespace Strikepost.Tests.Kits.Weapons;

public class LookTests
{
    private static (TestHost, CameraLook, BodyLook) Rig()
    {
        var t = new TestHost();
        CameraLook cam = null!;
        BodyLook body = null!;
        t.Scene("S", _ =>
        {
            var player = new GameObject("player");
            body = player.AddComponent<BodyLook>();
            var head = new GameObject("camera");
            head.transform.SetParent(player.transform, false);
            cam = head.AddComponent<CameraLook>();
            cam.maximumAngle = 30f;
        });
        t.Boot();
        t.Step();
        return (t, cam, body);
    }

    [Fact]
    public void Look_input_tilts_the_camera_up_within_its_limit_and_turns_the_body()
    {
        var (t, cam, body) = Rig();
        // Rig returns a running host inside a tuple, so the caller takes over its disposal here.
        using var _ = t;
        var input = t.Host.GetModule<InputSystem>();
        input.AddLook(new Vector2(45f, 5f));
        t.Step();
        // Both axes come out at twice the input: 5 gives 10 degrees of pitch, 45 gives 90 of
        // heading.
        Assert.Equal(10f, cam.pitch, 3);
        Assert.True(cam.transform.forward.Y > 0.15f, "an upward look raises the view");
        Assert.Equal(90f, body.transform.eulerAngles.Y, 1);
        // The body's heading carries the camera with it.
        Assert.True(cam.transform.forward.X > 0.9f);

        input.AddLook(new Vector2(0f, 100f));
        t.Step();
        // Another 100 of input would ask for far more than 30 degrees, so the pitch stops at
        // maximumAngle.
        Assert.Equal(30f, cam.pitch, 3);
    }

    [Theory]
    [InlineData(1f / 60f, 5f, 5f * 20f / 60f)]
    [InlineData(1f / 30f, 3f, 3f * 20f / 30f)]
    public void Recoil_kicks_the_view_up_by_amount_times_frame_time_times_twenty(float dt, float amount, float degrees)
    {
        var (t, cam, _) = Rig();
        using var __ = t;
        // This step sets the frame time that the recoil uses, so it must precede the message: 5 ×
        // 20 / 60 is about 1.667 degrees.
        t.Step(1, dt);
        cam.gameObject.SendMessage("dorecoil", amount);
        Assert.Equal(degrees, cam.pitch, 3);
    }
}
