namespace Strikepost.Bot;

/// <summary>
/// The bot's hand on the look: turns the error between where the view points and where it should
/// point into look deltas, as a steady hand would (a share of the error each frame plus the target's
/// own drift, never more than a human flick). Angles are degrees; yaw clockwise from +Z, pitch up.
/// </summary>
public static class LookSteering
{
    /// <summary>Share of the remaining error closed each frame: quick, and still stable with a frame of delay.</summary>
    public const float Gain = 0.45f;

    /// <summary>Most degrees turned in one frame.</summary>
    public const float MaxStep = 7f;

    /// <summary>Heading (yaw) and elevation (pitch) of a direction.</summary>
    public static (float Yaw, float Pitch) Angles(Vector3 direction)
    {
        float flat = MathF.Sqrt(direction.X * direction.X + direction.Z * direction.Z);
        return (MathF.Atan2(direction.X, direction.Z) * Mathf.Rad2Deg, MathF.Atan2(direction.Y, flat) * Mathf.Rad2Deg);
    }

    /// <summary>
    /// The look delta (look units, as "Mouse X"/"Mouse Y" read them) for this frame. <paramref name="drift"/>
    /// is how far the target's bearing moved since last frame (degrees), fed forward so a crossing jet is held.
    /// <paramref name="sensitivity"/> is degrees per look unit of the view's look components.
    /// </summary>
    public static Vector2 Delta(Vector2 current, Vector2 wanted, Vector2 drift, Vector2 sensitivity)
    {
        float yawError = Mathf.DeltaAngle(current.X, wanted.X);
        float pitchError = wanted.Y - current.Y;
        float yaw = Math.Clamp(yawError * Gain + drift.X, -MaxStep, MaxStep);
        float pitch = Math.Clamp(pitchError * Gain + drift.Y, -MaxStep, MaxStep);
        return new Vector2(
            sensitivity.X > 0f ? yaw / sensitivity.X : 0f,
            sensitivity.Y > 0f ? pitch / sensitivity.Y : 0f);
    }
}
