/*
 * Draws shapes pixel by pixel into a texture whose row 0 is the top. Each shape works out how much
 * of a pixel it covers, measured at the pixel's centre or at samples inside it, and passes that to
 * Blend, which clips to the texture and mixes the colour in. Since shapes lie over what is already
 * there, the order of calls is the order of layers. New and VerticalGradient are the exception:
 * they overwrite, so they belong first.
 */
namespace Strikepost.Scenes.Menus;

/// <summary>
/// Drawing into procedural textures for the menus: gradients, soft-edged discs and rings, rounded
/// boxes and filled polygons, each blended over what is there.
/// </summary>
public static class PixelArt
{
    public static Texture2D New(int width, int height, string name, Color fill)
    {
        var t = new Texture2D(width, height, name);
        t.Fill(fill);
        return t;
    }

    /// <summary>Blends a colour over one pixel by coverage 0..1.</summary>
    public static void Blend(Texture2D t, int x, int y, Color c, float coverage)
    {
        // Pixels outside are skipped, so shapes may hang over the edge of the texture.
        if (x < 0 || y < 0 || x >= t.width || y >= t.height) return;
        // Clamping here lets shapes pass a raw distance, below 0 or above 1, as coverage.
        float a = c.a * Math.Clamp(coverage, 0f, 1f);
        if (a <= 0f) return;
        var d = t.GetPixel(x, y);
        // Colours aren't premultiplied, so the weighted sum is divided by the new alpha.
        // Half-covering white over opaque black gives grey 0.5 at alpha 1; over a fully clear
        // pixel it gives pure white at alpha 0.5, with no dark fringe.
        float outA = a + d.a * (1f - a);
        if (outA <= 0f) return;
        t.SetPixel(x, y, new Color(
            (c.r * a + d.r * d.a * (1f - a)) / outA,
            (c.g * a + d.g * d.a * (1f - a)) / outA,
            (c.b * a + d.b * d.a * (1f - a)) / outA,
            outA));
    }

    /// <summary>Top to bottom through the given stops (positions 0..1, ascending).</summary>
    public static void VerticalGradient(Texture2D t, params (float At, Color Color)[] stops)
    {
        for (int y = 0; y < t.height; y++)
        {
            // A single row would otherwise divide zero by zero. The last row lands exactly on 1.
            float v = t.height == 1 ? 0f : y / (float)(t.height - 1);
            var c = Sample(stops, v);
            for (int x = 0; x < t.width; x++) t.SetPixel(x, y, c);
        }
    }

    private static Color Sample((float At, Color Color)[] stops, float v)
    {
        // At least one stop is needed. Values before the first stop or after the last take that
        // stop's colour.
        if (v <= stops[0].At) return stops[0].Color;
        for (int i = 1; i < stops.Length; i++)
        {
            // The first stop at or beyond v closes the segment. With stops at 0 and 0.4, v 0.1 is
            // a quarter of the way; two stops at the same position make a hard edge.
            if (v > stops[i].At) continue;
            float span = stops[i].At - stops[i - 1].At;
            return Color.Lerp(stops[i - 1].Color, stops[i].Color, span <= 0f ? 1f : (v - stops[i - 1].At) / span);
        }
        return stops[^1].Color;
    }

