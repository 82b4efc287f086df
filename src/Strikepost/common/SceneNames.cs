namespace Strikepost.Common;

/// <summary>The names of the scenes the game loads by name; the build list registers each under it.</summary>
public static class SceneNames
{
    public const string Consent = "Consent";
    public const string MainMenu = "MainMenu";
    public const string WeaponSelection = "WeaponSelection";
    public const string LevelSelection = "LevelSelection";
    public const string Settings = "Settings";

    /// <summary>The story pages before the practice range.</summary>
    public const string Cutscene = "Cutscene";

    /// <summary>The practice range; the cut-scene skip loads it.</summary>
    public const string GamePlay = "GamePlay";

    /// <summary>The level scenes of the air, ground and sea modes.</summary>
    public const string FlyStrike = "FlyStrike", TankMode = "TankMode", WaterStrike = "WaterStrike";
}
