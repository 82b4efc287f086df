using Raylib_cs;

namespace Strikepost.Platform.Backend;

/// <summary>The debug overlay's lines over a camera's picture: opaque, tested against the world's depth.</summary>
internal static class DebugDraw
{
    /// <summary>Draws the lines; false when there were none (the render state is then untouched).</summary>
    public static bool Draw(IReadOnlyList<DebugLine> lines)
    {
        if (lines.Count == 0) return false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        LineBatch.Begin();
        for (int i = 0; i < lines.Count; i++)
        {
            var l = lines[i];
            var c = l.Color.WithAlpha(1f);
            LineBatch.Vertex(l.Start, c);
            LineBatch.Vertex(l.End, c);
        }
        LineBatch.End();
        return true;
    }
}
