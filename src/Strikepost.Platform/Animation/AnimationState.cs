namespace Strikepost.Platform;

/// <summary>One named clip of a clip player, with its own speed and playhead.</summary>
public sealed class AnimationState
{
    internal AnimationState(string name, AnimationClip clip)
    {
        this.name = name;
        Run = new ClipRun(clip);
    }

    public string name { get; }

    public AnimationClip clip => Run.Clip!;

    /// <summary>Playback rate: 2 plays twice as fast, 0 holds.</summary>
    public float speed { get; set; } = 1f;

    /// <summary>Overrides the clip's wrap mode unless left at Default.</summary>
    public WrapMode wrapMode { get; set; } = WrapMode.Default;

    public float length => clip.length;

    /// <summary>Seconds since the play began; setting it jumps without firing the events passed over.</summary>
    public float time
    {
        get => Run.Time;
        set => Run.Seek(value);
    }

    public float normalizedTime
    {
        get => length > 0f ? Run.Time / length : 0f;
        set => Run.Seek(value * length);
    }

    /// <summary>True while this clip plays.</summary>
    public bool enabled { get; internal set; }

    internal ClipRun Run { get; }

    /// <summary>The frame in which a play began inside the player's own update, so that frame does not advance it twice.</summary>
    internal int StartedInUpdateFrame { get; set; } = -1;

    internal WrapMode EffectiveWrap =>
        wrapMode != WrapMode.Default ? wrapMode :
        clip.wrapMode != WrapMode.Default ? clip.wrapMode : WrapMode.Once;
}
