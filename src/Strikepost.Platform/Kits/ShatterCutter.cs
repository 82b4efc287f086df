namespace Strikepost.Platform;

/// <summary>
/// Cuts a triangle mesh into a handful of pieces: triangles are grouped by where they lie
/// (k-means on their centres, seeded with well-spread triangles), and each group becomes one
/// small mesh that keeps the source's vertex colours. Small meshes are subdivided first so
/// there are always enough triangles for the pieces asked for.
/// </summary>
public static class ShatterCutter
{
    // A few passes settle the groups well enough for debris.
    private const int Passes = 4;

    // Source triangles per extra piece above the minimum: big meshes break into more pieces.
    private const int TrianglesPerExtraPiece = 24;

    /// <summary>How many pieces a mesh of this many triangles breaks into.</summary>
    public static int PieceCount(int triangleCount, int minPieces, int maxPieces)
    {
        minPieces = Math.Max(1, minPieces);
        maxPieces = Math.Max(minPieces, maxPieces);
        return Math.Clamp(minPieces + triangleCount / TrianglesPerExtraPiece, minPieces, maxPieces);
    }

    /// <summary>
    /// Cuts the mesh (triangle list over <paramref name="vertices"/>) into
    /// <see cref="PieceCount"/> pieces. Colours and normals are optional per-vertex arrays;
    /// missing colours come out as <paramref name="fallbackColor"/>.
    /// </summary>
    public static List<ShatterPiece> Cut(IReadOnlyList<Vector3> vertices, IReadOnlyList<int> triangles,
        IReadOnlyList<Color>? colors, IReadOnlyList<Vector3>? normals, Color fallbackColor,
        int minPieces = 8, int maxPieces = 30)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(triangles);
        var tris = Corners.From(vertices, triangles, colors, normals, fallbackColor);
        var pieces = new List<ShatterPiece>();
        if (tris.Count == 0) return pieces;

        int k = PieceCount(tris.Count, minPieces, maxPieces);
        while (tris.Count < k) tris = tris.Subdivided();

        var centres = new Vector3[tris.Count];
        for (int i = 0; i < centres.Length; i++) centres[i] = tris.Centre(i);
        var group = Group(centres, k);

