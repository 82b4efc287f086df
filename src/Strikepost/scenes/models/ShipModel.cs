namespace Strikepost.Scenes.Models;

/// <summary>The parts of one ship class: hull and superstructure meshes, the forward gun's turret and its muzzle.</summary>
public sealed record ShipMeshes(Mesh Hull, Mesh Upper, Mesh Turret, Vector3 TurretPivot, Vector3 Muzzle, Vector3 HalfExtents,
    Vector3 Centre);

/// <summary>
/// Three warships, bow +Z, origin at the waterline amidships: a patrol boat, a corvette and a
/// destroyer. The hull (lower body) and the superstructure (upper body) take the level's paint scheme;
/// the forward gun turret is separate so it can train on the post.
/// </summary>
public static class ShipModel
{
    public const int ClassCount = 3;
    public const float PaintTile = 6f;

    private sealed record Size(float Length, float Beam, float Freeboard, float Draft, float BridgeHeight, float Gun, float Calibre);

    private static readonly Size[] Sizes =
    [
        new(18f, 4.6f, 1.6f, 1.2f, 2.6f, 2.2f, 0.08f),
        new(42f, 8.5f, 2.8f, 2.4f, 4.5f, 3.6f, 0.11f),
        new(70f, 11f, 3.6f, 3.2f, 6f, 4.8f, 0.14f),
    ];

    public static ShipMeshes Build(int shipClass)
    {
        int c = Math.Clamp(shipClass, 0, ClassCount - 1);
        var z = Sizes[c];
        var hull = new ModelSketch();
        Hull(hull, z);
        var upper = new ModelSketch();
        Superstructure(upper, z, c);
        var turret = new ModelSketch();
        float muzzleY = Turret(turret, z, c == 2);
        // A second, fixed mount aft on the larger ships.
        if (c > 0)
        {
            var aft = new ModelSketch();
            Turret(aft, z, c == 2);
            upper.Add(aft, Matrix4x4.CreateRotationY(MathF.PI) * Matrix4x4.CreateTranslation(0f, z.Freeboard, -z.Length * 0.36f));
        }
        var pivot = new Vector3(0f, z.Freeboard, z.Length * (c == 0 ? 0.2f : 0.28f));
        float muzzleZ = (c == 2 ? 1.7f : 1.1f) + z.Gun;
        float top = z.Freeboard + z.BridgeHeight + (c == 0 ? 1.8f : 5f);
        var half = new Vector3(z.Beam * 0.5f, (top + z.Draft) * 0.5f, z.Length * 0.5f);
        return new ShipMeshes(
            Shapes.ProjectUv(hull.ToMesh("ship hull " + c), PaintTile),
            Shapes.ProjectUv(upper.ToMesh("ship upper " + c), PaintTile),
            Shapes.ProjectUv(turret.ToMesh("ship turret " + c), PaintTile),
            pivot, new Vector3(0f, muzzleY, muzzleZ), half, new Vector3(0f, (top - z.Draft) * 0.5f, 0f));
    }

    /// <summary>Half beam at a point along the hull, 0 at the stern transom's corners … 1 amidships … 0 at the bow.</summary>
    private static float BeamAt(float t)
    {
        // t from 0 (stern) to 1 (bow): a square stern, full middle, a fine bow.
        if (t < 0.15f) return 0.82f + t / 0.15f * 0.18f;
        if (t < 0.6f) return 1f;
        float b = (t - 0.6f) / 0.4f;
        return MathF.Max(0f, 1f - b * b);
    }

