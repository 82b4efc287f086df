/*
 * Follows the Escape key through a level that is started, paused, resumed and then won, checking
 * after each tap which dialogs are active. Playing boots the level and starts the game; the test
 * then goes on in that one session, so each tap depends on the state the one before it left.
 */
using Strikepost.Gameplay;
using Strikepost.Scenes;
using Strikepost.Tests.Menus;
using Strikepost.Tests.Support;

namespace Strikepost.Tests.Scenes;

/// <summary>Escape in a running air level: the dialog on top goes first.</summary>
public class LevelBackKeyTests
{
    /// <summary>
    /// The level index counts from 0. The host is handed over running, and the caller must dispose
    /// it.
    /// </summary>
    private static (TestHost T, GamePlay Game, Keys Keys) Playing(int level)
    {
        var t = new TestHost();
        BuildList.Register(t.Host.Scenes);
        PlayerPrefs.SetInt("SelectedLevel", level);
        GameManager.Mode = 1;
        var keys = Keys.On(t);
        t.Boot(FlyStrike.Name);
        t.Step();
        var game = Object.FindObjectOfType<GamePlay>()!;
        game.StartGame();
        t.Step(2);
        return (t, game, keys);
    }

    [Fact]
    public void Escape_pauses_resumes_and_over_a_won_level_closes_the_rate_us_prompt_first()
    {
        var (t, game, keys) = Playing(level: 1);    // the second level asks for a rating
        using var _ = t;
        keys.Tap(t, KeyCode.Escape);
        Assert.True(game.PauseDG.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        keys.Tap(t, KeyCode.Escape);
        Assert.False(game.PauseDG.activeSelf);
        Assert.Equal(1f, Time.timeScale);

        // The win must come after the resume, with timeScale back at 1 and the pause dialog
        // closed, so that the next Escape meets only the result dialogs.
        game.DelayLevelComplete(0.1f);
        t.StepUntil("LEVEL COMPLETE up", () => game.LevelCompleteDG.activeSelf, 100);
        Assert.True(game.RateUsDG.activeSelf);

        keys.Tap(t, KeyCode.Escape);
        Assert.False(game.RateUsDG.activeSelf);
        Assert.True(game.LevelCompleteDG.activeSelf);
        keys.Tap(t, KeyCode.Escape);
        Assert.True(game.LevelCompleteDG.activeSelf);   // the outcome waits for its buttons
        Assert.False(game.PauseDG.activeSelf);
        Assert.Equal(FlyStrike.Name, t.Host.Scenes.Active.name);
    }
}
