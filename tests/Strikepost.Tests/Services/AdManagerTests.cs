/*
 * Checks the rewarded ad manager against a simulated ad SDK, from the start-up load through
 * showing, reward and close to the reload. Each test builds a Rig, whose constructor sets up the
 * SDK, registers the scenes and boots, so what must hold at start-up goes into its setup callback.
 * Time passes only as the test steps frames, while load answers come from worker threads, so tests
 * step until a condition holds. Results are read from the log lines, the SDK's records of loads
 * and shows, the saved cash and the analytics backend.
 */
using System.Globalization;
using Strikepost.Menus;
using Strikepost.Services;
using Strikepost.Tests.Menus;
using Strikepost.Tests.Support;

namespace Strikepost.Tests.Services;

public class AdManagerTests
{
    // Worker threads answer in real time, which a busy machine stretches over many quick frames.
    private const int WorkerFrames = 5_000_000;

    /// <summary>
    /// These texts are matched against whole log messages, so they must equal what the manager logs
    /// down to the full stop.
    /// </summary>
    private const string NotReady = "Rewarded ad is not ready yet.";
    private const string Loaded = "Rewarded ad loaded.";
    private const string Requesting = "Requesting Rewarded ad.";

    /// <summary>A running game with the manager in its first scene and the SDK answering at once.</summary>
    private sealed class Rig : IDisposable
    {
        public readonly TestHost T = new();
        public readonly AdSdk Sdk;
        /// <summary>
        /// Assigned again each time the Boot scene is built. A test that loads Boot a second time
        /// must keep the earlier manager in a variable of its own first.
        /// </summary>
        public Admob_Manager_7_4_0 Manager = null!;

        /// <summary>
        /// The constructor boots before it returns, so setup is the only place to change the SDK
        /// before the manager starts. The more callback runs whenever Boot or Menu is built, and in
        /// Boot it comes after the manager exists.
        /// </summary>
        public Rig(Action<AdSdk>? setup = null, Action<Scene>? more = null, bool debugMode = false)
        {
            Sdk = AdSdk.For(T.Host);
            Sdk.InitializeDelay = TimeSpan.Zero;
            Sdk.LoadDelay = TimeSpan.Zero;
            Sdk.VideoSeconds = 0.5f;
            // Runs after the quick defaults above, so a test can override any of them.
            setup?.Invoke(Sdk);
            T.Scene("Boot", s =>
            {
                Manager = new GameObject("Ads").AddComponent<Admob_Manager_7_4_0>();
                Manager.AdmobRewarded_Key = "editor-unit";
                Manager.debugMode = debugMode;
                more?.Invoke(s);
            });
            T.Scene("Menu", s => more?.Invoke(s));
            T.Boot("Boot");
        }

        /// <summary>
        /// Counts lines whose whole message is the text. Because " INFO " must stand right before
        /// it, "Rewarded ad failed to load." does not count a line that goes on "with error: ...".
        /// </summary>
        public int Count(string text)
        {
            int n = 0;
            foreach (var line in T.Host.Log.RecentLines())
                if (line.EndsWith(" INFO " + text, StringComparison.Ordinal)) n++;
            return n;
        }

        /// <summary>Steps until every load asked for so far has been answered.</summary>
        public void SettleLoads()
        {
            // Read once, so loads asked for during the wait are not waited for. Both sides count
            // from the start of the run: one loaded ad and one failed reload make 2 answers for 2
            // loads.
            int asked = Sdk.Loads.Count;
            T.StepUntil($"{asked} ad loads to settle", () => Count(Loaded) + Count("Rewarded ad failed to load.") + CountPrefix("Rewarded ad failed to load with error: ") >= asked, WorkerFrames);
        }

        /// <summary>
        /// Matches only the start of the message, for lines that end in a varying error text.
        /// </summary>
        public int CountPrefix(string prefix)
        {
            int n = 0;
            foreach (var line in T.Host.Log.RecentLines())
                if (line.Contains(" INFO " + prefix, StringComparison.Ordinal)) n++;
            return n;
        }

        /// <summary>Shows the loaded ad, optionally watching it to the end, then closes it.</summary>
        public void WatchAndClose(bool toTheEnd)
        {
            // Needs a showable ad: otherwise no video opens and the null check below fails. The
            // two frames stepped next are shorter than the half-second video, so closing without
            // toTheEnd earns no reward.
            Manager.ShowRewardedAd();
            var video = Sdk.ShowingVideo;
            Assert.NotNull(video);
            T.Step(2);
            if (toTheEnd) T.StepUntil("the video to earn its reward", () => video!.RewardEarned, WorkerFrames);
            T.Click(RewardedVideoOverlay.CloseButtonName);
            // The variable still holds the reference; it converts to false because closing
            // destroyed the video object.
            Assert.False(video!);
        }

