using System.Collections.Immutable;
using LevelStats = Strikepost.Gameplay.GamePlay.LevelStats;

namespace Strikepost.Scenes.Levels;

/// <summary>
/// The eleven levels of the sea mode: ships standing off the cliff, from patrol boats in a calm
/// harbour to destroyers in a thunderstorm; fighters from the 5th level, bombers from the 7th,
/// rain from the 5th; rewards three times the air mode's.
/// </summary>
public static class SeaLevels
{
    /// <summary>From this weather on the sky is the rainy one and the rain shows.</summary>
    public const float RainFrom = 0.4f;

    /// <summary>Ship classes: 0 the patrol boat, 1 the corvette, 2 the destroyer.</summary>
    private static ImmutableArray<int> Classes(params int[] d) => [.. d];

    public static readonly ImmutableArray<SeaLevel> All =
    [
        //            name, story, time, targets, rockets, reward
        //            ships, classes, (no drive), fighters, bombers, jet speed, start, delay, cap; weather, rainy
        new(new LevelStats("Calm Harbour", "Sink the 3 patrol boats off the harbour.", 0, 3, 0, 300),
            new ArmourWave(3, Classes(0), 0f, 0, 0, 0f, 3, 6, 2), 0.05f, false),
        new(new LevelStats("Morning Patrol", "Sink 4 boats of the morning patrol.", 0, 4, 6, 600),
            new ArmourWave(4, Classes(0), 0f, 0, 0, 0f, 3, 6, 2), 0.12f, false),
        new(new LevelStats("Coast Guard", "Sink 5 ships before time runs out.", 160, 5, 7, 900),
            new ArmourWave(5, Classes(0, 1), 0f, 0, 0, 0f, 3, 5, 2), 0.2f, false),
        new(new LevelStats("Grey Swell", "Sink 6 ships. Corvettes have joined them.", 0, 6, 9, 1200),
            new ArmourWave(6, Classes(1, 0), 0f, 0, 0, 0f, 3, 5, 3), 0.3f, false),
        new(new LevelStats("Squall Line", "Sink 7 attackers in the squall.", 180, 7, 10, 1500),
            new ArmourWave(6, Classes(1, 0, 1), 0f, 1, 0, 40f, 3, 5, 3), 0.45f, true),
        new(new LevelStats("Breakers", "Sink 8 attackers. A destroyer leads them.", 190, 8, 11, 1800),
            new ArmourWave(7, Classes(2, 1, 0), 0f, 1, 0, 44f, 3, 5, 3), 0.55f, true),
        new(new LevelStats("Storm Front", "Sink 9 attackers. Bombers come with the storm.", 0, 9, 0, 2100),
            new ArmourWave(7, Classes(1, 2, 0), 0f, 1, 1, 46f, 3, 5, 3), 0.65f, true),
        new(new LevelStats("Gale", "Sink 10 attackers in the gale.", 200, 10, 14, 2400),
            new ArmourWave(8, Classes(2, 1, 0, 1), 0f, 1, 1, 48f, 3, 5, 3), 0.75f, true),
        new(new LevelStats("Thunderhead", "Sink 11 attackers under the thunder.", 205, 11, 15, 2700),
            new ArmourWave(8, Classes(2, 1, 2, 0), 0f, 2, 1, 52f, 3, 5, 3), 0.85f, true),
        new(new LevelStats("Black Water", "Sink 12 attackers on the black water.", 210, 12, 17, 3000),
            new ArmourWave(9, Classes(2, 1, 0, 2), 0f, 2, 1, 56f, 3, 5, 3), 0.9f, true),
        new(new LevelStats("The Last Storm", "Sink 13 attackers. The whole fleet is here.", 215, 13, 18, 3300),
            new ArmourWave(10, Classes(2, 2, 1, 0), 0f, 2, 1, 60f, 3, 5, 3), 0.95f, true),
    ];

    public static List<LevelStats> Stats(IReadOnlyList<SeaLevel> levels)
    {
        var stats = new List<LevelStats>(levels.Count);
        foreach (var l in levels) stats.Add(l.Stats);
        return stats;
    }

    public static List<string> Problems(IReadOnlyList<SeaLevel> levels)
    {
        var pairs = new List<(LevelStats, ArmourWave)>(levels.Count);
        foreach (var l in levels) pairs.Add((l.Stats, l.Wave));
        var problems = LevelCheck.Problems(pairs, ArmourWaveCheck.Sea);
        float previous = 0f;
        for (int i = 0; i < levels.Count; i++)
        {
            var l = levels[i];
            if (!(l.Weather >= 0f && l.Weather <= 1f)) problems.Add($"sea level index {i}: weather {l.Weather} is outside 0 to 1");
            if (l.Weather < previous) problems.Add($"sea level index {i}: weather {l.Weather} is calmer than the {previous} before");
            previous = l.Weather;
            if (l.Rainy != (l.Weather >= RainFrom))
                problems.Add($"sea level index {i}: rainy is {l.Rainy} at weather {l.Weather}, but rain comes from {RainFrom}");
        }
        return problems;
    }

    public static ImmutableArray<SeaLevel> Load()
    {
        var problems = Problems(All);
        if (problems.Count > 0) throw new InvalidDataException("sea level table: " + string.Join("; ", problems));
        return All;
    }
}
