using Strikepost.Scenes.Menus;

namespace Strikepost.Scenes;

/// <summary>The game's scenes in build order: index 0 is where a player's run starts.</summary>
public static class BuildList
{
    public static void Register(SceneDirector scenes)
    {
        scenes.Register(ConsentScene.Name, ConsentScene.Build);
        scenes.Register(MainMenuScene.Name, MainMenuScene.Build);
        scenes.Register(WeaponSelectionScene.Name, WeaponSelectionScene.Build);
        scenes.Register(LevelSelectionScene.Name, LevelSelectionScene.Build);
        // The level scenes (FlyStrike, TankMode, WaterStrike) go here, then GamePlay and Cutscene.
        scenes.Register(FlyStrike.Name, FlyStrike.Build);
        scenes.Register(TankMode.Name, TankMode.Build);
        scenes.Register(WaterStrike.Name, WaterStrike.Build);
        scenes.Register(PracticeRangeScene.Name, PracticeRangeScene.Build);
        scenes.Register(CutsceneScene.Name, CutsceneScene.Build);
        scenes.Register(DemoScene.Name, DemoScene.Build);
        scenes.Register(SettingsScene.Name, SettingsScene.Build);
    }

    /// <summary>The scene names, read without building anything.</summary>
    public static IReadOnlyList<string> Names()
    {
        using var probe = new EngineHost();
        Register(probe.Scenes);
        var names = new List<string>();
        foreach (var entry in probe.Scenes.BuildList) names.Add(entry.Name);
        return names;
    }
}
