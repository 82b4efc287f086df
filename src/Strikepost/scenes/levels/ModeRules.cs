using LevelStats = Strikepost.Gameplay.GamePlay.LevelStats;

namespace Strikepost.Scenes.Levels;

/// <summary>Checks one level's wave against its mode's own rules, naming each problem through <paramref name="problem"/>.</summary>
public delegate void WaveCheck<in TWave>(int level, LevelStats stats, TWave wave, Action<string> problem);

/// <summary>What sets one mode's level table apart in the level check.</summary>
/// <param name="Mode">The mode's name in the problems, or null for none.</param>
/// <param name="EvenRewardSteps">Every level pays exactly one step more than the one before; else the rewards only
/// rise, from the first to the first plus a step for each level after it.</param>
/// <param name="ShotSeconds">Seconds a player needs at least, after the last needed target is out, to bring it down.</param>
/// <param name="StoryNeeded">Every level has an objective text.</param>
/// <param name="TargetsNeverFewer">No level asks for fewer targets than the one before.</param>
public sealed record ModeRules<TWave>(
    string? Mode,
    int FirstReward,
    int RewardStep,
    bool EvenRewardSteps,
    int ShotSeconds,
    bool StoryNeeded,
    bool TargetsNeverFewer,
    WaveCheck<TWave> CheckWave) where TWave : ILevelWave
{
    /// <summary>A name in a problem, with the mode's in front when it has one: "level index" or "ground level index".</summary>
    public string Named(string what) => Mode is null ? what : Mode + " " + what;
}
