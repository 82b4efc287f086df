namespace Strikepost.Platform;

/// <summary>
/// The rewarded video on screen: a full-screen overlay that counts down in real time and has a
/// close control. Watched to its end it earns the reward; closing it earlier earns nothing.
/// It survives scene loads so a video keeps playing whatever the game does behind it.
/// </summary>
public sealed class RewardedVideoOverlay : Behaviour
{
    public const string ObjectName = "RewardedVideo";
    public const string CloseButtonName = "RewardedVideoClose";

    private AdSdk _sdk = null!;
    private RewardedAd _ad = null!;
    private Action<Reward> _onReward = null!;
    private Reward _reward = null!;
    private bool _closed;

    public float Length { get; private set; }

    /// <summary>Real seconds left until the reward.</summary>
    public float Remaining { get; private set; }

    public bool RewardEarned { get; private set; }

    internal static RewardedVideoOverlay Create(AdSdk sdk, RewardedAd ad, Action<Reward> onReward, Reward reward, float seconds)
    {
        var go = new GameObject(ObjectName);
        Object.DontDestroyOnLoad(go);
        var overlay = go.AddComponent<RewardedVideoOverlay>();
        overlay._sdk = sdk;
        overlay._ad = ad;
        overlay._onReward = onReward;
        overlay._reward = reward;
        overlay.Length = MathF.Max(0f, seconds);
        overlay.Remaining = overlay.Length;
        return overlay;
    }

    protected override void Update()
    {
        if (_closed || RewardEarned) return;
        Remaining = MathF.Max(0f, Remaining - Time.unscaledDeltaTime);
        if (Remaining > 0f) return;
        RewardEarned = true;
        _onReward(_reward);
    }

    /// <summary>The close control: ends the video, with or without its reward.</summary>
    public void Close()
    {
        if (_closed) return;
        _closed = true;
        _sdk.VideoClosed(this);
        Destroy(gameObject);
        _ad.RaiseClosed();
    }
}
