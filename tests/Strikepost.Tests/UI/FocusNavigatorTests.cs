/*
 * Runs keyboard, gamepad and mouse input through a UI scene and checks which control holds the
 * focus, whether the focus is shown and what gets clicked. A test builds a Menu, which installs a
 * Desk as the input device, then changes the Desk's keys or pad and steps the host so that the
 * change is polled. Results are read from the navigator's focus and from the Clicked list, which
 * the buttons' listeners fill. The expected moves follow from the positions set in Menu's
 * constructor, so moving a control there can change the outcome of several tests.
 */
using Strikepost.Tests.Support;

namespace Strikepost.Tests.UI;

public class FocusNavigatorTests
{
    /// <summary>Keys and a pad a test holds down; a tap is a frame down and a frame up.</summary>
    private sealed class Desk : IInputDevice
    {
        public readonly HashSet<KeyCode> Keys = new();
        public readonly bool[] Pad = new bool[InputDeviceState.GamepadButtonCount];
        public bool PadPlugged;

        public void Poll(InputDeviceState into)
        {
            // The set lists only what is down, so old entries are wiped first; otherwise a key
            // taken out of the set could still read as held.
            Array.Clear(into.Keys);
            foreach (var k in Keys) into.Keys[(int)k] = true;
            into.GamepadAvailable = PadPlugged;
            // Copies the released buttons as well as the pressed ones, so the pad needs no
            // clearing beforehand.
            Array.Copy(Pad, into.GamepadButtons, Pad.Length);
        }
    }

    private sealed class Menu : IDisposable
    {
        public readonly UiSystem Ui;
        public readonly FocusNavigator Nav;
        public readonly Desk Desk = new();
        public readonly TestHost T;
        public readonly List<string> Clicked = new();
        public readonly Dictionary<string, Selectable> Controls = new();
        public GameObject Dialog = null!;
        private readonly UiTestScene _scene;

        public Menu()
        {
            _scene = new UiTestScene(root =>
            {
                // Play, Options, Exit and Volume form a column from y 200 to 500, and Links stands
                // to the right of Options at the same height. The arrow and Tab tests rely on this
                // arrangement.
                Add(root, "Play", 500, 200, defaultFocus: true);
                Add(root, "Options", 500, 300);
                Add(root, "Exit", 500, 400);
                Add(root, "Links", 900, 300);
                var slider = UiFactory.CreateSlider(root, "Volume", 0f, 1f, 0.5f);
                slider.rectTransform.Place(Vector2.Zero, new Vector2(500, 500), new Vector2(300, 30));
                Controls["Volume"] = slider;
                Dialog = UiFactory.CreatePanel(root, "Dialog", new Color(0, 0, 0, 0.6f)).gameObject;
                Add(Dialog.transform, "Yes", 400, 300);
                // No is the default although Yes is added first and stands further left, so a test
                // can tell the default from mere order.
                Add(Dialog.transform, "No", 700, 300, defaultFocus: true);
                Dialog.SetActive(false);
            });
            T = _scene.T;
            Ui = _scene.Ui;
            Nav = T.Host.GetModule<FocusNavigator>();
            _scene.Input.Device = Desk;
            // One frame with nothing pressed passes before the test's first tap.
            T.Step();
        }

        private void Add(Transform parent, string name, float x, float y, bool defaultFocus = false)
        {
            var b = UiFactory.CreateButton(parent, name, name);
            b.rectTransform.Place(Vector2.Zero, new Vector2(x, y), new Vector2(240, 64));
            b.defaultFocus = defaultFocus;
            b.onClick.AddListener(() => Clicked.Add(name));
            Controls[name] = b;
        }

        /// <summary>
        /// The second frame reads the key as up, so tapping the same key again counts as a new
        /// press. Other keys in the Desk stay down throughout.
        /// </summary>
        public void Tap(KeyCode key)
        {
            Desk.Keys.Add(key);
            T.Step();
            Desk.Keys.Remove(key);
            T.Step();
        }

        public void TapPad(int button)
        {
            Desk.Pad[button] = true;
            T.Step();
            Desk.Pad[button] = false;
            T.Step();
        }

        public string? Focus => Nav.Focused?.gameObject.name;

        public void Dispose() => _scene.Dispose();
    }

