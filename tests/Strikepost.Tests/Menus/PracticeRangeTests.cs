/*
 * Boots the practice range scene in a test host and checks how planes are released and counted,
 * what the hint text says and how Cancel leaves. Both tests register an empty main menu scene
 * beside the range, because leaving the range loads that scene by name. Results are read from live
 * objects after stepping frames, so waits are worked out from the range's own timing fields.
 */
using Strikepost.Menus;
using Strikepost.Scenes.Menus;
using Strikepost.Tests.Support;

namespace Strikepost.Tests.Menus;

public class PracticeRangeTests
{
    [Fact]
    public void Drills_keep_coming_a_few_at_a_time_and_each_one_shot_down_counts()
    {
        using var t = new TestHost();
        t.Scene(PracticeRangeScene.Name, PracticeRangeScene.Build);
        t.Scene(MainMenuScene.Name, _ => { });
        // DontDestroyOnLoad carries the tagged music object into the range, so finding none
        // afterwards shows that the range got rid of it.
        t.Scene("Music", _ => Object.DontDestroyOnLoad(new GameObject("MenuMusic") { tag = Tags.MenuMusic }));
        t.Boot("Music");
        t.Host.Scenes.Load(PracticeRangeScene.Name);
        t.Step(2);
        var range = Object.FindObjectOfType<PracticeRange>()!;

        Assert.Null(GameObject.FindWithTag(Tags.MenuMusic));
        Assert.All(range.launchers, l => Assert.Equal(PracticeRange.RocketReserve, l.ammo));

        // Five intervals past the first release are enough for the planes in the air to reach
        // maxActive, where the count must hold.
        t.RunFor(range.firstRelease + range.releaseEvery * 5, 0.1f);
        var flying = t.Host.AllObjects.Where(o => o.CompareTag(Tags.Plane) && o.activeInHierarchy).ToList();
        Assert.Equal(range.maxActive, flying.Count);

        Object.Destroy(flying[0]);     // what a hit's shattering ends in
        // One interval plus one 0.1 s frame lets the loss be counted and a replacement appear.
        t.RunFor(range.releaseEvery + 0.1f, 0.1f);
        Assert.Equal(1, range.hits);
        Assert.Equal("1", range.hitsText!.text);
        Assert.Equal(range.maxActive, t.Host.AllObjects.Count(o => o.CompareTag(Tags.Plane) && o.activeInHierarchy));
        Assert.Equal(0, PlayerPrefs.GetInt("UnlockedLevel1"));
        Assert.Equal(0, t.Host.ExceptionCount);

        var input = t.Host.GetModule<InputSystem>();
        input.Press("Cancel");
        t.Step(2);
        Assert.Equal(MainMenuScene.Name, t.Host.Scenes.Active.name);
    }

    [Fact]
    public void One_hint_names_the_escape_key_and_escape_does_what_it_says()
    {
        using var t = new TestHost();
        t.Scene(PracticeRangeScene.Name, PracticeRangeScene.Build);
        t.Scene(MainMenuScene.Name, _ => { });
        t.Boot(PracticeRangeScene.Name);
        t.Step(2);

        var hints = Object.FindObjectsOfType<Text>().Where(x => x.isActiveAndEnabled && x.text.Contains("esc", StringComparison.OrdinalIgnoreCase)).ToList();
        var hint = Assert.Single(hints);
        Assert.Contains("Esc: menu", hint.text);
        Assert.Null(Button.FindActive("PauseButton"));   // nothing here pauses, so nothing offers to

        var input = t.Host.GetModule<InputSystem>();
        input.Press("Cancel");
        t.Step(2);
        Assert.Equal(MainMenuScene.Name, t.Host.Scenes.Active.name);
    }
}
