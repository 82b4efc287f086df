using Raylib_cs;

namespace Strikepost.Platform.Backend;

/// <summary>
/// World-space lines straight into raylib's immediate batch: the lines and strips of a line mesh, and
/// the segments of the debug overlay. Nothing is kept between draws, so nothing is allocated.
/// </summary>
internal static class LineBatch
{
    private const int RlLines = 0x0001;

    public static void Begin() => Rlgl.Begin(RlLines);

    public static void Vertex(Vector3 p, Color c)
    {
        Rlgl.Color4ub(RlConvert.ToByte(c.r), RlConvert.ToByte(c.g), RlConvert.ToByte(c.b), RlConvert.ToByte(c.a));
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>Closes the batch and sends it, so the next draw's state does not apply to these lines.</summary>
    public static void End()
    {
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>
    /// One submesh of lines or a line strip, its vertex colours (white without them) times
    /// <paramref name="tint"/>. The caller has set the material's blend and depth state.
    /// </summary>
    public static void DrawMesh(Mesh mesh, int submesh, Color tint, in Matrix4x4 model)
    {
        var idx = mesh.IndexSpan(submesh);
        if (idx.Length < 2) return;
        var verts = mesh.VertexSpan;
        var cols = mesh.ColorSpan;
        int step = mesh.GetTopology(submesh) == MeshTopology.LineStrip ? 1 : 2;
        Begin();
        for (int i = 0; i + 1 < idx.Length; i += step)
        {
            Vertex(Vector3.Transform(verts[idx[i]], model), cols.Length > 0 ? cols[idx[i]] * tint : tint);
            Vertex(Vector3.Transform(verts[idx[i + 1]], model), cols.Length > 0 ? cols[idx[i + 1]] * tint : tint);
        }
        End();
    }
}
