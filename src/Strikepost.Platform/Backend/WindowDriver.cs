using Raylib_cs;

namespace Strikepost.Platform.Backend;

/// <summary>
/// Keeps the window as the game's display state asks (mode, size, vsync, frame cap), applying a
/// change at the start of the frame after it was asked for, and reports the window back: focus,
/// minimising, the monitor and the windowed place and size.
/// </summary>
internal sealed class WindowDriver
{
    /// <summary>The frame cap with vsync on, for displays that do not block on the swap (a virtual screen).</summary>
    private const int FallbackFrameCap = 60;

    /// <summary>A remembered place counts when this much of the window's corner lies on a monitor.</summary>
    private const int OnScreenMargin = 64;

    private readonly DisplayState _display;
    private WindowMode _mode = WindowMode.Windowed;
    private int _width, _height;
    private bool _vsync;
    private int _targetFps = -1;

    public WindowDriver(DisplayState display, WindowOptions options)
    {
        _display = display;
        _vsync = options.VSync;
        _width = Raylib.GetScreenWidth();
        _height = Raylib.GetScreenHeight();
        if (options.X is { } x && options.Y is { } y && OnSomeMonitor(x, y)) Raylib.SetWindowPosition(x, y);
        display.mode = options.Mode;
        display.width = Math.Max(DisplayState.MinWidth, options.Width);
        display.height = Math.Max(DisplayState.MinHeight, options.Height);
        display.vsync = options.VSync;
        display.frameCap = options.FrameCap;
        display.HasWindow = true;
        Report();
        Apply();
    }

    /// <summary>Start of a frame: the game's wishes of the last frame are applied, then the window is read.</summary>
    public void Update()
    {
        Apply();
        Report();
    }

    private void Apply()
    {
        var d = _display;
        int w = Math.Max(DisplayState.MinWidth, d.width), h = Math.Max(DisplayState.MinHeight, d.height);
        if (d.mode != _mode)
        {
            Leave(_mode);
            if (d.mode == WindowMode.Fullscreen)
            {
                // Exclusive full screen at the monitor's own resolution: a mode it surely has, so the
                // picture fills it (raylib would keep drawing at an asked size the monitor cannot show).
                int monitor = Raylib.GetCurrentMonitor();
                Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
                Raylib.ToggleFullscreen();
            }
            else if (d.mode == WindowMode.Borderless) Raylib.ToggleBorderlessWindowed();
            else Raylib.SetWindowSize(w, h);
            _mode = d.mode;
            _width = w;
            _height = h;
        }
        else if (_mode == WindowMode.Windowed && (w != _width || h != _height))
        {
            Raylib.SetWindowSize(w, h);
            _width = w;
            _height = h;
        }
        if (d.vsync != _vsync)
        {
            if (d.vsync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            _vsync = d.vsync;
        }
        int refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        int target = TargetFps(d.vsync, d.frameCap, refresh);
        if (target != _targetFps)
        {
            Raylib.SetTargetFPS(target);
            _targetFps = target;
        }
        d.TargetFps = target;
    }

    private static void Leave(WindowMode mode)
    {
        if (mode == WindowMode.Fullscreen && Raylib.IsWindowFullscreen()) Raylib.ToggleFullscreen();
        else if (mode == WindowMode.Borderless && Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>
    /// The frame loop's target: the cap, never above the refresh rate with vsync on; without a cap,
    /// vsync alone (held to the refresh rate, for screens that do not block on the swap) or nothing.
    /// </summary>
    public static int TargetFps(bool vsync, int frameCap, int refreshRate)
    {
        int refresh = refreshRate > 0 ? refreshRate : FallbackFrameCap;
        if (frameCap > 0) return vsync ? Math.Min(frameCap, refresh) : frameCap;
        return vsync ? refresh : 0;
    }

    private void Report()
    {
        var d = _display;
        d.Focused = Raylib.IsWindowFocused();
        d.Minimized = Raylib.IsWindowMinimized();
        d.CurrentMode = _mode;
        int monitor = Raylib.GetCurrentMonitor();
        d.MonitorWidth = Raylib.GetMonitorWidth(monitor);
        d.MonitorHeight = Raylib.GetMonitorHeight(monitor);
        d.RefreshRate = Raylib.GetMonitorRefreshRate(monitor);
        d.ScreenWidth = Math.Max(1, Raylib.GetScreenWidth());
        d.ScreenHeight = Math.Max(1, Raylib.GetScreenHeight());
        if (_mode != WindowMode.Windowed || d.Minimized) return;
        var p = Raylib.GetWindowPosition();
        d.WindowX = (int)p.X;
        d.WindowY = (int)p.Y;
        d.WindowWidth = Raylib.GetScreenWidth();
        d.WindowHeight = Raylib.GetScreenHeight();
        // A drag of the window's edge is the player's new size: it is not undone.
        _width = d.WindowWidth;
        _height = d.WindowHeight;
    }

    private static bool OnSomeMonitor(int x, int y)
    {
        int count = Raylib.GetMonitorCount();
        for (int m = 0; m < count; m++)
        {
            var at = Raylib.GetMonitorPosition(m);
            int w = Raylib.GetMonitorWidth(m), h = Raylib.GetMonitorHeight(m);
            if (x + OnScreenMargin > at.X && x < at.X + w - OnScreenMargin && y >= at.Y && y < at.Y + h - OnScreenMargin) return true;
        }
        return false;
    }
}
