/*
 * Drives Level_Selection without the real screen: Screen.Build gives the component plain objects
 * for its lists, and the tests call its methods directly and check which objects are active, what
 * was stored and which scene is named. Open stores progress, boots the scene and hands back the
 * host with the captured screen; its overload turns an object list into the indexes of the active
 * ones. Modes count from 1 while lists and levels count from 0, so mode 2 sits at index 1.
 * GameManager's flags are static and PlayerPrefs is read back after each action, so a test sets a
 * flag right before the call that should change it.
 */
using Strikepost.Gameplay;
using Strikepost.Menus;
using Strikepost.Tests.Support;

namespace Strikepost.Tests.Menus;

public class LevelSelectionTests
{
    /// <summary>A level selection with every list the screen drives, as plain objects.</summary>
    private sealed class Screen
    {
        public Level_Selection Ui = null!;

        public static Screen Build(Scene _)
        {
            var s = new Screen();
            GameObject Obj(string name) => new(name);
            // The index is appended to the name, so Many("Lock", 11) gives Lock0 to Lock10, one
            // for each level of a mode.
            GameObject[] Many(string name, int n) => Enumerable.Range(0, n).Select(i => Obj(name + i)).ToArray();

            // The component is attached before its fields are filled, so it can use them only
            // after the assignments below.
            s.Ui = new GameObject("LevelSelection").AddComponent<Level_Selection>();
            var ui = s.Ui;
            // Each text names its own mode and level, such as "2:4 rockets", so an assertion on a
            // label shows exactly which entry was read.
            ui.levelModesStats = Enumerable.Range(1, 3).Select(m => new Level_Selection.levelModes
            {
                Levels = Enumerable.Range(0, 11).Select(k => new Level_Selection.LevelStats
                {
                    text1 = $"{m}:{k} targets",
                    Text2 = $"{m}:{k} rockets",
                }).ToArray(),
            }).ToArray();
            ui.UnlockImg = Many("Lock", 11);
            ui.SelectedImage = Many("Selected", 11);
            ui.LevelImg = Many("Picture", 11);
            ui.LevelTexts = Many("Number", 11);
            ui.Continue = Obj("Continue");
            // Objects the screen is expected to reveal start hidden, so finding them active later
            // proves that the screen did it.
            ui.Continue.SetActive(false);
            ui.ChaptersPanel = Obj("Chapters");
            ui.LevelPanel = Obj("Levels");
            ui.LevelPanel.SetActive(false);
            ui.currentImage = Many("Current", 3);
            ui.sideImages = Many("Side", 3);
            ui.istMode = Obj("Notice2");
            ui.istMode.SetActive(false);
            ui.sndMode = Obj("Notice3");
            ui.sndMode.SetActive(false);
            ui.startButton = Obj("Start");
            ui.modeNames = ["Air", "Ground", "Sea"];
            ui.texts = Obj("ModeName").AddComponent<Text>();
            ui.totalTargets = Obj("Targets").AddComponent<Text>();
            ui.totalRockets = Obj("Rockets").AddComponent<Text>();
            ui.Cash = Obj("Cash").AddComponent<Text>();
            ui.modeProgressBar = Enumerable.Range(0, 3).Select(i =>
            {
                var bar = Obj("Bar" + i).AddComponent<Slider>();
                // The bar's range ends at the five levels that open the next mode.
                bar.maxValue = 5f;
                return bar;
            }).ToArray();
            ui.modeProgressText = Enumerable.Range(0, 3).Select(i =>
            {
                var text = Obj("BarText" + i).AddComponent<Text>();
                // A placeholder the screen must overwrite; a text left alone would fail the "0/5"
                // check instead of passing by chance.
                text.text = "unset";
                return text;
            }).ToArray();
            ui.modeprogressImage = Enumerable.Range(0, 3).Select(i => Obj("BarImage" + i).AddComponent<Image>()).ToArray();
            ui.Loading = Obj("Loading");
            ui.Loading.SetActive(false);
            ui.loadingcircle = Obj("Spinner");
            ui.loadingImage = Obj("LoadingBar").AddComponent<Image>();
            // Starting empty makes the first loading pass readable as exactly 0.1.
            ui.loadingImage.fillAmount = 0f;
            return s;
        }
    }

