using System.Text.Json;
using Strikepost.Shell;

namespace Strikepost.Tests.EndToEnd;

/// <summary>
/// The built-in player's level, recorded through the program's own start-up, plays back from its
/// demo in a fresh save folder to the same report and the same saved progress, without the bot.
/// </summary>
public class DemoPlaybackTests
{
    private static readonly string[] Figures = ["scenes", "outcome", "kills", "targets", "cash", "rockets_fired", "slowmo_shots", "frames", "game_seconds", "levels", "exceptions"];

    [Fact]
    public void A_recorded_bot_level_plays_back_to_the_same_outcome_and_progress()
    {
        var dir = Directory.CreateTempSubdirectory("strikepost-demo-e2e-").FullName;
        try
        {
            string recorded = Path.Combine(dir, "recorded"), played = Path.Combine(dir, "played"), demo = Path.Combine(dir, "level.demo");
            Directory.CreateDirectory(recorded);
            // Progress from before the run travels in the demo.
            File.WriteAllText(Path.Combine(recorded, "progress.json"), """{"UnlockedLevel1": 1, "Cash": 75}""");

            int code = Program.Main(["--headless", "--scene", "FlyStrike", "--level", "1", "--bot", "--seconds", "300", "--seed", "4",
                "--save-dir", recorded, "--record", demo, "--report", Path.Combine(dir, "a.json")]);
            Assert.Equal(0, code);
            code = Program.Main(["--demo", demo, "--headless", "--save-dir", played, "--report", Path.Combine(dir, "b.json")]);
            Assert.Equal(0, code);

            using var a = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "a.json")));
            using var b = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "b.json")));
            Assert.Equal("completed", a.RootElement.GetProperty("outcome").GetString());
            Assert.True(a.RootElement.GetProperty("kills").GetInt32() > 0);
            foreach (var figure in Figures)
                Assert.Equal(a.RootElement.GetProperty(figure).GetRawText(), b.RootElement.GetProperty(figure).GetRawText());
            Assert.Equal("played", b.RootElement.GetProperty("demo").GetProperty("mode").GetString());
            Assert.Equal(File.ReadAllText(Path.Combine(recorded, "progress.json")), File.ReadAllText(Path.Combine(played, "progress.json")));
            // The bot did not play the second time: only the demo's input did.
            Assert.Contains("bot ends the run", File.ReadAllText(Path.Combine(recorded, "log.txt")));
            Assert.DoesNotContain("bot ", File.ReadAllText(Path.Combine(played, "log.txt")));

            // A folder with progress of its own is not played into: the demo would not start where it started.
            string other = Path.Combine(dir, "other");
            Directory.CreateDirectory(other);
            File.WriteAllText(Path.Combine(other, "progress.json"), """{"Cash": 5}""");
            Assert.Equal(ShellCommand.BadOptionExitCode, Program.Main(["--demo", demo, "--headless", "--save-dir", other]));
            Assert.Equal("""{"Cash": 5}""", File.ReadAllText(Path.Combine(other, "progress.json")));
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
