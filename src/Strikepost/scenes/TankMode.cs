using Strikepost.Gameplay;
using Strikepost.Scenes.Air;
using Strikepost.Scenes.Ground;
using Strikepost.Scenes.Guns;
using Strikepost.Scenes.Levels;
using Strikepost.Scenes.Rig;

namespace Strikepost.Scenes;

/// <summary>
/// The ground mode's level scene: the post on a knoll over green plains, the player with the four
/// launchers, the HUD and the dialogs, and the eleven levels' columns of tanks (with jets and
/// bombers over them later on), each waiting inactive under its own content root until its level starts.
/// </summary>
public static class TankMode
{
    public const string Name = SceneNames.TankMode;

    /// <summary>Each level draws its jets' paths from its own seed, so a level looks the same on every run.</summary>
    public const int PathSeed = 8800;

    public static void Build(Scene scene)
    {
        var materials = new LevelMaterials();
        Layers.SetContactRules();
        GroundWorld.Build(materials);

        var levels = GroundLevels.Load();
        var kit = LevelSceneKit.Build(materials, GroundLevels.Stats(levels), GroundWorld.PlayerSpot);
        KillIcons.Apply(kit.Hud, KillIcons.Tank());

        // The two tank materials every tank shares; the level's paint goes on them.
        var (upperPaint, lowerPaint) = Camouflage.Land();
        var upper = new Material(BuiltinShaders.Lit, "tank upper") { mainTexture = upperPaint[1] };
        var lower = new Material(BuiltinShaders.Lit, "tank lower") { mainTexture = lowerPaint[1] };
        var pc = kit.Rig.Controller;
        pc.upparBoydTexture = upperPaint;
        pc.lowerBodyTexture = lowerPaint;
        pc.material = [upper, lower];

        var blast = ShellBlastTemplate.Make(materials);
        var shell = TankShellTemplate.Make(materials, blast);
        var bomb = BombTemplate.Make(materials);
        var host = EngineHost.Current;
        host.Prewarm(blast, ShellBlastTemplate.Ahead);
        host.Prewarm(shell, TankShellTemplate.Ahead);
        host.Prewarm(bomb, BombTemplate.Ahead);
        var tanks = new TankBuilder(materials, upper, lower, shell, GroundWorld.AimPoints());
        var jets = new AirTargetBuilder(materials, bomb);
        for (int i = 0; i < levels.Length; i++)
        {
            var wave = levels[i].Wave;
            kit.Game.Levels.Add(ArmourLevelBuilder.Build(Name, i, wave, (root, t, number) =>
            {
                var (start, route) = GroundWorld.Lane(t.Index);
                return tanks.Build(root, t.Design, number, start, route, wave.DriveSpeed);
            }, jets, PathSeed));
        }
    }
}
