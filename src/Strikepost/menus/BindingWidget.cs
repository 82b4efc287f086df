namespace Strikepost.Menus;

/// <summary>One action's row on the controls page: a button per slot (two keys and the pad) and its text.</summary>
public sealed class BindingWidget
{
    public required string Action;
    public required string Label;
    public required Button[] Slots;
    public required Text[] Texts;
}
