namespace Strikepost.Settings;

/// <summary>
/// Frames a second, averaged over half a second of real time, in the bottom left corner. The digits
/// are written into one buffer in place, so showing it allocates nothing.
/// </summary>
public sealed class FrameRateReadout
{
    /// <summary>Long enough to read steadily, short enough to show a stall.</summary>
    public const float Window = 0.5f;

    /// <summary>Reference pixels at 720 lines.</summary>
    private const float FontSize = 16f;

    private readonly byte[] _text = new byte[16];
    private int _length;
    private float _elapsed;
    private int _frames;

    public bool Shown;

    /// <summary>The last average; 0 until the first half second is over.</summary>
    public int FramesPerSecond { get; private set; }

    public FrameRateReadout() => Write(0);

    public void Count(float unscaledDt)
    {
        _frames++;
        _elapsed += unscaledDt;
        if (_elapsed < Window) return;
        FramesPerSecond = (int)MathF.Round(_frames / _elapsed);
        _frames = 0;
        _elapsed = 0f;
        Write(FramesPerSecond);
    }

    /// <summary>"&lt;n&gt; FPS" and a closing zero, for the painter.</summary>
    private void Write(int fps)
    {
        fps = Math.Clamp(fps, 0, 99999);
        int n = 0;
        Span<byte> digits = stackalloc byte[5];
        int d = 0;
        do
        {
            digits[d++] = (byte)('0' + fps % 10);
            fps /= 10;
        } while (fps > 0);
        while (d > 0) _text[n++] = digits[--d];
        foreach (byte b in " FPS"u8) _text[n++] = b;
        _text[n] = 0;
        _length = n;
    }

    /// <summary>The readout as text (for tests and the report), made on each call.</summary>
    public string Text => System.Text.Encoding.ASCII.GetString(_text, 0, _length);

    public void Draw(UiSystem ui, int screenWidth, int screenHeight)
    {
        float scale = screenHeight / 720f;
        float px = FontSize * scale;
        var font = ui.BoldFont;
        float width = 0f;
        for (int i = 0; i < _length; i++) width += font.Advance((char)_text[i]) * px;
        var list = ui.DrawList;
        float pad = 6f * scale;
        var back = new Rect(4f * scale, screenHeight - px - 2f * pad - 4f * scale, width + 2f * pad, px + 2f * pad);
        list.AddQuad(back, new Color(0.06f, 0.07f, 0.09f, 0.7f));
        ref var cmd = ref list.Add(UiDrawKind.Text);
        cmd.Rect = new Rect(MathF.Round(back.x + pad), MathF.Round(back.y + pad), width, px);
        cmd.Color = new Color(0.6f, 1f, 0.55f);
        cmd.Utf8 = _text;
        cmd.TextStart = 0;
        cmd.FontSize = px;
        cmd.Bold = true;
    }
}
