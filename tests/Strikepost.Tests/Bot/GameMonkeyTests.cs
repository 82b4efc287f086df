/*
 * Lets GameMonkey press random inputs in the main menu and in a paused level, and checks after
 * each step that the game was not asked to quit. Saved progress and file keys are checked in the
 * menu run. The chances set on the monkey steer each run towards the risky dialogs.
 */
using Strikepost.Gameplay;
using Strikepost.Bot;
using Strikepost.Menus;
using Strikepost.Scenes;
using Strikepost.Tests.Support;

namespace Strikepost.Tests.Bot;

public class GameMonkeyTests
{
    [Fact]
    public void In_the_main_menu_with_its_dialogs_open_it_never_quits_nor_erases_and_saves_a_file_once_a_minute()
    {
        using var t = new TestHost(seed: 4);
        BuildList.Register(t.Host.Scenes);
        // Saved values set before boot give an erase something to destroy; the checks at the end
        // look for them again.
        PlayerPrefs.SetInt("accept", 1);
        PlayerPrefs.SetInt("UnlockedLevel1", 3);
        var monkey = GameMonkey.Attach(t.Host);
        // Busy hands: the dialogs open often (Delete, Escape) and get many clicks while open.
        monkey.clickChance = 0.3f;
        monkey.keyChance = 0.3f;
        monkey.controlChance = 0f;   // the menus' own back buttons would keep leaving the main menu
        t.Boot("MainMenu");

        var input = t.Host.GetModule<InputSystem>();
        int framesWithADialog = 0, fileKeyPresses = 0;
        const int Frames = 6000;   // 100 seconds
        for (int i = 0; i < Frames; i++)
        {
            t.Step();
            if (t.Host.QuitRequested) Assert.Fail($"quit at frame {i}");
            foreach (var key in GameMonkey.FileKeys)
                if (input.GetKeyDown(key)) fileKeyPresses++;
            // Looked up anew each frame, since the menu may be missing or inactive after a click.
            var menu = MainMenus.instance;
            if (menu is not null && menu.isActiveAndEnabled && (menu.check || menu.ResetDialogue!.activeSelf)) framesWithADialog++;
        }

        // These two minimums keep the test from passing because the monkey hardly met a dialog or
        // hardly clicked.
        Assert.True(framesWithADialog > 300, $"a dialog was open for only {framesWithADialog} frames; scenes {string.Join(",", t.Host.Scenes.Visited)}");
        Assert.True(monkey.Clicks > 300, $"{monkey.Clicks} clicks, dialog frames {framesWithADialog}");
        Assert.Equal(1, PlayerPrefs.GetInt("accept"));
        Assert.True(PlayerPrefs.GetInt("UnlockedLevel1") >= 3);
        Assert.False(PlayerPrefs.HasKey("Nos"));   // the mark an erase leaves
        Assert.Equal(2, fileKeyPresses);   // the first and one a minute later, in 100 s of pressing keys
        Assert.Equal(0, t.Host.ExceptionCount);
    }

    [Fact]
    public void Enter_and_the_pads_A_never_press_the_quit_yes_that_has_the_focus()
    {
        using var t = new TestHost(seed: 5);
        BuildList.Register(t.Host.Scenes);
        PlayerPrefs.SetInt("SelectedLevel", 0);
        t.Boot(FlyStrike.Name);
        t.Step(2);
        var game = Object.FindObjectOfType<GamePlay>()!;
        game.StartGame();
        game.Pause();
        var menu = Object.FindObjectOfType<PauseMenu>()!;
        menu.AskQuit();
        t.Step();
        var yes = GameObject.Find(ObjectNames.QuitYesButton)!.GetComponent<Selectable>()!;
        var focus = t.Host.GetModule<FocusNavigator>();

        // Attached only once the quit dialog is up, so its presses cannot disturb the setup. With
        // clicks and control presses at zero, only keys and the pad are left to confirm the
        // focused button.
        var monkey = GameMonkey.Attach(t.Host);
        monkey.clickChance = 0f;
        monkey.controlChance = 0f;
        monkey.keyChance = 1f;
        monkey.padChance = 0.5f;
        for (int i = 0; i < 3000; i++)
        {
            // Focus is put back before every step because the monkey's own presses may move it; if
            // they closed the dialog, it is reopened and takes the focus on the next pass.
            if (menu.quitDialog!.activeSelf) focus.Focus(yes);   // the focus sits on the yes whenever it shows
            else menu.AskQuit();
            t.Step();
            if (t.Host.QuitRequested) Assert.Fail($"quit at frame {i}");
        }
    }
}
