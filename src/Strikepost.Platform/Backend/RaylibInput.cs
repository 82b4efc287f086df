using Raylib_cs;

namespace Strikepost.Platform.Backend;

/// <summary>
/// Reads raylib's keyboard, mouse and first gamepad into the engine's input state each frame, with
/// the presses that came and went between two frames: keys from raylib's queue of pressed keys,
/// mouse buttons from the X server's raw events.
/// </summary>
internal sealed class RaylibInput : IInputDevice
{
    private readonly int[] _keys;
    private readonly XRawButtons? _rawButtons = XRawButtons.TryOpen();
    private readonly bool[] _rawPresses = new bool[3];
    private readonly bool[] _heldBefore = new bool[3];

    public RaylibInput()
    {
        var values = Enum.GetValues<KeyCode>();
        var keys = new List<int>(values.Length);
        foreach (var k in values)
            if ((int)k > 0 && (int)k < InputDeviceState.KeyCount) keys.Add((int)k);
        _keys = keys.ToArray();
    }

    public void Poll(InputDeviceState into)
    {
        foreach (int k in _keys) into.Keys[k] = Raylib.IsKeyDown((KeyboardKey)k);
        // Every press since the last frame, also those already let go again.
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            if (k > 0 && k < InputDeviceState.KeyCount) into.KeysPressed[k] = true;
        for (int b = 0; b < into.MouseButtons.Length; b++) into.MouseButtons[b] = Raylib.IsMouseButtonDown((MouseButton)b);
        into.MousePosition = Raylib.GetMousePosition();
        TakeQuickClicks(into);
        into.MouseDelta = Raylib.GetMouseDelta();
        into.MouseWheel = Raylib.GetMouseWheelMove();
        into.GamepadAvailable = Raylib.IsGamepadAvailable(0);
        if (into.GamepadAvailable)
        {
            for (int a = 0; a < InputDeviceState.GamepadAxisCount; a++)
                into.GamepadAxes[a] = Raylib.GetGamepadAxisMovement(0, (GamepadAxis)a);
            for (int b = 0; b < InputDeviceState.GamepadButtonCount; b++)
                into.GamepadButtons[b] = Raylib.IsGamepadButtonDown(0, (GamepadButton)b);
        }
        into.TouchPoints = Raylib.GetTouchPointCount();
    }

    private void TakeQuickClicks(InputDeviceState into)
    {
        if (_rawButtons is null) return;
        Array.Clear(_rawPresses);
        _rawButtons.TakePresses(_rawPresses);
        // The server reports clicks anywhere on the screen: only ours count, on the window while it has the focus.
        var at = into.MousePosition;
        bool ours = Raylib.IsWindowFocused() && (Raylib.IsCursorHidden()
            || at.X >= 0 && at.Y >= 0 && at.X < Raylib.GetScreenWidth() && at.Y < Raylib.GetScreenHeight());
        for (int b = 0; b < _rawPresses.Length; b++)
        {
            // A press raylib already showed held last frame is that same press, reaching us late.
            if (ours && _rawPresses[b] && !_heldBefore[b]) into.MouseButtonsPressed[b] = true;
            _heldBefore[b] = into.MouseButtons[b];
        }
    }
}
