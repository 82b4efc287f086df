namespace Strikepost.Platform;

/// <summary>
/// Vertex streams and index lists built by code. Like the component engines' meshes, the array
/// properties hand out copies; the window layer re-uploads whenever <see cref="Version"/> moves.
/// Triangles face the side that sees their corners clockwise.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Color[] _colors = [];
    private Vector2[] _uv = [];
    private readonly List<SubMesh> _subMeshes = [new SubMesh([], MeshTopology.Triangles)];
    private Bounds _bounds;

    public Mesh(string name = "mesh") => this.name = name;

    public string name { get; set; }

    /// <summary>Bumped on every change; the window layer uploads again when it differs from what it has.</summary>
    public int Version { get; private set; }

    /// <summary>Backend handle; only the window layer reads or writes it.</summary>
    public object? NativeHandle { get; set; }

    public int vertexCount => _vertices.Length;

    public int subMeshCount
    {
        get => _subMeshes.Count;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), "a mesh has at least one submesh");
            while (_subMeshes.Count > value) _subMeshes.RemoveAt(_subMeshes.Count - 1);
            while (_subMeshes.Count < value) _subMeshes.Add(new SubMesh([], MeshTopology.Triangles));
            Changed();
        }
    }

    public Bounds bounds
    {
        get => _bounds;
        set => _bounds = value;
    }

    /// <summary>Positions. Setting fewer than the indices reach is refused.</summary>
    public Vector3[] vertices
    {
        get => (Vector3[])_vertices.Clone();
        set
        {
            var v = value ?? [];
            int reach = MaxIndex() + 1;
            if (v.Length < reach)
                throw new ArgumentException($"{v.Length} vertices, but the indices reach vertex {reach - 1}", nameof(value));
            _vertices = (Vector3[])v.Clone();
            if (_normals.Length != v.Length) _normals = [];
            if (_colors.Length != v.Length) _colors = [];
            if (_uv.Length != v.Length) _uv = [];
            RecalculateBounds();
            Changed();
        }
    }

    public Vector3[] normals
    {
        get => (Vector3[])_normals.Clone();
        set { _normals = Stream(value, nameof(normals)); Changed(); }
    }

    /// <summary>Per-vertex colours; an empty stream draws white.</summary>
    public Color[] colors
    {
        get => (Color[])_colors.Clone();
        set { _colors = Stream(value, nameof(colors)); Changed(); }
    }

    public Vector2[] uv
    {
        get => (Vector2[])_uv.Clone();
        set { _uv = Stream(value, nameof(uv)); Changed(); }
    }

    /// <summary>The triangles of every triangle submesh, in submesh order; setting replaces submesh 0.</summary>
    public int[] triangles
    {
        get
        {
            var all = new List<int>();
            foreach (var s in _subMeshes)
                if (s.Topology == MeshTopology.Triangles) all.AddRange(s.Indices);
            return all.ToArray();
        }
        set => SetIndices(value, MeshTopology.Triangles, 0);
    }

    public void SetTriangles(int[] indices, int submesh) => SetIndices(indices, MeshTopology.Triangles, submesh);

    public int[] GetTriangles(int submesh) =>
        GetTopology(submesh) == MeshTopology.Triangles ? GetIndices(submesh) : [];

    /// <summary>Gives a submesh its index list and how to read it; the indices must name existing vertices.</summary>
    public void SetIndices(int[] indices, MeshTopology topology, int submesh, bool calculateBounds = true)
    {
        ArgumentNullException.ThrowIfNull(indices);
        if (submesh < 0) throw new ArgumentOutOfRangeException(nameof(submesh));
        if (submesh >= _subMeshes.Count) subMeshCount = submesh + 1;
        int per = topology switch { MeshTopology.Triangles => 3, MeshTopology.Lines => 2, _ => 1 };
        if (indices.Length % per != 0)
            throw new ArgumentException($"{topology} takes indices in groups of {per}, got {indices.Length}", nameof(indices));
        foreach (int i in indices)
            if ((uint)i >= (uint)_vertices.Length)
                throw new ArgumentOutOfRangeException(nameof(indices), $"index {i} outside the {_vertices.Length} vertices");
        _subMeshes[submesh] = new SubMesh((int[])indices.Clone(), topology);
        if (calculateBounds) RecalculateBounds();
        Changed();
    }

    /// <summary>Indices of every triangle submesh, counted without copying them.</summary>
    internal int TriangleIndexCount
    {
        get
        {
            int n = 0;
            foreach (var s in _subMeshes)
                if (s.Topology == MeshTopology.Triangles) n += s.Indices.Length;
            return n;
        }
    }

    public int[] GetIndices(int submesh) => (int[])SubMeshAt(submesh).Indices.Clone();

    public MeshTopology GetTopology(int submesh) => SubMeshAt(submesh).Topology;

    public void Clear()
    {
        _vertices = [];
        _normals = [];
        _colors = [];
        _uv = [];
        _subMeshes.Clear();
        _subMeshes.Add(new SubMesh([], MeshTopology.Triangles));
        _bounds = default;
        Changed();
    }

    /// <summary>
    /// Normals from the triangles: each vertex gets the area-weighted sum of the faces it belongs to,
    /// so the unshared corners the builders make come out flat. Vertices no triangle uses keep theirs.
    /// </summary>
    public void RecalculateNormals()
    {
        int n = _vertices.Length;
        var sum = new Vector3[n];
        var used = new bool[n];
        foreach (var s in _subMeshes)
        {
            if (s.Topology != MeshTopology.Triangles) continue;
            var idx = s.Indices;
            for (int t = 0; t + 2 < idx.Length; t += 3)
            {
                int a = idx[t], b = idx[t + 1], c = idx[t + 2];
                var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
                sum[a] += face; sum[b] += face; sum[c] += face;
                used[a] = used[b] = used[c] = true;
            }
        }
        var result = _normals.Length == n ? _normals : new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            if (!used[i]) continue;
            result[i] = Mathf.SafeNormalize(sum[i]);
        }
        _normals = result;
        Changed();
    }

    /// <summary>The box around every vertex.</summary>
    public void RecalculateBounds()
    {
        if (_vertices.Length == 0)
        {
            _bounds = default;
            return;
        }
        var lo = _vertices[0];
        var hi = lo;
        foreach (var v in _vertices)
        {
            lo = Vector3.Min(lo, v);
            hi = Vector3.Max(hi, v);
        }
        _bounds = Bounds.FromMinMax(lo, hi);
    }

    // ---- read access for the window layer and builders, without copies ----

    internal ReadOnlySpan<Vector3> VertexSpan => _vertices;
    internal ReadOnlySpan<Vector3> NormalSpan => _normals;
    internal ReadOnlySpan<Color> ColorSpan => _colors;
    internal ReadOnlySpan<Vector2> UvSpan => _uv;
    internal ReadOnlySpan<int> IndexSpan(int submesh) => SubMeshAt(submesh).Indices;

    private SubMesh SubMeshAt(int submesh)
    {
        if ((uint)submesh >= (uint)_subMeshes.Count)
            throw new ArgumentOutOfRangeException(nameof(submesh), $"the mesh has {_subMeshes.Count} submeshes");
        return _subMeshes[submesh];
    }

    private T[] Stream<T>(T[]? value, string what)
    {
        var v = value ?? [];
        if (v.Length != 0 && v.Length != _vertices.Length)
            throw new ArgumentException($"{what} has {v.Length} entries for {_vertices.Length} vertices", what);
        return (T[])v.Clone();
    }

    private int MaxIndex()
    {
        int max = -1;
        foreach (var s in _subMeshes)
            foreach (int i in s.Indices)
                if (i > max) max = i;
        return max;
    }

    private void Changed() => Version++;

    private static int _serials;

    /// <summary>Creation number: groups draws of the same thing together.</summary>
    internal int Serial { get; } = Interlocked.Increment(ref _serials);

    public override string ToString() => name;

    private readonly record struct SubMesh(int[] Indices, MeshTopology Topology);
}
