using System.Globalization;
using Strikepost.Menus;
using Strikepost.Player;
using Strikepost.Services;
using Strikepost.Targets;

namespace Strikepost.Gameplay;

/// <summary>
/// Runs one level of a level scene: places the player, shows the objective, runs the clock, counts
/// kills, applies damage, and ends the level with its one outcome and its dialog.
/// </summary>
public sealed class GamePlay : Behaviour
{
    /// <summary>Environment choice of the scene; nothing reads it.</summary>
#pragma warning disable CS8981 // the scene's own lower-case name
    public enum env
    {
        first = 0,
        second = 1,
    }
#pragma warning restore CS8981

    /// <summary>One level's record: time limit (0: none), targets to destroy, rockets (0: unlimited), cash reward.</summary>
    public sealed record LevelStats(string LevelName, string Story, int levelTime, int TotalTargets, int rocketsQuantity, int LevelReward);

    /// <summary>The last kill's explosion and shattering play out before the dialog.</summary>
    public const float CompleteDelay = 3f;
    /// <summary>A cleared wave completes the level after the same pause as a last kill.</summary>
    public const float WaveClearedDelay = 3f;
    /// <summary>The player sees the last hit land before the failed dialog.</summary>
    public const float FailedDelay = 2f;
    /// <summary>The player sees the last rocket's end play out before the dialog.</summary>
    public const float RocketsEndedDelay = 4f;
    /// <summary>The reserve of a level with unlimited rockets.</summary>
    public const int UnlimitedRockets = 999;
    public const float BombDamage = 2f;
    public const float ShellDamage = 1.5f;

    private sealed class Registration
    {
        public GamePlay? instance;
    }

    /// <summary>The running controller of this game's host.</summary>
    public static GamePlay? instance
    {
        get => EngineHost.Current.Service<Registration>().instance;
        private set => EngineHost.Current.Service<Registration>().instance = value;
    }

    public List<GameObject> Levels = new();
    public List<GameObject> Objectives = new();
    public env envSelection;
    public GameObject Rocket = null!;
    public List<LevelStats> _levelstats = new();
    public List<Transform> PlayerPos = new();
    public int SelectedLevels;
    public int jetShot;
    public GameObject Player = null!;
    public GameObject NextBtn = null!;
    public Text timer = null!;
    public Text Targets = null!;
    public Text Cash = null!;
    public Text PauseText = null!;
    public Text yourReward = null!;
    public GameObject LevelCompleteDG = null!;
    public GameObject GameCompleteDG = null!;
    public GameObject PauseDG = null!;
    public GameObject TimeOverDG = null!;
    public GameObject ObjectiveDG = null!;
    public GameObject LevelFailedDG = null!;
    public GameObject RateUsDG = null!;
    public float totaltime;
    public bool timecheck;
    public bool unlimitTime;
    public bool unlimitBullet;
    public Slider HealthBar = null!;
    public AudioSource audios = null!;
    public List<Slider> sliderZoom = new();
    public List<RPG> rPG = new();
    public List<GameObject> HudMap = new();
    public Text CompleteJet = null!;
    public Text FaileText = null!;
    public bool gameWin;

    /// <summary>How the level ended; set once.</summary>
    public LevelOutcome Outcome { get; private set; }

    private readonly DueOutcomes _due = new();
    private Action _waveCleared = null!;
    private Action<DestroyedTarget> _targetDestroyed = null!;
    private Action<PostHitKind> _postHit = null!;
    private LevelEvents _events = null!;
    private Spawner? _spawner;
    private bool _completionPending;
    private int _shownSeconds = -1;
    private PlayHold? _held;

    private LevelStats Stats => _levelstats[SelectedLevels];

    protected override void Awake()
    {
        instance = this;
        gameWin = false;
        _waveCleared = () => DelayLevelComplete(WaveClearedDelay);
        _targetDestroyed = OnTargetDestroyed;
        _postHit = OnPostHit;
        _events = LevelEvents.Current;

        int stored = PlayerPrefs.GetInt(SaveKeys.SelectedLevel);
        SelectedLevels = LevelRules.ClampLevel(stored, LevelCount());
        if (SelectedLevels != stored)
            Debug.LogWarning("stored level " + stored + " is out of range; playing level index " + SelectedLevels);

        var spawn = PlayerPos[SelectedLevels];
        Player.transform.position = spawn.position;
        Player.transform.rotation = spawn.rotation;

        // A cleared wave is the second way to complete the level, beside the kill count.
        _spawner = Levels[SelectedLevels].GetComponentInChildren<Spawner>(true);
        if (_spawner is not null) _spawner.WaveComplete += _waveCleared;
    }