    private static (TestHost T, Screen S) Open(params (string Key, int Value)[] stored)
    {
        var t = new TestHost();
        // The scene builder fills this variable while the scene is being loaded, so it is set by
        // the time the method returns.
        Screen? screen = null;
        t.Scene("LevelSelection", sc => screen = Screen.Build(sc));
        // Empty scenes for each place the screen can lead to, so that a load has a registered
        // target.
        t.Scene("FlyStrike", _ => { });
        t.Scene("TankMode", _ => { });
        t.Scene("WaterStrike", _ => { });
        t.Scene("WeaponSelection", _ => { });
        // Progress is stored before the boot because the screen reads it while starting up.
        foreach (var (k, v) in stored) ProgressStore.For(t.Host).SetInt(k, v);
        t.Boot("LevelSelection");
        t.Step(1);
        return (t, screen!);
    }

    /// <summary>
    /// Reads activeSelf, the object's own switch, so the state of a parent would not change the
    /// answer.
    /// </summary>
    private static int[] Open(GameObject[] objects) =>
        Enumerable.Range(0, objects.Length).Where(i => objects[i].activeSelf).ToArray();

    /// <summary>
    /// The rows stand on both sides of the threshold: progress 4 in mode 1 keeps mode 2 closed and
    /// 5 opens it. Mode 3 depends on mode 2 in the same way, so 5 and 4 still show the notice of
    /// mode 3.
    /// </summary>
    [Theory]
    // progress of mode 1, of mode 2, chapter chosen, start shown, notice of mode 2, notice of mode 3
    [InlineData(0, 0, 2, false, true, false)]
    [InlineData(0, 0, 3, false, false, true)]
    [InlineData(4, 0, 2, false, true, false)]
    [InlineData(5, 0, 2, true, false, false)]
    [InlineData(5, 4, 3, false, false, true)]
    [InlineData(10, 5, 3, true, false, false)]
    [InlineData(0, 0, 1, true, false, false)]
    public void A_mode_opens_once_the_one_before_has_five_levels(int air, int ground, int chosen, bool start, bool notice2, bool notice3)
    {
        var (t, s) = Open(("UnlockedLevel1", air), ("UnlockedLevel2", ground));
        // The host arrives inside a tuple, which a using declaration cannot take apart, so this
        // block disposes it.
        using (t)
        {
            s.Ui.Chapter(chosen);

            Assert.Equal(start, s.Ui.startButton!.activeSelf);
            Assert.Equal(notice2, s.Ui.istMode!.activeSelf);
            Assert.Equal(notice3, s.Ui.sndMode!.activeSelf);
            // The choice is recorded whether or not the mode is open.
            Assert.Equal(chosen, PlayerPrefs.GetInt("SelectedMode"));
            Assert.Equal(chosen, GameManager.Mode);
            // Scene names follow the mode order: mode 2 gives index 1, TankMode. The name is set
            // even for a closed mode, where the hidden start button keeps the player out.
            Assert.Equal(new[] { "FlyStrike", "TankMode", "WaterStrike" }[chosen - 1], s.Ui.sceneName);
            Assert.Equal([chosen - 1], Open(s.Ui.currentImage));
            Assert.Equal([chosen - 1], Open(s.Ui.sideImages));
            Assert.Equal(s.Ui.modeNames[chosen - 1], s.Ui.texts!.text);
            // No progress is stored for mode 3 in this test, so its newest level is 0.
            int newest = chosen == 1 ? air : chosen == 2 ? ground : 0;
            Assert.Equal($"{chosen}:{newest} targets", s.Ui.totalTargets!.text);
            Assert.Equal($"{chosen}:{newest} rockets", s.Ui.totalRockets!.text);
        }
    }

