using System.Globalization;
using System.Text.Json;

namespace Strikepost.Tests.EndToEnd;

/// <summary>
/// The built-in player wins the first, a middle and the last level of the ground and the sea mode,
/// headless through the program's own start-up, seeded, in a temporary save folder: tanks and ships
/// are found, hit and counted, the reward is paid and the mode's progress moves on.
/// </summary>
public class BotArmourLevelTests
{
    [Theory]
    [InlineData("TankMode", 2, 0, 200)]
    [InlineData("TankMode", 2, 5, 1200)]
    [InlineData("TankMode", 2, 10, 2200)]
    [InlineData("WaterStrike", 3, 0, 300)]
    [InlineData("WaterStrike", 3, 5, 1800)]
    [InlineData("WaterStrike", 3, 10, 3300)]
    public void Bot_wins_a_ground_or_sea_level_and_is_paid(string scene, int mode, int level, int reward)
    {
        var dir = Directory.CreateTempSubdirectory("strikepost-e2e-").FullName;
        try
        {
            // The level is open, as after playing the ones before it.
            if (level > 0) File.WriteAllText(Path.Combine(dir, "progress.json"), $$"""{"UnlockedLevel{{mode}}": {{level}}}""");
            string report = Path.Combine(dir, "report.json");
            int code = Program.Main(["--headless", "--scene", scene, "--level", level.ToString(CultureInfo.InvariantCulture), "--bot",
                "--seconds", "300", "--seed", "1", "--save-dir", dir, "--report", report]);

            Assert.Equal(0, code);
            using var r = JsonDocument.Parse(File.ReadAllText(report));
            var root = r.RootElement;
            Assert.Equal("completed", root.GetProperty("outcome").GetString());
            Assert.True(root.GetProperty("kills").GetInt32() >= root.GetProperty("targets").GetInt32());
            Assert.Equal(0, root.GetProperty("exceptions").GetProperty("count").GetInt32());
            Assert.True(root.GetProperty("game_seconds").GetDouble() < 290);

            using var store = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "progress.json")));
            Assert.Equal(reward, store.RootElement.GetProperty("Cash").GetInt32());
            // The last level stays the highest there is.
            Assert.Equal(Math.Min(level + 1, 10), store.RootElement.GetProperty("UnlockedLevel" + mode).GetInt32());
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
