namespace Strikepost.Platform.Backend;

/// <summary>
/// Makes the window start certain: raylib ends the whole process when its window cannot be made, so
/// the display is opened and asked for everything the window needs first, and that connection is
/// held open until the window is up.
/// </summary>
internal static class DisplayCheck
{
    /// <summary>
    /// An open connection to hold while the window starts (null where no X display is involved), or
    /// null with <paramref name="problem"/> set to one line saying why no window can be made.
    /// </summary>
    public static IDisposable? Hold(out string? problem)
    {
        problem = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var x = X11Connection.Open(out problem);
        if (x is null) return null;
        problem = GlxCheck.Problem(x);
        if (problem is null) return x;
        x.Dispose();
        return null;
    }
}
