using System.Diagnostics;
using System.Runtime.InteropServices;
using Strikepost.Gameplay;
using Strikepost.Platform.Backend;
using Strikepost.Scenes.Menus;
using Strikepost.Settings;

namespace Strikepost.Shell;

/// <summary>
/// One run of the game: the host with its save folder, log and store, the run's presets, the frame
/// loop (headless or in the window), and the report and exit code at the end.
/// </summary>
public sealed class GameRun : IDisposable
{
    /// <summary>Exit code when any exception was counted or the engine itself failed.</summary>
    public const int FailureExitCode = 1;

    /// <summary>The signals that end a run the way closing the window does.</summary>
    private static readonly PosixSignal[] StopSignals = [PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP];

    private readonly Func<bool> _shouldStop;
    private readonly Action<double> _afterFrame;
    private readonly SaveFolderLock _lock;
    private double _unscaledSeconds;
    private volatile bool _interrupted;

    /// <param name="settings">The run's options.</param>
    /// <param name="registerScenes">Fills the build list.</param>
    /// <param name="echoLog">Also write log lines to standard output.</param>
    /// <param name="demo">The demo this run plays (checked, its progress in place), or null to record one.</param>
    public GameRun(RunSettings settings, Action<SceneDirector> registerScenes, bool echoLog = true, DemoFile? demo = null)
    {
        Settings = settings;
        // Before anything touches the folder: a second copy must not even turn over the log.
        _lock = SaveFolderLock.TryTake(settings.SaveDir) ?? throw new SaveFolderInUseException(settings.SaveDir);
        // The display is asked for a window while the rest of the run is set up.
        if (!settings.Headless) Window.Prepare();
        // A demo plays from the progress and settings it was recorded with, put in place before they are read.
        if (demo is not null && DemoSession.RestoreProblem(demo.Header, settings.SaveDir) is { } problem)
        {
            _lock.Dispose();
            throw new DemoFileException(problem);
        }
        Host = new EngineHost(new HostOptions
        {
            Seed = settings.Seed,
            SaveDir = settings.SaveDir,
            Headless = settings.Headless,
            EchoLog = echoLog,
        });
        Host.Log.OpenFile(settings.SaveDir);
        Host.Log.Info($"strikepost starting: seed {Host.Seed}, save folder {settings.SaveDir}");
        Store = ProgressStore.For(Host);
        var startStore = DemoSession.Snapshot(Store);
        PlayerSettings = new SettingsStore(settings.SaveDir, Host.Log, Overrides(settings));
        Host.SetService(PlayerSettings);
        Host.GetModule<SettingsModule>();
        Stats = new RunStats();
        Host.SetService(Stats);
        Options = new GameOptions
        {
            Bot = settings.Bot,
            Headless = settings.Headless,
            Scene = settings.Scene,
            Mode = settings.Mode,
            Level = settings.Level,
            Gun = settings.Gun,
        };
        Host.SetService(Options);
        Meter = new FrameMeter();
        // A report tells where the frames' time went.
        if (settings.Report is not null) Host.Stages = new FrameStageTimes();
        registerScenes(Host.Scenes);
        ApplyPresets();
        // Every run keeps its demo; a played one has its demo already.
        if (demo is null) Recorder = DemoRecorder.Attach(Host, DemoSession.Header(settings, Host, startStore, PlayerSettings.Effective.width, PlayerSettings.Effective.height), settings.SaveDir);
        else
        {
            Player = DemoPlayer.Attach(Host, demo);
            Player.Timed = settings.TimeDemo;
        }

        _shouldStop = ShouldStop;
        _afterFrame = AfterWindowFrame;
    }

    public RunSettings Settings { get; }
    public EngineHost Host { get; }
    public ProgressStore Store { get; }
    public SettingsStore PlayerSettings { get; }
    public RunStats Stats { get; }
    public GameOptions Options { get; }
    public FrameMeter Meter { get; }

    /// <summary>Keeps this run's demo (null while a demo plays).</summary>
    public DemoRecorder? Recorder { get; }

    /// <summary>Plays the demo this run was started with, or null.</summary>
    public DemoPlayer? Player { get; }

    /// <summary>Set when the engine itself failed (an exception escaped the frame).</summary>
    public Exception? EngineFailure { get; private set; }

    /// <summary>The window options given on the command line hold over the saved settings for this run only.</summary>
    private static RunOverrides Overrides(RunSettings s) => new()
    {
        width = s.WidthGiven ? s.Width : null,
        height = s.HeightGiven ? s.Height : null,
        windowMode = s.Fullscreen ? WindowMode.Borderless : null,
        vsync = s.NoVsync ? false : null,
        frameCap = s.NoVsync ? 0 : null,
        quality = s.Quality,
    };