        public void Dispose() => T.Dispose();
    }

    [Fact]
    public void Start_reports_each_adapter_in_order_then_loads_with_the_test_unit_and_the_mediation_keyword()
    {
        using var rig = new Rig(sdk =>
        {
            // Only the two adapters added here are left, one in each state, so their order in the
            // log can be checked.
            sdk.Adapters.Clear();
            sdk.Adapters.Add(new("Beacon", AdapterState.NotReady));
            sdk.Adapters.Add(new("Strand", AdapterState.Ready));
        }, debugMode: true);
        rig.T.StepUntil("a rewarded ad to load", () => rig.Manager.rewardedAd is not null, WorkerFrames);

        var lines = rig.T.Host.Log.RecentLines();
        int beacon = Array.FindIndex(lines, l => l.EndsWith("Adapter: Beacon not ready.", StringComparison.Ordinal));
        int strand = Array.FindIndex(lines, l => l.EndsWith("Adapter: Strand is initialized.", StringComparison.Ordinal));
        int request = Array.FindIndex(lines, l => l.EndsWith(Requesting, StringComparison.Ordinal));
        // FindIndex gives -1 for a missing line. Requiring beacon to be at least 0 and the others
        // to rise from it also proves that all three lines were found.
        Assert.True(beacon >= 0 && beacon < strand && strand < request);

        // Showing and closing brings on the second load, so the unit and the keyword are checked
        // for the reload as well as for the start-up load.
        rig.Manager.ShowRewardedAd();
        rig.T.Step(2);
        rig.Sdk.ShowingVideo!.Close();
        rig.SettleLoads();
        Assert.Equal(2, rig.Sdk.Loads.Count);
        Assert.All(rig.Sdk.Loads, l =>
        {
            Assert.Equal(Admob_Manager_7_4_0.TestRewardedUnit, l.AdUnitId);
            Assert.Equal(["admob-mediation"], l.Keywords);
        });
    }

    [Fact]
    public void Show_requests_before_any_load_each_start_a_load_and_the_later_success_replaces_the_ad()
    {
        using var rig = new Rig(sdk => sdk.InitializeDelay = TimeSpan.FromDays(1));   // keep the start-up load out of it
        rig.T.Step(1);
        // With no ad present, each call logs that none is ready and asks for a load, without
        // regard to one already under way.
        rig.Manager.ShowRewardedAd();
        rig.Manager.ShowRewardedAd();
        Assert.Equal(2, rig.Count(NotReady));
        Assert.Equal(2, rig.Sdk.Loads.Count);

        rig.SettleLoads();
        Assert.Equal(2, rig.Count(Loaded));
        Assert.Equal(2, rig.Sdk.Filled.Count);
        Assert.NotSame(rig.Sdk.Filled[0], rig.Sdk.Filled[1]);
        Assert.Same(rig.Sdk.Filled[1], rig.Manager.rewardedAd);   // the later answer, not the first
        Assert.True(rig.Manager.rewardedAd!.CanShowAd());
        // The earlier show requests are not remembered: an ad that arrives later waits for a new
        // call.
        Assert.Equal(0, rig.Sdk.ShowCount);
    }

    [Fact]
    public void A_shown_ad_is_never_shown_again_even_when_the_reload_fails()
    {
        using var rig = new Rig();
        rig.T.StepUntil("a rewarded ad to load", () => rig.Manager.rewardedAd is not null, WorkerFrames);
        var shown = rig.Manager.rewardedAd!;
        // Set once the start-up load has been filled, so the reload after the close is the first
        // to fail.
        rig.Sdk.LoadOutcome = AdLoadOutcome.Error;
        rig.Sdk.LoadErrorMessage = "No fill.";

        rig.WatchAndClose(toTheEnd: false);
        Assert.Equal(1, rig.Count("Rewarded ad closed."));
        rig.SettleLoads();
        Assert.Equal(1, rig.Count("Rewarded ad failed to load with error: No fill."));
        // A failed load leaves the field as it was, so it still holds the spent ad. CanShowAd is
        // what tells the two states apart; a null check alone would not.
        Assert.Same(shown, rig.Manager.rewardedAd);
        Assert.False(shown.CanShowAd());

        rig.Manager.ShowRewardedAd();
        Assert.Equal(1, rig.Count(NotReady));
        // The three loads are the one at start-up, the reload after the close and the one this
        // refused show asked for.
        Assert.Equal(3, rig.Sdk.Loads.Count);
        Assert.Equal(1, rig.Sdk.ShowCount);

        // The third load was asked for while the outcome was still Error. Only the fourth, started
        // by the show below, comes back empty, which is why that message is counted once.
        rig.Sdk.LoadOutcome = AdLoadOutcome.Empty;
        rig.SettleLoads();
        rig.Manager.ShowRewardedAd();
        rig.SettleLoads();
        Assert.Equal(1, rig.Count("Rewarded ad failed to load."));
        Assert.Equal(2, rig.Count(NotReady));
        Assert.Equal(1, rig.Sdk.ShowCount);
    }

