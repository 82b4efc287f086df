using WaterUtils;

namespace Strikepost.Effects;

/// <summary>
/// Lets the weather reach the light: fog, ambient light, the sun and the sea's reflection go from
/// their fair values to their stormy ones as the weather value rises, the rain is heard as it is seen,
/// and a thunder flash lights everything for a moment.
/// </summary>
public sealed class WeatherLight : Behaviour
{
    public WeatherDemo? weather;
    public Light? sun;
    public Color fairFog = new(0.72f, 0.8f, 0.86f);
    public Color stormFog = new(0.33f, 0.36f, 0.4f);
    public float fairFogDensity = 0.0009f;
    public float stormFogDensity = 0.0024f;
    public Color fairAmbient = new(0.5f, 0.53f, 0.58f);
    public Color stormAmbient = new(0.3f, 0.32f, 0.36f);
    public Color fairSun = new(1f, 0.93f, 0.8f);
    public Color stormSun = new(0.62f, 0.66f, 0.72f);
    public float fairSunIntensity = 1.1f;
    public float stormSunIntensity = 0.45f;

    /// <summary>The rain loop, as loud as the rain is thick; silent while the rain is not shown.</summary>
    public AudioSource? rainSound;
    public GameObject? rain;

    /// <summary>A thunder flash, 1 at its peak, added to the light; the thunder sets it and it fades here.</summary>
    public float flash;

    /// <summary>How bright a full flash makes the sun and the ambient light.</summary>
    public float flashSun = 2.2f;
    public Color flashAmbient = new(0.55f, 0.58f, 0.66f);

    /// <summary>How much of the sky the sea mirrors at a glancing look: more would wash out its colour.</summary>
    public const float ReflectionShare = 0.6f;

    /// <summary>A flash dies away in about a fifth of a second.</summary>
    public const float FlashFade = 6f;

    private static readonly int ReflectionId = Shader.PropertyToID("_ReflectionColor");

    protected override void Update()
    {
        float t = weather is not null ? Mathf.Clamp01(weather.val) : 0f;
        var fog = WeatherDemo.Mix(fairFog, stormFog, t);
        RenderSettings.fogColor = fog;
        RenderSettings.fogDensity = Mathf.Lerp(fairFogDensity, stormFogDensity, t);
        var ambient = WeatherDemo.Mix(fairAmbient, stormAmbient, t);
        float f = flash;
        RenderSettings.ambientLight = new Color(ambient.r + flashAmbient.r * f, ambient.g + flashAmbient.g * f, ambient.b + flashAmbient.b * f);
        if (sun is not null)
        {
            sun.color = WeatherDemo.Mix(fairSun, stormSun, t);
            sun.intensity = Mathf.Lerp(fairSunIntensity, stormSunIntensity, t) + flashSun * f;
        }
        weather?.waveMaterial?.SetColor(ReflectionId, new Color(fog.r, fog.g, fog.b, ReflectionShare));
        if (rainSound is not null)
        {
            bool raining = rain is not null && rain.activeInHierarchy;
            rainSound.volume = raining ? t * 0.7f : 0f;
        }
        flash = MathF.Max(0f, flash - Time.deltaTime * FlashFade);
    }
}
