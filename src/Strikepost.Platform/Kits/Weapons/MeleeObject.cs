namespace Strikepost.Platform;

/// <summary>
/// The weapons kit's melee weapon: on "melee" it plays its short strike clip and hurts what is
/// right in front of it ("Damage" by message, when the thing takes damage).
/// </summary>
public class MeleeObject : Behaviour
{
    // ---- editor ----
    /// <summary>Reach of the strike in units.</summary>
    public float reach = 2f;
    public float damage = 50f;
    /// <summary>Seconds into the strike clip at which the blow lands.</summary>
    public float hitDelay = 0.15f;
    public LayerMask hitLayers = Physics.DefaultRaycastLayers;
    public AudioSource? audioSource;
    public AudioClip? strikeSound;

    private Animation? _animation;

    protected override void Awake() => _animation = GetComponent<Animation>();

    public void melee()
    {
        if (_animation is not null && _animation.clip is not null) _animation.Play();
        if (audioSource && strikeSound is not null) audioSource!.PlayOneShot(strikeSound);
        StartCoroutine(Strike());
    }

    private System.Collections.IEnumerator Strike()
    {
        if (hitDelay > 0f) yield return new WaitForSeconds(hitDelay);
        if (Physics.Raycast(transform.position, transform.forward, out var hit, reach, hitLayers) && hit.gameObject is { } struck)
            struck.SendMessage("Damage", damage, SendMessageOptions.DontRequireReceiver);
    }
}
