namespace Strikepost.Platform;

/// <summary>What a clip does when its time passes its length.</summary>
public enum WrapMode
{
    /// <summary>Use the clip's own wrap mode (a clip's default is <see cref="Once"/>).</summary>
    Default,
    /// <summary>Play to the end, hold the last pose and stop.</summary>
    Once,
    /// <summary>Start again from the beginning.</summary>
    Loop,
    /// <summary>Hold the last pose and keep counting as playing until stopped.</summary>
    ClampForever,
}
