namespace Strikepost.Platform;

/// <summary>The first mediated ad network's adapter: it takes one user-consent flag.</summary>
public sealed class BeaconMediation
{
    public const string AdapterName = "BeaconMediationAdapter";

    /// <summary>The flag last passed, or null when the game never passed one.</summary>
    public bool? UserConsent { get; private set; }

    public void SetHasUserConsent(bool consent) => UserConsent = consent;
}
