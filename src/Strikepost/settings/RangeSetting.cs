namespace Strikepost.Settings;

/// <summary>A setting on a sliding scale between two bounds.</summary>
public sealed class RangeSetting
{
    public required string Label;
    public required float Min, Max;
    /// <summary>One press of left or right.</summary>
    public required float Step;
    public required Func<GameSettings, float> Get;
    public required Action<GameSettings, float> Set;
    public required Func<float, string> Format;

    public string ValueText(GameSettings s) => Format(Get(s));
}
