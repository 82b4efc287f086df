namespace Strikepost.Platform;

/// <summary>
/// Where a marker goes on the screen, in window pixels (origin top left, y down). Off screen
/// or behind the camera the marker sits at the screen edge and
/// <see cref="arrowAngle"/> points towards the target: degrees clockwise from pointing right
/// (0 right, 90 down, 180 left, -90 up).
/// </summary>
public readonly record struct MarkerPlacement(Vector2 position, bool onScreen, bool behind, float arrowAngle)
{
    /// <summary>
    /// Places a marker for a point given in the camera's own frame (x right, y up, z forward),
    /// for a perspective camera with this vertical field of view and a screen of this size.
    /// Edge markers keep <paramref name="edgeMargin"/> pixels inside the screen.
    /// </summary>
    public static MarkerPlacement Place(Vector3 cameraSpacePoint, float verticalFov, Vector2 screenSize, float edgeMargin)
    {
        float w = MathF.Max(screenSize.X, 1f), h = MathF.Max(screenSize.Y, 1f);
        float tanHalf = MathF.Tan(Mathf.Clamp(verticalFov, 1f, 179f) * 0.5f * Mathf.Deg2Rad);
        float aspect = w / h;
        var p = cameraSpacePoint;
        var centre = new Vector2(w * 0.5f, h * 0.5f);

        // Offset from the screen centre in pixels; behind the camera the mirror image of the
        // projection is undone by dividing by the distance rather than the signed depth.
        bool behind = p.Z <= BehindDepth;
        float depth = behind ? MathF.Max(MathF.Abs(p.Z), BehindDepth) : p.Z;
        var offset = new Vector2(
            p.X / (depth * tanHalf * aspect) * centre.X,
            -p.Y / (depth * tanHalf) * centre.Y);

        if (!behind)
        {
            var screen = centre + offset;
            if (screen.X >= 0f && screen.X <= w && screen.Y >= 0f && screen.Y <= h)
                return new MarkerPlacement(screen, true, false, 0f);
        }

        // Straight behind: show it at the bottom edge, pointing down (turn round).
        if (offset.LengthSquared() < 1e-8f) offset = new Vector2(0f, 1f);

        float hx = MathF.Max(centre.X - edgeMargin, 0f);
        float hy = MathF.Max(centre.Y - edgeMargin, 0f);
        float sx = MathF.Abs(offset.X) > 1e-6f ? hx / MathF.Abs(offset.X) : float.PositiveInfinity;
        float sy = MathF.Abs(offset.Y) > 1e-6f ? hy / MathF.Abs(offset.Y) : float.PositiveInfinity;
        var edge = centre + offset * MathF.Min(sx, sy);
        float angle = MathF.Atan2(offset.Y, offset.X) * Mathf.Rad2Deg;
        if (angle <= -180f) angle += 360f;   // straight left is 180, whatever the sign of a zero
        return new MarkerPlacement(edge, false, behind, angle);
    }

    /// <summary>Places a marker for a world point seen by a camera at this pose.</summary>
    public static MarkerPlacement Place(Vector3 worldPoint, Vector3 cameraPosition, Quaternion cameraRotation,
        float verticalFov, Vector2 screenSize, float edgeMargin) =>
        Place(Vector3.Transform(worldPoint - cameraPosition, Quaternion.Inverse(cameraRotation)), verticalFov, screenSize, edgeMargin);

    /// <summary>
    /// Keeps a placement inside a circle (a scope's glass): one in view inside it stays as it is;
    /// anything else sits on the rim, <paramref name="edgeMargin"/> pixels in, pointing towards it.
    /// </summary>
    public static MarkerPlacement Clip(in MarkerPlacement m, Vector2 centre, float radius, float edgeMargin)
    {
        var offset = m.position - centre;
        if (m.onScreen && offset.LengthSquared() <= radius * radius) return m;
        // Off screen the arrow already points from the middle towards the target.
        float angle = m.arrowAngle;
        if (m.onScreen)
        {
            angle = MathF.Atan2(offset.Y, offset.X) * Mathf.Rad2Deg;
            if (angle <= -180f) angle += 360f;
        }
        float a = angle * Mathf.Deg2Rad;
        var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
        return new MarkerPlacement(centre + dir * MathF.Max(radius - edgeMargin, 0f), false, m.behind, angle);
    }

    // Closer than this in front counts as behind: the projection blows up there.
    private const float BehindDepth = 1e-3f;
}
