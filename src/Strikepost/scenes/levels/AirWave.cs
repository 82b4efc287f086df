using System.Collections.Immutable;

namespace Strikepost.Scenes.Levels;

/// <summary>
/// The content of one air level's wave: how many of each jet, their speeds and paths, and the spawner's
/// delays and active cap. The scene builder lists the targets in <see cref="ReleaseOrder"/>.
/// </summary>
public sealed record AirWave(
    int Fighters,
    int Civilians,
    int Bombers,
    float FighterSpeed,
    float CivilianSpeed,
    float BomberSpeed,
    ImmutableArray<FlightPath> FighterPaths,
    int SpawnStartDelay,
    int SpawnDelay,
    int MaxActive) : ILevelWave
{
    /// <summary>Every target the spawner releases.</summary>
    public int TotalSpawn => Fighters + Civilians + Bombers;

    /// <summary>The targets that count as kills.</summary>
    public int Hostiles => Fighters + Bombers;

    /// <summary>
    /// The release order: bombers and civilians spread evenly among the fighters (each kind's k-th of n
    /// at (k + 0.5) / n of the wave; ties go fighter, bomber, civilian), fighters cycling through their paths.
    /// </summary>
    public ImmutableArray<AirTarget> ReleaseOrder()
    {
        var keyed = new List<(float Key, int Rank, AirTarget Target)>(TotalSpawn);
        for (int k = 0; k < Fighters; k++)
        {
            var path = FighterPaths.IsDefaultOrEmpty ? FlightPath.Pass : FighterPaths[k % FighterPaths.Length];
            keyed.Add(((k + 0.5f) / Fighters, 0, new AirTarget(AirTargetKind.Fighter, FighterSpeed, path)));
        }
        // Bombers hold a circle over the post while they drop; airliners fly straight passes.
        for (int k = 0; k < Bombers; k++)
            keyed.Add(((k + 0.5f) / Bombers, 1, new AirTarget(AirTargetKind.Bomber, BomberSpeed, FlightPath.Circle)));
        for (int k = 0; k < Civilians; k++)
            keyed.Add(((k + 0.5f) / Civilians, 2, new AirTarget(AirTargetKind.Civilian, CivilianSpeed, FlightPath.Pass)));
        keyed.Sort(static (a, b) => a.Key != b.Key ? a.Key.CompareTo(b.Key) : a.Rank.CompareTo(b.Rank));
        var order = ImmutableArray.CreateBuilder<AirTarget>(keyed.Count);
        foreach (var e in keyed) order.Add(e.Target);
        return order.MoveToImmutable();
    }

    /// <summary>
    /// Game seconds from the start of play until the <paramref name="kills"/>-th hostile target can first be
    /// out, when every target is shot as soon as it comes; -1 when the wave never releases that many.
    /// </summary>
    public int EarliestRelease(int kills)
    {
        if (kills <= 0) return 0;
        var order = ReleaseOrder();
        int seen = 0;
        for (int i = 0; i < order.Length; i++)
        {
            if (!order[i].Hostile) continue;
            if (++seen == kills) return SpawnStartDelay + i * SpawnDelay;
        }
        return -1;
    }
}
