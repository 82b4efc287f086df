using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Strikepost.Platform.Backend;

/// <summary>
/// Keeps the native libraries' chatter off the console: raylib's own messages go to the host's
/// log, and the sound library's configuration errors (pages of them on a machine without a sound
/// card) are dropped; the game says in one line of its own that it plays silent.
/// </summary>
internal static unsafe partial class NativeLogs
{
    private static Log? _log;

    /// <summary>Before the window and the sound device are opened.</summary>
    public static void Route(Log log)
    {
        _log = log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnTrace);
        QuietSoundLibrary();
    }

    public static void Stop() => _log = null;

    /// <summary>
    /// One raylib message. Sound device trouble is the audio output's to report (once), so it is only
    /// noted; other warnings and errors keep their level.
    /// </summary>
    public static void Write(Log log, int level, string message)
    {
        if (level < (int)TraceLogLevel.Warning) return;
        string line = "raylib: " + message;
        if (message.StartsWith("AUDIO:", StringComparison.Ordinal)) log.Info(line);
        else if (level >= (int)TraceLogLevel.Error) log.Error(line);
        else log.Warn(line);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnTrace(int level, sbyte* text, sbyte* args)
    {
        if (_log is not { } log) return;
        try
        {
            Write(log, level, Logging.GetLogMessage((IntPtr)text, (IntPtr)args));
        }
        catch (Exception)
        {
            // Nothing may escape into native code.
        }
    }

    private static void QuietSoundLibrary()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            _ = snd_lib_error_set_handler(&IgnoreSoundLibraryError);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA: nothing to quieten.
        }
    }

    // The library's handler also takes a printf-style argument list, which is not read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void IgnoreSoundLibraryError(sbyte* file, int line, sbyte* function, int err, sbyte* format) { }

    [LibraryImport("libasound.so.2")]
    private static partial int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);
}
