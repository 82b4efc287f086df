namespace Strikepost.Platform;

/// <summary>A thrown grenade: bounces about on its rigid body and goes off when its fuse runs out.</summary>
public class Grenade : Behaviour
{
    // ---- editor ----
    /// <summary>Seconds of game time from the throw to the blast.</summary>
    public float fuse = 3f;
    public Template? explosion;

    protected override void Start() => Invoke(nameof(Explode), fuse);

    public void Explode()
    {
        if (explosion is not null) Object.Instantiate(explosion, transform.position, Quaternion.Identity);
        Object.Destroy(gameObject);
    }
}
