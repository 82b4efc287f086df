namespace Strikepost.Platform;

/// <summary>
/// The host's stand-in for the second analytics SDK, which the game only starts. This platform
/// has no tracking authorisation; tests can pretend otherwise to drive that path.
/// </summary>
public sealed class AnalyticsSdk
{
    private readonly EngineHost _host;

    private AnalyticsSdk(EngineHost host) => _host = host;

    public static AnalyticsSdk Current => For(EngineHost.Current);

    public static AnalyticsSdk For(EngineHost host)
    {
        var sdk = host.FindService<AnalyticsSdk>();
        if (sdk is null)
        {
            sdk = new AnalyticsSdk(host);
            host.SetService(sdk);
        }
        return sdk;
    }

    /// <summary>Whether this platform asks the user before tracking; never on the desktop.</summary>
    public bool TrackingAuthorizationSupported { get; set; }

    /// <summary>The answer a tracking request gets when the platform has one.</summary>
    public TrackingAuthorizationStatus TrackingAnswer { get; set; } = TrackingAuthorizationStatus.Authorized;

    public int InitializeCount { get; private set; }

    public int TrackingRequests { get; private set; }

    public void Initialize() => InitializeCount++;

    /// <summary>Asks the user; the answer arrives on the main thread, later.</summary>
    public void RequestTrackingAuthorization(Action<TrackingAuthorizationStatus> listener)
    {
        if (!TrackingAuthorizationSupported)
            throw new PlatformNotSupportedException("this platform has no tracking authorisation");
        TrackingRequests++;
        var answer = TrackingAnswer;
        _host.MainThread.Post(() => listener(answer));
    }
}
