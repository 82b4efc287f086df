using System.Collections.Immutable;
using LevelStats = Strikepost.Gameplay.GamePlay.LevelStats;

namespace Strikepost.Scenes.Levels;

/// <summary>
/// The eleven levels of the air mode. Fighters from the start, airliners from the 4th level, bombers from
/// the 5th; rockets about a third more than the targets; the time limits get tighter per target.
/// </summary>
public static class AirLevels
{
    private static ImmutableArray<FlightPath> Paths(params FlightPath[] kinds) => [.. kinds];

    private static readonly ImmutableArray<FlightPath> Passes = Paths(FlightPath.Pass);
    private static readonly ImmutableArray<FlightPath> PassesAndCircles = Paths(FlightPath.Pass, FlightPath.Circle);
    private static readonly ImmutableArray<FlightPath> AllKinds = Paths(FlightPath.Pass, FlightPath.Circle, FlightPath.Dive);
    private static readonly ImmutableArray<FlightPath> DivesFirst = Paths(FlightPath.Dive, FlightPath.Circle, FlightPath.Pass);

    /// <summary>The table as written; <see cref="Load"/> is the checked way in.</summary>
    public static readonly ImmutableArray<AirLevel> All =
    [
        //            name, story, time, targets, rockets, reward
        //            fighters, civilians, bombers, speeds (fighter, civilian, bomber), fighter paths, start, delay, cap
        new(new LevelStats("Ridge Watch", "Shoot down 3 fighters scouting the ridge.", 0, 3, 0, 100),
            new AirWave(4, 0, 0, 30f, 0f, 0f, Passes, 3, 5, 2)),
        new(new LevelStats("First Contact", "Shoot down 4 fighters.", 0, 4, 6, 200),
            new AirWave(5, 0, 0, 34f, 0f, 0f, Passes, 3, 5, 2)),
        new(new LevelStats("Circling Hawks", "Shoot down 5 fighters before time runs out.", 150, 5, 7, 300),
            new AirWave(6, 0, 0, 38f, 0f, 0f, PassesAndCircles, 3, 4, 3)),
        new(new LevelStats("Friendly Skies", "Shoot down 6 fighters. Do not hit the airliner.", 0, 6, 9, 400),
            new AirWave(7, 1, 0, 42f, 30f, 0f, PassesAndCircles, 3, 4, 3)),
        new(new LevelStats("Heavy Load", "Shoot down 7 attackers. Bombers are coming for the post.", 170, 7, 10, 500),
            new AirWave(6, 1, 2, 45f, 30f, 25f, PassesAndCircles, 3, 4, 3)),
        new(new LevelStats("Steep Dive", "Shoot down 8 attackers. Watch for diving fighters.", 180, 8, 11, 600),
            new AirWave(7, 2, 2, 48f, 32f, 26f, AllKinds, 3, 4, 4)),
        new(new LevelStats("Long Watch", "Shoot down 9 attackers. Take your time.", 0, 9, 0, 700),
            new AirWave(8, 2, 2, 52f, 32f, 28f, AllKinds, 3, 4, 4)),
        new(new LevelStats("Crowded Sky", "Shoot down 10 attackers among the airliners.", 190, 10, 14, 800),
            new AirWave(9, 2, 3, 55f, 34f, 28f, DivesFirst, 3, 3, 4)),
        new(new LevelStats("Iron Rain", "Shoot down 11 attackers before the bombs wear you down.", 195, 11, 15, 900),
            new AirWave(9, 3, 3, 58f, 34f, 30f, DivesFirst, 3, 3, 5)),
        new(new LevelStats("Last Light", "Shoot down 12 attackers.", 200, 12, 17, 1000),
            new AirWave(10, 3, 4, 62f, 36f, 30f, DivesFirst, 3, 3, 5)),
        new(new LevelStats("Hold the Post", "Shoot down 13 attackers. The whole squadron is coming.", 205, 13, 18, 1100),
            new AirWave(11, 3, 4, 66f, 36f, 32f, Paths(FlightPath.Dive, FlightPath.Dive, FlightPath.Circle, FlightPath.Pass), 3, 3, 5)),
    ];

    /// <summary>The level records in level order, for the level controller.</summary>
    public static List<LevelStats> Stats(IReadOnlyList<AirLevel> levels)
    {
        var stats = new List<LevelStats>(levels.Count);
        foreach (var l in levels) stats.Add(l.Stats);
        return stats;
    }

    public static List<string> Problems(IReadOnlyList<AirLevel> levels)
    {
        var pairs = new List<(LevelStats, AirWave)>(levels.Count);
        foreach (var l in levels) pairs.Add((l.Stats, l.Wave));
        return LevelCheck.Problems(pairs, AirWaveCheck.Rules);
    }

    /// <summary>The table, checked: a level out of range stops the scene from being built, with every problem named.</summary>
    public static ImmutableArray<AirLevel> Load()
    {
        var problems = Problems(All);
        if (problems.Count > 0)
            throw new InvalidDataException("air level table: " + string.Join("; ", problems));
        return All;
    }
}
