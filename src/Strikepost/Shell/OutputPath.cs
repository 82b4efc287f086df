using Strikepost.Replay;

namespace Strikepost.Shell;

/// <summary>
/// Checks a file the run will write (the report, a screenshot, a recording) before the run starts,
/// so a long run never loses its output at the end, and no output replaces the player's own files.
/// </summary>
public static class OutputPath
{
    /// <summary>The save folder's folders of the player's keepsakes, which an output may add to but never overwrite.</summary>
    private static readonly (string Folder, string What)[] KeptFolders =
    [
        (SaveFolder.ScreenshotsFolder, "a screenshot"),
        (ShotClip.Folder, "a clip"),
    ];

    /// <summary>Null when <paramref name="path"/> can be written, else one line naming the option and the fault.</summary>
    public static string? Problem(string option, string? path, string saveDir)
    {
        if (string.IsNullOrWhiteSpace(path)) return $"{option} needs a file name, not an empty string.";
        string full = Path.GetFullPath(path);
        if (EndsInSeparator(path) || Directory.Exists(full)) return $"{option} {path} is a folder, not a file.";

        string real = RealPath.Resolve(full);
        if (Directory.Exists(real)) return $"{option} {path} is a folder, not a file.";
        string save = RealPath.Resolve(saveDir);
        string? folder = Path.GetDirectoryName(real);
        if (folder is not null && SamePath(folder, save) && SaveFolder.IsOwnFileName(Path.GetFileName(real)))
            return $"{option} {path} would replace the game's own {Path.GetFileName(real)} in the save folder.";
        foreach (var (kept, what) in KeptFolders)
            if (folder is not null && SamePath(folder, Path.Combine(save, kept)) && File.Exists(real))
                return $"{option} {path} would replace {what} in the save folder.";
        if (SamePath(real, save)) return $"{option} {path} is the save folder, not a file.";

        return WriteProblem(option, path, real);
    }

    /// <summary>Makes the folder and proves a file can be made in it, without touching the target.</summary>
    private static string? WriteProblem(string option, string path, string real)
    {
        string folder = Path.GetDirectoryName(real) ?? real;
        try
        {
            Directory.CreateDirectory(folder);
            string probe = Path.Combine(folder, $".{Path.GetFileName(real)}.{Guid.NewGuid():N}.check");
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            // Opening the file itself could block (a pipe) or change it: its read-only mark says enough.
            if (File.Exists(real) && (File.GetAttributes(real) & FileAttributes.ReadOnly) != 0)
                return $"{option} {path} cannot be written: the file is read-only.";
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return $"{option} {path} cannot be written: {ex.Message}";
        }
    }

    private static bool EndsInSeparator(string path) =>
        path.EndsWith(Path.DirectorySeparatorChar) || path.EndsWith(Path.AltDirectorySeparatorChar);

    private static bool SamePath(string a, string b) =>
        string.Equals(Path.TrimEndingDirectorySeparator(a), Path.TrimEndingDirectorySeparator(b), SaveFolder.PathCompare);
}
