using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Strikepost.Platform.Backend;

/// <summary>
/// Draws the interface of the frame over the world: the canvases' and the immediate-mode widgets'
/// draw list, in order. Called by the window between the cameras and the present.
/// </summary>
public static class UiPainter
{
    /// <summary>Segments of a full turn for circles and radial fills.</summary>
    private const int CircleSegments = 48;

    private static UiSystem? _metricsFor;
    private static readonly UiBackdrop Backdrop = new();
    private static UiDrawList? _painting;
    private static readonly Action<int, int> PaintRange = (from, to) =>
    {
        var list = _painting!;
        for (int i = from; i < to; i++) Draw(ref list[i]);
    };

    /// <summary>The GPU picture of a texture: code-made ones through the cache, a camera's target once drawn.</summary>
    private static bool TryGpu(Texture t, out Raylib_cs.Texture2D gpu, out bool flipped)
    {
        flipped = false;
        switch (t)
        {
            case Strikepost.Platform.Texture2D code:
                gpu = TextureCache.Get(code);
                return true;
            case RenderTexture { Created: true } target:
                // The window draws camera pictures top row first, as code-made textures are: no flip.
                gpu = RenderTargets.Get(target).Texture;
                return true;
            default:
                gpu = default;
                return false;   // a camera picture not drawn yet shows as nothing
        }
    }

    public static void Paint(EngineHost host)
    {
        var ui = host.FindModule<UiSystem>();
        if (ui is null || ui.DrawList.Count == 0) return;
        UiFonts.EnsureLoaded();
        if (!ReferenceEquals(_metricsFor, ui))
        {
            // Texts laid out with the headless estimate redo themselves with the real advances.
            UiFonts.FillMetrics(UiFonts.Regular, ui.RegularFont);
            UiFonts.FillMetrics(UiFonts.Bold, ui.BoldFont);
            _metricsFor = ui;
        }
        var list = ui.DrawList;
        _painting = list;
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        // A still backdrop is copied, not painted again (only where window and drawing pixels agree).
        int from = Raylib.GetRenderWidth() == w && Raylib.GetRenderHeight() == h ? Backdrop.Show(list, w, h, PaintRange) : 0;
        PaintRange(from, list.Count);
        _painting = null;
    }

    /// <summary>Frees the backdrop's picture (before the window closes).</summary>
    public static void Release() => Backdrop.Release();

    private static void Draw(ref UiDrawCommand c)
    {
        switch (c.Kind)
        {
            case UiDrawKind.Quad: Quad(ref c); break;
            case UiDrawKind.RadialFill: Radial(ref c); break;
            case UiDrawKind.Text: Text(ref c); break;
            case UiDrawKind.Triangle: Triangle(c.A, c.B, c.C, ToRl(c.Color)); break;
            case UiDrawKind.Circle: Raylib.DrawCircleSector(c.A, c.Radius, 0f, 360f, Segments(c.Radius), ToRl(c.Color)); break;
            case UiDrawKind.Ring:
                Raylib.DrawRing(c.A, MathF.Max(0f, c.Radius - c.Thickness), c.Radius, 0f, 360f, Segments(c.Radius), ToRl(c.Color));
                break;
            case UiDrawKind.Line: Raylib.DrawLineEx(c.A, c.B, MathF.Max(1f, c.Thickness), ToRl(c.Color)); break;
        }
    }

    private static int Segments(float radius) => Math.Clamp((int)(radius * 0.6f), 16, 96);

    private static void Quad(ref UiDrawCommand c)
    {
        var r = c.Rect;
        if (r.width <= 0f || r.height <= 0f) return;
        var origin = new Vector2(c.Pivot.X - r.x, c.Pivot.Y - r.y);
        var dest = new Rectangle(c.Pivot.X, c.Pivot.Y, r.width, r.height);
        var tint = ToRl(c.Color);
        if (c.Texture is null)
        {
            if (c.Rotation == 0f) Raylib.DrawRectangleRec(new Rectangle(r.x, r.y, r.width, r.height), tint);
            else Raylib.DrawRectanglePro(dest, origin, c.Rotation, tint);
            return;
        }
        if (!TryGpu(c.Texture, out var tex, out bool flipped)) return;
        var src = flipped
            ? new Rectangle(c.Uv.x * tex.Width, (1f - c.Uv.y) * tex.Height, c.Uv.width * tex.Width, -c.Uv.height * tex.Height)
            : new Rectangle(c.Uv.x * tex.Width, c.Uv.y * tex.Height, c.Uv.width * tex.Width, c.Uv.height * tex.Height);
        Raylib.DrawTexturePro(tex, src, dest, origin, c.Rotation, tint);
    }

    private static unsafe void Text(ref UiDrawCommand c)
    {
        var buf = c.Utf8;
        if (buf is null || c.TextStart >= buf.Length || buf[c.TextStart] == 0) return;
        var font = c.Bold ? UiFonts.Bold : UiFonts.Regular;
        // Whole pixels keep small text from smearing between texels.
        float size = MathF.Round(c.FontSize);
        fixed (byte* p = &buf[c.TextStart])
        {
            var s = (sbyte*)p;
            if (c.Outline && c.OutlineColor.a > 0f)
            {
                var oc = ToRl(c.OutlineColor);
                float d = MathF.Max(1f, MathF.Round(size / 18f));
                Raylib.DrawTextEx(font, s, new Vector2(c.Rect.x - d, c.Rect.y), size, 0f, oc);
                Raylib.DrawTextEx(font, s, new Vector2(c.Rect.x + d, c.Rect.y), size, 0f, oc);
                Raylib.DrawTextEx(font, s, new Vector2(c.Rect.x, c.Rect.y - d), size, 0f, oc);
                Raylib.DrawTextEx(font, s, new Vector2(c.Rect.x, c.Rect.y + d), size, 0f, oc);
            }
            Raylib.DrawTextEx(font, s, new Vector2(c.Rect.x, c.Rect.y), size, 0f, ToRl(c.Color));
        }
    }

