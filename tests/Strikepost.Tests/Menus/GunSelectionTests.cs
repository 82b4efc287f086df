/*
 * Checks the gun selection screen: which gun is on show, its spec bars and texts, the stored
 * choice and the cash reward. Open assembles an InventorySystem by hand with five guns whose
 * arrays share one index, while one test uses the built scene and real button clicks. Selecting or
 * browsing must move the models, icons, highlights, texts and the SelectedGun preference together,
 * so the tests compare them against the same index.
 */
using System.Globalization;
using Strikepost.Menus;
using Strikepost.Scenes.Guns;
using Strikepost.Scenes.Menus;
using Strikepost.Tests.Support;

namespace Strikepost.Tests.Menus;

public class GunSelectionTests
{
    /// <summary>
    /// Five guns make damage i / 4 run from 0 to 1 in quarters, which a float holds exactly, so the
    /// bars can be compared without a tolerance.
    /// </summary>
    private const int Guns = 5;

    private static (TestHost T, InventorySystem Ui) Open()
    {
        var t = new TestHost();
        InventorySystem? ui = null;
        t.Scene("WeaponSelection", _ =>
        {
            ui = new GameObject("Guns").AddComponent<InventorySystem>();
            ui.weaponSpec = Enumerable.Range(0, Guns)
                .Select(i => new InventorySystem.weaponSpecs { damage = i / 4f, range = 0.5f, accuracy = 1f, clipSize = 0f })
                .ToArray();
            GameObject[] Many(string name) => Enumerable.Range(0, Guns).Select(i => new GameObject(name + i)).ToArray();
            ui.gunsModel = Many("Model");
            ui.currentGun = Many("Highlight");
            ui.selectedGunIcon = Many("Icon");
            ui.weaponName = Enumerable.Range(0, Guns).Select(i => "Gun " + i).ToArray();
            ui.weaponText = new GameObject("Name").AddComponent<Text>();
            ui.damage = new GameObject("Damage").AddComponent<Image>();
            ui.damagecount = new GameObject("DamageText").AddComponent<Text>();
            ui.accuracy = new GameObject("Accuracy").AddComponent<Image>();
            ui.accuracyCount = new GameObject("AccuracyText").AddComponent<Text>();
            ui.clipSize = new GameObject("Clip").AddComponent<Image>();
            ui.clipSizecount = new GameObject("ClipText").AddComponent<Text>();
            ui.nextScene = new GameObject("Proceed");
            // Starts hidden, so finding it active later proves that opening the screen turned it
            // on.
            ui.nextScene.SetActive(false);
            ui.cashText = new GameObject("Cash").AddComponent<Text>();
        });
        t.Boot("WeaponSelection");
        t.Step(1);
        return (t, ui!);
    }

    /// <summary>
    /// Gives the first active index, or -1 if none is active. It does not notice a second active
    /// object, so the wrap test counts them as well.
    /// </summary>
    private static int Shown(GameObject[] objects) => Array.FindIndex(objects, o => o.activeSelf);

    [Fact]
    public void The_first_opening_marks_itself_once_and_every_opening_shows_gun_zero()
    {
        var (t, ui) = Open();
        using (t)
        {
            // Single with a predicate demands exactly one matching line, so the same check after
            // reopening fails if the message is logged again.
            Assert.Single(t.Host.Log.RecentLines(), l => l.EndsWith("I Am Current Gun", StringComparison.Ordinal));
            Assert.Equal(0, PlayerPrefs.GetInt("CurrentGun"));
            Assert.Equal(0, PlayerPrefs.GetInt("SelectedGun"));
            Assert.True(ui.nextScene!.activeSelf);

            ui.SelectGun(3);
            Assert.Equal(3, PlayerPrefs.GetInt("SelectedGun"));
            // Switching the object off and on stands for leaving and reopening the screen; the
            // choice of gun 3 must give way to gun 0 in both the index and the store.
            ui.gameObject.SetActive(false);
            ui.gameObject.SetActive(true);
            Assert.Single(t.Host.Log.RecentLines(), l => l.EndsWith("I Am Current Gun", StringComparison.Ordinal));
            Assert.Equal(0, ui.currentIndex);
            Assert.Equal(0, PlayerPrefs.GetInt("SelectedGun"));
        }
    }

    [Theory]
    // picked, arrow presses (+ next, - previous), gun on show
    [InlineData(2, 2, 4)]
    [InlineData(3, -2, 1)]
    [InlineData(4, 1, 0)]
    public void Browsing_shows_the_browsed_gun_whole_its_bars_and_frame_too(int picked, int presses, int shown)
    {
        var (t, ui) = Open();
        using (t)
        {
            ui.SelectGun(picked);
            // The sign of presses picks the arrow and its size the number of presses: 3 with -2
            // goes to 2, then 1.
            for (int i = 0; i < Math.Abs(presses); i++)
                if (presses > 0) ui.Next();
                else ui.Previous();

            Assert.Equal(shown, Shown(ui.gunsModel));
            Assert.Equal(shown, Shown(ui.selectedGunIcon));
            Assert.Equal(shown, Shown(ui.currentGun));
            Assert.Equal("Gun " + shown, ui.weaponText!.text);
            Assert.Equal(shown, PlayerPrefs.GetInt("SelectedGun"));
            Assert.Equal(shown / 4f, ui.damage!.fillAmount);
            // The expected text is made with the current culture, as the screen does, so the test
            // passes whatever the machine's number format.
            Assert.Equal(InventorySystem.PercentText(shown / 4f, CultureInfo.CurrentCulture), ui.damagecount!.text);
        }
    }

