namespace Strikepost.Gameplay;

/// <summary>Runs one level of a level scene: start, clock, kills, damage, the one outcome and its dialogs.</summary>
public sealed class GamePlay : Behaviour
{
    /// <summary>Environment choice of the scene; nothing reads it.</summary>
#pragma warning disable CS8981 // the scene's own lower-case name
    public enum env
    {
        first = 0,
        second = 1,
    }
#pragma warning restore CS8981

    /// <summary>One level's record: time limit (0: none), targets to destroy, rockets (0: unlimited), cash reward.</summary>
    public sealed record LevelStats(string LevelName, string Story, int levelTime, int TotalTargets, int rocketsQuantity, int LevelReward);
}