    /// <summary>A rectangle filled as a pie from an origin side, as a triangle fan that follows the rectangle's edge.</summary>
    private static void Radial(ref UiDrawCommand c)
    {
        var r = c.Rect;
        float amount = Math.Clamp(c.Fill, 0f, 1f);
        if (amount <= 0f || r.width <= 0f || r.height <= 0f) return;
        // Angles measured clockwise on screen from straight up.
        float start = c.FillOrigin switch { 0 => 180f, 1 => 90f, 2 => 0f, _ => 270f };
        float sweep = 360f * amount * (c.Clockwise ? 1f : -1f);

        Span<float> angles = stackalloc float[CircleSegments + 8];
        int n = 0;
        angles[n++] = start;
        int steps = Math.Max(1, (int)MathF.Ceiling(CircleSegments * amount));
        for (int i = 1; i < steps; i++) angles[n++] = start + sweep * i / steps;
        // The rectangle's corners, so the fan fills them instead of cutting across.
        float hw = r.width * 0.5f, hh = r.height * 0.5f;
        float corner = MathF.Atan2(hw, hh) * Mathf.Rad2Deg;
        Span<float> corners = [corner, 180f - corner, 180f + corner, 360f - corner];
        foreach (var k in corners)
        {
            float rel = ((k - start) * MathF.Sign(sweep) % 360f + 360f) % 360f;
            if (rel > 0f && rel < MathF.Abs(sweep)) angles[n++] = start + rel * MathF.Sign(sweep);
        }
        angles[n++] = start + sweep;
        Sort(angles[..n], sweep > 0f);

        var centre = r.center;
        var tint = ToRl(c.Color);
        uint texId = Rlgl.GetTextureIdDefault();
        bool flip = false;
        if (c.Texture is not null)
        {
            if (!TryGpu(c.Texture, out var gpu, out flip)) return;
            texId = gpu.Id;
        }
        float cos = MathF.Cos(c.Rotation * Mathf.Deg2Rad), sin = MathF.Sin(c.Rotation * Mathf.Deg2Rad);
        Rlgl.SetTexture(texId);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        var prev = Edge(centre, hw, hh, angles[0]);
        for (int i = 1; i < n; i++)
        {
            var next = Edge(centre, hw, hh, angles[i]);
            // Counter-clockwise on screen, as raylib's 2D triangles face.
            if (sweep > 0f) Vertex(ref c, r, flip, cos, sin, centre, next, prev);
            else Vertex(ref c, r, flip, cos, sin, centre, prev, next);
            prev = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(ref UiDrawCommand c, Rect r, bool flip, float cos, float sin, Vector2 a, Vector2 b, Vector2 d)
    {
        Point(ref c, r, flip, cos, sin, a);
        Point(ref c, r, flip, cos, sin, b);
        Point(ref c, r, flip, cos, sin, d);
    }

    private static void Point(ref UiDrawCommand c, Rect r, bool flip, float cos, float sin, Vector2 p)
    {
        float u = c.Uv.x + (p.X - r.x) / r.width * c.Uv.width;
        float v = c.Uv.y + (p.Y - r.y) / r.height * c.Uv.height;
        if (flip) v = 1f - v;
        Rlgl.TexCoord2f(u, v);
        if (c.Rotation != 0f)
        {
            var d = p - c.Pivot;
            p = c.Pivot + new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
        }
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>Where a ray from the centre at a clockwise-from-up angle leaves the rectangle.</summary>
    private static Vector2 Edge(Vector2 centre, float hw, float hh, float degrees)
    {
        float a = degrees * Mathf.Deg2Rad;
        float dx = MathF.Sin(a), dy = -MathF.Cos(a);
        float tx = MathF.Abs(dx) > 1e-6f ? hw / MathF.Abs(dx) : float.MaxValue;
        float ty = MathF.Abs(dy) > 1e-6f ? hh / MathF.Abs(dy) : float.MaxValue;
        float t = MathF.Min(tx, ty);
        return centre + new Vector2(dx * t, dy * t);
    }

    private static void Sort(Span<float> a, bool ascending)
    {
        for (int i = 1; i < a.Length; i++)
        {
            float v = a[i];
            int j = i - 1;
            while (j >= 0 && (ascending ? a[j] > v : a[j] < v))
            {
                a[j + 1] = a[j];
                j--;
            }
            a[j + 1] = v;
        }
    }

    private static void Triangle(Vector2 a, Vector2 b, Vector2 c, RlColor color)
    {
        // raylib draws 2D triangles counter-clockwise on screen only; put any order right.
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0f) Raylib.DrawTriangle(a, c, b, color);
        else Raylib.DrawTriangle(a, b, c, color);
    }

    internal static RlColor ToRl(Strikepost.Platform.Color c) =>
        new(TextureCache.ToByte(c.r), TextureCache.ToByte(c.g), TextureCache.ToByte(c.b), TextureCache.ToByte(c.a));
}
