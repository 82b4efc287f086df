namespace Strikepost.Platform;

/// <summary>The visible meshes of an object and its children, gathered into one world-space triangle list.</summary>
internal sealed class ShatterSource
{
    public readonly List<Vector3> Vertices = new();
    public readonly List<Vector3> Normals = new();
    public readonly List<Color> Colors = new();
    public readonly List<int> Triangles = new();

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

    public static ShatterSource Collect(GameObject go)
    {
        var s = new ShatterSource();
        foreach (var filter in go.GetComponentsInChildren<MeshFilter>())
        {
            var mesh = filter.sharedMesh;
            var renderer = filter.GetComponent<MeshRenderer>();
            if (mesh is null || renderer is null || !renderer.enabled) continue;
            s.Material ??= renderer.sharedMaterial;
            s.Add(mesh, filter.transform, TintOf(renderer.sharedMaterial));
        }
        return s;
    }

    private static Color TintOf(Material? m) =>
        m is not null && (m.HasProperty("_Color") || m.HasProperty("_BaseColor")) ? m.color : Color.white;

    private void Add(Mesh mesh, Transform t, Color tint)
    {
        var verts = mesh.vertices;
        var norms = mesh.normals;
        var cols = mesh.colors;
        var tris = mesh.triangles;
        int first = Vertices.Count;
        var m = t.localToWorldMatrix;
        for (int i = 0; i < verts.Length; i++)
        {
            Vertices.Add(Vector3.Transform(verts[i], m));
            Normals.Add(norms.Length == verts.Length ? Mathf.SafeNormalize(t.TransformDirection(norms[i])) : Vector3.UnitY);
            // The renderer's colour is baked in, so pieces of differently coloured parts can share one material.
            var c = cols.Length == verts.Length ? cols[i] : Color.white;
            Colors.Add(new Color(c.r * tint.r, c.g * tint.g, c.b * tint.b, c.a * tint.a));
        }
        foreach (int i in tris) Triangles.Add(first + i);
    }
}
