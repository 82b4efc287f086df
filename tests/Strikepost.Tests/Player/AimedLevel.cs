using Strikepost.Gameplay;
using Strikepost.Player;
using Strikepost.Scenes;
using Strikepost.Shell;
using Strikepost.Tests.Support;

namespace Strikepost.Tests.Player;

/// <summary>
/// The air level with rockets to count (6 in the reserve, 1 loaded), <paramref name="gun"/> in hand,
/// started, its jets held back, and optionally a wall straight ahead, tagged as a target so a
/// scoped shot at it is a slow-motion shot.
/// </summary>
internal sealed class AimedLevel : IDisposable
{
    public const int LevelIndex = 1;

    public readonly TestHost T = new();
    public readonly GamePlay Game;
    public readonly RPG Launcher;
    public readonly GameObject? Wall;
    public readonly int StartFired, StartSlowmo;

    public AimedLevel(int gun, float? wallDistance, bool aim, string wallTag = "plane")
    {
        BuildList.Register(T.Host.Scenes);
        PlayerPrefs.SetInt("SelectedLevel", LevelIndex);
        PlayerPrefs.SetInt(WeaponSelector.SelectedWeaponKey, gun);
        T.Boot(FlyStrike.Name);
        T.Step();
        Game = Object.FindObjectOfType<GamePlay>()!;
        Game.StartGame();
        Game.Levels[LevelIndex].SetActive(false);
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
