namespace Strikepost.Platform;

/// <summary>How a host is set up: its seed, its save folder, and whether it has a window.</summary>
public sealed record HostOptions
{
    /// <summary>Seed of every random draw; null picks a fresh one.</summary>
    public int? Seed { get; init; }

    /// <summary>Folder of the saved progress store, the log and the event log; null keeps all in memory.</summary>
    public string? SaveDir { get; init; }

    /// <summary>True when no window, GPU or sound device is used.</summary>
    public bool Headless { get; init; } = true;

    /// <summary>Echo log lines to standard output.</summary>
    public bool EchoLog { get; init; }
}
