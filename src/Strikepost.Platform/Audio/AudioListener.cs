namespace Strikepost.Platform;

/// <summary>
/// The ears, on the view camera: positional sources are heard from here. The static members are
/// the global pause and volume of all sound.
/// </summary>
public sealed class AudioListener : Behaviour
{
    private static AudioSystem System => EngineHost.Current.GetModule<AudioSystem>();

    /// <summary>Pauses every source (except those that ignore it); their clocks stand still.</summary>
    public static bool pause
    {
        get => System.Paused;
        set => System.Paused = value;
    }

    /// <summary>Master volume, 0..1.</summary>
    public static float volume
    {
        get => System.Volume;
        set => System.Volume = value;
    }

    protected override void OnEnable() => Host.GetModule<AudioSystem>().AddListener(this);

    protected override void OnDisable() => Host.GetModule<AudioSystem>().RemoveListener(this);
}