    // Kills and hits come from the targets and bombs of this level while it runs.
    protected override void OnEnable()
    {
        _events.TargetDestroyed += _targetDestroyed;
        _events.PostHit += _postHit;
    }

    protected override void OnDisable()
    {
        _events.TargetDestroyed -= _targetDestroyed;
        _events.PostHit -= _postHit;
    }

    protected override void OnDestroy()
    {
        if (_spawner is not null) _spawner.WaveComplete -= _waveCleared;
        if (instance == this) instance = null;
    }

    /// <summary>A rocket brought a target down: an airliner fails the level at once, anything else is a kill.</summary>
    private void OnTargetDestroyed(DestroyedTarget target)
    {
        if (target.Civilian) LevelFailed();
        else UpdateKills();
    }

    private void OnPostHit(PostHitKind kind)
    {
        if (kind == PostHitKind.Bomb) DamagePlayer();
        else DamagePlayers();
    }

    /// <summary>The level indices every per-level list can serve.</summary>
    private int LevelCount() =>
        Math.Min(Math.Min(Levels.Count, Objectives.Count), Math.Min(_levelstats.Count, PlayerPos.Count));

    protected override void Start()
    {
        UpdateCash();
        PrepareKillTexts();
        Targets.text = KillsText(jetShot);
        ObjectiveDG.SetActive(true);
        if (Stats.levelTime == 0)
        {
            unlimitTime = true;
            timer.text = ClockText.Infinite;
        }
        totaltime = Stats.levelTime;
        if (!unlimitTime)
        {
            ClockText.Prepare(ClockText.ShownSeconds(totaltime));
            UpdateTimer(totaltime);
        }
        if (GameManager.sound) AudioListener.pause = false;
        Level_Story();
    }

    public void Level_Story()
    {
        var objective = Objectives[SelectedLevels];
        objective.SetActive(true);
        var text = objective.GetComponentInChildren<Text>(true);
        if (text is not null) PauseText.text = text.text;

        int reserve = Stats.rocketsQuantity;
        if (reserve == 0)
        {
            unlimitBullet = true;
            reserve = UnlimitedRockets;
        }
        GiveRockets(reserve);
    }

    private void GiveRockets(int reserve)
    {
        var launcher = Rocket.GetComponent<RPG>();
        if (launcher is not null) launcher.ammo = reserve;
    }

    /// <summary>The objective dialog's start button.</summary>
    public void StartGame()
    {
        var music = GameObject.FindWithTag(Tags.MenuMusic);
        if (music is not null) Object.Destroy(music);
        ObjectiveDG.SetActive(false);
        Time.timeScale = 1f;
        timecheck = true;
        Levels[SelectedLevels].SetActive(true);
        var stats = RunStats.Current;
        stats.BeginLevel(GameManager.Mode, SelectedLevels);
        stats.Targets = Stats.TotalTargets;
        stats.Cash = PlayerPrefs.GetInt(SaveKeys.Cash);
    }

    protected override void Update()
    {
        bool outOfTime = RunClock();
        CheckLevelEnd(outOfTime);
    }

    /// <summary>Counts the clock down while it runs; true in the frame it reaches 0.</summary>
    private bool RunClock()
    {
        if (unlimitTime) return false;
        if (timecheck && totaltime > 0f)
        {
            totaltime -= Time.deltaTime;
            UpdateTimer(totaltime);
        }
        if (totaltime <= 0f && timecheck)
        {
            totaltime = 0f;
            return true;
        }
        return false;
    }

    /// <summary>
    /// The one place a level's end is decided, once a frame: the clock running out comes first, then
    /// the outcomes whose wait is over, in the order they were asked for; the first that may end the
    /// level does (one outcome per level, a win on its way shields it from running out of rockets).
    /// </summary>
    private void CheckLevelEnd(bool outOfTime)
    {
        Span<LevelOutcome> due = stackalloc LevelOutcome[DueOutcomes.Kinds + 1];
        int count = 0;
        if (outOfTime) due[count++] = LevelOutcome.TimeOver;
        count += _due.CountDown(Time.frameCount, Time.deltaTime, due[count..]);
        if (count == 0) return;
        switch (LevelRules.FirstToEnd(Outcome, due[..count], gameWin || _completionPending))
        {
            case LevelOutcome.Completed: LevelCompleted(); break;
            case LevelOutcome.Failed: LevelFailed(); break;
            case LevelOutcome.TimeOver: Time_Over(); break;
            case LevelOutcome.RocketsEnded: RocketsEndedsFailed(); break;
        }
    }

