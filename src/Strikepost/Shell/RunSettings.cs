namespace Strikepost.Shell;

/// <summary>One run's choices from the command line, every path already absolute.</summary>
public sealed record RunSettings
{
    public const float DefaultFixedDt = 1f / 60f;

    public string? Scene { get; init; }
    public int? Mode { get; init; }
    public int? Level { get; init; }
    public int? Gun { get; init; }
    public required string SaveDir { get; init; }
    public bool Headless { get; init; }
    public float FixedDt { get; init; } = DefaultFixedDt;
    /// <summary>--fixed-dt was given: a windowed run steps by it too instead of by the real frame time.</summary>
    public bool FixedDtGiven { get; init; }
    public int? Frames { get; init; }
    public double? Seconds { get; init; }
    public bool Bot { get; init; }
    public bool Monkey { get; init; }
    public int? Seed { get; init; }
    public string? Screenshot { get; init; }
    public float ScreenshotAt { get; init; } = 2f;
    public string? Report { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    /// <summary>--width / --height were given: they hold over the saved window size for this run.</summary>
    public bool WidthGiven { get; init; }
    public bool HeightGiven { get; init; }
    public bool Fullscreen { get; init; }
    public bool NoVsync { get; init; }
    /// <summary>The drawing detail for this run only; null keeps the settings' choice.</summary>
    public QualityLevel? Quality { get; init; }
    /// <summary>Where the run's demo is written at exit, or null.</summary>
    public string? Record { get; init; }
    /// <summary>The demo this run plays, or null for a run of its own.</summary>
    public string? Demo { get; init; }
    /// <summary>The demo plays as fast as it draws, to measure frame times.</summary>
    public bool TimeDemo { get; init; }
}
