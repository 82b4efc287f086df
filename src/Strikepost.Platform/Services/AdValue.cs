namespace Strikepost.Platform;

/// <summary>The revenue of one shown ad: currency code and value in micros.</summary>
public sealed record AdValue(string CurrencyCode, long Value);
