namespace Strikepost.Platform;

/// <summary>
/// The weapons kit's grenade hand: on "throwstuff" it plays its throw clip and, part way
/// through, lobs a grenade from its throw point. Each throw uses one of the selector's grenades.
/// </summary>
public class GrenadeThrower : Behaviour
{
    // ---- editor ----
    /// <summary>The grenade thrown; carries a <see cref="Grenade"/> and a rigid body.</summary>
    public Template? grenade;
    public Transform? throwPoint;
    /// <summary>Seconds into the throw clip at which the grenade leaves the hand.</summary>
    public float releaseDelay = 0.25f;
    public float throwSpeed = 18f;
    /// <summary>Extra upward speed so the throw arcs.</summary>
    public float liftSpeed = 4f;
    public AudioSource? audioSource;
    public AudioClip? throwSound;

    private Animation? _animation;
    private WeaponSelector? _selector;

    protected override void Awake()
    {
        _animation = GetComponent<Animation>();
        _selector = GetComponentInParent<WeaponSelector>() ?? Object.FindObjectOfType<WeaponSelector>();
    }

    public void throwstuff()
    {
        if (_animation is not null && _animation.clip is not null) _animation.Play();
        if (audioSource && throwSound is not null) audioSource!.PlayOneShot(throwSound);
        StartCoroutine(Release());
    }

    private System.Collections.IEnumerator Release()
    {
        if (releaseDelay > 0f) yield return new WaitForSeconds(releaseDelay);
        if (grenade is null) yield break;
        if (_selector)
        {
            if (_selector!.grenades < 1) yield break;
            _selector.grenades--;
        }
        var from = throwPoint ? throwPoint! : transform;
        var thrown = Object.Instantiate(grenade, from.position, from.rotation);
        var body = thrown.GetComponent<Rigidbody>();
        if (body is not null) body.velocity = from.forward * throwSpeed + Vector3.UnitY * liftSpeed;
    }
}
