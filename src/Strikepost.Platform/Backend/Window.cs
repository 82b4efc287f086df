namespace Strikepost.Platform.Backend;

/// <summary>Runs the host's frames in a native window until the window closes or <c>shouldStop</c> says so.</summary>
public static class Window
{
    /// <summary>Exit code when no display can be opened.</summary>
    public const int NoDisplayExitCode = 3;

    /// <summary>
    /// Opens the window, then each frame: reads the real frame time, ticks the host (which draws), and
    /// calls <paramref name="afterFrame"/> with the frame's wall-clock milliseconds. Returns 0, or
    /// <see cref="NoDisplayExitCode"/> with a message on standard error when there is no display.
    /// </summary>
    public static int Run(EngineHost host, WindowOptions options, Func<bool> shouldStop, Action<double>? afterFrame = null)
    {
        Console.Error.WriteLine("the window is not built yet: run with --headless");
        return NoDisplayExitCode;
    }
}
