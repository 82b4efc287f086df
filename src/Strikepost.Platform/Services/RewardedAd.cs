namespace Strikepost.Platform;

/// <summary>
/// A loaded rewarded video. It can be asked to show once; its notifications arrive on the main
/// thread.
/// </summary>
public sealed class RewardedAd
{
    private readonly AdSdk _sdk;
    private bool _showRequested;

    internal RewardedAd(AdSdk sdk, string adUnitId)
    {
        _sdk = sdk;
        AdUnitId = adUnitId;
    }

    public string AdUnitId { get; }

    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;
    public event Action<AdError>? OnAdFullScreenContentFailed;
    public event Action<AdValue>? OnAdPaid;

    /// <summary>Loads a rewarded ad through the current host's SDK; the callback gets (ad, null) or (null, error or null).</summary>
    public static void Load(string adUnitId, AdRequest request, Action<RewardedAd?, LoadAdError?> onComplete) =>
        AdSdk.Current.Load(adUnitId, request, onComplete);

    /// <summary>True from the load until the ad has been asked to show once, whether or not that worked.</summary>
    public bool CanShowAd() => !_showRequested;

    public void Show(Action<Reward> onUserEarnedReward)
    {
        if (_showRequested)
        {
            var error = new AdError("The ad has already been shown.");
            EngineHost.Current.MainThread.Post(() => RaiseFailed(error));
            return;
        }
        _showRequested = true;
        _sdk.Show(this, onUserEarnedReward);
    }

    internal void RaiseOpened() => OnAdFullScreenContentOpened?.Invoke();
    internal void RaiseClosed() => OnAdFullScreenContentClosed?.Invoke();
    internal void RaiseFailed(AdError error) => OnAdFullScreenContentFailed?.Invoke(error);
    internal void RaisePaid(AdValue value) => OnAdPaid?.Invoke(value);
}
