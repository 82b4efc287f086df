namespace Strikepost.Scenes.Levels;

/// <summary>What every mode's wave tells the level check: how many count as kills, and when they come.</summary>
public interface ILevelWave
{
    /// <summary>The targets that count as kills.</summary>
    int Hostiles { get; }

    int SpawnStartDelay { get; }
    int SpawnDelay { get; }

    /// <summary>Game seconds from the start until the <paramref name="kills"/>-th hostile target can first be out; -1 when never.</summary>
    int EarliestRelease(int kills);
}
