namespace Strikepost.Scenes.Models;

/// <summary>
/// The shoulder launcher held in first person, muzzle along +Z: tube, flared back blast cone, grips,
/// sight and a heat shield. The loaded rocket is its own mesh (<see cref="LoadedRocket"/>) so the
/// launcher can hide it after a shot. Each gun gets its own furniture colour and length.
/// </summary>
public static class LauncherModel
{
    /// <summary>Where the loaded warhead sits and where rockets leave, in the launcher's frame.</summary>
    public static Vector3 MuzzlePoint(int gun) => new(0f, 0f, TubeFront(gun));

    public static float TubeFront(int gun) => 0.55f + 0.05f * (gun % 3);

    public static Mesh Build(int gun) => Sketch(gun).ToMesh("launcher " + gun);

    public static ModelSketch Sketch(int gun)
    {
        var s = new ModelSketch();
        float front = TubeFront(gun);
        var body = gun switch
        {
            1 => Palette.Steel,
            2 => Palette.LauncherDark,
            _ => Palette.Launcher,
        };
        ReadOnlySpan<Vector4> tube =
        [
            new(front, 0.042f, 0.042f, 0f),
            new(-0.35f, 0.042f, 0.042f, 0f),
            new(-0.42f, 0.05f, 0.05f, 0f),
            new(-0.62f, 0.085f, 0.085f, 0f),
        ];
        s.Loft(tube, 8, body, (i, _) => i == 2 ? Palette.LauncherDark : body);
        // Heat shield over the middle of the tube.
        ReadOnlySpan<Vector4> shield =
        [
            new(0.2f, 0.052f, 0.052f, 0f),
            new(-0.18f, 0.052f, 0.052f, 0f),
        ];
        s.Loft(shield, 8, Palette.Plank);
        s.Box(new Vector3(0f, -0.1f, 0.12f), new Vector3(0.03f, 0.12f, 0.035f), Palette.Grip, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.25f));
        s.Box(new Vector3(0f, -0.1f, -0.1f), new Vector3(0.03f, 0.13f, 0.04f), Palette.Grip, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.2f));
        s.Box(new Vector3(0f, -0.05f, 0f), new Vector3(0.035f, 0.03f, 0.12f), Palette.LauncherDark);
        // Optical sight on the left, longer on the long-scope gun.
        float sight = gun == 2 ? 0.22f : 0.12f;
        s.Box(new Vector3(-0.06f, 0.06f, 0.05f), new Vector3(0.035f, 0.045f, sight), Palette.Grip);
        s.Box(new Vector3(-0.045f, 0.035f, 0.05f), new Vector3(0.02f, 0.03f, 0.03f), Palette.Grip);
        if (gun == 3)
        {
            // The cluster gun's side pods.
            for (int side = -1; side <= 1; side += 2)
                s.Box(new Vector3(side * 0.07f, 0f, 0.1f), new Vector3(0.05f, 0.05f, 0.4f), Palette.LauncherDark);
        }
        return s;
    }

    /// <summary>The warhead standing out of the muzzle, in the launcher's frame.</summary>
    public static Mesh LoadedRocket(int gun)
    {
        var s = new ModelSketch();
        float z = TubeFront(gun);
        ReadOnlySpan<Vector4> warhead =
        [
            new(z - 0.02f, 0.03f, 0.03f, 0f),
            new(z + 0.04f, 0.035f, 0.035f, 0f),
            new(z + 0.1f, 0.065f, 0.065f, 0f),
            new(z + 0.2f, 0.06f, 0.06f, 0f),
            new(z + 0.28f, 0.025f, 0.025f, 0f),
            new(z + 0.31f, 0f, 0f, 0f),
        ];
        s.Loft(warhead, 8, Palette.Warhead, (i, _) => i >= 4 ? Palette.WarheadTip : Palette.Warhead);
        return s.ToMesh("loaded rocket " + gun);
    }
}
