namespace Strikepost.Platform;

/// <summary>Anything a material or an interface image can sample: a texture made by code or a camera's render target.</summary>
public abstract class Texture
{
    public string name { get; set; } = "texture";
    public abstract int width { get; }
    public abstract int height { get; }

    /// <summary>Smooth (bilinear) or blocky (point) sampling.</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>Backend handle; only the window layer reads or writes it.</summary>
    public object? NativeHandle { get; set; }

    public override string ToString() => name;
}