    [Fact]
    public void On_the_built_screen_the_arrows_bring_each_gun_s_own_values_and_frame()
    {
        using var t = new TestHost();
        t.Scene(WeaponSelectionScene.Name, WeaponSelectionScene.Build);
        t.Boot(WeaponSelectionScene.Name);
        t.Step(2);
        string Label(string name) => GameObject.Find(name)!.GetComponent<Text>()!.text;
        string Percent(float v) => InventorySystem.PercentText(v, CultureInfo.CurrentCulture);

        // The screen opens on gun 0, so the first click brings gun 1. Ending on 0 also takes the
        // arrow past the last gun of the table.
        foreach (int gun in new[] { 1, 2, 3, 0 })
        {
            t.Click("NextGunBtn");
            var values = GunTable.All[gun];
            Assert.Equal(values.Name.ToUpperInvariant(), Label("GunName"));
            // The four SpecValue labels are numbered in the order damage, range, accuracy, clip
            // size, which this list has to follow.
            Assert.Equal([Percent(values.damage), Percent(values.range), Percent(values.accuracy), Percent(values.clipSize)],
                Enumerable.Range(0, 4).Select(i => Label("SpecValue" + i)));
            // Collects the index of each card whose Picked frame is active, so a frame left behind
            // on the previous gun would fail the comparison.
            var framed = Enumerable.Range(0, GunTable.Count).Where(i => Button.FindActive(ObjectNames.GunCard(i))!.transform.Find("Picked")!.gameObject.activeSelf);
            Assert.Equal([gun], framed);
        }
    }

    /// <summary>
    /// Stepping on from 4 gives 0 and back from 0 gives 4; the last case is a plain step between
    /// the ends.
    /// </summary>
    [Theory]
    [InlineData(4, 1, 0)]
    [InlineData(0, -1, 4)]
    [InlineData(2, -1, 1)]
    public void Browsing_wraps_at_both_ends(int from, int step, int to)
    {
        var (t, ui) = Open();
        using (t)
        {
            ui.SelectGun(from);
            if (step > 0) ui.Next();
            else ui.Previous();
            Assert.Equal(to, ui.currentIndex);
            Assert.Equal(to, Shown(ui.gunsModel));
            Assert.Equal(1, ui.gunsModel.Count(m => m.activeSelf));
            Assert.Equal(to, PlayerPrefs.GetInt("SelectedGun"));
        }
    }

    [Theory]
    [InlineData(0.75f, "75%")]
    [InlineData(1f, "100%")]
    [InlineData(0f, "0%")]
    [InlineData(0.3f, "30%")]        // 30.000002 in single precision: seven digits drop the noise
    [InlineData(0.555f, "55.5%")]
    [InlineData(0.123456789f, "12.34568%")]
    public void A_spec_value_shows_as_a_percentage(float value, string text) =>
        Assert.Equal(text, InventorySystem.PercentText(value, CultureInfo.InvariantCulture));

    /// <summary>
    /// German formatting puts a comma before the decimals, so the culture passed in must reach the
    /// number itself.
    /// </summary>
    [Fact]
    public void The_percentage_uses_the_player_s_number_format() =>
        Assert.Equal("55,5%", InventorySystem.PercentText(0.555f, CultureInfo.GetCultureInfo("de-DE")));

    [Fact]
    public void Full_and_empty_specs_fill_and_empty_their_bars()
    {
        var (t, ui) = Open();
        using (t)
        {
            // Gun 4 has damage 4 / 4 = 1, and Open gives all guns accuracy 1 and clip size 0, so
            // both extremes appear at once.
            ui.SelectGun(4);
            Assert.Equal(1f, ui.damage!.fillAmount);
            Assert.Equal(1f, ui.accuracy!.fillAmount);
            Assert.Equal(0f, ui.clipSize!.fillAmount);
            Assert.Equal("100%", ui.accuracyCount!.text);
            Assert.Equal("0%", ui.clipSizecount!.text);
        }
    }

    [Theory]
    [InlineData(1200, 1700)]
    [InlineData(int.MaxValue - 100, int.MaxValue)]   // a hostile file: the cash holds at the limit, never wraps
    public void A_video_reward_adds_five_hundred_to_the_stored_and_shown_cash(int before, int after)
    {
        var (t, ui) = Open();
        using (t)
        {
            // Written after the screen has opened, so the reward must build on the stored amount
            // and not on one read at opening. In the second case adding 500 would pass
            // int.MaxValue by 400, and the total stops at the limit.
            PlayerPrefs.SetInt("Cash", before);
            ui.GiveReward();
            Assert.Equal(after, PlayerPrefs.GetInt("Cash"));
            Assert.Equal(after.ToString(CultureInfo.CurrentCulture), ui.cashText!.text);
        }
    }
}
