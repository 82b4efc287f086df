using Strikepost.Shell;

namespace Strikepost.Tests.Shell;

public class ShellCommandTests
{
    private static readonly string[] Scenes = ["Boot", "MainMenu", "FlyStrike"];

    private static (ShellCommand.Outcome Outcome, string Error) Parse(params string[] args)
    {
        var command = new ShellCommand(Scenes, () => "/default/save");
        var output = new StringWriter();
        var error = new StringWriter();
        return (command.Parse(args, output, error), error.ToString());
    }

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
    [InlineData("--frames 0", "--frames")]
    [InlineData("--frames 1.5", "'1.5'")]
    [InlineData("--seconds 0", "--seconds")]
    [InlineData("--seconds Infinity", "--seconds")]
    [InlineData("--seed x", "'x'")]
    [InlineData("--width 0", "--width")]
    [InlineData("--quality ultra", "'ultra'")]
    [InlineData("--frames 10 --seconds 2", "not both")]
    [InlineData("--headless --screenshot shot.png", "--screenshot")]
    [InlineData("--screenshot-at 3", "--screenshot-at")]
    [InlineData("--scen Boot", "--scene")]   // the suggestion
    [InlineData("--frames", "--frames")]
    [InlineData("stray", "stray")]
    public void A_bad_or_unknown_option_ends_with_a_message_and_exit_code_2(string line, string mentioned)
    {
        var (outcome, error) = Parse(line.Split(' '));

        Assert.Null(outcome.Settings);
        Assert.Equal(ShellCommand.BadOptionExitCode, outcome.ExitCode);
        Assert.Contains(mentioned, error);
    }

    [Fact]
    public void Every_option_is_read_and_paths_become_absolute()
    {
        var (outcome, error) = Parse(
            "--scene", "FlyStrike", "--mode", "3", "--level", "10", "--gun", "3", "--save-dir", "rel/save",
            "--fixed-dt", "0.02", "--seconds", "2.5", "--bot", "--seed", "-7",
            "--screenshot", "shots/a.png", "--screenshot-at", "0", "--report", "r.json",
            "--width", "800", "--height", "600", "--fullscreen", "--no-vsync", "--quality", "medium");

        Assert.Equal("", error);
        var s = Assert.IsType<RunSettings>(outcome.Settings);
        Assert.Equal(("FlyStrike", 3, 10, 3), (s.Scene, s.Mode, s.Level, s.Gun));
        Assert.Equal(Path.GetFullPath("rel/save"), s.SaveDir);
        Assert.Equal(Path.GetFullPath("shots/a.png"), s.Screenshot);
        Assert.Equal(Path.GetFullPath("r.json"), s.Report);
        Assert.Equal((0.02f, (int?)null, (double?)2.5, true, (int?)-7, 0f), (s.FixedDt, s.Frames, s.Seconds, s.Bot, s.Seed, s.ScreenshotAt));
        Assert.Equal((800, 600, true, true, false), (s.Width, s.Height, s.Fullscreen, s.NoVsync, s.Headless));
        Assert.Equal(QualityLevel.Medium, s.Quality);
    }

    [Fact]
    public void Seconds_are_read_with_a_point_whatever_the_desktop_language()
    {
        var before = System.Globalization.CultureInfo.CurrentCulture;
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
        try
        {
            var s = Parse("--fixed-dt", "0.25", "--seconds", "1.5").Outcome.Settings!;
            Assert.Equal((0.25f, (double?)1.5), (s.FixedDt, s.Seconds));
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void Without_options_a_player_run_starts_with_the_defaults()
    {
        var s = Parse().Outcome.Settings!;

        Assert.Equal((null, null, null, null), (s.Scene, s.Mode, s.Level, s.Gun));
        Assert.Equal(Path.GetFullPath("/default/save"), s.SaveDir);
        Assert.Equal((false, false, 1f / 60f, 1280, 720), (s.Headless, s.Bot, s.FixedDt, s.Width, s.Height));
        Assert.Null(s.Frames);
        Assert.Null(s.Seconds);
        Assert.Null(s.Report);
        Assert.Equal(QualityLevel.High, s.Quality);
    }

    [Fact]
    public void Help_lists_the_options_and_ends_the_program_cleanly()
    {
        var command = new ShellCommand(Scenes, () => "/d");
        var output = new StringWriter();

        var outcome = command.Parse(["--help"], output, new StringWriter());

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
        string? Env(string name) => name switch { "XDG_DATA_HOME" => xdg, "HOME" => home, _ => null };

        Assert.Equal(expected, SaveFolder.Default(Env));
    }
}
