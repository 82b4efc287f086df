using Strikepost.Scenes.Air;
using Strikepost.Scenes.Levels;

namespace Strikepost.Scenes.Ground;

/// <summary>
/// One ground or sea level's content root: inactive until the level starts, with its spawner and the
/// wave's tanks or ships and jets, listed in release order and each inactive until released.
/// </summary>
public static class ArmourLevelBuilder
{
    /// <summary>Builds the <c>index</c>-th vehicle of the wave of the given design under the root.</summary>
    public delegate GameObject Vehicle(Transform root, ArmourTarget target, int number);

    public static GameObject Build(string sceneName, int levelIndex, ArmourWave wave, Vehicle vehicle, AirTargetBuilder jets, int seed)
    {
        var spawner = WaveRoot.Make(sceneName, levelIndex, wave);
        var root = spawner.gameObject;
        var draw = new System.Random(seed + levelIndex * 101);
        var order = wave.ReleaseOrder();
        for (int i = 0; i < order.Length; i++)
        {
            var t = order[i];
            var go = t.Kind switch
            {
                ArmourTargetKind.Fighter => jets.Build(root.transform,
                    new AirTarget(AirTargetKind.Fighter, wave.JetSpeed, (t.Index & 1) == 0 ? FlightPath.Pass : FlightPath.Circle), i + 1, draw),
                ArmourTargetKind.Bomber => jets.Build(root.transform,
                    new AirTarget(AirTargetKind.Bomber, wave.JetSpeed * 0.6f, FlightPath.Circle), i + 1, draw),
                _ => vehicle(root.transform, t, i + 1),
            };
            spawner.Targets.Add(go);
        }
        root.SetActive(false);
        return root;
    }
}
