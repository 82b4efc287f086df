using Strikepost.Gameplay;
using Strikepost.Scenes.Air;
using Strikepost.Scenes.Guns;
using Strikepost.Scenes.Levels;
using Strikepost.Scenes.Models;
using Strikepost.Scenes.Rig;

namespace Strikepost.Scenes;

/// <summary>
/// The air mode's level scene: a post of sandbags on a desert ridge under open sky, the player with
/// the four launchers, the HUD and the dialogs, and the eleven levels' waves of fighters, bombers and
/// airliners, each waiting inactive under its own content root until its level starts.
/// </summary>
public static class FlyStrike
{
    public const string Name = "FlyStrike";

    /// <summary>Warm afternoon haze: at 1/density metres the fog is about two thirds thick.</summary>
    public const float FogDensity = 0.00055f;
    public static readonly Color FogColor = new(0.86f, 0.77f, 0.64f);
    public static readonly Color SunColor = new(1f, 0.9f, 0.74f);
    /// <summary>Strong sky light: jets seen from below are in their own shade, and must not turn black.</summary>
    public static readonly Color Ambient = new(0.66f, 0.62f, 0.58f);

    /// <summary>Where the player stands on the deck, and the way the post faces (north, over the valley).</summary>
    public static Vector3 PlayerSpot => new(0f, RidgeTerrain.PostGround + PostModel.DeckHeight + 0.02f, -0.6f);

    public static void Build(Scene scene)
    {
        var materials = new AirMaterials();
        AirLayers.Apply();
        World(materials);

        var levels = AirLevels.Load();
        int gun = WeaponSelector.StoredWeapon(GunTable.Count);

        var explosion = ExplosionTemplate.Make(materials, "Explosion", 1.4f);
        var smallBlast = ExplosionTemplate.Make(materials, "Small Explosion", 0.5f, loud: false);
        var rockets = new Template[GunTable.Count];
        for (int g = 0; g < rockets.Length; g++) rockets[g] = RocketTemplate.Make(g, GunTable.Get(g), materials, explosion, smallBlast);

        var hud = HudBuilder.Build(gun);
        var names = new List<string>();
        var stories = new List<string>();
        foreach (var l in levels)
        {
            names.Add(l.Stats.LevelName);
            stories.Add(l.Stats.Story);
        }
        var dialogs = DialogBuilder.Build(names, stories);
        var rig = PlayerRigBuilder.Build(hud, materials, g => rockets[g], smallBlast);
        rig.Player.transform.position = PlayerSpot;

        new GameObject("GameManager").AddComponent<GameManager>();
        var shatter = new GameObject("Shatter").AddComponent<Shatter>();
        shatter.fragmentLayer = AirLayers.IgnoreRaycast;
        shatter.burstSpeed = 14f;
        shatter.liftSpeed = 6f;
        shatter.fragmentLifetime = 3f;
        // A low-poly jet reads as broken with a dozen pieces; more only cost.
        shatter.minFragments = 6;
        shatter.maxFragments = 14;

        var targets = new AirTargetBuilder(materials, BombTemplate.Make(materials));
        var game = new GameObject("GamePlay").AddComponent<GamePlay>();
        for (int i = 0; i < levels.Length; i++)
        {
            game.Levels.Add(AirLevelBuilder.Build(i, levels[i], targets));
            var spawn = new GameObject("Spawn " + (i + 1));
            spawn.transform.SetPositionAndRotation(PlayerSpot, Quaternion.Identity);
            game.PlayerPos.Add(spawn.transform);
        }
        game._levelstats = AirLevels.Stats(levels);
        game.Objectives = dialogs.Objectives;
        Wire(game, hud, dialogs, rig, gun);

        var cursor = new GameObject("LevelCursor").AddComponent<LevelCursor>();
        cursor.game = game;
        cursor.dialogs.AddRange([dialogs.Objective, dialogs.Pause, dialogs.LevelComplete, dialogs.GameComplete,
            dialogs.TimeOver, dialogs.LevelFailed, dialogs.RateUs]);
    }