        for (int g = 0; g < k; g++)
        {
            var piece = Build(tris, centres, group, g);
            if (piece is not null) pieces.Add(piece);
        }
        return pieces;
    }

    private static int[] Group(Vector3[] points, int k)
    {
        var seeds = Seeds(points, k);
        var group = new int[points.Length];
        var sums = new Vector3[k];
        var counts = new int[k];
        for (int pass = 0; pass <= Passes; pass++)
        {
            for (int i = 0; i < points.Length; i++) group[i] = Nearest(seeds, points[i]);
            if (pass == Passes) break;
            Array.Clear(sums);
            Array.Clear(counts);
            for (int i = 0; i < points.Length; i++)
            {
                sums[group[i]] += points[i];
                counts[group[i]]++;
            }
            for (int g = 0; g < k; g++)
                if (counts[g] > 0) seeds[g] = sums[g] / counts[g];
        }
        FillEmptyGroups(points, group, seeds, k);
        return group;
    }

    // Farthest-point seeding: each seed is the triangle farthest from the seeds so far.
    private static Vector3[] Seeds(Vector3[] points, int k)
    {
        var seeds = new Vector3[k];
        var best = new float[points.Length];
        Array.Fill(best, float.MaxValue);
        var chosen = new bool[points.Length];
        int next = 0;
        for (int s = 0; s < k; s++)
        {
            seeds[s] = points[next];
            chosen[next] = true;
            int far = -1;
            float farD = -1f;
            for (int i = 0; i < points.Length; i++)
            {
                best[i] = MathF.Min(best[i], Vector3.DistanceSquared(points[i], seeds[s]));
                if (!chosen[i] && best[i] > farD)
                {
                    farD = best[i];
                    far = i;
                }
            }
            if (far < 0) break;
            next = far;
        }
        return seeds;
    }

    private static int Nearest(Vector3[] seeds, Vector3 p)
    {
        int best = 0;
        float bestD = float.MaxValue;
        for (int g = 0; g < seeds.Length; g++)
        {
            float d = Vector3.DistanceSquared(seeds[g], p);
            if (d < bestD)
            {
                bestD = d;
                best = g;
            }
        }
        return best;
    }

    // Seeds that ended up on the same spot leave groups empty: give each the triangle of the
    // biggest group that lies farthest from that group's centre.
    private static void FillEmptyGroups(Vector3[] points, int[] group, Vector3[] seeds, int k)
    {
        var counts = new int[k];
        foreach (int g in group) counts[g]++;
        for (int empty = 0; empty < k; empty++)
        {
            if (counts[empty] > 0) continue;
            int donor = 0;
            for (int g = 1; g < k; g++)
                if (counts[g] > counts[donor]) donor = g;
            if (counts[donor] < 2) return;
            int pick = -1;
            float far = -1f;
            for (int i = 0; i < points.Length; i++)
                if (group[i] == donor && Vector3.DistanceSquared(points[i], seeds[donor]) > far)
                {
                    far = Vector3.DistanceSquared(points[i], seeds[donor]);
                    pick = i;
                }
            group[pick] = empty;
            seeds[empty] = points[pick];
            counts[donor]--;
            counts[empty]++;
        }
    }

    private static ShatterPiece? Build(Corners tris, Vector3[] centres, int[] group, int g)
    {
        int n = 0;
        var centre = Vector3.Zero;
        for (int i = 0; i < group.Length; i++)
            if (group[i] == g)
            {
                n++;
                centre += centres[i];
            }
        if (n == 0) return null;
        centre /= n;

        var v = new Vector3[n * 6];
        var nr = new Vector3[n * 6];
        var c = new Color[n * 6];
        var t = new int[n * 6];
        int o = 0;
        for (int i = 0; i < group.Length; i++)
        {
            if (group[i] != g) continue;
            for (int corner = 0; corner < 3; corner++)
            {
                int src = i * 3 + corner;
                v[o + corner] = tris.Position[src] - centre;
                nr[o + corner] = tris.Normal[src];
                c[o + corner] = tris.Colour[src];
                // The back face: same corners in the other order, turned round.
                int back = o + 5 - corner;
                v[back] = v[o + corner];
                nr[back] = -tris.Normal[src];
                c[back] = tris.Colour[src];
            }
            for (int j = 0; j < 6; j++) t[o + j] = o + j;
            o += 6;
        }
        return new ShatterPiece(centre, v, nr, c, t);
    }

    /// <summary>Unshared triangle corners: three entries per triangle.</summary>
    private sealed class Corners
    {
        public readonly List<Vector3> Position = new();
        public readonly List<Vector3> Normal = new();
        public readonly List<Color> Colour = new();

        public int Count => Position.Count / 3;

        public Vector3 Centre(int tri) => (Position[tri * 3] + Position[tri * 3 + 1] + Position[tri * 3 + 2]) / 3f;

        public static Corners From(IReadOnlyList<Vector3> vertices, IReadOnlyList<int> triangles,
            IReadOnlyList<Color>? colors, IReadOnlyList<Vector3>? normals, Color fallback)
        {
            bool hasColours = colors is not null && colors.Count == vertices.Count;
            bool hasNormals = normals is not null && normals.Count == vertices.Count;
            var result = new Corners();
            for (int i = 0; i + 2 < triangles.Count; i += 3)
            {
                int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
                if ((uint)a >= vertices.Count || (uint)b >= vertices.Count || (uint)c >= vertices.Count) continue;
                var face = Mathf.SafeNormalize(Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]));
                foreach (int idx in (ReadOnlySpan<int>)[a, b, c])
                {
                    result.Position.Add(vertices[idx]);
                    result.Normal.Add(hasNormals ? normals![idx] : face);
                    result.Colour.Add(hasColours ? colors![idx] : fallback);
                }
            }
            return result;
        }

        /// <summary>Each triangle split into four at its edge midpoints.</summary>
        public Corners Subdivided()
        {
            var r = new Corners();
            for (int t = 0; t < Count; t++)
            {
                int i = t * 3;
                var p = (a: Position[i], b: Position[i + 1], c: Position[i + 2]);
                var n = (a: Normal[i], b: Normal[i + 1], c: Normal[i + 2]);
                var k = (a: Colour[i], b: Colour[i + 1], c: Colour[i + 2]);
                var pab = (p.a + p.b) * 0.5f; var pbc = (p.b + p.c) * 0.5f; var pca = (p.c + p.a) * 0.5f;
                var nab = Mathf.SafeNormalize(n.a + n.b); var nbc = Mathf.SafeNormalize(n.b + n.c); var nca = Mathf.SafeNormalize(n.c + n.a);
                var kab = Color.Lerp(k.a, k.b, 0.5f); var kbc = Color.Lerp(k.b, k.c, 0.5f); var kca = Color.Lerp(k.c, k.a, 0.5f);
                r.Add(p.a, pab, pca, n.a, nab, nca, k.a, kab, kca);
                r.Add(pab, p.b, pbc, nab, n.b, nbc, kab, k.b, kbc);
                r.Add(pca, pbc, p.c, nca, nbc, n.c, kca, kbc, k.c);
                r.Add(pab, pbc, pca, nab, nbc, nca, kab, kbc, kca);
            }
            return r;
        }

        private void Add(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 n0, Vector3 n1, Vector3 n2, Color c0, Color c1, Color c2)
        {
            Position.Add(p0); Position.Add(p1); Position.Add(p2);
            Normal.Add(n0); Normal.Add(n1); Normal.Add(n2);
            Colour.Add(c0); Colour.Add(c1); Colour.Add(c2);
        }
    }
}
