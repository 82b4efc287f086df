/*
 * Checks how the pointer reaches the interface: which element is hit, when a press and release
 * make a click, how sliders follow a drag, and when a press is kept from the game. Most tests
 * build a scene, move the pointer with s.Pointer or s.Click, and count what the listeners receive.
 * The test about shots installs a FakeMouse instead, so that the press arrives through the polled
 * device and Fire1 can be read as well. Expected hits follow from the rectangles placed in each
 * scene.
 */
namespace Strikepost.Tests.UI;

public class UiPointerTests
{
    private sealed class FakeMouse : IInputDevice
    {
        public Vector2 At;
        public bool Down;

        public void Poll(InputDeviceState into)
        {
            into.MousePosition = At;
            // Written at every poll, pressed or not, so setting Down to false is enough to release
            // the button.
            into.MouseButtons[0] = Down;
        }
    }

    [Fact]
    public void The_topmost_element_is_hit_first_and_hidden_or_see_through_ones_never()
    {
        Image under = null!, over = null!, hiddenTop = null!;
        Text label = null!;
        Canvas top = null!;
        using var s = new UiTestScene(root =>
        {
            under = UiTestScene.Box(root, "under", 0, 0, 400, 400);
            over = UiTestScene.Box(root, "over", 100, 100, 100, 100);         // later sibling: painted on top
            label = UiFactory.CreateText(over.transform, "label", "hi");      // labels let the pointer through
            label.rectTransform.StretchFull();
            top = UiFactory.CreateCanvas("top", sortingOrder: 5);
            // Covers the whole reference screen, so once active it is under every point tested.
            hiddenTop = UiTestScene.Box(top.transform, "dialog", 0, 0, 1280, 720);
            hiddenTop.gameObject.SetActive(false);
        });
        // Created after the first canvas but sorted above it; inactive, so the lower canvas answers.
        Assert.Same(over, s.Ui.HitTest(new Vector2(150, 150)));
        Assert.Same(under, s.Ui.HitTest(new Vector2(50, 50)));
        // Under ends at 400 in both directions, and the dialog covering this point is inactive.
        Assert.Null(s.Ui.HitTest(new Vector2(900, 600)));

        hiddenTop.gameObject.SetActive(true);
        Assert.Same(hiddenTop, s.Ui.HitTest(new Vector2(150, 150)));
        top.sortingOrder = -1;   // now painted first, so under the other canvas
        Assert.Same(over, s.Ui.HitTest(new Vector2(150, 150)));
        // Being painted first does not stop the dialog from being hit where nothing on the other
        // canvas covers it.
        Assert.Same(hiddenTop, s.Ui.HitTest(new Vector2(900, 600)));
    }

    /// <summary>
    /// The button spans x 100 to 300 and y 100 to 160, so (600, 600) lies well outside it.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, bool, int> ClickCases => new()
    {
        // case, press at, release at, interactable, clicks
        { "press and release over it", new(150, 130), new(160, 140), true, 1 },
        { "released outside", new(150, 130), new(600, 600), true, 0 },
        { "pressed outside, released over it", new(600, 600), new(150, 130), true, 0 },
        { "not interactable", new(150, 130), new(150, 130), false, 0 },
    };

