using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Strikepost.Platform.Backend;

/// <summary>
/// One connection to the X display, opened with a few tries and held until disposed. While it is
/// held the X server is never left without clients, so it does not reset under the window
/// library's own connection (a server with no clients left resets, and a client that connects in
/// that moment is dropped).
/// </summary>
internal sealed unsafe partial class X11Connection : IDisposable
{
    /// <summary>Tries at opening the display; the waits between them grow from 50 ms.</summary>
    private const int OpenAttempts = 5;
    private const int FirstRetryMs = 50;

    private static int _errors;
    private static delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> _previousHandler;

    private X11Connection(IntPtr display, string name)
    {
        Display = display;
        Name = name;
    }

    public IntPtr Display { get; private set; }

    /// <summary>The display's name as DISPLAY gives it, e.g. ":99".</summary>
    public string Name { get; }

    public int DefaultScreen => XDefaultScreen(Display);

    /// <summary>Opens the display named by DISPLAY; null with the reason when it cannot be opened.</summary>
    public static X11Connection? Open(out string? problem)
    {
        string? name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            problem = "no display: DISPLAY is not set; run under xvfb-run, or use --headless";
            return null;
        }
        try
        {
            int wait = FirstRetryMs;
            for (int attempt = 1; attempt <= OpenAttempts; attempt++)
            {
                var display = XOpenDisplay(IntPtr.Zero);
                if (display != IntPtr.Zero)
                {
                    problem = null;
                    return new X11Connection(display, name);
                }
                if (attempt < OpenAttempts) Thread.Sleep(wait);
                wait *= 2;
            }
            problem = $"no display: cannot open display {name} (tried {OpenAttempts} times); run under xvfb-run, or use --headless";
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            problem = "no display: the X client library (libX11.so.6) is missing; use --headless";
        }
        return null;
    }

    /// <summary>
    /// From here until <see cref="EndErrorTrap"/>, X errors are counted instead of ending the
    /// process (Xlib's default handler exits on any error).
    /// </summary>
    public static void BeginErrorTrap()
    {
        _errors = 0;
        _previousHandler = XSetErrorHandler(&OnError);
    }

    /// <summary>Waits for the server to answer everything sent, puts the old handler back, and returns the errors seen.</summary>
    public int EndErrorTrap()
    {
        _ = XSync(Display, 0);
        XSetErrorHandler(_previousHandler);
        _previousHandler = null;
        return _errors;
    }

    public static void Free(IntPtr data)
    {
        if (data != IntPtr.Zero) _ = XFree(data);
    }

    public void Dispose()
    {
        if (Display == IntPtr.Zero) return;
        _ = XCloseDisplay(Display);
        Display = IntPtr.Zero;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnError(IntPtr display, IntPtr errorEvent)
    {
        _errors++;
        return 0;
    }

    private const string Lib = "libX11.so.6";

    [LibraryImport(Lib)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(Lib)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(Lib)]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport(Lib)]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport(Lib)]
    private static partial int XFree(IntPtr data);

    [LibraryImport(Lib)]
    private static partial delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> XSetErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> handler);
}
