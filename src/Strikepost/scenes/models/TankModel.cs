namespace Strikepost.Scenes.Models;

/// <summary>The parts of one tank design: hull and turret meshes and where the turret and the muzzle are.</summary>
public sealed record TankMeshes(Mesh Hull, Mesh Turret, Vector3 TurretPivot, Vector3 Muzzle, Vector3 HalfExtents, Vector3 Centre);

/// <summary>
/// Three low-poly tanks, front +Z, origin on the ground under the hull's middle: a light scout with a
/// small round turret, a battle tank with a sloped wedge turret, and a heavy tank with a boxy turret,
/// side skirts and a muzzle brake. Hull and turret are separate so the turret can turn; both are
/// painted by the level's scheme (lower and upper body), the running gear stays dark.
/// </summary>
public static class TankModel
{
    public const int DesignCount = 3;

    /// <summary>Metres per repeat of the camouflage pattern.</summary>
    public const float PaintTile = 3.5f;

    private sealed record Size(float Length, float Width, float TrackWidth, float TrackHeight, float HullTop, float Barrel, float Calibre);

    private static readonly Size[] Sizes =
    [
        new(5.2f, 2.7f, 0.55f, 0.8f, 1.45f, 2.6f, 0.09f),
        new(7.0f, 3.4f, 0.65f, 0.95f, 1.75f, 4.6f, 0.12f),
        new(7.8f, 3.7f, 0.7f, 1.0f, 1.95f, 5.0f, 0.14f),
    ];

    public static TankMeshes Build(int design)
    {
        int d = Math.Clamp(design, 0, DesignCount - 1);
        var z = Sizes[d];
        var hull = new ModelSketch();
        Running(hull, z, skirts: d == 2);
        Body(hull, z, d);
        var turret = new ModelSketch();
        float muzzleY = d switch { 0 => ScoutTurret(turret, z), 1 => WedgeTurret(turret, z), _ => BoxTurret(turret, z) };
        var pivot = new Vector3(0f, z.HullTop, d == 0 ? 0.1f : -0.2f);
        float muzzleZ = d switch { 0 => 1.0f, 1 => 1.5f, _ => 1.7f } + z.Barrel;
        var hullMesh = Shapes.ProjectUv(hull.ToMesh("tank hull " + d), PaintTile);
        var turretMesh = Shapes.ProjectUv(turret.ToMesh("tank turret " + d), PaintTile);
        float height = z.HullTop + (d == 0 ? 0.75f : 0.95f);
        var half = new Vector3(z.Width * 0.5f, height * 0.5f, z.Length * 0.5f);
        return new TankMeshes(hullMesh, turretMesh, pivot, new Vector3(0f, muzzleY, muzzleZ), half, new Vector3(0f, height * 0.5f, 0f));
    }

    /// <summary>Tracks with their rounded ends, road wheels, sprockets and, on the heavy tank, side skirts.</summary>
    private static void Running(ModelSketch s, Size z, bool skirts)
    {
        float l = z.Length * 0.5f, h = z.TrackHeight;
        ReadOnlySpan<Vector2> track =
        [
            new(-l, h * 0.45f), new(-l + 0.45f, 0f), new(l - 0.45f, 0f), new(l + 0.05f, h * 0.5f),
            new(l - 0.15f, h), new(-l + 0.15f, h),
        ];
        int wheels = z.Length > 6f ? 6 : 5;
        for (int side = -1; side <= 1; side += 2)
        {
            float outer = side * z.Width * 0.5f, inner = side * (z.Width * 0.5f - z.TrackWidth);
            Shapes.Prism(s, track, Math.Min(outer, inner), Math.Max(outer, inner), ArmourPalette.Track);
            float face = outer + side * 0.02f;
            for (int w = 0; w < wheels; w++)
            {
                float wz = -l + 0.75f + w * (z.Length - 1.5f) / (wheels - 1);
                Shapes.Tube(s, new Vector3(outer - side * 0.05f, h * 0.42f, wz), new Vector3(face, h * 0.42f, wz), h * 0.34f, 8, ArmourPalette.Wheel);
                Shapes.Tube(s, new Vector3(face - side * 0.01f, h * 0.42f, wz), new Vector3(face + side * 0.03f, h * 0.42f, wz), h * 0.14f, 6, ArmourPalette.Hub);
            }
            // Drive sprocket at the back, idler at the front, a little higher.
            Shapes.Tube(s, new Vector3(outer - side * 0.05f, h * 0.55f, -l + 0.25f), new Vector3(face + side * 0.02f, h * 0.55f, -l + 0.25f),
                h * 0.3f, 8, ArmourPalette.TrackLight);
            if (skirts)
                s.Box(new Vector3(outer + side * 0.04f, h * 0.72f, 0.2f), new Vector3(0.06f, h * 0.5f, z.Length * 0.82f), ArmourPalette.Paint);
        }
    }

