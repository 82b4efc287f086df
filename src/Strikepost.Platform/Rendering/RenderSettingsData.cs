namespace Strikepost.Platform;

/// <summary>A scene's sky, fog and ambient light; each scene starts from these defaults.</summary>
public sealed class RenderSettingsData
{
    public static readonly Color DefaultAmbient = new(0.42f, 0.44f, 0.48f);
    public static readonly Color DefaultFogColor = new(0.62f, 0.66f, 0.70f);
    public const float DefaultFogDensity = 0.01f;

    public Material? skybox;
    public bool fog;
    public Color fogColor = DefaultFogColor;
    /// <summary>Squared-exponential density: at 1/density metres the fog is about 63% thick.</summary>
    public float fogDensity = DefaultFogDensity;
    public Color ambientLight = DefaultAmbient;
    /// <summary>The light used as the sun; null picks the brightest directional light.</summary>
    public Light? sun;

    public void Reset()
    {
        skybox = null;
        fog = false;
        fogColor = DefaultFogColor;
        fogDensity = DefaultFogDensity;
        ambientLight = DefaultAmbient;
        sun = null;
    }
}
