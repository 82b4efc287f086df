using System.Diagnostics;
using Strikepost.Gameplay;
using Strikepost.Platform.Backend;

namespace Strikepost.Shell;

/// <summary>
/// One run of the game: the host with its save folder, log and store, the run's presets, the frame
/// loop (headless or in the window), and the report and exit code at the end.
/// </summary>
public sealed class GameRun : IDisposable
{
    /// <summary>Exit code when any exception was counted or the engine itself failed.</summary>
    public const int FailureExitCode = 1;

    private readonly Func<bool> _shouldStop;
    private readonly Action<double> _afterFrame;
    private readonly ConsoleCancelEventHandler _onCancel;
    private double _unscaledSeconds;
    private volatile bool _interrupted;

    /// <param name="settings">The run's options.</param>
    /// <param name="registerScenes">Fills the build list.</param>
    /// <param name="echoLog">Also write log lines to standard output.</param>
    public GameRun(RunSettings settings, Action<SceneDirector> registerScenes, bool echoLog = true)
    {
        Settings = settings;
        Directory.CreateDirectory(settings.SaveDir);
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
        RenderQuality.Of(Host).Level = settings.Quality;
        Meter = new FrameMeter();
        registerScenes(Host.Scenes);
        ApplyPresets();

        _shouldStop = ShouldStop;
        _afterFrame = AfterWindowFrame;
        _onCancel = (_, e) =>
        {
            e.Cancel = true;
            _interrupted = true;
        };
    }

    public RunSettings Settings { get; }
    public EngineHost Host { get; }
    public ProgressStore Store { get; }
    public RunStats Stats { get; }
    public GameOptions Options { get; }
    public FrameMeter Meter { get; }

    /// <summary>Set when the engine itself failed (an exception escaped the frame).</summary>
    public Exception? EngineFailure { get; private set; }

    /// <summary>The presets are stored as the player's own choices would be.</summary>
    private void ApplyPresets()
    {
        int? mode = Settings.Mode;
        int sceneMode = Settings.Scene is { } scene ? GameLimits.ModeOfScene(scene) : 0;
        if (sceneMode != 0)
        {
            // As the level selection does before it loads a level scene.
            int chosen = mode ?? sceneMode;
            GameManager.Mode = chosen;
            GameManager.sceneno = chosen;
            mode = chosen;
        }
        if (mode is { } m) Store.SetInt("SelectedMode", m);
        if (Settings.Level is { } level) Store.SetInt("SelectedLevel", level);
        if (Settings.Gun is { } gun) Store.SetInt("SelectedGun", gun);
    }

    /// <summary>Plays until a stop condition, writes the report, and returns the exit code.</summary>
    public int Run()
    {
        int code = 0;
        Console.CancelKeyPress += _onCancel;
        try
        {
            Host.MakeCurrent();
            Host.Boot(Settings.Scene);
            code = Settings.Headless ? RunHeadless() : RunWindowed();
        }
        catch (Exception ex)
        {
            EngineFailure = ex;
            Host.MakeCurrent();
            Host.ReportException(ex, null, "the engine");
        }
        finally
        {
            Console.CancelKeyPress -= _onCancel;
        }
        Host.Log.Info($"run over after {Host.Clock.frameCount} frames, {Host.ExceptionCount} exceptions, {Host.Log.Errors} errors");
        if (Settings.Report is { } path && !TryWriteReport(path)) code = code == 0 ? FailureExitCode : code;
        if (code == 0 && (EngineFailure is not null || Host.ExceptionCount > 0)) code = FailureExitCode;
        return code;
    }

    private int RunHeadless()
    {
        float dt = Settings.FixedDt;
        while (!ShouldStop())
        {
            long start = Stopwatch.GetTimestamp();
            Host.Tick(dt);
            FrameEnded(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        return 0;
    }

    private int RunWindowed()
    {
        // raylib saves its own F12 shots into the working directory: make that our screenshots folder.
        string shots = Path.Combine(Settings.SaveDir, "screenshots");
        Directory.CreateDirectory(shots);
        Directory.SetCurrentDirectory(shots);
        var window = new WindowOptions
        {
            Width = Settings.Width,
            Height = Settings.Height,
            Fullscreen = Settings.Fullscreen,
            VSync = !Settings.NoVsync,
            ScreenshotPath = Settings.Screenshot,
            ScreenshotAt = Settings.ScreenshotAt,
        };
        return Window.Run(Host, window, _shouldStop, _afterFrame);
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
        || Settings.Frames is { } frames && Host.Clock.frameCount >= frames
        || Settings.Seconds is { } seconds && _unscaledSeconds >= seconds;

    private bool TryWriteReport(string path)
    {
        try
        {
            RunReport.Write(path, Host, Stats, Meter);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Host.Log.Error($"report not written to {path}: {ex.Message}");
            Console.Error.WriteLine($"strikepost: the report could not be written to {path}: {ex.Message}");
            return false;
        }
    }

    public void Dispose() => Host.Dispose();
}
