namespace Strikepost.Platform;

/// <summary>One rewarded load as the ad SDK stand-in saw it.</summary>
public sealed record AdLoadRecord(string AdUnitId, IReadOnlyList<string> Keywords);
