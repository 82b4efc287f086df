namespace Strikepost.Player;

/// <summary>
/// The player's arithmetic, kept apart from the component so it can be checked from tables:
/// jump timing, fall damage, regeneration and the health read-out.
/// </summary>
public static class PlayerRules
{
    /// <summary>No jump before this game time: the player settles on the ground first.</summary>
    public const float FirstJumpTime = 1.2f;

    /// <summary>Hit points per unit on the health read-out (1000 hit points read 100).</summary>
    public const float HitPointsPerShownUnit = 10f;

    /// <summary>Hit points at which the pain flash is fully clear.</summary>
    public const float PainFlashClearAt = 1000f;

    /// <summary>
    /// A grounded jump press: allowed once the clock has passed <paramref name="nextjump"/>, which
    /// then moves on by the interval.
    /// </summary>
    public static bool TryJump(bool jumpHeld, float now, ref float nextjump, float jumpinterval)
    {
        if (!jumpHeld || !(now > nextjump)) return false;
        nextjump = now + jumpinterval;
        return true;
    }

    /// <summary>While airborne the next jump keeps being pushed one interval ahead.</summary>
    public static float HoldJumpWhileAirborne(float now, float jumpinterval) => now + jumpinterval;

    /// <summary>The hurt of a landing: air time beyond the threshold costs double the rate for the whole fall.</summary>
    public static float FallDamage(float airTime, float falltreshold, float falldamage) =>
        airTime > falltreshold ? airTime * falldamage * 2f : 0f;

    /// <summary>One frame of regeneration; not cut at the maximum, so it may overshoot by one step.</summary>
    public static float Regenerate(float hitpoints, float maxhitpoints, float regen, float dt) =>
        hitpoints < maxhitpoints ? hitpoints + regen * dt : hitpoints;

    /// <summary>The number on the health text: tenths of hit points, halves to the even neighbour.</summary>
    public static int HealthShown(float hitpoints) =>
        (int)MathF.Round(hitpoints / HitPointsPerShownUnit, MidpointRounding.ToEven);

    /// <summary>Opacity of the pain flash for these hit points.</summary>
    public static float PainFlashAlpha(float hitpoints) => 1f - hitpoints / PainFlashClearAt;
}
