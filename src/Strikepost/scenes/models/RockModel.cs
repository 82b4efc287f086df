namespace Strikepost.Scenes.Models;

/// <summary>Faceted desert boulders and scrub, scattered by a seeded draw and merged into one mesh.</summary>
public static class RockModel
{
    /// <summary>One boulder of about <paramref name="size"/> metres, its corners pushed in and out.</summary>
    public static void Boulder(ModelSketch s, Vector3 at, float size, System.Random draw)
    {
        const int Segments = 6, Rings = 4;
        var corners = new Vector3[(Rings + 1) * Segments];
        float squash = 0.55f + (float)draw.NextDouble() * 0.3f;
        for (int r = 0; r <= Rings; r++)
        {
            float phi = MathF.PI * r / Rings;
            for (int k = 0; k < Segments; k++)
            {
                float theta = MathF.Tau * (k + (r & 1) * 0.5f) / Segments;
                float jitter = 0.75f + (float)draw.NextDouble() * 0.45f;
                corners[r * Segments + k] = at + new Vector3(
                    MathF.Sin(phi) * MathF.Cos(theta) * size * jitter,
                    MathF.Cos(phi) * size * squash * jitter + size * 0.25f,
                    MathF.Sin(phi) * MathF.Sin(theta) * size * jitter);
            }
        }
        var inside = at + Vector3.UnitY * size * 0.25f;
        var tone = draw.NextDouble() < 0.5 ? Palette.Rock : Palette.RockDark;
        for (int r = 0; r < Rings; r++)
        {
            for (int k = 0; k < Segments; k++)
            {
                var a = corners[r * Segments + k];
                var b = corners[r * Segments + (k + 1) % Segments];
                var c = corners[(r + 1) * Segments + (k + 1) % Segments];
                var d = corners[(r + 1) * Segments + k];
                var col = ((r + k) & 1) == 0 ? tone : Color.Lerp(tone, Palette.SandShade, 0.25f);
                s.Triangle(inside, col, a, b, c);
                s.Triangle(inside, col, a, c, d);
            }
        }
    }

    /// <summary>A low olive bush: a squat cone of a few facets.</summary>
    public static void Scrub(ModelSketch s, Vector3 at, float size)
    {
        const int Sides = 5;
        var top = at + Vector3.UnitY * size * 0.9f;
        var inside = at + Vector3.UnitY * size * 0.3f;
        for (int k = 0; k < Sides; k++)
        {
            float a0 = MathF.Tau * k / Sides, a1 = MathF.Tau * (k + 1) / Sides;
            var p0 = at + new Vector3(MathF.Cos(a0), 0.1f, MathF.Sin(a0)) * size;
            var p1 = at + new Vector3(MathF.Cos(a1), 0.1f, MathF.Sin(a1)) * size;
            s.Triangle(inside, k % 2 == 0 ? Palette.Scrub : Color.Lerp(Palette.Scrub, Palette.RockDark, 0.3f), p0, p1, top);
        }
    }

    /// <summary>
    /// Boulders and bushes on the ground between <paramref name="near"/> and <paramref name="far"/>
    /// metres from the post, kept off the post's own pad.
    /// </summary>
    public static Mesh Field(int seed, int boulders, int bushes, float near, float far)
    {
        var draw = new System.Random(seed);
        var s = new ModelSketch();
        for (int i = 0; i < boulders + bushes; i++)
        {
            float angle = (float)draw.NextDouble() * MathF.Tau;
            float dist = near + (far - near) * MathF.Sqrt((float)draw.NextDouble());
            float x = MathF.Cos(angle) * dist, z = MathF.Sin(angle) * dist;
            var at = new Vector3(x, RidgeTerrain.Height(x, z) - 0.3f, z);
            if (i < boulders)
            {
                // A few big ones farther out, many small ones near.
                float size = 0.6f + (float)draw.NextDouble() * (1.2f + dist * 0.025f);
                Boulder(s, at, size, draw);
            }
            else Scrub(s, at, 0.5f + (float)draw.NextDouble() * 0.7f);
        }
        return s.ToMesh("rocks");
    }
}
