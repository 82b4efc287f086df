namespace Strikepost.Platform;

/// <summary>The window's size in pixels (1280x720 in a headless run).</summary>
public static class Screen
{
    public static int width => EngineHost.Current.GetModule<InputSystem>().DeviceState.ScreenWidth;
    public static int height => EngineHost.Current.GetModule<InputSystem>().DeviceState.ScreenHeight;
}
