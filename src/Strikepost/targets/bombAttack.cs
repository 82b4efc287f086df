using Strikepost.Gameplay;

namespace Strikepost.Targets;

/// <summary>A ship's homing shell: flies straight at its hit point at a constant speed and lands once.</summary>
public sealed class bombAttack : Behaviour
{
    public AudioClip? bombhit;
    public ParticleSystem? particleSystem;
    public GamePlay? game;

    /// <summary>Homing is on; set by the ship that drops it.</summary>
    public bool value;

    public Transform? hitPOint;

    /// <summary>Units per second.</summary>
    public float speed;

    private bool _landed;

    protected override void Start() => game = Object.FindObjectOfType<GamePlay>();

    protected override void Update()
    {
        if (!value || hitPOint is null) return;
        transform.position = Mathf.MoveTowards(transform.position, hitPOint.position, speed * Time.deltaTime);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (_landed) return;
        _landed = BombImpact.Hit(this, collision, particleSystem, bombhit, game);
    }
}
