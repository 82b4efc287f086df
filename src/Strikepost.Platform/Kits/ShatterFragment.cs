namespace Strikepost.Platform;

/// <summary>A piece of a shattered object: shrinks away at the end of its life, then removes itself.</summary>
public sealed class ShatterFragment : Behaviour
{
    /// <summary>Seconds of game time until it is gone.</summary>
    public float lifetime = 2.5f;

    /// <summary>The last part of the lifetime in which it shrinks to nothing.</summary>
    public float shrinkTime = 1f;

    private float _age;
    private Vector3 _scale;

    public float age => _age;

    protected override void Start() => _scale = transform.localScale;

    protected override void Update()
    {
        _age += Time.deltaTime;
        float left = lifetime - _age;
        if (left <= 0f)
        {
            Destroy(gameObject);
            return;
        }
        if (left < shrinkTime) transform.localScale = _scale * (left / MathF.Max(shrinkTime, 1e-4f));
    }
}
