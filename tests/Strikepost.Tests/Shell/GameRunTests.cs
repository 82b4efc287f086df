/*
 * Plays whole headless runs through GameRun in a temporary folder, then checks the exit code, the
 * host's state, the JSON report and the log. The scenes come from a callback given to the
 * constructor, and a Counter behaviour in them throws, quits, logs or changes scene at a chosen
 * frame. The constructor already claims the save folder and sets the game mode; Run plays the
 * frames and writes the report, so the report can be read only afterwards. Disposing of the run
 * releases the folder for another one.
 */
using System.Text.Json;
using Strikepost.Gameplay;
using Strikepost.Shell;
using Strikepost.Tests.Support;

namespace Strikepost.Tests.Shell;

public sealed class GameRunTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("strikepost-run-").FullName;

    /// <summary>
    /// xUnit creates an instance per test, so tests don't share a folder. The runs are disposed of
    /// inside the test methods, before this deletes the folder beneath them.
    /// </summary>
    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// Passing null for frames leaves the end of the run to Seconds or a quit. The report goes to
    /// an "out" folder that doesn't exist yet, so reading it back also shows that the run creates
    /// it.
    /// </summary>
    private RunSettings Settings(int? frames = 30) => new()
    {
        SaveDir = Path.Combine(_dir, "save"),
        Headless = true,
        Frames = frames,
        Seed = 3,
        Report = Path.Combine(_dir, "out", "report.json"),
    };

    /// <summary>
    /// Needs settings with a Report path and a run that has finished; otherwise the read throws.
    /// </summary>
    private static JsonElement Report(RunSettings s) => JsonDocument.Parse(File.ReadAllText(s.Report!)).RootElement;

    /// <summary>
    /// Counts its updates from 1, so the -1 defaults never match. The count goes up first and the
    /// throw comes last, so a throwing frame is still counted and its other actions are done.
    /// </summary>
    private sealed class Counter : Behaviour
    {
        public int Updates;
        public int ThrowAt = -1;
        public int QuitAt = -1;
        public string? LoadAt;
        public bool Chatty;
        protected override void Update()
        {
            Updates++;
            if (Chatty) Debug.Log("frame " + Updates);
            if (Updates == QuitAt) Application.Quit();
            if (Updates == 2 && LoadAt is not null) SceneManager.LoadScene(LoadAt);
            if (Updates == ThrowAt) throw new InvalidOperationException("boom");
        }
    }

    /// <summary>
    /// The setup runs when scene A is built, not when it is registered, which is why the tests can
    /// only use their captured counter after the run has built the scene.
    /// </summary>
    private static Action<SceneDirector> OneScene(Action<Counter> setup) => scenes =>
        scenes.Register("A", _ => setup(new GameObject("counter").AddComponent<Counter>()));

    [Fact]
    public void A_clean_headless_run_stops_at_its_frame_count_and_reports_it()
    {
        var s = Settings(frames: 120);
        Counter counter = null!;
        using var run = new GameRun(s, OneScene(c => counter = c), echoLog: false);

        Assert.Equal(0, run.Run());

        Assert.Equal(120, counter.Updates);
        var r = Report(s);
        Assert.Equal(120, r.GetProperty("frames").GetInt32());
        // 120 frames at the default step of 1/60 s make 2 s.
        Assert.Equal(2.0, r.GetProperty("game_seconds").GetDouble(), 3);
        Assert.Equal(["A"], r.GetProperty("scenes").EnumerateArray().Select(e => e.GetString()));
        Assert.Equal("none", r.GetProperty("outcome").GetString());
        Assert.Equal(0, r.GetProperty("exceptions").GetProperty("count").GetInt32());
        Assert.Equal(0, r.GetProperty("alloc_bytes_per_frame").GetDouble());   // under 300 frames
        var ms = r.GetProperty("frame_ms");
        Assert.True(ms.GetProperty("max").GetDouble() >= ms.GetProperty("p99").GetDouble());
        Assert.True(File.Exists(Path.Combine(s.SaveDir, Log.FileName)));
    }

    [Fact]
    public void Seconds_count_unscaled_time_so_a_paused_game_still_ends()
    {
        var s = Settings(frames: null) with { Seconds = 1.0, FixedDt = 0.05f };
        // With a time scale of 0 the game clock stays at 0, so a limit measured on it would never
        // be reached. Unscaled time grows by 0.05 a frame and reaches 1.0 after 20 frames.
        using var run = new GameRun(s, OneScene(_ => Time.timeScale = 0f), echoLog: false);

        Assert.Equal(0, run.Run());

        Assert.Equal(20, run.Host.Clock.frameCount);
        Assert.Equal(0f, run.Host.Clock.time);
    }

    [Fact]
    public void A_callback_exception_is_counted_the_frames_go_on_and_the_exit_code_is_1()
    {
        var s = Settings(frames: 10);
        Counter counter = null!;
        using var run = new GameRun(s, OneScene(c => { counter = c; c.ThrowAt = 3; }), echoLog: false);

        Assert.Equal(GameRun.FailureExitCode, run.Run());

        // The throw in frame 3 costs neither that frame nor the seven after it; just the exit code
        // and the report show it.
        Assert.Equal(10, counter.Updates);
        var ex = Report(s).GetProperty("exceptions");
        Assert.Equal(1, ex.GetProperty("count").GetInt32());
        Assert.StartsWith("InvalidOperationException: boom at Counter.Update", ex.GetProperty("first").GetString());
        Assert.Equal(10, Report(s).GetProperty("frames").GetInt32());
    }

    [Fact]
    public void An_engine_failure_ends_the_run_at_once_with_the_report_and_exit_code_1()
    {
        var s = Settings(frames: 100);
        using var run = new GameRun(s, scenes =>
        {
            // The counter asks for "Broken" in its second update, and building that scene throws
            // outside any behaviour callback. Such a failure stops the run, so the report shows 2
            // frames and not 100.
            scenes.Register("A", _ => new GameObject("c").AddComponent<Counter>().LoadAt = "Broken");
            scenes.Register("Broken", _ => throw new FormatException("bad scene"));
        }, echoLog: false);

        Assert.Equal(GameRun.FailureExitCode, run.Run());

        Assert.IsType<FormatException>(run.EngineFailure);
        var r = Report(s);
        Assert.Equal(2, r.GetProperty("frames").GetInt32());
        Assert.Contains("bad scene", r.GetProperty("exceptions").GetProperty("first").GetString());
        Assert.True(r.GetProperty("errors").GetInt32() >= 1);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, GameRun.FailureExitCode)]
    public void A_log_file_that_fills_up_mid_run_stops_nothing_and_the_report_is_written_or_its_failure_said(bool reportWritable, int code)
    {
        var s = Settings(frames: 40);
        // A folder standing at the report's path makes the write fail, which must turn the exit
        // code to failure although all 40 frames ran.
        if (!reportWritable) Directory.CreateDirectory(s.Report!);
        Counter counter = null!;
        using var run = new GameRun(s, OneScene(c => { counter = c; c.Chatty = true; }), echoLog: false);
        // The counter logs a line per frame, 40 in all, so this sink runs out of room while the
        // game is still going. That must not surface as a callback exception or an engine failure.
        run.Host.Log.AddSink(new FillingDisk(linesThatFit: 10), "log.txt");

        Assert.Equal(code, run.Run());

        Assert.Equal(40, counter.Updates);
        Assert.Equal(0, run.Host.ExceptionCount);
        Assert.Null(run.EngineFailure);
        Assert.Equal(reportWritable, File.Exists(s.Report));
        if (!reportWritable) Assert.Contains(run.Host.Log.RecentLines(), l => l.EndsWith("report not written to " + s.Report + ": is a directory", StringComparison.Ordinal));
    }

    [Fact]
    public void Quitting_ends_the_run_after_that_frame()
    {
        var s = Settings(frames: null) with { Report = null };
        using var run = new GameRun(s, OneScene(c => c.QuitAt = 5), echoLog: false);

        Assert.Equal(0, run.Run());
        // The frame in which Quit is called is completed, so quitting in update 5 leaves a frame
        // count of 5.
        Assert.Equal(5, run.Host.Clock.frameCount);
    }

    [Theory]
    [InlineData(null, 1)]
    [InlineData(2, 2)]
    public void A_level_scene_sets_the_mode_from_the_option_else_from_the_scene(int? mode, int expected)
    {
        var s = Settings() with { Scene = "FlyStrike", Mode = mode, Level = 4, Gun = 2 };
        using var run = new GameRun(s, scenes =>
        {
            scenes.Register("Boot", _ => { });
            scenes.Register("FlyStrike", _ => { });
        }, echoLog: false);

        // Checked before Run: the constructor has already set the mode. FlyStrike on its own gives
        // 1, and the option overrides it with 2.
        Assert.Equal((expected, expected), (GameManager.Mode, GameManager.sceneno));
        Assert.Equal(0, run.Run());
        Assert.Equal(["FlyStrike"], run.Host.Scenes.Visited);
        Assert.Equal(2, run.Options.Gun);

        // The next run reads them back as the player's own choices.
        var store = new ProgressStore(s.SaveDir);
        Assert.Equal((expected, 4, 2), (store.GetInt("SelectedMode"), store.GetInt("SelectedLevel"), store.GetInt("SelectedGun")));
    }

    [Fact]
    public void The_report_lists_each_level_played_with_its_own_counts()
    {
        var s = Settings(frames: 60);
        using var run = new GameRun(s, OneScene(_ => { }), echoLog: false);
        // The counters in RunStats run on through the whole run, and a level's figures are what
        // was added since its BeginLevel. The second level thus reports 4 - 3 = 1 kill and 6 - 4 =
        // 2 rockets.
        var stats = run.Stats;
        // Drive the stats the way a level does: two levels, the second left unfinished.
        run.Host.MakeCurrent();
        stats.BeginLevel(1, 0);
        stats.Kills = 3;
        stats.RocketsFired = 4;
        stats.FinishLevel(LevelOutcome.Completed);
        stats.FinishLevel(RunStats.Failed);   // one outcome per level
        stats.BeginLevel(1, 1);
        stats.Kills = 4;
        stats.RocketsFired = 6;
        Assert.Equal(0, run.Run());

        var r = Report(s);
        Assert.Equal("none", r.GetProperty("outcome").GetString());
        var levels = r.GetProperty("levels").EnumerateArray().ToArray();
        Assert.Equal(2, levels.Length);
        Assert.Equal(("completed", 3, 4), (levels[0].GetProperty("outcome").GetString(), levels[0].GetProperty("kills").GetInt32(), levels[0].GetProperty("rockets_fired").GetInt32()));
        Assert.Equal(("none", 1, 2, 1), (levels[1].GetProperty("outcome").GetString(), levels[1].GetProperty("kills").GetInt32(), levels[1].GetProperty("rockets_fired").GetInt32(), levels[1].GetProperty("level").GetInt32()));
        // The second level is still open when the run ends, so it lasts all 60 frames: 60 / 60 = 1
        // s.
        Assert.Equal(1.0, levels[1].GetProperty("seconds").GetDouble(), 3);
    }

    [Fact]
    public void The_log_of_the_last_run_is_kept_as_the_previous_one()
    {
        var s = Settings(frames: 1) with { Report = null };
        // The first run must be disposed of before the second is constructed, since a save folder
        // in use is refused.
        using (var first = new GameRun(s, OneScene(_ => Debug.Log("first run")), echoLog: false)) first.Run();
        using (var second = new GameRun(s, OneScene(_ => Debug.Log("second run")), echoLog: false)) second.Run();

        string log = File.ReadAllText(Path.Combine(s.SaveDir, Log.FileName));
        string prev = File.ReadAllText(Path.Combine(s.SaveDir, Log.PreviousFileName));
        Assert.Contains("second run", log);
        Assert.DoesNotContain("first run", log);
        Assert.Contains("first run", prev);
        Assert.Matches(@"^\d+\.\d{3} INFO ", log);
    }

    [Fact]
    public void A_second_run_on_a_save_folder_in_use_is_refused_and_touches_nothing_there()
    {
        var s = Settings(frames: 1) with { Report = null };
        using (var first = new GameRun(s, OneScene(_ => { }), echoLog: false))
        {
            // The refusal comes from the constructor, and it has to come before the log is moved
            // aside: a previous log appearing here would mean the running game had lost its file.
            var refused = Assert.Throws<SaveFolderInUseException>(() => new GameRun(s, OneScene(_ => { }), echoLog: false));
            Assert.Contains(s.SaveDir, refused.Message);
            Assert.False(File.Exists(Path.Combine(s.SaveDir, Log.PreviousFileName)));   // the first run's log is left alone
            Assert.Equal(0, first.Run());
        }

        // The first run's disposal has freed the folder, so the same settings now work.
        using var later = new GameRun(s, OneScene(_ => { }), echoLog: false);
        Assert.Equal(0, later.Run());
    }

    [Fact]
    public void The_gun_count_matches_the_gun_table()
    {
        // The two counts must change together when a gun is added or removed.
        Assert.Equal(GameLimits.GunCount, Strikepost.Scenes.Guns.GunTable.Count);
    }
}
