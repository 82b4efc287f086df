using System.Runtime.InteropServices;

namespace Strikepost.Platform.Backend;

/// <summary>
/// Checks that a display can be opened before the window is made: without one, raylib's window
/// start ends the whole process with a crash instead of returning.
/// </summary>
internal static partial class DisplayProbe
{
    public const string NoDisplayMessage = "no display: run under xvfb-run, or use --headless";

    public static bool CanOpen()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return false;
            XCloseDisplay(display);
            return true;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // No X client library: the window layer could not talk to a display either.
            return false;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
