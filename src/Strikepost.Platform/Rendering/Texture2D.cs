namespace Strikepost.Platform;

/// <summary>
/// A texture made by code: its pixels live here, the window layer uploads them on first use
/// and again after <see cref="Apply"/>.
/// </summary>
public sealed class Texture2D : Texture
{
    private readonly Color[] _pixels;
    private readonly int _width, _height;

    public Texture2D(int width, int height, string name = "texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a texture needs pixels");
        _width = width;
        _height = height;
        this.name = name;
        _pixels = new Color[width * height];
    }

    public override int width => _width;
    public override int height => _height;

    /// <summary>Bumped by <see cref="Apply"/>; the window layer re-uploads when it changes.</summary>
    public int Version { get; private set; }

    /// <summary>Row 0 is the top row.</summary>
    public Color GetPixel(int x, int y) => _pixels[Index(x, y)];

    public void SetPixel(int x, int y, Color c) => _pixels[Index(x, y)] = c;

    public void Fill(Color c) => Array.Fill(_pixels, c);

    public ReadOnlySpan<Color> Pixels => _pixels;

    public void Apply() => Version++;

    private int Index(int x, int y) => Math.Clamp(y, 0, _height - 1) * _width + Math.Clamp(x, 0, _width - 1);
}
