namespace Strikepost.Platform;

/// <summary>A sound device the window layer attaches; it pulls mixed samples once per frame.</summary>
public interface IAudioOutput
{
    void Pump(AudioSystem audio);
}