    private static void Hull(ModelSketch s, Size z)
    {
        const int Stations = 14;
        float half = z.Length * 0.5f;
        Vector3[]? previous = null;
        for (int i = 0; i <= Stations; i++)
        {
            float t = (float)i / Stations;
            float zz = -half + t * z.Length;
            float w = BeamAt(t) * z.Beam * 0.5f;
            // Sheer: the bow rises above the deck line.
            float sheer = z.Freeboard + MathF.Max(0f, t - 0.7f) / 0.3f * z.Freeboard * 0.35f;
            float keel = -z.Draft * (t > 0.9f ? 1f - (t - 0.9f) / 0.1f * 0.7f : 1f);
            var section = new[]
            {
                new Vector3(-w, sheer, zz),
                new Vector3(-w * 0.96f, 0.1f, zz),
                new Vector3(-w * 0.55f, keel * 0.8f, zz),
                new Vector3(0f, keel, zz),
                new Vector3(w * 0.55f, keel * 0.8f, zz),
                new Vector3(w * 0.96f, 0.1f, zz),
                new Vector3(w, sheer, zz),
            };
            if (previous is not null)
            {
                var inside = new Vector3(0f, 0f, zz - z.Length / Stations * 0.5f);
                for (int k = 0; k + 1 < section.Length; k++)
                {
                    // Above the waterline the hull takes the paint; below it the red anti-fouling.
                    var col = k == 0 || k == 5 ? ArmourPalette.HullGrey : ArmourPalette.BootTop;
                    s.Face(inside, col, previous[k], previous[k + 1], section[k + 1], section[k]);
                }
                // The deck between the two stations, facing up.
                var mid = new Vector3(0f, -1f, zz);
                s.Face(mid, ArmourPalette.Deck, previous[0], previous[6], section[6], section[0]);
            }
            else
            {
                // The square stern.
                var inside = new Vector3(0f, 0f, zz + 1f);
                for (int k = 1; k + 1 < section.Length; k++) s.Triangle(inside, ArmourPalette.HullGrey, section[0], section[k], section[k + 1]);
            }
            previous = section;
        }
        // A low bulwark along the fore deck.
        s.Box(new Vector3(0f, z.Freeboard + 0.05f, half - z.Length * 0.12f), new Vector3(0.15f, 0.1f, z.Length * 0.2f), ArmourPalette.Deck);
    }

