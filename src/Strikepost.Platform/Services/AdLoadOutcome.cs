namespace Strikepost.Platform;

/// <summary>How the ad SDK stand-in answers a load: with an ad, with an error, or with neither.</summary>
public enum AdLoadOutcome
{
    Fill,
    Error,
    Empty,
}
