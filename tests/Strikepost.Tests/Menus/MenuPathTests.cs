/*
 * Walks through the real menu screens as one connected game, by menu pilot, by clicks and by back
 * keys, and checks where each path ends. Game registers the screens together with a small
 * substitute level and an empty practice scene, so no real level has to run. Fly lets the pilot
 * act frame by frame until a named scene is active. The remaining tests boot straight into the
 * screen they need, so they depend on neither the pilot nor the consent step.
 */
using Strikepost.Bot;
using Strikepost.Gameplay;
using Strikepost.Scenes.Menus;
using Strikepost.Tests.Support;

namespace Strikepost.Tests.Menus;

public class MenuPathTests
{
    /// <summary>The real screens, and a stand-in air level whose next button acts as a won level's does.</summary>
    private static TestHost Game()
    {
        var t = new TestHost();
        t.Scene(ConsentScene.Name, ConsentScene.Build);
        t.Scene(MainMenuScene.Name, MainMenuScene.Build);
        t.Scene(WeaponSelectionScene.Name, WeaponSelectionScene.Build);
        t.Scene(LevelSelectionScene.Name, LevelSelectionScene.Build);
        t.Scene("FlyStrike", _ =>
        {
            var canvas = UiFactory.CreateCanvas("LevelCanvas");
            var next = UiFactory.CreateButton(canvas.transform, ObjectNames.NextButton, "NEXT");
            next.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 60f));
            next.onClick.AddListener(() =>
            {
                // The next level is stored before the load, so the level selection finds it when
                // it opens.
                PlayerPrefs.SetInt("SelectedLevel", PlayerPrefs.GetInt("SelectedLevel") + 1);
                SceneManager.LoadScene("LevelSelection");
            });
            // Hidden until the test declares the level won, so the button cannot be pressed before
            // that.
            next.gameObject.SetActive(false);
        });
        t.Scene(CutsceneScene.Name, CutsceneScene.Build);
        t.Scene("GamePlay", _ => { });
        return t;
    }

    /// <summary>
    /// The condition does the work: each time it is asked it either reports arrival or lets the
    /// pilot take one step. Arrival is checked first, so the pilot does not act in the target
    /// scene.
    /// </summary>
    private static void Fly(TestHost t, MenuPilot pilot, string until, int maxFrames = 2000) =>
        t.StepUntil($"the pilot to reach {until}", () =>
        {
            if (t.Host.Scenes.Active.name == until) return true;
            pilot.Step();
            return false;
        }, maxFrames);

    [Fact]
    public void The_pilot_goes_from_consent_to_the_first_level_and_after_a_win_on_to_the_next()
    {
        using var t = Game();
        t.Boot();
        // Gun 2 is asked for so that the stored SelectedGun shows the pilot's choice.
        var pilot = new MenuPilot(t.Host, gun: 2);
        Fly(t, pilot, "FlyStrike");

        Assert.Equal(["Consent", "MainMenu", "WeaponSelection", "LevelSelection", "FlyStrike"], t.Host.Scenes.Visited);
        Assert.Equal(1, PlayerPrefs.GetInt("accept"));
        Assert.Equal(2, PlayerPrefs.GetInt("SelectedGun"));
        Assert.Equal(1, PlayerPrefs.GetInt("SelectedMode"));
        Assert.Equal(0, PlayerPrefs.GetInt("SelectedLevel"));
        Assert.Equal(1, GameManager.Mode);
        Assert.Equal(0, t.Host.ExceptionCount);

        // The level is won: progress rises and the dialog offers the next level.
        PlayerPrefs.SetInt("UnlockedLevel1", 1);
        GameManager.NextBtn = true;
        // The argument true includes inactive objects, without which the hidden button would not
        // be found. It is the one button this level builds, so searching by type is enough.
        GameObject.FindObjectOfType<Button>(true)!.gameObject.SetActive(true);
        t.Step(1);
        // The way back is split in two so that the stop at the level selection is itself checked
        // before the pilot goes on.
        Fly(t, pilot, "LevelSelection");
        Fly(t, pilot, "FlyStrike");

        // The first flight stored level 0 and the next button raised it to 1; the selection screen
        // must not reset it on the way.
        Assert.Equal(1, PlayerPrefs.GetInt("SelectedLevel"));
        Assert.Equal(1, PlayerPrefs.GetInt("SelectedMode"));
        Assert.Equal(0, t.Host.ExceptionCount);
    }

    [Fact]
    public void Back_keys_lead_from_the_levels_to_the_chapters_to_the_guns_to_the_menu()
    {
        using var t = Game();
        t.Boot(LevelSelectionScene.Name);
        t.Step(2);
        // Starts the chapter to bring up the level panel, so that the first Back has a panel to
        // close.
        t.Click(ObjectNames.StartChapterButton);
        Assert.NotNull(Button.FindActive("Level1"));
        var input = t.Host.GetModule<InputSystem>();
        // The press is held for one frame so it counts once, and the two frames after the release
        // let a scene change finish.
        void Back()
        {
            input.Press("Cancel");
            t.Step(1);
            input.Release("Cancel");
            t.Step(2);
        }
        // The first Back stays in the scene and swaps the levels for the chapters; the second one
        // leaves it.
        Back();
        Assert.NotNull(Button.FindActive(ObjectNames.StartChapterButton));
        Back();
        Assert.Equal(WeaponSelectionScene.Name, t.Host.Scenes.Active.name);
        Back();
        Assert.Equal(MainMenuScene.Name, t.Host.Scenes.Active.name);
        // The main menu has no screen behind it, so Back opens the exit dialog there.
        Back();
        Assert.NotNull(Button.FindActive(ObjectNames.ExitYesButton));
    }

    [Fact]
    public void A_closed_chapter_shows_its_notice_and_hides_the_start_until_an_open_one_is_chosen()
    {
        using var t = Game();
        t.Boot(LevelSelectionScene.Name);
        t.Step(2);
        // Nothing is stored, so mode 3 is closed and its card brings up the notice.
        t.Click("Mode3");
        Assert.Null(Button.FindActive(ObjectNames.StartChapterButton));
        t.Click(ObjectNames.ClosedNoticeOk(GameMode.Sea));
        Assert.Null(Button.FindActive(ObjectNames.ClosedNoticeOk(GameMode.Sea)));
        // Closing the notice alone is not what brings the start button back; choosing the open air
        // chapter is checked for that.
        t.Click(ObjectNames.ChapterCard(GameMode.Air));
        Assert.NotNull(Button.FindActive(ObjectNames.StartChapterButton));
    }

    [Fact]
    public void The_delete_key_reset_and_the_practice_range_are_reached_from_the_main_menu()
    {
        using var t = Game();
        ProgressStore.For(t.Host).SetInt("Cash", 300);
        var keys = Keys.On(t);
        t.Boot(MainMenuScene.Name);
        t.Step(2);
        keys.Tap(t, KeyCode.Delete);
        // Refusing comes first, while there is still cash whose survival can be checked.
        t.Click("ResetNoBtn");
        Assert.Equal(300, PlayerPrefs.GetInt("Cash"));
        keys.Tap(t, KeyCode.Delete);
        t.Click(ObjectNames.ResetYesButton);
        Assert.Equal(["Nos"], ProgressStore.For(t.Host).Keys);

        // The practice button is pressed after the reset, so it has to work with an emptied store.
        t.Click("PracticeBtn");
        Assert.Equal("Cutscene", t.Host.Scenes.Active.name);
    }

    [Fact]
    public void The_story_is_clicked_through_line_by_line_and_then_starts_the_practice_range()
    {
        using var t = Game();
        t.Boot(CutsceneScene.Name);
        t.Step(2);
        // The start button must be missing at first, or the click at the end would prove nothing
        // about finishing the story.
        Assert.Null(Button.FindActive("StartPracticeBtn"));
        // Each line takes one click to complete and one to move on, except the last, which has no
        // successor: three lines would take five clicks.
        for (int line = 0; line < CutsceneScene.Story.Length; line++)
        {
            t.Click("StoryBtn");      // the line stands whole
            // The frames in between show that a completed line stays as it is until the next
            // click.
            t.Step(10);
            Assert.Equal(CutsceneScene.Story[line], GameObject.Find("StoryText")!.GetComponent<Text>()!.text);
            if (line < CutsceneScene.Story.Length - 1) t.Click("StoryBtn");   // and on to the next
        }
        t.Step(2);
        t.Click("StartPracticeBtn");
        Assert.Equal("GamePlay", t.Host.Scenes.Active.name);
    }

    [Fact]
    public void The_story_can_be_skipped_at_once()
    {
        using var t = Game();
        t.Boot(CutsceneScene.Name);
        t.Step(2);
        // One click early in the story must reach the same scene as reading it to the end.
        t.Click("SkipBtn");
        Assert.Equal("GamePlay", t.Host.Scenes.Active.name);
    }
}
