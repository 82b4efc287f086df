using Strikepost.Gameplay;
using Strikepost.Menus;
using WaterUtils;

namespace Strikepost.Scenes.Sea;

/// <summary>
/// Starts each sea level in its own weather: hands the level's weather value to the weather control
/// once, and sets the rainy or dry sky (with the rain) before anything reads the sky.
/// </summary>
public sealed class LevelWeather : Behaviour
{
    /// <summary>Per level index: the starting weather, 0 fair … 1 stormy, and whether it rains.</summary>
    public float[] weather = [];
    public bool[] rainy = [];

    public WeatherDemo? demo;
    public RainySetting? rainySetting;
    public Effects.ThunderFlash? thunder;

    /// <summary>The level index played, as the level controller reads it.</summary>
    public int level;

    protected override void Awake()
    {
        int count = Math.Min(weather.Length, rainy.Length);
        if (count == 0) return;
        level = LevelRules.ClampLevel(PlayerPrefs.GetInt(SaveKeys.SelectedLevel), count);
        if (demo is not null) demo.val = weather[level];
        if (rainySetting is not null)
        {
            rainySetting.rainy = rainy[level];
            rainySetting.gameObject.SetActive(true);
        }
        if (thunder is not null) thunder.sky = RenderSettings.skybox;
    }
}
