namespace Strikepost.Platform;

/// <summary>The clocks of the current host, in the names behaviours use.</summary>
public static class Time
{
    private static GameClock Clock => EngineHost.Current.Clock;

    /// <summary>The global time scale: 0 freezes all game time, 0.7 slows it.</summary>
    public static float timeScale
    {
        get => Clock.timeScale;
        set => Clock.timeScale = value;
    }

    /// <summary>This frame's game time (real frame time capped at 1/3 s, times the scale); the fixed step inside FixedUpdate.</summary>
    public static float deltaTime => Clock.deltaTime;
    public static float unscaledDeltaTime => Clock.unscaledDeltaTime;
    public static float time => Clock.time;
    public static float unscaledTime => Clock.unscaledTime;
    public static float fixedTime => Clock.fixedTime;
    public static float fixedDeltaTime => Clock.fixedDeltaTime;
    public static float timeSinceLevelLoad => Clock.timeSinceLevelLoad;
    public static float realtimeSinceStartup => Clock.realtimeSinceStartup;
    public static int frameCount => Clock.frameCount;
}
