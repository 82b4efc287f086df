namespace Strikepost.Common;

/// <summary>One level played in this run, as the run report lists it.</summary>
public sealed class LevelEntry
{
    public int Mode { get; internal init; }
    public int Level { get; internal init; }
    public string Outcome { get; internal set; } = RunStats.None;

    /// <summary>Game seconds from the level's start to its outcome (or to the end of the run).</summary>
    public float Seconds { get; internal set; }

    public int RocketsFired { get; internal set; }
    public int Kills { get; internal set; }
    public bool Finished { get; internal set; }

    // The run's totals when the level began, so the entry counts only its own.
    internal float StartTime { get; init; }
    internal int StartRockets { get; init; }
    internal int StartKills { get; init; }
}
