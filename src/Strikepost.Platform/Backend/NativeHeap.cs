using System.Runtime.InteropServices;

namespace Strikepost.Platform.Backend;

/// <summary>
/// Hands the C heap's free pages back to the system. A scene's meshes and textures live in the software
/// renderer's and raylib's native heap; freeing them leaves the pages with the process unless asked.
/// </summary>
internal static partial class NativeHeap
{
    private static bool _missing = !OperatingSystem.IsLinux();

    // mallopt's parameters (malloc.h).
    private const int M_TRIM_THRESHOLD = -1, M_MMAP_THRESHOLD = -3, M_ARENA_MAX = -8;

    /// <summary>
    /// Before the window opens: big blocks (textures, vertex buffers, the GL's compile buffers) come
    /// straight from the system and go straight back when freed, free memory at the heap's top goes
    /// back from a smaller size, and the software renderer's threads share two heaps instead of
    /// each growing its own. Without this, freed big blocks raise the mapping threshold and stay in
    /// the heap for good.
    /// </summary>
    public static void Tune()
    {
        if (_missing) return;
        try
        {
            _ = mallopt(M_MMAP_THRESHOLD, 64 * 1024);
            _ = mallopt(M_TRIM_THRESHOLD, 64 * 1024);
            _ = mallopt(M_ARENA_MAX, 2);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            _missing = true;
        }
    }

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

    [LibraryImport("libc.so.6")]
    private static partial int mallopt(int param, int value);
}
