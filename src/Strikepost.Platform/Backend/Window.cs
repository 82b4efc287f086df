using System.Diagnostics;
using Raylib_cs;

namespace Strikepost.Platform.Backend;

/// <summary>Runs the host's frames in a native window until the window closes or <c>shouldStop</c> says so.</summary>
public static class Window
{
    /// <summary>Exit code when no display can be opened.</summary>
    public const int NoDisplayExitCode = 3;

    /// <summary>The frame cap with vsync on, for displays that do not block on the swap (a virtual screen).</summary>
    private const int FallbackFrameCap = 60;

    /// <summary>
    /// Opens the window, then each frame: reads the real frame time, ticks the host (which draws), and
    /// calls <paramref name="afterFrame"/> with the frame's wall-clock milliseconds. Returns 0, or
    /// <see cref="NoDisplayExitCode"/> with a message on standard error when there is no display.
    /// </summary>
    public static int Run(EngineHost host, WindowOptions options, Func<bool> shouldStop, Action<double>? afterFrame = null)
    {
        if (!DisplayProbe.CanOpen())
        {
            Console.Error.WriteLine(DisplayProbe.NoDisplayMessage);
            return NoDisplayExitCode;
        }

        // The interface's fonts rasterise on worker threads while the window opens.
        UiFonts.Prepare();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(Math.Max(64, options.Width), Math.Max(64, options.Height), options.Title);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine(DisplayProbe.NoDisplayMessage);
            return NoDisplayExitCode;
        }
        // Escape is the game's back key, not a way out of the program.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 180);
        if (options.Fullscreen) Raylib.ToggleBorderlessWindowed();
        int refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        Raylib.SetTargetFPS(options.VSync ? (refresh > 0 ? refresh : FallbackFrameCap) : 0);

        var input = host.GetModule<InputSystem>();
        input.Device = new RaylibInput();
        var renderer = new WorldRenderer(options);
        host.AddModule(renderer);
        bool cursorLocked = false;
        AudioOut.Open(host);
        try
        {
            while (!Raylib.WindowShouldClose() && !shouldStop())
            {
                long start = Stopwatch.GetTimestamp();
                host.Tick(Raylib.GetFrameTime());
                if (input.CursorLocked != cursorLocked)
                {
                    cursorLocked = input.CursorLocked;
                    if (cursorLocked) Raylib.DisableCursor();
                    else Raylib.EnableCursor();
                }
                afterFrame?.Invoke(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
        }
        finally
        {
            input.Device = null;
            AudioOut.Close();
            renderer.Release();
            TextureCache.UnloadAll();
            Raylib.CloseWindow();
        }
        return 0;
    }
}