    [Fact]
    public void Arrows_show_then_move_the_focus_by_where_controls_sit_and_enter_presses_the_focused_one()
    {
        using var m = new Menu();
        Assert.False(m.Nav.Visible);
        m.Tap(KeyCode.DownArrow);
        Assert.Equal(("Play", true), (m.Focus, m.Nav.Visible));   // the first press shows where the focus is
        m.Tap(KeyCode.DownArrow);
        Assert.Equal("Options", m.Focus);
        m.Tap(KeyCode.RightArrow);
        Assert.Equal("Links", m.Focus);
        // Left returns to Options, and the two downs then pass through Exit to Volume.
        m.Tap(KeyCode.LeftArrow);
        m.Tap(KeyCode.DownArrow);
        m.Tap(KeyCode.DownArrow);
        Assert.Equal("Volume", m.Focus);
        m.Tap(KeyCode.UpArrow);
        Assert.Equal("Exit", m.Focus);
        m.Tap(KeyCode.Return);
        Assert.Equal(["Exit"], m.Clicked);

        // Tab goes in reading order and wraps; Shift+Tab goes back.
        m.Tap(KeyCode.Tab);
        Assert.Equal("Volume", m.Focus);
        m.Tap(KeyCode.Tab);
        Assert.Equal("Play", m.Focus);
        // Shift goes straight into the held keys, because Tap would release it before Tab is
        // pressed.
        m.Desk.Keys.Add(KeyCode.LeftShift);
        m.Tap(KeyCode.Tab);
        Assert.Equal("Volume", m.Focus);
        m.Desk.Keys.Remove(KeyCode.LeftShift);
    }

    [Fact]
    public void Left_and_right_step_a_focused_slider_instead_of_moving_on()
    {
        using var m = new Menu();
        var slider = (Slider)m.Controls["Volume"];
        m.Nav.Focus(slider);
        m.Tap(KeyCode.RightArrow);
        m.Tap(KeyCode.RightArrow);
        // Each press moves the value by 0.05: 0.5 becomes 0.6 after two to the right, then 0.55
        // after one to the left.
        Assert.Equal(0.6f, slider.value, 4);
        m.Tap(KeyCode.LeftArrow);
        Assert.Equal(0.55f, slider.value, 4);
        Assert.Equal("Volume", m.Focus);
    }

    [Fact]
    public void A_dialog_over_the_menu_takes_the_focus_and_keeps_it_until_it_closes()
    {
        using var m = new Menu();
        m.Tap(KeyCode.DownArrow);
        m.Dialog.SetActive(true);
        m.T.Step(2);
        Assert.Equal("No", m.Focus);
        m.Tap(KeyCode.DownArrow);
        m.Tap(KeyCode.UpArrow);
        m.Tap(KeyCode.Tab);
        m.Tap(KeyCode.Tab);
        m.Tap(KeyCode.Tab);
        // The exact button is left open; what matters is that no menu control behind the dialog
        // got the focus.
        Assert.Contains(m.Focus, new[] { "Yes", "No" });
        m.Tap(KeyCode.LeftArrow);
        Assert.Equal("Yes", m.Focus);
        m.Dialog.SetActive(false);
        m.T.Step(2);
        // Play held the focus when the dialog opened, and gets it back.
        Assert.Equal("Play", m.Focus);
    }

    [Fact]
    public void The_pad_moves_with_the_d_pad_presses_with_a_and_goes_back_with_b_through_the_back_key()
    {
        using var m = new Menu();
        m.Desk.PadPlugged = true;
        // As with the arrow keys, the first press only shows the focus on Play and the second
        // moves it to Options.
        m.TapPad(3);   // d-pad down
        m.TapPad(3);
        Assert.Equal("Options", m.Focus);
        m.TapPad(ControlBindings.PadA);
        Assert.Equal(["Options"], m.Clicked);

        var input = m.T.Host.GetModule<InputSystem>();
        bool back = false;
        m.Desk.Pad[ControlBindings.PadB] = true;
        for (int i = 0; i < 3; i++)
        {
            m.T.Step();
            // The press may show up in any of the three frames, so the reads are gathered with OR.
            back |= input.GetButtonDown("Cancel");
        }
        Assert.True(back);
        // B is still held here, yet Cancel has already been let go: holding the button gives a
        // short press of the back key, not a long one.
        Assert.False(input.GetButton("Cancel"));
    }

    [Fact]
    public void Enter_presses_the_control_under_the_mouse_and_nothing_reacts_while_the_mouse_looks()
    {
        using var m = new Menu();
        var input = m.T.Host.GetModule<InputSystem>();
        var links = m.Controls["Links"].rectTransform.GetScreenRect();
        input.SetPointer(links.center, false);
        m.T.Step(2);
        // Hovering moves the focus to the control but does not make it visible, unlike an arrow
        // press.
        Assert.Equal(("Links", false), (m.Focus, m.Nav.Visible));
        m.Tap(KeyCode.Return);
        Assert.Equal(["Links"], m.Clicked);

        input.CursorLocked = true;
        m.Tap(KeyCode.DownArrow);
        m.Tap(KeyCode.Return);
        // The list still holds just the earlier click, so Return pressed nothing while the cursor
        // was locked.
        Assert.Equal(["Links"], m.Clicked);
        Assert.False(m.Nav.Visible);
    }
}
