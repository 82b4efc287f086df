using System.Globalization;
using System.Text.Json;

namespace Strikepost.Platform;

/// <summary>
/// The saved progress store: key to 32-bit integer, kept in progress.json in the save folder and
/// written through on every change. A file that cannot be trusted is moved aside, never overwritten.
/// Without a folder the store lives in memory only.
/// </summary>
public sealed class ProgressStore
{
    public const string FileName = "progress.json";

    /// <summary>Far above anything the game writes (a few dozen keys); a bigger file is not ours.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly Log? _log;
    private bool _persist;

    /// <param name="folder">Save folder, or null for a store in memory.</param>
    /// <param name="log">Where warnings go; null to stay silent.</param>
    public ProgressStore(string? folder, Log? log = null)
    {
        _log = log;
        if (folder is null) return;
        Folder = Path.GetFullPath(folder);
        FilePath = Path.Combine(Folder, FileName);
        _persist = true;
        Directory.CreateDirectory(Folder);
        Load();
    }

    /// <summary>A store in memory.</summary>
    public ProgressStore() : this(null) { }

    public string? Folder { get; }

    /// <summary>Full path of progress.json, or null for a store in memory.</summary>
    public string? FilePath { get; }

    /// <summary>Where an unreadable file was moved this run, if one was.</summary>
    public string? MovedAsidePath { get; private set; }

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
        if (!File.Exists(path)) return;
        string? problem;
        try
        {
            problem = ReadInto(path, _values);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = "cannot be read: " + ex.Message;
        }
        if (problem is null) return;
        _values.Clear();
        MoveAside(path, problem);
    }

    /// <summary>Reads the file into <paramref name="into"/>; returns what is wrong with it, or null.</summary>
    private static string? ReadInto(string path, Dictionary<string, int> into)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (stream.Length > MaxFileBytes) return $"is larger than {MaxFileBytes} bytes";
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(stream);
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
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string target = path + ".bad-" + stamp;
        for (int n = 1; File.Exists(target); n++) target = path + ".bad-" + stamp + "-" + n;
        try
        {
            File.Move(path, target);
            MovedAsidePath = target;
            _log?.Warn($"saved progress {path} {problem}; moved aside to {Path.GetFileName(target)}, starting empty");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // It must not be overwritten: keep this run's progress in memory only.
            _persist = false;
            _log?.Error($"saved progress {path} {problem} and cannot be moved aside ({ex.Message}); progress of this run will not be saved");
        }
    }

    /// <summary>Whole file to a temporary file beside it, flushed to disk, then renamed over the old one.</summary>
    private void Write()
    {
        if (!_persist) return;
        string temp = Path.Combine(Folder!, "." + FileName + "." + Guid.NewGuid().ToString("N") + ".tmp");
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                {
                    json.WriteStartObject();
                    foreach (var (key, value) in _values) json.WriteNumber(key, value);
                    json.WriteEndObject();
                }
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, FilePath!, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            _log?.Error($"saved progress not written to {FilePath}: {ex.Message}");
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }
}
