/*
 * Runs single ShatterFragments, without a Shatter, to check that their life, shrink and removal
 * follow scaled game time.
 */
using Strikepost.Tests.Support;

namespace Strikepost.Tests.Kits;

public class ShatterFragmentTests
{
    [Theory]
    [InlineData(1f, 2.5f)]
    [InlineData(0.5f, 5f)]   // slow motion: the debris lingers as long in game time
    public void A_fragment_shrinks_at_the_end_of_its_life_and_is_removed(float scale, float realLifetime)
    {
        using var t = new TestHost();
        t.Scene("S", _ => { });
        t.Boot();
        Time.timeScale = scale;
        var go = new GameObject("Fragment");
        go.transform.localScale = new Vector3(2, 2, 2);
        var f = go.AddComponent<ShatterFragment>();
        f.lifetime = 2.5f;
        f.shrinkTime = 1f;

        // With a lifetime of 2.5 and a shrink over the last 1, shrinking starts at age 1.5. The
        // checks fall at ages 1.25 (full size), 2.0 (half of it, scale 1) and 2.625 (destroyed).
        // At time scale 0.5 the same ages take twice the real time.
        t.RunFor(realLifetime * 0.5f);
        Assert.Equal(2f, go.transform.localScale.X);
        t.RunFor(realLifetime * 0.3f);   // 0.8 of its life: half way through the shrink
        Assert.InRange(go.transform.localScale.X, 0.9f, 1.1f);
        t.RunFor(realLifetime * 0.25f);
        Assert.False(go);
    }

    [Fact]
    public void Frozen_time_holds_a_fragment()
    {
        using var t = new TestHost();
        t.Scene("S", _ => { });
        t.Boot();
        var f = new GameObject("Fragment").AddComponent<ShatterFragment>();
        Time.timeScale = 0f;
        t.RunFor(10f);
        Assert.True(f);
        Assert.Equal(0f, f.age);
    }
}
