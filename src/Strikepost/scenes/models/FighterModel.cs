namespace Strikepost.Scenes.Models;

/// <summary>
/// The dark grey fighters, nose along +Z, about 14 m long: three designs so a wave does not look
/// cloned (a swept single-tail, a twin-tail with square wings, a delta with canards).
/// </summary>
public static class FighterModel
{
    public const int DesignCount = 3;

    public static Mesh Build(int design) => Sketch(design).ToMesh("fighter " + design);

    public static ModelSketch Sketch(int design)
    {
        var s = new ModelSketch();
        Fuselage(s, design);
        switch (((design % DesignCount) + DesignCount) % DesignCount)
        {
            case 0: SweptSingleTail(s); break;
            case 1: TwinTail(s); break;
            default: DeltaCanard(s); break;
        }
        return s;
    }

    private static void Fuselage(ModelSketch s, int design)
    {
        float w = design == 1 ? 1.05f : 0.9f;
        ReadOnlySpan<Vector4> body =
        [
            new(7.6f, 0f, 0f, 0f),
            new(6.2f, 0.32f * w, 0.32f, 0.02f),
            new(4.2f, 0.66f * w, 0.62f, 0.06f),
            new(1.8f, 0.86f * w, 0.74f, 0.1f),
            new(-2.4f, 0.92f * w, 0.7f, 0.06f),
            new(-5.2f, 0.72f * w, 0.58f, 0f),
            new(-6.6f, 0.52f * w, 0.46f, 0f),
        ];
        // Eight sides turned so a flat face sits on top and below.
        s.Loft(body, 8, Palette.Fighter, (i, k) => k is 5 or 6 ? Palette.FighterLight : Palette.Fighter, MathF.PI / 8f);
        ReadOnlySpan<Vector4> canopy =
        [
            new(4.8f, 0f, 0f, 0.62f),
            new(3.7f, 0.34f, 0.34f, 0.7f),
            new(2.0f, 0.4f, 0.42f, 0.72f),
            new(0.4f, 0.1f, 0.1f, 0.66f),
        ];
        s.Loft(canopy, 6, Palette.Canopy);
        // Jet pipe: a dark ring at the tail.
        ReadOnlySpan<Vector4> pipe =
        [
            new(-6.4f, 0.44f * w, 0.4f, 0f),
            new(-7.3f, 0.38f * w, 0.34f, 0f),
        ];
        s.Loft(pipe, 8, Palette.Exhaust, roll: MathF.PI / 8f);
        // Intakes under the wing roots.
        for (int side = -1; side <= 1; side += 2)
            s.Box(new Vector3(side * 0.95f * w, -0.2f, 2.2f), new Vector3(0.42f, 0.6f, 2.4f), Palette.FighterDark);
    }

    private static void SweptSingleTail(ModelSketch s)
    {
        Mirrored(s, [new(0.8f, 1.6f), new(5.3f, -2.8f), new(5.3f, -4.0f), new(0.8f, -3.6f)], -0.12f, 0.2f, Palette.Fighter);
        Mirrored(s, [new(0.5f, -4.7f), new(2.7f, -6.3f), new(2.7f, -7.0f), new(0.5f, -6.6f)], 0f, 0.14f, Palette.FighterDark);
        Fin(s, [new(0.4f, -3.4f), new(3.1f, -6.0f), new(3.1f, -6.9f), new(0.4f, -6.5f)], 0f);
        Roundels(s, 3.6f, -3.0f);
    }

    private static void TwinTail(ModelSketch s)
    {
        Mirrored(s, [new(0.9f, 1.0f), new(5.0f, -1.6f), new(5.0f, -3.4f), new(0.9f, -4.0f)], -0.08f, 0.2f, Palette.Fighter);
        Mirrored(s, [new(0.6f, -4.9f), new(2.9f, -6.1f), new(2.9f, -7.1f), new(0.6f, -7.0f)], -0.05f, 0.14f, Palette.FighterDark);
        for (int side = -1; side <= 1; side += 2)
            Fin(s, [new(0.35f, -3.8f), new(2.6f, -5.6f), new(2.6f, -6.5f), new(0.35f, -6.7f)], side * 0.75f, side * 12f);
        Roundels(s, 3.4f, -2.4f);
    }

    private static void DeltaCanard(ModelSketch s)
    {
        Mirrored(s, [new(0.8f, 0.6f), new(4.9f, -4.6f), new(4.9f, -5.4f), new(0.8f, -5.6f)], -0.1f, 0.2f, Palette.Fighter);
        Mirrored(s, [new(0.7f, 3.9f), new(2.1f, 2.9f), new(2.1f, 2.5f), new(0.7f, 2.7f)], 0.12f, 0.1f, Palette.FighterDark);
        Fin(s, [new(0.45f, -2.8f), new(3.3f, -5.7f), new(3.3f, -6.6f), new(0.45f, -6.4f)], 0f);
        Roundels(s, 3.3f, -4.0f);
    }

    /// <summary>A flat surface on the right (+X) and its mirror image on the left.</summary>
    private static void Mirrored(ModelSketch s, Vector2[] right, float y, float thickness, Color color)
    {
        var left = new Vector2[right.Length];
        for (int i = 0; i < right.Length; i++) left[i] = new Vector2(-right[i].X, right[i].Y);
        s.Slab(right, y, thickness, color);
        s.Slab(left, y, thickness, color);
    }

    /// <summary>A vertical fin from an outline of (height, z), standing at x, leaning outward by <paramref name="cant"/> degrees.</summary>
    private static void Fin(ModelSketch s, Vector2[] outline, float x, float cant = 0f)
    {
        var up = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        var lean = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -cant * Mathf.Deg2Rad);
        s.Slab(outline, 0f, 0.14f, Palette.FighterDark, lean * up, new Vector3(x, 0.25f, 0f));
    }

    /// <summary>Red marks on the wing tops, so the shape reads at a distance.</summary>
    private static void Roundels(ModelSketch s, float x, float z)
    {
        for (int side = -1; side <= 1; side += 2)
            s.Box(new Vector3(side * x, -0.02f, z), new Vector3(0.7f, 0.06f, 0.7f), Palette.Roundel);
    }
}