    [Fact]
    public void A_show_before_the_reload_after_a_close_finds_nothing_showable_and_loads_once_more()
    {
        using var rig = new Rig();
        rig.T.StepUntil("a rewarded ad to load", () => rig.Manager.rewardedAd is not null, WorkerFrames);
        // Changed after the start-up load is done, so the reload that follows the close stays
        // pending for the rest of the test.
        rig.Sdk.LoadDelay = TimeSpan.FromDays(1);
        rig.WatchAndClose(toTheEnd: true);

        rig.Manager.ShowRewardedAd();
        Assert.Equal(1, rig.Count(NotReady));
        Assert.Equal(3, rig.Sdk.Loads.Count);   // start-up, after the close, and this one
    }

    [Fact]
    public void A_failed_show_is_only_logged_and_the_next_request_reloads()
    {
        using var rig = new Rig(sdk =>
        {
            sdk.ShowFails = true;
            sdk.ShowErrorMessage = "Video is broken.";
        });
        rig.T.StepUntil("a rewarded ad to load", () => rig.Manager.rewardedAd is not null, WorkerFrames);
        rig.Manager.ShowRewardedAd();
        rig.T.Step(1);
        Assert.Equal(1, rig.Count("Rewarded ad failed to show with error: Video is broken."));
        Assert.Equal(0, rig.Count("Rewarded ad opening."));
        Assert.Null(rig.Sdk.ShowingVideo);

        rig.Manager.ShowRewardedAd();
        Assert.Equal(1, rig.Count(NotReady));
        // One load at start-up and one from the second request. The failed show itself started
        // none, yet it used up the ad.
        Assert.Equal(2, rig.Sdk.Loads.Count);
    }

    [Theory]
    // watched to the end, cash paid
    [InlineData(true, 750)]
    [InlineData(false, 250)]
    public void Opening_reports_af_reward_and_only_a_video_watched_to_its_end_pays_the_menu(bool toTheEnd, int cash)
    {
        FirebaseHandler? analytics = null;
        MainMenus? menu = null;
        using var rig = new Rig(sdk => sdk.RewardGranted = new Reward("coins", 10), s =>
        {
            // The handler is made only the first time a scene is built, while the menu is made
            // anew with each scene.
            analytics ??= new GameObject("Firebase").AddComponent<FirebaseHandler>();
            menu = new GameObject("Menu").AddComponent<MainMenus>();
            menu.cashText = new GameObject("Cash").AddComponent<Text>();
        });
        // Written after the boot, when the menu has already read 0 for its label. The payout is
        // 500 whatever amount the ad's reward names: 250 + 500 = 750 here, though the reward says
        // 10.
        PlayerPrefs.SetInt("Cash", 250);
        // The analytics must be ready too, since an event sent before that is dropped.
        rig.T.StepUntil("a loaded ad and ready analytics", () => rig.Manager.rewardedAd is not null && analytics!.isReady, WorkerFrames);

        rig.WatchAndClose(toTheEnd);

        Assert.Equal(["af_reward"], AnalyticsBackend.For(rig.T.Host).Events);
        Assert.Equal(1, rig.Count("Rewarded ad received a paid event. (currency: USD, value: 12000"));
        Assert.Equal(toTheEnd ? 1 : 0, rig.Count("Rewarded ad granted a reward: 10"));
        Assert.Equal(cash, PlayerPrefs.GetInt("Cash"));
        Assert.Equal(toTheEnd ? "750" : "0", menu!.cashText!.text);   // the label shows what it read when the menu opened
    }

