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

    /// <summary>Distinct meshes whose cut is kept: a level's handful of target designs, a few parts each.</summary>
    public int cachedModels = 16;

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
        var made = new List<GameObject>(Math.Max(minFragments, 1));
        ShatterObject(go, made);
        return made;
    }

    /// <summary>The same break, its pieces put in the caller's list (cleared first): a shot that keeps one list makes none.</summary>
    public void ShatterObject(GameObject? go, List<GameObject> made)
    {
        made.Clear();
        if (!go) return;

        _source.ReadParts(go!);
        Hide(go!);
        if (_source.Parts.Count == 0) return;
        _source.SharePieces(minFragments, maxFragments);

        var root = go!.transform;
        var toWorld = root.localToWorldMatrix;
        var centre = root.TransformPoint(_source.Centre);
        var material = FragmentMaterial(_source.Material);
        for (int p = 0; p < _source.Parts.Count; p++)
        {
            var part = _source.Parts[p];
            var model = Cache.Find(part, _source.Shares[p]) ?? Cut(part, _source.Shares[p]);
            if (model is null) continue;
            // Pieces sit where the part is now: a turned turret breaks where it points.
            var pose = part.Placement * toWorld;
            if (!Matrix4x4.Decompose(pose, out var scale, out var rotation, out _))
            {
                scale = root.lossyScale;
                rotation = root.rotation;
            }
            for (int i = 0; i < model.Meshes.Length; i++)
                made.Add(Launch(model, i, Vector3.Transform(model.Centres[i], pose), rotation, scale, centre, material));
        }
    }

    /// <summary>
    /// Cuts the meshes the object shows now, without touching it, so its first shatter in play only
    /// launches pieces. For a level's load: inactive objects are read too.
    /// </summary>
    public void Prepare(GameObject? go)
    {
        if (!go) return;
        _source.ReadParts(go!, includeInactive: true);
        _source.SharePieces(minFragments, maxFragments);
        int pieces = 0;
        var render = RenderSystem.Of(Host);
        for (int p = 0; p < _source.Parts.Count; p++)
        {
            var model = Cache.Find(_source.Parts[p], _source.Shares[p]) ?? Cut(_source.Parts[p], _source.Shares[p]);
            if (model is null) continue;
            pieces += model.Meshes.Length;
            // The pieces' meshes go to the GPU with the level, not at the first break.
            foreach (var m in model.Meshes) render.MakeResident(m);
        }
        // Enough parked pieces for this object's break, so it makes no new objects either.
        while (_idle.Count < pieces) Recycle(NewFragment());
        // Nor a material for them.
        FragmentMaterial(_source.Material);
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

    // First shatter of a mesh: cut it in its own space and keep the cut.
    private ShatterModel? Cut(in ShatterPart part, int pieceCount)
    {
        _source.GatherTriangles(part);
        if (_source.TriangleCount == 0) return null;
        var pieces = ShatterCutter.Cut(_source.Vertices, _source.Triangles, _source.Colors, _source.Normals, Color.white,
            pieceCount, pieceCount);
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
        var model = new ShatterModel(part.Mesh, part.Version, part.Tint, pieceCount, meshes, centres);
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
        return NewFragment();
    }

    private static ShatterFragment NewFragment()
    {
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
