namespace Strikepost.Platform;

/// <summary>The four answers to a tracking-authorisation request.</summary>
public enum TrackingAuthorizationStatus
{
    NotDetermined,
    Restricted,
    Denied,
    Authorized,
}
