namespace Strikepost.Platform;

public enum WindowMode
{
    Windowed,
    /// <summary>A window without borders over the whole monitor, at the desktop's resolution.</summary>
    Borderless,
    /// <summary>The monitor given to the game alone, at the chosen resolution.</summary>
    Fullscreen,
}

/// <summary>
/// The window as the game wants it and as it is. The game sets the wanted mode, size, vsync and
/// frame cap at any time; the window layer applies a change at the start of the next frame and
/// reports focus, minimising and the windowed geometry back. Headless runs have no window: the
/// reports stay at a focused 1280x720 window that never moves.
/// </summary>
public sealed class DisplayState
{
    public const int MinWidth = 320, MinHeight = 180;

    // ---- wanted (the game writes) ----
    public WindowMode mode = WindowMode.Windowed;
    /// <summary>Windowed size (both full-screen modes use the monitor's own resolution).</summary>
    public int width = 1280, height = 720;
    public bool vsync = true;
    /// <summary>Frames a second at most; 0 for no cap beyond vsync.</summary>
    public int frameCap;

    // ---- reported (the window layer writes) ----
    public bool HasWindow { get; set; }
    public bool Focused { get; set; } = true;
    public bool Minimized { get; set; }
    /// <summary>Where the window sits while windowed (its top left corner on the desktop).</summary>
    public int WindowX { get; set; }
    public int WindowY { get; set; }
    /// <summary>The window's size while windowed, which the player may drag.</summary>
    public int WindowWidth { get; set; } = 1280;
    public int WindowHeight { get; set; } = 720;
    public int MonitorWidth { get; set; } = 1920;
    public int MonitorHeight { get; set; } = 1080;
    public int RefreshRate { get; set; } = 60;
    /// <summary>The mode the window is in now.</summary>
    public WindowMode CurrentMode { get; set; }
    /// <summary>The frame loop's target frames a second now; 0 for none.</summary>
    public int TargetFps { get; set; }
    /// <summary>The window's drawing size now, whatever the mode.</summary>
    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;

    /// <summary>The window is in the foreground and showing.</summary>
    public bool Active => Focused && !Minimized;

    public static DisplayState Of(EngineHost host) => host.Service<DisplayState>();
}
