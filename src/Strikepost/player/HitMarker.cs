using Strikepost.Gameplay;

namespace Strikepost.Player;

/// <summary>
/// A kill confirmed: a mark flashes round the sight and a short tick sounds. It follows the level's
/// kill count and fades in real time, so a slow-motion shot shows it at the same pace.
/// </summary>
public sealed class HitMarker : Behaviour
{
    public const float ShowSeconds = 0.45f;

    public GamePlay? game;
    public Image? mark;
    public AudioSource? source;
    public AudioClip? sound;

    private int _kills;

    /// <summary>Kills marked so far.</summary>
    public int Marked { get; private set; }

    protected override void Start()
    {
        if (game is not null) _kills = game.jetShot;
        if (mark is not null) mark.canvasRenderer.SetAlpha(0f);
    }

    protected override void Update()
    {
        if (game is null || game.jetShot <= _kills) return;
        _kills = game.jetShot;
        Marked++;
        if (mark is not null)
        {
            mark.canvasRenderer.SetAlpha(1f);
            mark.CrossFadeAlpha(0f, ShowSeconds, true);
        }
        if (source is not null && sound is not null) source.PlayOneShot(sound);
    }
}
