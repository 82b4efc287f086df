/*
 * Produces repeatable noise by blending gradients at the four grid corners around a point, each
 * chosen through a permutation table built once when the type is initialised.
 */
namespace Strikepost.Platform;

/// <summary>Classic 2D Perlin gradient noise with a fixed permutation, mapped to 0..1.</summary>
internal static class Perlin
{
    private static readonly byte[] P = BuildPermutation();

    private static byte[] BuildPermutation()
    {
        // A fixed shuffle so the noise is the same on every run and machine.
        var p = new byte[512];
        var perm = new byte[256];
        for (int i = 0; i < 256; i++) perm[i] = (byte)i;
        uint s = 0x9E3779B9u;
        for (int i = 255; i > 0; i--)
        {
            s ^= s << 13; s ^= s >> 17; s ^= s << 5;
            int j = (int)(s % (uint)(i + 1));
            (perm[i], perm[j]) = (perm[j], perm[i]);
        }
        // The second copy lets chained lookups run past 255 without wrapping: the largest index
        // Noise can form is 255 + 255 + 1 = 511.
        for (int i = 0; i < 512; i++) p[i] = perm[i & 255];
        return p;
    }

    public static float Noise(float x, float y)
    {
        // The mask repeats the pattern every 256 cells and also handles negatives: x = -0.25 gives
        // cell 255 with xf = 0.75.
        int xi = (int)MathF.Floor(x) & 255, yi = (int)MathF.Floor(y) & 255;
        float xf = x - MathF.Floor(x), yf = y - MathF.Floor(y);
        float u = Fade(xf), v = Fade(yf);
        int aa = P[P[xi] + yi], ab = P[P[xi] + yi + 1], ba = P[P[xi + 1] + yi], bb = P[P[xi + 1] + yi + 1];
        float x1 = Lerp(Grad(aa, xf, yf), Grad(ba, xf - 1, yf), u);
        float x2 = Lerp(Grad(ab, xf, yf - 1), Grad(bb, xf - 1, yf - 1), u);
        float n = Lerp(x1, x2, v); // about -0.7..0.7
        // On a grid point the weighted corner has a zero offset, so n is 0 and the result 0.5.
        return Math.Clamp(n * 0.7071f + 0.5f, 0f, 1f);
    }

    private static float Fade(float t) => t * t * t * (t * (t * 6 - 15) + 10);
    private static float Lerp(float a, float b, float t) => a + t * (b - a);

    private static float Grad(int hash, float x, float y) => (hash & 7) switch
    {
        0 => x + y, 1 => -x + y, 2 => x - y, 3 => -x - y,
        4 => x, 5 => -x, 6 => y, _ => -y,
    };
}
