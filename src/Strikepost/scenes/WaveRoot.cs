using Strikepost.Scenes.Levels;
using Strikepost.Targets;

namespace Strikepost.Scenes;

/// <summary>A level's content root, the same in every mode: named for its level, with a spawner set from its wave.</summary>
public static class WaveRoot
{
    /// <summary>The root's spawner; the mode's builder adds the targets in release order and deactivates the root.</summary>
    public static Spawner Make(string sceneName, int levelIndex, ILevelWave wave)
    {
        var root = new GameObject("Level " + (levelIndex + 1));
        var spawner = root.AddComponent<Spawner>();
        spawner.scenename = sceneName;
        spawner.target = "";
        spawner.spawnstartdelay = wave.SpawnStartDelay;
        spawner.spawndelay = wave.SpawnDelay;
        spawner.totalspawn = wave.TotalSpawn;
        spawner.maxActiveNpcs = wave.MaxActive;
        return spawner;
    }
}