    [Fact]
    public void An_ad_opened_before_the_analytics_check_has_ended_sends_nothing()
    {
        using var rig = new Rig(more: _ => new GameObject("Firebase").AddComponent<FirebaseHandler>());
        // Still in time after the boot, because the handler begins its check a frame after Start.
        // With no status set for after the repair it stays missing, so the handler does not become
        // ready.
        AnalyticsBackend.For(rig.T.Host).Status = DependencyStatus.UnavailableMissing;
        rig.T.StepUntil("a rewarded ad to load", () => rig.Manager.rewardedAd is not null, WorkerFrames);
        rig.WatchAndClose(toTheEnd: true);
        // Proves that the ad did open, so the empty event list below is due to the handler and not
        // to a show that failed.
        Assert.Equal(1, rig.Count("Rewarded ad opening."));
        Assert.Empty(AnalyticsBackend.For(rig.T.Host).Events);
    }

    [Theory]
    // which screens are open when the reward arrives, and the cash each ends with
    [InlineData(true, true, 500, 0)]
    [InlineData(false, true, 0, 500)]
    [InlineData(false, false, 0, 0)]
    public void A_reward_goes_to_the_main_menu_when_it_exists_else_to_the_gun_selection(bool withMenu, bool withGuns,
        int menuCash, int gunsCash)
    {
        MainMenus? menu = null;
        InventorySystem? guns = null;
        using var rig = new Rig(more: _ =>
        {
            if (withMenu)
            {
                menu = new GameObject("Menu").AddComponent<MainMenus>();
                menu.cashText = new GameObject("MenuCash").AddComponent<Text>();
            }
            if (withGuns)
            {
                guns = new GameObject("Guns").AddComponent<InventorySystem>();
                guns.cashText = new GameObject("GunsCash").AddComponent<Text>();
            }
        });
        rig.T.Step(1);

        rig.Manager.AllRewardedAds_Success();

        // The sum shows that the 500 is paid once, to one screen. With neither screen open, as in
        // the last row, nothing is paid.
        Assert.Equal(menuCash + gunsCash, PlayerPrefs.GetInt("Cash"));
        if (withMenu) Assert.Equal(menuCash.ToString(CultureInfo.CurrentCulture), menu!.cashText!.text);
        if (withGuns) Assert.Equal(gunsCash.ToString(CultureInfo.CurrentCulture), guns!.cashText!.text);
    }

    [Fact]
    public void A_main_menu_whose_scene_is_gone_no_longer_takes_the_reward()
    {
        InventorySystem? guns = null;
        using var rig = new Rig();
        rig.T.Host.Scenes.Register("Guns", _ => guns = new GameObject("Guns").AddComponent<InventorySystem>());
        rig.T.Host.Scenes.Register("MainMenu", _ => new GameObject("Menu").AddComponent<MainMenus>());
        // The menu has to run first so that it registers itself; loading Guns then destroys it
        // with its scene.
        rig.T.Host.Scenes.Load("MainMenu");
        rig.T.Step(1);
        rig.T.Host.Scenes.Load("Guns");
        rig.T.Step(1);
        Assert.NotNull(MainMenus.instance as object);   // still registered, but destroyed

        rig.Manager.AllRewardedAds_Success();
        Assert.Equal(500, PlayerPrefs.GetInt("Cash"));
        Assert.True(guns);
    }

    [Fact]
    public void A_second_manager_starts_and_loads_on_its_own_but_callers_reach_only_the_first()
    {
        using var rig = new Rig();
        // Kept here because loading Boot again makes rig.Manager point to the new manager.
        var first = rig.Manager;
        rig.T.StepUntil("the first manager's ad to load", () => first.rewardedAd is not null, WorkerFrames);
        rig.T.Host.Scenes.Load("Boot");
        rig.T.Step(1);
        var second = rig.Manager;
        Assert.NotSame(first, second);
        rig.T.StepUntil("the second manager's ad to load", () => second.rewardedAd is not null, WorkerFrames);

        Assert.Equal(2, rig.Sdk.InitializeCount);
        Assert.Equal(2, rig.Sdk.Loads.Count);
        Assert.Same(first, Admob_Manager_7_4_0.Instance);
        Assert.True(first && second);   // both survive the load

        // The shared instance spends only its own ad; the second manager's ad stays showable.
        Admob_Manager_7_4_0.Instance!.ShowRewardedAd();
        Assert.False(first.rewardedAd!.CanShowAd());
        Assert.True(second.rewardedAd!.CanShowAd());
    }
}
