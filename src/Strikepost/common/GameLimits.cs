namespace Strikepost.Common;

/// <summary>The game's fixed counts, shared by the option checks and the game.</summary>
public static class GameLimits
{
    /// <summary>The game ships four guns; "SelectedGun" is 0..GunCount-1.</summary>
    public const int GunCount = 4;

    /// <summary>Levels per mode; "SelectedLevel" is 0..LevelCount-1.</summary>
    public const int LevelCount = 11;

    /// <summary>The highest level index of a mode; its progress key never goes past it.</summary>
    public const int LastLevelIndex = LevelCount - 1;
}
