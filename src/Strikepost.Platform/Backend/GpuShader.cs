using Raylib_cs;
using RlShader = Raylib_cs.Shader;
using RlMaterial = Raylib_cs.Material;

namespace Strikepost.Platform.Backend;

/// <summary>
/// A compiled engine shader with its uniform locations, looked up once per property and cached, and
/// the raylib material it draws meshes through (its texture slots follow the shader's texture properties).
/// </summary>
internal sealed unsafe class GpuShader
{
    private static readonly List<GpuShader> All = new();

    private int[] _locs = [];               // by property id: -2 unknown, -1 absent
    private readonly int[] _textureIds;     // property id per texture slot
    private readonly Shader _source;

    public readonly RlShader Rl;
    public RlMaterial Material;
    public readonly bool Valid;

    // Per-camera uniforms, when the shader has them.
    public readonly int CameraPos, SunDirection, SunColor, Ambient, FogColor, FogDensity, Time;
    public readonly int PointCount, PointPos, PointColor;

    /// <summary>The camera pass these per-camera uniforms were last set for.</summary>
    public int PassStamp = -1;

    /// <summary>Which of the pass's point lights the uniforms hold now (bits), -1 when not set this pass.</summary>
    public int LightMask = -1;

    /// <summary>The material whose values are in the uniforms now, and for which pass.</summary>
    public Material? BoundMaterial;
    public int BoundStamp = -1;

    /// <summary>The defines that mark the parts a build may leave out, by bit of <see cref="ShaderCuts"/>.</summary>
    private static readonly string[] CutDefines = ["NO_POINT_LIGHTS", "NO_TEXTURE", "NO_FOG", "NO_PIXEL_FOG", "NO_PIXEL_LIGHT"];

    private GpuShader? _instanced;
    private bool _instancedTried;
    /// <summary>On a plain build with nothing left out: its other builds, by the parts they leave out.</summary>
    private GpuShader?[]? _cutBuilds;
    private readonly ShaderCuts _cuts, _cuttable;
    private readonly bool _isInstanced;

    private GpuShader(Shader source, string vertexSource, bool instanced, Log log, ShaderCuts cuts = ShaderCuts.None)
    {
        _source = source;
        _cuts = cuts;
        _isInstanced = instanced;
        _cuttable = Cuttable(source);
        Rl = Raylib.LoadShaderFromMemory(WithDefines(vertexSource, cuts), WithDefines(source.fragmentSource, cuts));
        Valid = Raylib.IsShaderValid(Rl) && Rl.Id != Rlgl.GetShaderIdDefault();
        if (!Valid)
            log.Error(instanced
                ? $"the instanced stage of shader {source.name} did not compile; its copies draw one by one"
                : $"shader {source.name} did not compile; its materials draw with the plain shader");
        // raylib feeds the per-copy matrices to the attribute at the model-matrix slot.
        if (instanced && Valid) Rl.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Rl, "instanceTransform");

