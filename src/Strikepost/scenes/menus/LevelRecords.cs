using System.Globalization;
using Strikepost.Menus;
using Strikepost.Scenes.Levels;
using LevelStats = Strikepost.Gameplay.GamePlay.LevelStats;

namespace Strikepost.Scenes.Menus;

/// <summary>What the level selection shows of each level (its targets and rockets), taken from each mode's own level table.</summary>
public static class LevelRecords
{
    /// <summary>Shown for a level past the end of its mode's table.</summary>
    private const string Unknown = "--";

    /// <summary>The level table of a mode.</summary>
    public static IReadOnlyList<LevelStats> Table(int mode) => mode switch
    {
        GameMode.Air => AirLevels.Stats(AirLevels.All),
        GameMode.Ground => GroundLevels.Stats(GroundLevels.All),
        GameMode.Sea => SeaLevels.Stats(SeaLevels.All),
        _ => throw new ArgumentOutOfRangeException(nameof(mode), mode, "modes are 1 to 3"),
    };

    public static Level_Selection.levelModes[] Build(int modes = GameMode.Count)
    {
        var all = new Level_Selection.levelModes[modes];
        for (int m = GameMode.First; m < GameMode.First + modes; m++)
        {
            var table = Table(m);
            var levels = new Level_Selection.LevelStats[GameLimits.LevelCount];
            for (int k = 0; k < GameLimits.LevelCount; k++)
            {
                var stats = k < table.Count ? table[k] : null;
                levels[k] = new Level_Selection.LevelStats
                {
                    text1 = stats is null ? Unknown : stats.TotalTargets.ToString(CultureInfo.InvariantCulture),
                    Text2 = stats is null ? Unknown : RocketsText(stats.rocketsQuantity),
                };
            }
            all[m - GameMode.First] = new Level_Selection.levelModes { Levels = levels };
        }
        return all;
    }

    /// <summary>A level's rockets as the selection shows them: 0 means the level never runs out.</summary>
    public static string RocketsText(int rockets) => rockets == 0 ? "UNLIMITED" : rockets.ToString(CultureInfo.InvariantCulture);
}
