using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;

namespace Strikepost.Platform.Backend;

/// <summary>The GPU texture behind any engine texture: code-made pictures through the texture cache, camera pictures from their targets.</summary>
internal static class GpuTextures
{
    /// <summary>raylib's 1x1 white texture: what an unset texture property samples.</summary>
    public static RlTexture White => new()
    {
        Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
    };

    public static RlTexture Get(Texture? texture) => texture switch
    {
        Strikepost.Platform.Texture2D t => TextureCache.Get(t),
        RenderTexture rt => rt.Created ? RenderTargets.Get(rt).Texture : White,
        _ => White,
    };
}
