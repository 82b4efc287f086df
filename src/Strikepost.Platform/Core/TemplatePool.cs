namespace Strikepost.Platform;

/// <summary>
/// The waiting instances of the host's pooled templates: a shot, a shell or a blast made again and
/// again takes a tree that has gone instead of building one. A scene's unload drops the trees it made.
/// </summary>
internal sealed class TemplatePool
{
    private readonly Dictionary<Template, Stack<PooledInstance>> _waiting = new();

    /// <summary>Objects made by the build now running, and the timed removals it asked for (while recording).</summary>
    public readonly List<GameObject> Made = new(16);
    public readonly List<(Object, float)> TimedRemovals = new(4);
    public int Recording;

    public bool TryTake(Template template, out PooledInstance instance)
    {
        instance = null!;
        if (!_waiting.TryGetValue(template, out var stack) || stack.Count == 0) return false;
        instance = stack.Pop();
        return true;
    }

    public void Put(PooledInstance instance)
    {
        if (instance.Broken) return;
        if (!_waiting.TryGetValue(instance.Template, out var stack))
            _waiting[instance.Template] = stack = new Stack<PooledInstance>(4);
        stack.Push(instance);
    }

    /// <summary>Drops everything waiting: the next scene's templates build their own.</summary>
    public void Clear() => _waiting.Clear();

    public int Waiting(Template template) => _waiting.TryGetValue(template, out var s) ? s.Count : 0;
}
