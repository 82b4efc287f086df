using System.Diagnostics;
using Raylib_cs;

namespace Strikepost.Platform.Backend;

/// <summary>Runs the host's frames in a native window until the window closes or <c>shouldStop</c> says so.</summary>
public static class Window
{
    /// <summary>Exit code when no display can be opened.</summary>
    public const int NoDisplayExitCode = 3;

    /// <summary>
    /// Opens the window, then each frame: reads the real frame time (or takes the fixed step of
    /// <see cref="WindowOptions.FixedDt"/>), ticks the host (which draws), and calls
    /// <paramref name="afterFrame"/> with the frame's wall-clock milliseconds. Returns 0, or
    /// <see cref="NoDisplayExitCode"/> with one line on standard error when the display cannot serve a window.
    /// </summary>
    public static int Run(EngineHost host, WindowOptions options, Func<bool> shouldStop, Action<double>? afterFrame = null)
    {
        var display = DisplayCheck.Hold(out string? problem);
        if (problem is not null)
        {
            host.Log.Error(problem);
            Console.Error.WriteLine("strikepost: " + problem);
            return NoDisplayExitCode;
        }

        // The interface's fonts rasterise on worker threads while the window opens.
        UiFonts.Prepare();
        NativeLogs.Route(host.Log);
        using (display)
        {
            var flags = ConfigFlags.ResizableWindow;
            if (options.VSync) flags |= ConfigFlags.VSyncHint;
            Raylib.SetConfigFlags(flags);
            Raylib.InitWindow(Math.Max(64, options.Width), Math.Max(64, options.Height), options.Title);
        }
        if (!Raylib.IsWindowReady())
        {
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
