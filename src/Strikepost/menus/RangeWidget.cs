using Strikepost.Settings;

namespace Strikepost.Menus;

/// <summary>A scale row's control: the slider and the text that shows its value.</summary>
public sealed class RangeWidget
{
    public required RangeSetting Setting;
    public required Slider Slider;
    public required Text Value;
}
