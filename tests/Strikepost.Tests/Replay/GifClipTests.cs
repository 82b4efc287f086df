/*
 * Encodes made-up RGBA frames with GifClip and loads the result with ImageSharp to check its size,
 * frame count, timing, looping and colours. Frames draws the same picture again for the same seed,
 * so expected pixels can be worked out by hand. The size limit is tested by encoding twice, the
 * second time with half the bytes the first one took.
 */
using SixLabors.ImageSharp;
using SixLabors.ImageSharp.Formats.Gif;
using SixLabors.ImageSharp.PixelFormats;
using Strikepost.Replay;

namespace Strikepost.Tests.Replay;

public class GifClipTests
{
    /// <summary>A sky, a ground and a dark square moving across, half see-through where smoke would be.</summary>
    private static byte[][] Frames(int count, int w, int h, int seed = 0)
    {
        var noise = new System.Random(seed);
        var frames = new byte[count][];
        for (int f = 0; f < count; f++)
        {
            var px = new byte[w * h * 4];
            for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = (y * w + x) * 4;
                // The square is 11 pixels across and its centre moves 4 to the right per frame,
                // starting at the left edge.
                bool ground = y > h / 2, square = Math.Abs(x - f * 4) < 6 && Math.Abs(y - h / 3) < 6;
                // Seed 0 gives a flat sky. Other seeds add noise to it, which compresses badly and
                // so makes a file large enough to shrink.
                byte grain = seed == 0 ? (byte)0 : (byte)noise.Next(256);
                px[i] = square ? (byte)30 : ground ? (byte)200 : (byte)(90 + grain / 4);
                px[i + 1] = square ? (byte)30 : ground ? (byte)160 : (byte)(140 + grain / 5);
                px[i + 2] = square ? (byte)30 : ground ? (byte)90 : (byte)(220 - grain / 6);
                px[i + 3] = square ? (byte)120 : (byte)255;
            }
            frames[f] = px;
        }
        return frames;
    }

    [Fact]
    public void A_clip_loops_at_15_frames_a_second_opaque_and_as_wide_as_asked()
    {
        var (file, w, h) = GifClip.Encode(Frames(9, 64, 36), 64, 36);

        using var gif = SixLabors.ImageSharp.Image.Load<Rgba32>(file);
        Assert.Equal((64, 36), (w, h));
        Assert.Equal((64, 36), (gif.Width, gif.Height));
        Assert.Equal(9, gif.Frames.Count);
        // In a GIF a repeat count of 0 means loop for ever.
        Assert.Equal(0, gif.Metadata.GetGifMetadata().RepeatCount);
        // GIF delays are whole hundredths of a second, and a fifteenth is 6.67 of them, so the sum
        // is checked and not the single frames.
        int delay = 0;
        for (int i = 0; i < gif.Frames.Count; i++) delay += gif.Frames[i].Metadata.GetGifMetadata().FrameDelay;
        Assert.Equal(60, delay);   // 9 frames at 15 a second: 0.6 s
        // The square moved, and where smoke left the picture see-through it is solid in the clip.
        var first = gif.Frames[0][2, 12];
        Assert.Equal(255, first.A);
        Assert.True(first.R < 80);
        // By frame 8 the square's centre is at x = 32, so this pixel is sky with red 90, where
        // frame 0 had the square's 30. The bounds allow for palette error.
        Assert.True(gif.Frames[8][2, 12].R > 60);
    }

    [Fact]
    public void A_clip_over_the_size_limit_is_made_again_smaller()
    {
        var frames = Frames(6, 320, 180, seed: 5);
        var (whole, _, _) = GifClip.Encode(frames, 320, 180);

        var (file, w, h) = GifClip.Encode(frames, 320, 180, maxBytes: whole.Length / 2);

        Assert.True(file.Length <= whole.Length / 2, $"{file.Length} bytes");
        Assert.True(w < 320 && h < 180);
        using var gif = SixLabors.ImageSharp.Image.Load<Rgba32>(file);
        Assert.Equal(6, gif.Frames.Count);
    }

    /// <summary>
    /// The height is 640 / aspect, rounded: 21:9 gives 274.3 and so 274. An aspect that is not a
    /// number falls back to 16:9.
    /// </summary>
    [Theory]
    [InlineData(16f / 9f, 640, 360)]
    [InlineData(4f / 3f, 640, 480)]
    [InlineData(21f / 9f, 640, 274)]
    [InlineData(float.NaN, 640, 360)]
    public void A_clip_is_640_wide_with_the_window_s_shape(float aspect, int w, int h) =>
        Assert.Equal((w, h), GifClip.SizeFor(aspect));
}
