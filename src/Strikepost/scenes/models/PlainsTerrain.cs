namespace Strikepost.Scenes.Models;

/// <summary>
/// The ground mode's country: the post on a grassy knoll at the origin, green plains and fields
/// stretching north (+Z) with dirt roads across them, wooded hills closing the horizon. The plain
/// where the tanks drive is kept nearly level, so they are never walled in by their own ground.
/// </summary>
public static class PlainsTerrain
{
    public const float PostGround = 22f;
    public const float HalfSize = 2400f;
    public const int Cells = 92;

    /// <summary>Flat pad round the post and the knoll's reach.</summary>
    private const float PadRadius = 9f, KnollReach = 85f;

    /// <summary>Half width of a road and of its worn verge.</summary>
    public const float RoadHalfWidth = 3.2f, VergeHalfWidth = 5f;

    /// <summary>The main road from the north down to the foot of the knoll.</summary>
    public static readonly Vector2[] MainRoad =
    [
        new(40f, 1400f), new(10f, 900f), new(-40f, 600f), new(-10f, 420f), new(30f, 300f), new(10f, 180f), new(-25f, 95f), new(-60f, 60f),
        new(-140f, 40f),
    ];

    /// <summary>The cross road over the plain, east to west.</summary>
    public static readonly Vector2[] CrossRoad =
    [
        new(-1400f, 330f), new(-700f, 300f), new(-300f, 270f), new(30f, 300f), new(260f, 320f), new(600f, 380f), new(1400f, 420f),
    ];

    /// <summary>A lane to the village on the east side.</summary>
    public static readonly Vector2[] VillageLane = [new(30f, 300f), new(120f, 240f), new(200f, 190f), new(260f, 170f)];

    /// <summary>Where the burnt village and the mill stand.</summary>
    public static readonly Vector2 Village = new(230f, 200f);
    public static readonly Vector2 Mill = new(-210f, 190f);

    public static float Height(float x, float z)
    {
        float r = MathF.Sqrt(x * x + z * z);
        // The knoll: flat on top, falling away over 85 m; a ridge carries on behind it to the south.
        float knoll = PostGround * (1f - Mathf.SmoothStep(0f, 1f, (r - PadRadius) / KnollReach));
        float back = z < 0f ? Mathf.SmoothStep(0f, 1f, -z / 500f) * 60f * (1f - Mathf.SmoothStep(0f, 1f, MathF.Abs(x) / 900f)) : 0f;
        // Barely rolling in the play area, rising into hills beyond it.
        float far = Mathf.SmoothStep(0f, 1f, (z - 650f) / 900f) * 150f
            + Mathf.SmoothStep(0f, 1f, (MathF.Abs(x) - 600f) / 800f) * 120f;
        float roll = (Mathf.PerlinNoise(x * 0.006f + 3.1f, z * 0.006f + 1.7f) - 0.5f) * (0.5f + far * 0.4f);
        float hills = (Mathf.PerlinNoise(x * 0.0025f + 9.2f, z * 0.0025f + 4.4f) - 0.5f) * far * 0.8f;
        float ground = far + roll + hills + back;
        // Roads run level over the plain.
        var p = new Vector2(x, z);
        float road = MathF.Min(TerrainSketch.DistanceToPath(MainRoad, p), TerrainSketch.DistanceToPath(CrossRoad, p));
        if (road < VergeHalfWidth * 2f && far < 1f) ground = Mathf.Lerp(ground * 0.2f, ground, road / (VergeHalfWidth * 2f));
        return MathF.Max(knoll, ground);
    }

    private const float Linear = 0.18f;

    public static ModelSketch Sketch() => TerrainSketch.Build(Cells, HalfSize, Linear, Height, ColourOf);

    /// <summary>
    /// Cells per side of the ground the physics knows: coarser than the drawn one, since every agent's
    /// path search looks at each of its faces; on the level plain the two differ by a few centimetres.
    /// </summary>
    public const int CollisionCells = 64;

    public static (Vector3[] Vertices, int[] Triangles) Collision() =>
        TerrainSketch.Build(CollisionCells, HalfSize, Linear, Height, static (_, _) => Color.white).ToCollision();

    /// <summary>The height of the drawn ground at a world (x, z).</summary>
    public static float Surface(float x, float z) => TerrainSketch.SurfaceHeight(Cells, HalfSize, Linear, Height, x, z);

    private static Color ColourOf(Vector3 c, Vector3 n)
    {
        var p = new Vector2(c.X, c.Z);
        // Broad, soft patches: neighbouring faces differ little, so the big far cells do not show.
        float noise = Mathf.PerlinNoise(c.X * 0.006f + 5f, c.Z * 0.006f + 2f);
        float fine = Mathf.PerlinNoise(c.X * 0.05f + 1f, c.Z * 0.05f + 7f);
        if (n.Y < 0.8f) return fine > 0.5f ? ArmourPalette.Dirt : ArmourPalette.StoneDark;
        if (n.Y < 0.9f) return Color.Lerp(ArmourPalette.GrassDark, ArmourPalette.Dirt, fine * 0.6f);
        // Scorched earth round the village.
        if (Vector2.Distance(p, Village) < 70f && fine > 0.62f) return ArmourPalette.Char;
        var grass = Color.Lerp(ArmourPalette.GrassDark, ArmourPalette.GrassLight, noise * 0.8f + fine * 0.2f);
        if (c.Y > 60f) grass = Color.Lerp(grass, ArmourPalette.PineDark, Mathf.InverseLerp(60f, 160f, c.Y));
        return grass;
    }
}
