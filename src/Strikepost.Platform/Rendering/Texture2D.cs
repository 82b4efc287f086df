namespace Strikepost.Platform;

/// <summary>
/// A texture made by code: its pixels live here as 8-bit RGBA (a channel reads back as the nearest of
/// 256 steps, as the GPU keeps it), and the window layer uploads them on first use and again after
/// <see cref="Apply"/>.
/// </summary>
public sealed class Texture2D : Texture
{
    private readonly byte[] _rgba;
    private readonly int _width, _height;

    public Texture2D(int width, int height, string name = "texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a texture needs pixels");
        _width = width;
        _height = height;
        this.name = name;
        _rgba = new byte[width * height * 4];
    }

    public override int width => _width;
    public override int height => _height;

    /// <summary>Bumped by <see cref="Apply"/>; the window layer re-uploads when it changes.</summary>
    public int Version { get; private set; }

    /// <summary>Row 0 is the top row.</summary>
    public Color GetPixel(int x, int y)
    {
        int i = Index(x, y);
        return Color.FromBytes(_rgba[i], _rgba[i + 1], _rgba[i + 2], _rgba[i + 3]);
    }

    public void SetPixel(int x, int y, Color c) => Write(Index(x, y), c);

    public void Fill(Color c)
    {
        Write(0, c);
        var first = _rgba.AsSpan(0, 4);
        for (int i = 4; i < _rgba.Length; i += 4) first.CopyTo(_rgba.AsSpan(i, 4));
    }

    /// <summary>The pixels, four bytes each (red, green, blue, alpha), row 0 first.</summary>
    public ReadOnlySpan<byte> Rgba32 => _rgba;

    public void Apply() => Version++;

    /// <summary>A channel in 0..1 as its nearest byte.</summary>
    public static byte ToByte(float v) => (byte)(v <= 0f ? 0 : v >= 1f ? 255 : (int)(v * 255f + 0.5f));

    private void Write(int i, Color c)
    {
        _rgba[i] = ToByte(c.r);
        _rgba[i + 1] = ToByte(c.g);
        _rgba[i + 2] = ToByte(c.b);
        _rgba[i + 3] = ToByte(c.a);
    }

    private int Index(int x, int y) => (Math.Clamp(y, 0, _height - 1) * _width + Math.Clamp(x, 0, _width - 1)) * 4;
}