    /// <summary>
    /// Five and six differ on purpose: at 5 the image's object is hidden while its component stays
    /// enabled, and from 6 on the component is disabled too. Slider and text stop at 5 however far
    /// the progress goes.
    /// </summary>
    [Theory]
    // stored progress, slider, text, progress image shown, image enabled
    [InlineData(0, 0f, "0/5", true, true)]
    [InlineData(3, 3f, "3/5", true, true)]
    [InlineData(4, 4f, "4/5", true, true)]
    [InlineData(5, 5f, "5/5", false, true)]
    [InlineData(6, 5f, "5/5", false, false)]
    [InlineData(10, 5f, "5/5", false, false)]
    public void Progress_bars_count_toward_five_levels(int progress, float slider, string text, bool imageShown, bool imageEnabled)
    {
        var (t, s) = Open(("UnlockedLevel2", progress));
        using (t)
        {
            // Only mode 2 has stored progress, so index 1 carries the values and index 0 must stay
            // at "0/5".
            Assert.Equal(slider, s.Ui.modeProgressBar[1].value);
            Assert.Equal(text, s.Ui.modeProgressText[1].text);
            Assert.Equal(imageShown, s.Ui.modeprogressImage[1].gameObject.activeSelf);
            Assert.Equal(imageEnabled, s.Ui.modeprogressImage[1].enabled);
            Assert.Equal("0/5", s.Ui.modeProgressText[0].text);
            Assert.Equal(1, GameManager.Mode);   // start-up chooses mode 1 after the bars set it to 3
        }
    }

    [Theory]
    // stored progress of mode 1, the open buttons' last index, the level preselected
    [InlineData(0, 0, 0)]
    [InlineData(4, 4, 4)]
    [InlineData(10, 10, 10)]
    [InlineData(37, 10, 10)]     // a hand-edited store cannot run past the last button
    [InlineData(-3, 0, 0)]
    public void The_level_panel_opens_every_level_up_to_the_progress_and_preselects_the_newest(int progress, int lastOpen, int preselected)
    {
        var (t, s) = Open(("UnlockedLevel1", progress));
        using (t)
        {
            // Raised first, so the check at the end proves that opening the panel lowers it.
            GameManager.NextBtn = true;
            s.Ui.LevelSelection();

            Assert.False(s.Ui.ChaptersPanel!.activeSelf);
            Assert.True(s.Ui.LevelPanel!.activeSelf);
            var open = Enumerable.Range(0, lastOpen + 1).ToArray();
            Assert.Equal(open, Open(s.Ui.LevelImg));
            Assert.Equal(open, Open(s.Ui.LevelTexts));
            // The locks are the exact complement of the open levels: with 4 as the last open one
            // they are 5 to 10, and with 10 the range is empty.
            Assert.Equal(Enumerable.Range(lastOpen + 1, 10 - lastOpen).ToArray(), Open(s.Ui.UnlockImg));
            Assert.Equal([preselected], Open(s.Ui.SelectedImage));
            Assert.Equal(preselected, PlayerPrefs.GetInt("SelectedLevel"));
            Assert.True(s.Ui.Continue!.activeSelf);
            Assert.False(GameManager.NextBtn);
        }
    }

    [Fact]
    public void Only_an_open_level_can_be_chosen()
    {
        var (t, s) = Open(("UnlockedLevel1", 2));
        using (t)
        {
            s.Ui.Level_Select(1);     // before the level panel has read the progress only level 0 is open
            // HasKey also shows that starting the screen stored no level; GetInt would give 0 both
            // for a missing key and for level 0.
            Assert.False(PlayerPrefs.HasKey("SelectedLevel"));
            Assert.False(s.Ui.Continue!.activeSelf);

            s.Ui.LevelSelection();
            s.Ui.Level_Select(1);
            Assert.Equal(1, PlayerPrefs.GetInt("SelectedLevel"));
            // Level 3 lies beyond the progress of 2, so the choice and its highlight stay on 1,
            // yet the attempt still lowers this flag.
            GameManager.NextBtn = true;
            s.Ui.Level_Select(3);
            Assert.Equal(1, PlayerPrefs.GetInt("SelectedLevel"));
            Assert.Equal([1], Open(s.Ui.SelectedImage));
            Assert.False(GameManager.NextBtn);
        }
    }

