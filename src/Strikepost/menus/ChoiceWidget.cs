using Strikepost.Settings;

namespace Strikepost.Menus;

/// <summary>A choice row's control: the button that steps it and the text that shows its value.</summary>
public sealed class ChoiceWidget
{
    public required ChoiceSetting Setting;
    public required Button Button;
    public required Text Value;
}
