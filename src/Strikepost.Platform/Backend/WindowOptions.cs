namespace Strikepost.Platform.Backend;

/// <summary>How the window is opened and when a single screenshot is saved.</summary>
public sealed record WindowOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    /// <summary>Where the window was last (its top left corner on the desktop), or null to let the desktop place it.</summary>
    public int? X { get; init; }
    public int? Y { get; init; }
    public WindowMode Mode { get; init; } = WindowMode.Windowed;
    public bool VSync { get; init; } = true;
    /// <summary>Frames a second at most; 0 for no cap beyond vsync.</summary>
    public int FrameCap { get; init; }
    public string Title { get; init; } = "Strikepost";
    /// <summary>Absolute path of a one-off screenshot, or null.</summary>
    public string? ScreenshotPath { get; init; }
    /// <summary>Unscaled seconds after start at which that screenshot is taken.</summary>
    public float ScreenshotAt { get; init; } = 2f;
    /// <summary>
    /// When set, each frame steps the game by this many seconds whatever the real frame took, as a
    /// headless run does: the same seed then draws the same frames.
    /// </summary>
    public float? FixedDt { get; init; }
    /// <summary>When set, gives each frame's time instead (a demo playing its recorded frame times).</summary>
    public Func<float>? FrameTime { get; init; }
}
