namespace Strikepost.Scenes.Models;

/// <summary>
/// The player's own figure, seen only from the rocket camera: a kneeling-height soldier in desert
/// drab with a helmet and the launcher on the right shoulder. Feet at the origin, facing +Z.
/// </summary>
public static class SoldierModel
{
    public static Mesh Build() => Sketch().ToMesh("soldier");

    public static ModelSketch Sketch()
    {
        var s = new ModelSketch();
        for (int side = -1; side <= 1; side += 2)
        {
            s.Box(new Vector3(side * 0.13f, 0.45f, 0f), new Vector3(0.18f, 0.9f, 0.22f), Palette.Uniform);
            s.Box(new Vector3(side * 0.13f, 0.05f, 0.05f), new Vector3(0.2f, 0.1f, 0.32f), Palette.Glove);
        }
        s.Box(new Vector3(0f, 1.22f, 0f), new Vector3(0.46f, 0.64f, 0.28f), Palette.Uniform);
        s.Box(new Vector3(0f, 1.2f, -0.18f), new Vector3(0.36f, 0.44f, 0.14f), Palette.Canvas);   // pack
        s.Box(new Vector3(0f, 1.62f, 0f), new Vector3(0.2f, 0.22f, 0.22f), Palette.Skin);
        ReadOnlySpan<Vector4> helmet =
        [
            new(0.16f, 0f, 0f, 1.72f),
            new(0.14f, 0.15f, 0.06f, 1.74f),
            new(-0.14f, 0.15f, 0.06f, 1.74f),
            new(-0.16f, 0f, 0f, 1.72f),
        ];
        s.Loft(helmet, 8, Palette.Launcher);
        s.Box(new Vector3(0f, 1.8f, 0f), new Vector3(0.26f, 0.08f, 0.26f), Palette.Launcher);
        // Arms up to the launcher on the right shoulder.
        s.Box(new Vector3(0.3f, 1.3f, 0.15f), new Vector3(0.12f, 0.12f, 0.42f), Palette.Uniform, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.4f));
        s.Box(new Vector3(-0.12f, 1.3f, 0.25f), new Vector3(0.12f, 0.12f, 0.46f), Palette.Uniform, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f));
        s.Add(LauncherModel.Sketch(0), Matrix4x4.CreateScale(1.1f) * Matrix4x4.CreateTranslation(new Vector3(0.2f, 1.52f, 0.05f)));
        return s;
    }

    /// <summary>A hand holding a grenade, for the throw.</summary>
    public static Mesh GrenadeHand()
    {
        var s = new ModelSketch();
        s.Box(new Vector3(0f, 0f, -0.12f), new Vector3(0.09f, 0.09f, 0.3f), Palette.Uniform);
        s.Box(new Vector3(0f, 0.01f, 0.06f), new Vector3(0.1f, 0.08f, 0.1f), Palette.Glove);
        ReadOnlySpan<Vector4> grenade =
        [
            new(0.16f, 0f, 0f, 0.04f),
            new(0.13f, 0.04f, 0.04f, 0.04f),
            new(0.05f, 0.045f, 0.045f, 0.04f),
            new(0.02f, 0f, 0f, 0.04f),
        ];
        s.Loft(grenade, 6, Palette.Launcher);
        return s.ToMesh("grenade hand");
    }

    /// <summary>A combat knife held forward, for the melee strike.</summary>
    public static Mesh Knife()
    {
        var s = new ModelSketch();
        s.Box(new Vector3(0f, 0f, -0.1f), new Vector3(0.09f, 0.09f, 0.28f), Palette.Uniform);
        s.Box(new Vector3(0f, 0f, 0.06f), new Vector3(0.05f, 0.05f, 0.1f), Palette.Grip);
        s.Slab([new(-0.012f, 0.11f), new(0.012f, 0.11f), new(0.006f, 0.3f), new(-0.004f, 0.32f)], 0f, 0.006f, Palette.Steel,
            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f));
        return s.ToMesh("knife");
    }
}
