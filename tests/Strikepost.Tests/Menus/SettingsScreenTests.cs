/*
 * Drives the settings screen with simulated key taps from the main menu and checks that changes
 * reach the store, the input module, the screen's text and the save folder. MainMenu boots the
 * host, OpenFromMainMenu walks the focus to the settings button and enters, and the tests carry on
 * from there. Saving is proved by opening a second SettingsStore on the same folder, which cannot
 * see the first one's memory.
 */
using Strikepost.Menus;
using Strikepost.Scenes;
using Strikepost.Scenes.Menus;
using Strikepost.Settings;
using Strikepost.Tests.Support;

namespace Strikepost.Tests.Menus;

/// <summary>The settings screen by keyboard alone, from the main menu.</summary>
public class SettingsScreenTests
{
    /// <summary>
    /// The host is handed over undisposed, so the caller must own it with a using. Scenes are
    /// registered before Boot, which starts one of them by name.
    /// </summary>
    private static (TestHost T, Keys Keys) MainMenu()
    {
        var t = new TestHost();
        BuildList.Register(t.Host.Scenes);
        t.Host.GetModule<SettingsModule>();
        var keys = Keys.On(t);
        t.Boot(MainMenuScene.Name);
        t.Step(3);
        return (t, keys);
    }

    private static string? Focused(TestHost t) => t.Host.GetModule<FocusNavigator>().Focused?.gameObject.name;

    /// <summary>Moves the focus down until it is on <paramref name="name"/>.</summary>
    private static void DownTo(TestHost t, Keys keys, string name)
    {
        // Twenty taps at most, so a name that is never reached ends in the failed assertion below
        // instead of an endless loop.
        for (int i = 0; i < 20 && Focused(t) != name; i++) keys.Tap(t, KeyCode.DownArrow);
        Assert.Equal(name, Focused(t));
    }

    private static SettingsScreen OpenFromMainMenu(TestHost t, Keys keys)
    {
        DownTo(t, keys, "SettingsBtn");
        keys.Tap(t, KeyCode.Return);
        t.Step(3);
        Assert.Equal(SettingsScene.Name, SceneManager.GetActiveScene().name);
        return Object.FindObjectOfType<SettingsScreen>()!;
    }

    [Fact]
    public void The_keyboard_alone_reaches_the_settings_changes_one_at_once_and_escape_goes_back_to_the_main_menu()
    {
        var (t, keys) = MainMenu();
        using var _ = t;
        var screen = OpenFromMainMenu(t, keys);
        var store = SettingsStore.For(t.Host);

        // Down to "invert look", then right steps it on: in effect and saved at once.
        keys.Tap(t, KeyCode.DownArrow);
        DownTo(t, keys, "INVERT_LOOK_UP/DOWN");
        keys.Tap(t, KeyCode.RightArrow);
        Assert.True(store.Effective.invertY);
        // The store holds the new value at once, but the input module is checked only after a
        // frame has passed.
        t.Step();
        Assert.True(t.Host.GetModule<InputSystem>().LookTuning.invertY);
        Assert.True(new SettingsStore(t.SaveDir, null).Saved.invertY);
        Assert.Equal("ON", screen.choices.First(c => c.Setting.Label.StartsWith("INVERT", StringComparison.Ordinal)).Value.text);

        // Up to the sensitivity slider: right raises it.
        keys.Tap(t, KeyCode.UpArrow);
        keys.Tap(t, KeyCode.RightArrow);
        Assert.Equal(1.1f, store.Effective.mouseSensitivity, 3);
        Assert.Equal(1.1f, t.Host.GetModule<InputSystem>().LookTuning.mouseSensitivity, 3);

        keys.Tap(t, KeyCode.Escape);
        t.Step(2);
        Assert.Equal(MainMenuScene.Name, SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void A_slot_takes_the_next_key_and_the_action_that_held_it_gets_the_old_one_in_exchange()
    {
        var (t, keys) = MainMenu();
        using var _ = t;
        var screen = OpenFromMainMenu(t, keys);
        // The page is looked up by its Bindings flag, so the test does not depend on the order of
        // the pages.
        screen.ShowPage(screen.model.FindIndex(p => p.Bindings));
        t.Step(2);
        var jump = screen.bindings.First(b => b.Action == "Jump");
        // Focus goes straight to Jump's first slot, so the Return that follows starts the capture
        // there.
        t.Host.GetModule<FocusNavigator>().Focus(jump.Slots[0]);
        keys.Tap(t, KeyCode.Return);
        Assert.True(screen.Capturing);
        Assert.Equal("PRESS A KEY", jump.Texts[0].text);
        keys.Tap(t, KeyCode.C);
        Assert.False(screen.Capturing);

        var input = t.Host.GetModule<InputSystem>();
        Assert.Equal(InputCode.Key(KeyCode.C), input.Bindings.Get("Jump").Key1);
        // The two actions trade keys: Jump goes from Space to C, and Crouch, which held C,
        // receives Space. Neither is left without a key.
        Assert.Equal(InputCode.Key(KeyCode.Space), input.Bindings.Get("Crouch").Key1);
        Assert.Equal("C", jump.Texts[0].text);
        Assert.Equal("C WAS ON CROUCH: CROUCH NOW USES SPACE", screen.notice!.text);
        Assert.Equal(InputCode.Key(KeyCode.C), new SettingsStore(t.SaveDir, null).Saved.bindings["Jump"].Key1);

        // Escape while a slot waits cancels it, and does not leave the screen.
        keys.Tap(t, KeyCode.Return);
        keys.Tap(t, KeyCode.Escape);
        // Two frames give a wrongly passed-on Escape time to load the main menu before the scene
        // is checked.
        t.Step(2);
        Assert.False(screen.Capturing);
        Assert.Equal(SettingsScene.Name, SceneManager.GetActiveScene().name);
        Assert.Equal(InputCode.Key(KeyCode.C), input.Bindings.Get("Jump").Key1);

        // The page's reset brings the defaults back.
        screen.ResetPage();
        t.Step();
        Assert.Equal(InputCode.Key(KeyCode.Space), input.Bindings.Get("Jump").Key1);
        Assert.Equal("SPACE", jump.Texts[0].text);
    }
}
