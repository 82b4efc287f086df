using System.Collections.Immutable;

namespace Strikepost.Scenes.Levels;

/// <summary>
/// The content of one ground or sea level's wave: how many tanks or ships and of which designs, the
/// jets mixed in, and the spawner's delays and active cap. The scene lists them in <see cref="ReleaseOrder"/>.
/// </summary>
public sealed record ArmourWave(
    int Vehicles,
    ImmutableArray<int> Designs,
    float DriveSpeed,
    int Fighters,
    int Bombers,
    float JetSpeed,
    int SpawnStartDelay,
    int SpawnDelay,
    int MaxActive) : ILevelWave
{
    public int TotalSpawn => Vehicles + Fighters + Bombers;

    /// <summary>Every target here counts as a kill: there are no airliners over the plains or the sea.</summary>
    public int Hostiles => TotalSpawn;

    /// <summary>
    /// Tanks or ships first and last, the jets spread evenly among them (each kind's k-th of n at
    /// (k + 0.5) / n of the wave; ties go vehicle, fighter, bomber), vehicles cycling through the designs.
    /// </summary>
    public ImmutableArray<ArmourTarget> ReleaseOrder()
    {
        var keyed = new List<(float Key, int Rank, ArmourTarget Target)>(TotalSpawn);
        for (int k = 0; k < Vehicles; k++)
        {
            int design = Designs.IsDefaultOrEmpty ? 0 : Designs[k % Designs.Length];
            keyed.Add(((k + 0.5f) / Vehicles, 0, new ArmourTarget(ArmourTargetKind.Vehicle, design, k)));
        }
        for (int k = 0; k < Fighters; k++)
            keyed.Add(((k + 0.5f) / Fighters, 1, new ArmourTarget(ArmourTargetKind.Fighter, 0, k)));
        for (int k = 0; k < Bombers; k++)
            keyed.Add(((k + 0.5f) / Bombers, 2, new ArmourTarget(ArmourTargetKind.Bomber, 0, k)));
        keyed.Sort(static (a, b) => a.Key != b.Key ? a.Key.CompareTo(b.Key) : a.Rank.CompareTo(b.Rank));
        var order = ImmutableArray.CreateBuilder<ArmourTarget>(keyed.Count);
        foreach (var e in keyed) order.Add(e.Target);
        return order.MoveToImmutable();
    }

    /// <summary>Game seconds from the start until the <paramref name="kills"/>-th target can first be out; -1 when never.</summary>
    public int EarliestRelease(int kills)
    {
        if (kills <= 0) return 0;
        if (kills > TotalSpawn) return -1;
        return SpawnStartDelay + (kills - 1) * SpawnDelay;
    }
}
