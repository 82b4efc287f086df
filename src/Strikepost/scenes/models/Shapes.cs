namespace Strikepost.Scenes.Models;

/// <summary>
/// Solid shapes the ground and sea models are made of, added to a <see cref="ModelSketch"/>: prisms
/// from a side profile, frustums between two outlines, tubes between two points, and hull sections.
/// </summary>
public static class Shapes
{
    /// <summary>A convex side profile in (z, y), extruded across x from <paramref name="x0"/> to <paramref name="x1"/>.</summary>
    public static void Prism(ModelSketch s, ReadOnlySpan<Vector2> profile, float x0, float x1, Color color)
    {
        int n = profile.Length;
        Span<Vector3> left = stackalloc Vector3[n];
        Span<Vector3> right = stackalloc Vector3[n];
        var mid = Vector3.Zero;
        for (int i = 0; i < n; i++)
        {
            left[i] = new Vector3(x0, profile[i].Y, profile[i].X);
            right[i] = new Vector3(x1, profile[i].Y, profile[i].X);
            mid += left[i] + right[i];
        }
        mid /= 2 * n;
        s.Face(mid, color, left);
        s.Face(mid, color, right);
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            s.Face(mid, color, left[i], left[j], right[j], right[i]);
        }
    }

    /// <summary>
    /// A solid between a lower outline at <paramref name="y0"/> and an upper one at <paramref name="y1"/>
    /// (convex, same corner count, in (x, z)): sloped turret walls, funnels, bridges.
    /// </summary>
    public static void Frustum(ModelSketch s, ReadOnlySpan<Vector2> lower, ReadOnlySpan<Vector2> upper, float y0, float y1,
        Color color, Vector3 offset = default, Color? top = null)
    {
        int n = lower.Length;
        if (upper.Length != n) throw new ArgumentException("both outlines need the same corners", nameof(upper));
        Span<Vector3> a = stackalloc Vector3[n];
        Span<Vector3> b = stackalloc Vector3[n];
        var mid = Vector3.Zero;
        for (int i = 0; i < n; i++)
        {
            a[i] = offset + new Vector3(lower[i].X, y0, lower[i].Y);
            b[i] = offset + new Vector3(upper[i].X, y1, upper[i].Y);
            mid += a[i] + b[i];
        }
        mid /= 2 * n;
        s.Face(mid, color, a);
        s.Face(mid, top ?? color, b);
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            s.Face(mid, color, a[i], a[j], b[j], b[i]);
        }
    }

    /// <summary>A round tube of <paramref name="sides"/> facets from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static void Tube(ModelSketch s, Vector3 from, Vector3 to, float radius, int sides, Color color, float endRadius = -1f)
    {
        float length = Vector3.Distance(from, to);
        if (length < 1e-5f) return;
        float r1 = endRadius < 0f ? radius : endRadius;
        ReadOnlySpan<Vector4> stations = [new(0f, radius, radius, 0f), new(length, r1, r1, 0f)];
        var tube = new ModelSketch();
        tube.Loft(stations, sides, color);
        s.Add(tube, Matrix4x4.CreateFromQuaternion(Mathf.LookRotation(to - from, MathF.Abs((to - from).Y) > length * 0.99f ? Vector3.UnitX : Vector3.UnitY))
            * Matrix4x4.CreateTranslation(from));
    }

    /// <summary>A regular polygon of <paramref name="n"/> corners in (x, z), turned by <paramref name="turn"/> radians.</summary>
    public static Vector2[] Ring(int n, float rx, float rz, float turn = 0f, Vector2 centre = default)
    {
        var p = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            float a = turn + MathF.Tau * i / n;
            p[i] = centre + new Vector2(MathF.Cos(a) * rx, MathF.Sin(a) * rz);
        }
        return p;
    }

    /// <summary>
    /// Gives a mesh texture coordinates by projecting each triangle on the axis plane it faces most,
    /// <paramref name="tile"/> metres to one repeat: a camouflage pattern wraps the hull without seams that matter.
    /// </summary>
    public static Mesh ProjectUv(Mesh mesh, float tile)
    {
        var v = mesh.vertices;
        var n = mesh.normals;
        var uv = new Vector2[v.Length];
        var idx = mesh.GetIndices(0);
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            var face = n.Length == v.Length ? n[idx[t]] : Vector3.UnitY;
            float ax = MathF.Abs(face.X), ay = MathF.Abs(face.Y), az = MathF.Abs(face.Z);
            for (int k = 0; k < 3; k++)
            {
                var p = v[idx[t + k]] / tile;
                uv[idx[t + k]] = ax >= ay && ax >= az ? new Vector2(p.Z, p.Y) : ay >= az ? new Vector2(p.X, p.Z) : new Vector2(p.X, p.Y);
            }
        }
        mesh.uv = uv;
        return mesh;
    }

    /// <summary>One mesh whose submesh i is <paramref name="parts"/>[i], each drawn with its own material.</summary>
    public static Mesh Join(string name, params Mesh[] parts)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var c = new List<Color>();
        var ranges = new List<(int Start, int Count)>();
        foreach (var p in parts)
        {
            ranges.Add((v.Count, p.vertexCount));
            v.AddRange(p.vertices);
            n.AddRange(p.normals);
            c.AddRange(p.colors);
        }
        var mesh = new Mesh(name) { vertices = v.ToArray() };
        mesh.normals = n.ToArray();
        mesh.colors = c.ToArray();
        for (int i = 0; i < parts.Length; i++)
        {
            var src = parts[i].GetIndices(0);
            var idx = new int[src.Length];
            for (int k = 0; k < src.Length; k++) idx[k] = src[k] + ranges[i].Start;
            mesh.SetIndices(idx, MeshTopology.Triangles, i);
        }
        return mesh;
    }
}
