using Strikepost.Player;

namespace Strikepost.Tests.Player;

public class ReloadTimelineTests
{
    [Theory]
    [InlineData(5, 1, 0, 4, 1)]      // one rocket from the reserve
    [InlineData(3, 5, 0, 0, 3)]      // the reserve holds less than a clip
    [InlineData(0, 1, 0, 0, 0)]      // nothing left to load
    [InlineData(20, 5, 2, 17, 5)]    // a part-used clip is topped up: the two left in it are kept
    [InlineData(2, 5, 2, 0, 4)]      // topped up only as far as the reserve goes
    [InlineData(10, 1, 1, 10, 1)]    // a full launcher takes nothing
    [InlineData(10, 1, -1, 9, 1)]    // a count below zero loads as empty: no rocket from nothing
    [InlineData(-2, 1, 0, -2, 0)]    // an overdrawn reserve gives nothing
    public void A_load_moves_up_to_a_clip_from_the_reserve(int ammo, int clip, int old, int ammoAfter, int loaded)
    {
        var (a, c) = ReloadTimeline.Load(ammo, clip, old);
        Assert.Equal((ammoAfter, loaded), (a, c));
    }

    [Theory]
    [InlineData(2.5f, 0.5f, 1.5f)]
    [InlineData(1f, 0.2f, 0.6f)]
    public void The_rocket_goes_in_at_a_fifth_and_the_launcher_is_ready_at_three_fifths(float w, float load, float ready)
    {
        Assert.Equal(load, ReloadTimeline.LoadDelay(w), 4);
        Assert.Equal(ready, ReloadTimeline.Duration(w), 4);
    }
}
