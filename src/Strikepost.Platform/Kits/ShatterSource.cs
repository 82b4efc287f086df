namespace Strikepost.Platform;

/// <summary>
/// The visible meshes of an object and its children, read in the object's own space. Reading the
/// parts is cheap and allocation-free, so a repeat of a model can be recognised before anything is
/// cut; the triangle list is gathered only when a model is cut for the first time.
/// </summary>
internal sealed class ShatterSource
{
    // How far a part's placement may drift (float error from a moved root) and still be the same model.
    private const float PlacementTolerance = 1e-4f;

    public readonly List<ShatterPart> Parts = new();
    public readonly List<Vector3> Vertices = new();
    public readonly List<Vector3> Normals = new();
    public readonly List<Color> Colors = new();
    public readonly List<int> Triangles = new();

    private readonly List<MeshFilter> _filters = new();

    public Material? Material { get; private set; }

    public int TriangleCount => Triangles.Count / 3;

    /// <summary>The middle of the gathered vertices: fragments fly away from here.</summary>
    public Vector3 Centre
    {
        get
        {
            if (Vertices.Count == 0) return Vector3.Zero;
            var min = Vertices[0];
            var max = Vertices[0];
            foreach (var v in Vertices)
            {
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }
            return (min + max) * 0.5f;
        }
    }

    /// <summary>Reads which meshes the object shows, where they sit under it and in what colour.</summary>
    public void ReadParts(GameObject root)
    {
        Parts.Clear();
        Material = null;
        _filters.Clear();
        root.GetComponentsInChildren(_filters);
        var toRoot = root.transform.worldToLocalMatrix;
        foreach (var filter in _filters)
        {
            var mesh = filter.sharedMesh;
            var renderer = filter.GetComponent<MeshRenderer>();
            if (mesh is null || renderer is null || !renderer.enabled) continue;
            Material ??= renderer.sharedMaterial;
            var placement = filter.transform == root.transform ? Matrix4x4.Identity : filter.transform.localToWorldMatrix * toRoot;
            Parts.Add(new ShatterPart(mesh, mesh.Version, placement, TintOf(renderer.sharedMaterial)));
        }
        _filters.Clear();
    }

    /// <summary>True when the parts just read are the ones the cut was made from.</summary>
    public bool Matches(IReadOnlyList<ShatterPart> cut)
    {
        if (cut.Count != Parts.Count) return false;
        for (int i = 0; i < cut.Count; i++)
        {
            var a = Parts[i];
            var b = cut[i];
            if (!ReferenceEquals(a.Mesh, b.Mesh) || a.Version != b.Version || a.Tint != b.Tint) return false;
            if (!Close(a.Placement, b.Placement)) return false;
        }
        return true;
    }

    /// <summary>Gathers the parts read into one triangle list in the object's own space.</summary>
    public void GatherTriangles()
    {
        Vertices.Clear();
        Normals.Clear();
        Colors.Clear();
        Triangles.Clear();
        foreach (var part in Parts) Add(part);
    }

    private static bool Close(Matrix4x4 a, Matrix4x4 b)
    {
        for (int r = 0; r < 4; r++)
            for (int c = 0; c < 4; c++)
            {
                float x = a[r, c], y = b[r, c];
                if (MathF.Abs(x - y) > PlacementTolerance * (1f + MathF.Abs(x))) return false;
            }
        return true;
    }

    private static Color TintOf(Material? m) =>
        m is not null && (m.HasProperty("_Color") || m.HasProperty("_BaseColor")) ? m.color : Color.white;

    private void Add(ShatterPart part)
    {
        var mesh = part.Mesh;
        var verts = mesh.vertices;
        var norms = mesh.normals;
        var cols = mesh.colors;
        var tris = mesh.triangles;
        var tint = part.Tint;
        int first = Vertices.Count;
        var m = part.Placement;
        for (int i = 0; i < verts.Length; i++)
        {
            Vertices.Add(Vector3.Transform(verts[i], m));
            Normals.Add(norms.Length == verts.Length ? Mathf.SafeNormalize(Vector3.TransformNormal(norms[i], m)) : Vector3.UnitY);
            // The renderer's colour is baked in, so pieces of differently coloured parts can share one material.
            var c = cols.Length == verts.Length ? cols[i] : Color.white;
            Colors.Add(new Color(c.r * tint.r, c.g * tint.g, c.b * tint.b, c.a * tint.a));
        }
        foreach (int i in tris) Triangles.Add(first + i);
    }
}

