namespace Strikepost.Common;

/// <summary>
/// What the run report tells about play: totals the game raises as it goes, and one entry per
/// level played. A host service: <c>RunStats.Current</c>.
/// </summary>
public sealed class RunStats
{
    public const string None = "none";
    public const string Completed = "completed";
    public const string Failed = "failed";
    public const string TimeOver = "time_over";
    public const string RocketsEnded = "rockets_ended";

    /// <summary>Outcome of the last level played, "none" while it has none.</summary>
    public string Outcome = None;

    public int Kills;
    public int Targets;
    public int Cash;
    public int RocketsFired;
    public int SlowmoShots;

    public readonly List<LevelEntry> Levels = new();

    public static RunStats Current => EngineHost.Current.Service<RunStats>();

    /// <summary>The level being played, if one was begun and has no outcome yet.</summary>
    public LevelEntry? Open => Levels.Count > 0 && !Levels[^1].Finished ? Levels[^1] : null;

    /// <summary>A level starts: a new entry, and the run's outcome is "none" until it ends.</summary>
    public LevelEntry BeginLevel(int mode, int level)
    {
        if (Open is { } unfinished) Close(unfinished, None);
        var entry = new LevelEntry
        {
            Mode = mode,
            Level = level,
            StartTime = Now(),
            StartRockets = RocketsFired,
            StartKills = Kills,
        };
        Levels.Add(entry);
        Outcome = None;
        return entry;
    }

    /// <summary>The level being played has its outcome; a second outcome for it is ignored.</summary>
    public void FinishLevel(string outcome)
    {
        if (outcome is not (Completed or Failed or TimeOver or RocketsEnded))
            throw new ArgumentException($"not a level outcome: {outcome}", nameof(outcome));
        if (Open is not { } entry) return;
        Close(entry, outcome);
        Outcome = outcome;
    }

    public void FinishLevel(LevelOutcome outcome) => FinishLevel(outcome switch
    {
        LevelOutcome.Completed => Completed,
        LevelOutcome.Failed => Failed,
        LevelOutcome.TimeOver => TimeOver,
        LevelOutcome.RocketsEnded => RocketsEnded,
        _ => throw new ArgumentException("a level cannot end with no outcome", nameof(outcome)),
    });

    /// <summary>At the end of the run: a level still being played counts up to now, without an outcome.</summary>
    public void CloseOpenLevel()
    {
        if (Open is { } entry) Close(entry, None);
    }

    private void Close(LevelEntry entry, string outcome)
    {
        entry.Finished = true;
        entry.Outcome = outcome;
        entry.Seconds = Now() - entry.StartTime;
        entry.RocketsFired = RocketsFired - entry.StartRockets;
        entry.Kills = Kills - entry.StartKills;
    }

    private static float Now() => EngineHost.HasCurrent ? EngineHost.Current.Clock.time : 0f;
}
