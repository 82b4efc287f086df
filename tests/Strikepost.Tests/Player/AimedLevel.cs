using Strikepost.Gameplay;
using Strikepost.Player;
using Strikepost.Scenes;
using Strikepost.Scenes.Air;
using Strikepost.Shell;
using Strikepost.Tests.Support;
using LevelStats = Strikepost.Gameplay.GamePlay.LevelStats;

namespace Strikepost.Tests.Player;

/// <summary>
/// A small level scene built as the air scene is, with its player rig, guns, HUD, dialogs and level
/// controller, but only a floor for a world: one level with 6 rockets (1 loaded) and no time limit,
/// <paramref name="gun"/> in hand, started, and optionally a wall straight ahead, tagged as a target
/// so that a scoped shot at it is a slow-motion shot.
/// </summary>
internal sealed class AimedLevel : IDisposable
{
    public const int LevelIndex = 0;
    public const int Rockets = 6;
    public const int Targets = 4;

    public readonly TestHost T = new();
    public readonly GamePlay Game;
    public readonly RPG Launcher;
    public readonly GameObject? Wall;
    public readonly int StartFired, StartSlowmo;

    public AimedLevel(int gun, float? wallDistance, bool aim, string wallTag = "plane")
    {
        PlayerPrefs.SetInt("SelectedLevel", LevelIndex);
        PlayerPrefs.SetInt(WeaponSelector.SelectedWeaponKey, gun);
        GameManager.Mode = 1;
        T.Scene("Range", _ => Build());
        T.Boot("Range");
        T.Step();
        Game = Object.FindObjectOfType<GamePlay>()!;
        Game.StartGame();
        Launcher = Object.FindObjectOfType<RPG>()!;
        if (wallDistance is float d)
        {
            var eye = Camera.main!.transform;
            Wall = new GameObject("wall") { tag = wallTag };
            Wall.transform.SetPositionAndRotation(eye.position + eye.forward * d, eye.rotation);
            Wall.AddComponent<BoxCollider>().size = new Vector3(120f, 120f, 20f);
        }
        if (aim) Input.Press("Aim");
        T.RunFor(1f);   // drawn, settled and, when asked, aimed
        StartFired = RunStats.Current.RocketsFired;
        StartSlowmo = RunStats.Current.SlowmoShots;
    }

    private static void Build()
    {
        Layers.SetContactRules();
        var floor = new GameObject("floor");
        floor.transform.position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().size = new Vector3(4000f, 1f, 4000f);
        var stats = new List<LevelStats> { new("range", "story", 0, Targets, Rockets, 100) };
        var kit = LevelSceneKit.Build(new LevelMaterials(), stats, new Vector3(0f, 0.02f, 0f));
        var root = new GameObject("level");
        root.SetActive(false);
        kit.Game.Levels.Add(root);
    }

    public InputSystem Input => T.Host.GetModule<InputSystem>();

    public int Fired => RunStats.Current.RocketsFired - StartFired;

    public int SlowmoShots => RunStats.Current.SlowmoShots - StartSlowmo;

    /// <summary>A short click of the fire control.</summary>
    public void Click()
    {
        Input.Press("Fire1");
        T.Step(3);
        Input.Release("Fire1");
    }

    public void Dispose() => T.Dispose();
}
