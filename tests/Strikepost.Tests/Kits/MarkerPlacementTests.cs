namespace Strikepost.Tests.Kits;

public class MarkerPlacementTests
{
    private static readonly Vector2 Screen = new(1280, 720);
    private const float Fov = 60f, Margin = 20f;

    [Theory]
    //          camera-space point        screen x, y        on     behind  arrow
    [InlineData(0f, 0f, 10f,              640f, 360f,        true,  false,  0f)]    // dead ahead
    [InlineData(0f, 2.886751f, 10f,       640f, 180f,        true,  false,  0f)]    // half way up the view
    [InlineData(100f, 0f, 10f,            1260f, 360f,       false, false,  0f)]    // off the right edge
    [InlineData(-100f, 0f, 10f,           20f, 360f,         false, false,  180f)]  // off the left edge
    [InlineData(0f, 100f, 10f,            640f, 20f,         false, false,  -90f)]  // above the view
    [InlineData(0f, -100f, 10f,           640f, 700f,        false, false,  90f)]   // below the view
    [InlineData(100f, 100f, 10f,          980f, 20f,         false, false,  -45f)]  // up and right: top edge
    [InlineData(0f, 0f, -10f,             640f, 700f,        false, true,   90f)]   // straight behind: bottom edge
    [InlineData(5f, 0f, -10f,             1260f, 360f,       false, true,   0f)]    // behind, to the right
    [InlineData(-5f, 1f, -10f,            20f, 236f,         false, true,   -168.69f)] // behind, left and a little up
    [InlineData(0.1f, 0f, 0f,             1260f, 360f,       false, true,   0f)]    // beside the camera
    public void Markers_sit_over_the_target_or_at_the_edge_pointing_to_it(
        float x, float y, float z, float sx, float sy, bool onScreen, bool behind, float arrow)
    {
        var m = MarkerPlacement.Place(new Vector3(x, y, z), Fov, Screen, Margin);
        Assert.Equal(onScreen, m.onScreen);
        Assert.Equal(behind, m.behind);
        Assert.Equal(sx, m.position.X, 0.6f);
        Assert.Equal(sy, m.position.Y, 0.6f);
        if (!onScreen) Assert.Equal(arrow, m.arrowAngle, 0.2f);
    }

    [Fact]
    public void A_world_point_is_seen_through_the_camera_pose()
    {
        // A camera at (10, 0, 0) turned to face -X sees a point at the origin dead ahead, and (10, 0, 10) to its right.
        var look = Mathf.Euler(0f, -90f, 0f);
        var ahead = MarkerPlacement.Place(Vector3.Zero, new Vector3(10, 0, 0), look, Fov, Screen, Margin);
        Assert.True(ahead.onScreen);
        Assert.Equal(640f, ahead.position.X, 0.5f);
        var right = MarkerPlacement.Place(new Vector3(10, 0, 10), new Vector3(10, 0, 0), look, Fov, Screen, Margin);
        Assert.False(right.onScreen);
        Assert.Equal(Screen.X - Margin, right.position.X, 0.5f);
    }
}
