/*
 * Checks the camera's conversions between world, screen and viewport, and the pixel area they are
 * based on. Make boots a scene with one camera at a given place and angle; each test disposes the
 * host it gets back. Screen positions have their origin at the top left and carry the depth along
 * the view in Z, which is what lets a point be mapped back to the world.
 */
using Strikepost.Tests.Support;

namespace Strikepost.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// The 90 degree view keeps the sums simple: at depth d, half the screen's height covers d
    /// units.
    /// </summary>
    private static (TestHost, Camera) Make(Vector3 at, Vector3 euler)
    {
        var t = new TestHost();
        Camera cam = null!;
        t.Scene("S", _ =>
        {
            cam = new GameObject("cam").AddComponent<Camera>();
            cam.fieldOfView = 90f;
            cam.transform.position = at;
            cam.transform.eulerAngles = euler;
        });
        t.Boot();
        return (t, cam);
    }

    /// <summary>
    /// At depth 10 the 360 pixels of half the height cover 10 units, 36 pixels each. So (5, -5)
    /// lands 180 right of and 180 below the centre, and x = 40 lands 1440 to the right, unclamped.
    /// </summary>
    [Theory]
    // point, expected screen x, y (1280x720, origin top left) and depth; 90° vertical view: half-height at depth d is d.
    [InlineData(0f, 0f, 10f, 640f, 360f, 10f)]          // straight ahead: the centre
    [InlineData(0f, 10f, 10f, 640f, 0f, 10f)]           // top edge
    [InlineData(5f, -5f, 10f, 640f + 180f, 540f, 10f)]  // right and down
    [InlineData(40f, 0f, 10f, 640f + 1440f, 360f, 10f)] // off-screen to the right: beyond the width
    public void Points_in_front_land_where_the_view_shows_them(float x, float y, float z, float sx, float sy, float depth)
    {
        var (t, cam) = Make(Vector3.Zero, Vector3.Zero);
        using var _ = t;
        var s = cam.WorldToScreenPoint(new Vector3(x, y, z));
        Assert.Equal(sx, s.X, 2);
        Assert.Equal(sy, s.Y, 2);
        Assert.Equal(depth, s.Z, 3);
    }

    [Fact]
    public void A_point_behind_has_negative_depth()
    {
        var (t, cam) = Make(new Vector3(0, 0, 0), Vector3.Zero);
        using var _ = t;
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 0, -5)).Z < 0f);
        Assert.True(cam.WorldToScreenPoint(new Vector3(3, 1, -0.5f)).Z < 0f);
    }

    /// <summary>
    /// At yaw 90 the camera looks along +X and its right is -Z. The point at z = 6 is 3 units to
    /// the left at depth 10, about 108 pixels left of the centre.
    /// </summary>
    [Fact]
    public void A_turned_camera_sees_to_its_right_and_screen_points_map_back()
    {
        var (t, cam) = Make(new Vector3(1, 2, 3), new Vector3(0, 90, 0));   // yaw right: now looking along +X
        using var _ = t;
        var ahead = cam.WorldToScreenPoint(new Vector3(11, 2, 3));
        Assert.Equal(640f, ahead.X, 2);
        Assert.Equal(10f, ahead.Z, 3);
        // World +Z is to this camera's left.
        Assert.True(cam.WorldToScreenPoint(new Vector3(11, 2, 6)).X < 640f);

        // Off the axis on both sides, at depth 8, 4 to the right and 2 up, so a swapped or flipped
        // axis would show in the round trip.
        var p = new Vector3(9, 4, -1);
        var back = cam.ScreenToWorldPoint(cam.WorldToScreenPoint(p));
        Assert.Equal(p, back, new VectorTolerance(1e-3f));
        var ray = cam.ScreenPointToRay(cam.WorldToScreenPoint(p));
        Assert.Equal(cam.transform.position, ray.origin);
        Assert.Equal(Vector3.Normalize(p - cam.transform.position), ray.direction, new VectorTolerance(1e-4f));
        var vp = cam.WorldToViewportPoint(p);
        Assert.Equal(p, cam.ViewportToWorldPoint(vp), new VectorTolerance(1e-3f));
    }

    [Fact]
    public void A_camera_rect_or_target_texture_sets_its_pixels()
    {
        var (t, cam) = Make(Vector3.Zero, Vector3.Zero);
        using var _ = t;
        cam.rect = new Rect(0.5f, 0f, 0.5f, 0.5f);
        Assert.Equal(new Rect(640, 0, 640, 360), cam.pixelRect);
        // The middle of the right half: 640 + 320.
        Assert.Equal(960f, cam.WorldToScreenPoint(new Vector3(0, 0, 5)).X, 2);

        // The window reports a new size: the screen camera's pixels follow it at once.
        var display = DisplayState.Of(t.Host);
        display.ScreenWidth = 1920;
        display.ScreenHeight = 1080;
        Assert.Equal(new Rect(960, 0, 960, 540), cam.pixelRect);
        display.ScreenWidth = 1280;
        display.ScreenHeight = 720;

        cam.rect = new Rect(0, 0, 1, 1);
        // A render target replaces the window as the source of the size: 320 by 160 gives an
        // aspect of 2 and a centre at (160, 80).
        cam.targetTexture = new RenderTexture(320, 160);
        Assert.Equal(2f, cam.aspect);
        Assert.Equal(new Vector3(160, 80, 5), cam.WorldToScreenPoint(new Vector3(0, 0, 5)), new VectorTolerance(1e-3f));
    }
}
