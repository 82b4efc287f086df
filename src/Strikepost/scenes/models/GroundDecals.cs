namespace Strikepost.Scenes.Models;

/// <summary>
/// Things painted on the ground as thin sheets a hand's breadth above it: roads with their worn
/// verges following a line, and ploughed or ripe fields as rotated rectangles with their furrows.
/// Every corner is set on the drawn terrain's own surface.
/// </summary>
public static class GroundDecals
{
    /// <summary>Metres between the cross-sections of a road.</summary>
    public const float RoadStep = 7f;

    /// <summary>A band along <paramref name="path"/>, <paramref name="halfWidth"/> either side, <paramref name="lift"/> above the ground.</summary>
    public static void Strip(ModelSketch s, ReadOnlySpan<Vector2> path, float halfWidth, float lift, Func<float, float, float> ground,
        Color color, Color? edge = null, float noiseScale = 0f)
    {
        var points = Resample(path, RoadStep);
        Vector3 At(Vector2 p) => new(p.X, ground(p.X, p.Y) + lift, p.Y);
        for (int k = 0; k + 1 < points.Count; k++)
        {
            var a = points[k];
            var b = points[k + 1];
            var da = Direction(points, k);
            var db = Direction(points, k + 1);
            var na = new Vector2(-da.Y, da.X) * halfWidth;
            var nb = new Vector2(-db.Y, db.X) * halfWidth;
            var centre = At((a + b) * 0.5f) - Vector3.UnitY * 5f;
            var col = color;
            if (noiseScale > 0f)
            {
                float n = Mathf.PerlinNoise(a.X * noiseScale + 3f, a.Y * noiseScale + 1f);
                col = Color.Lerp(color, edge ?? color, n * 0.6f);
            }
            s.Face(centre, col, At(a - na), At(a + na), At(b + nb), At(b - nb));
        }
    }

    /// <summary>A field: a rectangle turned by <paramref name="turn"/> radians, its furrows across it in two tones.</summary>
    public static void Field(ModelSketch s, Vector2 centre, Vector2 size, float turn, float lift, Func<float, float, float> ground,
        Color a, Color b, float cell = 8f)
    {
        var ax = new Vector2(MathF.Cos(turn), MathF.Sin(turn));
        var az = new Vector2(-ax.Y, ax.X);
        int nx = Math.Max(1, (int)MathF.Ceiling(size.X / cell)), nz = Math.Max(1, (int)MathF.Ceiling(size.Y / cell));
        Vector3 At(float u, float v)
        {
            var p = centre + ax * ((u - 0.5f) * size.X) + az * ((v - 0.5f) * size.Y);
            return new Vector3(p.X, ground(p.X, p.Y) + lift, p.Y);
        }
        for (int i = 0; i < nx; i++)
            for (int j = 0; j < nz; j++)
            {
                float u0 = (float)i / nx, u1 = (float)(i + 1) / nx, v0 = (float)j / nz, v1 = (float)(j + 1) / nz;
                var mid = At((u0 + u1) * 0.5f, (v0 + v1) * 0.5f) - Vector3.UnitY * 5f;
                s.Face(mid, (j & 1) == 0 ? a : b, At(u0, v0), At(u1, v0), At(u1, v1), At(u0, v1));
            }
    }

    private static Vector2 Direction(List<Vector2> p, int k)
    {
        var d = k == 0 ? p[1] - p[0] : k == p.Count - 1 ? p[k] - p[k - 1] : p[k + 1] - p[k - 1];
        return d.LengthSquared() > 1e-8f ? Vector2.Normalize(d) : Vector2.UnitX;
    }

    /// <summary>Points along a polyline every <paramref name="step"/> metres, the ends included.</summary>
    public static List<Vector2> Resample(ReadOnlySpan<Vector2> path, float step)
    {
        var list = new List<Vector2>();
        if (path.Length == 0) return list;
        list.Add(path[0]);
        for (int i = 0; i + 1 < path.Length; i++)
        {
            var a = path[i];
            var b = path[i + 1];
            float len = Vector2.Distance(a, b);
            int n = Math.Max(1, (int)MathF.Ceiling(len / step));
            for (int k = 1; k <= n; k++) list.Add(Vector2.Lerp(a, b, (float)k / n));
        }
        return list;
    }
}
