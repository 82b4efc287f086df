/*
 * Opens the level selection scene through its real builder, works it by clicks and key taps, and
 * reads the result from labels and notices found by object name. Each test starts with Open, which
 * stores progress and boots the scene, so progress must be passed in there. Expected targets and
 * rockets come from the gameplay level tables through Record, so a change of level data needs no
 * change here.
 */
using System.Globalization;
using Strikepost.Scenes.Levels;
using Strikepost.Scenes.Menus;
using Strikepost.Tests.Support;
using LevelStats = Strikepost.Gameplay.GamePlay.LevelStats;

namespace Strikepost.Tests.Menus;

/// <summary>The built level selection screen, driven by clicks and keys as a player drives it.</summary>
public class LevelSelectionSceneTests
{
    private static TestHost Open(params (string Key, int Value)[] stored)
    {
        var t = new TestHost();
        t.Scene(LevelSelectionScene.Name, LevelSelectionScene.Build);
        // Leaving the screen loads this scene, so an empty one stands ready as the destination.
        t.Scene(WeaponSelectionScene.Name, _ => { });
        foreach (var (k, v) in stored) ProgressStore.For(t.Host).SetInt(k, v);
        t.Boot(LevelSelectionScene.Name);
        t.Step(2);
        return t;
    }

    private static string Shown(string label) => GameObject.Find(label)!.GetComponent<Text>()!.text;

    /// <summary>
    /// The level index equals the stored progress: mode 2 with progress 3 reads
    /// GroundLevels.All[3].
    /// </summary>
    private static LevelStats Record(int mode, int level) => mode switch
    {
        1 => AirLevels.All[level].Stats,
        2 => GroundLevels.All[level].Stats,
        _ => SeaLevels.All[level].Stats,
    };

    [Theory]
    // chapter clicked, its stored progress (the newest open level)
    [InlineData(1, 0)]
    [InlineData(1, 7)]
    [InlineData(2, 0)]
    [InlineData(2, 3)]
    [InlineData(3, 5)]
    [InlineData(3, 10)]
    public void Each_chapter_shows_the_targets_and_rockets_of_its_own_next_level(int mode, int progress)
    {
        // The chapters before the clicked one are done, so it is open.
        using var t = Open(("UnlockedLevel1", mode == 1 ? progress : 10), ("UnlockedLevel2", mode == 2 ? progress : 10),
            ("UnlockedLevel3", mode == 3 ? progress : 0));
        t.Click(ObjectNames.ChapterCard(mode));

        var next = Record(mode, progress);
        Assert.Equal(next.TotalTargets.ToString(CultureInfo.InvariantCulture), Shown("Targets"));
        // A rocket quantity of 0 means no limit, and the screen shows a word for it instead of the
        // number.
        Assert.Equal(next.rocketsQuantity == 0 ? "UNLIMITED" : next.rocketsQuantity.ToString(CultureInfo.InvariantCulture), Shown("Rockets"));
    }

    [Theory]
    [InlineData(2, "Mode2Notice")]
    [InlineData(3, "Mode3Notice")]
    public void Escape_on_a_closed_chapter_s_notice_closes_the_notice_and_stays(int mode, string notice)
    {
        using var t = Open();
        var keys = Keys.On(t);
        t.Click(ObjectNames.ChapterCard(mode));
        Assert.NotNull(GameObject.Find(notice));

        keys.Tap(t, KeyCode.Escape);
        Assert.Null(GameObject.Find(notice));
        Assert.Equal(LevelSelectionScene.Name, t.Host.Scenes.Active.name);

        // With the notice gone the same key now leaves the screen; the extra frame lets the scene
        // change take effect.
        keys.Tap(t, KeyCode.Escape);
        t.Step(1);
        Assert.Equal(WeaponSelectionScene.Name, t.Host.Scenes.Active.name);
    }
}
