using Strikepost.Player;

namespace Strikepost.Tests.Player;

public class LauncherRulesTests
{
    // reserve, loaded, a rocket flying, a rocket holding the screen -> may fire, out of rockets
    [Theory]
    [InlineData(5, 1, false, false, true, false)]
    [InlineData(5, 0, false, false, false, false)]  // reloading: nothing to fire yet, but rockets to come
    [InlineData(5, 1, true, true, false, false)]    // the slow-motion shot has the screen
    [InlineData(5, 1, true, false, true, false)]    // a direct shot in the air does not hold the next back
    [InlineData(0, 1, false, false, true, false)]   // the last rocket is still a chance
    [InlineData(0, 0, true, false, false, false)]   // the last rocket (or a sub-rocket) is still flying
    [InlineData(0, 0, false, false, false, true)]
    [InlineData(-1, -1, false, false, false, true)]
    public void A_shot_needs_a_loaded_rocket_and_a_free_screen_and_the_level_waits_for_the_last_flight(
        int reserve, int loaded, bool flying, bool screenHeld, bool mayFire, bool outOfRockets)
    {
        Assert.Equal(mayFire, LauncherRules.MayFire(loaded, screenHeld));
        Assert.Equal(outOfRockets, LauncherRules.OutOfRockets(reserve, loaded, flying));
    }
}
