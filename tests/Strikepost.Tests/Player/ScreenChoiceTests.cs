/*
 * Boots small scenes and compares which objects are active with the choices kept in PlayerPrefs. A
 * stored choice has to be written before the scene boots, since the components read it as they
 * start. Chooser builds the layout screen and Shown turns its state into a short string, while the
 * scope test reads the log and the active state of the scope's children.
 */
using Strikepost.Player;
using Strikepost.Tests.Support;

namespace Strikepost.Tests.Player;

/// <summary>The control-layout chooser and the scope object: what they show from the stored choices.</summary>
public class ScreenChoiceTests
{
    /// <summary>
    /// value is the default used when nothing is stored. The chooser's lists are filled while the
    /// scene is being built, so they are complete before Boot starts the component.
    /// </summary>
    private static ControlSwapping Chooser(TestHost t, int value, int layouts = 3)
    {
        ControlSwapping chooser = null!;
        t.Scene("S", _ =>
        {
            var go = new GameObject("chooser");
            chooser = go.AddComponent<ControlSwapping>();
            chooser.value = value;
            for (int i = 0; i < layouts; i++)
            {
                var layout = new GameObject("layout" + i);
                layout.SetActive(i == 0);   // the scene shows the first layout
                chooser.controls.Add(layout);
                chooser.click.Add(new GameObject("button" + i).AddComponent<Button>());
            }
        });
        t.Boot();
        return chooser;
    }

    /// <summary>
    /// Layouts first, then buttons, a dash for each inactive one: "L-- B-B" means that layout 0
    /// shows and button 1 is hidden.
    /// </summary>
    private static string Shown(ControlSwapping c) =>
        string.Concat(c.controls.Select(l => l.activeSelf ? "L" : "-")) + " " +
        string.Concat(c.click.Select(b => b.gameObject.activeSelf ? "B" : "-"));

    [Fact]
    public void First_start_stores_the_default_and_hides_only_its_button()
    {
        using var t = new TestHost();
        var c = Chooser(t, value: 1);
        Assert.Equal(1, PlayerPrefs.GetInt("control"));
        Assert.Equal("L-- B-B", Shown(c));   // layouts keep the scene's state
    }

    /// <summary>
    /// With three layouts the valid range is 0 to 2, so 7 is taken as 2 and -1 as 0. The default of
    /// 1 must not show through in any case.
    /// </summary>
    [Theory]
    [InlineData(2, "--L BB-")]
    [InlineData(0, "L-- -BB")]
    [InlineData(7, "--L BB-")]    // out of range: the nearest layout
    [InlineData(-1, "L-- -BB")]
    public void A_stored_layout_is_applied_whatever_the_scene_showed(int stored, string shown)
    {
        using var t = new TestHost();
        PlayerPrefs.SetInt("control", stored);
        var c = Chooser(t, value: 1);
        Assert.Equal(shown, Shown(c));
    }

    [Fact]
    public void Choosing_a_layout_switches_and_stores_it_and_the_chosen_one_changes_nothing()
    {
        using var t = new TestHost();
        var c = Chooser(t, value: 0);
        c.SwappingControls(2);
        Assert.Equal("--L BB-", Shown(c));
        Assert.Equal(2, PlayerPrefs.GetInt("control"));

        c.controls[0].SetActive(true);   // whatever else shows is left alone by a press of the chosen one
        c.SwappingControls(2);
        Assert.Equal("L-L BB-", Shown(c));
        // 5 is taken as 2, the layout already chosen, so the stored number stays 2.
        c.SwappingControls(5);
        Assert.Equal(2, PlayerPrefs.GetInt("control"));
    }

    /// <summary>
    /// The logged flag and the hiding are separate: gun 9 reads the last flag, index 4, and logs
    /// False; with flag 4 set, gun 0 still logs its own False while the parts are hidden.
    /// </summary>
    [Theory]
    [InlineData(new[] { false, true, false, false, false }, 1, "True", false)]
    [InlineData(new[] { true, false, false, false, false }, 9, "False", false)]   // gun past the list: nearest flag
    [InlineData(new[] { false, false, false, false, true }, 0, "False", true)]    // flag 4 hides it for every gun
    [InlineData(new[] { false, false, true, false, true }, 2, "True", true)]
    public void The_scope_logs_the_selected_guns_flag_and_flag_four_hides_its_parts(
        bool[] flags, int gun, string logged, bool hidden)
    {
        using var t = new TestHost();
        PlayerPrefs.SetInt("SelectedGun", gun);
        GameObject scopeObject = null!;
        t.Scene("S", _ =>
        {
            scopeObject = new GameObject("scope");
            scopeObject.AddComponent<scope>().levelActiveScope = flags.ToList();
            for (int i = 0; i < 2; i++) new GameObject("part" + i).transform.SetParent(scopeObject.transform, false);
        });
        t.Boot();
        // Picks out the lines that end in a bare True or False; Single then also fails if the flag
        // is logged twice.
        var flagLines = t.Host.Log.RecentLines().Where(l => l.EndsWith(" INFO True", StringComparison.Ordinal) || l.EndsWith(" INFO False", StringComparison.Ordinal));
        Assert.EndsWith(" INFO " + logged, Assert.Single(flagLines));
        for (int i = 0; i < 2; i++) Assert.Equal(!hidden, scopeObject.transform.GetChild(i).gameObject.activeSelf);
    }
}
