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
}
