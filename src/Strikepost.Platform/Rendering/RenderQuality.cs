namespace Strikepost.Platform;

/// <summary>The levels of <see cref="RenderQuality"/>, cheapest first.</summary>
public enum QualityLevel
{
    Low,
    Medium,
    High,
}

/// <summary>
/// How much the window draws, for machines that cannot fill every pixel at full rate. High draws the
/// world at the window's size with everything; Medium draws it at three quarters of the size and scales
/// it up; Low at half the size, with half of each particle system's particles and nothing the fog has
/// wholly hidden. The interface is always drawn at the window's size. A host service, read every frame.
/// </summary>
public sealed class RenderQuality
{
    /// <summary>Fog hides a thing wholly from this many fog lengths (1/density) on: exp(-2.6²) is under 1/800.</summary>
    public const float FogHiddenAt = 2.6f;

    public QualityLevel Level { get; set; } = QualityLevel.High;

    /// <summary>Share of the window's width and height that the world is drawn at.</summary>
    public float RenderScale => Level switch
    {
        QualityLevel.Low => 0.5f,
        QualityLevel.Medium => 0.75f,
        _ => 1f,
    };

    /// <summary>Every how many particles one is drawn (1: all of them).</summary>
    public int ParticleStride => Level == QualityLevel.Low ? 2 : 1;

    /// <summary>Whether things wholly inside the fog are left out.</summary>
    public bool CullFogged => Level == QualityLevel.Low;

    public static RenderQuality Of(EngineHost host) => host.Service<RenderQuality>();

    /// <summary>Reads "low", "medium" or "high" (any case).</summary>
    public static bool TryParse(string? text, out QualityLevel level)
    {
        switch (text?.Trim().ToLowerInvariant())
        {
            case "low": level = QualityLevel.Low; return true;
            case "medium": level = QualityLevel.Medium; return true;
            case "high": level = QualityLevel.High; return true;
            default: level = QualityLevel.High; return false;
        }
    }
}
