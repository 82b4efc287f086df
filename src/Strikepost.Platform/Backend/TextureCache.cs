using Raylib_cs;

namespace Strikepost.Platform.Backend;

/// <summary>
/// GPU copies of the engine's textures: uploaded on first use, re-uploaded when the texture's
/// version changes, freed when a scene unloads (what is still shown is uploaded again on its next
/// use) and when the window closes. Main thread only.
/// </summary>
public static class TextureCache
{
    private sealed class Entry
    {
        public Raylib_cs.Texture2D Gpu;
        public int Version;
        public bool Smooth;
        public bool Uploaded;
        /// <summary>Every pixel has full alpha.</summary>
        public bool Opaque;
    }

    private static readonly List<Entry> Entries = new();

    /// <summary>The GPU texture of an engine texture, current with its pixels (uploaded from them as they are: both are 8-bit RGBA).</summary>
    public static Raylib_cs.Texture2D Get(Strikepost.Platform.Texture2D texture)
    {
        if (texture.NativeHandle is not Entry e || !e.Uploaded)
        {
            e = texture.NativeHandle as Entry ?? new Entry();
            e.Opaque = AllOpaque(texture.Rgba32);
            e.Gpu = Upload(texture);
            e.Uploaded = true;
            e.Version = texture.Version;
            e.Smooth = !texture.Smooth;   // force the filter below
            texture.NativeHandle = e;
            Entries.Add(e);
        }
        else if (e.Version != texture.Version)
        {
            e.Opaque = AllOpaque(texture.Rgba32);
            unsafe
            {
                fixed (byte* p = texture.Rgba32) Raylib.UpdateTexture(e.Gpu, p);
            }
            e.Version = texture.Version;
        }
        if (e.Smooth != texture.Smooth)
        {
            e.Smooth = texture.Smooth;
            Raylib.SetTextureFilter(e.Gpu, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        }
        return e.Gpu;
    }

    private static unsafe Raylib_cs.Texture2D Upload(Strikepost.Platform.Texture2D texture)
    {
        fixed (byte* p = texture.Rgba32)
        {
            var image = new Raylib_cs.Image
            {
                Data = p,
                Width = texture.width,
                Height = texture.height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            return Raylib.LoadTextureFromImage(image);   // copies to the GPU; the pixels stay the texture's
        }
    }

    /// <summary>True when the uploaded texture is opaque now.</summary>
    public static bool IsOpaque(Strikepost.Platform.Texture2D texture)
    {
        Get(texture);
        return ((Entry)texture.NativeHandle!).Opaque;
    }

    private static bool AllOpaque(ReadOnlySpan<byte> rgba)
    {
        for (int i = 3; i < rgba.Length; i += 4)
            if (rgba[i] != 255) return false;
        return true;
    }

    internal static byte ToByte(float v) => Strikepost.Platform.Texture2D.ToByte(v);

    /// <summary>
    /// Frees every uploaded texture: when a scene unloads (so the textures it made do not pile up
    /// across loads) and before the window closes.
    /// </summary>
    public static void UnloadAll()
    {
        foreach (var e in Entries)
        {
            if (Raylib.IsTextureValid(e.Gpu)) Raylib.UnloadTexture(e.Gpu);
            e.Gpu = default;
            e.Uploaded = false;
        }
        Entries.Clear();
    }
}
