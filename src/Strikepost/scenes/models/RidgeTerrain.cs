namespace Strikepost.Scenes.Models;

/// <summary>
/// The desert ridge of the air mode: the post stands on a flattened crest at the origin, a wide
/// valley opens to the north (+Z) where the jets fly, and bare mountains close the horizon. The
/// grid is finer near the post and coarser far out, so the near slopes keep their shape.
/// </summary>
public static class RidgeTerrain
{
    /// <summary>Height of the crest pad the post stands on.</summary>
    public const float PostGround = 34f;

    /// <summary>Half the side of the terrain square, metres.</summary>
    public const float HalfSize = 2200f;

    /// <summary>Cells per side: 96 gives about 8 m cells at the post and 60 m at the edge.</summary>
    public const int Cells = 96;

    /// <summary>Radius of the flat pad round the post, and how far it blends into the slopes.</summary>
    private const float PadRadius = 9f;
    private const float PadBlend = 16f;

    /// <summary>Ground height at a world (x, z).</summary>
    public static float Height(float x, float z)
    {
        float raw = RawHeight(x, z);
        float r = MathF.Sqrt(x * x + z * z);
        float t = Mathf.SmoothStep(0f, 1f, (r - PadRadius) / PadBlend);
        return Mathf.LerpUnclamped(PostGround, raw, t);
    }

    private static float RawHeight(float x, float z)
    {
        // The ridge runs east-west through the post and drops into the valley either side.
        float ridge = 40f * MathF.Exp(-MathF.Pow((z + 10f) / 110f, 2f)) + 6f * MathF.Sin(x / 160f);
        // Mountains rise towards the north and south horizons, lower to the sides.
        float north = Mathf.SmoothStep(0f, 1f, (z - 700f) / 900f) * 190f;
        float south = Mathf.SmoothStep(0f, 1f, (-z - 600f) / 800f) * 120f;
        float sides = Mathf.SmoothStep(0f, 1f, (MathF.Abs(x) - 900f) / 900f) * 110f;
        float hills = (Mathf.PerlinNoise(x * 0.0035f + 11.3f, z * 0.0035f + 3.7f) - 0.5f) * 60f;
        float bumps = (Mathf.PerlinNoise(x * 0.02f + 5.1f, z * 0.02f + 8.9f) - 0.5f) * 6f;
        float mountains = north + south + sides;
        // Crags only where the land is high.
        float crags = (Mathf.PerlinNoise(x * 0.009f, z * 0.009f) - 0.4f) * mountains * 0.6f;
        return ridge + mountains + crags + hills + bumps - 8f;
    }

    /// <summary>The ridge as flat-shaded faces: small cells round the post, large ones far out.</summary>
    public static ModelSketch Sketch() => TerrainSketch.Build(Cells, HalfSize, 0.22f, Height, ColourOf);

    /// <summary>Sand on the flats, rock on the steep faces, pale dust on the crests.</summary>
    private static Color ColourOf(Vector3 centre, Vector3 normal)
    {
        float noise = Mathf.PerlinNoise(centre.X * 0.013f + 2f, centre.Z * 0.013f + 7f);
        if (normal.Y < 0.72f) return noise > 0.5f ? Palette.RockDark : Palette.Rock;
        if (normal.Y < 0.86f) return Color.Lerp(Palette.Rock, Palette.SandShade, noise);
        var sand = Color.Lerp(Palette.SandShade, Palette.Sand, noise * 1.4f);
        if (centre.Y > 150f) sand = Color.Lerp(sand, Palette.SandLight, Mathf.InverseLerp(150f, 260f, centre.Y));
        return sand;
    }
}
