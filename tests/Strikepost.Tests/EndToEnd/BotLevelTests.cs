using System.Globalization;
using System.Text.Json;

namespace Strikepost.Tests.EndToEnd;

/// <summary>
/// The built-in player plays an air level headless through the program's own start-up, in this
/// process, seeded and in a temporary save folder, and the run's report and saved progress show a
/// won level: every needed target down, slow-motion shots, the reward paid and the next level open.
/// </summary>
public class BotLevelTests
{
    [Theory]
    [InlineData(0, 100)]
    // The first level with an airliner: a bot that hit it would fail the level.
    [InlineData(3, 400)]
    public void Bot_wins_an_air_level_and_is_paid(int level, int reward)
    {
        var dir = Directory.CreateTempSubdirectory("strikepost-e2e-").FullName;
        try
        {
            if (level > 0) File.WriteAllText(Path.Combine(dir, "progress.json"), $$"""{"UnlockedLevel1": {{level}}, "Cash": 50}""");
            int cashBefore = level > 0 ? 50 : 0;
            string report = Path.Combine(dir, "report.json");
            int code = Program.Main(["--headless", "--scene", "FlyStrike", "--level", level.ToString(CultureInfo.InvariantCulture), "--bot",
                "--seconds", "300", "--seed", "1", "--save-dir", dir, "--report", report]);

            Assert.Equal(0, code);
            using var r = JsonDocument.Parse(File.ReadAllText(report));
            var root = r.RootElement;
            Assert.Equal("completed", root.GetProperty("outcome").GetString());
            Assert.True(root.GetProperty("kills").GetInt32() >= root.GetProperty("targets").GetInt32());
            Assert.True(root.GetProperty("targets").GetInt32() > 0);
            Assert.True(root.GetProperty("slowmo_shots").GetInt32() >= 1);
            Assert.Equal(0, root.GetProperty("exceptions").GetProperty("count").GetInt32());
            // The run ended at the outcome, well before its time ran out.
            Assert.True(root.GetProperty("game_seconds").GetDouble() < 290);

            using var store = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "progress.json")));
            Assert.Equal(cashBefore + reward, store.RootElement.GetProperty("Cash").GetInt32());
            Assert.Equal(level + 1, store.RootElement.GetProperty("UnlockedLevel1").GetInt32());
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
