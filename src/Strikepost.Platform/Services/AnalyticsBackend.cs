using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Strikepost.Platform;

/// <summary>
/// The host's stand-in for the crash-reporting and analytics backend. Its dependency check and
/// repair run as tasks on worker threads; logged events are kept in memory and appended, one JSON
/// object a line, to events.jsonl in the save folder (nothing is written without one).
/// </summary>
public sealed class AnalyticsBackend
{
    public const string EventFileName = "events.jsonl";

    /// <summary>Plain UTF-8: a byte-order mark would start the first line with a character JSON readers refuse.</summary>
    private static readonly UTF8Encoding LineEncoding = new(encoderShouldEmitUTF8Identifier: false);

    private readonly object _gate = new();
    private readonly List<string> _events = new();
    private readonly Log _log;
    private readonly string? _eventPath;
    private DependencyStatus _status = DependencyStatus.Available;
    private DependencyStatus? _statusAfterRepair;
    private int _checks, _repairs;

    private AnalyticsBackend(EngineHost host)
    {
        _log = host.Log;
        _eventPath = host.Options.SaveDir is { } dir ? Path.Combine(dir, EventFileName) : null;
    }

    public static AnalyticsBackend Current => For(EngineHost.Current);

    public static AnalyticsBackend For(EngineHost host)
    {
        var backend = host.FindService<AnalyticsBackend>();
        if (backend is null)
        {
            backend = new AnalyticsBackend(host);
            host.SetService(backend);
        }
        return backend;
    }

    /// <summary>What a check finds now; available unless a test says otherwise.</summary>
    public DependencyStatus Status
    {
        get { lock (_gate) return _status; }
        set { lock (_gate) _status = value; }
    }

    /// <summary>What a repair leaves behind; null when a repair changes nothing.</summary>
    public DependencyStatus? StatusAfterRepair
    {
        get { lock (_gate) return _statusAfterRepair; }
        set { lock (_gate) _statusAfterRepair = value; }
    }

    public int CheckCount { get { lock (_gate) return _checks; } }

    public int RepairCount { get { lock (_gate) return _repairs; } }

    /// <summary>The names of the events logged so far, in order.</summary>
    public string[] Events
    {
        get { lock (_gate) return _events.ToArray(); }
    }

    public Task<DependencyStatus> CheckDependenciesAsync() => WorkerThread.Run(() =>
    {
        lock (_gate)
        {
            _checks++;
            return _status;
        }
    });

    public Task FixDependenciesAsync() => WorkerThread.Run(() =>
    {
        lock (_gate)
        {
            _repairs++;
            if (_statusAfterRepair is { } repaired) _status = repaired;
            return true;
        }
    });

    /// <summary>Logs an event by name, without parameters.</summary>
    public void LogEvent(string name)
    {
        string line;
        lock (_gate)
        {
            _events.Add(name);
            if (_eventPath is null) return;
            line = EventLine(name, DateTime.UtcNow);
        }
        try
        {
            // Opened as every save file is: a link or a pipe in its place is refused, not followed.
            using var file = SaveFiles.OpenAppend(_eventPath);
            file.Write(LineEncoding.GetBytes(line + "\n"));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Warn($"analytics event {name} not written to {_eventPath}: {SaveFiles.Reason(ex)}");
        }
    }

    internal static string EventLine(string name, DateTime utc)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("name", name);
            json.WriteString("time", utc.ToString("O", CultureInfo.InvariantCulture));
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
