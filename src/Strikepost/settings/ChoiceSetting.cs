namespace Strikepost.Settings;

/// <summary>A setting that takes one of a few named values; stepping goes round them.</summary>
public sealed class ChoiceSetting
{
    public required string Label;
    /// <summary>What each value reads as on screen.</summary>
    public required string[] Names;
    public required Func<GameSettings, int> Get;
    public required Action<GameSettings, int> Set;

    public string ValueText(GameSettings s)
    {
        int at = Get(s);   // may renew the names
        return Names[Math.Clamp(at, 0, Names.Length - 1)];
    }

    /// <summary>The next (or previous) value, wrapping round.</summary>
    public void Step(GameSettings s, int direction)
    {
        int at = Get(s);
        int n = Names.Length;
        Set(s, ((at + direction) % n + n) % n);
    }
}
