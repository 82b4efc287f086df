namespace Strikepost.Platform;

/// <summary>
/// The host's stand-in for the mobile advertising SDK with its two mediated networks. It answers
/// like the real one: initialisation and loads complete a little later on a worker thread and
/// their callbacks reach the game through the host's main-thread queue; a shown rewarded ad plays
/// as a full-screen overlay with a countdown. Its settings let tests choose every answer.
/// </summary>
public sealed class AdSdk
{
    private readonly EngineHost _host;
    private readonly List<AdLoadRecord> _loads = new();
    private readonly List<RewardedAd> _filled = new();

    private AdSdk(EngineHost host) => _host = host;

    /// <summary>The SDK of the current thread's host.</summary>
    public static AdSdk Current => For(EngineHost.Current);

    public static AdSdk For(EngineHost host)
    {
        var sdk = host.FindService<AdSdk>();
        if (sdk is null)
        {
            sdk = new AdSdk(host);
            host.SetService(sdk);
        }
        return sdk;
    }

    // ---- settings (tests set them before the game asks) ----

    /// <summary>Adapters reported at initialisation, in this order.</summary>
    public List<KeyValuePair<string, AdapterState>> Adapters { get; } =
    [
        new(BeaconMediation.AdapterName, AdapterState.Ready),
        new(StrandMediation.AdapterName, AdapterState.Ready),
    ];

    /// <summary>How long a network round trip takes; zero still completes on a worker thread.</summary>
    public TimeSpan InitializeDelay { get; set; } = TimeSpan.FromMilliseconds(200);

    public TimeSpan LoadDelay { get; set; } = TimeSpan.FromMilliseconds(400);

    public AdLoadOutcome LoadOutcome { get; set; } = AdLoadOutcome.Fill;

    public string LoadErrorMessage { get; set; } = "No fill.";

    /// <summary>When true a show request reports a failure instead of playing the video.</summary>
    public bool ShowFails { get; set; }

    public string ShowErrorMessage { get; set; } = "The ad could not be shown.";

    /// <summary>Length of a rewarded video in real seconds; the reward is earned when it ends.</summary>
    public float VideoSeconds { get; set; } = 5f;

    public Reward RewardGranted { get; set; } = new("coins", 10);

    public AdValue PaidValue { get; set; } = new("USD", 12000);

    // ---- what the game did ----

    public BeaconMediation Beacon { get; } = new();

    public StrandMediation Strand { get; } = new();

    public int InitializeCount { get; private set; }

    /// <summary>Every rewarded load asked for, in order.</summary>
    public IReadOnlyList<AdLoadRecord> Loads => _loads;

    /// <summary>Every ad a load handed to the game, in the order the game received them.</summary>
    public IReadOnlyList<RewardedAd> Filled => _filled;

    public int ShowCount { get; private set; }

    /// <summary>The video on screen, or null.</summary>
    public RewardedVideoOverlay? ShowingVideo { get; private set; }

    // ---- the SDK's calls ----

    public void Initialize(Action<InitializationStatus> onComplete)
    {
        InitializeCount++;
        var adapters = new KeyValuePair<string, AdapterStatus>[Adapters.Count];
        for (int i = 0; i < adapters.Length; i++)
        {
            var (name, state) = Adapters[i];
            adapters[i] = new(name, new AdapterStatus(state, state == AdapterState.Ready ? "Ready" : "Timeout"));
        }
        var status = new InitializationStatus(adapters);
        Deliver(InitializeDelay, () => onComplete(status));
    }

    internal void Load(string adUnitId, AdRequest request, Action<RewardedAd?, LoadAdError?> onComplete)
    {
        _loads.Add(new AdLoadRecord(adUnitId, request.Keywords));
        var outcome = LoadOutcome;
        string error = LoadErrorMessage;
        Deliver(LoadDelay, outcome switch
        {
            AdLoadOutcome.Fill => () =>
            {
                var ad = new RewardedAd(this, adUnitId);
                _filled.Add(ad);
                onComplete(ad, null);
            },
            AdLoadOutcome.Error => () => onComplete(null, new LoadAdError(error)),
            _ => () => onComplete(null, null),
        });
    }

    internal void Show(RewardedAd ad, Action<Reward> onReward)
    {
        ShowCount++;
        if (ShowFails || ShowingVideo is not null)
        {
            var error = new AdError(ShowingVideo is null ? ShowErrorMessage : "Another ad is showing.");
            _host.MainThread.Post(() => ad.RaiseFailed(error));
            return;
        }
        var value = PaidValue;
        _host.MainThread.Post(() =>
        {
            ad.RaiseOpened();
            ad.RaisePaid(value);
        });
        ShowingVideo = RewardedVideoOverlay.Create(this, ad, onReward, RewardGranted, VideoSeconds);
    }

    internal void VideoClosed(RewardedVideoOverlay overlay)
    {
        if (ShowingVideo == (object)overlay) ShowingVideo = null;
    }

    /// <summary>Completes on a worker thread after the delay, then hands the callback to the main thread.</summary>
    private void Deliver(TimeSpan delay, Action callback)
    {
        var queue = _host.MainThread;
        WorkerThread.Run(() => queue.Post(callback), delay);
    }
}
