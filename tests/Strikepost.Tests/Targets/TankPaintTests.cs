/*
 * Checks that a level paints its tanks in one common scheme. TankLevel releases three tanks, then
 * their textureNum is compared with the spawner's paintScheme, and the two shared materials with
 * the matching entries of the paint arrays.
 */
namespace Strikepost.Tests.Targets;

public class TankPaintTests
{
    [Theory]
    //          level, ship, scheme expected (-1: the editor's paint stays)
    [InlineData(0, false, 1)]
    [InlineData(0, true, -1)]
    [InlineData(3, false, -2)]   // -2: the scheme the spawner drew
    [InlineData(3, true, -2)]
    public void The_level_paints_all_its_tanks_alike(int level, bool ship, int scheme)
    {
        using var l = new TankLevel(tanks: 3, ship: ship, level: level);
        l.Release();
        l.F.T.Step();
        int drawn = l.F.Spawners[level].paintScheme;
        Assert.All(l.Tanks, t => Assert.Equal(drawn, t.textureNum));
        // The drawn scheme is known only at run time, so -2 is resolved here, while -1 stays
        // negative and selects the editor's paint.
        int expected = scheme == -2 ? drawn : scheme;
        var top = expected < 0 ? l.EditorPaint : l.UpperPaint[expected];
        var hull = expected < 0 ? l.EditorPaint : l.LowerPaint[expected];
        Assert.Same(top, l.Upper.mainTexture);
        Assert.Same(hull, l.Lower.mainTexture);
        if (expected < 0) return;
        Assert.Same(top, l.Upper.GetTexture("_EmissionMap"));
        Assert.Same(hull, l.Lower.GetTexture("_EmissionMap"));
    }
}
