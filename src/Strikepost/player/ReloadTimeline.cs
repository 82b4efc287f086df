namespace Strikepost.Player;

/// <summary>
/// The launcher's reload in numbers: when the rocket goes in, when the launcher is ready again,
/// and how many rockets move from the reserve into it.
/// </summary>
public static class ReloadTimeline
{
    /// <summary>Share of the base time before the rocket is in the launcher.</summary>
    public const float LoadShare = 0.2f;

    /// <summary>Share of the base time after loading before the launcher is ready.</summary>
    public const float ReadyShare = 0.4f;

    public static float LoadDelay(float timeToActiveRocket) => LoadShare * timeToActiveRocket;

    public static float ReadyDelay(float timeToActiveRocket) => ReadyShare * timeToActiveRocket;

    /// <summary>Whole length of a reload, from its start to the launcher being ready.</summary>
    public static float Duration(float timeToActiveRocket) => LoadDelay(timeToActiveRocket) + ReadyDelay(timeToActiveRocket);

    /// <summary>
    /// One load: the launcher is filled up to its clip from the reserve, and never by more than the
    /// reserve holds, so every rocket loaded was one in the reserve.
    /// </summary>
    public static (int Ammo, int CurrentAmmo) Load(int ammo, int clipSize, int oldCurrentAmmo)
    {
        int have = Math.Max(oldCurrentAmmo, 0);
        int take = Math.Clamp(clipSize - have, 0, Math.Max(ammo, 0));
        return (ammo - take, have + take);
    }
}
