/*
 * Keeps one GPU target per render texture by hanging an Entry on its NativeHandle and listing the
 * pair in All, through which UnloadAll later frees the targets and resets their owners.
 */
using Raylib_cs;
using RlRenderTexture = Raylib_cs.RenderTexture2D;

namespace Strikepost.Platform.Backend;

/// <summary>The GPU targets of the engine's render textures, made on first use, freed when the window closes.</summary>
internal static class RenderTargets
{
    private sealed class Entry
    {
        public RlRenderTexture Gpu;
        public bool Smooth;
    }

    private static readonly List<(RenderTexture Owner, Entry Entry)> All = new();

    public static RlRenderTexture Get(RenderTexture texture)
    {
        if (texture.NativeHandle is not Entry e)
        {
            // Smooth starts as the opposite of the texture's value, so the check below differs on
            // this first call and sets the filter.
            e = new Entry { Gpu = Raylib.LoadRenderTexture(texture.width, texture.height), Smooth = !texture.Smooth };
            texture.NativeHandle = e;
            All.Add((texture, e));
        }
        if (e.Smooth != texture.Smooth)
        {
            e.Smooth = texture.Smooth;
            Raylib.SetTextureFilter(e.Gpu.Texture, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        }
        return e.Gpu;
    }

    public static void UnloadAll()
    {
        foreach (var (owner, e) in All)
        {
            Raylib.UnloadRenderTexture(e.Gpu);
            // Without this, a later Get would return the freed target instead of making one.
            owner.NativeHandle = null;
            owner.Created = false;
        }
        All.Clear();
    }
}