    [Theory]
    [MemberData(nameof(ClickCases))]
    public void A_click_is_a_press_and_a_release_over_the_same_button(string name, Vector2 press, Vector2 release, bool interactable, int clicks)
    {
        Button b = null!;
        using var s = new UiTestScene(root =>
        {
            b = UiFactory.CreateButton(root, "Play", "PLAY");
            b.rectTransform.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(200, 60));
        });
        int count = 0;
        b.onClick.AddListener(() => count++);
        b.interactable = interactable;
        s.Pointer(press, true);
        // The pointer travels through the midpoint while held, as in a real drag, and is at the
        // release point before it is let go.
        s.Pointer((press + release) / 2, true);
        s.Pointer(release, true);
        Assert.Equal(0, count);   // nothing before the release
        s.Pointer(release, false);
        Assert.True(clicks == count, name);
    }

    [Fact]
    public void A_button_whose_panel_closes_while_held_does_not_click()
    {
        Button b = null!;
        using var s = new UiTestScene(root =>
        {
            b = UiFactory.CreateButton(root, "Resume", "RESUME");
            b.rectTransform.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(200, 60));
        });
        int count = 0;
        b.onClick.AddListener(() => count++);
        s.Pointer(new Vector2(150, 120), true);
        b.gameObject.SetActive(false);
        // This frame runs with the button hidden and the pointer still held, which ends the press.
        // Showing the button again before the release does not bring it back.
        s.T.Step();
        b.gameObject.SetActive(true);
        s.Pointer(new Vector2(150, 120), false);
        Assert.Equal(0, count);
    }

    [Fact]
    public void A_mouse_click_on_a_button_is_not_also_a_shot_but_a_click_beside_it_is()
    {
        Button b = null!;
        var mouse = new FakeMouse();
        using var s = new UiTestScene(root =>
        {
            b = UiFactory.CreateButton(root, "Pause", "II");
            b.rectTransform.Place(Vector2.Zero, new Vector2(10, 10), new Vector2(80, 80));
        });
        s.Input.Device = mouse;
        int clicks = 0;
        b.onClick.AddListener(() => clicks++);

        mouse.At = new Vector2(40, 40);
        mouse.Down = true;
        s.T.Step();
        Assert.True(s.Input.PointerOverInterface);
        // The interface claims the press in the frame it lands, so Fire1 does not read as held
        // even for that one frame.
        Assert.False(Input.GetButton("Fire1"));
        mouse.Down = false;
        s.T.Step();
        Assert.Equal(1, clicks);

        // The same device and the same press away from the button do reach Fire1, which shows that
        // the block depends on where the pointer is.
        mouse.At = new Vector2(700, 400);
        mouse.Down = true;
        s.T.Step();
        Assert.False(s.Input.PointerOverInterface);
        Assert.True(Input.GetButton("Fire1"));
    }

    [Fact]
    public void The_bot_finds_an_active_button_by_name_and_clicks_its_centre()
    {
        Button b = null!;
        GameObject dialog = null!;
        using var s = new UiTestScene(root =>
        {
            dialog = UiFactory.CreateElement(root, "PauseDG").gameObject;
            dialog.GetComponent<RectTransform>()!.StretchFull();
            b = UiFactory.CreateButton(dialog.transform, "Resume", "RESUME");
            b.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 60));
            dialog.SetActive(false);
        });
        // The button itself was never switched off; its inactive parent is enough to keep it from
        // being found.
        Assert.False(Button.TryGetScreenRect("Resume", out _));
        dialog.SetActive(true);
        Assert.True(Button.TryGetScreenRect("Resume", out var r));
        // Centred in 1280x720: (1280 - 200) / 2 = 540 and (720 - 60) / 2 = 330.
        Assert.Equal(new Rect(540, 330, 200, 60), r);
        int clicks = 0;
        b.onClick.AddListener(() => clicks++);
        s.Click(r.center);
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// With whole numbers in 0.5 to 4.5 the lowest value is 1 and the highest 4: 4.6 must not end
    /// at 5, which rounding alone would give. NaN ends at 0, the minimum of its range.
    /// </summary>
    [Theory]
    // min, max, whole, set → value
    [InlineData(0f, 10f, false, 12f, 10f)]
    [InlineData(0f, 10f, false, -3f, 0f)]
    [InlineData(0f, 10f, true, 3.5f, 4f)]
    [InlineData(0f, 10f, true, 3.49f, 3f)]
    [InlineData(0.5f, 4.5f, true, 0.6f, 1f)]     // whole numbers stay inside a fractional range
    [InlineData(0.5f, 4.5f, true, 4.6f, 4f)]
    [InlineData(0f, 10f, false, float.NaN, 0f)]
    public void Slider_values_stay_in_range_and_whole_when_asked(float min, float max, bool whole, float set, float expected)
    {
        using var s = new UiTestScene();
        var slider = UiFactory.CreateSlider(s.Canvas.transform, "zoom", min, max, min);
        // Set before the value, so that the assignment below is already rounded.
        slider.wholeNumbers = whole;
        slider.value = set;
        Assert.Equal(expected, slider.value);
    }

    [Fact]
    public void Dragging_a_slider_sets_its_value_and_reports_each_change_once()
    {
        Slider slider = null!;
        using var s = new UiTestScene(root =>
        {
            slider = UiFactory.CreateSlider(root, "zoom", 10, 60, 10);
            // 500 px cover the range from 10 to 60, so one pixel is worth 0.1; x 350 is 250 px
            // along, which gives 10 + 25 = 35.
            slider.rectTransform.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(500, 20));
            slider.wholeNumbers = true;
        });
        var seen = new List<float>();
        slider.onValueChanged.AddListener(seen.Add);
        s.Pointer(new Vector2(350, 110), true);    // the middle: 35
        s.Pointer(new Vector2(352, 110), true);    // 35.2 rounds to 35 again: no report
        s.Pointer(new Vector2(2000, 110), true);   // past the end, still held: 60
        s.Pointer(new Vector2(2000, 110), false);
        // The release adds no entry, since the value was already 60.
        Assert.Equal([35f, 60f], seen);

        slider.interactable = false;
        s.Pointer(new Vector2(110, 110), true);
        // At x 110 an active slider would have moved to 11; a disabled one keeps its value.
        Assert.Equal(60f, slider.value);
    }
}
