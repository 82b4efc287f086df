namespace Strikepost.Tests.UI;

public class OnScreenControlTests
{
    [Fact]
    public void An_on_screen_button_holds_its_control_from_the_next_frame_until_released_or_hidden()
    {
        OnScreenButton jump = null!;
        using var s = new UiTestScene(root =>
        {
            jump = root.gameObject.AddComponentUnder<OnScreenButton>("JumpButton", new Vector2(1100, 500), new Vector2(120, 120));
            jump.controlName = "Jump";
        });
        var at = new Vector2(1160, 560);
        s.Input.SetPointer(at, true);
        s.T.Step();                                  // the press lands this frame ...
        Assert.False(Input.GetButton("Jump"));
        s.T.Step();                                  // ... and reads from the next, like a key
        Assert.True(Input.GetButton("Jump"));
        Assert.True(s.Input.PointerOverInterface);
        s.T.Step();
        Assert.True(Input.GetButton("Jump"));
        Assert.False(Input.GetButtonDown("Jump"));
        s.Pointer(at, false);
        s.T.Step();
        Assert.False(Input.GetButton("Jump"));

        s.Pointer(at, true);
        s.T.Step();
        Assert.True(Input.GetButton("Jump"));
        jump.gameObject.SetActive(false);            // the layout hides while held: the control lets go
        s.T.Step(2);
        Assert.False(Input.GetButton("Jump"));
    }

    [Theory]
    // drag from the pad's centre (pad 200x200, full tilt at 100 px) → Horizontal, Vertical
    [InlineData(50f, 0f, 0.5f, 0f)]
    [InlineData(0f, -100f, 0f, 1f)]       // up the screen is forward
    [InlineData(300f, 0f, 1f, 0f)]        // past the rim: full tilt, no more
    [InlineData(-300f, 300f, -0.7071f, -0.7071f)]
    public void The_move_pad_turns_a_drag_into_the_move_axes_and_centres_on_release(float dx, float dy, float h, float v)
    {
        using var s = new UiTestScene(root =>
            root.gameObject.AddComponentUnder<OnScreenStick>("MovePad", new Vector2(100, 420), new Vector2(200, 200)));
        var centre = new Vector2(200, 520);
        s.Pointer(centre + new Vector2(1, 0), true);
        s.Pointer(centre + new Vector2(dx, dy), true);
        s.T.Step();
        Assert.Equal(h, Input.GetAxisRaw("Horizontal"), 3);
        Assert.Equal(v, Input.GetAxisRaw("Vertical"), 3);
        s.Pointer(centre + new Vector2(dx, dy), false);
        s.T.Step();
        Assert.Equal(0f, Input.GetAxisRaw("Horizontal"));
        Assert.Equal(0f, Input.GetAxisRaw("Vertical"));
    }

    [Fact]
    public void Dragging_the_look_pad_turns_the_view_by_the_distance_dragged()
    {
        OnScreenLookPad pad = null!;
        using var s = new UiTestScene(root =>
        {
            pad = root.gameObject.AddComponentUnder<OnScreenLookPad>("LookPad", new Vector2(640, 0), new Vector2(640, 720));
            pad.sensitivity = 0.2f;
        }, 1920, 1080);                              // canvas scale 1.5: 30 window px = 20 reference px
        s.Pointer(new Vector2(1500, 500), true);
        s.Pointer(new Vector2(1530, 470), true);
        s.T.Step();
        Assert.Equal(4f, Input.GetAxisRaw("Mouse X"), 3);
        Assert.Equal(4f, Input.GetAxisRaw("Mouse Y"), 3);   // dragged up: looks up
        s.T.Step();
        Assert.Equal(0f, Input.GetAxisRaw("Mouse X"));      // no drag, no turn
    }
}

internal static class OnScreenTestExtensions
{
    /// <summary>A child element at a top-left position and size (reference pixels) carrying a component.</summary>
    public static T AddComponentUnder<T>(this GameObject parent, string name, Vector2 at, Vector2 size) where T : Component, new()
    {
        var rt = UiFactory.CreateElement(parent.transform, name);
        rt.Place(Vector2.Zero, at, size);
        return rt.gameObject.AddComponent<T>();
    }
}
