namespace Strikepost.Platform;

/// <summary>
/// Something drawn with materials, one per submesh. <see cref="sharedMaterial"/> is the material as
/// given (changing it changes every object that shares it); <see cref="material"/> makes a copy for
/// this object on first use and keeps it, so changes stay on this object.
/// </summary>
public abstract class Renderer : Behaviour
{
    /// <summary>When set, only this camera draws it (a replay's stand-in for a live object); else every camera that sees its layer.</summary>
    public Camera? exclusiveCamera;

    private Material?[] _materials = [null];
    private bool[] _owned = [false];
    private Material[] _view = [];

    /// <summary>The first material as given, shared with whoever else uses it.</summary>
    public Material? sharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set
        {
            if (_materials.Length == 0) Resize(1);
            _materials[0] = value;
            _owned[0] = false;
        }
    }

    /// <summary>This object's own copy of the first material, made on first use.</summary>
    public Material material
    {
        get
        {
            if (_materials.Length == 0) Resize(1);
            return Own(0);
        }
        set => sharedMaterial = value;
    }

    public Material?[] sharedMaterials
    {
        get => (Material?[])_materials.Clone();
        set
        {
            var v = value ?? [];
            _materials = (Material?[])v.Clone();
            _owned = new bool[v.Length];
        }
    }

    /// <summary>The materials as given, into <paramref name="into"/> (cleared first); nothing is allocated.</summary>
    public void GetSharedMaterials(List<Material?> into)
    {
        into.Clear();
        for (int i = 0; i < _materials.Length; i++) into.Add(_materials[i]);
    }

    /// <summary>This object's own copies of all its materials. The array is reused; assign to replace.</summary>
    public Material[] materials
    {
        get
        {
            if (_view.Length != _materials.Length) _view = new Material[_materials.Length];
            for (int i = 0; i < _materials.Length; i++) _view[i] = Own(i);
            return _view;
        }
        set => sharedMaterials = value;
    }

    /// <summary>World-space box around what is drawn.</summary>
    public abstract Bounds bounds { get; }

    internal int MaterialCount => _materials.Length;

    /// <summary>The material drawn for a submesh: its slot, else the last slot, else the default.</summary>
    internal Material MaterialFor(int submesh, Material fallback)
    {
        if (_materials.Length == 0) return fallback;
        var m = _materials[Math.Min(submesh, _materials.Length - 1)];
        return m ?? fallback;
    }

    private Material Own(int i)
    {
        if (_owned[i] && _materials[i] is { } mine) return mine;
        var source = _materials[i] ?? RenderSystem.Of(Host).DefaultMaterial;
        var copy = new Material(source) { name = source.name + " (Instance)" };
        _materials[i] = copy;
        _owned[i] = true;
        return copy;
    }

    private void Resize(int n)
    {
        Array.Resize(ref _materials, n);
        Array.Resize(ref _owned, n);
    }

    protected override void OnEnable() => RenderSystem.Of(Host).Add(this);

    protected override void OnDisable() => RenderSystem.Of(Host).Remove(this);
}
