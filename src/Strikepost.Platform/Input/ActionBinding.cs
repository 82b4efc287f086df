namespace Strikepost.Platform;

/// <summary>What one rebindable action is bound to: two keyboard-or-mouse inputs and one pad input.</summary>
public readonly record struct ActionBinding(InputCode Key1, InputCode Key2, InputCode Pad)
{
    public InputCode this[int slot] => slot switch
    {
        0 => Key1,
        1 => Key2,
        2 => Pad,
        _ => throw new ArgumentOutOfRangeException(nameof(slot)),
    };

    public ActionBinding With(int slot, InputCode code) => slot switch
    {
        0 => this with { Key1 = code },
        1 => this with { Key2 = code },
        2 => this with { Pad = code },
        _ => throw new ArgumentOutOfRangeException(nameof(slot)),
    };

    /// <summary>The slots of a binding: 0 and 1 take keys or mouse buttons, 2 a pad input.</summary>
    public const int SlotCount = 3, PadSlot = 2;

    public static bool Accepts(int slot, InputCode code) => code.IsNone || (slot == PadSlot ? code.IsPad : code.IsDesk);
}
