namespace Strikepost.Platform;

/// <summary>An error the ad SDK reports when an ad fails to load.</summary>
public sealed class LoadAdError(string message) : AdError(message);
