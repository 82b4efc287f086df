using System.Runtime.InteropServices;

namespace Strikepost.Platform.Backend;

/// <summary>
/// The OpenGL calls raylib does not offer: clearing depth alone, which an overlay camera (the weapon,
/// the rocket view) needs to draw over the picture before it, and a framebuffer copy with its rectangles.
/// </summary>
internal static unsafe class Gl
{
    private const uint DepthBufferBit = 0x00000100;
    private const uint Nearest = 0x2600;
    private static delegate* unmanaged<uint, void> _clear;
    private static delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> _blit;
    private static bool _loaded;

    public static bool ClearDepth()
    {
        if (!_loaded) Load();
        if (_clear == null) return false;
        _clear(DepthBufferBit);
        return true;
    }

    /// <summary>Copies a rectangle of the read framebuffer onto the draw framebuffer; false when GL lacks the call.</summary>
    public static bool BlitFramebuffer(int width, int height, uint mask)
    {
        if (!_loaded) Load();
        if (_blit == null) return false;
        _blit(0, 0, width, height, 0, 0, width, height, mask, Nearest);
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
                if (NativeLibrary.TryGetExport(lib, "glBlitFramebuffer", out var blit))
                    _blit = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)blit;
                return;
            }
        }
    }
}
