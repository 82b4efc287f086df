namespace Strikepost.Replay;

/// <summary>Where the chase and orbit cameras stand and look, from the rocket's pose and the point it struck.</summary>
public static class ReplayViews
{
    /// <summary>
    /// Metres behind, above and beside the rocket: close enough to read its shape (from straight behind
    /// it is only its fins), far enough to see what it flies at.
    /// </summary>
    public const float ChaseBack = 6f, ChaseUp = 1.5f, ChaseSide = 2f, ChaseAhead = 8f;

    /// <summary>After the impact the chase camera draws back and up this fast (metres a real second), to take in the blast.</summary>
    public const float ChaseRetreat = 22f, ChaseRise = 6f;

    /// <summary>Metres from the impact point and above it, and degrees a real second around it.</summary>
    public const float OrbitRadius = 60f, OrbitUp = 7f, OrbitSpeed = 24f;

    /// <summary>
    /// The chase camera's pose behind a rocket at <paramref name="position"/> flying along
    /// <paramref name="rotation"/>, <paramref name="sinceImpact"/> real seconds after it struck (0 before).
    /// </summary>
    public static (Vector3 Position, Quaternion Rotation) Chase(Vector3 position, Quaternion rotation, float sinceImpact = 0f)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        float after = MathF.Max(0f, sinceImpact);
        var eye = position - forward * (ChaseBack + after * ChaseRetreat) + Vector3.UnitY * (ChaseUp + after * ChaseRise) + right * ChaseSide;
        // Ahead of the rocket while it flies, on the blast once it has struck.
        var at = after > 0f ? position : position + forward * ChaseAhead;
        return (eye, Mathf.LookRotation(at - eye, Vector3.UnitY));
    }

    /// <summary>The orbit camera's pose <paramref name="time"/> real seconds into the shot, around <paramref name="centre"/>, starting from <paramref name="startBearing"/> (radians).</summary>
    public static (Vector3 Position, Quaternion Rotation) Orbit(Vector3 centre, float time, float startBearing)
    {
        float a = startBearing + time * OrbitSpeed * Mathf.Deg2Rad;
        var eye = centre + new Vector3(MathF.Sin(a) * OrbitRadius, OrbitUp, MathF.Cos(a) * OrbitRadius);
        return (eye, Mathf.LookRotation(centre - eye, Vector3.UnitY));
    }
}
