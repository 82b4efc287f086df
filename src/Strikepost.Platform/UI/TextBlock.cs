using System.Text;

namespace Strikepost.Platform;

/// <summary>
/// A laid-out text: its lines as NUL-terminated UTF-8 in one buffer, ready for the painter. Lays out
/// again only when the text, size, width or font change, so a steady label costs nothing per frame.
/// </summary>
public sealed class TextBlock
{
    public struct Line
    {
        public int Start;
        public float Width;
    }

    private string? _text;
    private float _fontSize = -1f, _maxWidth = -1f;
    private bool _wrap;
    private FontMetrics? _metrics;
    private int _metricsVersion = -1;
    private byte[] _utf8 = new byte[16];
    private Line[] _lines = new Line[2];
    private readonly List<(int Start, int Length, float Width)> _scratch = new();

    public byte[] Utf8 => _utf8;
    public int LineCount { get; private set; }
    public ReadOnlySpan<Line> Lines => _lines.AsSpan(0, LineCount);
    /// <summary>Width of the widest line, in pixels of the laid-out size.</summary>
    public float Width { get; private set; }
    /// <summary>Lines laid out since creation; a steady text keeps this still.</summary>
    public int Layouts { get; private set; }

    /// <summary>Lays the text out if anything that shapes it changed; returns true if it did.</summary>
    public bool Update(string? text, float fontSize, float maxWidth, bool wrap, FontMetrics metrics)
    {
        text ??= "";
        if (ReferenceEquals(text, _text) || string.Equals(text, _text, StringComparison.Ordinal))
        {
            if (fontSize == _fontSize && wrap == _wrap && metrics == _metrics && metrics.Version == _metricsVersion &&
                (!wrap || maxWidth == _maxWidth))
                return false;
        }
        _text = text;
        _fontSize = fontSize;
        _maxWidth = maxWidth;
        _wrap = wrap;
        _metrics = metrics;
        _metricsVersion = metrics.Version;
        Layout(text, fontSize, wrap ? maxWidth : float.PositiveInfinity, metrics);
        Layouts++;
        return true;
    }

    private void Layout(string text, float size, float maxWidth, FontMetrics m)
    {
        _scratch.Clear();
        int lineStart = 0;
        while (lineStart <= text.Length)
        {
            int nl = text.IndexOf('\n', lineStart);
            int end = nl < 0 ? text.Length : nl;
            WrapParagraph(text, lineStart, end, size, maxWidth, m);
            if (nl < 0) break;
            lineStart = nl + 1;
        }

        int bytes = 0;
        foreach (var (s, len, _) in _scratch) bytes += Encoding.UTF8.GetByteCount(text.AsSpan(s, len)) + 1;
        if (_utf8.Length < bytes) _utf8 = new byte[bytes];
        if (_lines.Length < _scratch.Count) _lines = new Line[_scratch.Count];
        int at = 0;
        Width = 0f;
        for (int i = 0; i < _scratch.Count; i++)
        {
            var (s, len, w) = _scratch[i];
            _lines[i] = new Line { Start = at, Width = w };
            at += Encoding.UTF8.GetBytes(text.AsSpan(s, len), _utf8.AsSpan(at));
            _utf8[at++] = 0;
            Width = MathF.Max(Width, w);
        }
        LineCount = _scratch.Count;
    }

    /// <summary>Greedy word wrap of text[start..end); a word longer than the line breaks between letters.</summary>
    private void WrapParagraph(string text, int start, int end, float size, float maxWidth, FontMetrics m)
    {
        if (start >= end)
        {
            _scratch.Add((start, 0, 0f));
            return;
        }
        int lineStart = start, lastSpace = -1;
        float width = 0f, widthAtSpace = 0f;
        for (int i = start; i < end; i++)
        {
            char c = text[i];
            float adv = m.Advance(c) * size;
            if (c == ' ')
            {
                lastSpace = i;
                widthAtSpace = width;
            }
            if (width + adv > maxWidth && i > lineStart && c != ' ')
            {
                if (lastSpace >= lineStart)
                {
                    _scratch.Add((lineStart, lastSpace - lineStart, widthAtSpace));
                    lineStart = lastSpace + 1;
                    width = m.Measure(text.AsSpan(lineStart, i - lineStart), size);
                }
                else
                {
                    _scratch.Add((lineStart, i - lineStart, width));
                    lineStart = i;
                    width = 0f;
                }
                lastSpace = -1;
            }
            width += adv;
        }
        _scratch.Add((lineStart, end - lineStart, width));
    }
}
