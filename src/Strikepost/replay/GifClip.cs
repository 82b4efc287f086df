using SixLabors.ImageSharp;
using SixLabors.ImageSharp.Formats.Gif;
using SixLabors.ImageSharp.PixelFormats;
using SixLabors.ImageSharp.Processing;
using SixLabors.ImageSharp.Processing.Processors.Quantization;
using Pictures = SixLabors.ImageSharp.Image;

namespace Strikepost.Replay;

/// <summary>
/// A shot's frames as an animated GIF that loops, through the ImageSharp library: 15 frames a second,
/// each frame with its own palette and no dithering (flat low-poly colours pack small). A clip over the
/// size limit is made again smaller, until it fits.
/// </summary>
public static class GifClip
{
    public const int FramesPerSecond = 15;

    /// <summary>Widest clip, in pixels.</summary>
    public const int MaxWidth = 640;

    /// <summary>Largest clip file: small enough to pass around.</summary>
    public const long MaxBytes = 8L << 20;

    /// <summary>Each try after one over the limit shrinks the picture by this much.</summary>
    private const float Shrink = 0.75f;

    /// <summary>
    /// Encodes frames of <paramref name="width"/> × <paramref name="height"/> RGBA pixels, top row first.
    /// Returns the file's bytes and the size it was made at.
    /// </summary>
    public static (byte[] File, int Width, int Height) Encode(IReadOnlyList<byte[]> frames, int width, int height, long maxBytes = MaxBytes)
    {
        if (frames.Count == 0) throw new ArgumentException("a clip needs frames", nameof(frames));
        int w = width, h = height;
        while (true)
        {
            var file = EncodeAt(frames, width, height, w, h);
            if (file.Length <= maxBytes || w <= 64) return (file, w, h);
            w = Math.Max(64, (int)(w * Shrink));
            h = Math.Max(36, (int)(h * Shrink));
        }
    }

    private static byte[] EncodeAt(IReadOnlyList<byte[]> frames, int width, int height, int w, int h)
    {
        using var gif = new SixLabors.ImageSharp.Image<Rgba32>(w, h);
        var meta = gif.Metadata.GetGifMetadata();
        meta.RepeatCount = 0;   // loops for ever
        meta.ColorTableMode = GifColorTableMode.Local;
        for (int i = 0; i < frames.Count; i++)
        {
            Opaque(frames[i].AsSpan(0, width * height * 4));
            using var picture = Pictures.LoadPixelData<Rgba32>(frames[i].AsSpan(0, width * height * 4), width, height);
            if (w != width || h != height) picture.Mutate(p => p.Resize(w, h));
            var frame = gif.Frames.AddFrame(picture.Frames.RootFrame);
            var fm = frame.Metadata.GetGifMetadata();
            fm.FrameDelay = DelayOf(i);
            fm.DisposalMethod = GifDisposalMethod.NotDispose;
        }
        gif.Frames.RemoveFrame(0);   // the blank frame the picture was made with
        var encoder = new GifEncoder
        {
            ColorTableMode = GifColorTableMode.Local,
            Quantizer = new WuQuantizer(new QuantizerOptions { Dither = null }),
        };
        using var output = new MemoryStream();
        gif.Save(output, encoder);
        return output.ToArray();
    }

    /// <summary>Smoke drawn over the sky leaves the picture's alpha below 1; a GIF would turn it into holes.</summary>
    private static void Opaque(Span<byte> rgba)
    {
        for (int i = 3; i < rgba.Length; i += 4) rgba[i] = 255;
    }

    /// <summary>GIF delays are hundredths of a second: 7, 7, 6 makes exactly 15 frames a second.</summary>
    public static int DelayOf(int frame) => frame % 3 == 2 ? 6 : 7;

    /// <summary>The clip's size for a view of <paramref name="aspect"/> (width over height): at most 640 wide, even sides.</summary>
    public static (int Width, int Height) SizeFor(float aspect)
    {
        aspect = Math.Clamp(float.IsFinite(aspect) ? aspect : 16f / 9f, 0.5f, 3f);
        int h = (int)MathF.Round(MaxWidth / aspect / 2f) * 2;
        return (MaxWidth, Math.Max(2, h));
    }
}
