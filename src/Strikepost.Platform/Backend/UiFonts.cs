using System.Reflection;
using Raylib_cs;

namespace Strikepost.Platform.Backend;

/// <summary>
/// The interface's two faces (regular and bold DejaVu Sans), rasterised large with mipmaps so they
/// stay crisp when drawn small, and their glyph advances for the engine's text layout. Rasterising
/// takes a few hundred milliseconds of CPU: <see cref="Prepare"/> starts it on worker threads while the
/// window opens, and the first frame only uploads the atlases.
/// </summary>
internal static unsafe class UiFonts
{
    /// <summary>Atlas size: big enough for titles, and mipmaps keep small labels smooth.</summary>
    private const int AtlasSize = 64;

    /// <summary>Space around each glyph in the atlas, as raylib's own font loading leaves.</summary>
    private const int GlyphPadding = 4;

    /// <summary>Latin-1: the game's texts are ASCII, this leaves room for accented names.</summary>
    private const int FirstCode = 32, LastCode = 255;

    /// <summary>A face rasterised on the CPU, waiting for its upload.</summary>
    private sealed class Raster
    {
        public GlyphInfo* Glyphs;
        public Rectangle* Recs;
        public Raylib_cs.Image Atlas;
        public int Count;
    }

    private static Task<Raster?>? _regular, _bold;
    private static bool _loaded;
    public static Font Regular, Bold;

    /// <summary>Starts rasterising both faces in the background; safe before the window exists.</summary>
    public static void Prepare()
    {
        if (_loaded || _regular is not null) return;
        _regular = Task.Run(() => Rasterise("Strikepost.Fonts.Regular.ttf"));
        _bold = Task.Run(() => Rasterise("Strikepost.Fonts.Bold.ttf"));
    }

    public static void EnsureLoaded()
    {
        if (_loaded) return;
        Prepare();
        _loaded = true;
        Regular = Upload(_regular!.GetAwaiter().GetResult());
        Bold = Upload(_bold!.GetAwaiter().GetResult());
        _regular = _bold = null;
    }

    private static Raster? Rasterise(string resource)
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(resource);
        if (stream is null) return null;
        using var ms = new MemoryStream();
        stream.CopyTo(ms);
        var data = ms.ToArray();
        var codes = new int[LastCode - FirstCode + 1];
        for (int i = 0; i < codes.Length; i++) codes[i] = FirstCode + i;
        var r = new Raster { Count = codes.Length };
        fixed (byte* d = data)
        fixed (int* c = codes)
            r.Glyphs = Raylib.LoadFontData(d, data.Length, AtlasSize, c, codes.Length, FontType.Default);
        if (r.Glyphs == null) return null;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(r.Glyphs, &recs, r.Count, AtlasSize, GlyphPadding, 0);
        r.Recs = recs;
        r.Atlas = WithMipmaps(atlas);
        return r;
    }

    /// <summary>
    /// The atlas with its smaller levels below it, each the 2x2 average of the one above, made here
    /// rather than by the GPU at upload, where a software renderer spends a frame's time on it.
    /// </summary>
    private static Raylib_cs.Image WithMipmaps(Raylib_cs.Image atlas)
    {
        int bpp = atlas.Format switch
        {
            PixelFormat.UncompressedGrayAlpha => 2,
            PixelFormat.UncompressedR8G8B8A8 => 4,
            PixelFormat.UncompressedGrayscale => 1,
            _ => 0,
        };
        if (bpp == 0 || atlas.Mipmaps != 1) return atlas;
        int levels = 1, total = 0;
        for (int w = atlas.Width, h = atlas.Height; ; w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            total += w * h * bpp;
            if (w == 1 && h == 1) break;
            levels++;
        }
        var data = (byte*)Raylib.MemAlloc((uint)total);
        Buffer.MemoryCopy(atlas.Data, data, total, atlas.Width * atlas.Height * bpp);
        byte* src = data;
        for (int l = 1, w = atlas.Width, h = atlas.Height; l < levels; l++)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            byte* dst = src + w * h * bpp;
            for (int y = 0; y < nh; y++)
                for (int x = 0; x < nw; x++)
                {
                    int x0 = Math.Min(2 * x, w - 1), x1 = Math.Min(2 * x + 1, w - 1);
                    int y0 = Math.Min(2 * y, h - 1), y1 = Math.Min(2 * y + 1, h - 1);
                    for (int c = 0; c < bpp; c++)
                    {
                        int sum = src[(y0 * w + x0) * bpp + c] + src[(y0 * w + x1) * bpp + c]
                                  + src[(y1 * w + x0) * bpp + c] + src[(y1 * w + x1) * bpp + c];
                        dst[(y * nw + x) * bpp + c] = (byte)((sum + 2) / 4);
                    }
                }
            src = dst;
            w = nw;
            h = nh;
        }
        Raylib.UnloadImage(atlas);
        return new Raylib_cs.Image { Data = data, Width = atlas.Width, Height = atlas.Height, Mipmaps = levels, Format = atlas.Format };
    }

    /// <summary>The font of a rasterised face, its atlas on the GPU; raylib's default font when rasterising failed.</summary>
    private static Font Upload(Raster? r)
    {
        if (r is null || r.Atlas.Data == null) return Raylib.GetFontDefault();
        var font = new Font
        {
            BaseSize = AtlasSize,
            GlyphCount = r.Count,
            GlyphPadding = GlyphPadding,
            Texture = Raylib.LoadTextureFromImage(r.Atlas),
            Recs = r.Recs,
            Glyphs = r.Glyphs,
        };
        Raylib.UnloadImage(r.Atlas);
        // The glyph bitmaps are in the atlas now; text is drawn from it alone.
        for (int i = 0; i < r.Count; i++)
        {
            Raylib.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }
        if (!Raylib.IsFontValid(font)) return Raylib.GetFontDefault();
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    /// <summary>Copies a face's advances (in ems) into the engine's metrics.</summary>
    public static void FillMetrics(Font font, FontMetrics into)
    {
        Span<float> adv = stackalloc float[256];
        float size = font.BaseSize > 0 ? font.BaseSize : 10f;
        float fallback = 0.6f;
        for (int c = 0; c < 256; c++)
        {
            if (c < FirstCode)
            {
                adv[c] = 0f;
                continue;
            }
            int gi = Raylib.GetGlyphIndex(font, c);
            var g = font.Glyphs[gi];
            float a = g.AdvanceX != 0 ? g.AdvanceX : font.Recs[gi].Width;
            adv[c] = a / size;
            if (c == '?') fallback = adv[c];
        }
        into.Set(adv, fallback, 1.17f);
    }
}
