namespace Strikepost.Platform;

/// <summary>
/// A piece of a shattered object: shrinks away at the end of its life, then goes back to the
/// shatterer that launched it to wait for the next shatter (or removes itself when it has none).
/// </summary>
public sealed class ShatterFragment : Behaviour
{
    /// <summary>Seconds of game time until it is gone.</summary>
    public float lifetime = 2.5f;

    /// <summary>The last part of the lifetime in which it shrinks to nothing.</summary>
    public float shrinkTime = 1f;

    private float _age;
    private Vector3 _scale;
    private bool _launched;
    private Shatter? _owner;

    public float age => _age;

    /// <summary>The cut whose mesh it draws.</summary>
    internal ShatterModel? model { get; set; }

    /// <summary>Starts a fresh life at the current scale; at its end the piece returns to the owner.</summary>
    internal void Launch(Shatter owner, float life, float shrink)
    {
        _owner = owner;
        lifetime = life;
        shrinkTime = shrink;
        _age = 0f;
        _scale = transform.localScale;
        _launched = true;
    }

    protected override void Start()
    {
        if (!_launched) _scale = transform.localScale;
    }

    protected override void Update()
    {
        _age += Time.deltaTime;
        float left = lifetime - _age;
        if (left <= 0f)
        {
            if (_owner) _owner!.Recycle(this);
            else Destroy(gameObject);
            return;
        }
        if (left < shrinkTime) transform.localScale = _scale * (left / MathF.Max(shrinkTime, 1e-4f));
    }
}
