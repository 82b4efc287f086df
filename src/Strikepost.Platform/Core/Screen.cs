namespace Strikepost.Platform;

/// <summary>The window's drawing size in pixels, as the window layer reports it (1280x720 in a headless run).</summary>
public static class Screen
{
    public static int width => DisplayState.Of(EngineHost.Current).ScreenWidth;
    public static int height => DisplayState.Of(EngineHost.Current).ScreenHeight;
}
