using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Strikepost.Platform.Backend;

/// <summary>
/// The GPU copy of an engine mesh: per triangle submesh, one unindexed buffer set per cell of
/// <see cref="MeshCells"/> (the builders' corners are unshared anyway, and unindexed draws have no
/// 65535-vertex limit), with the cell's box in the mesh's own space for culling. Rebuilt when the mesh's
/// version moves. Line submeshes are drawn from the engine's data and need no upload. Only the GPU keeps
/// the uploaded vertices.
/// </summary>
internal sealed class GpuMesh
{
    private static readonly List<GpuMesh> All = new();

    private RlMesh[][] _subs = [];
    private Bounds[][] _boxes = [];
    private bool[] _faceted = [];
    private float[][] _edges = [];
    private int _version = int.MinValue;
    private bool _listed;

    public static GpuMesh For(Mesh mesh)
    {
        if (mesh.NativeHandle is not GpuMesh g)
        {
            g = new GpuMesh();
            mesh.NativeHandle = g;
        }
        if (g._version != mesh.Version) g.Upload(mesh);
        return g;
    }

    /// <summary>The uploaded cells of a submesh (none for a line or empty submesh).</summary>
    public ReadOnlySpan<RlMesh> Cells(int submesh) =>
        (uint)submesh < (uint)_subs.Length ? _subs[submesh] : ReadOnlySpan<RlMesh>.Empty;

    /// <summary>
    /// Whether every triangle of a submesh has one normal at all its corners: its light is then the same
    /// all across each face, and working it out per corner gives exactly the colours worked out per pixel.
    /// </summary>
    public bool Faceted(int submesh) => (uint)submesh < (uint)_faceted.Length && _faceted[submesh];

    /// <summary>The longest triangle edge of each of a submesh's cells in the mesh's own space, in the order of <see cref="Cells"/>.</summary>
    public ReadOnlySpan<float> LongestEdges(int submesh) =>
        (uint)submesh < (uint)_edges.Length ? _edges[submesh] : ReadOnlySpan<float>.Empty;

    /// <summary>The boxes of a submesh's cells in the mesh's own space, in the order of <see cref="Cells"/>.</summary>
    public ReadOnlySpan<Bounds> Boxes(int submesh) =>
        (uint)submesh < (uint)_boxes.Length ? _boxes[submesh] : ReadOnlySpan<Bounds>.Empty;

    private unsafe void Upload(Mesh mesh)
    {
        Free();
        int n = mesh.subMeshCount;
        _subs = new RlMesh[n][];
        _boxes = new Bounds[n][];
        _faceted = new bool[n];
        _edges = new float[n][];
        var verts = mesh.VertexSpan;
        var norms = mesh.NormalSpan;
        var cols = mesh.ColorSpan;
        var uvs = mesh.UvSpan;
        for (int s = 0; s < n; s++)
        {
            _subs[s] = [];
            _boxes[s] = [];
            _edges[s] = [];
            if (mesh.GetTopology(s) != MeshTopology.Triangles || mesh.IndexSpan(s).Length < 3) continue;
            _faceted[s] = IsFaceted(mesh.IndexSpan(s), norms);
            var cells = MeshCells.Split(mesh, s);
            var gpu = new RlMesh[cells.Length];
            var boxes = new Bounds[cells.Length];
            var edges = new float[cells.Length];
            for (int c = 0; c < cells.Length; c++)
            {
                var idx = cells[c].Corners;
                var m = new RlMesh(idx.Length, idx.Length / 3);
                m.AllocVertices();
                m.AllocNormals();
                m.AllocColors();
                m.AllocTexCoords();
                var pv = m.VerticesAs<Vector3>();
                var pn = m.NormalsAs<Vector3>();
                var pc = m.ColorsAs<Raylib_cs.Color>();
                var pt = m.TexCoordsAs<Vector2>();
                for (int i = 0; i < idx.Length; i++)
                {
                    int k = idx[i];
                    pv[i] = verts[k];
                    pn[i] = norms.Length > 0 ? norms[k] : Vector3.UnitY;
                    pc[i] = cols.Length > 0 ? RlConvert.ToRl(cols[k]) : new Raylib_cs.Color(255, 255, 255, 255);
                    pt[i] = uvs.Length > 0 ? uvs[k] : Vector2.Zero;
                }
                Raylib.UploadMesh(ref m, false);
                DropCpuCopy(ref m);
                gpu[c] = m;
                boxes[c] = cells[c].Box;
                edges[c] = LongestEdge(idx, verts);
            }
            _subs[s] = gpu;
            _boxes[s] = boxes;
            _edges[s] = edges;
        }
        _version = mesh.Version;
        if (!_listed)
        {
            _listed = true;
            All.Add(this);
        }
    }

    /// <summary>The longest edge of any of the triangles (corner indices, three a triangle).</summary>
    internal static float LongestEdge(ReadOnlySpan<int> triangles, ReadOnlySpan<Vector3> vertices)
    {
        float longest = 0f;
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            var a = vertices[triangles[i]];
            var b = vertices[triangles[i + 1]];
            var c = vertices[triangles[i + 2]];
            longest = MathF.Max(longest, MathF.Max(Vector3.DistanceSquared(a, b), MathF.Max(Vector3.DistanceSquared(b, c), Vector3.DistanceSquared(c, a))));
        }
        return MathF.Sqrt(longest);
    }

    /// <summary>True when each triangle's three corners carry the same normal (or the mesh has none).</summary>
    internal static bool IsFaceted(ReadOnlySpan<int> triangles, ReadOnlySpan<Vector3> normals)
    {
        if (normals.Length == 0) return true;
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            var n = normals[triangles[i]];
            if (normals[triangles[i + 1]] != n || normals[triangles[i + 2]] != n) return false;
        }
        return true;
    }

    /// <summary>
    /// The GPU has its own copy now: draws read only the buffers, and physics and shatter read the engine
    /// mesh, so raylib's arrays go (unloading frees null pointers harmlessly).
    /// </summary>
    private static unsafe void DropCpuCopy(ref RlMesh m)
    {
        Raylib.MemFree(m.Vertices);
        Raylib.MemFree(m.Normals);
        Raylib.MemFree(m.Colors);
        Raylib.MemFree(m.TexCoords);
        m.Vertices = null;
        m.Normals = null;
        m.Colors = null;
        m.TexCoords = null;
    }

    private void Free()
    {
        foreach (var cells in _subs)
            foreach (var m in cells)
                Raylib.UnloadMesh(m);
        _subs = [];
        _boxes = [];
        _faceted = [];
        _edges = [];
    }

    /// <summary>Frees every uploaded mesh (before the window closes); the engine meshes upload again if drawn later.</summary>
    public static void UnloadAll()
    {
        foreach (var g in All)
        {
            g.Free();
            g._version = int.MinValue;
            g._listed = false;
        }
        All.Clear();
    }
}
