namespace Strikepost.Platform;

public enum QualityLevel
{
    Low,
    Medium,
    High,
}

/// <summary>The drawing detail the player chose; the renderer reads it. A host service.</summary>
public sealed class RenderQuality
{
    public QualityLevel level = QualityLevel.High;

    public static RenderQuality Of(EngineHost host) => host.Service<RenderQuality>();
}
