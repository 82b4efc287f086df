namespace Strikepost.Menus;

/// <summary>The click every menu button makes; one per screen.</summary>
public sealed class ClickSound : Behaviour
{
    public AudioSource? source;
    public AudioClip? click;

    /// <summary>Plays the click of the open screen, if it has one.</summary>
    public static void Play()
    {
        var sound = FindObjectOfType<ClickSound>();
        if (sound?.source is not null && sound.click is not null) sound.source.PlayOneShot(sound.click);
    }
}