    /// <summary>Redraws the clock; the text is rebuilt only when the shown second changes.</summary>
    public void UpdateTimer(float secs)
    {
        int shown = ClockText.ShownSeconds(secs);
        if (shown == _shownSeconds) return;
        _shownSeconds = shown;
        timer.text = ClockText.Format(shown);
    }

    public void UpdateCash() => Cash.text = PlayerPrefs.GetInt(SaveKeys.Cash).ToString(CultureInfo.InvariantCulture);

    /// <summary>A destroyed target counts; the kill that reaches the level's count completes it a little later.</summary>
    public void UpdateKills()
    {
        jetShot++;
        Targets.text = KillsText(jetShot);
        // The dialogs show the kills made, whichever way the level ends.
        string kills = KillCount(jetShot);
        CompleteJet.text = kills;
        FaileText.text = kills;
        if (jetShot == Stats.TotalTargets)
        {
            _completionPending = true;
            _due.Add(LevelOutcome.Completed, CompleteDelay, Time.frameCount);
        }
        RunStats.Current.Kills++;
    }

    // The counter's texts for the kills a level asks for, made when it starts: a kill builds none.
    private string[] _killsTexts = [];

    private void PrepareKillTexts()
    {
        int n = Stats.TotalTargets;
        _killsTexts = new string[n + 1];
        for (int k = 0; k <= n; k++) _killsTexts[k] = k + " / " + n;
    }

    private string KillsText(int kills) => (uint)kills < (uint)_killsTexts.Length ? _killsTexts[kills] : kills + " / " + Stats.TotalTargets;

    private static string KillCount(int kills) => NumberTexts.Of(kills);

    /// <summary>A bomb's hit.</summary>
    public void DamagePlayer() => Damage(BombDamage);

    /// <summary>A tank shell's hit.</summary>
    public void DamagePlayers() => Damage(ShellDamage);

    private void Damage(float amount)
    {
        HealthBar.value -= amount;
        if (HealthBar.value <= 0f) DelayLevelFailed(FailedDelay);
    }

    /// <summary>The level fails <paramref name="delaytime"/> seconds of game time from now.</summary>
    public void DelayLevelFailed(float delaytime) => _due.Add(LevelOutcome.Failed, delaytime, Time.frameCount);

    /// <summary>A cleared wave: the level is won, and no longer runs out of rockets.</summary>
    public void DelayLevelComplete(float delaytime)
    {
        gameWin = true;
        _due.Add(LevelOutcome.Completed, delaytime, Time.frameCount);
    }

    /// <summary>
    /// Called every frame while the launcher has nothing in its reserve, nothing loaded and nothing
    /// still flying; one check waits at a time, and the level runs out of rockets when it is over.
    /// </summary>
    public void RocketWaitTime() => _due.Add(LevelOutcome.RocketsEnded, RocketsEndedDelay, Time.frameCount);

    /// <summary>Claims the level's one outcome; false when it already has one (or a win on its way shields it).</summary>
    private bool End(LevelOutcome outcome)
    {
        if (!LevelRules.MayEnd(Outcome, outcome, gameWin || _completionPending)) return false;
        Outcome = outcome;
        timecheck = false;
        RunStats.Current.FinishLevel(outcome);
        return true;
    }

    public void LevelFailed()
    {
        if (!End(LevelOutcome.Failed)) return;
        // The scene keeps running behind the dialog.
        LevelFailedDG.SetActive(true);
        Debug.Log("Level Failed");
    }

    public void Time_Over()
    {
        if (!End(LevelOutcome.TimeOver)) return;
        ShowTimeOver("Time Over");
        Time.timeScale = 0f;
        Debug.Log("Time_Over");
    }

    public void RocketsEndedsFailed()
    {
        if (!End(LevelOutcome.RocketsEnded)) return;
        ShowTimeOver("Rockets Ended");
        Time.timeScale = 0f;
    }

    /// <summary>The time-over dialog serves both ends; its title is the first child of its first child.</summary>
    private void ShowTimeOver(string title)
    {
        var titleText = TimeOverDG.transform.GetChild(0).GetChild(0).GetComponent<Text>();
        if (titleText is not null) titleText.text = title;
        TimeOverDG.SetActive(true);
    }

