using Strikepost.Menus;
using Strikepost.Scenes.Levels;
using LevelStats = Strikepost.Gameplay.GamePlay.LevelStats;

namespace Strikepost.Scenes.Menus;

/// <summary>What the level selection shows of each level (its targets and rockets), taken from the level tables.</summary>
public static class LevelRecords
{
    public const int LevelsPerMode = 11;

    /// <summary>Shown for a level whose mode has no table yet.</summary>
    private const string Unknown = "--";

    /// <summary>The level tables by mode; a mode without one shows dashes.</summary>
    private static IReadOnlyList<LevelStats>? Table(int mode) => mode switch
    {
        1 => AirLevels.Stats(AirLevels.All),
        _ => null,
    };

    public static Level_Selection.levelModes[] Build(int modes = 3)
    {
        var all = new Level_Selection.levelModes[modes];
        for (int m = 1; m <= modes; m++)
        {
            var table = Table(m);
            var levels = new Level_Selection.LevelStats[LevelsPerMode];
            for (int k = 0; k < LevelsPerMode; k++)
            {
                var stats = table is not null && k < table.Count ? table[k] : null;
                levels[k] = new Level_Selection.LevelStats
                {
                    text1 = stats is null ? Unknown : stats.TotalTargets.ToString(),
                    Text2 = stats is null ? Unknown : stats.rocketsQuantity == 0 ? "UNLIMITED" : stats.rocketsQuantity.ToString(),
                };
            }
            all[m - 1] = new Level_Selection.levelModes { Levels = levels };
        }
        return all;
    }
}
