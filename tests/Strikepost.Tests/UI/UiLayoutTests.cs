/*
 * Checks the geometry of the interface: the canvas scale for a window size, the screen rectangles
 * of anchored and nested elements, and what a partly filled image draws. Each test builds a small
 * scene and compares exact numbers, either from GetScreenRect or from the draw list after a frame.
 * Positions are in reference pixels from the top left, with y growing downwards, and the canvas
 * scale turns them into window pixels.
 */
namespace Strikepost.Tests.UI;

public class UiLayoutTests
{
    /// <summary>
    /// The reference is 1280x720. For 800x600 the ratios are 0.625 in width and 0.833 in height,
    /// and MinOfBoth takes the smaller.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, CanvasScaleMode.MatchHeight, 1f)]
    [InlineData(1920, 1080, CanvasScaleMode.MatchHeight, 1.5f)]
    [InlineData(640, 720, CanvasScaleMode.MatchHeight, 1f)]        // narrow: height rules, the sides crop
    [InlineData(640, 720, CanvasScaleMode.MinOfBoth, 0.5f)]        // narrow: width rules, all fits
    [InlineData(2560, 720, CanvasScaleMode.MinOfBoth, 1f)]
    [InlineData(800, 600, CanvasScaleMode.MinOfBoth, 0.625f)]
    public void Canvas_scales_the_reference_resolution_to_the_window(int w, int h, CanvasScaleMode mode, float expected)
    {
        Image corner = null!;
        using var s = new UiTestScene(root =>
        {
            root.GetComponent<Canvas>()!.scaleMode = mode;
            // 100x50 element pinned 20 px in from the bottom right corner.
            corner = UiFactory.CreateImage(root, "corner", Color.white);
            corner.rectTransform.Place(Vector2.One, new Vector2(-20, -20), new Vector2(100, 50));
        }, w, h);

        Assert.Equal(expected, s.Canvas.scaleFactor, 4);
        var r = corner.rectTransform.GetScreenRect();
        // The margin scales along with the element: at 1920x1080 the 20 px become 30, so the right
        // edge lies at 1890.
        Assert.Equal(w - 20 * expected, r.xMax, 3);
        Assert.Equal(h - 20 * expected, r.yMax, 3);
        Assert.Equal(100 * expected, r.width, 3);
        Assert.Equal(r, corner.screenRect);   // the frame's layout agrees with the on-demand one
    }

    [Fact]
    public void Children_lay_out_inside_their_parent_with_stretch_insets_and_scale()
    {
        Image child = null!;
        using var s = new UiTestScene(root =>
        {
            var panel = UiSystemTestsHelpers.Element(root, "panel");
            panel.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 200));   // centred: 440..840 x 260..460
            panel.transform.localScale = new Vector3(2, 2, 1);                          // doubled about its centre
            child = UiFactory.CreateImage(panel.transform, "child", Color.white);
            // In the panel's own units the left half is 200x200, and the inset leaves 180x180.
            // Doubled, that is 360x360, starting 20 px inside the panel's corner at (240, 160).
            child.rectTransform.Stretch(new Vector2(0, 0), new Vector2(0.5f, 1f), 10f);   // left half, 10 in
        });
        var r = child.rectTransform.GetScreenRect();
        // Panel on screen: 800x400 centred at (640, 360) → 240..1040 x 160..560; the inset doubles too.
        Assert.Equal(new Rect(260, 180, 360, 360), r);
    }

    /// <summary>
    /// NaN has its own case because it fails every ordered comparison, so a plain range check could
    /// let it through.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(0.25f, 0.25f)]
    public void Fill_amount_is_kept_within_0_and_1(float set, float expected)
    {
        using var s = new UiTestScene();
        var img = UiFactory.CreateImage(s.Canvas.transform, "bar", Color.white);
        img.fillAmount = set;
        Assert.Equal(expected, img.fillAmount);
    }

    /// <summary>
    /// Origin 0 fills from the left or the bottom, origin 1 from the right or the top. A quarter
    /// from the right of the box spanning x 100 to 300 starts at 250, and its u starts at 0.75, so
    /// the texture is cropped rather than squeezed.
    /// </summary>
    [Theory]
    // method, origin, fill → drawn rect (x, y, w, h) of a 200x100 image at (100, 100), and the uv's x, y, w, h
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 100, 100, 50, 100, 0, 0, 0.25f, 1)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 250, 100, 50, 100, 0.75f, 0, 0.25f, 1)]
    [InlineData(FillMethod.Vertical, 0, 0.5f, 100, 150, 200, 50, 0, 0.5f, 1, 0.5f)]
    [InlineData(FillMethod.Vertical, 1, 0.5f, 100, 100, 200, 50, 0, 0, 1, 0.5f)]
    public void A_partial_fill_draws_the_filled_part_with_matching_texture_coordinates(FillMethod method, int origin, float fill,
        float x, float y, float w, float h, float u, float v, float uw, float vh)
    {
        Image img = null!;
        using var s = new UiTestScene(root =>
        {
            img = UiTestScene.Box(root, "bar", 100, 100, 200, 100);
            // The sprite gives the image a texture of its own, by which its command is picked out
            // of the draw list below.
            img.sprite = new Texture2D(4, 4);
        });
        img.fillMethod = method;
        img.fillOrigin = origin;
        img.fillAmount = fill;
        s.T.Step();
        var q = Assert.Single(s.Ui.DrawList.Commands.ToArray(), c => c.Texture == img.sprite);
        Assert.Equal(new Rect(x, y, w, h), q.Rect);
        Assert.Equal(new Rect(u, v, uw, vh), q.Uv);
    }

    [Fact]
    public void Radial_and_empty_fills_draw_a_fan_or_nothing()
    {
        Image img = null!;
        using var s = new UiTestScene(root => img = UiTestScene.Box(root, "dial", 0, 0, 100, 100));
        img.fillMethod = FillMethod.Radial360;
        img.fillAmount = 0.3f;
        s.T.Step();
        // The dial is the only thing in the scene that draws, so a single command also shows that
        // the fan is not split into pieces.
        var fan = Assert.Single(s.Ui.DrawList.Commands.ToArray());
        Assert.Equal(UiDrawKind.RadialFill, fan.Kind);
        Assert.Equal(0.3f, fan.Fill);
        // An empty fill adds no command at all, rather than one with zero area.
        img.fillAmount = 0f;
        s.T.Step();
        Assert.Equal(0, s.Ui.DrawList.Count);
    }
}

internal static class UiSystemTestsHelpers
{
    public static RectTransform Element(Transform parent, string name) => UiFactory.CreateElement(parent, name);
}
