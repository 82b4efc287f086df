/*
 * Covers the consent screen, the store links and the menu's level bar, all of which act on stored
 * progress. Tests that depend on a stored value write it through ProgressStore before Boot, so
 * that the components find it when they start, and read results back through PlayerPrefs.
 * RecordLinks swaps the host's link opener for a recorder, so addresses are collected in a list
 * and no browser is launched.
 */
using System.Diagnostics;
using Strikepost.Gameplay;
using Strikepost.Menus;
using Strikepost.Tests.Support;

namespace Strikepost.Tests.Menus;

public class ConsentAndLinksTests
{
    private static List<string> RecordLinks(TestHost t)
    {
        var opened = new List<string>();
        t.Host.Service<Application.LinkOpener>().Start = info =>
        {
            // The address is the last argument when a helper program is started with arguments,
            // and the file name itself otherwise. Returning true reports a successful start.
            opened.Add(info.ArgumentList.Count > 0 ? info.ArgumentList[^1] : info.FileName);
            return true;
        };
        return opened;
    }

    private static TestHost Consent(out PrivacyPolicy? policy, int? accepted = null)
    {
        var t = new TestHost();
        // A lambda cannot capture an out parameter, so the component goes through this local and
        // is copied to policy after Boot has built the scene.
        PrivacyPolicy? made = null;
        t.Scene("Consent", _ => made = new GameObject("Consent").AddComponent<PrivacyPolicy>());
        t.Scene("MainMenu", _ => { });
        // With null the key stays absent, which is a different case from a stored 0.
        if (accepted is { } a) ProgressStore.For(t.Host).SetInt("accept", a);
        t.Boot();
        policy = made;
        return t;
    }

    /// <summary>
    /// Just the exact value 1 skips the screen; an absent key, 0 and 2 all leave it open.
    /// </summary>
    [Theory]
    [InlineData(null, "Consent")]
    [InlineData(0, "Consent")]
    [InlineData(2, "Consent")]
    [InlineData(1, "MainMenu")]
    public void The_consent_screen_skips_itself_only_once_accepted(int? accepted, string after)
    {
        using var t = Consent(out _, accepted);
        t.Step(3);
        Assert.Equal(after, t.Host.Scenes.Active.name);
        Assert.Null(AdSdk.For(t.Host).Beacon.UserConsent);   // a skip passes no consent again
    }

    [Fact]
    public void Accepting_passes_consent_to_both_networks_stores_it_and_moves_on()
    {
        using var t = Consent(out var policy);
        t.Step(1);
        policy!.Accept();
        t.Step(1);

        var ads = AdSdk.For(t.Host);
        Assert.True(ads.Beacon.UserConsent);
        // Strand receives its consent as two metadata entries, and the comparison fixes their
        // order as well as their values.
        Assert.Equal([new("gdpr.consent", true), new("privacy.consent", true)], ads.Strand.MetaData);
        Assert.Equal(1, PlayerPrefs.GetInt("accept"));
        Assert.Equal("MainMenu", t.Host.Scenes.Active.name);
    }

    [Fact]
    public void The_privacy_link_opens_through_the_desktop_and_a_refused_one_is_logged()
    {
        using var t = Consent(out var policy);
        var opened = RecordLinks(t);
        policy!.PrivacyPolicySite("https://strikepost.example/privacy");
        policy.PrivacyPolicySite("file:///etc/passwd");
        // The file address must be turned down before the opener is called, since the recorder
        // would have listed it.
        Assert.Equal(["https://strikepost.example/privacy"], opened);
        Assert.Contains(t.Host.Log.RecentLines(), l => l.Contains("WARN") && l.Contains("file:///etc/passwd"));
    }

    [Theory]
    [InlineData(null)]
    [InlineData(0)]
    [InlineData(1)]
    public void Rate_us_opens_the_store_page_every_time_and_remembers_it(int? before)
    {
        using var t = new TestHost();
        LinkScript? links = null;
        t.Scene("Menu", _ =>
        {
            links = new GameObject("Links").AddComponent<LinkScript>();
            links.storePageUrl = "https://strikepost.example/store";
            links.developerPageUrl = "https://strikepost.example/studio";
        });
        if (before is { } b) ProgressStore.For(t.Host).SetInt("rateus", b);
        t.Boot();
        var opened = RecordLinks(t);
        t.Step(1);

        // Two calls must give two openings, even where the stored flag was already 1 beforehand.
        LinkScript.instance!.Rate_Us();
        LinkScript.instance.Rate_Us();
        LinkScript.instance.MoreGames();
        Assert.Equal(["https://strikepost.example/store", "https://strikepost.example/store", "https://strikepost.example/studio"], opened);
        Assert.Equal(1, PlayerPrefs.GetInt("rateus"));
    }

