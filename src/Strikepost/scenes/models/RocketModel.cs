/*
 * Lofts a round body from nose to tail and sets four fins about its axis, every dimension
 * multiplied by the scale, as a sketch or a finished mesh.
 */
namespace Strikepost.Scenes.Models;

/// <summary>The rocket in flight, nose along +Z, about a metre long, with fins and a glowing tail.</summary>
public static class RocketModel
{
    /// <summary>
    /// Matches the unscaled body, 0.62 at the nose to -0.48 at the tail; change it together with
    /// those end stations.
    /// </summary>
    public const float Length = 1.1f;

    public static Mesh Build(float scale = 1f) => Sketch(scale).ToMesh("rocket");

    public static ModelSketch Sketch(float scale = 1f)
    {
        var s = new ModelSketch();
        float k = scale;
        ReadOnlySpan<Vector4> body =
        [
            new(0.62f * k, 0f, 0f, 0f),
            new(0.55f * k, 0.03f * k, 0.03f * k, 0f),
            new(0.42f * k, 0.065f * k, 0.065f * k, 0f),
            new(0.28f * k, 0.06f * k, 0.06f * k, 0f),
            new(0.18f * k, 0.03f * k, 0.03f * k, 0f),
            new(-0.45f * k, 0.03f * k, 0.03f * k, 0f),
            new(-0.48f * k, 0.02f * k, 0.02f * k, 0f),
        ];
        s.Loft(body, 8, Palette.RocketBody, (i, _) => i <= 3 ? Palette.Warhead : Palette.RocketBody);
        for (int f = 0; f < 4; f++)
        {
            // Fins stand at 45, 135, 225 and 315 degrees about the long axis.
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f + f * MathF.PI / 2f);
            // The root at 0.02 lies inside the 0.03 body radius, so no gap shows.
            s.Slab([new(0.02f * k, -0.28f * k), new(0.12f * k, -0.4f * k), new(0.12f * k, -0.47f * k), new(0.02f * k, -0.45f * k)],
                0f, 0.008f * k, Palette.LauncherDark, turn);
        }
        return s;
    }
}
