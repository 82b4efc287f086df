namespace Strikepost.Menus;

/// <summary>Plays its object's sound 20 seconds after start and then every 40 seconds.</summary>
public sealed class soundplay : Behaviour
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
