namespace Strikepost.Platform;

/// <summary>Whether a mediation adapter finished its own start-up.</summary>
public enum AdapterState
{
    NotReady,
    Ready,
}