    public void LevelCompleted()
    {
        if (!End(LevelOutcome.Completed)) return;
        RemoveHudMap();
        Levels[SelectedLevels].SetActive(false);

        string unlockKey = SaveKeys.UnlockedLevel(GameManager.Mode);
        var unlock = LevelRules.AfterCompletion(SelectedLevels, PlayerPrefs.GetInt(unlockKey));
        if (unlock.StoreUnlocked is int next) PlayerPrefs.SetInt(unlockKey, next);
        if (unlock.NextBtn is bool flag) GameManager.NextBtn = flag;
        LevelCompleteDG.SetActive(true);
        if (unlock.GameComplete)
        {
            GameCompleteDG.SetActive(true);
            NextBtn.SetActive(false);
        }

        if (LevelRules.ShowsRateUs(GameManager.Mode, SelectedLevels, PlayerPrefs.GetInt(SaveKeys.RateUs)))
            RateUsDG.SetActive(true);

        PlayerPrefs.SetInt(SaveKeys.Cash, ProgressStore.SaturatingAdd(PlayerPrefs.GetInt(SaveKeys.Cash), Stats.LevelReward));
        yourReward.text = Stats.LevelReward.ToString(CultureInfo.InvariantCulture);
        Time.timeScale = 0f;
        Debug.Log("Level Completed");

        string eventName = LevelRules.CompletionEventName(PlayerPrefs.GetInt(SaveKeys.SelectedMode), SelectedLevels);
        Debug.Log("FirebaseEvent:" + eventName);
        SendCompletionEvent(eventName);
        RunStats.Current.Cash = PlayerPrefs.GetInt(SaveKeys.Cash);
    }

    /// <summary>The one place the completed level's analytics event leaves the game.</summary>
    private static void SendCompletionEvent(string eventName)
    {
        // The engine's null test, not ?.: a destroyed handler compares equal to null.
        var analytics = FirebaseHandler.instance;
        if (analytics) analytics!.LogCustomEvent(eventName);
    }

    public void Pause()
    {
        Time.timeScale = 0f;
        PauseDG.SetActive(true);
        AudioListener.pause = true;
    }

    /// <summary>The level is being played: started, not paused, without an outcome.</summary>
    public bool IsPlaying => timecheck && Outcome == LevelOutcome.None && !PauseDG.activeSelf;

    /// <summary>
    /// The window lost focus: the level pauses as on the pause button, holding play exactly as it was
    /// (a slow-motion shot and its camera included) for the resume to give back.
    /// </summary>
    public void PauseForFocus()
    {
        if (!IsPlaying) return;
        _held = PlayHold.Take();
        Pause();
    }

    public void Resume()
    {
        PauseDG.SetActive(false);
        if (_held is { } held)
        {
            _held = null;
            held.Restore();
        }
        else Time.timeScale = 1f;
        if (GameManager.sound) AudioListener.pause = false;
    }

    public void Restart()
    {
        LeaveLevel();
        SceneManager.LoadScene(GameMode.LevelScene(GameManager.Mode));
    }

    public void MainMenu()
    {
        LeaveLevel();
        GameManager.NextBtn = false;
        LoadOrReplay(SceneNames.MainMenu);
    }

    public void Next_Level()
    {
        LeaveLevel();
        PlayerPrefs.SetInt(SaveKeys.SelectedLevel, SelectedLevels + 1);
        LoadOrReplay(SceneNames.LevelSelection);
        RemoveHudMap();
    }

    /// <summary>Every way out of the level restores normal time and sound first.</summary>
    private static void LeaveLevel()
    {
        Time.timeScale = 1f;
        if (GameManager.sound) AudioListener.pause = false;
    }

    /// <summary>Loads a menu scene; a build without it plays the level scene again, so a level can always be replayed.</summary>
    private static void LoadOrReplay(string sceneName)
    {
        if (EngineHost.Current.Scenes.Find(sceneName) is not null) SceneManager.LoadScene(sceneName);
        else SceneManager.LoadScene(SceneManager.GetActiveScene().name);
    }

    private void RemoveHudMap()
    {
        foreach (var o in HudMap) Object.Destroy(o);
    }

    /// <summary>Opens this game's store page through the store links, which remember the rating.</summary>
    public void RateUs()
    {
        var links = LinkScript.instance;
        if (links) links!.Rate_Us();
    }

    public void OpenGameLink(string GameLink) => Application.OpenURL(GameLink);

    /// <summary>The zoom slider of the selected gun sets that gun's field of view while aiming.</summary>
    public void SliderValueChange()
    {
        int guns = Math.Min(rPG.Count, sliderZoom.Count);
        if (guns == 0) return;
        int g = Math.Clamp(PlayerPrefs.GetInt(SaveKeys.SelectedGun), 0, guns - 1);
        rPG[g].aimFOV = sliderZoom[g].value;
    }
}
