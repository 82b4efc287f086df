namespace Strikepost.Platform;

/// <summary>What a rewarded video grants once watched: the SDK's own type and amount (the game pays its own amount).</summary>
public sealed record Reward(string Type, double Amount);
