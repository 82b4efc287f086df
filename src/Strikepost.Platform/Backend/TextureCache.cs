using System.Runtime.InteropServices;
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
        public byte[] Staging = [];
        public bool Uploaded;
        /// <summary>Its pixels changed after the first upload.</summary>
        public bool Changes;
        /// <summary>Every pixel has full alpha.</summary>
        public bool Opaque;
    }

    private static readonly List<Entry> Entries = new();

    /// <summary>The GPU texture of an engine texture, current with its pixels.</summary>
    public static Raylib_cs.Texture2D Get(Strikepost.Platform.Texture2D texture)
    {
        if (texture.NativeHandle is not Entry e || !e.Uploaded)
        {
            e = texture.NativeHandle as Entry ?? new Entry();
            // Most textures are made once: their bytes go after the upload. One that changed since is
            // drawn again and again, and keeps its bytes for the next change.
            var bytes = e.Staging.Length == texture.width * texture.height * 4 ? e.Staging : new byte[texture.width * texture.height * 4];
            e.Opaque = Fill(texture, bytes);
            e.Gpu = Upload(texture, bytes);
            if (!e.Changes) bytes = [];
            e.Staging = bytes;
            e.Uploaded = true;
            e.Version = texture.Version;
            e.Smooth = !texture.Smooth;   // force the filter below
            texture.NativeHandle = e;
            Entries.Add(e);
        }
        else if (e.Version != texture.Version)
        {
            e.Changes = true;
            if (e.Staging.Length != texture.width * texture.height * 4) e.Staging = new byte[texture.width * texture.height * 4];
            e.Opaque = Fill(texture, e.Staging);
            unsafe
            {
                fixed (byte* p = e.Staging) Raylib.UpdateTexture(e.Gpu, p);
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

    private static unsafe Raylib_cs.Texture2D Upload(Strikepost.Platform.Texture2D texture, byte[] rgba)
    {
        fixed (byte* p = rgba)
        {
            var image = new Raylib_cs.Image
            {
                Data = p,
                Width = texture.width,
                Height = texture.height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            return Raylib.LoadTextureFromImage(image);   // copies to the GPU; the pixels stay ours
        }
    }

    /// <summary>True when the uploaded texture is opaque now.</summary>
    public static bool IsOpaque(Strikepost.Platform.Texture2D texture)
    {
        Get(texture);
        return ((Entry)texture.NativeHandle!).Opaque;
    }

    /// <summary>Writes the pixels as bytes; true when all of them have full alpha.</summary>
    private static bool Fill(Strikepost.Platform.Texture2D texture, byte[] rgba)
    {
        var px = texture.Pixels;
        bool opaque = true;
        for (int i = 0; i < px.Length; i++)
        {
            var c = px[i];
            rgba[4 * i] = ToByte(c.r);
            rgba[4 * i + 1] = ToByte(c.g);
            rgba[4 * i + 2] = ToByte(c.b);
            byte a = ToByte(c.a);
            rgba[4 * i + 3] = a;
            opaque &= a == 255;
        }
        return opaque;
    }

    internal static byte ToByte(float v) => (byte)(v <= 0f ? 0 : v >= 1f ? 255 : (int)(v * 255f + 0.5f));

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
