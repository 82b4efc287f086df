/*
 * Follows a level through the steps a player sees: choosing the level from stored values,
 * starting, the clock, the reward, pausing and leaving. Each test stores its values through the
 * fixture before the scene boots, plays with StartGame or Play, and then checks the dialogs, the
 * stored progress and the global time and sound state. A last class covers the zoom sliders, which
 * need launchers added by hand.
 */
using System.Globalization;
using Strikepost.Gameplay;

namespace Strikepost.Tests.Gameplay;

/// <summary>A level from its start to the dialogs that leave it.</summary>
public class LevelFlowTests
{
    /// <summary>
    /// The target counts differ, so the counter text shows which record was used: index 2 must read
    /// "0 / 5".
    /// </summary>
    private static readonly GamePlay.LevelStats[] ThreeLevels =
        [LevelFixture.Record(targets: 3), LevelFixture.Record(targets: 4), LevelFixture.Record(targets: 5)];

    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 2)]    // a stored level past the scene's last plays the last one
    [InlineData(-2, 0)]
    public void The_level_starts_from_the_stored_index_with_its_spawn_objective_and_counter(int stored, int index)
    {
        // A stored index is held within the scene's levels: of three levels, 7 becomes 2 and -2
        // becomes 0.
        using var f = new LevelFixture(ThreeLevels, selected: stored, store: () => PlayerPrefs.SetInt("Cash", 250));
        f.T.Step();
        Assert.Equal(index, f.G.SelectedLevels);
        Assert.Equal(f.Spawns[index].position, f.Player.transform.position);
        Assert.Equal(f.Spawns[index].rotation, f.Player.transform.rotation);
        Assert.True(f.G.ObjectiveDG.activeSelf);
        Assert.True(f.G.Objectives[index].activeSelf);
        Assert.Equal("Objective " + index, f.G.PauseText.text);
        Assert.Equal($"0 / {3 + index}", f.G.Targets.text);
        Assert.Equal("250", f.G.Cash.text);
        Assert.Equal(5, f.Launcher.ammo);
        Assert.False(f.Roots[index].activeSelf);

        Time.timeScale = 0f;   // as a menu might leave it
        f.G.StartGame();
        f.T.Step();
        Assert.True(f.Roots[index].activeSelf);
        Assert.False(f.G.ObjectiveDG.activeSelf);
        // The music object itself is tested as a bool, which is false once the object has been
        // destroyed.
        Assert.False(f.Music);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void No_time_limit_shows_infinite_and_never_runs_out_and_no_rocket_count_is_unlimited()
    {
        using var f = new LevelFixture([LevelFixture.Record(time: 0, rockets: 0)]);
        f.Play();
        f.T.Step(3000, 1f / 3f);   // a thousand seconds
        Assert.Equal("Infinite", f.G.timer.text);
        Assert.Equal(LevelOutcome.None, f.G.Outcome);
        Assert.True(f.G.unlimitBullet);
        Assert.Equal(GamePlay.UnlimitedRockets, f.Launcher.ammo);
    }

    [Fact]
    public void The_clock_waits_for_the_start_then_counts_down_to_time_over()
    {
        using var f = new LevelFixture([LevelFixture.Record(time: 90, rockets: 5)]);
        f.Run(5f);
        Assert.Equal("01 : 30", f.G.timer.text);   // stands still behind the objective
        f.G.StartGame();
        // 90 - 25.3 leaves 64.7 seconds, shown as 65, so the display does not simply cut off the
        // fraction.
        f.Run(25.3f);
        Assert.Equal("01 : 05", f.G.timer.text);
        Assert.False(f.G.unlimitBullet);
        // Brings the play time to 90.3 seconds, just past the limit. The remaining time must stop
        // at exactly 0 and not go below it.
        f.Run(65f);
        Assert.Equal(LevelOutcome.TimeOver, f.G.Outcome);
        Assert.Equal("00 : 00", f.G.timer.text);
        Assert.Equal(0f, f.G.totaltime);
        Assert.True(f.T.Host.Log.Contains("Time_Over"));
    }

    [Fact]
    public void The_reward_of_a_won_level_holds_the_cash_at_the_32_bit_limit()
    {
        var levels = new[] { LevelFixture.Record(targets: 1, reward: 100) };
        // Only 10 below the largest int, a reward of 100 would wrap round to a negative sum if it
        // were simply added.
        using var f = new LevelFixture(levels, selected: 0, store: () => PlayerPrefs.SetInt("Cash", int.MaxValue - 10));
        f.Play();
        f.G.UpdateKills();
        // The one kill meets the target of 1, and completion follows three seconds later, so 3.1
        // seconds is just enough.
        f.Run(3.1f);

        Assert.Equal(LevelOutcome.Completed, f.G.Outcome);
        Assert.Equal(int.MaxValue, PlayerPrefs.GetInt("Cash"));
    }

    /// <summary>
    /// The cases are a win on the newest unlocked level, which opens the next one (1 becomes 2), a
    /// win on the last of the eleven levels, which has nothing left to open and completes the game,
    /// and a replay of level 4 with 7 unlocked, which must not lower the progress.
    /// </summary>
    [Theory]
    // mode, level, unlocked, rated -> unlocked after, next flag after, game complete, rate-us shown
    [InlineData(1, 1, 1, 0, 2, true, false, true)]
    [InlineData(2, 10, 10, 0, 10, false, true, false)]
    [InlineData(3, 4, 7, 1, 7, true, false, false)]
    public void Completion_pays_unlocks_and_reports(int mode, int level, int unlocked, int rated,
        int unlockedAfter, bool nextFlag, bool gameComplete, bool rateUs)
    {
        var levels = Enumerable.Range(0, 11).Select(i => LevelFixture.Record(targets: 1, reward: 100 * (i + 1))).ToArray();
        using var f = new LevelFixture(levels, selected: level, mode: mode, unlocked: unlocked, store: () =>
        {
            PlayerPrefs.SetInt("Cash", 50);
            PlayerPrefs.SetInt("rateus", rated);
        });
        // Set to true beforehand, so the false expected after the last level has to come from the
        // completion itself.
        GameManager.NextBtn = true;
        f.Play();
        f.G.UpdateKills();
        f.Run(3.1f);

        // Levels are stored from 0 but pay by position: level 1 earns 200, which brings the cash
        // from 50 to 250. The logged event name counts from 1 as well, so the same win is reported
        // as "CH_1_Lvl_2".
        int reward = 100 * (level + 1);
        Assert.Equal(LevelOutcome.Completed, f.G.Outcome);
        Assert.Equal(50 + reward, PlayerPrefs.GetInt("Cash"));
        Assert.Equal(reward.ToString(CultureInfo.InvariantCulture), f.G.yourReward.text);
        Assert.Equal(unlockedAfter, PlayerPrefs.GetInt("UnlockedLevel" + mode));
        Assert.Equal(nextFlag, GameManager.NextBtn);
        Assert.Equal(gameComplete, f.G.GameCompleteDG.activeSelf);
        // The next button and the game-complete dialog exclude each other, since no level follows
        // the last one.
        Assert.Equal(!gameComplete, f.G.NextBtn.activeSelf);
        Assert.Equal(rateUs, f.G.RateUsDG.activeSelf);
        // The HUD map object has been destroyed, while the level's root below still exists and is
        // only inactive.
        Assert.False(f.HudMap[0]);
        Assert.False(f.Roots[level].activeSelf);
        Assert.True(f.T.Host.Log.Contains($"FirebaseEvent:CH_{mode}_Lvl_{level + 1}"));
        var entry = Assert.Single(RunStats.Current.Levels);
        Assert.Equal((mode, level, RunStats.Completed, 1), (entry.Mode, entry.Level, entry.Outcome, entry.Kills));
        Assert.Equal(50 + reward, RunStats.Current.Cash);
        Assert.Equal(1, RunStats.Current.Targets);
    }

    [Theory]
    [InlineData("Restart", false, "FlyStrike")]
    [InlineData("MainMenu", true, "MainMenu")]
    [InlineData("MainMenu", false, "FlyStrike")]          // no menu in this build: the level plays again
    [InlineData("Next_Level", true, "LevelSelection")]
    [InlineData("Next_Level", false, "FlyStrike")]
    public void Leaving_restores_time_and_sound_and_loads_the_next_scene(string action, bool menus, string loaded)
    {
        // Booting is put off so that the menu scenes can be registered first. Without them the
        // level scene is the only one there is to load.
        using var f = new LevelFixture(ThreeLevels, selected: 1, boot: false);
        if (menus)
        {
            f.T.Scene("MainMenu", _ => { });
            f.T.Scene("LevelSelection", _ => { });
        }
        f.T.Boot("FlyStrike");
        f.Play();
        // Set to true so that the check at the end can tell that going to the main menu clears it,
        // while the other two ways out leave it alone.
        GameManager.NextBtn = true;
        // Leaving starts from a pause, with time at 0 and sound held. Both are global and would
        // carry over into the next scene if they were not restored.
        f.G.Pause();
        Assert.Equal((0f, true, true), (Time.timeScale, AudioListener.pause, f.G.PauseDG.activeSelf));
        switch (action)
        {
            case "Restart": f.G.Restart(); break;
            case "MainMenu": f.G.MainMenu(); break;
            case "Next_Level": f.G.Next_Level(); break;
        }
        // The scene change is complete only after another frame.
        f.T.Step();
        Assert.Equal(loaded, f.T.Host.Scenes.Active.name);
        // The boot and one load make two visits, so a level that plays again really was loaded
        // anew.
        Assert.Equal(2, f.T.Host.Scenes.Visited.Count);
        Assert.Equal((1f, false), (Time.timeScale, AudioListener.pause));
        // Next_Level moves the stored index from 1 to 2 even when the level selection scene is
        // missing, so the scene that loads instead plays the following level.
        Assert.Equal(action == "Next_Level" ? 2 : 1, PlayerPrefs.GetInt("SelectedLevel"));
        Assert.Equal(action != "MainMenu", GameManager.NextBtn);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]   // the sound switch is off: resuming leaves the sound paused
    public void Resume_brings_time_back_and_sound_only_when_switched_on(bool sound, bool pausedAfter)
    {
        using var f = new LevelFixture(ThreeLevels);
        // The switch is set after the fixture has booted, so Resume has to read it when it is
        // called.
        GameManager.sound = sound;
        f.Play();
        f.G.Pause();
        f.G.Resume();
        Assert.Equal((1f, pausedAfter, false), (Time.timeScale, AudioListener.pause, f.G.PauseDG.activeSelf));
    }
}

