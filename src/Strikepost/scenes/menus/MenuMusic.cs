using Strikepost.Menus;

namespace Strikepost.Scenes.Menus;

/// <summary>The menu music object the menus make when none is playing: tag "sound", looping music.</summary>
public static class MenuMusic
{
    /// <summary>Under the clicks and the videos.</summary>
    private const float Volume = 0.55f;

    public static readonly Template Template = new("MenuMusic", () =>
    {
        var go = new GameObject("MenuMusic") { tag = Tags.MenuMusic };
        go.AddComponent<Sound>();
        var source = go.AddComponent<AudioSource>();
        source.clip = SoundBank.Shared.MenuMusic;
        source.loop = true;
        source.volume = Volume;
        source.group = AudioGroup.Music;
        source.playOnAwake = true;
        return go;
    });
}
