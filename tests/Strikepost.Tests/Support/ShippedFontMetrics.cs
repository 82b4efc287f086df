using System.Buffers.Binary;

namespace Strikepost.Tests.Support;

/// <summary>
/// The glyph advances of the interface's own faces, read from the font files the game ships, in the
/// units the window layer gives the layout: font size is the face's ascent-to-descent height, and
/// each advance is cut to whole pixels of the 64 px atlas, as the window layer's loader does.
/// With these a headless layout measures text as a window draws it.
/// </summary>
internal static class ShippedFontMetrics
{
    private const int AtlasSize = 64;

    public static FontMetrics Regular => Load("Strikepost.Fonts.Regular.ttf");
    public static FontMetrics Bold => Load("Strikepost.Fonts.Bold.ttf");

    /// <summary>Puts the shipped faces' advances into a host's interface, as the window layer does at start.</summary>
    public static void Apply(UiSystem ui)
    {
        Fill(ui.RegularFont, "Strikepost.Fonts.Regular.ttf");
        Fill(ui.BoldFont, "Strikepost.Fonts.Bold.ttf");
    }

    private static FontMetrics Load(string resource)
    {
        var m = new FontMetrics();
        Fill(m, resource);
        return m;
    }

    private static void Fill(FontMetrics into, string resource)
    {
        using var stream = typeof(FontMetrics).Assembly.GetManifestResourceStream(resource)
            ?? throw new InvalidOperationException("no embedded font " + resource);
        using var ms = new MemoryStream();
        stream.CopyTo(ms);
        var font = ms.ToArray();

        int hhea = Table(font, "hhea"), hmtx = Table(font, "hmtx"), cmap = Table(font, "cmap");
        short ascent = I16(font, hhea + 4), descent = I16(font, hhea + 6);
        int metrics = U16(font, hhea + 34);
        float pixelsPerUnit = AtlasSize / (float)(ascent - descent);

        Span<float> advances = stackalloc float[256];
        for (int c = 32; c < 256; c++)
        {
            int glyph = Glyph(font, cmap, c);
            int units = U16(font, hmtx + 4 * Math.Min(glyph, metrics - 1));
            advances[c] = MathF.Floor(units * pixelsPerUnit) / AtlasSize;
        }
        into.Set(advances, advances['?'], 1.17f);
    }

    private static int Table(byte[] f, string tag)
    {
        int count = U16(f, 4);
        for (int i = 0; i < count; i++)
        {
            int rec = 12 + 16 * i;
            if (f[rec] == tag[0] && f[rec + 1] == tag[1] && f[rec + 2] == tag[2] && f[rec + 3] == tag[3])
                return (int)BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(rec + 8));
        }
        throw new InvalidDataException("font has no " + tag + " table");
    }

    /// <summary>The glyph of a character through the font's Unicode map (format 4); 0 when it has none.</summary>
    private static int Glyph(byte[] f, int cmap, int c)
    {
        int tables = U16(f, cmap + 2);
        for (int i = 0; i < tables; i++)
        {
            int rec = cmap + 4 + 8 * i;
            int platform = U16(f, rec), encoding = U16(f, rec + 2);
            int sub = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(rec + 4));
            if (!((platform == 3 && encoding == 1) || platform == 0) || U16(f, sub) != 4) continue;
            int segs = U16(f, sub + 6) / 2;
            int ends = sub + 14, starts = ends + 2 * segs + 2, deltas = starts + 2 * segs, ranges = deltas + 2 * segs;
            for (int s = 0; s < segs; s++)
            {
                if (U16(f, ends + 2 * s) < c) continue;
                int start = U16(f, starts + 2 * s);
                if (start > c) return 0;
                int delta = I16(f, deltas + 2 * s), range = U16(f, ranges + 2 * s);
                if (range == 0) return (c + delta) & 0xFFFF;
                int g = U16(f, ranges + 2 * s + range + 2 * (c - start));
                return g == 0 ? 0 : (g + delta) & 0xFFFF;
            }
            return 0;
        }
        throw new InvalidDataException("font has no Unicode map");
    }

    private static int U16(byte[] f, int at) => BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(at));

    private static short I16(byte[] f, int at) => BinaryPrimitives.ReadInt16BigEndian(f.AsSpan(at));
}