    /// <summary>
    /// The first case has a good address but an opener that fails; the other two have a working
    /// opener but an address that does not get opened. In all three the key must stay absent, so
    /// the flag is written after a successful opening.
    /// </summary>
    [Theory]
    // the store page link, whether the desktop's opener starts
    [InlineData("https://strikepost.example/store", false)]
    [InlineData("", true)]
    [InlineData("file:///strikepost/store", true)]
    public void A_store_page_that_did_not_open_is_not_remembered(string page, bool openerStarts)
    {
        using var t = new TestHost();
        t.Scene("Menu", _ => new GameObject("Links").AddComponent<LinkScript>().storePageUrl = page);
        t.Boot();
        t.Host.Service<Application.LinkOpener>().Start = _ => openerStarts;
        t.Step(1);

        LinkScript.instance!.Rate_Us();
        Assert.False(PlayerPrefs.HasKey("rateus"));
    }

    [Fact]
    public void Of_two_scenes_with_store_links_the_first_instance_serves_and_the_copy_drops_its_component()
    {
        using var t = new TestHost();
        t.Scene("A", _ => new GameObject("Links").AddComponent<LinkScript>());
        t.Scene("B", _ => new GameObject("Links").AddComponent<LinkScript>());
        t.Boot("A");
        t.Step(1);
        // Kept so that the checks after loading B can tell whether the same component is still
        // serving.
        var first = LinkScript.instance;
        t.Host.Scenes.Load("B");
        t.Step(2);

        Assert.Same(first, LinkScript.instance);
        // The reference converts to false for a destroyed object, so this shows that the first
        // instance outlived its scene.
        Assert.True(first);
        Assert.Single(Object.FindObjectsOfType<LinkScript>());
        Assert.Equal(2, t.Host.AllObjects.Count(o => o.name == "Links"));   // the copy's object stays
    }

    /// <summary>
    /// The scene has a MainMenus but no LinkScript, so both calls must pass without throwing,
    /// opening a page or storing the flag.
    /// </summary>
    [Fact]
    public void Screens_forward_store_links_only_when_an_instance_exists()
    {
        using var t = new TestHost();
        MainMenus? menu = null;
        t.Scene("Menu", _ => menu = new GameObject("Menu").AddComponent<MainMenus>());
        t.Boot();
        var opened = RecordLinks(t);
        t.Step(1);
        menu!.Rate_Us();
        menu.MoreGames();
        Assert.Empty(opened);
        Assert.False(PlayerPrefs.HasKey("rateus"));
    }

    /// <summary>
    /// With no stored mode the bar falls back to mode 1, writes it to GameManager.Mode and logs the
    /// mode it replaced: 2 gives "2I m Here". With a stored mode, GameManager.Mode stays as it was
    /// and nothing is logged. The bar fills by tenths, so 3 completed levels give 0.3.
    /// </summary>
    [Theory]
    // "SelectedMode" stored, mode before, progress of mode 1, mode shown, bar, count, mode after, log line
    [InlineData(null, 0, 3, "1", 0.3f, "3", 1, "0I m Here")]
    [InlineData(null, 2, 0, "1", 0f, "0", 1, "2I m Here")]
    [InlineData(1, 2, 10, "1", 1f, "10", 2, null)]
    public void The_level_bar_shows_the_last_mode_and_its_completed_levels(int? selected, int modeBefore, int progress,
        string shown, float fill, string count, int modeAfter, string? logged)
    {
        using var t = new TestHost();
        LevelBar? bar = null;
        t.Scene("Menu", _ =>
        {
            bar = new GameObject("LevelBar").AddComponent<LevelBar>();
            bar.levelBar = new GameObject("Fill").AddComponent<Image>();
            bar.levelCurrent = new GameObject("Count").AddComponent<Text>();
            bar.currentMode = new GameObject("Mode").AddComponent<Text>();
        });
        var store = ProgressStore.For(t.Host);
        if (selected is { } m) store.SetInt("SelectedMode", m);
        store.SetInt("UnlockedLevel1", progress);
        // Set before Boot, because the bar reads and may replace it while starting; the checks
        // follow without a step.
        GameManager.Mode = modeBefore;
        t.Boot();

        Assert.Equal(shown, bar!.currentMode!.text);
        Assert.Equal(fill, bar.levelBar!.fillAmount, 5);
        Assert.Equal(count, bar.levelCurrent!.text);
        Assert.Equal(modeAfter, GameManager.Mode);
        // Matching from " INFO " to the end of the line pins the whole message, including the
        // digit in front.
        if (logged is not null) Assert.Contains(t.Host.Log.RecentLines(), l => l.EndsWith(" INFO " + logged, StringComparison.Ordinal));
        else Assert.DoesNotContain(t.Host.Log.RecentLines(), l => l.Contains("I m Here"));
    }
}
