namespace Strikepost.Platform;

/// <summary>
/// The visible meshes of an object and its children, each with where it sits in the object's own
/// space. Reading the parts is cheap and allocation-free, so a mesh already cut is recognised before
/// anything is cut; a mesh's triangle list is gathered only when it is cut for the first time.
/// </summary>
internal sealed class ShatterSource
{
    public readonly List<ShatterPart> Parts = new();
    public readonly List<Vector3> Vertices = new();
    public readonly List<Vector3> Normals = new();
    public readonly List<Color> Colors = new();
    public readonly List<int> Triangles = new();

    /// <summary>Pieces each part breaks into, in the order of <see cref="Parts"/>.</summary>
    public readonly List<int> Shares = new();

    private readonly List<MeshFilter> _filters = new();
    private readonly List<float> _remainders = new();

    public Material? Material { get; private set; }

    public int TriangleCount => Triangles.Count / 3;

    /// <summary>The middle of the parts' bounds in the object's space: fragments fly away from here.</summary>
    public Vector3 Centre
    {
        get
        {
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var part in Parts)
            {
                var b = part.Mesh.bounds;
                for (int corner = 0; corner < 8; corner++)
                {
                    var e = b.extents;
                    var p = b.center + new Vector3((corner & 1) == 0 ? -e.X : e.X, (corner & 2) == 0 ? -e.Y : e.Y, (corner & 4) == 0 ? -e.Z : e.Z);
                    p = Vector3.Transform(p, part.Placement);
                    min = Vector3.Min(min, p);
                    max = Vector3.Max(max, p);
                }
            }
            return Parts.Count == 0 ? Vector3.Zero : (min + max) * 0.5f;
        }
    }

    /// <summary>Reads which meshes the object shows, where they sit under it and in what colour.</summary>
    public void ReadParts(GameObject root, bool includeInactive = false)
    {
        Parts.Clear();
        Material = null;
        _filters.Clear();
        root.GetComponentsInChildren(_filters, includeInactive);
        var toRoot = root.transform.worldToLocalMatrix;
        foreach (var filter in _filters)
        {
            var mesh = filter.sharedMesh;
            var renderer = filter.GetComponent<MeshRenderer>();
            if (mesh is null || renderer is null || !renderer.enabled || mesh.TriangleIndexCount == 0) continue;
            if (includeInactive && !ShownUnder(root.transform, filter.transform)) continue;
            Material ??= renderer.sharedMaterial;
            var placement = filter.transform == root.transform ? Matrix4x4.Identity : filter.transform.localToWorldMatrix * toRoot;
            Parts.Add(new ShatterPart(mesh, mesh.Version, placement, TintOf(renderer.sharedMaterial)));
        }
        _filters.Clear();
    }

    /// <summary>
    /// Shares out the object's pieces (as many as its triangles call for) over its parts by their
    /// triangle counts, largest remainders first; every part gets at least one.
    /// </summary>
    public void SharePieces(int minPieces, int maxPieces)
    {
        Shares.Clear();
        _remainders.Clear();
        if (Parts.Count == 0) return;   // nothing visible: nothing to share out
        int total = 0;
        foreach (var part in Parts) total += part.Mesh.TriangleIndexCount / 3;
        int pieces = ShatterCutter.PieceCount(total, minPieces, maxPieces);
        int given = 0;
        foreach (var part in Parts)
        {
            float exact = pieces * (part.Mesh.TriangleIndexCount / 3) / (float)Math.Max(1, total);
            int whole = (int)exact;
            Shares.Add(whole);
            _remainders.Add(exact - whole);
            given += whole;
        }
        for (; given < pieces; given++)
        {
            int best = 0;
            for (int i = 1; i < _remainders.Count; i++)
                if (_remainders[i] > _remainders[best]) best = i;
            Shares[best]++;
            _remainders[best] = -1f;
        }
        for (int i = 0; i < Shares.Count; i++)
            if (Shares[i] == 0) Shares[i] = 1;
    }

    /// <summary>Gathers one part's triangles in its mesh's own space, its colour baked in.</summary>
    public void GatherTriangles(in ShatterPart part)
    {
        Vertices.Clear();
        Normals.Clear();
        Colors.Clear();
        Triangles.Clear();
        Add(part.Mesh, part.Tint);
    }

    // Shown once the root is: a part switched off under the root (a muzzle flash between shots) is no part.
    private static bool ShownUnder(Transform root, Transform part)
    {
        for (var t = part; t is not null && t != root; t = t.parent)
            if (!t.gameObject.activeSelf) return false;
        return true;
    }

    private static Color TintOf(Material? m) =>
        m is not null && (m.HasProperty("_Color") || m.HasProperty("_BaseColor")) ? m.color : Color.white;

    private void Add(Mesh mesh, Color tint)
    {
        var verts = mesh.vertices;
        var norms = mesh.normals;
        var cols = mesh.colors;
        var tris = mesh.triangles;
        int first = Vertices.Count;
        for (int i = 0; i < verts.Length; i++)
        {
            Vertices.Add(verts[i]);
            Normals.Add(norms.Length == verts.Length ? norms[i] : Vector3.UnitY);
            // The renderer's colour is baked in, so pieces of differently coloured parts can share one material.
            var c = cols.Length == verts.Length ? cols[i] : Color.white;
            Colors.Add(new Color(c.r * tint.r, c.g * tint.g, c.b * tint.b, c.a * tint.a));
        }
        foreach (int i in tris) Triangles.Add(first + i);
    }
}

