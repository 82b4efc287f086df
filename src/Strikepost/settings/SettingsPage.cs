namespace Strikepost.Settings;

/// <summary>One tab of the settings screen: its choices and scales, and what its reset puts back.</summary>
public sealed class SettingsPage
{
    public required string Title;
    public List<object> Rows = new();
    /// <summary>Puts this page's settings back to the defaults.</summary>
    public required Action<GameSettings, GameSettings> Reset;
    /// <summary>The page lists the bindings of the named controls.</summary>
    public bool Bindings;
}
