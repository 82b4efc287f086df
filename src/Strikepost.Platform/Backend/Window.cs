using System.Diagnostics;
using Raylib_cs;

namespace Strikepost.Platform.Backend;

/// <summary>Runs the host's frames in a native window until the window closes or <c>shouldStop</c> says so.</summary>
public static class Window
{
    /// <summary>Exit code when no display can be opened.</summary>
    public const int NoDisplayExitCode = 3;

    private static Task<(IDisposable? Display, string? Problem)>? _check;

    /// <summary>
    /// Starts what a window needs before it opens, on worker threads: asking the display for an
    /// OpenGL window (which also loads the GL libraries), rasterising the interface's fonts and
    /// synthesising the sounds. Call it
    /// as soon as a run is known to be windowed; <see cref="Run"/> takes the answer.
    /// </summary>
    public static void Prepare()
    {
        if (_check is not null) return;
        UiFonts.Prepare();
        AudioOut.Prepare();
        _check = Task.Run(() =>
        {
            var display = DisplayCheck.Hold(out string? problem);
            return (display, problem);
        });
    }

    /// <summary>
    /// Opens the window, then each frame: reads the real frame time (or takes the fixed step of
    /// <see cref="WindowOptions.FixedDt"/>), ticks the host (which draws), and calls
    /// <paramref name="afterFrame"/> with the frame's wall-clock milliseconds. Returns 0, or
    /// <see cref="NoDisplayExitCode"/> with one line on standard error when the display cannot serve a window.
    /// <paramref name="alongside"/> (the first scene's build) runs on a worker thread while the window
    /// opens; the host is not touched here until it is done, and what it throws is thrown here.
    /// </summary>
    public static int Run(EngineHost host, WindowOptions options, Func<bool> shouldStop, Action<double>? afterFrame = null, Action? alongside = null)
    {
        Prepare();
        var beside = WorkBeside.Start(alongside);
        var (display, problem) = _check!.GetAwaiter().GetResult();
        _check = null;
        if (problem is null)
        {
            NativeLogs.Route(host.Log);
            using (display)
            {
                var flags = ConfigFlags.ResizableWindow;
                if (options.VSync) flags |= ConfigFlags.VSyncHint;
                Raylib.SetConfigFlags(flags);
                Raylib.InitWindow(Math.Max(64, options.Width), Math.Max(64, options.Height), options.Title);
            }
        }
        bool ready = problem is null && Raylib.IsWindowReady();
        // The font atlases go up while the first scene may still be building, not in its first frame.
        if (ready) UiFonts.EnsureLoaded();
        try
        {
            beside.Finish();
        }
        catch
        {
            if (ready) Raylib.CloseWindow();
            NativeLogs.Stop();
            throw;
        }
        host.MakeCurrent();
        if (problem is not null)
        {
            host.Log.Error(problem);
            Console.Error.WriteLine("strikepost: " + problem);
            return NoDisplayExitCode;
        }
        if (!ready)
        {
            NativeLogs.Stop();
            Console.Error.WriteLine("strikepost: the window could not be opened");
            return NoDisplayExitCode;
        }
        // Escape is the game's back key, not a way out of the program.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(DisplayState.MinWidth, DisplayState.MinHeight);
        var driver = new WindowDriver(DisplayState.Of(host), options);

        var input = host.GetModule<InputSystem>();
        input.Device = new RaylibInput();
        var renderer = new WorldRenderer(options, host.GetModule<DebugOverlay>());
        host.AddModule(renderer);
        var readback = new RenderTargetReadback();
        host.AddModule(readback);
        var sizes = host.Service<WindowSizeRequest>();
        bool cursorLocked = false;
        AudioOut.Open(host);
        try
        {
            while (!Raylib.WindowShouldClose() && !shouldStop())
            {
                long start = Stopwatch.GetTimestamp();
                driver.Update();
                host.Tick(options.FrameTime?.Invoke() ?? options.FixedDt ?? Raylib.GetFrameTime());
                if (input.CursorLocked != cursorLocked)
                {
                    cursorLocked = input.CursorLocked;
                    if (cursorLocked) Raylib.DisableCursor();
                    else Raylib.EnableCursor();
                }
                if (sizes.TryTake(out int width, out int height)) Raylib.SetWindowSize(width, height);
                afterFrame?.Invoke(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
        }
        finally
        {
            input.Device = null;
            DisplayState.Of(host).HasWindow = false;
            AudioOut.Close();
            readback.Release();
            renderer.Release();
            TextureCache.UnloadAll();
            Raylib.CloseWindow();
            NativeLogs.Stop();
        }
        return 0;
    }
}
