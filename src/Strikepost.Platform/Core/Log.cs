using System.Globalization;

namespace Strikepost.Platform;

public enum LogLevel
{
    Info,
    Warn,
    Error,
}

/// <summary>
/// The host's debug log: every line is "&lt;game seconds&gt; &lt;LEVEL&gt; &lt;text&gt;" and goes to each sink.
/// Error lines are counted for the run's report.
/// </summary>
public sealed class Log
{
    private readonly List<TextWriter> _sinks = new();
    private readonly List<string> _recent = new();
    private readonly Func<float> _clock;
    private readonly object _gate = new();

    /// <summary>How many recent lines tests can read back.</summary>
    public const int RecentCapacity = 2000;

    public Log(Func<float> clock) => _clock = clock;

    public int Errors { get; private set; }
    public int Warnings { get; private set; }

    /// <summary>Also echo lines to standard output.</summary>
    public bool Echo { get; set; }

    public const string FileName = "log.txt";
    public const string PreviousFileName = "log.prev.txt";

    public void AddSink(TextWriter writer)
    {
        lock (_gate) _sinks.Add(writer);
    }

    /// <summary>
    /// Starts this run's log.txt in <paramref name="folder"/>, keeping the last run's as log.prev.txt.
    /// Returns the path of the new file.
    /// </summary>
    public string OpenFile(string folder)
    {
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, FileName);
        if (File.Exists(path)) File.Move(path, Path.Combine(folder, PreviousFileName), overwrite: true);
        var writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read));
        AddSink(writer);
        return path;
    }

    public void Info(string text) => Write(LogLevel.Info, text);
    public void Warn(string text) => Write(LogLevel.Warn, text);
    public void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>Thread-safe: the analytics check writes from a worker thread.</summary>
    public void Write(LogLevel level, string text)
    {
        string tag = level switch { LogLevel.Warn => "WARN", LogLevel.Error => "ERROR", _ => "INFO" };
        string line;
        lock (_gate)
        {
            line = _clock().ToString("0.000", CultureInfo.InvariantCulture) + " " + tag + " " + text;
            if (level == LogLevel.Error) Errors++;
            if (level == LogLevel.Warn) Warnings++;
            if (_recent.Count == RecentCapacity) _recent.RemoveAt(0);
            _recent.Add(line);
            foreach (var s in _sinks)
            {
                s.WriteLine(line);
                s.Flush();
            }
        }
        if (Echo) Console.Out.WriteLine(line);
    }

    /// <summary>The most recent lines, oldest first.</summary>
    public string[] RecentLines()
    {
        lock (_gate) return _recent.ToArray();
    }

    public bool Contains(string text)
    {
        lock (_gate)
            foreach (var l in _recent)
                if (l.Contains(text, StringComparison.Ordinal)) return true;
        return false;
    }

    public void CloseSinks()
    {
        lock (_gate)
        {
            foreach (var s in _sinks) s.Dispose();
            _sinks.Clear();
        }
    }
}
