/*
 * Checks the rules of rebinding in BindingTable, then that InputSystem follows the changed table.
 * The table tests work on a fresh set of defaults; the others swap in a fake device, set its
 * state, and Step the host before reading, because input is polled per frame.
 */
namespace Strikepost.Tests.Controls;

public class BindingTableTests
{
    private static readonly InputCode Space = InputCode.Key(KeyCode.Space), C = InputCode.Key(KeyCode.C), J = InputCode.Key(KeyCode.J);

    [Fact]
    public void Taking_an_input_another_action_holds_swaps_the_two_so_each_input_stays_on_one_action()
    {
        var t = BindingTable.Defaults();
        int version = t.Version;

        // Jump holds Space and Crouch holds C by default, so the two trade: the outcome names the
        // action, slot and input that the other side received.
        var outcome = t.Rebind("Jump", 0, C);

        Assert.True(outcome.Done);
        Assert.Equal(("Crouch", 0, Space), (outcome.SwappedAction, outcome.SwappedSlot, outcome.SwappedTo));
        Assert.Equal(C, t.Get("Jump").Key1);
        Assert.Equal(Space, t.Get("Crouch").Key1);
        Assert.True(t.Version > version);

        // Within one action the input changes slot.
        t.Rebind("Jump", 1, C);
        Assert.Equal((InputCode.None, C), (t.Get("Jump").Key1, t.Get("Jump").Key2));

        // A key that can only go to a key slot is not given to a move half: that half is left without it.
        t.Rebind("Fire1", 0, InputCode.Key(KeyCode.W));
        Assert.Equal(InputCode.None, t.Get("Vertical+").Key1);
        Assert.Equal(InputCode.Key(KeyCode.UpArrow), t.Get("Vertical+").Key2);
    }

    /// <summary>
    /// Slots 0 and 1 take keys and slot 2 takes pad buttons, so a key in slot 2 or a pad button in
    /// slot 0 does not fit. Cancel refuses even an ordinary key.
    /// </summary>
    public static TheoryData<string, int, InputCode, string> Refused => new()
    {
        { "Jump", 0, InputCode.Key(KeyCode.Escape), "is kept for the game" },
        { "Jump", 2, InputCode.Pad(ControlBindings.PadStart), "is kept for the game" },
        { "Vertical+", 0, InputCode.Mouse(0), "moves take keys only" },
        { "Jump", 2, InputCode.Key(KeyCode.J), "does not fit there" },
        { "Jump", 0, InputCode.Pad(7), "does not fit there" },
        { "Cancel", 0, InputCode.Key(KeyCode.J), "cannot be changed" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Rebinding_refuses_the_games_own_inputs_and_inputs_of_the_wrong_kind(string action, int slot, InputCode code, string why)
    {
        var t = BindingTable.Defaults();
        var before = t.Get(action);
        var outcome = t.Rebind(action, slot, code);
        Assert.False(outcome.Done);
        Assert.Equal(why, outcome.Refusal);
        Assert.Equal(before, t.Get(action));
    }

    [Fact]
    public void The_input_system_reads_a_rebinding_from_the_next_frame_and_a_reset_brings_the_defaults_back()
    {
        using var t = new Support.TestHost();
        var keys = new Menus.Keys();
        var input = t.Host.GetModule<InputSystem>();
        input.Device = keys;
        // Rebinding comes before the step, so the same frame that first sees J held already reads
        // it as Jump.
        input.Bindings.Rebind("Jump", 0, J);
        keys.Hold(KeyCode.J);
        t.Step();
        Assert.True(input.GetButton("Jump"));
        keys.Release(KeyCode.J);
        keys.Hold(KeyCode.Space);
        t.Step();
        Assert.False(input.GetButton("Jump"));

        input.Bindings.Rebind("Vertical+", 0, InputCode.Key(KeyCode.I));
        keys.Release(KeyCode.Space);
        keys.Hold(KeyCode.I);
        t.Step();
        Assert.Equal(1f, input.GetAxisRaw("Vertical"));

        input.Bindings.ResetToDefaults();
        t.Step();
        Assert.Equal(0f, input.GetAxisRaw("Vertical"));
        keys.Hold(KeyCode.Space);
        t.Step();
        Assert.True(input.GetButton("Jump"));
    }

    [Fact]
    public void Swapping_the_sticks_moves_with_the_right_one_and_looks_with_the_left()
    {
        using var t = new Support.TestHost();
        var pad = new Pad();
        var input = t.Host.GetModule<InputSystem>();
        input.Device = pad;
        pad.Axes[0] = 1f;   // left stick full right
        t.Step();
        Assert.Equal(1f, input.GetAxisRaw("Horizontal"));
        Assert.Equal(0f, input.Look.X);

        // The stick itself is not touched: the same axis 0 stops moving and starts to look. Only
        // the sign of the look is checked, so the test does not depend on its scale.
        input.Bindings.MoveStick = BindingTable.RightStick;
        t.Step();
        Assert.Equal(0f, input.GetAxisRaw("Horizontal"));
        Assert.True(input.Look.X > 0f);
    }

    /// <summary>A pad whose sticks and triggers a test sets.</summary>
    internal sealed class Pad : IInputDevice
    {
        public readonly float[] Axes = new float[InputDeviceState.GamepadAxisCount];
        public readonly bool[] Buttons = new bool[InputDeviceState.GamepadButtonCount];

        /// <summary>
        /// Copies the test's arrays in on each poll, so a value set once stays held until the test
        /// changes it.
        /// </summary>
        public void Poll(InputDeviceState into)
        {
            into.GamepadAvailable = true;
            Array.Copy(Axes, into.GamepadAxes, Axes.Length);
            Array.Copy(Buttons, into.GamepadButtons, Buttons.Length);
        }
    }
}
