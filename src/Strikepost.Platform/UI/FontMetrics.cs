namespace Strikepost.Platform;

/// <summary>
/// Glyph advances of the interface font, in ems (multiply by the font size in pixels). Headless runs
/// use an approximation of the shipped font; the window layer replaces it with the loaded font's own
/// table, after which texts lay themselves out again.
/// </summary>
public sealed class FontMetrics
{
    private readonly float[] _advance = new float[256];

    /// <summary>Distance between baselines of two lines, in ems.</summary>
    public float LineHeight { get; private set; } = 1.17f;

    /// <summary>Advance of characters the table does not hold.</summary>
    public float DefaultAdvance { get; private set; } = 0.6f;

    /// <summary>Bumped on every change of the table, so cached layouts know to redo themselves.</summary>
    public int Version { get; private set; }

    public FontMetrics(bool bold = false)
    {
        float widen = bold ? 1.08f : 1f;
        for (int c = 0; c < 256; c++) _advance[c] = Approximate((char)c) * widen;
        DefaultAdvance *= widen;
    }

    // Rough widths of a humanist sans by character class; close enough to wrap like the real font.
    private static float Approximate(char c) => c switch
    {
        ' ' => 0.32f,
        'i' or 'l' or 'j' or '\'' or '.' or ',' or ':' or ';' or '!' or '|' or 'I' => 0.28f,
        'f' or 't' or 'r' or '(' or ')' or '[' or ']' or '-' => 0.4f,
        'm' or 'w' or 'M' or 'W' or '%' or '@' => 0.95f,
        >= '0' and <= '9' => 0.636f,
        >= 'A' and <= 'Z' => 0.7f,
        _ => 0.6f,
    };

    public float Advance(char c) => c < 256 ? _advance[c] : DefaultAdvance;

    /// <summary>Width in pixels of a run of characters at a font size.</summary>
    public float Measure(ReadOnlySpan<char> text, float fontSize)
    {
        float w = 0f;
        foreach (char c in text) w += Advance(c);
        return w * fontSize;
    }

    /// <summary>Replaces the table (advances in ems, index = character code below 256).</summary>
    public void Set(ReadOnlySpan<float> advances, float defaultAdvance, float lineHeight)
    {
        int n = Math.Min(advances.Length, _advance.Length);
        advances[..n].CopyTo(_advance);
        DefaultAdvance = defaultAdvance;
        LineHeight = lineHeight;
        Version++;
    }
}
