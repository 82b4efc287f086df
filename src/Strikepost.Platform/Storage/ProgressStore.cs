using System.Buffers;
using System.Text.Json;

namespace Strikepost.Platform;

/// <summary>
/// The saved progress store: key to 32-bit integer, kept in progress.json in the save folder and
/// written through on every change. A file that cannot be trusted is moved aside, never overwritten,
/// and so is never a file that another copy of the game wrote after this one read it.
/// Without a folder the store lives in memory only.
/// </summary>
public sealed class ProgressStore
{
    public const string FileName = "progress.json";

    /// <summary>Far above anything the game writes (a few dozen keys); a bigger file is not ours.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    /// <summary>A write in flight keeps its temporary file for milliseconds; one this old was left by a killed run.</summary>
    public static readonly TimeSpan StaleTemporaryAge = TimeSpan.FromMinutes(1);

    private const string TempPrefix = "." + FileName + ".";
    private const string TempSuffix = ".tmp";
    private const int TempIdLength = 32;

    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly ArrayBufferWriter<byte> _buffer = new();
    private readonly Log? _log;
    private bool _persist;
    // The file as this store last read or wrote it; null while there is none.
    private FileIdentity? _onDisk;

    /// <param name="folder">Save folder, or null for a store in memory.</param>
    /// <param name="log">Where warnings go; null to stay silent.</param>
    public ProgressStore(string? folder, Log? log = null)
    {
        _log = log;
        if (folder is null) return;
        Folder = Path.GetFullPath(folder);
        FilePath = Path.Combine(Folder, FileName);
        try
        {
            Directory.CreateDirectory(Folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            string why = SaveFiles.Reason(ex);
            Fail($"save folder {Folder} cannot be made ({why}); progress of this run will not be saved", why);
            return;
        }
        _persist = true;
        RemoveStaleTemporaries();
        Load();
    }

    /// <summary>A store in memory.</summary>
    public ProgressStore() : this(null) { }

    public string? Folder { get; }

    /// <summary>Full path of progress.json, or null for a store in memory.</summary>
    public string? FilePath { get; }

    /// <summary>Where an unreadable file was moved this run, if one was.</summary>
    public string? MovedAsidePath { get; private set; }

    /// <summary>Why progress could not be saved, in words for the player: the first failure of this run, or null.</summary>
    public string? SaveProblem { get; private set; }

    /// <summary>Saves that failed this run.</summary>
    public int FailedSaves { get; private set; }

    public int Count => _values.Count;

    public IEnumerable<string> Keys => _values.Keys;

    /// <summary>The host's store, made on first use from the host's save folder.</summary>
    public static ProgressStore For(EngineHost host)
    {
        var store = host.FindService<ProgressStore>();
        if (store is null)
        {
            store = new ProgressStore(host.Options.SaveDir, host.Log);
            host.SetService(store);
        }
        return store;
    }

    /// <summary>A stored count plus an amount, held at the 32-bit limits instead of wrapping round.</summary>
    public static int SaturatingAdd(int value, int amount) =>
        (int)Math.Clamp((long)value + amount, int.MinValue, int.MaxValue);

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) ? v : defaultValue;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old == value) return;
        _values[key] = value;
        Write();
    }

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) Write();
    }

    public void DeleteAll()
    {
        _values.Clear();
        Write();
    }

    // ---- the file ----

    private void Load()
    {
        var path = FilePath!;
        string problem;
        try
        {
            var kind = SaveFiles.KindOf(path);
            if (kind == SaveFileKind.Missing) return;
            if (kind != SaveFileKind.Regular) problem = SaveFiles.Describe(kind);
            else
            {
                using var stream = SaveFiles.OpenRead(path);
                var identity = SaveFiles.IdentityOf(stream);
                var bytes = SaveFiles.ReadAtMost(stream, MaxFileBytes);
                string? wrong = ReadInto(bytes, _values);
                if (wrong is null)
                {
                    _onDisk = identity;
                    return;
                }
                problem = wrong;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = "cannot be read: " + SaveFiles.Reason(ex);
        }
        _values.Clear();
        MoveAside(path, problem);
    }

    /// <summary>Reads the file's bytes into <paramref name="into"/>; returns what is wrong with them, or null.</summary>
    private static string? ReadInto(byte[] bytes, Dictionary<string, int> into)
    {
        if (bytes.Length > MaxFileBytes) return $"is larger than {MaxFileBytes} bytes";
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(bytes);
        }
        catch (JsonException ex)
        {
            return "is not JSON: " + ex.Message;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return "is not a JSON object";
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out int v))
                    return $"holds \"{p.Name}\": {p.Value.GetRawText()}, not a 32-bit integer";
                into[p.Name] = v;
            }
        }
        return null;
    }

    private void MoveAside(string path, string problem)
    {
        try
        {
            string target = UtcFileName.Unique(path + ".bad-", DateTime.UtcNow, "", p => SaveFiles.KindOf(p) != SaveFileKind.Missing);
            // A directory in the file's place is moved as a whole; a link or a pipe as itself, never what it names.
            if (SaveFiles.KindOf(path) == SaveFileKind.Directory) Directory.Move(path, target);
            else File.Move(path, target);
            MovedAsidePath = target;
            _onDisk = null;
            _log?.Warn($"saved progress {path} {problem}; moved aside to {Path.GetFileName(target)}, starting empty");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // It must not be overwritten: keep this run's progress in memory only.
            _persist = false;
            string why = SaveFiles.Reason(ex);
            Fail($"saved progress {path} {problem} and cannot be moved aside ({why}); progress of this run will not be saved", why);
        }
    }

    /// <summary>Whole file to a temporary file beside it, flushed to disk, then renamed over the old one.</summary>
    private void Write()
    {
        if (!_persist) return;
        _buffer.ResetWrittenCount();
        using (var json = new Utf8JsonWriter(_buffer))
        {
            json.WriteStartObject();
            foreach (var (key, value) in _values) json.WriteNumber(key, value);
            json.WriteEndObject();
        }
        if (_buffer.WrittenCount > MaxFileBytes)
        {
            // The next start would refuse such a file and lose everything: keep the last one that fits.
            Fail($"saved progress not written to {FilePath}: {_buffer.WrittenCount} bytes is over the limit of {MaxFileBytes}; the last saved file is kept",
                "the file would be too large");
            return;
        }
        if (ChangedSinceLastSeen())
        {
            _persist = false;
            Fail($"saved progress {FilePath} was written by another copy of the game since this one read it; it is kept as it is and progress of this run will not be saved",
                "another copy of the game is using this folder");
            return;
        }
        string temp = Path.Combine(Folder!, TempPrefix + Guid.NewGuid().ToString("N") + TempSuffix);
        try
        {
            FileIdentity written;
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1))
            {
                stream.Write(_buffer.WrittenSpan);
                stream.Flush(flushToDisk: true);
                // A rename keeps the file's identity: this is what the folder holds after the move.
                written = SaveFiles.IdentityOf(stream);
            }
            File.Move(temp, FilePath!, overwrite: true);
            _onDisk = written;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            string why = SaveFiles.Reason(ex);
            Fail($"saved progress not written to {FilePath}: {why}", why);
        }
    }

    /// <summary>A regular file other than the one this store last read or wrote stands at the path.</summary>
    private bool ChangedSinceLastSeen()
    {
        FileIdentity? now;
        try
        {
            now = SaveFiles.IdentityOf(FilePath!);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;   // the write itself will say what is wrong
        }
        return now is not null && now != _onDisk;
    }

    private void Fail(string line, string reason)
    {
        FailedSaves++;
        SaveProblem ??= reason;
        _log?.Error(line);
    }

    /// <summary>Temporary files of writes that a killed run never finished; only ours, only old ones.</summary>
    private void RemoveStaleTemporaries()
    {
        int removed = 0;
        try
        {
            foreach (var path in Directory.EnumerateFiles(Folder!, TempPrefix + "*" + TempSuffix))
            {
                if (!IsTemporaryName(Path.GetFileName(path)) || SaveFiles.KindOf(path) != SaveFileKind.Regular) continue;
                if (DateTime.UtcNow - File.GetLastWriteTimeUtc(path) < StaleTemporaryAge) continue;
                File.Delete(path);
                removed++;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log?.Warn($"temporary files in {Folder} not cleaned up: {SaveFiles.Reason(ex)}");
        }
        if (removed > 0) _log?.Info($"removed {removed} temporary file(s) of unfinished saves from {Folder}");
    }

    /// <summary>".progress.json." + 32 lower-case hex digits + ".tmp", as <see cref="Write"/> names them.</summary>
    private static bool IsTemporaryName(string name)
    {
        if (name.Length != TempPrefix.Length + TempIdLength + TempSuffix.Length) return false;
        if (!name.StartsWith(TempPrefix, StringComparison.Ordinal) || !name.EndsWith(TempSuffix, StringComparison.Ordinal)) return false;
        foreach (char c in name.AsSpan(TempPrefix.Length, TempIdLength))
            if (!char.IsAsciiHexDigitLower(c)) return false;
        return true;
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }
}
