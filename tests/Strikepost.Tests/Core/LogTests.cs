/*
 * Checks that the log outlives trouble with its outputs: a sink that fails midway, and a file that
 * cannot be opened.
 */
using Strikepost.Tests.Support;

namespace Strikepost.Tests.Core;

public sealed class LogTests : IDisposable
{
    /// <summary>
    /// xunit makes a new instance for each test, so each gets its own directory and Dispose removes
    /// it.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("strikepost-log-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void A_sink_that_fails_is_dropped_with_the_reason_and_the_others_keep_every_line()
    {
        var log = new Log(() => 1f);
        var disk = new FillingDisk(linesThatFit: 2);
        var good = new StringWriter();
        log.AddSink(disk, "log.txt");
        log.AddSink(good);

        for (int i = 0; i < 5; i++) log.Info("line " + i);

        // Two lines fit and the third write fails: 2 + 1 = 3.
        Assert.Equal(3, disk.Writes);   // not tried again once it failed
        // Exactly the five info lines; the error about the lost sink is looked up in the log
        // itself.
        Assert.Equal(5, good.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        Assert.Equal(1, log.Errors);
        Assert.True(log.Contains("no longer written to log.txt: no space left on device"));
    }

    [Fact]
    public void A_log_file_that_cannot_be_made_leaves_the_run_going_with_an_error_line()
    {
        Directory.CreateDirectory(Path.Combine(_dir, Log.PreviousFileName));   // nowhere to keep the last log
        File.WriteAllText(Path.Combine(_dir, Log.FileName), "last run");
        var log = new Log(() => 0f);

        log.OpenFile(_dir);
        log.Info("still logging");

        Assert.Equal(1, log.Errors);
        Assert.True(log.Contains("still logging"));
        // The earlier run's text must survive when it cannot be moved aside.
        Assert.Equal("last run", File.ReadAllText(Path.Combine(_dir, Log.FileName)));
    }
}