    /// <summary>The hull between the tracks: glacis at the front, engine deck behind, fenders over the tracks.</summary>
    private static void Body(ModelSketch s, Size z, int d)
    {
        float l = z.Length * 0.5f, top = z.HullTop, low = z.TrackHeight * 0.35f;
        float glacis = d == 0 ? 1.1f : 1.6f;
        ReadOnlySpan<Vector2> side =
        [
            new(-l + 0.1f, low), new(l - 0.35f, low), new(l + 0.1f, low + 0.45f), new(l - glacis, top), new(-l + 0.35f, top),
            new(-l, top - 0.35f),
        ];
        float half = z.Width * 0.5f - z.TrackWidth + 0.02f;
        Shapes.Prism(s, side, -half, half, ArmourPalette.Paint);
        // Fenders over the tracks.
        for (int sx = -1; sx <= 1; sx += 2)
        {
            float x = sx * (z.Width * 0.5f - z.TrackWidth * 0.5f);
            s.Box(new Vector3(x, z.TrackHeight + 0.05f, 0f), new Vector3(z.TrackWidth + 0.12f, 0.1f, z.Length - 0.2f), ArmourPalette.PaintShade);
            // Stowage boxes on the fenders.
            s.Box(new Vector3(x, z.TrackHeight + 0.28f, -l * 0.45f), new Vector3(z.TrackWidth * 0.8f, 0.36f, 1.1f), ArmourPalette.Paint);
        }
        // Engine grille, exhausts, headlights.
        s.Box(new Vector3(0f, top + 0.03f, -l + 0.9f), new Vector3(half * 1.3f, 0.06f, 1.0f), ArmourPalette.Exhaust);
        for (int sx = -1; sx <= 1; sx += 2)
        {
            Shapes.Tube(s, new Vector3(sx * half * 0.55f, top - 0.2f, -l + 0.05f), new Vector3(sx * half * 0.55f, top - 0.2f, -l - 0.2f),
                0.1f, 6, ArmourPalette.Exhaust);
            s.Box(new Vector3(sx * half * 0.8f, low + 0.55f, l - 0.05f), new Vector3(0.22f, 0.16f, 0.14f), ArmourPalette.Glass);
        }
        // Driver's hatch and periscope block on the glacis top.
        s.Box(new Vector3(-half * 0.4f, top + 0.06f, l - glacis + 0.3f), new Vector3(0.55f, 0.12f, 0.5f), ArmourPalette.Hatch);
    }

    private static void Barrel(ModelSketch s, Size z, float y, float from, bool brake)
    {
        Shapes.Tube(s, new Vector3(0f, y, from), new Vector3(0f, y, from + z.Barrel), z.Calibre * 1.25f, 8, ArmourPalette.Barrel, z.Calibre);
        // Bore evacuator half way, and the muzzle brake on the heavy gun.
        float mid = from + z.Barrel * 0.55f;
        Shapes.Tube(s, new Vector3(0f, y, mid), new Vector3(0f, y, mid + 0.4f), z.Calibre * 1.7f, 8, ArmourPalette.Barrel);
        if (brake)
            s.Box(new Vector3(0f, y, from + z.Barrel - 0.15f), new Vector3(z.Calibre * 3.4f, z.Calibre * 2.4f, 0.35f), ArmourPalette.Barrel);
    }

