using Strikepost.Gameplay;

namespace Strikepost.Targets;

/// <summary>A tank's or a ship's shell: pushed along its nose every frame; whatever it touches, the post takes the hit.</summary>
public sealed class TankBomb : Behaviour
{
    /// <summary>The push is tuned per frame at this rate, and scaled to keep the flight the same at any other.</summary>
    public const float TuningFrameRate = 60f;

    /// <summary>Force along the shell's forward direction, per frame at 60 frames a second.</summary>
    public float speed;
    public Rigidbody? newbomb;
    public Template? explosion;

    private bool _landed;

    protected override void Start() => newbomb = GetComponent<Rigidbody>();

    protected override void Update()
    {
        if (newbomb is null || _landed) return;
        newbomb.AddForce(transform.forward * (speed * Time.unscaledDeltaTime * TuningFrameRate));
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        // The first contact is the hit; a shell never lands twice.
        if (_landed) return;
        _landed = true;
        LevelEvents.Current.TellPostHit(PostHitKind.Shell);
        if (explosion is not null) Object.Instantiate(explosion, transform.position, Quaternion.Identity);
        Object.Destroy(gameObject);
    }
}
