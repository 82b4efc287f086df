namespace Strikepost.Platform;

/// <summary>
/// The host's drawing state: the enabled cameras, renderers, lights and particle systems, and the
/// scene's render settings. It draws nothing itself; the window layer reads it each frame.
/// </summary>
public sealed class RenderSystem : EngineModule
{
    private readonly List<Camera> _cameras = new();
    private readonly List<Renderer> _renderers = new();
    private readonly List<Light> _lights = new();
    private readonly List<ParticleSystem> _particles = new();
    private Material? _defaultMaterial;
    private Material? _defaultParticleMaterial;
    private int _particleSeeds;

    public IReadOnlyList<Camera> Cameras => _cameras;
    public IReadOnlyList<Renderer> Renderers => _renderers;
    public IReadOnlyList<Light> Lights => _lights;
    public IReadOnlyList<ParticleSystem> ParticleSystems => _particles;

    public RenderSettingsData Settings { get; } = new();

    /// <summary>What a renderer without a material draws with: plain white, lit.</summary>
    public Material DefaultMaterial => _defaultMaterial ??= new Material(BuiltinShaders.Lit, "Default-Material");

    /// <summary>What a particle system without a material draws with: soft round puffs, alpha-blended.</summary>
    public Material DefaultParticleMaterial => _defaultParticleMaterial ??= new Material(BuiltinShaders.Particles, "Default-Particle")
    {
        mainTexture = ProceduralTextures.SoftDot(),
    };

    public static RenderSystem Of(EngineHost host) => host.GetModule<RenderSystem>();

    internal static RenderSystem Current => EngineHost.Current.GetModule<RenderSystem>();

    // Meshes made while a scene loads that are drawn only later (a break's pieces): the window layer
    // uploads them at its next frame, so their first draw in play uploads nothing.
    private readonly List<Mesh> _resident = new();

    /// <summary>Has the window layer upload this mesh before it is first drawn.</summary>
    public void MakeResident(Mesh mesh) => _resident.Add(mesh);

    /// <summary>The meshes waiting for upload; the window layer empties it.</summary>
    internal List<Mesh> WaitingUploads => _resident;

    internal void Add(Camera c) => AddOnce(_cameras, c);
    internal void Remove(Camera c) => _cameras.Remove(c);
    internal void Add(Renderer r) => AddOnce(_renderers, r);
    internal void Remove(Renderer r) => _renderers.Remove(r);
    internal void Add(Light l) => AddOnce(_lights, l);
    internal void Remove(Light l) => _lights.Remove(l);
    internal void Add(ParticleSystem p) => AddOnce(_particles, p);
    internal void Remove(ParticleSystem p) => _particles.Remove(p);

    /// <summary>A seed per particle system, from the host's seed, so effects repeat without drawing from the game's random source.</summary>
    internal int NextParticleSeed() => unchecked(Host.Seed * 31 + ++_particleSeeds * 7919);

    /// <summary>The camera tagged "MainCamera", else the first enabled one.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var c in _cameras)
                if (c.CompareTag("MainCamera")) return c;
            return _cameras.Count > 0 ? _cameras[0] : null;
        }
    }

    /// <summary>The sun: the settings' own, else the brightest enabled directional light.</summary>
    public Light? Sun
    {
        get
        {
            if (Settings.sun is { } s && s.isActiveAndEnabled) return s;
            Light? best = null;
            foreach (var l in _lights)
                if (l.type == LightType.Directional && (best is null || l.intensity > best.intensity)) best = l;
            return best;
        }
    }

    protected internal override void SceneUnloaded(Scene scene)
    {
        Settings.Reset();
        // Without a window nothing uploads: what the scene asked for goes with it.
        _resident.Clear();
    }

    private static void AddOnce<T>(List<T> list, T item) where T : class
    {
        if (!list.Contains(item)) list.Add(item);
    }
}
