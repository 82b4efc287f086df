namespace Strikepost.Platform;

/// <summary>
/// Low-poly, flat-shaded meshes for props and terrain: every face has its own corners, so each
/// carries its face normal and colour. Shapes are centred on the origin unless said otherwise,
/// and every face is wound clockwise as seen from outside.
/// </summary>
public static class MeshBuilder
{
    /// <summary>A box of the given full size.</summary>
    public static Mesh Box(Vector3 size, Color color, string name = "box")
    {
        var b = new Accumulator();
        var e = size * 0.5f;
        Vector3 P(float x, float y, float z) => new(x * e.X, y * e.Y, z * e.Z);
        // Each quad lists its corners clockwise as seen from outside.
        b.Quad(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1), color);   // back (-Z)
        b.Quad(P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), P(-1, -1, 1), color);       // front (+Z)
        b.Quad(P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), P(-1, -1, -1), color);   // left (-X)
        b.Quad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), color);       // right (+X)
        b.Quad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), color);       // top (+Y)
        b.Quad(P(-1, -1, 1), P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), color);   // bottom (-Y)
        return b.ToMesh(name);
    }

    /// <summary>A cylinder along Y of the given full height, with capped ends.</summary>
    public static Mesh Cylinder(float radius, float height, int segments, Color color, string name = "cylinder")
    {
        CheckSegments(segments);
        var b = new Accumulator();
        float h = height * 0.5f;
        for (int i = 0; i < segments; i++)
        {
            var p0 = Ring(i, segments, radius);
            var p1 = Ring(i + 1, segments, radius);
            Vector3 lo0 = new(p0.X, -h, p0.Y), lo1 = new(p1.X, -h, p1.Y);
            Vector3 hi0 = new(p0.X, h, p0.Y), hi1 = new(p1.X, h, p1.Y);
            b.Quad(lo0, hi0, hi1, lo1, color);
            b.Triangle(new Vector3(0, h, 0), hi1, hi0, color);
            b.Triangle(new Vector3(0, -h, 0), lo0, lo1, color);
        }
        return b.ToMesh(name);
    }

    /// <summary>A cone along Y: the base ring at -height/2, the tip at +height/2.</summary>
    public static Mesh Cone(float radius, float height, int segments, Color color, string name = "cone")
    {
        CheckSegments(segments);
        var b = new Accumulator();
        float h = height * 0.5f;
        var tip = new Vector3(0, h, 0);
        for (int i = 0; i < segments; i++)
        {
            var p0 = Ring(i, segments, radius);
            var p1 = Ring(i + 1, segments, radius);
            Vector3 lo0 = new(p0.X, -h, p0.Y), lo1 = new(p1.X, -h, p1.Y);
            b.Triangle(lo0, tip, lo1, color);
            b.Triangle(new Vector3(0, -h, 0), lo0, lo1, color);
        }
        return b.ToMesh(name);
    }

    /// <summary>A faceted sphere of <paramref name="segments"/> slices and <paramref name="rings"/> bands.</summary>
    public static Mesh Sphere(float radius, int segments, int rings, Color color, string name = "sphere")
    {
        CheckSegments(segments);
        if (rings < 2) throw new ArgumentOutOfRangeException(nameof(rings), "a sphere needs at least 2 bands");
        var b = new Accumulator();
        Vector3 At(int ring, int seg)
        {
            float phi = MathF.PI * ring / rings;            // 0 at the top
            float theta = 2f * MathF.PI * seg / segments;
            float s = MathF.Sin(phi);
            return new Vector3(s * MathF.Cos(theta), MathF.Cos(phi), s * MathF.Sin(theta)) * radius;
        }
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                var a = At(r, s);
                var c = At(r + 1, s);
                var d = At(r + 1, s + 1);
                var e = At(r, s + 1);
                if (r == 0) b.Triangle(a, d, c, color);
                else if (r == rings - 1) b.Triangle(a, e, c, color);
                else b.Quad(a, e, d, c, color);
            }
        }
        return b.ToMesh(name);
    }

    /// <summary>
    /// A ramp in the box of the given size: flat bottom, a vertical face at the back (-Z) as tall as
    /// the box, and a slope down to the front bottom edge (+Z).
    /// </summary>
    public static Mesh Wedge(Vector3 size, Color color, string name = "wedge")
    {
        var b = new Accumulator();
        var e = size * 0.5f;
        Vector3 P(float x, float y, float z) => new(x * e.X, y * e.Y, z * e.Z);
        b.Quad(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1), color);   // back
        b.Quad(P(-1, 1, -1), P(-1, -1, 1), P(1, -1, 1), P(1, 1, -1), color);     // slope
        b.Quad(P(-1, -1, 1), P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), color);   // bottom
        b.Triangle(P(-1, -1, 1), P(-1, 1, -1), P(-1, -1, -1), color);            // left side
        b.Triangle(P(1, -1, -1), P(1, 1, -1), P(1, -1, 1), color);               // right side
        return b.ToMesh(name);
    }

    /// <summary>A flat grid facing up, centred, split into cells (water wants the extra vertices).</summary>
    public static Mesh Plane(float width, float depth, int cellsX, int cellsZ, Color color, string name = "plane") =>
        Terrain(cellsX, cellsZ, width / Math.Max(1, cellsX), depth / Math.Max(1, cellsZ), static (_, _) => 0f, (_, _) => color, name);

    /// <summary>
    /// A height-field terrain of cellsX × cellsZ square cells centred on the origin. <paramref name="height"/>
    /// gives the height at a local (x, z); <paramref name="color"/> the colour of a triangle from its centre and normal.
    /// </summary>
    public static Mesh Terrain(int cellsX, int cellsZ, float cellSize, Func<float, float, float> height,
        Func<Vector3, Vector3, Color> color, string name = "terrain") =>
        Terrain(cellsX, cellsZ, cellSize, cellSize, height, color, name);

    private static Mesh Terrain(int cellsX, int cellsZ, float sizeX, float sizeZ, Func<float, float, float> height,
        Func<Vector3, Vector3, Color> color, string name)
    {
        if (cellsX < 1 || cellsZ < 1) throw new ArgumentOutOfRangeException(nameof(cellsX), "a terrain needs at least one cell");
        var b = new Accumulator();
        float x0 = -cellsX * sizeX * 0.5f, z0 = -cellsZ * sizeZ * 0.5f;
        var h = new float[(cellsX + 1) * (cellsZ + 1)];
        for (int j = 0; j <= cellsZ; j++)
            for (int i = 0; i <= cellsX; i++)
                h[j * (cellsX + 1) + i] = height(x0 + i * sizeX, z0 + j * sizeZ);
        Vector3 V(int i, int j) => new(x0 + i * sizeX, h[j * (cellsX + 1) + i], z0 + j * sizeZ);
        for (int j = 0; j < cellsZ; j++)
        {
            for (int i = 0; i < cellsX; i++)
            {
                var a = V(i, j);
                var bb = V(i, j + 1);
                var c = V(i + 1, j + 1);
                var d = V(i + 1, j);
                // Alternate the diagonal so slopes do not all crease the same way.
                if (((i + j) & 1) == 0)
                {
                    b.Triangle(a, bb, c, color);
                    b.Triangle(a, c, d, color);
                }
                else
                {
                    b.Triangle(a, bb, d, color);
                    b.Triangle(bb, c, d, color);
                }
            }
        }
        return b.ToMesh(name);
    }

    /// <summary>
    /// One mesh of many: each part's triangle submeshes placed by its transform (row-vector form, as
    /// <see cref="Transform.localToWorldMatrix"/> and <see cref="TRS"/> give it). A mirroring transform keeps
    /// the faces facing out.
    /// </summary>
    public static Mesh Combine(string name, params (Mesh mesh, Matrix4x4 transform)[] parts)
    {
        var b = new Accumulator();
        foreach (var (mesh, m) in parts)
        {
            ArgumentNullException.ThrowIfNull(mesh);
            Matrix4x4.Invert(m, out var inv);
            var normalMatrix = Matrix4x4.Transpose(inv);
            bool mirrored = m.GetDeterminant() < 0f;
            var verts = mesh.VertexSpan;
            var norms = mesh.NormalSpan;
            var cols = mesh.ColorSpan;
            var uvs = mesh.UvSpan;
            for (int s = 0; s < mesh.subMeshCount; s++)
            {
                if (mesh.GetTopology(s) != MeshTopology.Triangles) continue;
                var idx = mesh.IndexSpan(s);
                for (int t = 0; t + 2 < idx.Length; t += 3)
                {
                    for (int k = 0; k < 3; k++)
                    {
                        int i = idx[t + (mirrored ? 2 - k : k)];
                        var n = norms.Length > 0 ? Vector3.TransformNormal(norms[i], normalMatrix) : Vector3.UnitY;
                        b.Vertex(Vector3.Transform(verts[i], m), Mathf.SafeNormalize(n),
                            cols.Length > 0 ? cols[i] : Color.white, uvs.Length > 0 ? uvs[i] : Vector2.Zero);
                    }
                }
            }
        }
        return b.ToMesh(name);
    }

    public static Mesh Combine(params (Mesh mesh, Matrix4x4 transform)[] parts) => Combine("combined", parts);

    /// <summary>Scale, then Euler rotation (degrees, as Transform applies them), then translation.</summary>
    public static Matrix4x4 TRS(Vector3 position, Vector3 eulerDegrees, Vector3 scale) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Mathf.Euler(eulerDegrees)) *
        Matrix4x4.CreateTranslation(position);

    public static Matrix4x4 TRS(Vector3 position) => Matrix4x4.CreateTranslation(position);

    private static Vector2 Ring(int i, int segments, float radius)
    {
        // Counter-clockwise from +X toward +Z: with the quads' corner order the sides then face outward.
        float a = 2f * MathF.PI * (i % segments) / segments;
        return new Vector2(MathF.Cos(a) * radius, MathF.Sin(a) * radius);
    }

    private static void CheckSegments(int segments)
    {
        if (segments < 3) throw new ArgumentOutOfRangeException(nameof(segments), "a round shape needs at least 3 segments");
    }

    /// <summary>Collects unshared corners: three per triangle, each with the face normal.</summary>
    private sealed class Accumulator
    {
        private readonly List<Vector3> _v = new();
        private readonly List<Vector3> _n = new();
        private readonly List<Color> _c = new();
        private readonly List<Vector2> _uv = new();

        /// <summary>A triangle textured from above (u along x, v along z), as terrain and caps want.</summary>
        public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color color) =>
            Triangle(a, b, c, color, new Vector2(a.X, a.Z), new Vector2(b.X, b.Z), new Vector2(c.X, c.Z));

        public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color color, Vector2 ua, Vector2 ub, Vector2 uc)
        {
            var n = Mathf.SafeNormalize(Vector3.Cross(b - a, c - a));
            Vertex(a, n, color, ua);
            Vertex(b, n, color, ub);
            Vertex(c, n, color, uc);
        }

        public void Triangle(Vector3 a, Vector3 b, Vector3 c, Func<Vector3, Vector3, Color> color)
        {
            var n = Mathf.SafeNormalize(Vector3.Cross(b - a, c - a));
            Triangle(a, b, c, color((a + b + c) / 3f, n));
        }

        /// <summary>
        /// A quad from four corners in clockwise order as seen from its front, starting bottom left; the
        /// whole texture spans it upright (v = 0 at the top, as texture rows run).
        /// </summary>
        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
        {
            Vector2 bl = new(0, 1), tl = new(0, 0), tr = new(1, 0), br = new(1, 1);
            Triangle(a, b, c, color, bl, tl, tr);
            Triangle(a, c, d, color, bl, tr, br);
        }

        public void Vertex(Vector3 p, Vector3 n, Color c, Vector2 uv)
        {
            _v.Add(p);
            _n.Add(n);
            _c.Add(c);
            _uv.Add(uv);
        }

        public Mesh ToMesh(string name)
        {
            var mesh = new Mesh(name) { vertices = _v.ToArray() };
            mesh.normals = _n.ToArray();
            mesh.colors = _c.ToArray();
            mesh.uv = _uv.ToArray();
            var idx = new int[_v.Count];
            for (int i = 0; i < idx.Length; i++) idx[i] = i;
            mesh.SetIndices(idx, MeshTopology.Triangles, 0);
            return mesh;
        }
    }
}
