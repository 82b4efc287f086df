/*
 * Checks the ground and sea level tables with their validators, then feeds those validators one
 * broken level at a time. A fault is replaced in a copy of the table and must produce a message
 * with the mode's own prefix, the level index and the expected text. The remaining tests tie the
 * sea weather to WeatherDemo's thunder rule and check the release order and timing of a mixed wave
 * of tanks and jets.
 */
using Strikepost.Scenes.Levels;

namespace Strikepost.Tests.Gameplay;

public class ArmourLevelTableTests
{
    [Fact]
    public void The_ground_and_sea_tables_pass_their_checks()
    {
        Assert.Empty(GroundLevels.Problems(GroundLevels.All));
        Assert.Empty(SeaLevels.Problems(SeaLevels.All));
        Assert.Equal(11, GroundLevels.Load().Length);
        Assert.Equal(11, SeaLevels.Load().Length);
        // Each mode pays more than the one before it, level for level.
        for (int i = 0; i < 11; i++)
        {
            Assert.True(GroundLevels.All[i].Stats.LevelReward > AirLevels.All[i].Stats.LevelReward);
            Assert.True(SeaLevels.All[i].Stats.LevelReward > GroundLevels.All[i].Stats.LevelReward);
        }
    }

    /// <summary>
    /// The ground reward is fixed by position, 200 x (index + 1), so index 2 must pay 600 and 1000
    /// is refused. Some rows depend on the index, as a fighter is refused at index 1 and a lack of
    /// bombers at index 8. The design row keeps the valid 0 beside 3, so the message has to name
    /// the bad entry.
    /// </summary>
    public static TheoryData<string, Func<GroundLevel, GroundLevel>, int, string> GroundFaults => new()
    {
        { "too many targets", l => l with { Stats = l.Stats with { TotalTargets = l.Wave.Hostiles + 1 } }, 6, "are released" },
        { "rockets to waste", l => l with { Stats = l.Stats with { rocketsQuantity = 40 } }, 5, "rockets for" },
        { "a reward out of step", l => l with { Stats = l.Stats with { LevelReward = 1000 } }, 2, "reward 1000 is not 600" },
        { "fighters early", l => l with { Wave = l.Wave with { Fighters = 1, JetSpeed = 40f } }, 1, "fighters before" },
        { "no bombers late", l => l with { Wave = l.Wave with { Bombers = 0 } }, 8, "no bombers" },
        { "a crowd of tanks", l => l with { Wave = l.Wave with { MaxActive = 6 } }, 9, "active cap" },
        { "racing tanks", l => l with { Wave = l.Wave with { DriveSpeed = 30f } }, 3, "drive speed" },
        { "a design that is not built", l => l with { Wave = l.Wave with { Designs = [0, 3] } }, 0, "design 3" },
        { "a limit too short", l => l with { Stats = l.Stats with { levelTime = 30 } }, 2, "shorter than" },
        { "a limit looser than before", l => l with { Stats = l.Stats with { levelTime = 900 } }, 10, "looser" },
    };

    [Theory]
    [MemberData(nameof(GroundFaults))]
    public void A_ground_level_out_of_range_is_named(string fault, Func<GroundLevel, GroundLevel> change, int index, string expected)
    {
        var levels = GroundLevels.All.SetItem(index, change(GroundLevels.All[index]));
        var problems = GroundLevels.Problems(levels);
        // Matching the prefix and the text in one message stops a problem at another level from
        // satisfying the test.
        Assert.True(problems.Any(p => p.StartsWith($"ground level index {index}:", StringComparison.Ordinal) && p.Contains(expected)),
            fault + ": " + string.Join(" | ", problems));
    }

    /// <summary>
    /// Sea weather must lie within 0 to 1 and may not become calmer from one level to the next. The
    /// rain flag has to agree with the weather, so it is tested wrongly on at index 1 and wrongly
    /// off at index 9. Ships share the wave type with tanks but must keep a drive speed of zero.
    /// </summary>
    public static TheoryData<string, Func<SeaLevel, SeaLevel>, int, string> SeaFaults => new()
    {
        { "a driving ship", l => l with { Wave = l.Wave with { DriveSpeed = 3f } }, 4, "ships do not drive" },
        { "calmer than before", l => l with { Weather = 0.1f }, 7, "calmer than" },
        { "weather past a storm", l => l with { Weather = 1.5f }, 10, "outside 0 to 1" },
        { "rain in fair weather", l => l with { Rainy = true }, 1, "rainy is True" },
        { "a storm without rain", l => l with { Rainy = false }, 9, "rainy is False" },
    };

    [Theory]
    [MemberData(nameof(SeaFaults))]
    public void A_sea_level_out_of_range_is_named(string fault, Func<SeaLevel, SeaLevel> change, int index, string expected)
    {
        // Only the copy carries the fault; the table itself is immutable and shared between tests.
        var levels = SeaLevels.All.SetItem(index, change(SeaLevels.All[index]));
        var problems = SeaLevels.Problems(levels);
        Assert.True(problems.Any(p => p.StartsWith($"sea level index {index}:", StringComparison.Ordinal) && p.Contains(expected)),
            fault + ": " + string.Join(" | ", problems));
    }

    /// <summary>
    /// The table is judged by WeatherDemo's own rule, so moving the thunder threshold there can
    /// break this test without any change to the levels.
    /// </summary>
    [Fact]
    public void The_weather_starts_calm_and_ends_in_thunder()
    {
        Assert.False(WaterUtils.WeatherDemo.Thunders(SeaLevels.All[0].Weather));
        Assert.True(WaterUtils.WeatherDemo.Thunders(SeaLevels.All[10].Weather));
    }

    [Fact]
    public void Release_order_spreads_the_jets_among_the_tanks_and_cycles_the_designs()
    {
        var wave = new ArmourWave(6, [2, 0], 5f, 2, 1, 40f, 3, 4, 3);
        var order = wave.ReleaseOrder();
        // Six vehicles, two fighters at positions 2 and 7, and one bomber at position 4.
        Assert.Equal("VVFVBVVFV", string.Concat(order.Select(t => t.Kind.ToString()[0])));
        // Designs advance once per vehicle and skip the jets; cycling by release position would
        // give 2, 0, 0, 0, 2, 2.
        Assert.Equal([2, 0, 2, 0, 2, 0], order.Where(t => t.Kind == ArmourTargetKind.Vehicle).Select(t => t.Design));
        // Every target in this wave is hostile, so the seventh hostile is simply index 6: 3 + 6 x
        // 4 = 27 seconds.
        Assert.Equal(3 + 6 * 4, wave.EarliestRelease(7));
        // The wave holds 6 + 2 + 1 = 9 hostiles, so a tenth does not exist and gives -1.
        Assert.Equal(-1, wave.EarliestRelease(10));
    }
}
