namespace Strikepost.Platform;

/// <summary>
/// Pictures of render textures read back after the frame has drawn them, for a game that saves what
/// a camera drew (a clip). The window layer serves the requests at the end of the frame's drawing;
/// without a window (headless) nothing is drawn and <see cref="Available"/> stays false.
/// </summary>
public sealed class TextureReadback
{
    internal readonly List<(RenderTexture Texture, byte[] Into, Action Done)> Pending = new();

    /// <summary>True while a window draws the frames, so requests are served.</summary>
    public bool Available { get; internal set; }

    public static TextureReadback Of(EngineHost host) => host.Service<TextureReadback>();

    /// <summary>
    /// After this frame draws <paramref name="texture"/>, its pixels go into <paramref name="into"/>
    /// (width × height × 4 bytes, RGBA, top row first) and <paramref name="done"/> runs.
    /// </summary>
    public void Request(RenderTexture texture, byte[] into, Action done)
    {
        if (into.Length < texture.width * texture.height * 4) throw new ArgumentException("the buffer is smaller than the picture", nameof(into));
        Pending.Add((texture, into, done));
    }
}