        CameraPos = Loc("_CameraPos");
        SunDirection = Loc("_SunDirection");
        SunColor = Loc("_SunColor");
        Ambient = Loc("_AmbientColor");
        FogColor = Loc("_FogColor");
        FogDensity = Loc("_FogDensity");
        Time = Loc("_Time");
        PointCount = Loc("_PointLightCount");
        PointPos = Loc("_PointLightPos");
        PointColor = Loc("_PointLightColor");

        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Rl;
        var textures = new List<int>();
        foreach (var p in source.Properties)
        {
            if (p.Type != ShaderPropertyType.Texture) continue;
            int slot = textures.Count;
            textures.Add(p.Id);
            // raylib's own shader is shared: leave its locations alone.
            if (Valid) Rl.Locs[(int)ShaderLocationIndex.MapAlbedo + slot] = Loc(p.Name);
        }
        _textureIds = textures.ToArray();
    }

    public int TextureSlots => _textureIds.Length;

    public int TextureProperty(int slot) => _textureIds[slot];

    public static GpuShader For(Shader shader, Log log)
    {
        if (shader.NativeHandle is GpuShader g) return g;
        g = new GpuShader(shader, shader.vertexSource, false, log);
        shader.NativeHandle = g;
        All.Add(g);
        return g;
    }

    /// <summary>The program that draws many copies at once, or null when the shader has none.</summary>
    public GpuShader? Instanced(Log log)
    {
        if (_instancedTried) return _instanced;
        _instancedTried = true;
        if (_source.instancedVertexSource is not { } vs) return null;
        var g = new GpuShader(_source, vs, true, log, _cuts);
        All.Add(g);
        _instanced = g.Valid ? g : null;
        return _instanced;
    }

    /// <summary>
    /// The build of this plain program that leaves out the asked parts its fragment stage marks (the
    /// others stay in); this one when it marks none of them or that build does not compile. An instanced
    /// build of a cut program comes from the cut plain program's <see cref="Instanced"/>.
    /// </summary>
    public GpuShader Without(ShaderCuts cuts, Log log)
    {
        cuts &= _cuttable;
        if (cuts == ShaderCuts.None || _isInstanced || _cuts != ShaderCuts.None) return this;
        _cutBuilds ??= new GpuShader?[(int)ShaderCuts.All + 1];
        if (_cutBuilds[(int)cuts] is { } built) return built;
        var g = new GpuShader(_source, _source.vertexSource, false, log, cuts);
        All.Add(g);
        // A build that does not compile is not tried again: this program stands in for it.
        _cutBuilds[(int)cuts] = g.Valid ? g : this;
        return _cutBuilds[(int)cuts]!;
    }

    /// <summary>
    /// The parts a fragment stage marks with "#ifndef" and their define; fog and light per corner only
    /// where every vertex stage of the shader marks them too ("#ifdef"), as it then hands them over.
    /// </summary>
    internal static ShaderCuts Cuttable(Shader source)
    {
        var cuts = ShaderCuts.None;
        for (int bit = 0; bit < CutDefines.Length; bit++)
            if (source.fragmentSource.Contains("#ifndef " + CutDefines[bit], StringComparison.Ordinal)) cuts |= (ShaderCuts)(1 << bit);
        if (!VertexStagesMark(source, "#ifdef NO_PIXEL_FOG")) cuts &= ~ShaderCuts.PixelFog;
        if (!VertexStagesMark(source, "#ifdef NO_PIXEL_LIGHT")) cuts &= ~ShaderCuts.PixelLight;
        return cuts;
    }

    private static bool VertexStagesMark(Shader source, string mark) =>
        source.vertexSource.Contains(mark, StringComparison.Ordinal)
        && (source.instancedVertexSource is not { } vs || vs.Contains(mark, StringComparison.Ordinal));

    /// <summary>A stage's source with the defines of the left-out parts after its #version line.</summary>
    internal static string WithDefines(string source, ShaderCuts cuts)
    {
        if (cuts == ShaderCuts.None) return source;
        var lines = new System.Text.StringBuilder();
        for (int bit = 0; bit < CutDefines.Length; bit++)
            if ((cuts & (ShaderCuts)(1 << bit)) != 0) lines.Append("#define ").Append(CutDefines[bit]).Append('\n');
        int eol = source.StartsWith("#version", StringComparison.Ordinal) ? source.IndexOf('\n') : -1;
        return eol < 0 ? lines + source : source[..(eol + 1)] + lines + source[(eol + 1)..];
    }

    /// <summary>The uniform location of a material property, or -1 when the shader does not read it.</summary>
    public int LocOf(int propertyId)
    {
        if (propertyId >= _locs.Length)
        {
            int old = _locs.Length;
            Array.Resize(ref _locs, Math.Max(propertyId + 1, old * 2));
            Array.Fill(_locs, -2, old, _locs.Length - old);
        }
        int loc = _locs[propertyId];
        if (loc == -2) _locs[propertyId] = loc = Loc(Shader.PropertyName(propertyId));
        return loc;
    }

    private int Loc(string name) => Valid ? Raylib.GetShaderLocation(Rl, name) : -1;

    public void SetFloat(int loc, float v)
    {
        if (loc >= 0) Raylib.SetShaderValue(Rl, loc, v, ShaderUniformDataType.Float);
    }

    public void SetInt(int loc, int v)
    {
        if (loc >= 0) Raylib.SetShaderValue(Rl, loc, v, ShaderUniformDataType.Int);
    }

    public void SetVec3(int loc, Vector3 v)
    {
        if (loc >= 0) Raylib.SetShaderValue(Rl, loc, v, ShaderUniformDataType.Vec3);
    }

    public void SetVec4(int loc, Vector4 v)
    {
        if (loc >= 0) Raylib.SetShaderValue(Rl, loc, v, ShaderUniformDataType.Vec4);
    }

    public void SetVec4Array(int loc, Vector4[] v, int count)
    {
        if (loc >= 0 && count > 0) Raylib.SetShaderValueV(Rl, loc, v, ShaderUniformDataType.Vec4, count);
    }

    public static void UnloadAll()
    {
        foreach (var g in All)
        {
            // The material's maps hold textures owned elsewhere: free only the map array, then the shader.
            Raylib.MemFree(g.Material.Maps);
            if (g.Valid) Raylib.UnloadShader(g.Rl);
            g._source.NativeHandle = null;
        }
        All.Clear();
    }
}
