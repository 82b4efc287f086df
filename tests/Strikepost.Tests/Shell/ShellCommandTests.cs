/*
 * Checks how ShellCommand turns a command line into RunSettings, or into a message and an exit
 * code, and how SaveFolder picks the default save folder. Most tests go through Parse, which gives
 * the command a fixed scene list, a made-up default folder and string writers, so no game starts.
 * The constructor lays out a scratch folder whose files stand for a player's saves, because the
 * rules on output paths depend on what is already on disk. Settings are null whenever the program
 * should end, and the exit code then tells a mistake from a request for help.
 */
using Strikepost.Shell;

namespace Strikepost.Tests.Shell;

public sealed class ShellCommandTests : IDisposable
{
    /// <summary>
    /// Scene names are matched with their case: "FlyStrike" is accepted and "flystrike" refused.
    /// </summary>
    private static readonly string[] Scenes = ["Boot", "MainMenu", "FlyStrike"];

    /// <summary>A scratch folder with a save folder in it, for the cases about output files.</summary>
    private readonly string _tmp = Directory.CreateTempSubdirectory("strikepost-options-").FullName;

    private string SaveDir => Path.Combine(_tmp, "save");

    public ShellCommandTests()
    {
        // The table relies on these files. The old screenshot and the clip must not be replaced,
        // while "afile" serves twice: as a parent that can't hold r.json, and as an earlier report
        // that may be overwritten.
        Directory.CreateDirectory(Path.Combine(SaveDir, "screenshots"));
        File.WriteAllText(Path.Combine(SaveDir, "screenshots", "old.png"), "png");
        Directory.CreateDirectory(Path.Combine(SaveDir, "clips"));
        File.WriteAllText(Path.Combine(SaveDir, "clips", "shot-20250101T000000Z.gif"), "gif");
        File.WriteAllText(Path.Combine(_tmp, "afile"), "");
        // No progress.json is created, so the link dangles; the check has to follow it to its
        // target's name even though nothing exists there. Windows is left out because creating
        // links there can need extra rights.
        if (!OperatingSystem.IsWindows())
            File.CreateSymbolicLink(Path.Combine(_tmp, "link.json"), Path.Combine(SaveDir, "progress.json"));
    }

    public void Dispose() => Directory.Delete(_tmp, true);

    /// <summary>
    /// Returns the outcome with the text of the error writer; what goes to the output writer is
    /// dropped, so the help test builds its own command.
    /// </summary>
    private static (ShellCommand.Outcome Outcome, string Error) Parse(params string[] args)
    {
        var command = new ShellCommand(Scenes, () => "/default/save");
        var output = new StringWriter();
        var error = new StringWriter();
        return (command.Parse(args, output, error), error.ToString());
    }

    /// <summary>A command line of the table: words split at spaces, {save} and {tmp} filled in, "<empty>" an empty word.</summary>
    private string[] Line(string line) =>
        line.Replace("{save}", SaveDir).Replace("{tmp}", _tmp).Split(' ').Select(w => w == "<empty>" ? "" : w).ToArray();

