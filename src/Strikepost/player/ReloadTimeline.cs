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
    /// One load: up to a clip's worth leaves the reserve. A count that a stray shot took below zero
    /// is made up on top of the clip.
    /// </summary>
    public static (int Ammo, int CurrentAmmo) Load(int ammo, int clipSize, int oldCurrentAmmo)
    {
        int take = Math.Min(ammo, clipSize);
        int current = clipSize - oldCurrentAmmo > clipSize ? clipSize - oldCurrentAmmo : take;
        return (ammo - take, current);
    }
}
