namespace Strikepost.Menus;

/// <summary>Plays its object's sound 20 seconds after start and then every 40 seconds.</summary>
#pragma warning disable CS8981 // the scene's own lower-case name
public sealed class soundplay : Behaviour
#pragma warning restore CS8981
{
    public const float FirstDelay = 20f;
    public const float Interval = 40f;

    public AudioSource? audios;

    protected override void Start()
    {
        audios = GetComponent<AudioSource>();
        InvokeRepeating(nameof(PlaySound), FirstDelay, Interval);
    }

    public void PlaySound() => audios?.Play();
}