    /// <summary>The level controller's references and the buttons it is bound to; every level scene wires it the same way.</summary>
    internal static void Wire(GamePlay game, Hud hud, Dialogs dialogs, PlayerRig rig, int gun)
    {
        game.Player = rig.Player;
        game.Rocket = rig.Launchers[gun].gameObject;
        game.rPG = rig.Launchers;
        game.sliderZoom = hud.ZoomSliders;
        game.timer = hud.Timer;
        game.Targets = hud.Kills;
        game.Cash = hud.Cash;
        game.HealthBar = hud.HealthBar;
        game.HudMap = hud.HudMap;
        game.PauseText = dialogs.PauseText;
        game.yourReward = dialogs.Reward;
        game.CompleteJet = dialogs.CompleteKills;
        game.FaileText = dialogs.FailedKills;
        game.NextBtn = dialogs.NextButton;
        game.ObjectiveDG = dialogs.Objective;
        game.PauseDG = dialogs.Pause;
        game.LevelCompleteDG = dialogs.LevelComplete;
        game.GameCompleteDG = dialogs.GameComplete;
        game.TimeOverDG = dialogs.TimeOver;
        game.LevelFailedDG = dialogs.LevelFailed;
        game.RateUsDG = dialogs.RateUs;
        var audios = game.gameObject.AddComponent<AudioSource>();
        audios.playOnAwake = false;
        game.audios = audios;

        foreach (var s in hud.ZoomSliders) s.onValueChanged.AddListener(_ => game.SliderValueChange());
        game.gameObject.AddComponent<ZoomWheel>().sliders.AddRange(hud.ZoomSliders);
        hud.PauseButton.onClick.AddListener(game.Pause);
        foreach (var b in dialogs.Named(DialogBuilder.StartButton)) b.onClick.AddListener(game.StartGame);
        foreach (var b in dialogs.Named(DialogBuilder.ResumeButton)) b.onClick.AddListener(game.Resume);
        foreach (var b in dialogs.Named(DialogBuilder.RestartButton)) b.onClick.AddListener(game.Restart);
        foreach (var b in dialogs.Named(DialogBuilder.MainMenuButton)) b.onClick.AddListener(game.MainMenu);
        foreach (var b in dialogs.Named(DialogBuilder.NextButton)) b.onClick.AddListener(game.Next_Level);
        foreach (var b in dialogs.Named(DialogBuilder.RateButton)) b.onClick.AddListener(game.RateUs);
    }

    /// <summary>Sky, fog, sun, the ridge with its collider, rocks and the post.</summary>
    public static void World(AirMaterials materials)
    {
        RenderSettings.skybox = materials.Sky;
        RenderSettings.fog = true;
        RenderSettings.fogColor = FogColor;
        RenderSettings.fogDensity = FogDensity;
        RenderSettings.ambientLight = Ambient;

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.type = LightType.Directional;
        sun.color = SunColor;
        sun.intensity = 1.05f;
        // Low in the south-west behind the player: the jets over the valley are lit on the side he sees.
        sun.transform.rotation = Mathf.Euler(32f, 35f, 0f);
        RenderSettings.sun = sun;

        var terrain = RidgeTerrain.Sketch();
        var ground = new GameObject("Terrain");
        Parts.Draw(ground, terrain.ToMesh("ridge"), materials.Lit);
        var (v, t) = terrain.ToCollision();
        ground.AddComponent<MeshCollider>().SetMesh(v, t);

        var rocks = new GameObject("Rocks");
        Parts.Draw(rocks, RockModel.Field(17, 140, 90, 14f, 700f), materials.Lit);

        var post = new GameObject("Post") { layer = AirLayers.Post };
        post.transform.position = new Vector3(0f, RidgeTerrain.PostGround, 0f);
        Parts.Draw(post, PostModel.Build(), materials.Lit);
        var deck = post.AddComponent<BoxCollider>();
        deck.center = new Vector3(0f, PostModel.DeckHeight * 0.5f, 0f);
        deck.size = new Vector3(PostModel.DeckHalfSize * 2f, PostModel.DeckHeight, PostModel.DeckHalfSize * 2f);
    }
}
