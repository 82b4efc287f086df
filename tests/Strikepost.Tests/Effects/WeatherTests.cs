/*
 * Checks how WeatherDemo turns one value from 0 to 1 into rain, thunder, water and sky settings,
 * and how FadeSkybox and Lightflicker change over time. Storm builds the full weather scene and
 * runs its first frame, so tests that use it begin with the look already applied. The other tests
 * build smaller scenes of their own. Sky checks read the same material that was assigned to
 * RenderSettings.skybox.
 */
using Strikepost.Effects;
using Strikepost.Tests.Support;
using WaterUtils;

namespace Strikepost.Tests.Effects;

public class WeatherTests
{
    /// <summary>
    /// Owns the test host together with the scene objects the tests inspect; disposing it disposes
    /// the host, so it must stay in scope while those objects are read.
    /// </summary>
    private sealed class Storm : IDisposable
    {
        public readonly TestHost T = new();
        public WeatherDemo Weather = null!;
        public Transform RainParent = null!;
        public Renderer RainRenderer = null!;
        public ParticleSystem Thunder = null!;
        public MeshRenderer Waves = null!;
        public Material Sky = null!;
        public Material SharedWater = null!;

        public Storm(float start)
        {
            T.Scene("Sea", _ =>
            {
                Sky = new Material(BuiltinShaders.Skybox, "sky");
                RenderSettings.skybox = Sky;
                RainParent = new GameObject("rain parent").transform;
                // The uneven scale shows whether the rain factor multiplies the starting scale or
                // replaces it.
                RainParent.localScale = new Vector3(2, 3, 2);
                var rain = new GameObject("rain").AddComponent<Rain>();
                rain.transform.SetParent(RainParent, false);
                RainRenderer = rain.gameObject.AddComponent<MeshRenderer>();
                RainRenderer.sharedMaterial = new Material(BuiltinShaders.Transparent) { color = new Color(0.8f, 0.85f, 0.9f, 0.6f) };
                Thunder = new GameObject("thunder").AddComponent<ParticleSystem>();
                var water = new GameObject("water");
                water.transform.localScale = new Vector3(1, 1.5f, 1);
                Waves = water.AddComponent<MeshRenderer>();
                SharedWater = new Material(WaterSurface.Surface, "sea");
                Waves.sharedMaterial = SharedWater;

                Weather = new GameObject("weather").AddComponent<WeatherDemo>();
                Weather.rainScr = rain;
                Weather.ThunderParticleSys = Thunder;
                Weather.WaveMeshRenderer = Waves;
                // Set before the boot, so the first frame already uses this weather.
                Weather.val = start;
            });
            T.Boot();
            T.Step();
        }

        public void Dispose() => T.Dispose();
    }

    /// <summary>
    /// Compares all four channels at once, alpha included, by the length of their difference,
    /// because the blended colours are not exact in floating point.
    /// </summary>
    private static void Near(Color expected, Color got)
    {
        var d = expected.ToVector4() - got.ToVector4();
        Assert.True(d.Length() < 1e-5f, $"{expected} vs {got}");
    }

    /// <summary>
    /// The rain scale is 11 - 10 x weather, so 0.25 gives 8.5, and the rain's alpha is multiplied
    /// by the weather. Thunder starts strictly above 0.8, which is why 0.8 and 0.81 are both
    /// listed.
    /// </summary>
    [Theory]
    //          weather, rain scale, rain alpha share, thunder
    [InlineData(0f, 11f, 0f, false)]
    [InlineData(0.25f, 8.5f, 0.25f, false)]
    [InlineData(0.8f, 3f, 0.8f, false)]
    [InlineData(0.81f, 2.9f, 0.81f, true)]
    [InlineData(0.99f, 1.1f, 0.99f, true)]
    public void The_weather_sets_rain_thunder_water_and_sky(float weather, float rainScale, float alphaShare, bool thunder)
    {
        using var s = new Storm(weather);
        // Storm has already stepped once, so this second frame would compound the factors if they
        // were applied to the current values instead of the starting ones.
        s.T.Step();
        Assert.Equal(weather, s.Weather.val, 5);
        var scale = s.RainParent.localScale;
        Assert.True(Vector3.Distance(new Vector3(2, 3, 2) * rainScale, scale) < 1e-4f, scale.ToString());
        Near(new Color(0.8f, 0.85f, 0.9f, 0.6f * alphaShare), s.RainRenderer.material.color);
        Assert.Equal(thunder, s.Thunder.gameObject.activeSelf);

        // Colours go to the water's own copy; the shared material keeps its own.
        var own = s.Waves.material;
        Assert.NotSame(s.SharedWater, own);
        // Both water colours darken linearly: at weather 0.25 this one is 0.65, 0.65, 0.725 and
        // the next is 0.275, 0.275, 0.425.
        Near(new Color(0.7f - 0.2f * weather, 0.7f - 0.2f * weather, 0.8f - 0.3f * weather, 1f), own.GetColor(WeatherDemo.BubbleColor));
        Near(new Color(0.3f - 0.1f * weather, 0.3f - 0.1f * weather, 0.5f - 0.3f * weather, 1f), own.GetColor(WeatherDemo.WaterColor));
        Near(new Color(0.3f, 0.3f, 0.5f), s.SharedWater.GetColor(WeatherDemo.WaterColor));

        Assert.Equal(weather, s.Sky.GetFloat(WeatherDemo.FadeRate), 5);
        Assert.Equal(1.5f * weather, s.Waves.transform.localScale.Y, 5);
        Assert.Equal(1f, s.Waves.transform.localScale.X);
    }

