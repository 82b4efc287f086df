namespace Strikepost.Common;

/// <summary>
/// The keys of the saved progress store, exactly as they are stored: a renamed key would lose every
/// player's progress under it.
/// </summary>
public static class SaveKeys
{
    public const string Cash = "Cash";
    public const string SelectedMode = "SelectedMode";
    public const string SelectedLevel = "SelectedLevel";

    /// <summary>The chosen gun; the weapons kit reads it under its own name for the same key.</summary>
    public const string SelectedGun = WeaponSelector.SelectedWeaponKey;

    /// <summary>Stored once, as the mark that the gun selection has been opened before.</summary>
    public const string CurrentGun = "CurrentGun";

    /// <summary>The chosen on-screen control layout.</summary>
    public const string Control = "control";

    /// <summary>1 once the player has opened the store page to rate the game.</summary>
    public const string RateUs = "rateus";

    /// <summary>1 once the consent is given.</summary>
    public const string Accept = "accept";

    /// <summary>0 is stored after all progress is cleared; nothing reads it.</summary>
    public const string Nos = "Nos";

    /// <summary>The progress key without its mode: the counter control writes it, nothing reads it.</summary>
    public const string UnlockedLevelBare = "UnlockedLevel";

    /// <summary>A mode's progress: the index of its newest open level.</summary>
    public static string UnlockedLevel(int mode) => UnlockedLevelBare + mode;
}