    public static void Disc(Texture2D t, float cx, float cy, float radius, Color c)
    {
        for (int y = (int)(cy - radius - 1); y <= (int)(cy + radius + 1); y++)
        for (int x = (int)(cx - radius - 1); x <= (int)(cx + radius + 1); x++)
        {
            float d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));
            // Gives a soft edge one pixel wide: with radius 10, coverage is 1 at distance 9.5, 0.5
            // at 10 and 0 at 10.5.
            Blend(t, x, y, c, radius - d + 0.5f);
        }
    }

    /// <summary>A ring, optionally only the arc from <paramref name="fromDeg"/> to <paramref name="toDeg"/> (0 = up, clockwise).</summary>
    public static void Ring(Texture2D t, float cx, float cy, float radius, float thickness, Color c,
        float fromDeg = 0f, float toDeg = 360f)
    {
        float outer = radius + thickness * 0.5f, inner = radius - thickness * 0.5f;
        for (int y = (int)(cy - outer - 1); y <= (int)(cy + outer + 1); y++)
        for (int x = (int)(cx - outer - 1); x <= (int)(cx + outer + 1); x++)
        {
            float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
            float d = MathF.Sqrt(dx * dx + dy * dy);
            // Whichever edge is nearer, outer or inner, decides the coverage.
            float cover = MathF.Min(outer - d + 0.5f, d - inner + 0.5f);
            if (cover <= 0f) continue;
            // Swapping the usual arguments and negating dy, as y grows downward, puts 0 at the top
            // and 90 at the right. Negative results on the left half become 180 to 360, so an
            // arc's limits must lie within 0 to 360, lower one first; it can't run across the top.
            float ang = MathF.Atan2(dx, -dy) * (180f / MathF.PI);
            if (ang < 0f) ang += 360f;
            if (ang < fromDeg || ang > toDeg) continue;
            // Fade the arc's tail so a turning spinner reads as motion.
            float tail = toDeg - fromDeg >= 360f ? 1f : 0.25f + 0.75f * (ang - fromDeg) / (toDeg - fromDeg);
            // An arc rises from a quarter of its strength at fromDeg to full at toDeg; a full
            // circle is even.
            Blend(t, x, y, c, cover * tail);
        }
    }

    /// <summary>A box with rounded corners, in pixels.</summary>
    public static void RoundedBox(Texture2D t, float x0, float y0, float x1, float y1, float radius, Color c)
    {
        for (int y = (int)y0; y < (int)MathF.Ceiling(y1); y++)
        for (int x = (int)x0; x < (int)MathF.Ceiling(x1); x++)
        {
            float px = x + 0.5f, py = y + 0.5f;
            // How far the pixel lies beyond the inner box, which is the box shrunk by the radius;
            // zero inside it. Only near a corner are both qx and qy above zero, and there their
            // length traces the rounding.
            float qx = MathF.Max(MathF.Max(x0 + radius - px, px - (x1 - radius)), 0f);
            float qy = MathF.Max(MathF.Max(y0 + radius - py, py - (y1 - radius)), 0f);
            float outside = MathF.Sqrt(qx * qx + qy * qy) - radius;
            float edge = MathF.Min(MathF.Min(px - x0, x1 - px), MathF.Min(py - y0, y1 - py));
            // The smaller of the corner coverage and the straight-side coverage wins, so sides
            // that fall between pixels are softened too.
            float cover = MathF.Min(0.5f - outside, edge + 0.5f);
            Blend(t, x, y, c, cover);
        }
    }

    /// <summary>Fills a polygon given in pixels, four samples a pixel for soft edges.</summary>
    public static void Polygon(Texture2D t, Color c, params Vector2[] points)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var p in points)
        {
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y);
        }
        // The polygon's bounds are cut to the texture, so parts outside cost no work.
        for (int y = Math.Max(0, (int)minY); y <= Math.Min(t.height - 1, (int)maxY); y++)
        for (int x = Math.Max(0, (int)minX); x <= Math.Min(t.width - 1, (int)maxX); x++)
        {
            int inside = 0;
            // The two bits of s pick the sample at 0.25 or 0.75 across and down; three of four
            // inside gives coverage 0.75.
            for (int s = 0; s < 4; s++)
                if (Inside(points, x + 0.25f + 0.5f * (s & 1), y + 0.25f + 0.5f * (s >> 1))) inside++;
            if (inside > 0) Blend(t, x, y, c, inside / 4f);
        }
    }

    private static bool Inside(Vector2[] poly, float x, float y)
    {
        bool inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            var a = poly[i];
            var b = poly[j];
            // Counts the edges crossed going right from the point; an odd number means inside, so
            // overlapping parts of one outline cancel out. The first test also rules out level
            // edges, which keeps the division from meeting zero.
            if ((a.Y > y) != (b.Y > y) && x < (b.X - a.X) * (y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    /// <summary>A horizon of hills: for each column the height from <paramref name="heightAt"/> (0..1 of the texture, from the bottom).</summary>
    public static void Ridge(Texture2D t, Func<float, float> heightAt, Color c)
    {
        for (int x = 0; x < t.width; x++)
        {
            float h = heightAt(x / (float)t.width) * t.height;
            float top = t.height - h;
            // The top row is covered in part: with top at 10.3, row 10 gets 0.7 and the rows below
            // are full. A height above 1 simply starts at row 0.
            for (int y = Math.Max(0, (int)top); y < t.height; y++) Blend(t, x, y, c, y + 1 - top);
        }
    }
}
