using System.Text;

namespace Strikepost.Player;

/// <summary>
/// The HUD's reminder of the controls, from the bindings in use: it follows a rebinding at once, and
/// shows the pad's buttons while the pad is what the player last used.
/// </summary>
public sealed class ControlsHint : Behaviour
{
    /// <summary>Stick travel, or trigger pull, that counts as using the pad.</summary>
    public const float PadUse = 0.5f;

    public Text? text;

    private int _version = -1;
    private bool _pad;
    private bool _padShown;

    /// <summary>The pad was used last (its hints show).</summary>
    public bool ShowingPad => _padShown;

    protected override void Update()
    {
        var input = EngineHost.Current.GetModule<InputSystem>();
        var s = input.DeviceState;
        if (PadUsed(s)) _pad = true;
        else if (DeskUsed(s)) _pad = false;
        if (text is null || input.Bindings.Version == _version && _pad == _padShown) return;
        _version = input.Bindings.Version;
        _padShown = _pad;
        text.text = _pad ? PadText(input.Bindings) : KeysText(input.Bindings);
    }

    private static bool PadUsed(InputDeviceState s)
    {
        if (!s.GamepadAvailable) return false;
        for (int b = 1; b < s.GamepadButtons.Length; b++)
            if (s.GamepadButtons[b]) return true;
        for (int a = 0; a < 4; a++)
            if (MathF.Abs(s.GamepadAxes[a]) > PadUse) return true;
        return s.GamepadAxes[4] > PadUse || s.GamepadAxes[5] > PadUse;
    }

    private static bool DeskUsed(InputDeviceState s)
    {
        if (s.MouseDelta != Vector2.Zero || s.MouseWheel != 0f) return true;
        foreach (bool m in s.MouseButtons)
            if (m) return true;
        foreach (bool k in s.Keys)
            if (k) return true;
        return false;
    }

    /// <summary>Two lines of "KEY ACTION" pairs for mouse and keyboard.</summary>
    public static string KeysText(BindingTable t)
    {
        var sb = new StringBuilder();
        Pair(sb, Move(t), "MOVE");
        Pair(sb, Key(t, "Fire2"), "RUN");
        Pair(sb, Key(t, "Jump"), "JUMP");
        Pair(sb, Key(t, "Crouch"), "CROUCH");
        Pair(sb, Key(t, "ThrowGrenade"), "GRENADE");
        Pair(sb, Key(t, "Melee"), "MELEE");
        sb.Append('\n');
        int second = sb.Length;
        Pair(sb, Key(t, "Fire1"), "FIRE", second);
        Pair(sb, Key(t, "Aim"), "AIM", second);
        Pair(sb, "WHEEL", "ZOOM", second);
        Pair(sb, "L ALT", "CURSOR", second);
        Pair(sb, "ESC", "PAUSE", second);
        return sb.ToString();
    }

    /// <summary>The same for the pad: sticks, triggers and buttons.</summary>
    public static string PadText(BindingTable t)
    {
        var sb = new StringBuilder();
        bool left = t.MoveStick == BindingTable.LeftStick;
        Pair(sb, left ? "L STICK" : "R STICK", "MOVE");
        Pair(sb, left ? "R STICK" : "L STICK", "LOOK");
        Pair(sb, t.Get("Fire1").Pad.Label, "FIRE");
        Pair(sb, t.Get("Aim").Pad.Label, "AIM");
        Pair(sb, t.Get("Fire2").Pad.Label, "RUN");
        sb.Append('\n');
        int second = sb.Length;
        Pair(sb, t.Get("Jump").Pad.Label, "JUMP", second);
        Pair(sb, t.Get("Crouch").Pad.Label, "CROUCH", second);
        Pair(sb, t.Get("ThrowGrenade").Pad.Label, "GRENADE", second);
        Pair(sb, t.Get("Melee").Pad.Label, "MELEE", second);
        Pair(sb, "START", "PAUSE", second);
        return sb.ToString();
    }

    private static void Pair(StringBuilder sb, string key, string action, int lineStart = 0)
    {
        if (sb.Length > lineStart) sb.Append("   ");
        sb.Append(key).Append(' ').Append(action);
    }

    /// <summary>The first key of an action (its second when the first is cleared).</summary>
    private static string Key(BindingTable t, string action)
    {
        var b = t.Get(action);
        return (b.Key1.IsNone ? b.Key2 : b.Key1).Label;
    }

    /// <summary>"WASD" for the four move keys when each is one letter, else "W/A/S/D".</summary>
    private static string Move(BindingTable t)
    {
        string[] keys = [Key(t, "Vertical+"), Key(t, "Horizontal-"), Key(t, "Vertical-"), Key(t, "Horizontal+")];
        bool letters = Array.TrueForAll(keys, k => k.Length == 1);
        return string.Join(letters ? "" : "/", keys);
    }
}
