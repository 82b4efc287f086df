namespace Strikepost.Services;

/// <summary>Starts the second analytics SDK, asking for tracking authorisation first where the platform has it.</summary>
public sealed class Analytics : Behaviour
{
    protected override void Awake() => DontDestroyOnLoad(gameObject);

    protected override void Start()
    {
        var sdk = AnalyticsSdk.Current;
        if (sdk.TrackingAuthorizationSupported) sdk.RequestTrackingAuthorization(OnTrackingAnswer);
        else sdk.Initialize();
    }

    // Whatever the user answers, the SDK starts; the answer only matters to the SDK itself.
    private void OnTrackingAnswer(TrackingAuthorizationStatus status) => AnalyticsSdk.Current.Initialize();
}
