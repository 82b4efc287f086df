namespace Strikepost.Scenes.Models;

/// <summary>
/// Collects flat-shaded faces of a low-poly model and turns them into one mesh. Every face is
/// given a point inside its part, so it is wound to face away from it whatever order its corners
/// came in; that keeps the hand-written shapes of the models free of winding slips.
/// </summary>
public sealed class ModelSketch
{
    private readonly List<Vector3> _v = new();
    private readonly List<Vector3> _n = new();
    private readonly List<Color> _c = new();

    public int TriangleCount => _v.Count / 3;

    /// <summary>A convex polygon (corners in order round its edge), facing away from <paramref name="inside"/>.</summary>
    public ModelSketch Face(Vector3 inside, Color color, params ReadOnlySpan<Vector3> corners)
    {
        if (corners.Length < 3) throw new ArgumentException("a face needs three corners", nameof(corners));
        for (int i = 1; i + 1 < corners.Length; i++) Triangle(inside, color, corners[0], corners[i], corners[i + 1]);
        return this;
    }

    /// <summary>One triangle facing away from <paramref name="inside"/>.</summary>
    public ModelSketch Triangle(Vector3 inside, Color color, Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-12f) return this;   // a sliver adds nothing to the picture
        if (Vector3.Dot(n, (a + b + c) / 3f - inside) < 0f)
        {
            (b, c) = (c, b);
            n = -n;
        }
        n = Vector3.Normalize(n);
        Add(a, n, color);
        Add(b, n, color);
        Add(c, n, color);
        return this;
    }

    /// <summary>A box of the given full size, centred at <paramref name="centre"/> and turned by <paramref name="rotation"/>.</summary>
    public ModelSketch Box(Vector3 centre, Vector3 size, Color color, Quaternion? rotation = null)
    {
        var q = rotation ?? Quaternion.Identity;
        var e = size * 0.5f;
        Vector3 P(float x, float y, float z) => centre + Vector3.Transform(new Vector3(x * e.X, y * e.Y, z * e.Z), q);
        Face(centre, color, P(-1, -1, -1), P(1, -1, -1), P(1, 1, -1), P(-1, 1, -1));
        Face(centre, color, P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1));
        Face(centre, color, P(-1, -1, -1), P(-1, 1, -1), P(-1, 1, 1), P(-1, -1, 1));
        Face(centre, color, P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1));
        Face(centre, color, P(-1, 1, -1), P(1, 1, -1), P(1, 1, 1), P(-1, 1, 1));
        Face(centre, color, P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1));
        return this;
    }

    /// <summary>
    /// A flat outline in the XZ plane (corners in order, convex) given thickness along Y: wings,
    /// tail planes and fins (for a fin, pass the outline and turn it with <paramref name="rotation"/>).
    /// </summary>
    public ModelSketch Slab(ReadOnlySpan<Vector2> outline, float y, float thickness, Color color,
        Quaternion? rotation = null, Vector3 offset = default)
    {
        var q = rotation ?? Quaternion.Identity;
        int n = outline.Length;
        Span<Vector3> top = stackalloc Vector3[n];
        Span<Vector3> bottom = stackalloc Vector3[n];
        var mid = Vector3.Zero;
        for (int i = 0; i < n; i++)
        {
            top[i] = offset + Vector3.Transform(new Vector3(outline[i].X, y + thickness * 0.5f, outline[i].Y), q);
            bottom[i] = offset + Vector3.Transform(new Vector3(outline[i].X, y - thickness * 0.5f, outline[i].Y), q);
            mid += top[i] + bottom[i];
        }
        mid /= 2 * n;
        Face(mid, color, top);
        Face(mid, color, bottom);
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            Face(mid, color, top[i], top[j], bottom[j], bottom[i]);
        }
        return this;
    }

    /// <summary>
    /// A body of revolution-like sections along +Z: each station is (z, half width, half height, y of
    /// its centre) and gets a ring of <paramref name="sides"/> corners; a station with zero size closes
    /// the body to a point. Fuselages, rocket bodies, bombs and tubes.
    /// </summary>
    public ModelSketch Loft(ReadOnlySpan<Vector4> stations, int sides, Color color, Func<int, int, Color>? faceColor = null,
        float roll = 0f)
    {
        if (stations.Length < 2) throw new ArgumentException("a loft needs two stations", nameof(stations));
        if (sides < 3) throw new ArgumentOutOfRangeException(nameof(sides));
        Vector3 Corner(Vector4 s, int k)
        {
            float a = roll + MathF.Tau * k / sides;
            return new Vector3(MathF.Cos(a) * s.Y, s.W + MathF.Sin(a) * s.Z, s.X);
        }
        Vector3 Centre(Vector4 s) => new(0f, s.W, s.X);
        for (int i = 0; i + 1 < stations.Length; i++)
        {
            var s0 = stations[i];
            var s1 = stations[i + 1];
            var inside = (Centre(s0) + Centre(s1)) * 0.5f;
            for (int k = 0; k < sides; k++)
            {
                var col = faceColor?.Invoke(i, k) ?? color;
                var a = Corner(s0, k);
                var b = Corner(s0, k + 1);
                var c = Corner(s1, k + 1);
                var d = Corner(s1, k);
                Triangle(inside, col, a, b, c);
                Triangle(inside, col, a, c, d);
            }
        }
        Cap(stations[0], stations[1]);
        Cap(stations[^1], stations[^2]);
        return this;

        void Cap(Vector4 end, Vector4 next)
        {
            if (end.Y <= 0f && end.Z <= 0f) return;
            Span<Vector3> ring = stackalloc Vector3[sides];
            for (int k = 0; k < sides; k++) ring[k] = Corner(end, k);
            Face(Centre(next), color, ring);
        }
    }

    /// <summary>Another sketch's faces, moved by a row-vector transform (as MeshBuilder.TRS gives).</summary>
    public ModelSketch Add(ModelSketch other, Matrix4x4 transform)
    {
        for (int i = 0; i < other._v.Count; i++)
        {
            var n = Vector3.Normalize(Vector3.TransformNormal(other._n[i], transform));
            Add(Vector3.Transform(other._v[i], transform), n, other._c[i]);
        }
        return this;
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name) { vertices = _v.ToArray() };
        mesh.normals = _n.ToArray();
        mesh.colors = _c.ToArray();
        var idx = new int[_v.Count];
        for (int i = 0; i < idx.Length; i++) idx[i] = i;
        mesh.SetIndices(idx, MeshTopology.Triangles, 0);
        return mesh;
    }

    /// <summary>The corners as a flat triangle list, for a mesh collider of the same shape.</summary>
    public (Vector3[] Vertices, int[] Triangles) ToCollision()
    {
        var idx = new int[_v.Count];
        for (int i = 0; i < idx.Length; i++) idx[i] = i;
        return (_v.ToArray(), idx);
    }

    private void Add(Vector3 p, Vector3 n, Color c)
    {
        _v.Add(p);
        _n.Add(n);
        _c.Add(c);
    }
}
