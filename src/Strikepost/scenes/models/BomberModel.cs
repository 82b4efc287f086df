/*
 * Builds the bomber as one mesh: Sketch lofts the body and glazing, adds bay doors, wings,
 * tailplanes, engines and a fin, and Build turns the sketch into a mesh. Dimensions are in metres,
 * and the paired parts come from one loop that flips the sign of x.
 */
namespace Strikepost.Scenes.Models;

/// <summary>A heavy olive bomber, nose along +Z, about 24 m long with four engines and a bomb bay.</summary>
public static class BomberModel
{
    /// <summary>Where bombs leave the bay, in the bomber's own frame.</summary>
    public static readonly Vector3 BombBay = new(0f, -1.9f, 0.5f);

    public static Mesh Build() => Sketch().ToMesh("bomber");

    public static ModelSketch Sketch()
    {
        var s = new ModelSketch();
        // Each entry is a position along Z, two radii and the height of the section's centre. Zero
        // radii at 12 and -12 close the body to a point at both ends.
        ReadOnlySpan<Vector4> body =
        [
            new(12f, 0f, 0f, -0.2f),
            new(10.6f, 0.9f, 0.9f, 0f),
            new(8f, 1.6f, 1.6f, 0.1f),
            new(2f, 1.8f, 1.8f, 0.1f),
            new(-6f, 1.5f, 1.5f, 0.3f),
            new(-11f, 0.5f, 0.6f, 0.9f),
            new(-12f, 0f, 0f, 1f),
        ];
        // The turn of pi / 8 is half of one 45 degree face, so flat faces, not edges, point
        // straight up, down and sideways.
        s.Loft(body, 8, Palette.Bomber, (i, k) => k is 5 or 6 ? Palette.BomberDark : Palette.Bomber, MathF.PI / 8f);
        // Glazed nose and cockpit.
        ReadOnlySpan<Vector4> glass =
        [
            new(9.8f, 0f, 0f, 1.1f),
            new(8.6f, 0.7f, 0.5f, 1.35f),
            new(6.6f, 0.8f, 0.5f, 1.45f),
            new(5.4f, 0f, 0f, 1.3f),
        ];
        s.Loft(glass, 6, Palette.Canopy);
        s.Box(new Vector3(0f, -1.55f, 0.5f), new Vector3(1.6f, 0.4f, 5f), Palette.BomberDark);   // bomb bay doors

        for (int side = -1; side <= 1; side += 2)
        {
            s.Slab([new(side * 1.2f, 3.6f), new(side * 15f, 1.4f), new(side * 15f, -0.6f), new(side * 1.2f, -1.6f)],
                0.9f, 0.4f, Palette.Bomber);
            s.Slab([new(side * 0.4f, -9.2f), new(side * 6f, -10.4f), new(side * 6f, -11.6f), new(side * 0.4f, -11.8f)],
                1f, 0.24f, Palette.BomberDark);
            for (int e = 0; e < 2; e++)
            {
                float x = side * (4.2f + e * 5.2f);
                var engine = new ModelSketch();
                ReadOnlySpan<Vector4> nacelle =
                [
                    new(2.4f, 0.45f, 0.45f, 0f),
                    new(1.8f, 0.7f, 0.7f, 0f),
                    new(-1.6f, 0.6f, 0.6f, 0f),
                    new(-2.6f, 0f, 0f, 0f),
                ];
                engine.Loft(nacelle, 8, Palette.BomberDark);
                // Follows the sweep of the wing's leading edge, which drops 2.2 over 13.8, about
                // 0.16 per metre. The engines at x 4.2 and 9.4 get z 2.92 and 2.09, each about 0.2
                // behind that edge; a changed wing outline needs a new slope here.
                float z = 3.4f - (MathF.Abs(x) - 1.2f) * 0.16f;
                s.Add(engine, MeshBuilder.TRS(new Vector3(x, 0.4f, z)));
            }
        }
        // Tail fin.
        var up = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        // The quarter turn about Z stands the flat outline upright, so its first coordinate
        // becomes height: 5.6 plus the 0.6 offset puts the tip at 6.2.
        s.Slab([new(0.6f, -7.4f), new(5.6f, -10.6f), new(5.6f, -12.2f), new(0.6f, -12f)], 0f, 0.3f, Palette.BomberDark,
            up, new Vector3(0f, 0.6f, 0f));
        return s;
    }
}
