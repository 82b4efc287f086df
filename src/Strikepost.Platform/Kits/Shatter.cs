namespace Strikepost.Platform;

/// <summary>
/// Breaks objects into flying fragments. The scene may carry one; otherwise one is made on
/// first use. The shattered object stops drawing and colliding at once; everything else about
/// it stays with its owner. Fragments fly out with physics, shrink away and are removed.
/// </summary>
public sealed class Shatter : Behaviour
{
    /// <summary>Layer of the fragments: one the game's rays and contacts leave alone.</summary>
    public int fragmentLayer = 2;

    public int minFragments = 8;
    public int maxFragments = 30;

    /// <summary>Speed away from the object's centre, world units per second.</summary>
    public float burstSpeed = 10f;

    /// <summary>Extra upward speed, so debris arcs before it falls.</summary>
    public float liftSpeed = 4f;

    /// <summary>Random spread added to each fragment's speed.</summary>
    public float scatterSpeed = 3f;

    /// <summary>Largest spin, radians per second.</summary>
    public float spin = 8f;

    /// <summary>Seconds of game time from the break until a fragment is gone.</summary>
    public float fragmentLifetime = 2.5f;

    /// <summary>The last part of the lifetime in which a fragment shrinks to nothing.</summary>
    public float shrinkTime = 1f;

    public float fragmentMass = 0.3f;

    /// <summary>Distinct models whose cut is kept; a level has only a handful of target designs.</summary>
    public int cachedModels = 8;

    private ShatterCache? _cache;
    private readonly ShatterSource _source = new();
    private readonly Dictionary<Material, Material> _fragmentMaterials = new();
    private readonly Stack<ShatterFragment> _idle = new();
    private readonly List<ShatterFragment> _flying = new();
    private readonly List<Renderer> _renderers = new();
    private readonly List<Collider> _colliders = new();
    private Action<Scene>? _onSceneUnloaded;

    /// <summary>The scene's shatterer, made on first use when the scene has none.</summary>
    public static Shatter instance => FindObjectOfType<Shatter>() ?? new GameObject("Shatter").AddComponent<Shatter>();

    private ShatterCache Cache => _cache ??= new ShatterCache(cachedModels);

    protected override void Awake()
    {
        _onSceneUnloaded = _ => Forget();
        Host.Scenes.sceneUnloaded += _onSceneUnloaded;
    }

    protected override void OnDestroy()
    {
        if (_onSceneUnloaded is not null) Host.Scenes.sceneUnloaded -= _onSceneUnloaded;
        Forget();
    }

    /// <summary>Breaks the object's visible meshes (its own and its children's) into fragments.</summary>
    public List<GameObject> ShatterObject(GameObject? go)
    {
        if (!go) return new List<GameObject>();

        _source.ReadParts(go!);
        Hide(go!);
        if (_source.Parts.Count == 0) return new List<GameObject>();

        var model = Cache.Find(_source) ?? Cut();
        if (model is null) return new List<GameObject>();

        var root = go!.transform;
        var rotation = root.rotation;
        var scale = root.lossyScale;
        var centre = root.TransformPoint(model.Centre);
        var material = FragmentMaterial(model.Material);
        var made = new List<GameObject>(model.Meshes.Length);
        for (int i = 0; i < model.Meshes.Length; i++)
            made.Add(Launch(model, i, root.TransformPoint(model.Centres[i]), rotation, scale, centre, material));
        return made;
    }

    /// <summary>
    /// Called by a fragment at the end of its life: it stops drawing and moving and waits for the next
    /// shatter. It stays switched on, its body parked, because switching a body off and on again
    /// builds a new physics body each time.
    /// </summary>
    internal void Recycle(ShatterFragment fragment)
    {
        _flying.Remove(fragment);
        fragment.model = null;
        fragment.enabled = false;
        fragment.GetComponent<MeshRenderer>()!.enabled = false;
        fragment.GetComponent<Rigidbody>()!.isKinematic = true;
        _idle.Push(fragment);
    }

