namespace Strikepost.Scenes;

/// <summary>
/// A scene's air and light: fog, ambient light and the sun. Each scene builder holds one and applies
/// it, with its own sky, before it builds anything else.
/// </summary>
public sealed record Atmosphere(
    Color FogColor, float FogDensity, Color Ambient, Vector3 SunAngles, Color SunColor, float SunIntensity, bool Fog = true)
{
    /// <summary>Sets the scene's sky, fog and ambient light, and makes its sun.</summary>
    public Light Apply(Material? sky)
    {
        RenderSettings.skybox = sky;
        RenderSettings.fog = Fog;
        RenderSettings.fogColor = FogColor;
        RenderSettings.fogDensity = FogDensity;
        RenderSettings.ambientLight = Ambient;

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.type = LightType.Directional;
        sun.color = SunColor;
        sun.intensity = SunIntensity;
        sun.transform.rotation = Mathf.Euler(SunAngles);
        RenderSettings.sun = sun;
        return sun;
    }
}
