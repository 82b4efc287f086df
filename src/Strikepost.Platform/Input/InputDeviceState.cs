namespace Strikepost.Platform;

/// <summary>
/// One frame's reading of the keyboard, mouse and first gamepad, filled by the window layer. Per key
/// and mouse button: whether it is held now, and whether it went down since the last reading, so a
/// press released again within one frame still counts.
/// </summary>
public sealed class InputDeviceState
{
    public const int KeyCount = 400;
    public const int GamepadAxisCount = 6;
    public const int GamepadButtonCount = 18;

    public readonly bool[] Keys = new bool[KeyCount];
    /// <summary>Keys that went down since the last reading, whether or not they are still held.</summary>
    public readonly bool[] KeysPressed = new bool[KeyCount];
    public readonly bool[] MouseButtons = new bool[3];
    /// <summary>Mouse buttons that went down since the last reading, whether or not they are still held.</summary>
    public readonly bool[] MouseButtonsPressed = new bool[3];
    /// <summary>Pointer position in window pixels, origin top left.</summary>
    public Vector2 MousePosition;
    public Vector2 MouseDelta;
    public float MouseWheel;
    public bool GamepadAvailable;
    /// <summary>Left X, left Y, right X, right Y, left trigger, right trigger, as the window layer numbers them.</summary>
    public readonly float[] GamepadAxes = new float[GamepadAxisCount];
    public readonly bool[] GamepadButtons = new bool[GamepadButtonCount];
    /// <summary>Fingers on a touch screen (a mouse is not one).</summary>
    public int TouchPoints;

    public void CopyTo(InputDeviceState other)
    {
        Array.Copy(Keys, other.Keys, KeyCount);
        Array.Copy(KeysPressed, other.KeysPressed, KeyCount);
        Array.Copy(MouseButtons, other.MouseButtons, MouseButtons.Length);
        Array.Copy(MouseButtonsPressed, other.MouseButtonsPressed, MouseButtonsPressed.Length);
        other.MousePosition = MousePosition;
        other.MouseDelta = MouseDelta;
        other.MouseWheel = MouseWheel;
        other.GamepadAvailable = GamepadAvailable;
        Array.Copy(GamepadAxes, other.GamepadAxes, GamepadAxisCount);
        Array.Copy(GamepadButtons, other.GamepadButtons, GamepadButtonCount);
        other.TouchPoints = TouchPoints;
    }

    /// <summary>Before each reading: what is counted since the last one starts again from nothing.</summary>
    public void ClearFrameDeltas()
    {
        MouseDelta = Vector2.Zero;
        MouseWheel = 0f;
        Array.Clear(KeysPressed);
        Array.Clear(MouseButtonsPressed);
    }

    /// <summary>Held now, or pressed and let go since the last reading: for this frame it was down.</summary>
    public bool KeyDown(int key) => Keys[key] || KeysPressed[key];

    public bool MouseButtonDown(int button) => MouseButtons[button] || MouseButtonsPressed[button];
}
