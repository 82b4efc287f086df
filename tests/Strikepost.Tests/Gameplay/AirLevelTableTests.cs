/*
 * Checks the air level table against its own validator, then proves that the validator notices
 * broken levels. Each fault changes one level in a copy of the table and expects a problem that
 * names that level's index and the broken rule. The last test covers AirWave on its own: the order
 * in which targets are released and the earliest time a given hostile can appear.
 */
using System.Collections.Immutable;
using Strikepost.Scenes.Levels;
using LevelStats = Strikepost.Gameplay.GamePlay.LevelStats;

namespace Strikepost.Tests.Gameplay;

public class AirLevelTableTests
{
    [Fact]
    public void The_air_table_passes_its_check()
    {
        Assert.Empty(AirLevels.Problems(AirLevels.All));
        Assert.Equal(11, AirLevels.Load().Length);
    }

    /// <summary>
    /// Each row holds a label, a change, the index to change and a piece of the expected message.
    /// The index matters, since some rules depend on it: a bomber is refused at index 3, while
    /// having none is refused at index 7. Rocket counts are tried at both ends, equal to the
    /// targets and twice as many.
    /// </summary>
    public static TheoryData<string, Func<AirLevel, AirLevel>, int, string> Faults => new()
    {
        { "too many targets", l => l with { Stats = l.Stats with { TotalTargets = l.Wave.Hostiles + 1 } }, 6, "hostile jets are released" },
        { "rockets without margin", l => l with { Stats = l.Stats with { rocketsQuantity = l.Stats.TotalTargets } }, 5, "rockets for" },
        { "rockets to waste", l => l with { Stats = l.Stats with { rocketsQuantity = l.Stats.TotalTargets * 2 } }, 5, "rockets for" },
        { "flat reward", l => l with { Stats = l.Stats with { LevelReward = 100 } }, 1, "does not rise" },
        { "airliners early", l => l with { Wave = l.Wave with { Civilians = 1 } }, 1, "airliners before" },
        { "bombers early", l => l with { Wave = l.Wave with { Bombers = 1 } }, 3, "bombers before" },
        { "no bombers late", l => l with { Wave = l.Wave with { Bombers = 0 } }, 7, "no bombers" },
        { "airliners fill the cap", l => l with { Wave = l.Wave with { Civilians = l.Wave.MaxActive } }, 9, "fill the active cap" },
        { "a limit too short for the wave", l => l with { Stats = l.Stats with { levelTime = 20 } }, 2, "shorter than" },
        { "a limit looser than before", l => l with { Stats = l.Stats with { levelTime = 900 } }, 10, "looser" },
        { "too fast to follow", l => l with { Wave = l.Wave with { FighterSpeed = 500f } }, 4, "fighter speed" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_level_out_of_range_is_named(string fault, Func<AirLevel, AirLevel> change, int index, string expected)
    {
        // SetItem returns a new array, so the shared table stays intact for the other tests.
        var levels = AirLevels.All.SetItem(index, change(AirLevels.All[index]));
        var problems = AirLevels.Problems(levels);
        // The index and the text must occur in the same message; further messages are allowed,
        // because one change can break several rules.
        Assert.True(problems.Any(p => p.StartsWith($"level index {index}:", StringComparison.Ordinal) && p.Contains(expected)),
            fault + ": " + string.Join(" | ", problems));
    }

    [Fact]
    public void A_table_without_untimed_levels_or_with_a_level_missing_is_refused()
    {
        // A level time of 0 means no limit, so giving those levels 900 leaves the table without an
        // untimed one.
        var timed = AirLevels.All.Select(l => l.Stats.levelTime == 0 ? l with { Stats = l.Stats with { levelTime = 900 } } : l).ToImmutableArray();
        Assert.Contains(AirLevels.Problems(timed), p => p.Contains("some should have none"));
        Assert.Contains(AirLevels.Problems(AirLevels.All.RemoveAt(10)), p => p.Contains("10 levels"));
    }

    [Fact]
    public void Release_order_spreads_bombers_and_airliners_among_the_fighters()
    {
        var wave = new AirWave(6, 1, 2, 40f, 30f, 25f, [FlightPath.Pass, FlightPath.Dive], 3, 4, 3);
        var order = wave.ReleaseOrder();
        // Each letter is the first of a target's kind: six fighters, two bombers at positions 2
        // and 7, and one airliner at position 4.
        Assert.Equal("FFBFCFFBF", string.Concat(order.Select(t => t.Kind.ToString()[0])));
        // Paths alternate by fighter count, not by release position: the third fighter is released
        // at index 3 yet takes the first path again.
        Assert.Equal([FlightPath.Pass, FlightPath.Dive, FlightPath.Pass],
            order.Where(t => t.Kind == AirTargetKind.Fighter).Take(3).Select(t => t.Path));
        // The 7th hostile is the 8th released (index 7): 3 + 7 x 4 seconds.
        Assert.Equal(31, wave.EarliestRelease(7));
        // Airliners are not hostile, so this wave has only 6 + 2 = 8 hostiles and a ninth gives
        // -1.
        Assert.Equal(-1, wave.EarliestRelease(9));
    }
}
