namespace Strikepost.Platform.Backend;

/// <summary>How the window is opened and when a single screenshot is saved.</summary>
public sealed record WindowOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Fullscreen { get; init; }
    public bool VSync { get; init; } = true;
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
}
