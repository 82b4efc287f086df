using Strikepost.Gameplay;
using Strikepost.Menus;
using Strikepost.Scenes.Air;
using Strikepost.Scenes.Guns;
using Strikepost.Scenes.Menus;
using Strikepost.Scenes.Rig;
using LevelStats = Strikepost.Gameplay.GamePlay.LevelStats;

namespace Strikepost.Scenes;

/// <summary>
/// What every level scene is made of besides its place and its waves, put together the same way: the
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
    public required Shatter Shatter;

    public static LevelSceneKit Build(LevelMaterials materials, List<LevelStats> stats, Vector3 playerSpot)
    {
        int gun = WeaponSelector.StoredWeapon(GunTable.Count);
        var shots = ShotTemplates.Make(materials);
        shots.Prewarm(gun);

        var hud = HudBuilder.Build(gun);
        var names = new List<string>();
        var stories = new List<string>();
        foreach (var s in stats)
        {
            names.Add(s.LevelName);
            stories.Add(s.Story);
        }
        var dialogs = DialogBuilder.Build(names, stories);
        var rig = PlayerRigBuilder.Build(hud, materials, g => shots.Rockets[g], shots.SmallBlast);
        rig.Player.transform.position = playerSpot;

        new GameObject("GameManager").AddComponent<GameManager>();
        var shatter = new GameObject("Shatter").AddComponent<Shatter>();
        shatter.fragmentLayer = Layers.IgnoreRaycast;
        shatter.burstSpeed = 12f;
        shatter.liftSpeed = 7f;
        shatter.fragmentLifetime = 3f;
        // A low-poly target reads as broken with a dozen pieces; more only cost.
        shatter.minFragments = 6;
        shatter.maxFragments = 14;

        var game = new GameObject("GamePlay").AddComponent<GamePlay>();
        for (int i = 0; i < stats.Count; i++)
        {
            var spawn = new GameObject("Spawn " + (i + 1));
            spawn.transform.SetPositionAndRotation(playerSpot, Quaternion.Identity);
            game.PlayerPos.Add(spawn.transform);
        }
        game._levelstats = stats;
        game.Objectives = dialogs.Objectives;
        Wire(game, hud, dialogs, rig, gun);
        DesktopHudBuilder.Build(hud, rig, game);
        ReplayBuilder.Build(dialogs);

        var (settings, pause) = DesktopPause(game, dialogs);

        var cursor = new GameObject("LevelCursor").AddComponent<LevelCursor>();
        cursor.dialogs.AddRange([dialogs.Objective, dialogs.Pause, dialogs.LevelComplete, dialogs.GameComplete,
            dialogs.TimeOver, dialogs.LevelFailed, dialogs.RateUs, dialogs.Quit, settings]);
        // Escape: the rate-us prompt over a finished level closes first, the pause card resumes, and with
        // no dialog up the level pauses; the briefing and the outcome dialogs wait for their buttons.
        var back = cursor.gameObject.AddComponent<BackKey>()
            .Over(dialogs.Objective, null)
            .Over(dialogs.Pause, game.Resume)
            .Over(dialogs.LevelComplete, null)
            .Over(dialogs.GameComplete, null)
            .Over(dialogs.TimeOver, null)
            .Over(dialogs.LevelFailed, null)
            .Over(dialogs.RateUs)
            .Over(dialogs.Quit, pause.BackToCard)
            // The settings screen takes its own Escape: back a page, or back to the card.
            .Over(settings, null);
        back.onBack.AddListener(game.Pause);

        return new LevelSceneKit
        {
            Game = game, Rig = rig, Hud = hud, Dialogs = dialogs, Explosion = shots.Explosion, SmallBlast = shots.SmallBlast, Shatter = shatter,
        };
    }

    /// <summary>
    /// The pause card's settings and quit, and the pause when the window loses focus. Returns the
    /// settings screen, which lies over the dialogs.
    /// </summary>
    private static (GameObject Settings, PauseMenu Menu) DesktopPause(GamePlay game, Dialogs dialogs)
    {
        var canvas = UiFactory.CreateCanvas("SettingsOverlay", DialogBuilder.SortingOrder + 10);
        var screen = SettingsScreenBuilder.Build(canvas.transform, MenuLook.Dim);
        var menu = game.gameObject.AddComponent<PauseMenu>();
        menu.game = game;
        menu.settings = screen.gameObject;
        menu.quitDialog = dialogs.Quit;
        screen.onBack.AddListener(menu.BackToCard);
        foreach (var b in dialogs.Named(ObjectNames.SettingsButton)) b.onClick.AddListener(menu.OpenSettings);
        foreach (var b in dialogs.Named(ObjectNames.QuitButton)) b.onClick.AddListener(menu.AskQuit);
        foreach (var b in dialogs.Named(ObjectNames.QuitYesButton)) b.onClick.AddListener(menu.QuitToDesktop);
        foreach (var b in dialogs.Named(ObjectNames.QuitNoButton)) b.onClick.AddListener(menu.BackToCard);
        game.gameObject.AddComponent<FocusPause>().game = game;
        return (screen.gameObject, menu);
    }

    /// <summary>The level controller's references and the buttons it is bound to; every level scene wires it the same way.</summary>
    private static void Wire(GamePlay game, Hud hud, Dialogs dialogs, PlayerRig rig, int gun)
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
        foreach (var b in dialogs.Named(ObjectNames.StartButton)) b.onClick.AddListener(game.StartGame);
        foreach (var b in dialogs.Named(ObjectNames.ResumeButton)) b.onClick.AddListener(game.Resume);
        foreach (var b in dialogs.Named(ObjectNames.RestartButton)) b.onClick.AddListener(game.Restart);
        foreach (var b in dialogs.Named(ObjectNames.MainMenuButton)) b.onClick.AddListener(game.MainMenu);
        foreach (var b in dialogs.Named(ObjectNames.NextButton)) b.onClick.AddListener(game.Next_Level);
        foreach (var b in dialogs.Named(ObjectNames.RateButton)) b.onClick.AddListener(game.RateUs);
    }
}
