namespace Strikepost.Common;

/// <summary>
/// The three modes (chapters) by the numbers the game stores and passes: "SelectedMode", the
/// per-mode progress keys and <c>GameManager.Mode</c> hold these, and per-mode arrays are indexed by
/// mode - 1.
/// </summary>
public static class GameMode
{
    public const int Air = 1;
    public const int Ground = 2;
    public const int Sea = 3;

    public const int First = Air, Last = Sea;
    public const int Count = Last - First + 1;

    /// <summary>A mode number brought into <see cref="First"/>..<see cref="Last"/>.</summary>
    public static int Clamp(int mode) => Math.Clamp(mode, First, Last);

    /// <summary>The level scene of a mode; anything but the air and ground modes plays the sea mode.</summary>
    public static string LevelScene(int mode) => mode switch
    {
        Air => SceneNames.FlyStrike,
        Ground => SceneNames.TankMode,
        _ => SceneNames.WaterStrike,
    };

    /// <summary>The mode a level scene plays, or 0 for any other scene.</summary>
    public static int OfScene(string scene) => scene switch
    {
        SceneNames.FlyStrike => Air,
        SceneNames.TankMode => Ground,
        SceneNames.WaterStrike => Sea,
        _ => 0,
    };
}
