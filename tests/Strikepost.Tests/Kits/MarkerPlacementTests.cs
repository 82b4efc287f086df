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

    [Theory]
    //          placed at       on     behind  arrow     kept at          on     arrow
    [InlineData(700f, 400f,     true,  false,  0f,       700f, 400f,      true,  0f)]     // inside the glass: as it was
    [InlineData(960f, 360f,     true,  false,  0f,       910f, 360f,      false, 0f)]     // in view, right of the glass
    [InlineData(640f, 40f,      true,  false,  0f,       640f, 90f,       false, -90f)]   // in view, above the glass
    [InlineData(1260f, 700f,    false, false,  45f,      830.92f, 550.92f, false, 45f)]  // off screen down right
    [InlineData(20f, 360f,      false, true,   180f,     370f, 360f,      false, 180f)]   // behind, to the left
    public void Inside_a_scope_markers_keep_to_its_glass(float x, float y, bool onScreen, bool behind, float arrow,
        float kx, float ky, bool keptOn, float keptArrow)
    {
        // Glass of radius 300 round the middle of the screen, markers 30 pixels in from its rim.
        var m = MarkerPlacement.Clip(new MarkerPlacement(new Vector2(x, y), onScreen, behind, arrow), new Vector2(640, 360), 300f, 30f);
        Assert.Equal(keptOn, m.onScreen);
        Assert.Equal(behind, m.behind);
        Assert.Equal(kx, m.position.X, 0.1f);
        Assert.Equal(ky, m.position.Y, 0.1f);
        if (!keptOn) Assert.Equal(keptArrow, m.arrowAngle, 0.1f);
    }
}
