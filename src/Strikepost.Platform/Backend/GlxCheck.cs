/*
 * Tests an already open X connection step by step, from the GL library and its GLX entry points
 * through the GLX version and a window config to a trial core context that is destroyed at once.
 * Problem stops at the first refusal and returns it as a line of text, so each step may rely on
 * the ones before it. Functions holds the raw entry points as unmanaged pointers, and its Complete
 * must be true before any of them is called. The connection belongs to the caller: it is used here
 * but not closed, whatever the result.
 */
using System.Runtime.InteropServices;

namespace Strikepost.Platform.Backend;

/// <summary>
/// Asks a display, before the window is made, for what the window library will need: GLX 1.3, a
/// double-buffered RGBA window config, and an OpenGL 3.3 core context. raylib crashes the process
/// when its window start fails, so every refusal must be found here first.
/// </summary>
internal static unsafe class GlxCheck
{
    // Values of the GLX and GLX_ARB_create_context interfaces.
    private const int GlxXRenderable = 0x8012;
    private const int GlxDrawableType = 0x8010;
    private const int GlxWindowBit = 0x1;
    private const int GlxRenderType = 0x8011;
    private const int GlxRgbaBit = 0x1;
    private const int GlxDoubleBuffer = 5;
    private const int GlxContextMajorVersion = 0x2091;
    private const int GlxContextMinorVersion = 0x2092;
    private const int GlxContextProfileMask = 0x9126;
    private const int GlxContextCoreProfileBit = 0x1;

    /// <summary>The context raylib's desktop build asks for.</summary>
    private const int GlMajor = 3, GlMinor = 3;

    /// <summary>Null when the display can serve the window, else one line saying why not.</summary>
    public static string? Problem(X11Connection x)
    {
        string name = x.Name;
        if (!NativeLibrary.TryLoad("libGL.so.1", out var lib))
            return "no OpenGL: the OpenGL library (libGL.so.1) is missing; install libgl1 and libgl1-mesa-dri, or use --headless";
        // Lookups that fail leave null pointers instead of throwing. Calling one would crash the
        // process, so Complete is tested before the first call.
        var f = new Functions(lib);
        if (!f.Complete)
            return "no OpenGL: the OpenGL library (libGL.so.1) lacks GLX entry points; use --headless";

        IntPtr dpy = x.Display;
        int errorBase, eventBase;
        if (f.QueryExtension(dpy, &errorBase, &eventBase) == 0)
            return $"display {name} has no GLX, which the window needs for OpenGL; use --headless";
        int major, minor;
        // The && binds tighter than ||, so 1.2 is refused while 1.3 and 2.0 both pass.
        if (f.QueryVersion(dpy, &major, &minor) == 0 || major < 1 || major == 1 && minor < 3)
            return $"display {name} has GLX {major}.{minor}; the window needs GLX 1.3 or later, or use --headless";

        int screen = x.DefaultScreen;
        // Name and value pairs, ended by a single 0. GLX reads until that 0, so new pairs must go
        // before it.
        int* wanted = stackalloc int[]
        {
            GlxXRenderable, 1,
            GlxDrawableType, GlxWindowBit,
            GlxRenderType, GlxRgbaBit,
            GlxDoubleBuffer, 1,
            0,
        };
        int count = 0;
        IntPtr configs = f.ChooseFBConfig(dpy, screen, wanted, &count);
        // The config array must outlive the trial context, which reads its first entry. The
        // finally releases it on every return below.
        try
        {
            if (configs == IntPtr.Zero || count == 0)
                return $"display {name} offers no double-buffered RGBA window config for OpenGL; use --headless";

            // A null string becomes an empty list, which then fails the extension test with a
            // normal message.
            string extensions = Marshal.PtrToStringUTF8(f.QueryExtensionsString(dpy, screen)) ?? "";
            if (!HasExtension(extensions, "GLX_ARB_create_context") || !HasExtension(extensions, "GLX_ARB_create_context_profile"))
                return $"display {name} cannot make OpenGL core contexts (no GLX_ARB_create_context_profile); use --headless";
            // The extension list is checked first because glXGetProcAddress may return a non-null
            // pointer even for a function the display does not support.
            var create = (delegate* unmanaged<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)f.GetProcAddress("glXCreateContextAttribsARB"u8);
            if (create == null)
                return $"display {name} cannot make OpenGL core contexts (no glXCreateContextAttribsARB); use --headless";

            int* attributes = stackalloc int[]
            {
                GlxContextMajorVersion, GlMajor,
                GlxContextMinorVersion, GlMinor,
                GlxContextProfileMask, GlxContextCoreProfileBit,
                0,
            };
            // A refused context can arrive as an X error, and Xlib's default handler ends the
            // process on one. Both creation and destruction must therefore stay between the begin
            // and the end of the trap.
            X11Connection.BeginErrorTrap();
            IntPtr context = create(dpy, ((IntPtr*)configs)[0], IntPtr.Zero, 1, attributes);
            if (context != IntPtr.Zero) f.DestroyContext(dpy, context);
            int errors = x.EndErrorTrap();
            // A non-null context is not proof enough: an error counted by the trap also refuses
            // the display.
            if (context == IntPtr.Zero || errors > 0)
                return $"display {name} cannot make an OpenGL {GlMajor}.{GlMinor} core context, which the window needs; use --headless";
            return null;
        }
        finally
        {
            X11Connection.Free(configs);
        }
    }

