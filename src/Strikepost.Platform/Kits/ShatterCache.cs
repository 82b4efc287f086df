namespace Strikepost.Platform;

/// <summary>
/// The cuts of the last few meshes shattered. A full cache lets go of the least recently used
/// model; its meshes are kept as spares and refilled for the next model cut, so the number of
/// fragment meshes (and their GPU copies) stays bounded however many models come and go.
/// </summary>
internal sealed class ShatterCache
{
    private readonly List<ShatterModel> _models = new();
    private readonly Stack<Mesh> _spareMeshes = new();
    private long _clock;

    public ShatterCache(int capacity) => Capacity = Math.Max(1, capacity);

    public int Capacity { get; }

    public int Count => _models.Count;

    public ShatterModel? Find(in ShatterPart part, int pieces)
    {
        foreach (var model in _models)
            if (model.Matches(part, pieces))
            {
                model.LastUsed = ++_clock;
                return model;
            }
        return null;
    }

    /// <summary>The model to let go of before another is added, or null while there is room.</summary>
    public ShatterModel? Oldest()
    {
        if (_models.Count < Capacity) return null;
        var oldest = _models[0];
        foreach (var model in _models)
            if (model.LastUsed < oldest.LastUsed) oldest = model;
        return oldest;
    }

    /// <summary>Forgets a model; its meshes become spares. Nothing may still draw them.</summary>
    public void Evict(ShatterModel model)
    {
        if (!_models.Remove(model)) return;
        foreach (var mesh in model.Meshes) _spareMeshes.Push(mesh);
    }

    public void Add(ShatterModel model)
    {
        model.LastUsed = ++_clock;
        _models.Add(model);
    }

    /// <summary>A spare mesh emptied for reuse, or a new one.</summary>
    public Mesh TakeMesh()
    {
        if (_spareMeshes.TryPop(out var mesh))
        {
            mesh.Clear();
            return mesh;
        }
        return new Mesh("fragment");
    }

    public void Clear()
    {
        _models.Clear();
        _spareMeshes.Clear();
    }
}
