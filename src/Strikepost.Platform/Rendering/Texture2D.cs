namespace Strikepost.Platform;

/// <summary>
/// A texture made by code: its pixels live here, the window layer uploads them on first use
/// and again after <see cref="Apply"/>.
/// </summary>
public sealed class Texture2D
{
    private readonly Color[] _pixels;

    public Texture2D(int width, int height, string name = "texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a texture needs pixels");
        this.width = width;
        this.height = height;
        this.name = name;
        _pixels = new Color[width * height];
    }

    public string name { get; set; }
    public int width { get; }
    public int height { get; }

    /// <summary>Smooth (bilinear) or blocky (point) sampling.</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>Bumped by <see cref="Apply"/>; the window layer re-uploads when it changes.</summary>
    public int Version { get; private set; }

    /// <summary>Backend handle; only the window layer reads or writes it.</summary>
    public object? NativeHandle { get; set; }

    /// <summary>Row 0 is the top row.</summary>
    public Color GetPixel(int x, int y) => _pixels[Index(x, y)];

    public void SetPixel(int x, int y, Color c) => _pixels[Index(x, y)] = c;

    public void Fill(Color c) => Array.Fill(_pixels, c);

    public ReadOnlySpan<Color> Pixels => _pixels;

    public void Apply() => Version++;

    private int Index(int x, int y) => Math.Clamp(y, 0, height - 1) * width + Math.Clamp(x, 0, width - 1);

    public override string ToString() => name;
}
