namespace Strikepost.Platform;

/// <summary>Small textures made by code where a picture is wanted: particle puffs, noise, stripes.</summary>
public static class ProceduralTextures
{
    /// <summary>A white disc fading to clear at its rim: the default particle.</summary>
    public static Texture2D SoftDot(int size = 64, float hardness = 0.25f)
    {
        var t = new Texture2D(size, size, "soft dot");
        float c = (size - 1) * 0.5f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / c;
                float a = Math.Clamp((1f - d) / MathF.Max(1f - hardness, 0.001f), 0f, 1f);
                t.SetPixel(x, y, new Color(1, 1, 1, a * a * (3f - 2f * a)));
            }
        }
        t.Apply();
        return t;
    }

    /// <summary>Grey value noise from Perlin octaves around <paramref name="baseColor"/>, tiling at its size.</summary>
    public static Texture2D Noise(int size, Color baseColor, float contrast = 0.2f, float scale = 8f, string name = "noise")
    {
        var t = new Texture2D(size, size, name);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float u = x * scale / size, v = y * scale / size;
                float n = Mathf.PerlinNoise(u, v) * 0.65f + Mathf.PerlinNoise(u * 2.1f + 17f, v * 2.1f + 5f) * 0.35f;
                float k = 1f + (n - 0.5f) * 2f * contrast;
                t.SetPixel(x, y, new Color(baseColor.r * k, baseColor.g * k, baseColor.b * k, baseColor.a));
            }
        }
        t.Apply();
        return t;
    }

    /// <summary>Alternating bands across the texture (road markings, hazard stripes).</summary>
    public static Texture2D Stripes(int size, int bands, Color a, Color b, string name = "stripes")
    {
        var t = new Texture2D(size, size, name) { Smooth = false };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                t.SetPixel(x, y, (x * bands / size & 1) == 0 ? a : b);
        t.Apply();
        return t;
    }
}
