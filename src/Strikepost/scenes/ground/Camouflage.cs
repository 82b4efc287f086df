namespace Strikepost.Scenes.Ground;

/// <summary>
/// The paint schemes of tanks and ships, drawn as blotch patterns from coherent noise: each scheme is
/// an upper-body and a lower-body texture (the lower one a shade muddier), in the order the spawner
/// numbers them.
/// </summary>
public static class Camouflage
{
    public const int Size = 128;

    /// <summary>Land schemes: woodland, olive (the first level's), desert, winter.</summary>
    public static (List<Texture2D> Upper, List<Texture2D> Lower) Land() => Schemes(
        ("woodland", [Color.FromHex(0x5B6E34), Color.FromHex(0x6E5533), Color.FromHex(0x2E2E24), Color.FromHex(0x7E9150)], 0.045f),
        ("olive", [Color.FromHex(0x5E6B38), Color.FromHex(0x4F5A2E), Color.FromHex(0x68763F), Color.FromHex(0x566234)], 0.03f),
        ("desert", [Color.FromHex(0xC2A66B), Color.FromHex(0x8E6E42), Color.FromHex(0xD6C18C), Color.FromHex(0xA88C58)], 0.04f),
        ("winter", [Color.FromHex(0xC9CCC6), Color.FromHex(0x767C76), Color.FromHex(0xE2E4E0), Color.FromHex(0x9EA39C)], 0.05f));

    /// <summary>Naval schemes: haze grey (the harbour's own), dazzle, dark grey, blue-grey.</summary>
    public static (List<Texture2D> Upper, List<Texture2D> Lower) Naval() => Schemes(
        ("haze", [Color.FromHex(0x9AA2A8), Color.FromHex(0x8E969C), Color.FromHex(0xA6ADB2), Color.FromHex(0x939BA1)], 0.02f),
        ("dazzle", [Color.FromHex(0xD7DBDD), Color.FromHex(0x2F3438), Color.FromHex(0x7D878E), Color.FromHex(0x4E6170)], -1f),
        ("dark", [Color.FromHex(0x5E666C), Color.FromHex(0x545B60), Color.FromHex(0x687076), Color.FromHex(0x4C5358)], 0.025f),
        ("blue", [Color.FromHex(0x6F8190), Color.FromHex(0x56687A), Color.FromHex(0x8193A0), Color.FromHex(0x62768A)], 0.04f));

    /// <summary>The plain grey a ship of the first level keeps.</summary>
    public static Texture2D Plain(Color c, string name)
    {
        var t = new Texture2D(4, 4, name);
        t.Fill(c);
        t.Apply();
        return t;
    }

    private static (List<Texture2D>, List<Texture2D>) Schemes(params (string Name, Color[] Colours, float Scale)[] schemes)
    {
        var upper = new List<Texture2D>();
        var lower = new List<Texture2D>();
        for (int i = 0; i < schemes.Length; i++)
        {
            var (name, colours, scale) = schemes[i];
            upper.Add(Draw(name + " upper", colours, scale, i * 17.3f, 1f));
            lower.Add(Draw(name + " lower", colours, scale, i * 17.3f + 5.1f, 0.82f));
        }
        return (upper, lower);
    }

    /// <summary>Blotches of the colours by noise bands; a negative scale draws dazzle stripes instead.</summary>
    private static Texture2D Draw(string name, Color[] colours, float scale, float seed, float shade)
    {
        var t = new Texture2D(Size, Size, name);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                int k;
                if (scale < 0f)
                {
                    // Bold slanted bands broken by a wavy edge.
                    float w = Mathf.PerlinNoise(x * 0.05f + seed, y * 0.05f) * 18f;
                    float band = (x + y * 0.6f + w) / 22f;
                    k = ((int)MathF.Floor(band) % colours.Length + colours.Length) % colours.Length;
                }
                else
                {
                    // Tileable: the noise runs on a torus of the texture's size.
                    float a = x / (float)Size * MathF.Tau, b = y / (float)Size * MathF.Tau;
                    float r = Size * scale * 1.6f;
                    float n1 = Mathf.PerlinNoise(seed + MathF.Cos(a) * r, seed + MathF.Sin(a) * r + MathF.Cos(b) * r * 0.5f);
                    float n2 = Mathf.PerlinNoise(seed + 40f + MathF.Sin(b) * r, seed + 40f + MathF.Cos(b) * r + MathF.Sin(a) * r * 0.5f);
                    k = n1 > 0.62f ? 1 : n2 > 0.64f ? 2 : n1 < 0.36f ? 3 : 0;
                }
                var c = colours[k];
                t.SetPixel(x, y, new Color(c.r * shade, c.g * shade, c.b * shade, 1f));
            }
        t.Apply();
        return t;
    }
}