    /// <summary>A small round turret with a short gun; returns the gun's height above the pivot.</summary>
    private static float ScoutTurret(ModelSketch s, Size z)
    {
        var lower = Shapes.Ring(8, 0.95f, 1.05f, MathF.PI / 8f);
        var upper = Shapes.Ring(8, 0.72f, 0.8f, MathF.PI / 8f);
        Shapes.Frustum(s, lower, upper, 0f, 0.62f, ArmourPalette.Paint);
        s.Box(new Vector3(0f, 0.3f, 0.95f), new Vector3(0.5f, 0.36f, 0.3f), ArmourPalette.PaintShade);
        Barrel(s, z, 0.3f, 1.0f, brake: false);
        Hatch(s, new Vector3(-0.3f, 0.62f, -0.2f), 0.26f);
        // Radio aerial.
        Shapes.Tube(s, new Vector3(0.5f, 0.6f, -0.5f), new Vector3(0.55f, 2.4f, -0.7f), 0.02f, 4, ArmourPalette.Barrel);
        return 0.3f;
    }

    /// <summary>A wedge turret sloped at front and sides, with a bustle at the back.</summary>
    private static float WedgeTurret(ModelSketch s, Size z)
    {
        ReadOnlySpan<Vector2> lower = [new(-1.3f, -1.5f), new(1.3f, -1.5f), new(1.35f, 0.6f), new(0.55f, 1.55f), new(-0.55f, 1.55f), new(-1.35f, 0.6f)];
        ReadOnlySpan<Vector2> upper = [new(-1.05f, -1.4f), new(1.05f, -1.4f), new(1.05f, 0.45f), new(0.4f, 1.05f), new(-0.4f, 1.05f), new(-1.05f, 0.45f)];
        Shapes.Frustum(s, lower, upper, 0f, 0.85f, ArmourPalette.Paint);
        s.Box(new Vector3(0f, 0.42f, 1.55f), new Vector3(0.7f, 0.5f, 0.3f), ArmourPalette.PaintShade);
        Barrel(s, z, 0.42f, 1.5f, brake: false);
        Hatch(s, new Vector3(0.45f, 0.85f, -0.35f), 0.34f);
        s.Box(new Vector3(-0.55f, 0.98f, 0.1f), new Vector3(0.35f, 0.25f, 0.4f), ArmourPalette.Glass);
        s.Box(new Vector3(0f, 0.45f, -1.7f), new Vector3(1.9f, 0.5f, 0.45f), ArmourPalette.PaintShade);
        Shapes.Tube(s, new Vector3(-0.8f, 0.85f, -1.2f), new Vector3(-0.85f, 3.0f, -1.4f), 0.02f, 4, ArmourPalette.Barrel);
        return 0.42f;
    }

    /// <summary>A big slab-sided turret, the long gun with its muzzle brake.</summary>
    private static float BoxTurret(ModelSketch s, Size z)
    {
        ReadOnlySpan<Vector2> lower = [new(-1.5f, -1.9f), new(1.5f, -1.9f), new(1.5f, 1.3f), new(1.1f, 1.7f), new(-1.1f, 1.7f), new(-1.5f, 1.3f)];
        ReadOnlySpan<Vector2> upper = [new(-1.4f, -1.85f), new(1.4f, -1.85f), new(1.4f, 1.2f), new(1.0f, 1.55f), new(-1.0f, 1.55f), new(-1.4f, 1.2f)];
        Shapes.Frustum(s, lower, upper, 0f, 1.0f, ArmourPalette.Paint);
        s.Box(new Vector3(0f, 0.5f, 1.75f), new Vector3(0.9f, 0.62f, 0.3f), ArmourPalette.PaintShade);
        Barrel(s, z, 0.5f, 1.7f, brake: true);
        Hatch(s, new Vector3(0.6f, 1.0f, -0.5f), 0.38f);
        Hatch(s, new Vector3(-0.6f, 1.0f, -0.2f), 0.3f);
        // Spare track links on the turret sides.
        for (int sx = -1; sx <= 1; sx += 2)
            for (int k = 0; k < 3; k++)
                s.Box(new Vector3(sx * 1.49f, 0.5f, -1.2f + k * 0.5f), new Vector3(0.06f, 0.45f, 0.42f), ArmourPalette.Track);
        Shapes.Tube(s, new Vector3(1.0f, 1.0f, -1.5f), new Vector3(1.05f, 3.2f, -1.7f), 0.02f, 4, ArmourPalette.Barrel);
        return 0.5f;
    }

    private static void Hatch(ModelSketch s, Vector3 at, float r)
    {
        Shapes.Frustum(s, Shapes.Ring(8, r, r), Shapes.Ring(8, r * 0.85f, r * 0.85f), 0f, 0.18f, ArmourPalette.Hatch, at);
    }
}
