using Strikepost.Gameplay;

namespace Strikepost.Targets;

/// <summary>A falling bomb: left to the physics, it lands once.</summary>
public sealed class BombHit : Behaviour
{
    public AudioClip? bombhit;
    public ParticleSystem? particleSystem;
    public GamePlay? game;

    private bool _landed;

    protected override void Start() => game = Object.FindObjectOfType<GamePlay>();

    protected override void OnCollisionEnter(Collision collision)
    {
        // A bomb that bounces or rolls on costs health once.
        if (_landed) return;
        _landed = BombImpact.Hit(this, collision, particleSystem, bombhit, game);
    }
}
