using Strikepost.Scenes.Levels;

namespace Strikepost.Scenes.Air;

/// <summary>
/// One air level's content root: inactive until the level starts, with its spawner and its targets
/// built from the level table's wave, listed in release order and each inactive until released.
/// </summary>
public static class AirLevelBuilder
{
    /// <summary>Every level draws its paths from its own seed, so a level looks the same on every run.</summary>
    public const int PathSeed = 7700;

    public static GameObject Build(int levelIndex, AirLevel level, AirTargetBuilder targets)
    {
        var wave = level.Wave;
        var spawner = WaveRoot.Make(FlyStrike.Name, levelIndex, wave);
        var root = spawner.gameObject;
        var draw = new System.Random(PathSeed + levelIndex * 101);
        var order = wave.ReleaseOrder();
        for (int i = 0; i < order.Length; i++) spawner.Targets.Add(targets.Build(root.transform, order[i], i + 1, draw));
        root.SetActive(false);
        return root;
    }
}
