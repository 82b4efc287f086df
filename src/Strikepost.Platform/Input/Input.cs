/*
 * Forwards each read to the input system of whichever host is current, keeping no state of its
 * own, so values change only when that system begins a frame.
 */
namespace Strikepost.Platform;

/// <summary>Named controls and raw keys of the current host, in the names behaviours use.</summary>
public static class Input
{
    private static InputSystem System => EngineHost.Current.GetModule<InputSystem>();

    /// <summary>
    /// Held keys, stick and virtual axis add up, then clamp to -1..1: D with A gives 0. "Mouse X"
    /// and "Mouse Y" return the look unclamped.
    /// </summary>
    public static float GetAxisRaw(string name) => System.GetAxisRaw(name);

    /// <summary>As <see cref="GetAxisRaw"/>: the game reads every axis unsmoothed.</summary>
    public static float GetAxis(string name) => System.GetAxisRaw(name);

    public static bool GetButton(string name) => System.GetButton(name);
    /// <summary>
    /// Also true when a held key or mouse button was let go and pressed again between two frames.
    /// </summary>
    public static bool GetButtonDown(string name) => System.GetButtonDown(name);
    public static bool GetButtonUp(string name) => System.GetButtonUp(name);
    public static bool GetKey(KeyCode key) => System.GetKey(key);
    public static bool GetKeyDown(KeyCode key) => System.GetKeyDown(key);
    public static bool GetKeyUp(KeyCode key) => System.GetKeyUp(key);
    /// <summary>
    /// Unlike keys and named controls, mouse buttons still read while game input is suspended.
    /// </summary>
    public static bool GetMouseButton(int button) => System.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => System.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => System.GetMouseButtonUp(button);
    public static Vector2 mousePosition => System.mousePosition;
    public static float mouseScrollDelta => System.mouseScrollDelta;
}
