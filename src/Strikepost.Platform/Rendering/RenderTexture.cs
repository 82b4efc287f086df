namespace Strikepost.Platform;

/// <summary>
/// A picture a camera draws into instead of the screen (<see cref="Camera.targetTexture"/>); materials
/// and interface images can then show it. The window layer makes the GPU target on first use.
/// </summary>
public sealed class RenderTexture : Texture
{
    private readonly int _width, _height;

    public RenderTexture(int width, int height, string name = "render texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a render texture needs pixels");
        _width = width;
        _height = height;
        this.name = name;
    }

    public override int width => _width;
    public override int height => _height;

    /// <summary>Set once the window layer has drawn into it; a never-drawn target shows as clear.</summary>
    public bool Created { get; internal set; }
}
