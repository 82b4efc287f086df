namespace Strikepost.Platform;

/// <summary>
/// Splits a large triangle submesh into cells of a grid over its two widest axes, each triangle in the
/// cell of its centre, so a renderer can leave out the cells a camera cannot see. A whole plain or wood
/// merged into one mesh then costs only the part in view. Small submeshes stay one cell.
/// </summary>
internal static class MeshCells
{
    /// <summary>Below this many triangles a submesh is drawn whole: one draw is cheaper than the test.</summary>
    public const int MinTriangles = 2048;
    /// <summary>About this many triangles to a cell: enough to keep the draw count low.</summary>
    public const int TrianglesPerCell = 600;
    /// <summary>At most this many cells along an axis.</summary>
    public const int MaxCellsPerAxis = 8;

    /// <summary>One cell: the corner indices of its triangles (into the mesh's vertices) and the box around them.</summary>
    public readonly record struct Cell(int[] Corners, Bounds Box);

    /// <summary>The cells of a triangle submesh; every triangle is in exactly one, in its original order.</summary>
    public static Cell[] Split(Mesh mesh, int submesh)
    {
        var idx = mesh.IndexSpan(submesh);
        var verts = mesh.VertexSpan;
        int tris = idx.Length / 3;
        if (tris == 0) return [];
        var box = BoxOf(verts, idx);
        if (tris < MinTriangles) return [new Cell(idx[..(tris * 3)].ToArray(), box)];

        var size = box.size;
        // The grid lies across the two widest axes: a terrain's width and depth, a wall's width and height.
        int a, b;
        if (size.Y <= size.X && size.Y <= size.Z) (a, b) = (0, 2);
        else if (size.X <= size.Z) (a, b) = (1, 2);
        else (a, b) = (0, 1);
        int n = Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(tris / (float)TrianglesPerCell)), 1, MaxCellsPerAxis);
        if (n == 1) return [new Cell(idx[..(tris * 3)].ToArray(), box)];

        var lo = box.min;
        float la = Axis(lo, a), lb = Axis(lo, b);
        float sa = Axis(size, a) / n, sb = Axis(size, b) / n;
        var cellOf = new int[tris];
        var counts = new int[n * n];
        for (int t = 0; t < tris; t++)
        {
            var c = (verts[idx[t * 3]] + verts[idx[t * 3 + 1]] + verts[idx[t * 3 + 2]]) / 3f;
            int ia = sa > 0f ? Math.Clamp((int)((Axis(c, a) - la) / sa), 0, n - 1) : 0;
            int ib = sb > 0f ? Math.Clamp((int)((Axis(c, b) - lb) / sb), 0, n - 1) : 0;
            int cell = ia * n + ib;
            cellOf[t] = cell;
            counts[cell]++;
        }

        var corners = new int[n * n][];
        var fill = new int[n * n];
        for (int k = 0; k < corners.Length; k++) corners[k] = counts[k] > 0 ? new int[counts[k] * 3] : [];
        for (int t = 0; t < tris; t++)
        {
            int k = cellOf[t];
            var into = corners[k];
            into[fill[k]++] = idx[t * 3];
            into[fill[k]++] = idx[t * 3 + 1];
            into[fill[k]++] = idx[t * 3 + 2];
        }
        int used = 0;
        for (int k = 0; k < counts.Length; k++) if (counts[k] > 0) used++;
        var cells = new Cell[used];
        used = 0;
        for (int k = 0; k < corners.Length; k++)
            if (counts[k] > 0) cells[used++] = new Cell(corners[k], BoxOf(verts, corners[k]));
        return cells;
    }

    private static float Axis(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    private static Bounds BoxOf(ReadOnlySpan<Vector3> verts, ReadOnlySpan<int> corners)
    {
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        for (int i = 0; i < corners.Length; i++)
        {
            var v = verts[corners[i]];
            lo = Vector3.Min(lo, v);
            hi = Vector3.Max(hi, v);
        }
        return Bounds.FromMinMax(lo, hi);
    }
}
