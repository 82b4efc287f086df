namespace Strikepost.Tests.UI;

public class GuiTests
{
    private static readonly Rect Track = new(100, 50, 1000, 20);

    [Theory]
    // value, size, left, right → thumb travel position (pixels from the track's left edge)
    [InlineData(0f, 0.01f, 0f, 1f, 0f)]
    [InlineData(0.99f, 0.01f, 0f, 1f, 986f)]     // the end of the range is right − size
    [InlineData(0.495f, 0.01f, 0f, 1f, 493f)]
    [InlineData(5f, 0.01f, 0f, 1f, 986f)]        // out of range: kept at the end
    [InlineData(25f, 50f, 0f, 100f, 250f)]       // a half-size thumb (500 px) travels 500 px
    [InlineData(0f, 0.1f, 1f, 0f, 900f)]        // a reversed range runs right to left
    public void Scrollbar_values_map_to_thumb_positions(float value, float size, float left, float right, float expectedX)
    {
        float thumbW = ScrollbarMath.ThumbWidth(Track.width, size, left, right);
        float v = ScrollbarMath.Clamp(value, size, left, right);
        Assert.Equal(Track.x + expectedX, ScrollbarMath.ThumbX(Track, thumbW, v, size, left, right), 2);
        // And back: holding the thumb at its left edge there gives the same value.
        Assert.Equal(v, ScrollbarMath.ValueAt(Track.x + expectedX, 0f, Track, thumbW, size, left, right), 3);
    }

    private sealed class Weather : Behaviour
    {
        public float val;
        public bool clicked;

        protected override void OnGUI()
        {
            val = GUI.HorizontalScrollbar(new Rect(0.05f * Screen.width, 0.05f * Screen.height, 0.9f * Screen.width, 0.9f * Screen.height),
                val, 0.01f, 0f, 1f);
            if (GUI.Button(new Rect(10, 600, 100, 40), "OK")) clicked = true;
        }
    }

    [Fact]
    public void The_scrollbar_follows_a_drag_of_the_virtual_pointer_and_keeps_the_world_from_the_press()
    {
        Weather w = null!;
        using var s = new UiTestScene(root => w = root.gameObject.AddComponent<Weather>());
        // Track 64..1216 at y 36..56; the thumb (14 px) travels 1138 px.
        s.Pointer(new Vector2(64 + 7, 46), true);            // grab the thumb by its middle
        Assert.Equal(0f, w.val);
        s.Pointer(new Vector2(64 + 7 + 569, 300), true);      // half way along, dragged off the strip: still held
        Assert.Equal(0.495f, w.val, 3);
        Assert.True(s.Input.PointerOverInterface);
        s.Pointer(new Vector2(5000, 300), false);            // released beyond the end
        Assert.Equal(0.99f, w.val, 3);
        s.Pointer(new Vector2(300, 300), true);              // a press under the strip is the world's
        Assert.Equal(0.99f, w.val, 3);
        Assert.False(s.Input.PointerOverInterface);
    }

    [Fact]
    public void A_canvas_button_under_a_gui_button_does_not_take_its_click()
    {
        Weather w = null!;
        Button b = null!;
        using var s = new UiTestScene(root =>
        {
            w = root.gameObject.AddComponent<Weather>();
            b = UiFactory.CreateButton(root, "below", "");
            b.rectTransform.Place(Vector2.Zero, new Vector2(0, 580), new Vector2(200, 100));
        });
        int canvasClicks = 0;
        b.onClick.AddListener(() => canvasClicks++);
        s.Click(new Vector2(50, 620));
        Assert.True(w.clicked);
        Assert.Equal(0, canvasClicks);
        s.Click(new Vector2(150, 660));   // beside the GUI button, still on the canvas one
        Assert.Equal(1, canvasClicks);
    }
}
