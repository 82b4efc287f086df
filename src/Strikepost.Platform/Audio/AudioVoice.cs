namespace Strikepost.Platform;

/// <summary>
/// One clip sounding on a source: the main play or a one-shot. <see cref="Time"/> is what the game
/// reads (real seconds × pitch, held while paused); <see cref="MixPosition"/> is the mixer's own
/// read head, which runs a little ahead by the output's buffer.
/// </summary>
internal sealed class AudioVoice
{
    public AudioSource Source = null!;
    public AudioClip Clip = null!;
    public bool Loop;
    public bool OneShot;
    public float VolumeScale = 1f;
    public bool Paused;
    public double Time;
    public double MixPosition;
    public bool MixEnded;
    public float LastLeft, LastRight;
    public bool Active;

    public void Reset()
    {
        Source = null!;
        Clip = null!;
        Loop = OneShot = Paused = MixEnded = Active = false;
        VolumeScale = 1f;
        Time = MixPosition = 0;
        LastLeft = LastRight = 0f;
    }
}