    /// <summary>
    /// A word starting with a dash counts as a missing value when it is an option, as in "--seed
    /// -h", but as a value when it is a number: "--level -1" fails on its range and "--seed -7" is
    /// accepted elsewhere. Output paths are normalised before they are compared, so
    /// {save}/sub/../progress.json is caught as progress.json. A trailing slash makes a path a
    /// folder even if nothing is there. Dated names such as crash-20250101T000000Z.demo are
    /// protected although no such file exists here.
    /// </summary>
    [Theory]
    [InlineData("--mode 0", "--mode")]
    [InlineData("--mode 4", "--mode")]
    [InlineData("--mode two", "'two'")]
    [InlineData("--level -1", "--level")]
    [InlineData("--level 11", "--level")]
    [InlineData("--gun -1", "--gun")]
    [InlineData("--gun 4", "--gun")]
    [InlineData("--scene Nowhere", "Nowhere")]
    [InlineData("--scene flystrike", "flystrike")]
    [InlineData("--fixed-dt 0", "--fixed-dt")]
    [InlineData("--fixed-dt -0.1", "--fixed-dt")]
    [InlineData("--fixed-dt NaN", "--fixed-dt")]
    [InlineData("--fixed-dt 0,5", "--fixed-dt")]
    [InlineData("--fixed-dt 1e-30", "--fixed-dt must be 0.001 to 0.1")]
    [InlineData("--fixed-dt 0.0009", "--fixed-dt")]
    [InlineData("--fixed-dt 10", "--fixed-dt")]
    [InlineData("--frames 0", "--frames")]
    [InlineData("--frames 100000001", "--frames must be 1 to 100000000")]
    [InlineData("--frames 1.5", "'1.5'")]
    [InlineData("--seconds 0", "--seconds")]
    [InlineData("--seconds 1e300", "at most 86400")]
    [InlineData("--seconds 86400.5", "--seconds")]
    [InlineData("--seconds Infinity", "--seconds")]
    [InlineData("--seed x", "'x'")]
    [InlineData("--width 0", "--width")]
    [InlineData("--quality ultra", "'ultra'")]
    [InlineData("--frames 10 --seconds 2", "not both")]
    [InlineData("--headless --screenshot shot.png", "--screenshot")]
    [InlineData("--screenshot-at 3", "--screenshot-at")]
    [InlineData("--scen Boot", "--scene")]   // the suggestion
    [InlineData("--frames", "--frames lacks its value")]
    [InlineData("--frames 5 --frames", "--frames lacks its value")]
    [InlineData("--mode --save-dir x", "--mode lacks its value (M): it is followed by --save-dir")]
    [InlineData("--save-dir --mode 1", "--save-dir lacks its value (DIR)")]
    [InlineData("--report --headless", "--report lacks its value")]
    [InlineData("--seed -h", "--seed lacks its value")]
    [InlineData("--save-dir <empty>", "--save-dir needs a folder name")]
    [InlineData("--report <empty>", "--report needs a file name")]
    [InlineData("--screenshot <empty>", "--screenshot needs a file name")]
    [InlineData("--save-dir {save} --report {save}/progress.json", "own progress.json")]
    [InlineData("--save-dir {save} --report {save}/settings.json", "own settings.json")]
    [InlineData("--save-dir {save} --report {save}/log.txt", "own log.txt")]
    [InlineData("--save-dir {save} --report {save}/log.prev.txt", "own log.prev.txt")]
    [InlineData("--save-dir {save} --report {save}/events.jsonl", "own events.jsonl")]
    [InlineData("--save-dir {save} --report {save}/strikepost.lock", "own strikepost.lock")]
    [InlineData("--save-dir {save} --report {save}/progress.json.bad-20250101T000000Z", "own progress.json.bad")]
    [InlineData("--save-dir {save} --report {save}/sub/../progress.json", "own progress.json")]
    [InlineData("--save-dir {save} --screenshot {save}/log.txt", "--screenshot")]
    [InlineData("--save-dir {save} --report {save}/screenshots/old.png", "would replace a screenshot")]
    [InlineData("--save-dir {save} --report {save}/clips/shot-20250101T000000Z.gif", "would replace a clip")]
    [InlineData("--save-dir {save} --record {save}/crash-20250101T000000Z.demo", "own crash-20250101T000000Z.demo")]
    [InlineData("--save-dir {save} --report {save}", "folder")]
    [InlineData("--report {tmp}", "is a folder")]
    [InlineData("--report {tmp}/new/", "is a folder")]
    [InlineData("--report {tmp}/afile/r.json", "cannot be written")]
    [InlineData("--report {tmp}/r.json --screenshot {tmp}/r.json", "name the same file")]
    [InlineData("--record <empty>", "--record needs a file name")]
    [InlineData("--record {tmp}", "is a folder")]
    [InlineData("--save-dir {save} --record {save}/progress.json", "own progress.json")]
    [InlineData("--report {tmp}/r.json --record {tmp}/r.json", "name the same file")]
    [InlineData("stray", "stray")]
    [InlineData("--demo d.demo --scene FlyStrike", "drop --scene")]
    [InlineData("--demo d.demo --bot", "drop --bot")]
    [InlineData("--demo d.demo --record r.demo", "drop --record")]
    [InlineData("--timedemo d.demo --headless", "--timedemo measures drawing")]
    [InlineData("--demo a.demo --timedemo b.demo", "not both")]
    public void A_bad_or_unknown_option_ends_with_a_message_and_exit_code_2(string line, string mentioned)
    {
        var (outcome, error) = Parse(Line(line));

        // Null settings keep a caller from starting a game with half-read options.
        Assert.Null(outcome.Settings);
        Assert.Equal(ShellCommand.BadOptionExitCode, outcome.ExitCode);
        Assert.Contains(mentioned, error);
    }

    [Theory]
    [InlineData("--save-dir {save} --report {tmp}/link.json", "own progress.json")]   // a link to the player's file
    [InlineData("--report /proc/self/report.json", "cannot be written")]
    public void An_output_the_desktop_would_send_elsewhere_or_refuse_is_a_bad_option(string line, string mentioned)
    {
        // Returning early makes the test pass without checking anything on other systems; /proc,
        // where no file can be created, is particular to Linux.
        if (!OperatingSystem.IsLinux()) return;
        var (outcome, error) = Parse(Line(line));

        Assert.Equal(ShellCommand.BadOptionExitCode, outcome.ExitCode);
        Assert.Contains(mentioned, error);
    }

    /// <summary>
    /// The limits themselves are allowed: 0.001 and 0.1 for the step, 100000000 frames and 86400
    /// seconds. In the save folder a new name such as report.json is fine, since the refusals
    /// concern the game's own names and existing pictures or clips.
    /// </summary>
    [Theory]
    [InlineData("--fixed-dt 0.001 --frames 100000000")]
    [InlineData("--fixed-dt 0.1 --seconds 86400")]
    [InlineData("--seed -7 --mode 1")]
    [InlineData("--save-dir {save} --report {save}/report.json")]
    [InlineData("--save-dir {save} --screenshot {save}/screenshots/new.png")]
    [InlineData("--report {tmp}/afile")]   // an earlier report of the user's own is written over
    public void Lines_at_the_bounds_and_outputs_beside_the_player_files_are_accepted(string line)
    {
        var (outcome, error) = Parse(Line(line));

        Assert.Equal("", error);
        Assert.NotNull(outcome.Settings);
    }

