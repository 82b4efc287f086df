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

    /// <summary>The scene's shatterer, made on first use when the scene has none.</summary>
    public static Shatter instance => FindObjectOfType<Shatter>() ?? new GameObject("Shatter").AddComponent<Shatter>();

    /// <summary>Breaks the object's visible meshes (its own and its children's) into fragments.</summary>
    public List<GameObject> ShatterObject(GameObject? go)
    {
        var made = new List<GameObject>();
        if (!go) return made;

        var source = ShatterSource.Collect(go!);
        Hide(go!);
        if (source.TriangleCount == 0) return made;

        var pieces = ShatterCutter.Cut(source.Vertices, source.Triangles, source.Colors, source.Normals, Color.white,
            minFragments, maxFragments);
        var centre = source.Centre;
        var material = FragmentMaterial(source.Material);
        foreach (var piece in pieces) made.Add(MakeFragment(piece, centre, material));
        return made;
    }

    // The source's look with its colour already in the vertex colours, and no texture: pieces carry no texture coordinates.
    private static Material? FragmentMaterial(Material? source)
    {
        if (source is null) return null;
        var m = new Material(source) { name = source.name + " fragments", color = Color.white, mainTexture = null };
        return m;
    }

    private static void Hide(GameObject go)
    {
        foreach (var r in go.GetComponentsInChildren<Renderer>(true)) r.enabled = false;
        foreach (var c in go.GetComponentsInChildren<Collider>(true)) c.enabled = false;
    }

    private GameObject MakeFragment(ShatterPiece piece, Vector3 objectCentre, Material? material)
    {
        var go = new GameObject("Fragment") { layer = fragmentLayer };
        go.transform.position = piece.center;

        var mesh = new Mesh
        {
            vertices = piece.vertices,
            normals = piece.normals,
            colors = piece.colors,
            triangles = piece.triangles,
        };
        mesh.RecalculateBounds();
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var renderer = go.AddComponent<MeshRenderer>();
        if (material is not null) renderer.sharedMaterial = material;

        var body = go.AddComponent<Rigidbody>();
        body.mass = fragmentMass;
        body.useGravity = true;
        var outward = Mathf.SafeNormalize(piece.center - objectCentre);
        if (outward == Vector3.Zero) outward = Vector3.UnitY;
        body.velocity = outward * burstSpeed + Vector3.UnitY * liftSpeed + RandomVector() * scatterSpeed;
        body.angularVelocity = RandomVector() * spin;

        var fade = go.AddComponent<ShatterFragment>();
        fade.lifetime = fragmentLifetime;
        fade.shrinkTime = shrinkTime;
        return go;
    }

    private static Vector3 RandomVector() => new(Random.Range(-1f, 1f), Random.Range(-1f, 1f), Random.Range(-1f, 1f));
}
