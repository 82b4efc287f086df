namespace Strikepost.Platform;

/// <summary>
/// What a demo needs besides the frames to start its run again: the game's version, the seed, the
/// run's options and settings as the game gave them (the engine does not read them), the build
/// list, the window size and the saved progress as it was when the run began.
/// </summary>
public sealed record DemoHeader
{
    /// <summary>The game's version; a demo plays only on the same one.</summary>
    public required string GameVersion { get; init; }

    /// <summary>The exact build that recorded it, for the reader's information.</summary>
    public string Build { get; init; } = "";

    public required int Seed { get; init; }

    /// <summary>The run's options as name and value, in the game's own words.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Options { get; init; } = [];

    /// <summary>The player's settings at the start, as the game keeps them (empty when there were none).</summary>
    public byte[] Settings { get; init; } = [];

    public IReadOnlyList<string> Scenes { get; init; } = [];

    public int WindowWidth { get; init; } = 1280;
    public int WindowHeight { get; init; } = 720;

    /// <summary>The saved progress store as the run found it, key by key.</summary>
    public IReadOnlyList<KeyValuePair<string, int>> StartStore { get; init; } = [];

    /// <summary>When the recording began (UTC).</summary>
    public DateTime RecordedAt { get; init; }

    /// <summary>The value of an option, or null when the run did not have it.</summary>
    public string? Option(string name)
    {
        foreach (var (key, value) in Options)
            if (key == name) return value;
        return null;
    }
}
