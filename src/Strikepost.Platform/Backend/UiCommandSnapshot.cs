/*
 * Remembers a run of draw commands so a later list can be compared with it from the start. Take
 * overwrites the stored run, and CommonPrefix walks a new list until Same meets the first
 * difference. Parallel arrays share one index per command, while text bytes lie end to end in one
 * buffer. Only the first Count slots are meaningful, so UiBackdrop forgets a run by setting Count
 * to 0.
 */
namespace Strikepost.Platform.Backend;

/// <summary>
/// Leading interface commands as they were, with copies of their texts' bytes (the live buffers are
/// rewritten in place) and their textures' versions, to tell whether a later frame starts the same.
/// </summary>
internal sealed class UiCommandSnapshot
{
    private UiDrawCommand[] _commands = new UiDrawCommand[64];
    private int[] _textAt = new int[64];
    private int[] _textLength = new int[64];
    private int[] _versions = new int[64];
    private byte[] _text = new byte[1024];
    public int Count;

    public void Take(UiDrawList list, int count)
    {
        // The four arrays grow together to stay equally long: from 64, a count of 65 gives 128 and
        // 200 gives 200.
        if (_commands.Length < count)
        {
            int n = Math.Max(count, _commands.Length * 2);
            Array.Resize(ref _commands, n);
            Array.Resize(ref _textAt, n);
            Array.Resize(ref _textLength, n);
            Array.Resize(ref _versions, n);
        }
        int used = 0;
        for (int i = 0; i < count; i++)
        {
            ref readonly var c = ref list[i];
            _commands[i] = c;
            _versions[i] = c.Texture is Strikepost.Platform.Texture2D t ? t.Version : 0;
            _textAt[i] = used;
            // Slots are reused, so a length left by an earlier run must be cleared before the skip
            // below.
            _textLength[i] = 0;
            if (c.Kind != UiDrawKind.Text || c.Utf8 is null) continue;
            int len = TextLength(c);
            _textLength[i] = len;
            if (_text.Length < used + len) Array.Resize(ref _text, Math.Max(used + len, _text.Length * 2));
            Array.Copy(c.Utf8, c.TextStart, _text, used, len);
            used += len;
        }
        Count = count;
    }

    /// <summary>How many leading commands of the list are the same as these.</summary>
    public int CommonPrefix(UiDrawList list)
    {
        int n = Math.Min(Count, list.Count);
        for (int i = 0; i < n; i++)
            if (!Same(i, list[i])) return i;
        return n;
    }

    private bool Same(int i, in UiDrawCommand b)
    {
        ref readonly var a = ref _commands[i];
        if (a.Kind != b.Kind || a.Color != b.Color || a.Rect != b.Rect || !ReferenceEquals(a.Texture, b.Texture)
            || a.Uv != b.Uv || a.Rotation != b.Rotation || a.Pivot != b.Pivot)
            return false;
        // A camera's picture changes every frame: it never belongs to a still backdrop.
        if (b.Texture is RenderTexture) return false;
        // Both commands hold the same texture object here, so only the version number saved by
        // Take can reveal pixels changed since.
        if (b.Texture is Strikepost.Platform.Texture2D t && t.Version != _versions[i]) return false;
        switch (b.Kind)
        {
            case UiDrawKind.RadialFill:
                return a.Fill == b.Fill && a.FillOrigin == b.FillOrigin && a.Clockwise == b.Clockwise;
            case UiDrawKind.Triangle:
                return a.A == b.A && a.B == b.B && a.C == b.C;
            case UiDrawKind.Circle:
            case UiDrawKind.Ring:
                return a.A == b.A && a.Radius == b.Radius && a.Thickness == b.Thickness;
            case UiDrawKind.Line:
                return a.A == b.A && a.B == b.B && a.Thickness == b.Thickness;
            case UiDrawKind.Text:
                if (a.FontSize != b.FontSize || a.Bold != b.Bold || a.Outline != b.Outline || a.OutlineColor != b.OutlineColor
                    || b.Utf8 is null)
                    return false;
                // Compares content, not position, so a text that moved within its buffer still
                // matches.
                return _text.AsSpan(_textAt[i], _textLength[i]).SequenceEqual(b.Utf8.AsSpan(b.TextStart, TextLength(b)));
            default:
                return true;
        }
    }

    /// <summary>
    /// Counts bytes up to the first zero, or to the buffer's end without one: start 4 and zero at 9
    /// give 5. Utf8 must not be null.
    /// </summary>
    private static int TextLength(in UiDrawCommand c)
    {
        int end = Array.IndexOf(c.Utf8!, (byte)0, c.TextStart);
        return (end < 0 ? c.Utf8!.Length : end) - c.TextStart;
    }
}
