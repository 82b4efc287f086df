/*
 * Tests the MainMenus component on a hand-made scene holding its two dialogs, the cash label and a
 * music template. Open registers the scenes, runs an optional hook, attaches a test keyboard and
 * boots, so stored values and static state belong in the hook if the menu must see them on
 * opening. Keys are tapped through the keyboard, while buttons are stood in for by direct calls to
 * the component's methods. Results are read from dialog activity, PlayerPrefs and the static sound
 * state, which outlives a reload of the scene.
 */
using System.Globalization;
using Strikepost.Gameplay;
using Strikepost.Menus;
using Strikepost.Tests.Support;

namespace Strikepost.Tests.Menus;

public class MainMenuTests
{
    private static (TestHost T, MainMenus Menu, Keys Keys) Open(Action<EngineHost>? before = null)
    {
        var t = new TestHost();
        MainMenus? menu = null;
        t.Scene("MainMenu", _ =>
        {
            menu = new GameObject("MainMenu").AddComponent<MainMenus>();
            menu.ExitDialogue = new GameObject("Exit");
            menu.ExitDialogue.SetActive(false);
            menu.ResetDialogue = new GameObject("Reset");
            menu.ResetDialogue.SetActive(false);
            menu.cashText = new GameObject("Cash").AddComponent<Text>();
            // The template builds its object on demand; the tag is what lets a test count how many
            // the menu has made.
            menu.MM_Sound = new Template("Music", () =>
            {
                var go = new GameObject("Music") { tag = Tags.MenuMusic };
                go.AddComponent<Sound>();
                return go;
            });
        });
        t.Scene("WeaponSelection", _ => { });
        // The hook runs with the host in existence but no scene loaded, the last point at which
        // stored cash can reach the first label text.
        before?.Invoke(t.Host);
        var keys = Keys.On(t);
        t.Boot("MainMenu");
        t.Step(1);
        return (t, menu!, keys);
    }

    [Fact]
    public void The_back_key_toggles_the_exit_dialog_and_no_closes_it()
    {
        var (t, menu, keys) = Open();
        using (t)
        {
            keys.Tap(t, KeyCode.Escape);
            Assert.True(menu.ExitDialogue!.activeSelf);
            keys.Tap(t, KeyCode.Escape);
            Assert.False(menu.ExitDialogue.activeSelf);
            // The dialog is opened again so that Exit_No has something to close.
            keys.Tap(t, KeyCode.Escape);
            menu.Exit_No();
            Assert.False(menu.ExitDialogue.activeSelf);
            // After a close by button one tap must open the dialog; a toggle that kept its own
            // stale state would need two.
            keys.Tap(t, KeyCode.Escape);
            Assert.True(menu.ExitDialogue.activeSelf);
            menu.Exit_Yes();
            t.Step(1);
            Assert.True(t.Host.QuitRequested);
        }
    }

    [Fact]
    public void Escape_closes_the_erase_question_before_it_touches_the_exit_dialog()
    {
        var (t, menu, keys) = Open(h => ProgressStore.For(h).SetInt("Cash", 900));
        using (t)
        {
            keys.Tap(t, KeyCode.Delete);
            // Escape answers the erase question with a no: the cash stays, and the exit dialog
            // does not open on the same tap.
            keys.Tap(t, KeyCode.Escape);
            Assert.False(menu.ResetDialogue!.activeSelf);
            Assert.False(menu.ExitDialogue!.activeSelf);
            Assert.Equal(900, PlayerPrefs.GetInt("Cash"));

            // Over an open exit dialog the question goes first, then the exit dialog.
            keys.Tap(t, KeyCode.Escape);
            keys.Tap(t, KeyCode.Delete);
            keys.Tap(t, KeyCode.Escape);
            // Comparing both states as a pair shows that one tap closed one dialog, not both.
            Assert.Equal((false, true), (menu.ResetDialogue.activeSelf, menu.ExitDialogue.activeSelf));
            keys.Tap(t, KeyCode.Escape);
            Assert.False(menu.ExitDialogue.activeSelf);
        }
    }