    // First shatter of a model: cut it in its own space and keep the cut.
    private ShatterModel? Cut()
    {
        _source.GatherTriangles();
        if (_source.TriangleCount == 0) return null;
        var pieces = ShatterCutter.Cut(_source.Vertices, _source.Triangles, _source.Colors, _source.Normals, Color.white,
            minFragments, maxFragments);
        if (pieces.Count == 0) return null;

        if (Cache.Oldest() is { } old)
        {
            Ground(old);
            Cache.Evict(old);
        }
        var meshes = new Mesh[pieces.Count];
        var centres = new Vector3[pieces.Count];
        for (int i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            var mesh = Cache.TakeMesh();
            mesh.vertices = piece.vertices;
            mesh.normals = piece.normals;
            mesh.colors = piece.colors;
            mesh.triangles = piece.triangles;
            mesh.RecalculateBounds();
            meshes[i] = mesh;
            centres[i] = piece.center;
        }
        var model = new ShatterModel(_source.Parts.ToArray(), meshes, centres, _source.Centre, _source.Material);
        Cache.Add(model);
        return model;
    }

    // The pieces of a model about to leave the cache stop drawing now, before their meshes are refilled.
    private void Ground(ShatterModel model)
    {
        for (int i = _flying.Count - 1; i >= 0; i--)
            if (_flying[i].model == model) Recycle(_flying[i]);
    }

    // The source's look with its colour already in the vertex colours, and no texture: pieces carry no
    // texture coordinates. One per source material, shared by every shatter.
    private Material? FragmentMaterial(Material? source)
    {
        if (source is null) return null;
        if (!_fragmentMaterials.TryGetValue(source, out var m))
        {
            m = new Material(source) { name = source.name + " fragments", color = Color.white, mainTexture = null };
            _fragmentMaterials[source] = m;
        }
        return m;
    }

    private void Hide(GameObject go)
    {
        _renderers.Clear();
        go.GetComponentsInChildren(_renderers, true);
        foreach (var r in _renderers) r.enabled = false;
        _renderers.Clear();
        _colliders.Clear();
        go.GetComponentsInChildren(_colliders, true);
        foreach (var c in _colliders) c.enabled = false;
        _colliders.Clear();
    }

    private GameObject Launch(ShatterModel model, int index, Vector3 position, Quaternion rotation, Vector3 scale,
        Vector3 objectCentre, Material? material)
    {
        var fragment = TakeFragment();
        var go = fragment.gameObject;
        go.layer = fragmentLayer;
        go.transform.localScale = scale;

        go.GetComponent<MeshFilter>()!.sharedMesh = model.Meshes[index];
        var renderer = go.GetComponent<MeshRenderer>()!;
        renderer.sharedMaterial = material;
        renderer.enabled = true;

        var body = go.GetComponent<Rigidbody>()!;
        body.isKinematic = false;
        body.position = position;
        body.rotation = rotation;
        body.mass = fragmentMass;
        body.useGravity = true;
        var outward = Mathf.SafeNormalize(position - objectCentre);
        if (outward == Vector3.Zero) outward = Vector3.UnitY;
        body.velocity = outward * burstSpeed + Vector3.UnitY * liftSpeed + RandomVector() * scatterSpeed;
        body.angularVelocity = RandomVector() * spin;

        fragment.model = model;
        fragment.Launch(this, fragmentLifetime, shrinkTime);
        fragment.enabled = true;
        _flying.Add(fragment);
        return go;
    }

    private ShatterFragment TakeFragment()
    {
        while (_idle.TryPop(out var idle))
            if (idle && idle.gameObject) return idle;
        var go = new GameObject("Fragment");
        go.AddComponent<MeshFilter>();
        go.AddComponent<MeshRenderer>();
        go.AddComponent<Rigidbody>();
        return go.AddComponent<ShatterFragment>();
    }

    // A scene's pieces, cuts and materials go with it.
    private void Forget()
    {
        _idle.Clear();
        _flying.Clear();
        _fragmentMaterials.Clear();
        _cache?.Clear();
    }

    private static Vector3 RandomVector() => new(Random.Range(-1f, 1f), Random.Range(-1f, 1f), Random.Range(-1f, 1f));
}
