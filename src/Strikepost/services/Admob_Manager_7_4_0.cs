using System.Globalization;
using Strikepost.Menus;

namespace Strikepost.Services;

/// <summary>
/// The game's gateway to rewarded videos: starts the ad SDK, keeps one rewarded ad loaded, shows
/// it on request, reloads after each showing and hands an earned reward to the cash screen that
/// is open. Every step is written to the log.
/// </summary>
public sealed class Admob_Manager_7_4_0 : Behaviour
{
    /// <summary>The SDK's public test unit for rewarded ads, used while debugging.</summary>
    public const string TestRewardedUnit = "ca-app-pub-3940256099942544/5224354917";

    public const string MediationKeyword = "admob-mediation";

    /// <summary>The host-held value behind the class-wide field.</summary>
    public sealed class State
    {
        public Admob_Manager_7_4_0? Instance;
    }

    private static State Shared => EngineHost.Current.Service<State>();

    /// <summary>The first manager; every screen asks this one.</summary>
    public static Admob_Manager_7_4_0? Instance => Shared.Instance;

    public string AdmobRewarded_Key = "";
    public bool debugMode;

    /// <summary>The rewarded ad loaded last, or null before the first load succeeds.</summary>
    public RewardedAd? rewardedAd { get; private set; }

    protected override void Awake()
    {
        if (Shared.Instance is null) Shared.Instance = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void Start()
    {
        if (debugMode) AdmobRewarded_Key = TestRewardedUnit;
        AdSdk.Current.Initialize(HandleInitCompleteAction);
    }

    private void HandleInitCompleteAction(InitializationStatus status)
    {
        var map = status.GetAdapterStatusMap();
        for (int i = 0; i < map.Count; i++)
        {
            var (name, adapter) = map[i];
            if (adapter.InitializationState == AdapterState.NotReady) PrintStatus("Adapter: " + name + " not ready.");
            else PrintStatus("Adapter: " + name + " is initialized.");
        }
        RequestAndLoadRewardedAd();
    }

    public AdRequest CreateAdRequest() => new AdRequest.Builder().AddKeyword(MediationKeyword).Build();

    public void RequestAndLoadRewardedAd()
    {
        PrintStatus("Requesting Rewarded ad.");
        RewardedAd.Load(AdmobRewarded_Key, CreateAdRequest(), OnRewardedLoaded);
    }

    private void OnRewardedLoaded(RewardedAd? ad, LoadAdError? error)
    {
        if (error is not null)
        {
            PrintStatus("Rewarded ad failed to load with error: " + error.GetMessage());
            return;
        }
        if (ad is null)
        {
            PrintStatus("Rewarded ad failed to load.");
            return;
        }
        PrintStatus("Rewarded ad loaded.");
        rewardedAd = ad;
        ad.OnAdFullScreenContentOpened += () =>
        {
            PrintStatus("Rewarded ad opening.");
            var analytics = FirebaseHandler.instance;
            if (analytics) analytics!.LogCustomEvent("af_reward");
        };
        ad.OnAdFullScreenContentClosed += () =>
        {
            PrintStatus("Rewarded ad closed.");
            RequestAndLoadRewardedAd();
        };
        ad.OnAdFullScreenContentFailed += failure =>
            PrintStatus("Rewarded ad failed to show with error: " + failure.GetMessage());
        ad.OnAdPaid += value =>
            PrintStatus(string.Format(CultureInfo.InvariantCulture, "{0} (currency: {1}, value: {2}",
                "Rewarded ad received a paid event.", value.CurrencyCode, value.Value));
    }

    public void ShowRewardedAd()
    {
        if (rewardedAd is not null && rewardedAd.CanShowAd())
        {
            rewardedAd.Show(reward =>
            {
                PrintStatus("Rewarded ad granted a reward: " + reward.Amount.ToString(CultureInfo.InvariantCulture));
                AllRewardedAds_Success();
            });
            return;
        }
        PrintStatus("Rewarded ad is not ready yet.");
        RequestAndLoadRewardedAd();
    }

    /// <summary>Pays the reward through the main menu when one is open, else through the gun selection.</summary>
    public void AllRewardedAds_Success()
    {
        var menu = MainMenus.instance;
        if (menu)
        {
            menu!.GiveReward();
            return;
        }
        var guns = InventorySystem.inventorySystem;
        if (guns) guns!.GiveReward();
    }

    public void PrintStatus(string message) => Debug.Log(message);
}
