using Strikepost.Player;

namespace Strikepost.Tests.Player;

public class PlayerRulesTests
{
    [Theory]
    [InlineData(0f, 2f, 10f, 0f)]
    [InlineData(2f, 2f, 10f, 0f)]        // at the threshold: no hurt
    [InlineData(2.5f, 2f, 10f, 50f)]     // just past it: the whole fall counts, doubled
    [InlineData(3f, 2f, 10f, 60f)]       // 6 x falldamage
    [InlineData(3f, 4f, 10f, 0f)]
    public void Fall_damage_counts_the_whole_air_time_twice_once_past_the_threshold(
        float airTime, float threshold, float falldamage, float expected) =>
        Assert.Equal(expected, PlayerRules.FallDamage(airTime, threshold, falldamage), 3);

    [Theory]
    [InlineData(500f, 1000f, 100f, 0.5f, 550f)]
    [InlineData(995f, 1000f, 100f, 0.1f, 1005f)]   // overshoots the maximum by up to one step
    [InlineData(1000f, 1000f, 100f, 0.5f, 1000f)]  // at the maximum: nothing
    [InlineData(1004f, 1000f, 100f, 0.5f, 1004f)]  // above it: stays
    [InlineData(-20f, 1000f, 100f, 0.1f, -10f)]
    public void Regeneration_runs_only_below_the_maximum(float hp, float max, float regen, float dt, float expected) =>
        Assert.Equal(expected, PlayerRules.Regenerate(hp, max, regen, dt), 3);

    [Theory]
    [InlineData(1000f, 100)]
    [InlineData(5f, 0)]       // 0.5 goes to the even neighbour
    [InlineData(15f, 2)]
    [InlineData(25f, 2)]
    [InlineData(996f, 100)]
    [InlineData(-4f, 0)]      // never "-0"
    [InlineData(-15f, -2)]
    public void Health_text_shows_tenths_rounded_half_to_even(float hp, int shown) =>
        Assert.Equal(shown, PlayerRules.HealthShown(hp));

    /// <summary>Three seconds of grounded frames with the jump held from time 0.</summary>
    [Fact]
    public void The_first_jump_waits_for_the_start_time_and_the_next_for_the_interval()
    {
        float next = PlayerRules.FirstJumpTime;
        var jumps = new List<float>();
        for (int frame = 0; frame <= 180; frame++)
        {
            float now = frame / 60f;
            if (PlayerRules.TryJump(true, now, ref next, 1.5f)) jumps.Add(now);
        }
        Assert.Equal(2, jumps.Count);
        Assert.InRange(jumps[0], 1.2f, 1.22f);
        Assert.InRange(jumps[1] - jumps[0], 1.5f, 1.52f);
    }

    [Fact]
    public void No_jump_within_the_interval_after_leaving_the_ground()
    {
        float next = 0f;
        // Airborne until 5 s: each airborne frame pushes the next jump one interval ahead.
        for (float now = 3f; now <= 5f; now += 1f / 60f) next = PlayerRules.HoldJumpWhileAirborne(now, 1.5f);
        Assert.False(PlayerRules.TryJump(true, 6.4f, ref next, 1.5f));
        Assert.False(PlayerRules.TryJump(false, 6.6f, ref next, 1.5f));
        Assert.True(PlayerRules.TryJump(true, 6.6f, ref next, 1.5f));
        Assert.Equal(8.1f, next, 3);
    }
}
