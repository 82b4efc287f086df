namespace Strikepost.Common;

/// <summary>The game's fixed counts, shared by the option checks and the game.</summary>
public static class GameLimits
{
    /// <summary>The game ships four guns; "SelectedGun" is 0..GunCount-1.</summary>
    public const int GunCount = 4;

    public const int ModeCount = 3;

    /// <summary>Levels per mode; "SelectedLevel" is 0..LevelCount-1.</summary>
    public const int LevelCount = 11;

    /// <summary>The level scene of a mode (1 air, 2 ground, 3 sea).</summary>
    public static string LevelScene(int mode) => mode switch
    {
        1 => "FlyStrike",
        2 => "TankMode",
        3 => "WaterStrike",
        _ => throw new ArgumentOutOfRangeException(nameof(mode)),
    };

    /// <summary>The mode a level scene plays, or 0 for any other scene.</summary>
    public static int ModeOfScene(string scene) => scene switch
    {
        "FlyStrike" => 1,
        "TankMode" => 2,
        "WaterStrike" => 3,
        _ => 0,
    };
}
