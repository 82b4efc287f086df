using System.Reflection;
using Raylib_cs;

namespace Strikepost.Platform.Backend;

/// <summary>
/// The interface's two faces (regular and bold DejaVu Sans), rasterised large with mipmaps so they
/// stay crisp when drawn small, and their glyph advances for the engine's text layout.
/// </summary>
internal static class UiFonts
{
    /// <summary>Atlas size: big enough for titles, and mipmaps keep small labels smooth.</summary>
    private const int AtlasSize = 64;

    /// <summary>Latin-1: the game's texts are ASCII, this leaves room for accented names.</summary>
    private const int FirstCode = 32, LastCode = 255;

    private static bool _loaded;
    public static Font Regular, Bold;

    public static void EnsureLoaded()
    {
        if (_loaded) return;
        _loaded = true;
        Regular = Load("Strikepost.Fonts.Regular.ttf");
        Bold = Load("Strikepost.Fonts.Bold.ttf");
    }

    private static Font Load(string resource)
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(resource);
        if (stream is null) return Raylib.GetFontDefault();
        using var ms = new MemoryStream();
        stream.CopyTo(ms);
        var codes = new int[LastCode - FirstCode + 1];
        for (int i = 0; i < codes.Length; i++) codes[i] = FirstCode + i;
        var font = Raylib.LoadFontFromMemory(".ttf", ms.ToArray(), AtlasSize, codes, codes.Length);
        if (!Raylib.IsFontValid(font)) return Raylib.GetFontDefault();
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    /// <summary>Copies a face's advances (in ems) into the engine's metrics.</summary>
    public static unsafe void FillMetrics(Font font, FontMetrics into)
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
