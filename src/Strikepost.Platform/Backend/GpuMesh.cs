using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Strikepost.Platform.Backend;

/// <summary>
/// The GPU copy of an engine mesh: one unindexed buffer set per triangle submesh (the builders'
/// corners are unshared anyway, and unindexed draws have no 65535-vertex limit). Rebuilt when the
/// mesh's version moves. Line submeshes are drawn from the engine's data and need no upload.
/// </summary>
internal sealed class GpuMesh
{
    private static readonly List<GpuMesh> All = new();

    private RlMesh[] _subs = [];
    private bool[] _valid = [];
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

    public bool TryGet(int submesh, out RlMesh rl)
    {
        if ((uint)submesh < (uint)_subs.Length && _valid[submesh])
        {
            rl = _subs[submesh];
            return true;
        }
        rl = default;
        return false;
    }

    private unsafe void Upload(Mesh mesh)
    {
        Free();
        int n = mesh.subMeshCount;
        _subs = new RlMesh[n];
        _valid = new bool[n];
        var verts = mesh.VertexSpan;
        var norms = mesh.NormalSpan;
        var cols = mesh.ColorSpan;
        var uvs = mesh.UvSpan;
        for (int s = 0; s < n; s++)
        {
            if (mesh.GetTopology(s) != MeshTopology.Triangles) continue;
            var idx = mesh.IndexSpan(s);
            if (idx.Length < 3) continue;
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
            _subs[s] = m;
            _valid[s] = true;
        }
        _version = mesh.Version;
        if (!_listed)
        {
            _listed = true;
            All.Add(this);
        }
    }

    private void Free()
    {
        for (int s = 0; s < _subs.Length; s++)
            if (_valid[s]) Raylib.UnloadMesh(_subs[s]);
        _subs = [];
        _valid = [];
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
