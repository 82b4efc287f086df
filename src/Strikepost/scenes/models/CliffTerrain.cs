namespace Strikepost.Scenes.Models;

/// <summary>
/// The sea mode's coast: the post on a grassy headland at the origin, its cliff dropping into the
/// sea to the north (+Z), the coast falling back on both sides to coves with a beach, hills behind.
/// The sea floor slopes away under the water.
/// </summary>
public static class CliffTerrain
{
    public const float PostGround = 34f;
    public const float HalfSize = 2400f;
    public const int Cells = 112;

    /// <summary>Below this the ground meets the water: those faces are drawn wet, with the foam line.</summary>
    public const float ShoreTop = 3f;

    private const float PadRadius = 6f;

    /// <summary>The deepest trough of a full storm: the sea floor below it is never seen.</summary>
    public const float HiddenBelow = -3.6f;

    /// <summary>Where the coast runs, as z for an x: the headland juts out at the post and the coast falls back either side.</summary>
    public static float CoastZ(float x)
    {
        float ax = MathF.Abs(x);
        float headland = 9f - 0.0012f * ax * ax;
        float bay = -140f - 60f * MathF.Sin(x / 240f);
        return MathF.Max(headland, bay);
    }

    /// <summary>A sandy cove to the west instead of a cliff.</summary>
    private static float CoveWeight(float x) => MathF.Exp(-MathF.Pow((x + 340f) / 90f, 2f));

    public static float Height(float x, float z)
    {
        // Inland of the coast: positive; out to sea: negative.
        float inland = CoastZ(x) - z;
        float land = PostGround + 6f * (Mathf.PerlinNoise(x * 0.01f + 2f, z * 0.01f + 5f) - 0.5f)
            + Mathf.SmoothStep(0f, 1f, (-z - 200f) / 700f) * 90f
            + (Mathf.PerlinNoise(x * 0.003f + 7f, z * 0.003f + 1f) - 0.5f) * 60f * Mathf.SmoothStep(0f, 1f, (-z - 100f) / 500f);
        float cove = CoveWeight(x);
        // Off the post's pad the land dips a little towards the coves.
        land -= cove * 24f;
        float sea = -4f - MathF.Min(-inland, 400f) * 0.07f;
        float h;
        if (inland > 0f)
        {
            // A cliff: land right up to the edge, a few metres of wave-cut foot below it; a cove slopes gently.
            float cliff = Mathf.SmoothStep(0f, 1f, inland / 7f);
            float beach = Mathf.SmoothStep(0f, 1f, inland / 60f);
            float edge = Mathf.Lerp(cliff, beach, cove);
            h = Mathf.LerpUnclamped(-1.5f, land, edge);
        }
        else h = Mathf.Lerp(-1.5f, sea, Mathf.SmoothStep(0f, 1f, -inland / (12f + cove * 80f)));
        // The post's pad is level, on the land side of the edge only.
        float r = MathF.Sqrt(x * x + z * z);
        float pad = (1f - Mathf.SmoothStep(0f, 1f, (r - PadRadius) / 10f)) * Mathf.SmoothStep(0f, 1f, inland / 7f);
        return Mathf.LerpUnclamped(h, PostGround, pad);
    }

    /// <summary>The dry land, and in <paramref name="shore"/> the faces the water reaches.</summary>
    public static ModelSketch Sketch(ModelSketch shore) =>
        TerrainSketch.Build(Cells, HalfSize, 0.1f, Height, ColourOf, shore, ShoreTop, HiddenBelow);

    private static Color ColourOf(Vector3 c, Vector3 n)
    {
        float noise = Mathf.PerlinNoise(c.X * 0.03f + 1f, c.Z * 0.03f + 4f);
        if (c.Y < -1.5f) return Color.Lerp(ArmourPalette.Seabed, ArmourPalette.Sand, noise * 0.4f);
        if (c.Y < 2.5f && CoveWeight(c.X) > 0.3f) return ArmourPalette.Sand;
        if (n.Y < 0.55f)
        {
            // Strata across the cliff face.
            float band = MathF.Sin(c.Y * 0.9f + noise * 2f);
            return band > 0.3f ? ArmourPalette.Cliff : band > -0.4f ? Color.Lerp(ArmourPalette.Cliff, ArmourPalette.CliffDark, 0.5f) : ArmourPalette.CliffDark;
        }
        if (n.Y < 0.8f) return Color.Lerp(ArmourPalette.CliffDark, ArmourPalette.CliffGrass, noise);
        if (c.Y < 4f) return Color.Lerp(ArmourPalette.Sand, ArmourPalette.CliffGrass, noise);
        var grass = Color.Lerp(ArmourPalette.GrassDark, ArmourPalette.CliffGrass, noise);
        return c.Y > 90f ? Color.Lerp(grass, ArmourPalette.PineDark, Mathf.InverseLerp(90f, 160f, c.Y)) : grass;
    }
}
