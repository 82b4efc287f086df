namespace Strikepost.Scenes.Air;

/// <summary>
/// An effect that goes back to its pool instead of being destroyed once it has played, so the next
/// explosion reuses it: blowing up a jet then costs no new objects.
/// </summary>
public sealed class PooledEffect : Behaviour
{
    /// <summary>Game seconds the effect shows before it is put away.</summary>
    public float lifetime = 5f;

    /// <summary>Where it waits, inactive, until it is wanted again.</summary>
    public Stack<GameObject>? pool;

    private float _remaining;

    protected override void OnEnable() => _remaining = lifetime;

    protected override void Update()
    {
        _remaining -= Time.deltaTime;
        if (_remaining > 0f) return;
        gameObject.SetActive(false);
        pool?.Push(gameObject);
    }
}
