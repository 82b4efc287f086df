namespace Strikepost.Platform;

/// <summary>
/// The desktop bindings of the named controls: keys, mouse buttons and gamepad for each name.
/// Gamepad numbers follow the window layer (buttons: 5 Y, 6 B, 7 A, 8 X, 9 LB, 11 RB, 15 Start;
/// axes: 0/1 left stick, 2/3 right stick, 4/5 triggers).
/// </summary>
public static class ControlBindings
{
    public sealed record Button(string Name, KeyCode[] Keys, int[] MouseButtons, int[] PadButtons, int PadTriggerAxis = -1);

    public sealed record Axis(string Name, KeyCode[] Positive, KeyCode[] Negative, int PadAxis, bool InvertPad);

    public static readonly Axis[] Axes =
    [
        new("Horizontal", [KeyCode.D, KeyCode.RightArrow], [KeyCode.A, KeyCode.LeftArrow], 0, false),
        new("Vertical", [KeyCode.W, KeyCode.UpArrow], [KeyCode.S, KeyCode.DownArrow], 1, true),
    ];

    public static readonly Button[] Buttons =
    [
        new("Fire1", [], [0], [12], PadTriggerAxis: 5),
        new("Aim", [], [1], [10], PadTriggerAxis: 4),
        new("Jump", [KeyCode.Space], [], [7]),
        new("Crouch", [KeyCode.C], [], [6]),
        new("Fire2", [KeyCode.LeftShift], [], [9]),
        new("ThrowGrenade", [KeyCode.G], [], [5]),
        new("Melee", [KeyCode.V], [], [8]),
        new("Cancel", [KeyCode.Escape], [], [15]),
        new("Submit", [KeyCode.Return], [], []),
    ];

    /// <summary>Pad buttons the menus use: Start pauses and backs out, A confirms, B goes back.</summary>
    public const int PadStart = 15, PadA = 7, PadB = 6;

    /// <summary>Pause and confirm stay where they are: a player cannot rebind them away.</summary>
    public static bool IsFixed(string name) => name is "Cancel" or "Submit";

    /// <summary>Move-stick travel below this reads as zero.</summary>
    public const float Deadzone = 0.2f;

    /// <summary>A trigger counts as pressed past this (triggers rest at -1).</summary>
    public const float TriggerThreshold = 0.1f;

    /// <summary>Mouse pixels to look units, as the component engines scale their mouse axes.</summary>
    public const float MouseLookScale = 0.1f;

    /// <summary>Look-stick units per frame at full tilt, at 60 frames per second.</summary>
    public const float StickLookScale = 2.5f;
}
