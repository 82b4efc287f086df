namespace Strikepost.Gameplay;

/// <summary>The arithmetic of a level's end: which outcome may still run, unlocking, the rate-us prompt, names.</summary>
public static class LevelRules
{
    /// <summary>
    /// Whether <paramref name="next"/> may end a level that has <paramref name="current"/> so far.
    /// The first outcome stands; a win on its way (the completing kill, or the spawner's cleared wave)
    /// also shields the level from running out of rockets.
    /// </summary>
    public static bool MayEnd(LevelOutcome current, LevelOutcome next, bool winDue) =>
        current == LevelOutcome.None && next != LevelOutcome.None && !(next == LevelOutcome.RocketsEnded && winDue);

    /// <summary>
    /// Which of the outcomes whose time has come this frame (<paramref name="due"/>, in the order they
    /// were asked for) ends the level: the first that may; <see cref="LevelOutcome.None"/> when none may.
    /// <paramref name="winDue"/> counts a completion that is due in this same frame.
    /// </summary>
    public static LevelOutcome FirstToEnd(LevelOutcome current, ReadOnlySpan<LevelOutcome> due, bool winDue)
    {
        foreach (var next in due)
            if (MayEnd(current, next, winDue)) return next;
        return LevelOutcome.None;
    }

    /// <summary>What completing level <paramref name="selected"/> does to the mode's progress <paramref name="unlocked"/>.</summary>
    public static UnlockResult AfterCompletion(int selected, int unlocked)
    {
        if (unlocked < GameLimits.LastLevelIndex)
            return new UnlockResult(selected == unlocked ? unlocked + 1 : null, NextBtn: true, GameComplete: false);
        // The last level of the mode: only finishing the highest open one completes the game;
        // replaying an earlier level leaves the next-level flag as it was.
        return selected == unlocked
            ? new UnlockResult(null, NextBtn: false, GameComplete: true)
            : new UnlockResult(null, NextBtn: null, GameComplete: false);
    }

    /// <summary>The rate-us prompt comes after the second, fifth and tenth level of mode 1 and the fifth and tenth of the others, until rated.</summary>
    public static bool ShowsRateUs(int mode, int level, int rateus)
    {
        if (rateus != 0) return false;
        return mode switch
        {
            GameMode.Air => level is 1 or 4 or 9,
            GameMode.Ground or GameMode.Sea => level is 4 or 9,
            _ => false,
        };
    }

    /// <summary>The analytics event of a completed level, e.g. CH_1_Lvl_3 for the third level of mode 1.</summary>
    public static string CompletionEventName(int selectedMode, int level) => "CH_" + selectedMode + "_Lvl_" + (level + 1);

    /// <summary>A stored level index brought into 0..count-1, so a stale or edited value plays the nearest level.</summary>
    public static int ClampLevel(int stored, int count) => count <= 0 ? 0 : Math.Clamp(stored, 0, count - 1);
}
