namespace Strikepost.Platform;

public enum UiDrawKind : byte
{
    /// <summary>A plain or textured quad (<see cref="UiDrawCommand.Texture"/> null = plain colour).</summary>
    Quad,
    /// <summary>A quad filled radially: <see cref="UiDrawCommand.Fill"/> of a full turn from an origin.</summary>
    RadialFill,
    /// <summary>One line of UTF-8 text, NUL-terminated at <see cref="UiDrawCommand.TextStart"/>.</summary>
    Text,
    Triangle,
    Circle,
    /// <summary>A circle outline of <see cref="UiDrawCommand.Thickness"/>.</summary>
    Ring,
    Line,
}

/// <summary>
/// One thing the interface paints this frame, in window pixels (origin top left). The UI builds a
/// list of these; the window layer only turns them into draw calls.
/// </summary>
public struct UiDrawCommand
{
    public UiDrawKind Kind;
    public Color Color;

    /// <summary>Quads, radial fills and text: the target rectangle.</summary>
    public Rect Rect;
    public Texture? Texture;
    /// <summary>Part of the texture drawn, in 0..1 with v downward.</summary>
    public Rect Uv;
    /// <summary>Degrees, clockwise on screen, about the rectangle's <see cref="Pivot"/> (window pixels).</summary>
    public float Rotation;
    public Vector2 Pivot;

    /// <summary>Radial fill: amount 0..1, origin (0 bottom, 1 right, 2 top, 3 left) and direction.</summary>
    public float Fill;
    public int FillOrigin;
    public bool Clockwise;

    /// <summary>Triangles (A, B, C), lines (A to B), circles and rings (centre A).</summary>
    public Vector2 A, B, C;
    public float Radius;
    public float Thickness;

    /// <summary>Text: the shared UTF-8 buffer and where this line starts; the line ends at a 0 byte.</summary>
    public byte[]? Utf8;
    public int TextStart;
    public float FontSize;
    public bool Bold;
    public bool Outline;
    public Color OutlineColor;
}
