namespace Strikepost.Platform;

/// <summary>What the ad SDK hands its initialisation callback: every adapter with its state, in a fixed order.</summary>
public sealed class InitializationStatus
{
    private readonly KeyValuePair<string, AdapterStatus>[] _adapters;

    internal InitializationStatus(KeyValuePair<string, AdapterStatus>[] adapters) => _adapters = adapters;

    /// <summary>Adapter name to status, in the SDK's own order.</summary>
    public IReadOnlyList<KeyValuePair<string, AdapterStatus>> GetAdapterStatusMap() => _adapters;
}
