/*
 * Guards the gun table against bad data: the shipped guns must pass the check, and each
 * deliberately broken gun must produce one problem line naming its fault. Stored gun indexes
 * outside the table must resolve to the nearest valid one, so old or damaged settings still select
 * a gun.
 */
using Strikepost.Scenes.Guns;

namespace Strikepost.Tests.Player;

public class GunTableTests
{
    [Fact]
    public void The_table_is_sound_and_holds_the_four_kinds_of_launcher()
    {
        Assert.Empty(GunTable.Problems(GunTable.All));
        GunTable.EnsureValid();
        Assert.Equal(GameLimits.GunCount, GunTable.Count);
        Assert.Single(GunTable.All, g => g.reloadingBar);
        var scoped = Assert.Single(GunTable.All, g => g.sniper);
        // Scoped means a narrower view than gun 0's, so the sniper cannot be gun 0 itself.
        Assert.True(scoped.aimFOV < GunTable.All[0].aimFOV);
        Assert.Single(GunTable.All, g => g.multiple);
    }

    /// <summary>
    /// Each gun carries one fault and is otherwise valid, because the test accepts exactly one
    /// problem. That is why timeToActiveRocket is 1 in the rows not about reload time; left at 0 it
    /// would add a second line.
    /// </summary>
    public static TheoryData<string, GunValues> Faults => new()
    {
        { "field of view", new GunValues { Name = "x", timeToActiveRocket = 1f, aimFOV = 0f } },
        { "widens", new GunValues { Name = "x", timeToActiveRocket = 1f, aimFOV = 70f } },
        { "reload base time", new GunValues { Name = "x", timeToActiveRocket = 0f } },
        { "extra scope control", new GunValues { Name = "x", timeToActiveRocket = 1f, sniper = true, gunNumber = 7 } },
        { "slow-motion range", new GunValues { Name = "x", timeToActiveRocket = 1f, slowdistance = 5000f } },
        { "time scale", new GunValues { Name = "x", timeToActiveRocket = 1f, timescale = float.NaN } },
        { "disagree", new GunValues { Name = "x", timeToActiveRocket = 1f, subRockets = 3 } },
        { "at least two", new GunValues { Name = "x", timeToActiveRocket = 1f, multiple = true, subRockets = 1 } },
        { "reload bar", new GunValues { Name = "x", timeToActiveRocket = 1f, reloadingBar = true } },
        { "value bar", new GunValues { Name = "x", timeToActiveRocket = 1f, damage = 1.5f } },
        { "loads no rocket", new GunValues { Name = "x", timeToActiveRocket = 1f, currentammo = 0 } },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_faulty_gun_is_named_by_the_check(string fault, GunValues gun)
    {
        // A sound gun goes first, so the faulty one must be reported as index 1.
        var problems = GunTable.Problems([GunTable.All[0], gun]);
        var line = Assert.Single(problems);
        Assert.StartsWith("gun 1 (x):", line);
        Assert.Contains(fault, line);
    }

    /// <summary>
    /// With four guns the last index is 3: 4 and int.MaxValue come down to 3, and -3 comes up to 0.
    /// </summary>
    [Theory]
    [InlineData(-3, 0)]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(4, 3)]
    [InlineData(int.MaxValue, 3)]
    public void A_stored_gun_index_out_of_range_falls_back_to_the_nearest(int stored, int used) =>
        Assert.Equal(used, GunTable.NearestIndex(stored));
}