    private static void Superstructure(ModelSketch s, Size z, int c)
    {
        float f = z.Freeboard, b = z.Beam;
        float bridgeZ = z.Length * (c == 0 ? 0.02f : 0.1f);
        float bridgeLen = z.Length * (c == 0 ? 0.28f : 0.2f);
        // Deck house and bridge with its windows.
        ReadOnlySpan<Vector2> house = [new(-b * 0.34f, -bridgeLen * 0.5f), new(b * 0.34f, -bridgeLen * 0.5f), new(b * 0.34f, bridgeLen * 0.5f), new(-b * 0.34f, bridgeLen * 0.5f)];
        ReadOnlySpan<Vector2> houseTop = [new(-b * 0.3f, -bridgeLen * 0.46f), new(b * 0.3f, -bridgeLen * 0.46f), new(b * 0.28f, bridgeLen * 0.38f), new(-b * 0.28f, bridgeLen * 0.38f)];
        Shapes.Frustum(s, house, houseTop, f, f + z.BridgeHeight, ArmourPalette.HullGrey, new Vector3(0f, 0f, bridgeZ));
        s.Box(new Vector3(0f, f + z.BridgeHeight * 0.78f, bridgeZ + bridgeLen * 0.39f), new Vector3(b * 0.5f, z.BridgeHeight * 0.18f, 0.1f), ArmourPalette.Glass);
        // Bridge wings.
        s.Box(new Vector3(0f, f + z.BridgeHeight * 0.92f, bridgeZ + bridgeLen * 0.25f), new Vector3(b * 0.86f, 0.2f, bridgeLen * 0.14f), ArmourPalette.HullGrey);

        // Mast with its yard and radar.
        float mastTop = f + z.BridgeHeight + (c == 0 ? 1.8f : 5f);
        Shapes.Tube(s, new Vector3(0f, f + z.BridgeHeight, bridgeZ - bridgeLen * 0.15f), new Vector3(0f, mastTop, bridgeZ - bridgeLen * 0.18f),
            c == 0 ? 0.08f : 0.2f, 6, ArmourPalette.Mast);
        s.Box(new Vector3(0f, mastTop - (c == 0 ? 0.5f : 1.4f), bridgeZ - bridgeLen * 0.17f), new Vector3(b * 0.5f, 0.1f, 0.1f), ArmourPalette.Mast);
        s.Box(new Vector3(0f, mastTop + 0.15f, bridgeZ - bridgeLen * 0.18f), new Vector3(c == 0 ? 0.9f : 2.4f, 0.35f, 0.25f), ArmourPalette.Mast);

        if (c > 0)
        {
            // Funnel, raked aft, and a second deck house behind it.
            float funnelZ = bridgeZ - bridgeLen * 0.5f - z.Length * 0.08f;
            var foot = Shapes.Ring(6, b * 0.14f, z.Length * 0.05f);
            var head = Shapes.Ring(6, b * 0.12f, z.Length * 0.042f);
            Shapes.Frustum(s, foot, head, f, f + z.BridgeHeight * 1.05f, ArmourPalette.HullGrey, new Vector3(0f, 0f, funnelZ));
            Shapes.Frustum(s, head, head, f + z.BridgeHeight * 1.05f, f + z.BridgeHeight * 1.2f, ArmourPalette.Funnel, new Vector3(0f, 0f, funnelZ));
            s.Box(new Vector3(0f, f + z.BridgeHeight * 0.3f, funnelZ - z.Length * 0.1f), new Vector3(b * 0.5f, z.BridgeHeight * 0.6f, z.Length * 0.1f), ArmourPalette.HullGrey);
            // Boats in their davits either side.
            for (int sx = -1; sx <= 1; sx += 2)
            {
                ReadOnlySpan<Vector4> boat = [new(-1.6f, 0.1f, 0.1f, 0f), new(-1.2f, 0.45f, 0.3f, 0f), new(1.2f, 0.45f, 0.3f, 0f), new(1.8f, 0.05f, 0.1f, 0.1f)];
                var b2 = new ModelSketch();
                b2.Loft(boat, 6, ArmourPalette.White);
                s.Add(b2, Matrix4x4.CreateTranslation(sx * b * 0.36f, f + z.BridgeHeight * 0.55f, funnelZ));
            }
        }
        else
        {
            // A patrol boat's machine gun aft and its life rafts.
            Shapes.Tube(s, new Vector3(0f, f, -z.Length * 0.3f), new Vector3(0f, f + 1f, -z.Length * 0.3f), 0.1f, 6, ArmourPalette.Mast);
            for (int sx = -1; sx <= 1; sx += 2)
                Shapes.Tube(s, new Vector3(sx * b * 0.3f, f + 0.3f, -z.Length * 0.12f), new Vector3(sx * b * 0.3f, f + 0.3f, -z.Length * 0.2f),
                    0.3f, 8, ArmourPalette.White);
        }
        // Railings along the deck edges as thin bars.
        for (int sx = -1; sx <= 1; sx += 2)
            s.Box(new Vector3(sx * b * 0.47f, f + 0.45f, -z.Length * 0.05f), new Vector3(0.05f, 0.05f, z.Length * 0.75f), ArmourPalette.Mast);
    }

    /// <summary>A gun house with its barrel pointing +Z from the pivot; returns the gun's height above the pivot.</summary>
    private static float Turret(ModelSketch s, Size z, bool big)
    {
        float r = big ? 1.6f : 0.9f;
        ReadOnlySpan<Vector2> foot = [new(-r, -r), new(r, -r), new(r, r * 0.6f), new(r * 0.5f, r * 1.15f), new(-r * 0.5f, r * 1.15f), new(-r, r * 0.6f)];
        ReadOnlySpan<Vector2> top = [new(-r * 0.85f, -r * 0.95f), new(r * 0.85f, -r * 0.95f), new(r * 0.85f, r * 0.45f), new(r * 0.4f, r * 0.9f), new(-r * 0.4f, r * 0.9f), new(-r * 0.85f, r * 0.45f)];
        float h = big ? 1.6f : 1f;
        Shapes.Frustum(s, foot, top, 0f, h, ArmourPalette.HullGrey);
        float y = h * 0.45f;
        float from = big ? 1.7f : 1.1f;
        Shapes.Tube(s, new Vector3(0f, y, from - 0.3f), new Vector3(0f, y, from + z.Gun), z.Calibre * 1.4f, 8, ArmourPalette.Barrel, z.Calibre);
        return y;
    }
}
