namespace Strikepost.Platform;

/// <summary>How a curve moves between its keys.</summary>
public enum CurveInterpolation
{
    /// <summary>Straight lines between keys.</summary>
    Linear,
    /// <summary>A curve through the keys (Catmull-Rom slopes, flat at both ends).</summary>
    Smooth,
    /// <summary>Holds each key's value until the next key (on/off flags).</summary>
    Constant,
}
