namespace Strikepost.Gameplay;

/// <summary>
/// The progress change of one completion: the new unlock value to store (null: none), the next-level flag
/// to set (null: keep it), and whether the whole mode is finished.
/// </summary>
public readonly record struct UnlockResult(int? StoreUnlocked, bool? NextBtn, bool GameComplete);
