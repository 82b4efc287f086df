namespace Strikepost.Platform;

/// <summary>A thrown grenade: bounces off what it hits, losing speed each time, and goes off when its fuse runs out.</summary>
public class Grenade : Behaviour
{
    /// <summary>Slower impacts than this just let the grenade roll and settle.</summary>
    public const float MinBounceSpeed = 1f;

    // ---- editor ----
    /// <summary>Seconds of game time from the throw to the blast.</summary>
    public float fuse = 3f;
    /// <summary>Share of its speed a grenade keeps on a bounce.</summary>
    public float bounciness = 0.4f;
    public Template? explosion;

    private Rigidbody? _body;
    private Vector3 _lastVelocity;

    protected override void Start()
    {
        _body = GetComponent<Rigidbody>();
        Invoke(nameof(Explode), fuse);
    }

    // Taken before the physics step, so a contact can bounce the speed it came in with.
    protected override void FixedUpdate()
    {
        if (_body is not null) _lastVelocity = _body.velocity;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (_body is null || _lastVelocity.Length() < MinBounceSpeed || collision.normal.LengthSquared() < 1e-6f) return;
        var n = Vector3.Normalize(collision.normal);
        _body.velocity = Vector3.Reflect(_lastVelocity, n) * bounciness;
    }

    public void Explode()
    {
        if (explosion is not null) Object.Instantiate(explosion, transform.position, Quaternion.Identity);
        Object.Destroy(gameObject);
    }
}
