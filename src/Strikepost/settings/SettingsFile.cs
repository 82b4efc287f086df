namespace Strikepost.Settings;

/// <summary>
/// settings.json in the save folder, read and written by the same rules as the saved progress: only
/// a regular file is opened, never through a symbolic link, and at most 1 MiB and a byte of it is
/// read; one that cannot be trusted is moved aside whole (settings.json.bad-&lt;UTC time&gt;) with one
/// warning. A write goes to a temporary file that is flushed and then renamed over the old one.
/// </summary>
public sealed class SettingsFile
{
    public const string FileName = "settings.json";
    public const long MaxFileBytes = 1024 * 1024;

    private readonly Log? _log;
    private bool _persist = true;
    private bool _writeFailed;

    public SettingsFile(string folder, Log? log)
    {
        Folder = Path.GetFullPath(folder);
        FilePath = Path.Combine(Folder, FileName);
        _log = log;
    }

    public string Folder { get; }
    public string FilePath { get; }

    /// <summary>Where an untrustworthy file was moved this run, if one was.</summary>
    public string? MovedAsidePath { get; private set; }

    /// <summary>The saved settings, or null when there are none to trust (then the game starts from the defaults).</summary>
    public GameSettings? Load()
    {
        string? problem = Probe(out byte[]? bytes);
        if (problem is null)
        {
            if (bytes is null) return null;
            var s = SettingsJson.Read(bytes, out problem);
            if (s is not null) return s;
        }
        MoveAside(problem!);
        return null;
    }

    /// <summary>The file's bytes (null when there is no file), or what is wrong with it.</summary>
    private string? Probe(out byte[]? bytes)
    {
        bytes = null;
        try
        {
            var kind = SaveFiles.KindOf(FilePath);
            if (kind == SaveFileKind.Missing) return null;
            if (kind != SaveFileKind.Regular) return SaveFiles.Describe(kind);
            using var stream = SaveFiles.OpenRead(FilePath);
            var read = SaveFiles.ReadAtMost(stream, MaxFileBytes);
            if (read.Length > MaxFileBytes) return $"is larger than {MaxFileBytes} bytes";
            if (read.Length == 0) return "is empty";
            bytes = read;
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return "cannot be read: " + SaveFiles.Reason(ex);
        }
    }

    private void MoveAside(string problem)
    {
        string target = UtcFileName.Unique(FilePath + ".bad-", DateTime.UtcNow, "", Taken);
        try
        {
            if (SaveFiles.KindOf(FilePath) == SaveFileKind.Directory) Directory.Move(FilePath, target);
            else File.Move(FilePath, target);
            MovedAsidePath = target;
            _log?.Warn($"settings {FilePath} {problem}; moved aside to {Path.GetFileName(target)}, starting from the defaults");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Never overwrite what could not be moved: this run's settings stay in memory.
            _persist = false;
            _log?.Warn($"settings {FilePath} {problem} and cannot be moved aside ({ex.Message}); starting from the defaults, changes are not kept");
        }
    }

    private static bool Taken(string path) => SaveFiles.KindOf(path) != SaveFileKind.Missing;

    /// <summary>Writes the whole file atomically; false (with one error line per run) when it cannot.</summary>
    public bool Save(GameSettings settings)
    {
        if (!_persist) return false;
        string temp = Path.Combine(Folder, "." + FileName + "." + Guid.NewGuid().ToString("N") + ".tmp");
        try
        {
            Directory.CreateDirectory(Folder);
            byte[] bytes = SettingsJson.Write(settings);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, FilePath, overwrite: true);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            if (!_writeFailed) _log?.Error($"settings not written to {FilePath}: {ex.Message}");
            _writeFailed = true;
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }
}
