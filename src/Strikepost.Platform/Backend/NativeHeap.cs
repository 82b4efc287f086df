using System.Runtime.InteropServices;

namespace Strikepost.Platform.Backend;

/// <summary>
/// Hands the C heap's free pages back to the system. A scene's meshes and textures live in the software
/// renderer's and raylib's native heap; freeing them leaves the pages with the process unless asked.
/// </summary>
internal static partial class NativeHeap
{
    private static bool _missing = !OperatingSystem.IsLinux();

    public static void Trim()
    {
        if (_missing) return;
        try
        {
            _ = malloc_trim(0);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            _missing = true;   // not glibc: nothing to ask
        }
    }

    [LibraryImport("libc.so.6")]
    private static partial int malloc_trim(nuint pad);
}
