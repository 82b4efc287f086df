namespace Strikepost.Scenes.Models;

/// <summary>
/// A height field as flat-shaded faces: a square grid round the origin whose cells are small in the
/// middle and large at the edge, each triangle coloured from its centre and slope.
/// </summary>
public static class TerrainSketch
{
    /// <param name="linear">Share of the grid spread evenly; the rest grows with the square of the distance.</param>
    public static ModelSketch Build(int cells, float halfSize, float linear, Func<float, float, float> height,
        Func<Vector3, Vector3, Color> colour) => Build(cells, halfSize, linear, height, colour, null, float.NegativeInfinity);

    /// <summary>
    /// As above, with the triangles reaching below <paramref name="shoreTop"/> put in <paramref name="shore"/>
    /// instead, and those wholly below <paramref name="floor"/> left out: under an opaque sea nothing sees them.
    /// </summary>
    public static ModelSketch Build(int cells, float halfSize, float linear, Func<float, float, float> height,
        Func<Vector3, Vector3, Color> colour, ModelSketch? shore, float shoreTop, float floor = float.NegativeInfinity)
    {
        var s = new ModelSketch();
        void Ground(ModelSketch _, Func<Vector3, Vector3, Color> col, Vector3 a, Vector3 b, Vector3 c)
        {
            if (MathF.Max(a.Y, MathF.Max(b.Y, c.Y)) < floor) return;
            Face(shore is not null && MathF.Min(a.Y, MathF.Min(b.Y, c.Y)) < shoreTop ? shore : s, col, a, b, c);
        }
        int n = cells;
        float Spread(float u) => halfSize * MathF.Sign(u) * (linear * MathF.Abs(u) + (1f - linear) * u * u);
        var p = new Vector3[(n + 1) * (n + 1)];
        for (int j = 0; j <= n; j++)
            for (int i = 0; i <= n; i++)
            {
                float x = Spread(i * 2f / n - 1f), z = Spread(j * 2f / n - 1f);
                p[j * (n + 1) + i] = new Vector3(x, height(x, z), z);
            }
        for (int j = 0; j < n; j++)
            for (int i = 0; i < n; i++)
            {
                var a = p[j * (n + 1) + i];
                var b = p[j * (n + 1) + i + 1];
                var c = p[(j + 1) * (n + 1) + i + 1];
                var d = p[(j + 1) * (n + 1) + i];
                if (((i + j) & 1) == 0)
                {
                    Ground(s, colour, a, b, c);
                    Ground(s, colour, a, c, d);
                }
                else
                {
                    Ground(s, colour, a, b, d);
                    Ground(s, colour, b, c, d);
                }
            }
        return s;
    }

    private static void Face(ModelSketch s, Func<Vector3, Vector3, Color> colour, Vector3 a, Vector3 b, Vector3 c)
    {
        var centre = (a + b + c) / 3f;
        var cross = Vector3.Cross(b - a, c - a);
        if (cross.LengthSquared() < 1e-10f) return;
        var n = Vector3.Normalize(cross);
        if (n.Y < 0f) n = -n;
        s.Triangle(centre - Vector3.UnitY * 100f, colour(centre, n), a, b, c);
    }

    /// <summary>Distance in the ground plane from a point to a polyline, and how far along it the nearest point is.</summary>
    public static float DistanceToPath(ReadOnlySpan<Vector2> path, Vector2 p)
    {
        float best = float.MaxValue;
        for (int i = 0; i + 1 < path.Length; i++)
        {
            var a = path[i];
            var ab = path[i + 1] - a;
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, a + ab * t));
        }
        return best;
    }

    /// <summary>
    /// The height of the drawn surface itself at a world (x, z): the grid's corners, split and blended
    /// exactly as <see cref="Build(int, float, float, Func{float, float, float}, Func{Vector3, Vector3, Color})"/>
    /// lays its triangles, so things laid on the ground (roads, fields) sit on it and not in it.
    /// </summary>
    public static float SurfaceHeight(int cells, float halfSize, float linear, Func<float, float, float> height, float x, float z)
    {
        int n = cells;
        float Spread(float u) => halfSize * MathF.Sign(u) * (linear * MathF.Abs(u) + (1f - linear) * u * u);
        float Unspread(float w)
        {
            float a = MathF.Min(MathF.Abs(w) / halfSize, 1f);
            float u = linear >= 1f ? a : (-linear + MathF.Sqrt(linear * linear + 4f * (1f - linear) * a)) / (2f * (1f - linear));
            return MathF.Sign(w) * u;
        }
        float fi = (Unspread(x) + 1f) * n * 0.5f, fj = (Unspread(z) + 1f) * n * 0.5f;
        int i = Math.Clamp((int)MathF.Floor(fi), 0, n - 1), j = Math.Clamp((int)MathF.Floor(fj), 0, n - 1);
        float x0 = Spread(i * 2f / n - 1f), x1 = Spread((i + 1) * 2f / n - 1f);
        float z0 = Spread(j * 2f / n - 1f), z1 = Spread((j + 1) * 2f / n - 1f);
        float tx = Math.Clamp((x - x0) / (x1 - x0), 0f, 1f), tz = Math.Clamp((z - z0) / (z1 - z0), 0f, 1f);
        float ha = height(x0, z0), hb = height(x1, z0), hc = height(x1, z1), hd = height(x0, z1);
        if (((i + j) & 1) == 0)
            // Split along a–c: (a, b, c) below the diagonal, (a, c, d) above it.
            return tx >= tz ? ha + (hb - ha) * tx + (hc - hb) * tz : ha + (hc - hd) * tx + (hd - ha) * tz;
        // Split along b–d: (a, b, d) nearer a, (b, c, d) nearer c.
        return tx + tz <= 1f ? ha + (hb - ha) * tx + (hd - ha) * tz : hc + (hd - hc) * (1f - tx) + (hb - hc) * (1f - tz);
    }
}
