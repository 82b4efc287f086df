using System.Globalization;
using Strikepost.Gameplay;
using Strikepost.Menus;
using Strikepost.Scenes.Air;
using Strikepost.Scenes.Guns;
using Strikepost.Scenes.Levels;
using Strikepost.Scenes.Rig;

namespace Strikepost.Scenes.Menus;

/// <summary>
/// The practice range, "GamePlay": the air mode's ridge and post with the player and the chosen
/// launcher, and drill fighters that keep coming. No clock, no reward, no progress; Escape leaves.
/// </summary>
public static class PracticeRangeScene
{
    public const string Name = SceneNames.GamePlay;

    /// <summary>Drill fighters fly a touch slower than a first level's.</summary>
    private const float DrillSpeed = 28f;

    /// <summary>The desktop keys of the range, on the HUD's key line.</summary>
    public const string KeysHint = "Wheel: zoom  Alt: cursor  Esc: menu";

    private static readonly FlightPath[] DrillPaths = [FlightPath.Pass, FlightPath.Circle, FlightPath.Pass, FlightPath.Dive];

    public static void Build(Scene scene)
    {
        ServiceObjects.Ensure();
        var materials = new LevelMaterials();
        Layers.SetContactRules();
        FlyStrike.World(materials);

        int gun = WeaponSelector.StoredWeapon(GunTable.Count);
        var shots = ShotTemplates.Make(materials);

        var hud = HudBuilder.Build(gun);
        var rig = PlayerRigBuilder.Build(hud, materials, g => shots.Rockets[g], shots.SmallBlast);
        rig.Player.transform.position = FlyStrike.PlayerSpot;
        new GameObject("GameManager").AddComponent<GameManager>();
        var shatter = new GameObject("Shatter").AddComponent<Shatter>();
        shatter.fragmentLayer = Layers.IgnoreRaycast;
        shatter.burstSpeed = 14f;
        shatter.liftSpeed = 6f;
        shatter.fragmentLifetime = 3f;

        hud.Timer.text = "PRACTICE";
        hud.Cash.text = PlayerPrefs.GetInt(SaveKeys.Cash).ToString(CultureInfo.InvariantCulture);
        foreach (var map in hud.HudMap) map.SetActive(false);
        // Escape leaves the range (there is nothing to pause): the HUD's key line says so, and no pause button offers otherwise.
        hud.Hint.text = KeysHint;
        hud.PauseButton.gameObject.SetActive(false);

        var targets = new AirTargetBuilder(materials, BombTemplate.Make(materials));
        var draw = new System.Random(AirLevelBuilder.PathSeed - 1);
        int made = 0;
        var range = new GameObject("PracticeRange").AddComponent<PracticeRange>();
        range.hitsText = hud.Kills;
        range.launchers = rig.Launchers;
        range.drill = new Template("Drill", () =>
        {
            made++;
            var holder = new GameObject("Drill " + made);
            var path = DrillPaths[made % DrillPaths.Length];
            targets.Build(holder.transform, new AirTarget(AirTargetKind.Fighter, DrillSpeed, path), made, draw);
            return holder;
        });

        var cursor = new GameObject("LevelCursor").AddComponent<LevelCursor>();
        var back = cursor.gameObject.AddComponent<BackKey>();
        back.onBack.AddListener(() => SceneManager.LoadScene(MainMenuScene.Name));
    }
}