    /// <summary>
    /// Compares whole names, since GLX_ARB_create_context is also the start of
    /// GLX_ARB_create_context_profile and a substring search would find it in a list holding only
    /// the longer one.
    /// </summary>
    private static bool HasExtension(string list, string extension)
    {
        foreach (var part in list.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            if (part == extension) return true;
        return false;
    }

    /// <summary>The GLX entry points the check calls, looked up in the loaded library.</summary>
    private readonly struct Functions
    {
        public readonly delegate* unmanaged<IntPtr, int*, int*, int> QueryExtension;
        public readonly delegate* unmanaged<IntPtr, int*, int*, int> QueryVersion;
        public readonly delegate* unmanaged<IntPtr, int, int*, int*, IntPtr> ChooseFBConfig;
        public readonly delegate* unmanaged<IntPtr, int, IntPtr> QueryExtensionsString;
        private readonly delegate* unmanaged<byte*, IntPtr> _getProcAddress;

        public Functions(IntPtr lib)
        {
            QueryExtension = (delegate* unmanaged<IntPtr, int*, int*, int>)Export(lib, "glXQueryExtension");
            QueryVersion = (delegate* unmanaged<IntPtr, int*, int*, int>)Export(lib, "glXQueryVersion");
            ChooseFBConfig = (delegate* unmanaged<IntPtr, int, int*, int*, IntPtr>)Export(lib, "glXChooseFBConfig");
            QueryExtensionsString = (delegate* unmanaged<IntPtr, int, IntPtr>)Export(lib, "glXQueryExtensionsString");
            _destroyContext = (delegate* unmanaged<IntPtr, IntPtr, void>)Export(lib, "glXDestroyContext");
            _getProcAddress = (delegate* unmanaged<byte*, IntPtr>)Export(lib, "glXGetProcAddressARB");
        }

        private readonly delegate* unmanaged<IntPtr, IntPtr, void> _destroyContext;

        /// <summary>
        /// Covers the private pointers too, because DestroyContext and GetProcAddress call them
        /// without a null test of their own.
        /// </summary>
        public bool Complete => QueryExtension != null && QueryVersion != null && ChooseFBConfig != null
            && QueryExtensionsString != null && _destroyContext != null && _getProcAddress != null;

        public void DestroyContext(IntPtr dpy, IntPtr context) => _destroyContext(dpy, context);

        public IntPtr GetProcAddress(ReadOnlySpan<byte> nameWithoutNull)
        {
            // C needs a terminating zero, which the span's length leaves out: a 26-byte name gets
            // 27 bytes. The last byte is never written, so this relies on the stack block starting
            // zeroed.
            Span<byte> name = stackalloc byte[nameWithoutNull.Length + 1];
            nameWithoutNull.CopyTo(name);
            fixed (byte* p = name) return _getProcAddress(p);
        }

        private static IntPtr Export(IntPtr lib, string name) =>
            NativeLibrary.TryGetExport(lib, name, out var fn) ? fn : IntPtr.Zero;
    }
}
