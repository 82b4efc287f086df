/*
 * Checks that a press too short to be seen as held at a poll still counts, both for raw keys and
 * buttons and for named controls. QuickDevice reports such taps through the state's separate
 * pressed arrays, while held input goes through the ordinary ones. Each test queues a tap, steps
 * one frame so that it is polled, and reads the down, held and up states before stepping again, so
 * the number of steps between the reads matters.
 */
using Strikepost.Tests.Support;

namespace Strikepost.Tests.UI;

public class ShortPressTests
{
    /// <summary>A keyboard and mouse whose presses come and go between two readings unless held.</summary>
    private sealed class QuickDevice : IInputDevice
    {
        public readonly HashSet<KeyCode> Held = new(), Tapped = new();
        public readonly HashSet<int> HeldButtons = new(), TappedButtons = new();
        public Vector2 At = new(700, 400);

        public void Poll(InputDeviceState into)
        {
            // Held input is rebuilt from the sets at each poll, so whatever left them reads as up.
            Array.Clear(into.Keys);
            Array.Clear(into.MouseButtons);
            foreach (var k in Held) into.Keys[(int)k] = true;
            foreach (var k in Tapped) into.KeysPressed[(int)k] = true;
            foreach (var b in HeldButtons) into.MouseButtons[b] = true;
            foreach (var b in TappedButtons) into.MouseButtonsPressed[b] = true;
            into.MousePosition = At;
            // A tap is reported by a single poll; left in the set, it would come back as a new
            // press every frame.
            Tapped.Clear();
            TappedButtons.Clear();
        }
    }

    private readonly record struct Reads(bool Down, bool Held, bool Up);

    /// <summary>
    /// A row names either a key or a mouse button: KeyCode.None means the button index is used, and
    /// -1 fills the unused index in the key rows.
    /// </summary>
    public static TheoryData<string, KeyCode, int, string> Controls => new()
    {
        { "G key", KeyCode.G, -1, "ThrowGrenade" },
        { "space", KeyCode.Space, -1, "Jump" },
        { "left button", KeyCode.None, 0, "Fire1" },
        { "right button", KeyCode.None, 1, "Aim" },
    };

    private static Reads Raw(KeyCode key, int button) => key != KeyCode.None
        ? new(Input.GetKeyDown(key), Input.GetKey(key), Input.GetKeyUp(key))
        : new(Input.GetMouseButtonDown(button), Input.GetMouseButton(button), Input.GetMouseButtonUp(button));

    private static Reads Named(string name) =>
        new(Input.GetButtonDown(name), Input.GetButton(name), Input.GetButtonUp(name));

    private static void Tap(QuickDevice device, KeyCode key, int button)
    {
        if (key != KeyCode.None) device.Tapped.Add(key);
        else device.TappedButtons.Add(button);
    }

    [Theory]
    [MemberData(nameof(Controls))]
    public void A_press_let_go_within_one_frame_is_one_press_for_that_frame_and_a_release_the_next(string what, KeyCode key, int button, string name)
    {
        using var t = new TestHost();
        t.Scene("A", _ => { });
        t.Boot("A");
        var device = new QuickDevice();
        t.Host.GetModule<InputSystem>().Device = device;
        t.Step();

        Tap(device, key, button);
        t.Step();
        // The held array never contained this input, yet it reads as both down and held for one
        // frame.
        Assert.True(new Reads(true, true, false) == Raw(key, button), what);
        Assert.True(new Reads(true, true, false) == Named(name), what);

        t.Step();
        // The release comes a frame later, so down and up never fall in the same frame and code
        // polling for either sees it.
        Assert.True(new Reads(false, false, true) == Raw(key, button), what);
        Assert.True(new Reads(false, false, true) == Named(name), what);

        t.Step();
        Assert.True(new Reads(false, false, false) == Named(name), what);
    }

    [Fact]
    public void A_key_let_go_and_pressed_again_between_two_frames_is_a_new_press()
    {
        using var t = new TestHost();
        t.Scene("A", _ => { });
        t.Boot("A");
        var device = new QuickDevice();
        t.Host.GetModule<InputSystem>().Device = device;
        device.Held.Add(KeyCode.Space);
        // Two frames take the first press past its down edge, so a later GetButtonDown can only
        // come from the tap.
        t.Step(2);
        Assert.False(Input.GetButtonDown("Jump"));

        device.Tapped.Add(KeyCode.Space);   // still held when read
        t.Step();

        Assert.True(Input.GetButtonDown("Jump"));
        Assert.True(Input.GetButton("Jump"));
    }

    [Fact]
    public void A_quick_click_on_a_button_clicks_it_and_fires_nothing()
    {
        Button b = null!;
        using var s = new UiTestScene(root =>
        {
            b = UiFactory.CreateButton(root, "Pause", "II");
            b.rectTransform.Place(Vector2.Zero, new Vector2(10, 10), new Vector2(80, 80));
        });
        var device = new QuickDevice { At = new Vector2(40, 40) };
        s.Input.Device = device;
        int clicks = 0;
        b.onClick.AddListener(() => clicks++);
        s.T.Step();

        device.TappedButtons.Add(0);
        s.T.Step();
        // This is the frame of the press: the button on the canvas takes it, so Fire1 stays up.
        Assert.False(Input.GetButtonDown("Fire1"));
        // The release is read in this frame, which completes the click.
        s.T.Step();

        Assert.Equal(1, clicks);
    }
}
