namespace Strikepost.Scenes.Levels;

/// <summary>What every mode's wave tells its spawner and the level check: how many come, how many count as kills, and when.</summary>
public interface ILevelWave
{
    /// <summary>Every target the spawner releases.</summary>
    int TotalSpawn { get; }

    /// <summary>The targets that count as kills.</summary>
    int Hostiles { get; }

    int SpawnStartDelay { get; }
    int SpawnDelay { get; }

    /// <summary>How many of the wave may be out at once.</summary>
    int MaxActive { get; }

    /// <summary>Game seconds from the start until the <paramref name="kills"/>-th hostile target can first be out; -1 when never.</summary>
    int EarliestRelease(int kills);
}
