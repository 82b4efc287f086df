
namespace Strikepost.Scenes.Guns;

/// <summary>The guns of the game, indexed as "SelectedGun" stores them, and their load-time check.</summary>
public static class GunTable
{
    public static readonly IReadOnlyList<GunValues> All =
    [
        // The all-rounder every player starts with.
        new GunValues
        {
            Name = "RPG-7",
            timeToActiveRocket = 2.5f,
            damage = 0.6f, range = 0.55f, accuracy = 0.6f, clipSize = 0.3f,
        },
        // Light and quick: short reload, the controls come back through the reload bar.
        new GunValues
        {
            Name = "Striker",
            timeToActiveRocket = 1.2f,
            reloadingBar = true,
            barWaitTime = 0.15f,
            barStep = 0.25f,
            recoil = 3f,
            fireAnimSpeed = 1.5f,
            aimFOV = 40f,
            damage = 0.45f, range = 0.45f, accuracy = 0.5f, clipSize = 0.5f,
        },
        // Long scope: a narrow scope view and its own extra scope control.
        new GunValues
        {
            Name = "Longshot",
            timeToActiveRocket = 3f,
            aimFOV = 15f,
            weaponaimFOV = 10f,
            sniper = true,
            gunNumber = 2,
            distance = 6000f,
            slowdistance = 80f,
            recoil = 4f,
            damage = 0.7f, range = 0.95f, accuracy = 0.9f, clipSize = 0.25f,
        },
        // Cluster launcher: its rocket carries sub-rockets that fly out beside it.
        new GunValues
        {
            Name = "Hydra",
            timeToActiveRocket = 3.5f,
            multiple = true,
            subRockets = 3,
            recoil = 7f,
            damage = 0.95f, range = 0.5f, accuracy = 0.4f, clipSize = 0.75f,
        },
    ];

    public static int Count => All.Count;

    /// <summary>The gun at a stored index, or the nearest valid one when the index is out of range.</summary>
    public static GunValues Get(int index) => All[NearestIndex(index)];

    public static int NearestIndex(int index) => Math.Clamp(index, 0, All.Count - 1);

    /// <summary>Everything out of range in a table of guns, one line per fault; empty when it is sound.</summary>
    public static List<string> Problems(IReadOnlyList<GunValues> guns)
    {
        var problems = new List<string>();
        if (guns.Count == 0) problems.Add("the table holds no gun");
        for (int i = 0; i < guns.Count; i++)
        {
            var g = guns[i];
            void Fail(string what) => problems.Add($"gun {i} ({g.Name}): {what}");

            if (string.IsNullOrWhiteSpace(g.Name)) Fail("has no name");
            if (!Fov(g.normalFOV) || !Fov(g.aimFOV) || !Fov(g.weaponnormalFOV) || !Fov(g.weaponaimFOV))
                Fail("a field of view is outside 1..179 degrees");
            if (g.aimFOV > g.normalFOV || g.weaponaimFOV > g.weaponnormalFOV)
                Fail("aiming widens the view instead of narrowing it");
            if (!(g.timeToActiveRocket > 0f)) Fail("reload base time must be above 0");
            if (g.recoil < 0f) Fail("recoil is negative");
            if (!(g.fireAnimSpeed > 0f) || !(g.speed > 0f)) Fail("clip and placement speeds must be above 0");
            if (g.currentammo < 1) Fail("loads no rocket");
            if (g.sniper && (g.gunNumber < 0 || g.gunNumber >= guns.Count))
                Fail("its extra scope control index is not a gun index");
            if (!(g.distance > 0f) || !(g.slowdistance > 0f) || g.slowdistance >= g.distance)
                Fail("slow-motion range must be above 0 and below the aiming reach");
            if (!(g.timescale > 0f) || g.timescale > 1f) Fail("slow-motion time scale is outside (0, 1]");
            if (g.timeToStop < 0f) Fail("push stop time is negative");
            if (g.rocketSpeed < 0f) Fail("rocket push is negative");
            if (g.multiple != g.subRockets > 0) Fail("sub-rockets and the cluster flag disagree");
            if (g.multiple && g.subRockets < 2) Fail("a cluster rocket needs at least two sub-rockets");
            if (g.reloadingBar && (!(g.barWaitTime > 0f) || !(g.barStep > 0f) || g.barStep > 1f))
                Fail("reload bar needs a step time above 0 and a step in (0, 1]");
            if (!Unit(g.damage) || !Unit(g.range) || !Unit(g.accuracy) || !Unit(g.clipSize))
                Fail("a value bar is outside 0..1");
        }
        return problems;
    }

    /// <summary>Stops the start-up when the table is faulty or does not hold the game's gun count, naming every fault.</summary>
    public static void EnsureValid()
    {
        var problems = Problems(All);
        if (All.Count != GameLimits.GunCount)
            problems.Add($"the table holds {All.Count} guns, the game counts {GameLimits.GunCount}");
        if (problems.Count > 0)
            throw new InvalidOperationException("gun table: " + string.Join("; ", problems));
    }

    private static bool Fov(float f) => f is >= 1f and <= 179f;

    private static bool Unit(float f) => f is >= 0f and <= 1f;
}
