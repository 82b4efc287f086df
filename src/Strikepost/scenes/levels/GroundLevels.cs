using System.Collections.Immutable;
using LevelStats = Strikepost.Gameplay.GamePlay.LevelStats;

namespace Strikepost.Scenes.Levels;

/// <summary>
/// The eleven levels of the ground mode: columns of tanks crossing the plains below the post, the
/// heavier designs from the 3rd level, fighters from the 5th and bombers from the 7th; rewards twice the air mode's.
/// </summary>
public static class GroundLevels
{
    /// <summary>Tank designs: 0 the light scout, 1 the battle tank, 2 the heavy tank.</summary>
    private static ImmutableArray<int> Designs(params int[] d) => [.. d];

    /// <summary>The table as written; <see cref="Load"/> is the checked way in.</summary>
    public static readonly ImmutableArray<GroundLevel> All =
    [
        //            name, story, time, targets, rockets, reward
        //            tanks, designs, drive speed, fighters, bombers, jet speed, start, delay, cap
        new(new LevelStats("Border Road", "Stop the 3 scout tanks coming up the road.", 0, 3, 0, 200),
            new ArmourWave(3, Designs(0), 4.5f, 0, 0, 0f, 3, 6, 2)),
        new(new LevelStats("Farm Track", "Destroy 4 tanks before they reach the farms.", 0, 4, 6, 400),
            new ArmourWave(4, Designs(0, 1), 4.5f, 0, 0, 0f, 3, 6, 2)),
        new(new LevelStats("Crossroads", "Destroy 5 tanks at the crossroads in time.", 160, 5, 7, 600),
            new ArmourWave(5, Designs(1, 0), 5f, 0, 0, 0f, 3, 5, 2)),
        new(new LevelStats("Old Mill", "Destroy 6 tanks. Heavy armour is coming.", 0, 6, 9, 800),
            new ArmourWave(6, Designs(0, 1, 2), 5f, 0, 0, 0f, 3, 5, 3)),
        new(new LevelStats("Burnt Village", "Destroy 7 attackers. Fighters cover the tanks.", 180, 7, 10, 1000),
            new ArmourWave(6, Designs(1, 2, 0), 5.5f, 1, 0, 40f, 3, 5, 3)),
        new(new LevelStats("River Ford", "Destroy 8 attackers at the ford.", 190, 8, 11, 1200),
            new ArmourWave(7, Designs(1, 0, 2), 5.5f, 1, 0, 44f, 3, 5, 3)),
        new(new LevelStats("Long Column", "Destroy 9 attackers. A bomber leads the column.", 0, 9, 0, 1400),
            new ArmourWave(7, Designs(2, 1, 0), 6f, 1, 1, 46f, 3, 5, 3)),
        new(new LevelStats("Ruined Town", "Destroy 10 attackers among the ruins.", 200, 10, 14, 1600),
            new ArmourWave(8, Designs(1, 2, 0, 1), 6f, 1, 1, 48f, 3, 5, 3)),
        new(new LevelStats("Steel Wall", "Destroy 11 attackers. The heavy tanks lead.", 205, 11, 15, 1800),
            new ArmourWave(8, Designs(2, 2, 1, 0), 6.5f, 2, 1, 52f, 3, 5, 3)),
        new(new LevelStats("Last Bridge", "Destroy 12 attackers before they cross the bridge.", 210, 12, 17, 2000),
            new ArmourWave(9, Designs(2, 1, 0), 6.5f, 2, 1, 56f, 3, 5, 3)),
        new(new LevelStats("Hold the Line", "Destroy 13 attackers. The whole division is coming.", 215, 13, 18, 2200),
            new ArmourWave(10, Designs(2, 1, 2, 0), 7f, 2, 1, 60f, 3, 5, 3)),
    ];

    public static List<LevelStats> Stats(IReadOnlyList<GroundLevel> levels)
    {
        var stats = new List<LevelStats>(levels.Count);
        foreach (var l in levels) stats.Add(l.Stats);
        return stats;
    }

    public static List<string> Problems(IReadOnlyList<GroundLevel> levels)
    {
        var pairs = new List<(LevelStats, ArmourWave)>(levels.Count);
        foreach (var l in levels) pairs.Add((l.Stats, l.Wave));
        return LevelCheck.Problems(pairs, ArmourWaveCheck.Ground);
    }

    /// <summary>The table, checked: a level out of range stops the scene from being built, with every problem named.</summary>
    public static ImmutableArray<GroundLevel> Load()
    {
        var problems = Problems(All);
        if (problems.Count > 0) throw new InvalidDataException("ground level table: " + string.Join("; ", problems));
        return All;
    }
}
