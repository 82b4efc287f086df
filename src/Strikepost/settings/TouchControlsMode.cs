namespace Strikepost.Settings;

/// <summary>When the on-screen pads show: once a touch screen is seen, always, or never.</summary>
public enum TouchControlsMode
{
    Auto,
    On,
    Off,
}
