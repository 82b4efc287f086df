using System.Collections.Concurrent;

namespace Strikepost.Platform;

/// <summary>
/// GLSL 330 vertex and fragment text plus the properties it reads and how it blends. Each draw
/// binds a material's properties to the uniforms of the same name (locations looked up once).
/// Textures go to samplers of their property's name, in declaration order (at most four).
/// </summary>
public sealed class Shader
{
    /// <summary>Render queue of opaque geometry.</summary>
    public const int GeometryQueue = 2000;
    /// <summary>From this queue on a material is drawn blended, after the opaque ones, far to near.</summary>
    public const int TransparentQueueStart = 2500;
    public const int TransparentQueue = 3000;
    public const int MaxTextures = 4;

    private static readonly ConcurrentDictionary<string, int> Ids = new(StringComparer.Ordinal);
    private static readonly List<string> Names = new();

    private readonly List<ShaderProperty> _properties = new();

    public Shader(string name, string vertexSource, string fragmentSource)
    {
        this.name = name;
        this.vertexSource = vertexSource;
        this.fragmentSource = fragmentSource;
    }

    public string name { get; }
    public string vertexSource { get; }
    public string fragmentSource { get; }

    /// <summary>
    /// Optional vertex stage for drawing many copies of a mesh at once (see <see cref="BuiltinShaders.InstancedMeshVertex"/>);
    /// opaque copies of one mesh with one material are then drawn together.
    /// </summary>
    public string? instancedVertexSource { get; init; }

    /// <summary>Queue a new material of this shader starts in.</summary>
    public int renderQueue { get; init; } = GeometryQueue;

    public ShaderBlend blend { get; init; } = ShaderBlend.Opaque;

    /// <summary>Whether it writes depth; blended shaders usually do not.</summary>
    public bool zWrite { get; init; } = true;

    /// <summary>Draws back faces too (thin planes, foliage).</summary>
    public bool doubleSided { get; init; }

    /// <summary>Backend handle; only the window layer reads or writes it.</summary>
    public object? NativeHandle { get; set; }

    public IReadOnlyList<ShaderProperty> Properties => _properties;

    public Shader DeclareFloat(string property, float value = 0f) =>
        Declare(property, ShaderPropertyType.Float, new Vector4(value, 0, 0, 0));

    public Shader DeclareColor(string property, Color value) =>
        Declare(property, ShaderPropertyType.Color, value.ToVector4());

    public Shader DeclareVector(string property, Vector4 value) =>
        Declare(property, ShaderPropertyType.Vector, value);

    public Shader DeclareTexture(string property, Texture? value = null)
    {
        int count = 0;
        foreach (var p in _properties) if (p.Type == ShaderPropertyType.Texture) count++;
        if (count >= MaxTextures) throw new InvalidOperationException($"a shader samples at most {MaxTextures} textures");
        return Declare(property, ShaderPropertyType.Texture, Vector4.Zero, value);
    }

    private Shader Declare(string property, ShaderPropertyType type, Vector4 value, Texture? texture = null)
    {
        int id = PropertyToID(property);
        for (int i = 0; i < _properties.Count; i++)
            if (_properties[i].Id == id) throw new InvalidOperationException($"{name} declares {property} twice");
        _properties.Add(new ShaderProperty(id, property, type, value, texture));
        return this;
    }

    /// <summary>True when the shader declares the property.</summary>
    public bool Declares(int id)
    {
        foreach (var p in _properties) if (p.Id == id) return true;
        return false;
    }

    /// <summary>A stable number for a property name, the same in every host.</summary>
    public static int PropertyToID(string property)
    {
        ArgumentNullException.ThrowIfNull(property);
        if (Ids.TryGetValue(property, out int id)) return id;
        lock (Names)
        {
            if (Ids.TryGetValue(property, out id)) return id;
            id = Names.Count;
            Names.Add(property);
            Ids[property] = id;
            return id;
        }
    }

    public static string PropertyName(int id)
    {
        lock (Names) return (uint)id < (uint)Names.Count ? Names[id] : "";
    }

    /// <summary>A built-in shader by name ("Lit", "Unlit", "Transparent", "Skybox", "Particles"), or null.</summary>
    public static Shader? Find(string shaderName) => BuiltinShaders.Find(shaderName);

    public override string ToString() => name;
}
