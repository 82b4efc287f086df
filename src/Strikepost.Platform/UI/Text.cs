namespace Strikepost.Platform;

/// <summary>
/// A text label. Lays itself out only when its text, size or width change (lines kept as UTF-8
/// for the painter), so a HUD counter costs nothing per frame until its value changes.
/// </summary>
public sealed class Text : Graphic
{
    private string _text = "";

    public int fontSize = 24;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public FontStyle fontStyle = FontStyle.Normal;
    /// <summary>Wrap at the rectangle's width; otherwise lines run past it.</summary>
    public bool wrap = true;
    /// <summary>Multiplies the font's line height.</summary>
    public float lineSpacing = 1f;
    /// <summary>A dark rim around the letters, for text over the world.</summary>
    public bool outline;
    public Color outlineColor = new(0f, 0f, 0f, 0.85f);

    internal readonly TextBlock Block = new();

    public Text() => raycastTarget = false;   // labels let clicks through to their button or the world

    public string text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>Lays the text out for a width in local units and returns its block.</summary>
    internal TextBlock Layout(float width, UiSystem ui)
    {
        Block.Update(_text, fontSize, width, wrap, ui.FontFor(fontStyle == FontStyle.Bold));
        return Block;
    }

    internal override void Populate(UiDrawList list, in UiNode node, UiSystem ui)
    {
        if (_text.Length == 0 || fontSize <= 0) return;
        var c = DrawColor;
        if (c.a <= 0f) return;
        float sx = node.Scale.X == 0 ? 1f : node.Scale.X;
        var block = Layout(node.Screen.width / sx, ui);
        var metrics = ui.FontFor(fontStyle == FontStyle.Bold);
        EmitLines(list, block, node.Screen, node.Scale.Y, fontSize, metrics.LineHeight * lineSpacing, alignment, c,
            fontStyle == FontStyle.Bold, outline, outlineColor);
    }

    /// <summary>Adds one text command per line, placed by the alignment inside a window rectangle.</summary>
    internal static void EmitLines(UiDrawList list, TextBlock block, Rect r, float scale, float fontSize, float lineHeight,
        TextAnchor alignment, Color color, bool bold, bool outline, Color outlineColor)
    {
        float px = fontSize * scale;
        float step = px * lineHeight;
        float total = px + step * (block.LineCount - 1);
        int row = (int)alignment / 3, col = (int)alignment % 3;
        float y = row switch
        {
            0 => r.y,
            1 => r.y + (r.height - total) * 0.5f,
            _ => r.yMax - total,
        };
        var lines = block.Lines;
        for (int i = 0; i < lines.Length; i++)
        {
            float w = lines[i].Width * scale;
            float x = col switch
            {
                0 => r.x,
                1 => r.x + (r.width - w) * 0.5f,
                _ => r.xMax - w,
            };
            ref var cmd = ref list.Add(UiDrawKind.Text);
            cmd.Rect = new Rect(MathF.Round(x), MathF.Round(y + step * i), w, px);
            cmd.Color = color;
            cmd.Utf8 = block.Utf8;
            cmd.TextStart = lines[i].Start;
            cmd.FontSize = px;
            cmd.Bold = bold;
            cmd.Outline = outline;
            cmd.OutlineColor = outlineColor with { a = outlineColor.a * color.a };
        }
    }
}
