using Strikepost.Scenes;
using Strikepost.Tests.Support;
using WaterUtils;

namespace Strikepost.Tests.Effects;

/// <summary>The sea scene starts each level in that level's weather: calm and dry early, a thunderstorm at the end.</summary>
public class LevelWeatherTests
{
    private static GameObject Named(TestHost t, string name) => t.Host.AllObjects.First(o => o.name == name);

    [Theory]
    //          level, weather, rain, thunder
    [InlineData(0, 0.05f, false, false)]
    [InlineData(4, 0.45f, true, false)]
    [InlineData(10, 0.95f, true, true)]
    public void A_sea_level_starts_in_its_own_weather(int level, float weather, bool rain, bool thunder)
    {
        using var t = new TestHost();
        t.Host.MakeCurrent();
        PlayerPrefs.SetInt("SelectedLevel", level);
        t.Scene(WaterStrike.Name, WaterStrike.Build);
        t.Boot(WaterStrike.Name);
        t.Step(2);

        var demo = Named(t, "Weather").GetComponent<WeatherDemo>()!;
        Assert.Equal(weather, demo.val, 4);
        // Handed over once: the waves stand at the level's height from the first frame, not flat.
        Assert.Equal(weather, Named(t, "Sea").transform.localScale.Y, 4);
        Assert.Equal(rain, Named(t, "RainyParticles").activeSelf);
        Assert.Equal(rain ? "rainy sky" : "sea sky", RenderSettings.skybox!.name);
        Assert.Same(RenderSettings.skybox, demo.skyBoxMat);
        Assert.Equal(weather, RenderSettings.skybox.GetFloat(WeatherDemo.FadeRate), 4);
        Assert.Equal(thunder, Named(t, "Thunder").activeSelf);

        // The slider still moves it afterwards.
        demo.val = 0f;
        t.Step(2);
        Assert.Equal(0f, Named(t, "Sea").transform.localScale.Y);
        Assert.False(Named(t, "Thunder").activeSelf);
    }
}