    /// <summary>The presets are stored as the player's own choices would be.</summary>
    private void ApplyPresets()
    {
        int? mode = Settings.Mode;
        int sceneMode = Settings.Scene is { } scene ? GameMode.OfScene(scene) : 0;
        if (sceneMode != 0)
        {
            // As the level selection does before it loads a level scene.
            int chosen = mode ?? sceneMode;
            GameManager.Mode = chosen;
            GameManager.sceneno = chosen;
            mode = chosen;
        }
        if (mode is { } m) Store.SetInt(SaveKeys.SelectedMode, m);
        if (Settings.Level is { } level) Store.SetInt(SaveKeys.SelectedLevel, level);
        if (Settings.Gun is { } gun) Store.SetInt(SaveKeys.SelectedGun, gun);
    }

    /// <summary>Plays until a stop condition, writes the report, and returns the exit code.</summary>
    public int Run()
    {
        int code = 0;
        var signals = ListenForStopSignals();
        try
        {
            Host.MakeCurrent();
            if (Settings.Headless)
            {
                BootFirstScene();
                code = RunHeadless();
            }
            else code = RunWindowed();   // the first scene builds while the window opens
        }
        catch (Exception ex)
        {
            EngineFailure = ex;
            Host.MakeCurrent();
            Host.ReportException(ex, null, "the engine");
        }
        finally
        {
            foreach (var s in signals) s.Dispose();
        }
        Host.Log.Info($"run over after {Host.Clock.frameCount} frames, {Host.ExceptionCount} exceptions, {Host.Log.Errors} errors");
        if (Settings.Record is { } demoPath && Recorder is not null && !DemoOutput.TrySave(Recorder, demoPath, Host.Log)) code = code == 0 ? FailureExitCode : code;
        if (Settings.TimeDemo) DemoOutput.PrintTimes(Settings.Demo!, Meter, Console.Out);
        if (Settings.Report is { } path && !TryWriteReport(path)) code = code == 0 ? FailureExitCode : code;
        if (code == 0 && (EngineFailure is not null || Host.ExceptionCount > 0)) code = FailureExitCode;
        return code;
    }

    /// <summary>The first scene and the objects kept across every load; on the thread that calls it.</summary>
    private void BootFirstScene()
    {
        Host.MakeCurrent();
        Host.Boot(Settings.Scene);
        Meter.Started(Host.Scenes.Active);
        SaveNoticeBuilder.Ensure();
    }

    /// <summary>
    /// SIGINT, SIGTERM and SIGHUP let the frame finish, then the run ends as a closed window does:
    /// the store is on disk, the report is written. A second signal ends the process at once.
    /// </summary>
    private List<PosixSignalRegistration> ListenForStopSignals()
    {
        var registrations = new List<PosixSignalRegistration>();
        foreach (var signal in StopSignals)
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    if (_interrupted) return;
                    context.Cancel = true;
                    _interrupted = true;
                }));
            }
            catch (PlatformNotSupportedException)
            {
                // This desktop has no such signal.
            }
        }
        return registrations;
    }

    private int RunHeadless()
    {
        float dt = Settings.FixedDt;
        while (!ShouldStop())
        {
            long start = Stopwatch.GetTimestamp();
            Host.Tick(Player?.NextFrameTime() ?? dt);
            FrameEnded(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        return 0;
    }

    private int RunWindowed()
    {
        // raylib saves its own F12 shots into the working directory: make that our screenshots folder.
        string shots = Path.Combine(Settings.SaveDir, SaveFolder.ScreenshotsFolder);
        Directory.CreateDirectory(shots);
        Directory.SetCurrentDirectory(shots);
        var look = PlayerSettings.Effective;
        var window = new WindowOptions
        {
            Width = look.width,
            Height = look.height,
            X = look.windowX,
            Y = look.windowY,
            Mode = look.windowMode,
            VSync = look.vsync,
            FrameCap = look.frameCap,
            FrameTime = Player is null ? null : Player.NextFrameTime,
            ScreenshotPath = Settings.Screenshot,
            ScreenshotAt = Settings.ScreenshotAt,
            FixedDt = Settings.FixedDtGiven ? Settings.FixedDt : null,
        };
        return Window.Run(Host, window, _shouldStop, _afterFrame, alongside: BootFirstScene);
    }

    private void AfterWindowFrame(double ms) => FrameEnded(ms);

    private void FrameEnded(double ms)
    {
        _unscaledSeconds += Host.Clock.unscaledDeltaTime;
        Meter.FrameEnded(ms, Host.Scenes.Active);
    }

    private bool ShouldStop() =>
        _interrupted
        || Host.QuitRequested
        || Player is { Finished: true }
        || Settings.Frames is { } frames && Host.Clock.frameCount >= frames
        || Settings.Seconds is { } seconds && _unscaledSeconds >= seconds;

    private bool TryWriteReport(string path)
    {
        try
        {
            RunReport.Write(path, Host, Stats, Meter);
            return true;
        }
        catch (Exception ex)
        {
            // Whatever went wrong, the run's end is said and its exit code is not 0.
            string why = SaveFiles.Reason(ex, path);
            Host.Log.Error($"report not written to {path}: {why}");
            try { Console.Error.WriteLine($"strikepost: the report could not be written to {path}: {why}"); }
            catch (IOException) { }
            return false;
        }
    }

    public void Dispose()
    {
        Host.Dispose();
        _lock.Dispose();
    }
}