/// <summary>
/// Checks that SliderValueChange copies the selected gun's slider value to that gun's aiming field
/// of view and to no other, with a stored gun index past the end held to the last one.
/// </summary>
public class ZoomSliderTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(5, 2)]   // a stored gun past the last one zooms the last
    public void The_selected_guns_slider_sets_its_aiming_field_of_view(int storedGun, int gun)
    {
        using var f = new LevelFixture([LevelFixture.Record()], store: () => PlayerPrefs.SetInt("SelectedGun", storedGun));
        for (int i = 0; i < 3; i++)
        {
            var slider = new GameObject("zoom " + i).AddComponent<Slider>();
            slider.minValue = 10f;
            slider.maxValue = 60f;
            // Each slider has its own value, so taking the wrong one would show: gun 1 must get 21
            // and gun 2 must get 22.
            slider.value = 20f + i;
            f.G.sliderZoom.Add(slider);
            f.G.rPG.Add(new GameObject("gun " + i).AddComponent<Strikepost.Player.RPG>());
        }
        f.G.SliderValueChange();
        // The launchers that are not selected must still have their starting value of 45, which
        // none of the sliders is set to.
        for (int i = 0; i < 3; i++) Assert.Equal(i == gun ? 20f + i : 45f, f.G.rPG[i].aimFOV);
    }
}
