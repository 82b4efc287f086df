namespace Strikepost.Platform;

/// <summary>The start-up state of one mediation adapter, as the ad SDK reports it after initialisation.</summary>
public sealed class AdapterStatus(AdapterState initializationState, string description)
{
    public AdapterState InitializationState { get; } = initializationState;

    public string Description { get; } = description;
}
