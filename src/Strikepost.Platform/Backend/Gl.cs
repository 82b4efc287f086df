using System.Runtime.InteropServices;

namespace Strikepost.Platform.Backend;

/// <summary>
/// The one OpenGL call raylib does not offer: clearing depth alone, which an overlay camera (the
/// weapon, the rocket view) needs to draw over the picture before it.
/// </summary>
internal static unsafe class Gl
{
    private const uint DepthBufferBit = 0x00000100;
    private static delegate* unmanaged<uint, void> _clear;
    private static bool _loaded;

    public static bool ClearDepth()
    {
        if (!_loaded) Load();
        if (_clear == null) return false;
        _clear(DepthBufferBit);
        return true;
    }

    private static void Load()
    {
        _loaded = true;
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (var name in names)
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (NativeLibrary.TryGetExport(lib, "glClear", out var fn))
            {
                _clear = (delegate* unmanaged<uint, void>)fn;
                return;
            }
        }
    }
}
