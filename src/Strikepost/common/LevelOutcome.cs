namespace Strikepost.Common;

/// <summary>How a level ended. A level has at most one.</summary>
public enum LevelOutcome
{
    None,
    Completed,
    Failed,
    TimeOver,
    RocketsEnded,
}
