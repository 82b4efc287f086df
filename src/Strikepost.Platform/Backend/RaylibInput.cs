using Raylib_cs;

namespace Strikepost.Platform.Backend;

/// <summary>Reads raylib's keyboard, mouse and first gamepad into the engine's input state each frame.</summary>
internal sealed class RaylibInput : IInputDevice
{
    private readonly int[] _keys;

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
        for (int b = 0; b < into.MouseButtons.Length; b++) into.MouseButtons[b] = Raylib.IsMouseButtonDown((MouseButton)b);
        into.MousePosition = Raylib.GetMousePosition();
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
        into.ScreenWidth = Math.Max(1, Raylib.GetScreenWidth());
        into.ScreenHeight = Math.Max(1, Raylib.GetScreenHeight());
    }
}
