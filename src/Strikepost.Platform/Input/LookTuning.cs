namespace Strikepost.Platform;

/// <summary>
/// How the mouse and the look stick turn into look units: the mouse's sensitivity, an inverted
/// vertical, and the stick's dead zone and response curve. The input system's look reads through it.
/// </summary>
public sealed class LookTuning
{
    public const float DefaultDeadZone = 0.15f;

    /// <summary>Multiplies the mouse's look.</summary>
    public float mouseSensitivity = 1f;

    /// <summary>Pushing the mouse or stick forward looks down.</summary>
    public bool invertY;

    /// <summary>Stick travel (of its whole tilt, not per axis) that reads as no look.</summary>
    public float stickDeadZone = DefaultDeadZone;

    /// <summary>Squared response: small tilts aim finely, full tilt still turns at full speed.</summary>
    public bool stickSquared = true;

    /// <summary>This frame's mouse motion in look units (x right, y up).</summary>
    public Vector2 Mouse(Vector2 pixels)
    {
        var v = new Vector2(pixels.X, -pixels.Y) * (ControlBindings.MouseLookScale * mouseSensitivity);
        if (invertY) v.Y = -v.Y;
        return v;
    }

    /// <summary>This frame's stick look in look units (x right, y up) for a tilt (x right, y up) and the frame's real seconds.</summary>
    public Vector2 Stick(Vector2 tilt, float unscaledDt)
    {
        var v = StickResponse(tilt, stickDeadZone, stickSquared) * (ControlBindings.StickLookScale * unscaledDt * 60f);
        if (invertY) v.Y = -v.Y;
        return v;
    }

    /// <summary>
    /// A stick's tilt after its dead zone and curve: zero inside the dead zone, then from 0 at its
    /// edge to 1 at full tilt, keeping the direction; squared, the magnitude is squared.
    /// </summary>
    public static Vector2 StickResponse(Vector2 tilt, float deadZone, bool squared)
    {
        float m = tilt.Length();
        float dz = Math.Clamp(deadZone, 0f, 0.95f);
        if (!(m > dz)) return Vector2.Zero;
        float t = MathF.Min(1f, (m - dz) / (1f - dz));
        if (squared) t *= t;
        return tilt / m * t;
    }
}