    [Fact]
    public void Returning_from_a_completed_level_reopens_its_mode_and_keeps_the_next_level()
    {
        // Open is not used here because it creates the host and boots in one go, while this test
        // sets the static flags between the two.
        var t = new TestHost();
        using (t)
        {
            Screen? s = null;
            t.Scene("LevelSelection", sc => s = Screen.Build(sc));
            ProgressStore.For(t.Host).SetInt("SelectedLevel", 4);
            ProgressStore.For(t.Host).SetInt("SelectedMode", 1);
            GameManager.NextBtn = true;
            // The completed level's mode disagrees with the stored mode 1, so the checks below
            // show that sceneno wins when the flag is up.
            GameManager.sceneno = 3;
            t.Boot("LevelSelection");
            t.Step(1);

            Assert.Equal(3, PlayerPrefs.GetInt("SelectedMode"));
            Assert.Equal(3, GameManager.Mode);
            Assert.Equal("WaterStrike", s!.Ui.sceneName);
            Assert.Equal(4, PlayerPrefs.GetInt("SelectedLevel"));
            // The flag survives start-up, so later steps can still tell that a next level is
            // waiting.
            Assert.True(GameManager.NextBtn);
        }
    }

    [Fact]
    public void Play_turns_the_spinner_fills_the_bar_and_lets_the_level_in_once_it_has_loaded()
    {
        // Progress 6 in mode 1 is past the threshold, so chapter 2 is open and Play heads for
        // TankMode.
        var (t, s) = Open(("UnlockedLevel1", 6));
        using (t)
        {
            s.Ui.Chapter(2);
            s.Ui.Play();
            Assert.True(s.Ui.Loading!.activeSelf);
            Assert.Equal(0.1f, s.Ui.loadingImage!.fillAmount, 4);   // the first pass runs at once

            int frames = t.StepUntil("the TankMode scene to load", () => t.Host.Scenes.Active.name == "TankMode", 50);
            // The lower bound shows that the load is spread over frames and the upper one that the
            // routine does not hold the finished scene back.
            Assert.InRange(frames, 3, 6);
            // More frames after the change show that the new scene stays active.
            t.Step(10);
            Assert.Equal("TankMode", t.Host.Scenes.Active.name);
        }
    }

    [Fact]
    public void The_loading_bar_is_full_after_ten_frames_and_the_spinner_turns_clockwise()
    {
        var (t, s) = Open();
        using (t)
        {
            // Passes without frames between them: the load never gets to 0.9, so the routine keeps turning.
            var routine = s.Ui.loadingcircles("FlyStrike");
            // Each MoveNext is one pass, adding 0.1 to the bar and turning the spinner by 10
            // degrees, so ten passes give 1 and -100.
            for (int i = 0; i < 10; i++) routine.MoveNext();
            Assert.Equal(1f, s.Ui.loadingImage!.fillAmount);
            // DeltaAngle folds the angle into the range around zero, so a stored 260 and a stored
            // -100 both compare as -100.
            Assert.Equal(-100f, Mathf.DeltaAngle(0f, s.Ui.loadingcircle!.transform.localEulerAngles.Z), 2);
        }
    }

    [Fact]
    public void Back_returns_to_the_gun_selection_and_clears_the_next_level_flag()
    {
        var (t, s) = Open();
        using (t)
        {
            GameManager.NextBtn = true;
            s.Ui.Back2Main();
            // The scene change is checked after a frame has passed, not straight after the call.
            t.Step(1);
            Assert.False(GameManager.NextBtn);
            Assert.Equal("WeaponSelection", t.Host.Scenes.Active.name);
        }
    }
}