    /// <summary>
    /// The wave height must come from the stored 1.5, giving 1.5 x 0.1 = 0.15. Scaling the current
    /// 1.35 would give 0.135 instead.
    /// </summary>
    [Fact]
    public void Moving_the_weather_later_changes_the_look_and_the_start_values_stay()
    {
        using var s = new Storm(0.9f);
        Assert.True(s.Thunder.gameObject.activeSelf);
        s.Weather.val = 0.1f;
        s.T.Step();
        Assert.False(s.Thunder.gameObject.activeSelf);
        Assert.Equal(1.5f, s.Weather.defWaveAmpY);
        Assert.Equal(new Vector3(2, 3, 2), s.Weather.defRainScale);
        Assert.Equal(0.15f, s.Waves.transform.localScale.Y, 5);
    }

    /// <summary>
    /// The rain, thunder and wave fields stay null here, and the sky must still receive its fade.
    /// </summary>
    [Fact]
    public void Without_its_rain_thunder_and_water_it_still_fades_the_sky()
    {
        using var t = new TestHost();
        Material sky = null!;
        WeatherDemo weather = null!;
        t.Scene("Sea", _ =>
        {
            sky = new Material(BuiltinShaders.Skybox);
            RenderSettings.skybox = sky;
            weather = new GameObject("weather").AddComponent<WeatherDemo>();
            weather.val = 0.6f;
        });
        t.Boot();
        t.Step(2);
        Assert.Equal(0.6f, sky.GetFloat(WeatherDemo.FadeRate), 5);
    }

    /// <summary>
    /// The fade is a triangle wave with a ten second period: up to 1 at 5 seconds, back to 0 at 10,
    /// then up again, so 12.5 matches 2.5.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 0.5f)]
    [InlineData(5f, 1f)]
    [InlineData(7.5f, 0.5f)]
    [InlineData(10f, 0f)]
    [InlineData(12.5f, 0.5f)]
    public void The_sky_fades_by_itself_over_ten_seconds(float seconds, float fade)
    {
        using var t = new TestHost();
        Material sky = null!;
        t.Scene("Sea", _ =>
        {
            sky = new Material(BuiltinShaders.Skybox);
            RenderSettings.skybox = sky;
            new GameObject("fader").AddComponent<FadeSkybox>();
        });
        t.Boot();
        // A frame of zero length lets the fader start without using up time, so the steps that
        // follow add up to the wanted seconds: 2.5 seconds is 100 steps of 1/40.
        t.Step(1, 0f);
        t.Step((int)(seconds * 40), 1f / 40f);
        Assert.Equal(fade, sky.GetFloat(WeatherDemo.FadeRate), 3);
    }

    [Fact]
    public void A_flickering_light_wanders_inside_its_range()
    {
        // The fixed seed makes the random flicker repeat from run to run.
        using var t = new TestHost(seed: 4);
        Light light = null!;
        t.Scene("Camp", _ =>
        {
            light = new GameObject("fire").AddComponent<Light>();
            light.type = LightType.Point;
            light.gameObject.AddComponent<Lightflicker>();
        });
        t.Boot();
        // Starting from the opposite extremes makes the first reading replace both bounds.
        float lo = float.MaxValue, hi = float.MinValue;
        for (int i = 0; i < 1200; i++)
        {
            t.Step();
            lo = MathF.Min(lo, light.intensity);
            hi = MathF.Max(hi, light.intensity);
        }
        Assert.InRange(lo, 0.5f, 2.5f);
        Assert.InRange(hi, 0.5f, 2.5f);
        // The range checks alone would pass for a constant light, so a minimum spread is required
        // too.
        Assert.True(hi - lo > 0.3f, $"{lo}..{hi} barely flickers");
    }
}
