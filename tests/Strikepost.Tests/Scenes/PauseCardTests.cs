/*
 * Works the pause card with key taps alone and reads the outcome from the focus, the active
 * dialogs and the host. Paused starts a level with Return and pauses it with Escape, so both tests
 * begin on the open card. MoveTo then walks the focus to a named button, and Return presses it.
 * Opening or closing a dialog is followed by a step before its state or focus is read.
 */
using Strikepost.Gameplay;
using Strikepost.Menus;
using Strikepost.Scenes;
using Strikepost.Settings;
using Strikepost.Tests.Menus;
using Strikepost.Tests.Support;

namespace Strikepost.Tests.Scenes;

/// <summary>The level's pause card by keyboard alone: settings, quitting with a yes, and back.</summary>
public class PauseCardTests
{
    /// <summary>
    /// Leaves the game paused and passes the running host to the caller, who must dispose it.
    /// </summary>
    private static (TestHost T, GamePlay Game, Keys Keys) Paused()
    {
        var t = new TestHost();
        BuildList.Register(t.Host.Scenes);
        t.Host.GetModule<SettingsModule>();
        PlayerPrefs.SetInt("SelectedLevel", 0);
        var keys = Keys.On(t);
        t.Boot(FlyStrike.Name);
        t.Step(2);
        var game = Object.FindObjectOfType<GamePlay>()!;
        keys.Tap(t, KeyCode.Return);   // START, where the focus starts
        Assert.True(game.IsPlaying);
        keys.Tap(t, KeyCode.Escape);
        Assert.True(game.PauseDG.activeSelf);
        t.Step();
        return (t, game, keys);
    }

    private static string? Focused(TestHost t) => t.Host.GetModule<FocusNavigator>().Focused?.gameObject.name;

    private static void MoveTo(TestHost t, Keys keys, string name, KeyCode key)
    {
        // Taps only while the focus is elsewhere, so no tap is sent if it is already there. The
        // limit of 8 turns a button that cannot be reached into a failed assert instead of an
        // endless loop.
        for (int i = 0; i < 8 && Focused(t) != name; i++) keys.Tap(t, key);
        Assert.Equal(name, Focused(t));
    }

    [Fact]
    public void Settings_from_the_pause_card_change_the_level_at_once_and_the_back_key_returns_to_the_card_not_to_play()
    {
        var (t, game, keys) = Paused();
        using var _ = t;
        keys.Tap(t, KeyCode.DownArrow);
        Assert.Equal(ObjectNames.ResumeButton, Focused(t));   // the first press shows the focus
        keys.Tap(t, KeyCode.DownArrow);
        Assert.Equal(ObjectNames.SettingsButton, Focused(t));   // of two below, the one read first
        keys.Tap(t, KeyCode.Return);
        t.Step(2);
        var screen = Object.FindObjectOfType<SettingsScreen>()!;
        Assert.True(screen.IsOpen);
        Assert.False(game.PauseDG.activeSelf);
        Assert.False(Cursor.locked);

        Assert.Equal("Slider", Focused(t));   // the first row, the mouse sensitivity
        keys.Tap(t, KeyCode.RightArrow);
        // Read while the screen is still open, so the new value has to apply without any
        // confirming step.
        Assert.True(SettingsStore.For(t.Host).Effective.mouseSensitivity > 1f);

        keys.Tap(t, KeyCode.Escape);
        t.Step();
        Assert.False(screen.IsOpen);
        Assert.True(game.PauseDG.activeSelf);
        // Time still stands still: Escape closed the settings without also resuming the level.
        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void Quit_to_desktop_asks_first_the_back_key_keeps_playing_and_a_yes_ends_the_run()
    {
        var (t, game, keys) = Paused();
        using var _ = t;
        var quit = Object.FindObjectOfType<PauseMenu>()!.quitDialog!;
        // Quit is reached in two legs, down to the main menu button and then right from it.
        MoveTo(t, keys, ObjectNames.MainMenuButton, KeyCode.DownArrow);
        MoveTo(t, keys, ObjectNames.QuitButton, KeyCode.RightArrow);
        keys.Tap(t, KeyCode.Return);
        t.Step();
        Assert.True(quit.activeSelf);
        Assert.False(t.Host.QuitRequested);
        keys.Tap(t, KeyCode.Escape);
        t.Step();
        Assert.False(quit.activeSelf);
        Assert.True(game.PauseDG.activeSelf);

        // The route is walked again rather than assuming that the focus is still on Quit after the
        // dialog closed.
        MoveTo(t, keys, ObjectNames.MainMenuButton, KeyCode.DownArrow);
        MoveTo(t, keys, ObjectNames.QuitButton, KeyCode.RightArrow);
        keys.Tap(t, KeyCode.Return);
        t.Step(2);
        Assert.Equal(ObjectNames.QuitNoButton, Focused(t));   // the safe answer is where the focus lands
        // The focus has to be moved off No on purpose, so a repeated Return alone does not quit.
        MoveTo(t, keys, ObjectNames.QuitYesButton, KeyCode.LeftArrow);
        keys.Tap(t, KeyCode.Return);
        Assert.True(t.Host.QuitRequested);
    }
}
