namespace Strikepost.Platform;

/// <summary>
/// A shader plus named values (floats, colours, vectors, textures). Values are bound by name to the
/// shader's uniforms each draw, so any property a shader reads can be animated from code. A material
/// starts with its shader's declared defaults; setting an undeclared name adds it.
/// </summary>
public sealed class Material
{
    private static readonly int ColorId = Shader.PropertyToID("_Color");
    private static readonly int BaseColorId = Shader.PropertyToID("_BaseColor");
    private static readonly int MainTexId = Shader.PropertyToID("_MainTex");

    private readonly List<MaterialProperty> _properties = new();
    private readonly Dictionary<int, int> _index = new();
    private Shader _shader;
    private int _renderQueue = -1;

    public Material(Shader shader, string name = "material")
    {
        ArgumentNullException.ThrowIfNull(shader);
        _shader = shader;
        this.name = name;
        AddShaderDefaults();
    }

    /// <summary>A copy with the same shader, queue and values; later changes to either do not reach the other.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        _shader = source._shader;
        name = source.name;
        _renderQueue = source._renderQueue;
        _properties.AddRange(source._properties);
        foreach (var (k, v) in source._index) _index[k] = v;
    }

    public string name { get; set; }

    /// <summary>Changing the shader keeps the values set so far and adds the new shader's defaults.</summary>
    public Shader shader
    {
        get => _shader;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _shader = value;
            AddShaderDefaults();
        }
    }

    /// <summary>Draw order class: below 2500 opaque, from 2500 blended (drawn after, far to near). Defaults to the shader's.</summary>
    public int renderQueue
    {
        get => _renderQueue >= 0 ? _renderQueue : _shader.renderQueue;
        set => _renderQueue = value;
    }

    /// <summary>Drawn alpha-blended after the opaque geometry.</summary>
    public bool transparent
    {
        get => renderQueue >= Shader.TransparentQueueStart;
        set => renderQueue = value ? Shader.TransparentQueue : Shader.GeometryQueue;
    }

    /// <summary>The main colour: "_Color", or "_BaseColor" when only that exists. Setting writes both names the material has.</summary>
    public Color color
    {
        get => HasProperty(ColorId) || !HasProperty(BaseColorId) ? GetColor(ColorId) : GetColor(BaseColorId);
        set
        {
            SetColor(ColorId, value);
            if (HasProperty(BaseColorId)) SetColor(BaseColorId, value);
        }
    }

    /// <summary>The "_MainTex" texture.</summary>
    public Texture? mainTexture
    {
        get => GetTexture(MainTexId);
        set => SetTexture(MainTexId, value);
    }

    public bool HasProperty(string property) => HasProperty(Shader.PropertyToID(property));
    public bool HasProperty(int id) => _index.ContainsKey(id);

    public void SetFloat(string property, float value) => SetFloat(Shader.PropertyToID(property), value);
    public void SetFloat(int id, float value) => Set(id, ShaderPropertyType.Float, new Vector4(value, 0, 0, 0), null);

    /// <summary>0 when the material has no such value.</summary>
    public float GetFloat(string property) => GetFloat(Shader.PropertyToID(property));
    public float GetFloat(int id) => _index.TryGetValue(id, out int i) ? _properties[i].Value.X : 0f;

    public void SetInt(string property, int value) => SetFloat(property, value);
    public int GetInt(string property) => (int)GetFloat(property);

    public void SetColor(string property, Color value) => SetColor(Shader.PropertyToID(property), value);
    public void SetColor(int id, Color value) => Set(id, ShaderPropertyType.Color, value.ToVector4(), null);

    /// <summary>Clear (all zero) when the material has no such value.</summary>
    public Color GetColor(string property) => GetColor(Shader.PropertyToID(property));
    public Color GetColor(int id)
    {
        var v = GetVector(id);
        return new Color(v.X, v.Y, v.Z, v.W);
    }

    public void SetVector(string property, Vector4 value) => SetVector(Shader.PropertyToID(property), value);
    public void SetVector(int id, Vector4 value) => Set(id, ShaderPropertyType.Vector, value, null);

    public Vector4 GetVector(string property) => GetVector(Shader.PropertyToID(property));
    public Vector4 GetVector(int id) => _index.TryGetValue(id, out int i) ? _properties[i].Value : Vector4.Zero;

    public void SetTexture(string property, Texture? value) => SetTexture(Shader.PropertyToID(property), value);
    public void SetTexture(int id, Texture? value) => Set(id, ShaderPropertyType.Texture, Vector4.Zero, value);

    public Texture? GetTexture(string property) => GetTexture(Shader.PropertyToID(property));
    public Texture? GetTexture(int id) => _index.TryGetValue(id, out int i) ? _properties[i].Texture : null;

    /// <summary>Takes every value of another material (and its shader).</summary>
    public void CopyPropertiesFromMaterial(Material other)
    {
        _shader = other._shader;
        _renderQueue = other._renderQueue;
        _properties.Clear();
        _index.Clear();
        _properties.AddRange(other._properties);
        foreach (var (k, v) in other._index) _index[k] = v;
    }

    /// <summary>Every value, for the window layer to bind.</summary>
    internal ReadOnlySpan<MaterialProperty> PropertySpan => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_properties);

    public int PropertyCount => _properties.Count;

    private void Set(int id, ShaderPropertyType type, Vector4 value, Texture? texture)
    {
        // A texture slot only takes textures, and the other way round.
        if (_index.TryGetValue(id, out int i))
        {
            var p = _properties[i];
            if ((p.Type == ShaderPropertyType.Texture) != (type == ShaderPropertyType.Texture))
                throw new ArgumentException($"{Shader.PropertyName(id)} of {name} is a {p.Type}, not a {type}");
            p.Type = type;
            p.Value = value;
            p.Texture = texture;
            _properties[i] = p;
            return;
        }
        _index[id] = _properties.Count;
        _properties.Add(new MaterialProperty { Id = id, Type = type, Value = value, Texture = texture });
    }

    private void AddShaderDefaults()
    {
        foreach (var p in _shader.Properties)
        {
            if (_index.ContainsKey(p.Id)) continue;
            _index[p.Id] = _properties.Count;
            _properties.Add(new MaterialProperty { Id = p.Id, Type = p.Type, Value = p.Default, Texture = p.DefaultTexture });
        }
    }

    private static int _serials;

    /// <summary>Creation number: groups draws of the same thing together.</summary>
    internal int Serial { get; } = Interlocked.Increment(ref _serials);

    public override string ToString() => name;
}
