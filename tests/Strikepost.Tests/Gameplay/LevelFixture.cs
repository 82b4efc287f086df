/*
 * Builds the level scene that the gameplay tests share and drives it frame by frame. The
 * constructor stores the selection and progress, registers Build as the scene's builder and
 * normally boots the scene. Tests then call Play to get past the objective dialog and Run to let
 * time pass, and read the results from G and the object lists. Dispose ends the host, so each
 * fixture belongs in a using.
 */
using Strikepost.Gameplay;
using Strikepost.Player;
using Strikepost.Targets;
using Strikepost.Tests.Support;
using LevelStats = Strikepost.Gameplay.GamePlay.LevelStats;

namespace Strikepost.Tests.Gameplay;

/// <summary>
/// A small level scene ("FlyStrike") with one content root, objective, spawn point and record per level,
/// the dialogs, the HUD texts and a health bar of 10.
/// </summary>
internal sealed class LevelFixture : IDisposable
{
    public const float Health = 10f;

    public readonly TestHost T = new();
    /// <summary>
    /// Build assigns this and the other scene objects, so they are null until the scene is loaded
    /// and are replaced when it is loaded again.
    /// </summary>
    public GamePlay G = null!;
    public GameObject Player = null!;
    public RPG Launcher = null!;
    public GameObject Music = null!;
    public readonly List<GameObject> Roots = new();
    public readonly List<Spawner> Spawners = new();
    public readonly List<Transform> Spawns = new();
    public readonly List<GameObject> HudMap = new();

    /// <summary>
    /// A time of 0 means no time limit and 0 rockets means an unlimited supply, so the defaults
    /// give an untimed level with five rockets.
    /// </summary>
    public static LevelStats Record(int time = 0, int targets = 3, int rockets = 5, int reward = 100) =>
        new("test level", "story", time, targets, rockets, reward);

    /// <summary>
    /// Values are stored before the scene boots, because the level reads them as it starts. The
    /// store callback runs after the standard keys are written, so it can add to them or override
    /// them. With boot false the caller can register more scenes first and must then boot
    /// "FlyStrike" itself.
    /// </summary>
    public LevelFixture(IReadOnlyList<LevelStats> levels, int selected = 0, int mode = 1, int unlocked = 0, Action? store = null, bool boot = true)
    {
        T.Host.MakeCurrent();
        GameManager.Mode = mode;
        PlayerPrefs.SetInt("SelectedLevel", selected);
        PlayerPrefs.SetInt("SelectedMode", mode);
        PlayerPrefs.SetInt("UnlockedLevel" + mode, unlocked);
        store?.Invoke();
        T.Scene("FlyStrike", _ => Build(levels));
        if (boot) T.Boot("FlyStrike");
    }

    private static GameObject Dialog(string name)
    {
        var d = new GameObject(name);
        d.SetActive(false);
        return d;
    }

    private static Text Label(string name) => new GameObject(name).AddComponent<Text>();

    private void Build(IReadOnlyList<LevelStats> levels)
    {
        // A restart builds the scene again, and without clearing, index 0 would still give an
        // object of the previous load.
        Roots.Clear();
        Spawners.Clear();
        Spawns.Clear();
        HudMap.Clear();
        Player = new GameObject("player");
        var rocket = new GameObject("launcher");
        Launcher = rocket.AddComponent<RPG>();   // without its player rig it only holds the reserve
        Music = new GameObject("menu music") { tag = Tags.MenuMusic };
        var objectives = new List<GameObject>();
        for (int i = 0; i < levels.Count; i++)
        {
            var root = new GameObject("level " + i);
            var spawner = root.AddComponent<Spawner>();
            spawner.totalspawn = 0;   // content of its own is up to each test
            // The content stays inactive until StartGame turns on the selected level's root.
            root.SetActive(false);
            Roots.Add(root);
            Spawners.Add(spawner);
            var objective = Dialog("objective " + i);
            var text = new GameObject("text").AddComponent<Text>();
            text.transform.SetParent(objective.transform);
            text.text = "Objective " + i;
            objectives.Add(objective);
            var spawn = new GameObject("spawn " + i).transform;
            // Each spawn differs in place and heading, so a wrong index shows: level 2 starts at
            // (20, 1, 0), turned by 60 degrees.
            spawn.position = new Vector3(10 * i, 1, 0);
            spawn.rotation = Mathf.Euler(0, 30 * i, 0);
            Spawns.Add(spawn);
        }
        var timeOver = Dialog("time over");
        // The title sits two levels down, as the first child of the first child, which is the path
        // TimeOverTitle follows.
        var panel = new GameObject("panel");
        panel.transform.SetParent(timeOver.transform);
        Label("title").transform.SetParent(panel.transform);
        var health = new GameObject("health").AddComponent<Slider>();
        // The range is set before the value, so that 10 already lies within the bar when it is
        // assigned.
        health.minValue = 0f;
        health.maxValue = Health;
        health.value = Health;
        HudMap.Add(new GameObject("hud map"));

        G = new GameObject("gameplay").AddComponent<GamePlay>();
        // The spread copies the references into a new collection. The fixture's own lists
        // therefore keep every object by index, even after the level has destroyed or dropped it.
        G.Levels = [.. Roots];
        G.Objectives = objectives;
        G.Rocket = rocket;
        G._levelstats = [.. levels];
        G.PlayerPos = [.. Spawns];
        G.Player = Player;
        G.NextBtn = new GameObject("next button");
        G.timer = Label("timer");
        G.Targets = Label("targets");
        G.Cash = Label("cash");
        G.PauseText = Label("pause text");
        G.yourReward = Label("reward");
        G.LevelCompleteDG = Dialog("level complete");
        G.GameCompleteDG = Dialog("game complete");
        G.PauseDG = Dialog("pause");
        G.TimeOverDG = timeOver;
        G.ObjectiveDG = Dialog("objective");
        G.LevelFailedDG = Dialog("level failed");
        G.RateUsDG = Dialog("rate us");
        G.HealthBar = health;
        G.audios = new GameObject("shared audio").AddComponent<AudioSource>();
        G.HudMap = [.. HudMap];
        G.CompleteJet = Label("complete jets");
        G.FaileText = Label("failed jets");
    }

    public string TimeOverTitle => G.TimeOverDG.transform.GetChild(0).GetChild(0).GetComponent<Text>()!.text;

    /// <summary>Starts the level as the objective's start button does, after the first frame.</summary>
    public LevelFixture Play()
    {
        // The first frame must pass before StartGame, so that the level has set itself up from the
        // stored values.
        T.Step();
        G.StartGame();
        return this;
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of real time, calling <paramref name="everyFrame"/> before each.</summary>
    public void Run(float seconds, Action? everyFrame = null)
    {
        // Counts 60 frames to the second and rounds a part frame up. The small subtraction stops
        // float error from adding a frame: 1f / 60f gives 0.999 and so one frame, and 0.5 gives
        // 29.999 and so 30. Zero seconds runs none.
        int frames = (int)MathF.Ceiling(seconds * 60f - 1e-3f);
        for (int i = 0; i < frames; i++)
        {
            everyFrame?.Invoke();
            T.Step();
        }
    }

    public void Dispose() => T.Dispose();
}
