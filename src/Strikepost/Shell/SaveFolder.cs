namespace Strikepost.Shell;

/// <summary>Where the game keeps its progress, logs and screenshots, and which files there are its own.</summary>
public static class SaveFolder
{
    public const string AppFolder = "strikepost";

    /// <summary>The file a running game holds locked, so one game at a time plays from a folder.</summary>
    public const string LockFileName = "strikepost.lock";

    public const string SettingsFileName = "settings.json";

    /// <summary>raylib's F12 shots land here (the run's working directory).</summary>
    public const string ScreenshotsFolder = "screenshots";

    /// <summary>The files the game writes in its save folder, which no output option may name.</summary>
    public static readonly string[] OwnFiles =
    [
        ProgressStore.FileName,
        SettingsFileName,
        Log.FileName,
        Log.PreviousFileName,
        AnalyticsBackend.EventFileName,
        LockFileName,
    ];

    /// <summary>$XDG_DATA_HOME/strikepost, else ~/.local/share/strikepost (the local app data folder on Windows).</summary>
    public static string Default(Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        // The XDG rules say a relative XDG_DATA_HOME is invalid and must be ignored.
        string? xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg)) return Path.Combine(xdg, AppFolder);
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), AppFolder);
        string home = environment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", AppFolder);
    }

    /// <summary>
    /// Whether a file name in the save folder is the game's: one of <see cref="OwnFiles"/>, a copy kept
    /// aside ("progress.json.bad-…") or a temporary file of an atomic write (".progress.json.….tmp").
    /// </summary>
    public static bool IsOwnFileName(string name)
    {
        // A crash demo is the one record of how a fault came about.
        if (name.StartsWith(DemoRecorder.CrashPrefix, PathCompare) && name.EndsWith(DemoRecorder.CrashSuffix, PathCompare)) return true;
        foreach (var own in OwnFiles)
            if (name.Equals(own, PathCompare) || name.StartsWith(own + ".", PathCompare) || name.StartsWith("." + own + ".", PathCompare))
                return true;
        return false;
    }

    /// <summary>How this desktop compares file names.</summary>
    public static StringComparison PathCompare =>
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
}
