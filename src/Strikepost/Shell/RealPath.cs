namespace Strikepost.Shell;

/// <summary>A path with every symbolic link along it followed, so two names of one file compare equal.</summary>
public static class RealPath
{
    /// <summary>Enough for any sane chain of links; a loop stops here.</summary>
    private const int MaxLinks = 40;

    /// <summary>
    /// The absolute path with its existing links resolved; the part that does not exist yet is kept
    /// as written.
    /// </summary>
    public static string Resolve(string path)
    {
        string full = Path.GetFullPath(path);
        int links = 0;
        restart:
        string root = Path.GetPathRoot(full) ?? "";
        string[] parts = full[root.Length..].Split(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar);
        string current = root;
        for (int i = 0; i < parts.Length; i++)
        {
            if (parts[i].Length == 0) continue;
            string next = Path.Combine(current, parts[i]);
            string? target = LinkTarget(next);
            if (target is not null && links++ < MaxLinks)
            {
                string rest = string.Join(Path.DirectorySeparatorChar, parts[(i + 1)..]);
                full = Path.GetFullPath(Path.Combine(Path.GetFullPath(target, current), rest));
                goto restart;
            }
            current = next;
        }
        return current;
    }

    private static string? LinkTarget(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
