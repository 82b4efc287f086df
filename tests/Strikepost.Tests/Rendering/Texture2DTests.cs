/*
 * Checks how Texture2D turns colours into bytes and back, by writing through SetPixel or Fill and
 * reading either the raw Rgba32 bytes or GetPixel.
 */
namespace Strikepost.Tests.Rendering;

public class Texture2DTests
{
    // A channel keeps the nearest of 256 steps: rounded, not cut down, and held inside 0..1.
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 255)]
    [InlineData(0.5f, 128)]
    [InlineData(0.498f, 127)]
    [InlineData(0.002f, 1)]
    [InlineData(0.0019f, 0)]
    [InlineData(-0.3f, 0)]
    [InlineData(1.7f, 255)]
    [InlineData(float.NaN, 0)]
    public void A_channel_is_kept_as_its_nearest_byte(float value, int expected)
    {
        var t = new Texture2D(1, 1);
        t.SetPixel(0, 0, new Color(value, value, value, value));
        // The byte is value x 255, rounded: 0.5 gives 127.5 and so 128, 0.002 gives 0.51 and so 1,
        // 0.0019 gives 0.48 and so 0.
        Assert.Equal(expected, t.Rgba32[0]);
        Assert.Equal(expected, t.Rgba32[3]);
        // Reading gives back the stored step, not the value written: 0.5 returns as 128 / 255,
        // about 0.502.
        Assert.Equal(expected / 255f, t.GetPixel(0, 0).r);
    }

    [Fact]
    public void Pixels_go_out_row_by_row_from_the_top_as_red_green_blue_alpha()
    {
        var t = new Texture2D(3, 2);
        t.Fill(new Color(0f, 0f, 1f, 0.2f));
        t.SetPixel(2, 0, new Color(1f, 0f, 0f, 1f));
        t.SetPixel(0, 1, new Color(0f, 1f, 0f, 0f));

        var px = t.Rgba32.ToArray();
        Assert.Equal(3 * 2 * 4, px.Length);
        Assert.Equal(new byte[] { 0, 0, 255, 51 }, px[0..4]);
        // A pixel starts at (y x 3 + x) x 4, so (2, 0) is at 8 and (0, 1) at 12. The last one, at
        // 20, still holds the fill.
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, px[8..12]);
        Assert.Equal(new byte[] { 0, 255, 0, 0 }, px[12..16]);
        Assert.Equal(new byte[] { 0, 0, 255, 51 }, px[20..24]);
    }

    [Fact]
    public void A_pixel_outside_the_picture_is_its_nearest_edge_pixel()
    {
        var t = new Texture2D(2, 2);
        // Clamps to (1, 0), as does the (9, -9) read below.
        t.SetPixel(5, -3, Color.red);
        Assert.Equal(Color.red, t.GetPixel(1, 0));
        Assert.Equal(Color.red, t.GetPixel(9, -9));
        Assert.Equal(Color.clear, t.GetPixel(0, 1));
    }
}
