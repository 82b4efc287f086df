using Strikepost.Gameplay;

namespace Strikepost.Tests.Gameplay;

public class LevelRulesTests
{
    [Theory]
    [InlineData(65.4f, "01 : 05")]
    [InlineData(59.6f, "01 : 00")]   // rounded 60 carries into the minutes
    [InlineData(30.5f, "00 : 30")]   // halves go to the even neighbour
    [InlineData(31.5f, "00 : 32")]
    [InlineData(119.5f, "02 : 00")]
    [InlineData(600f, "10 : 00")]
    [InlineData(0.4f, "00 : 00")]
    [InlineData(-0.01f, "00 : 00")]  // the last frame's step past 0 never shows as a negative clock
    public void Clock_text(float secs, string expected) => Assert.Equal(expected, ClockText.Format(secs));

    // selected, stored unlock value -> stored value afterwards (null: untouched), next flag (null: kept), game complete
    [Theory]
    [InlineData(0, 0, 1, true, false)]       // first level of a fresh mode opens the second
    [InlineData(3, 3, 4, true, false)]
    [InlineData(2, 5, null, true, false)]    // replaying an earlier level moves nothing
    [InlineData(9, 9, 10, true, false)]      // the last level opens, never more
    [InlineData(10, 10, null, false, true)]  // the mode is finished
    [InlineData(4, 10, null, null, false)]   // replay after finishing keeps the flag as it was
    [InlineData(7, 6, null, true, false)]    // an index above the stored value moves nothing either
    public void Unlock_after_completion(int selected, int unlocked, int? stored, bool? next, bool gameComplete) =>
        Assert.Equal(new UnlockResult(stored, next, gameComplete), LevelRules.AfterCompletion(selected, unlocked));

    [Theory]
    [InlineData(1, 1, 0, true)]
    [InlineData(1, 4, 0, true)]
    [InlineData(1, 9, 0, true)]
    [InlineData(1, 0, 0, false)]
    [InlineData(1, 10, 0, false)]
    [InlineData(2, 1, 0, false)]   // the second level asks only in the first mode
    [InlineData(2, 4, 0, true)]
    [InlineData(3, 9, 0, true)]
    [InlineData(1, 4, 1, false)]   // rated once: never again
    [InlineData(0, 4, 0, false)]
    public void Rate_us_prompt(int mode, int level, int rateus, bool shows) =>
        Assert.Equal(shows, LevelRules.ShowsRateUs(mode, level, rateus));

    // The first outcome stands; a win on its way also shields the level from running out of rockets.
    [Theory]
    [InlineData(LevelOutcome.None, LevelOutcome.Completed, false, true)]
    [InlineData(LevelOutcome.None, LevelOutcome.RocketsEnded, false, true)]
    [InlineData(LevelOutcome.None, LevelOutcome.RocketsEnded, true, false)]
    [InlineData(LevelOutcome.None, LevelOutcome.TimeOver, true, true)]
    [InlineData(LevelOutcome.Completed, LevelOutcome.Completed, true, false)]
    [InlineData(LevelOutcome.Failed, LevelOutcome.Completed, false, false)]
    [InlineData(LevelOutcome.RocketsEnded, LevelOutcome.Completed, false, false)]
    [InlineData(LevelOutcome.Completed, LevelOutcome.Failed, false, false)]
    public void One_outcome_per_level(LevelOutcome current, LevelOutcome next, bool winDue, bool may) =>
        Assert.Equal(may, LevelRules.MayEnd(current, next, winDue));

    [Theory]
    [InlineData(-3, 11, 0)]
    [InlineData(0, 11, 0)]
    [InlineData(10, 11, 10)]
    [InlineData(42, 11, 10)]
    public void Stored_level_falls_back_to_the_nearest_valid_one(int stored, int count, int expected) =>
        Assert.Equal(expected, LevelRules.ClampLevel(stored, count));

    [Fact]
    public void Names_of_events() => Assert.Equal("CH_1_Lvl_3", LevelRules.CompletionEventName(1, 2));
}
