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
/// Error lines are counted for the run's report. The log never throws: a sink that fails (a full
/// disk) is dropped with one line on standard error, and the game goes on.
/// </summary>
public sealed class Log
{
    private readonly List<(TextWriter Writer, string Name)> _sinks = new();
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

    /// <param name="name">What the writer writes to, for the line that says it failed.</param>
    public void AddSink(TextWriter writer, string? name = null)
    {
        lock (_gate) _sinks.Add((writer, name ?? writer.GetType().Name));
    }

    /// <summary>
    /// Starts this run's log.txt in <paramref name="folder"/>, keeping the last run's as log.prev.txt.
    /// Returns the path of the new file. When it cannot be made, the run goes on without it and an
    /// error line says why.
    /// </summary>
    public string OpenFile(string folder)
    {
        string path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            if (SaveFiles.KindOf(path) != SaveFileKind.Missing) File.Move(path, Path.Combine(folder, PreviousFileName), overwrite: true);
            AddSink(new StreamWriter(SaveFiles.OpenCreate(path)), path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            string why = SaveFiles.Reason(ex);
            TellStandardError($"strikepost: the log file {path} cannot be written: {why}");
            Error($"log file {path} cannot be written ({why}); the log goes on without it");
        }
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
            Remember(line);
            for (int i = _sinks.Count - 1; i >= 0; i--)
            {
                try
                {
                    _sinks[i].Writer.WriteLine(line);
                    _sinks[i].Writer.Flush();
                }
                catch (Exception ex)
                {
                    DropSink(i, ex);
                }
            }
        }
        if (Echo)
        {
            try
            {
                Console.Out.WriteLine(line);
            }
            catch (Exception ex)
            {
                Echo = false;
                TellStandardError("strikepost: log lines are no longer echoed: " + SaveFiles.Reason(ex));
            }
        }
    }

    private void Remember(string line)
    {
        if (_recent.Count == RecentCapacity) _recent.RemoveAt(0);
        _recent.Add(line);
    }

    // Under the gate. The sink is gone for the run: a full disk would fail every line again.
    private void DropSink(int index, Exception ex)
    {
        var (writer, name) = _sinks[index];
        _sinks.RemoveAt(index);
        try { writer.Dispose(); }
        catch (Exception) { }   // its buffered lines are lost with it
        string text = $"log lines are no longer written to {name}: {SaveFiles.Reason(ex)}";
        Errors++;
        Remember(_clock().ToString("0.000", CultureInfo.InvariantCulture) + " ERROR " + text);
        TellStandardError("strikepost: " + text);
    }

    private static void TellStandardError(string text)
    {
        try { Console.Error.WriteLine(text); }
        catch (Exception) { }   // nowhere left to say it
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
            foreach (var (writer, _) in _sinks)
            {
                try { writer.Dispose(); }
                catch (Exception) { }   // a last flush onto a full disk
            }
            _sinks.Clear();
        }
    }
}
