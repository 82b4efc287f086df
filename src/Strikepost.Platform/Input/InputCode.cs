namespace Strikepost.Platform;

public enum InputKind : byte
{
    None,
    Key,
    Mouse,
    PadButton,
    /// <summary>A trigger (its axis past the threshold, or its digital button).</summary>
    PadTrigger,
}

/// <summary>
/// One physical input a control can be bound to: a key, a mouse button, a pad button or a trigger.
/// Its <see cref="Name"/> is how the settings file writes it; <see cref="Label"/> is what a player reads.
/// Pad numbers follow the window layer (see <see cref="ControlBindings"/>).
/// </summary>
public readonly record struct InputCode(InputKind Kind, int Code)
{
    public static readonly InputCode None = default;

    public static InputCode Key(KeyCode key) => new(InputKind.Key, (int)key);
    public static InputCode Mouse(int button) => new(InputKind.Mouse, button);
    public static InputCode Pad(int button) => new(InputKind.PadButton, button);
    public static InputCode Trigger(int axis) => new(InputKind.PadTrigger, axis);

    public bool IsNone => Kind == InputKind.None;

    /// <summary>A key or a mouse button (the keyboard-and-mouse side of a binding).</summary>
    public bool IsDesk => Kind is InputKind.Key or InputKind.Mouse;

    public bool IsPad => Kind is InputKind.PadButton or InputKind.PadTrigger;

    /// <summary>The digital button that the window layer reports beside a trigger's axis.</summary>
    public const int LeftTriggerAxis = 4, RightTriggerAxis = 5, LeftTriggerButton = 10, RightTriggerButton = 12;

    private static readonly (int Button, string Name, string Label)[] PadNames =
    [
        (1, "PadDpadUp", "D-PAD UP"), (2, "PadDpadRight", "D-PAD RIGHT"), (3, "PadDpadDown", "D-PAD DOWN"), (4, "PadDpadLeft", "D-PAD LEFT"),
        (5, "PadY", "Y"), (6, "PadB", "B"), (7, "PadA", "A"), (8, "PadX", "X"),
        (9, "PadLB", "LB"), (11, "PadRB", "RB"), (13, "PadBack", "BACK"), (15, "PadStart", "START"), (16, "PadLS", "L STICK"), (17, "PadRS", "R STICK"),
    ];

    private static readonly (int Button, string Name, string Label)[] MouseNames =
    [
        (0, "MouseLeft", "LEFT MOUSE"), (1, "MouseRight", "RIGHT MOUSE"), (2, "MouseMiddle", "MIDDLE MOUSE"),
    ];

    /// <summary>The settings file's name: a key's own name ("Space", "LeftShift"), "MouseLeft", "PadA", "PadRT"; "" for none.</summary>
    public string Name => Kind switch
    {
        InputKind.Key => Enum.IsDefined((KeyCode)Code) ? ((KeyCode)Code).ToString() : "",
        InputKind.Mouse => Find(MouseNames, Code)?.Name ?? "",
        InputKind.PadButton => Find(PadNames, Code)?.Name ?? "",
        InputKind.PadTrigger => Code == LeftTriggerAxis ? "PadLT" : Code == RightTriggerAxis ? "PadRT" : "",
        _ => "",
    };

    /// <summary>What the player reads on a binding button or a hint.</summary>
    public string Label => Kind switch
    {
        InputKind.None => "-",
        InputKind.Key => KeyLabel((KeyCode)Code),
        InputKind.Mouse => Find(MouseNames, Code)?.Label ?? "MOUSE " + Code,
        InputKind.PadButton => Find(PadNames, Code)?.Label ?? "PAD " + Code,
        InputKind.PadTrigger => Code == LeftTriggerAxis ? "LT" : "RT",
        _ => "?",
    };

    /// <summary>Reads a settings-file name; "" is none. False for a name that is no input.</summary>
    public static bool TryParse(string? name, out InputCode code)
    {
        code = None;
        if (name is null) return false;
        if (name.Length == 0) return true;
        if (name == "PadLT" || name == "PadRT")
        {
            code = Trigger(name == "PadLT" ? LeftTriggerAxis : RightTriggerAxis);
            return true;
        }
        foreach (var m in MouseNames)
            if (m.Name == name) { code = Mouse(m.Button); return true; }
        foreach (var p in PadNames)
            if (p.Name == name) { code = Pad(p.Button); return true; }
        if (Enum.TryParse<KeyCode>(name, ignoreCase: false, out var key) && key != KeyCode.None && Enum.IsDefined(key)
            && name == key.ToString())
        {
            code = Key(key);
            return true;
        }
        return false;
    }

    /// <summary>Whether this pad input is down in a device reading.</summary>
    internal bool PadHeld(InputDeviceState s, float triggerThreshold)
    {
        if (!s.GamepadAvailable) return false;
        if (Kind == InputKind.PadButton) return Code is >= 0 and < InputDeviceState.GamepadButtonCount && s.GamepadButtons[Code];
        if (Kind != InputKind.PadTrigger) return false;
        int button = Code == LeftTriggerAxis ? LeftTriggerButton : RightTriggerButton;
        return s.GamepadAxes[Code] > triggerThreshold || s.GamepadButtons[button];
    }

    private static (int Button, string Name, string Label)? Find((int Button, string Name, string Label)[] table, int code)
    {
        foreach (var e in table)
            if (e.Button == code) return e;
        return null;
    }

    private static string KeyLabel(KeyCode k) => k switch
    {
        KeyCode.Space => "SPACE",
        KeyCode.LeftShift => "L SHIFT",
        KeyCode.RightShift => "R SHIFT",
        KeyCode.LeftControl => "L CTRL",
        KeyCode.RightControl => "R CTRL",
        KeyCode.LeftAlt => "L ALT",
        KeyCode.RightAlt => "R ALT",
        KeyCode.UpArrow => "UP",
        KeyCode.DownArrow => "DOWN",
        KeyCode.LeftArrow => "LEFT",
        KeyCode.RightArrow => "RIGHT",
        KeyCode.Return => "ENTER",
        KeyCode.Escape => "ESC",
        KeyCode.Backspace => "BACKSPACE",
        KeyCode.PageUp => "PAGE UP",
        KeyCode.PageDown => "PAGE DOWN",
        KeyCode.Apostrophe => "'",
        KeyCode.Comma => ",",
        KeyCode.Minus => "-",
        KeyCode.Period => ".",
        KeyCode.Slash => "/",
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((char)('0' + (k - KeyCode.Alpha0))).ToString(),
        _ => k.ToString().ToUpperInvariant(),
    };
}