    [Fact]
    public void The_delete_key_asks_first_and_only_a_yes_clears_everything_but_the_mark()
    {
        var (t, menu, keys) = Open(h =>
        {
            // The three keys cover money, progress and consent, so the later check on the key list
            // shows that the reset takes them all.
            var store = ProgressStore.For(h);
            store.SetInt("Cash", 900);
            store.SetInt("UnlockedLevel1", 6);
            store.SetInt("accept", 1);
        });
        using (t)
        {
            keys.Tap(t, KeyCode.Delete);
            Assert.True(menu.ResetDialogue!.activeSelf);
            Assert.Equal(900, PlayerPrefs.GetInt("Cash"));

            menu.CancelReset();
            Assert.False(menu.ResetDialogue.activeSelf);
            Assert.Equal(6, PlayerPrefs.GetInt("UnlockedLevel1"));

            keys.Tap(t, KeyCode.Delete);
            menu.ConfirmReset();
            var store = ProgressStore.For(t.Host);
            Assert.Equal(["Nos"], store.Keys);
            // The key list has already shown that Nos exists, so this 0 is a stored value and not
            // the default for a missing key.
            Assert.Equal(0, PlayerPrefs.GetInt("Nos"));
            Assert.False(menu.ResetDialogue.activeSelf);
            Assert.Equal("900", menu.cashText!.text);   // the label catches up when the menu opens again
        }
    }

    [Theory]
    [InlineData(40, 540)]
    [InlineData(int.MaxValue - 1, int.MaxValue)]
    public void A_video_reward_adds_five_hundred_and_holds_at_the_limit(int before, int after)
    {
        var (t, menu, _) = Open(h => ProgressStore.For(h).SetInt("Cash", before));
        using (t)
        {
            menu.GiveReward();
            Assert.Equal(after, PlayerPrefs.GetInt("Cash"));
            // Unlike the reset, the reward rewrites the label at once.
            Assert.Equal(after.ToString(CultureInfo.CurrentCulture), menu.cashText!.text);
        }
    }

    [Fact]
    public void The_counter_control_sets_the_cash_from_its_twenty_first_press()
    {
        var (t, menu, _) = Open(h => ProgressStore.For(h).SetInt("Cash", 40));
        using (t)
        {
            // Twenty presses must leave the store untouched; the next one writes both the cash and
            // the level key.
            for (int i = 0; i < 20; i++) menu.FreeCoins();
            Assert.Equal(40, PlayerPrefs.GetInt("Cash"));
            Assert.False(PlayerPrefs.HasKey("UnlockedLevel"));
            menu.FreeCoins();
            Assert.Equal(1000000, PlayerPrefs.GetInt("Cash"));
            Assert.Equal(19, PlayerPrefs.GetInt("UnlockedLevel"));
            // The label still shows the old sum, because the press changes the store alone.
            Assert.Equal("40", menu.cashText!.text);
            // Switching the object off and on refreshes the label from the store without reloading
            // the scene.
            menu.gameObject.SetActive(false);
            menu.gameObject.SetActive(true);
            Assert.Equal("1000000", menu.cashText.text);
        }
    }

    [Fact]
    public void The_sound_switch_opens_on_the_player_s_last_choice_so_each_press_switches()
    {
        var (t, menu, _) = Open(_ => { });
        using (t)
        {
            Assert.True(menu.Sound_Check);
            menu.Sound();
            Assert.True(AudioListener.pause);
            Assert.False(GameManager.sound);

            // Back from a level with the sound off: the first press switches it on.
            t.Host.Scenes.Load("MainMenu");
            t.Step(1);
            // The reload runs the scene builder again and makes a second menu. The tuple still
            // holds the first, so the new one is taken from the static instance.
            var again = MainMenus.instance!;
            Assert.NotSame(menu, again);
            // The new menu takes its switch from the kept sound state; starting at true would make
            // the first press switch off what is already off.
            Assert.False(again.Sound_Check);
            again.Sound();
            Assert.False(AudioListener.pause);
            Assert.True(GameManager.sound);
            again.Sound();
            Assert.True(AudioListener.pause);
            Assert.False(GameManager.sound);
        }
    }

    [Fact]
    public void Opening_restores_game_time_and_makes_the_menu_music_only_once()
    {
        // Time is stopped before the boot, as a paused level would leave it, so the 1 below must
        // come from the menu.
        var (t, menu, _) = Open(_ => Time.timeScale = 0f);
        using (t)
        {
            Assert.Equal(1f, Time.timeScale);
            Assert.Single(GameObject.FindGameObjectsWithTag(Tags.MenuMusic));
            t.Host.Scenes.Load("MainMenu");
            t.Step(2);
            // Assert.Single fails on none as well as on two, so the music must be present after
            // the reload and not doubled.
            Assert.Single(GameObject.FindGameObjectsWithTag(Tags.MenuMusic));
        }
    }

    [Fact]
    public void Play_loads_the_gun_selection()
    {
        var (t, menu, _) = Open();
        using (t)
        {
            menu.Play();
            // The load may take several frames, so the wait has a limit instead of a fixed count.
            t.StepUntil("the gun selection to load", () => t.Host.Scenes.Active.name == "WeaponSelection", 10);
        }
    }
}