    [Fact]
    public void Every_option_is_read_and_paths_become_absolute()
    {
        // Mode 3, level 10 and gun 3 are the highest values accepted, as 4, 11 and 4 are refused
        // above. The output files lie in the scratch folder because the parser also refuses paths
        // that can't be written.
        var (outcome, error) = Parse(
            "--scene", "FlyStrike", "--mode", "3", "--level", "10", "--gun", "3", "--save-dir", "rel/save",
            "--fixed-dt", "0.02", "--seconds", "2.5", "--bot", "--monkey", "--seed", "-7",
            "--screenshot", Path.Combine(_tmp, "shots", "a.png"), "--screenshot-at", "0", "--report", Path.Combine(_tmp, "r.json"),
            "--width", "800", "--height", "600", "--fullscreen", "--no-vsync", "--quality", "medium");

        Assert.Equal("", error);
        var s = Assert.IsType<RunSettings>(outcome.Settings);
        Assert.Equal(("FlyStrike", 3, 10, 3), (s.Scene, s.Mode, s.Level, s.Gun));
        Assert.Equal(Path.GetFullPath("rel/save"), s.SaveDir);
        Assert.Equal(Path.Combine(_tmp, "shots", "a.png"), s.Screenshot);
        Assert.Equal(Path.Combine(_tmp, "r.json"), s.Report);
        // Frames stays null because --seconds was given and the two exclude each other.
        // FixedDtGiven records that the step came from the command line, which its value alone
        // couldn't tell.
        Assert.Equal((0.02f, true, (int?)null, (double?)2.5, true, true, (int?)-7, 0f), (s.FixedDt, s.FixedDtGiven, s.Frames, s.Seconds, s.Bot, s.Monkey, s.Seed, s.ScreenshotAt));
        Assert.Equal((800, 600, true, true, false), (s.Width, s.Height, s.Fullscreen, s.NoVsync, s.Headless));
        Assert.Equal(QualityLevel.Medium, s.Quality);
    }

    [Fact]
    public void Seconds_are_read_with_a_point_whatever_the_desktop_language()
    {
        var before = System.Globalization.CultureInfo.CurrentCulture;
        // In German the point separates thousands, so a parser using the current culture would
        // read "1.5" as 15 and "0.05" as 5.
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
        try
        {
            var s = Parse("--fixed-dt", "0.05", "--seconds", "1.5").Outcome.Settings!;
            Assert.Equal((0.05f, (double?)1.5), (s.FixedDt, s.Seconds));
        }
        finally
        {
            // The culture belongs to the thread, which may go on to run other tests, so it is put
            // back even when an assertion fails.
            System.Globalization.CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void Without_options_a_player_run_starts_with_the_defaults()
    {
        var s = Parse().Outcome.Settings!;

        Assert.Equal((null, null, null, null), (s.Scene, s.Mode, s.Level, s.Gun));
        Assert.Equal(Path.GetFullPath("/default/save"), s.SaveDir);
        // The step is 1/60 s with FixedDtGiven false, so a default can be told from someone typing
        // the same number.
        Assert.Equal((false, false, 1f / 60f, false, 1280, 720), (s.Headless, s.Bot, s.FixedDt, s.FixedDtGiven, s.Width, s.Height));
        Assert.Null(s.Frames);
        Assert.Null(s.Seconds);
        Assert.Null(s.Report);
        Assert.Null(s.Quality);
    }

    [Fact]
    public void Help_lists_the_options_and_ends_the_program_cleanly()
    {
        var command = new ShellCommand(Scenes, () => "/d");
        var output = new StringWriter();

        var outcome = command.Parse(["--help"], output, new StringWriter());

        // Help gives null settings just as a bad option does; the exit code of 0 is what marks it
        // as no error.
        Assert.Null(outcome.Settings);
        Assert.Equal(0, outcome.ExitCode);
        foreach (var option in new[] { "--scene", "--headless", "--fixed-dt", "--report", "--no-vsync" })
            Assert.Contains(option, output.ToString());
    }

    [Theory]
    [InlineData("/xdg", null, "/xdg/strikepost")]
    [InlineData(null, "/home/p", "/home/p/.local/share/strikepost")]
    [InlineData("relative/xdg", "/home/p", "/home/p/.local/share/strikepost")]   // a relative XDG path is invalid
    public void The_default_save_folder_follows_the_desktop_rules(string? xdg, string? home, string expected)
    {
        if (OperatingSystem.IsWindows()) return;
        // The lookup is passed in, so the real environment plays no part; any variable other than
        // these two reads as unset.
        string? Env(string name) => name switch { "XDG_DATA_HOME" => xdg, "HOME" => home, _ => null };

        Assert.Equal(expected, SaveFolder.Default(Env));
    }
}
