using Strikepost.Gameplay;
using Strikepost.Scenes.Air;
using Strikepost.Scenes.Guns;
using Strikepost.Scenes.Rig;
using LevelStats = Strikepost.Gameplay.GamePlay.LevelStats;

namespace Strikepost.Scenes;

/// <summary>
/// What the ground and sea level scenes share with the air scene, put together the same way: the
/// explosions and rockets, the HUD, the dialogs, the player rig at the post, the shatterer, the
/// level controller wired to all of it, and the mouse handling. The caller adds the level roots.
/// </summary>
public sealed class LevelSceneKit
{
    public required GamePlay Game;
    public required PlayerRig Rig;
    public required Hud Hud;
    public required Dialogs Dialogs;
    public required Template Explosion;
    public required Template SmallBlast;

    public static LevelSceneKit Build(AirMaterials materials, List<LevelStats> stats, Vector3 playerSpot)
    {
        int gun = WeaponSelector.StoredWeapon(GunTable.Count);
        var explosion = ExplosionTemplate.Make(materials, "Explosion", 1.4f);
        var smallBlast = ExplosionTemplate.Make(materials, "Small Explosion", 0.5f, loud: false);
        var rockets = new Template[GunTable.Count];
        for (int g = 0; g < rockets.Length; g++) rockets[g] = RocketTemplate.Make(g, GunTable.Get(g), materials, explosion, smallBlast);

        var hud = HudBuilder.Build(gun);
        var names = new List<string>();
        var stories = new List<string>();
        foreach (var s in stats)
        {
            names.Add(s.LevelName);
            stories.Add(s.Story);
        }
        var dialogs = DialogBuilder.Build(names, stories);
        var rig = PlayerRigBuilder.Build(hud, materials, g => rockets[g], smallBlast);
        rig.Player.transform.position = playerSpot;

        new GameObject("GameManager").AddComponent<GameManager>();
        var shatter = new GameObject("Shatter").AddComponent<Shatter>();
        shatter.fragmentLayer = AirLayers.IgnoreRaycast;
        shatter.burstSpeed = 12f;
        shatter.liftSpeed = 7f;
        shatter.fragmentLifetime = 3f;

        var game = new GameObject("GamePlay").AddComponent<GamePlay>();
        for (int i = 0; i < stats.Count; i++)
        {
            var spawn = new GameObject("Spawn " + (i + 1));
            spawn.transform.SetPositionAndRotation(playerSpot, Quaternion.Identity);
            game.PlayerPos.Add(spawn.transform);
        }
        game._levelstats = stats;
        game.Objectives = dialogs.Objectives;
        FlyStrike.Wire(game, hud, dialogs, rig, gun);

        var cursor = new GameObject("LevelCursor").AddComponent<LevelCursor>();
        cursor.game = game;
        cursor.dialogs.AddRange([dialogs.Objective, dialogs.Pause, dialogs.LevelComplete, dialogs.GameComplete,
            dialogs.TimeOver, dialogs.LevelFailed, dialogs.RateUs]);

        return new LevelSceneKit
        {
            Game = game, Rig = rig, Hud = hud, Dialogs = dialogs, Explosion = explosion, SmallBlast = smallBlast,
        };
    }
}
