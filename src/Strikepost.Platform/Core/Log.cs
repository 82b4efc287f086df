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
    // The recent lines as their parts (clock, level word, up to four texts the caller already holds):
    // a line costs no new string unless it is read back.
    private readonly RecentLine[] _recent = new RecentLine[RecentCapacity];
    private int _recentStart, _recentCount;
    private readonly char[] _stamp = new char[32];

    private readonly record struct RecentLine(float Clock, string Tag, string A, string? B, string? C, string? D);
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

    /// <summary>One line of the texts one after another, written without joining them first.</summary>
    public void Info(string a, string? b, string? c = null, string? d = null) => Write(LogLevel.Info, a, b, c, d);

    /// <summary>Thread-safe: the analytics check writes from a worker thread.</summary>
    public void Write(LogLevel level, string text) => Write(level, text, null, null, null);

    /// <summary>A line of up to four texts in a row; thread-safe.</summary>
    public void Write(LogLevel level, string a, string? b, string? c, string? d)
    {
        string tag = level switch { LogLevel.Warn => "WARN", LogLevel.Error => "ERROR", _ => "INFO" };
        lock (_gate)
        {
            var line = new RecentLine(_clock(), tag, a ?? "", b, c, d);
            if (level == LogLevel.Error) Errors++;
            if (level == LogLevel.Warn) Warnings++;
            Remember(line);
            for (int i = _sinks.Count - 1; i >= 0; i--)
            {
                try
                {
                    WriteLine(_sinks[i].Writer, line);
                    _sinks[i].Writer.Flush();
                }
                catch (Exception ex)
                {
                    DropSink(i, ex);
                }
            }
            if (Echo)
            {
                try
                {
                    WriteLine(Console.Out, line);
                }
                catch (Exception ex)
                {
                    Echo = false;
                    TellStandardError("strikepost: log lines are no longer echoed: " + SaveFiles.Reason(ex));
                }
            }
        }
    }

    // Under the gate: "<clock> <LEVEL> <texts>" and the end of the line, in pieces.
    private void WriteLine(TextWriter writer, in RecentLine line)
    {
        line.Clock.TryFormat(_stamp, out int n, "0.000", CultureInfo.InvariantCulture);
        writer.Write(_stamp.AsSpan(0, n));
        writer.Write(' ');
        writer.Write(line.Tag);
        writer.Write(' ');
        writer.Write(line.A);
        if (line.B is not null) writer.Write(line.B);
        if (line.C is not null) writer.Write(line.C);
        if (line.D is not null) writer.Write(line.D);
        writer.WriteLine();
    }

    private static string Text(in RecentLine line) =>
        line.Clock.ToString("0.000", CultureInfo.InvariantCulture) + " " + line.Tag + " " + line.A + line.B + line.C + line.D;

    private void Remember(in RecentLine line)
    {
        if (_recentCount == RecentCapacity)
        {
            _recent[_recentStart] = line;
            _recentStart = (_recentStart + 1) % RecentCapacity;
        }
        else _recent[(_recentStart + _recentCount++) % RecentCapacity] = line;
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
        Remember(new RecentLine(_clock(), "ERROR", text, null, null, null));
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
        lock (_gate)
        {
            var lines = new string[_recentCount];
            for (int i = 0; i < lines.Length; i++) lines[i] = Text(_recent[(_recentStart + i) % RecentCapacity]);
            return lines;
        }
    }

    public bool Contains(string text)
    {
        lock (_gate)
            for (int i = 0; i < _recentCount; i++)
                if (Text(_recent[(_recentStart + i) % RecentCapacity]).Contains(text, StringComparison.Ordinal)) return true;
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
