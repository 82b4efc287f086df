using Strikepost.Scenes.Models;
using Strikepost.Scenes.Rig;

namespace Strikepost.Scenes.Ground;

/// <summary>
/// The ground mode's place: morning light over green plains, the post on its knoll, dirt roads, a
/// shelled village and a ruined mill, woods on the hills, old wrecks in the fields; the tanks' lanes
/// across the plain and the aim points the guns take on the knoll.
/// </summary>
public static class GroundWorld
{
    /// <summary>
    /// Light haze (at 1/density metres the fog is about two thirds thick), and a morning sun low in the
    /// south-east, behind the player's right shoulder: the tanks' faces are lit.
    /// </summary>
    public static readonly Atmosphere Plains = new(FogColor: new(0.74f, 0.8f, 0.84f), FogDensity: 0.0011f,
        Ambient: new(0.46f, 0.5f, 0.52f), SunAngles: new(30f, -30f, 0f), SunColor: new(1f, 0.95f, 0.84f), SunIntensity: 1.1f);

    /// <summary>
    /// Trees in all: the woods read as woods from the post at this many, and a software renderer
    /// still draws the scene in time.
    /// </summary>
    public const int Trees = 260;

    public static Vector3 PlayerSpot => new(0f, PlainsTerrain.PostGround + PostModel.DeckHeight + 0.02f, -0.6f);

    /// <summary>Where tanks come in and the lanes they drive: x of the lane, how far out they start.</summary>
    private static readonly (float X, float StartZ)[] Lanes =
    [
        (20f, 330f), (-120f, 310f), (150f, 300f), (-240f, 340f), (280f, 330f), (-40f, 370f), (90f, 380f), (-190f, 380f),
        (220f, 370f), (-320f, 300f),
    ];

    public static void Build(LevelMaterials materials)
    {
        Sky(materials.Sky);
        Plains.Apply(materials.Sky);

        var terrain = PlainsTerrain.Sketch();
        var ground = new GameObject("Terrain");
        Parts.Draw(ground, terrain.ToMesh("plains"), materials.Lit);
        var (v, t) = PlainsTerrain.Collision();
        ground.AddComponent<MeshCollider>().SetMesh(v, t);

        Country(materials);
        Woods(materials);
        Ruins(materials);

        var post = new GameObject("Post") { layer = Layers.Post };
        post.transform.position = new Vector3(0f, PlainsTerrain.PostGround, 0f);
        Parts.Draw(post, PostModel.Build(), materials.Lit);
        PostModel.AddColliders(post);
    }

    private static void Sky(Material sky)
    {
        sky.name = "country sky";
        sky.SetColor("_SkyColor", new Color(0.3f, 0.52f, 0.82f));
        sky.SetColor("_HorizonColor", new Color(0.8f, 0.86f, 0.9f));
        sky.SetColor("_GroundColor", new Color(0.5f, 0.56f, 0.46f));
        sky.SetFloat("_SunSize", 0.004f);
    }

    private static bool Clear(Vector2 p, float margin)
    {
        float road = MathF.Min(TerrainSketch.DistanceToPath(PlainsTerrain.MainRoad, p),
            MathF.Min(TerrainSketch.DistanceToPath(PlainsTerrain.CrossRoad, p), TerrainSketch.DistanceToPath(PlainsTerrain.VillageLane, p)));
        if (road < margin) return false;
        if (Vector2.Distance(p, PlainsTerrain.Village) < 60f || Vector2.Distance(p, PlainsTerrain.Mill) < 40f) return false;
        foreach (var (x, startZ) in Lanes)
            if (MathF.Abs(p.X - x) < 25f && p.Y > 120f && p.Y < startZ + 20f) return false;
        return p.Length() > 60f;
    }

    /// <summary>Roads with their verges, a patchwork of fields, and hedgerows along some of them.</summary>
    private static void Country(LevelMaterials materials)
    {
        var s = new ModelSketch();
        Func<float, float, float> ground = PlainsTerrain.Surface;
        foreach (var road in new[] { PlainsTerrain.MainRoad, PlainsTerrain.CrossRoad, PlainsTerrain.VillageLane })
        {
            GroundDecals.Strip(s, road, PlainsTerrain.VergeHalfWidth, 0.12f, ground, ArmourPalette.RoadEdge, ArmourPalette.Dirt, 0.05f);
            GroundDecals.Strip(s, road, PlainsTerrain.RoadHalfWidth, 0.2f, ground, ArmourPalette.Road, ArmourPalette.RoadEdge, 0.08f);
        }
        var draw = new System.Random(1234);
        var hedges = new ModelSketch();
        ReadOnlySpan<(Color A, Color B)> crops =
        [
            (ArmourPalette.Wheat, Color.Lerp(ArmourPalette.Wheat, ArmourPalette.Field, 0.5f)),
            (ArmourPalette.Dirt, Color.Lerp(ArmourPalette.Dirt, ArmourPalette.Char, 0.25f)),
            (ArmourPalette.GrassLight, Color.Lerp(ArmourPalette.GrassLight, ArmourPalette.Field, 0.4f)),
            (ArmourPalette.Field, Color.Lerp(ArmourPalette.Field, ArmourPalette.Wheat, 0.4f)),
        ];
        const float CellX = 140f, CellZ = 120f;
        for (float cz = 70f; cz < 620f; cz += CellZ)
            for (float cx = -560f; cx < 560f; cx += CellX)
            {
                if (draw.NextDouble() < 0.25) continue;
                var size = new Vector2(CellX * (0.55f + (float)draw.NextDouble() * 0.25f), CellZ * (0.55f + (float)draw.NextDouble() * 0.25f));
                var centre = new Vector2(cx + CellX * 0.5f, cz + CellZ * 0.5f);
                float turn = ((float)draw.NextDouble() - 0.5f) * 0.3f;
                if (!FieldClear(centre, size)) continue;
                var (a, b) = crops[draw.Next(crops.Length)];
                GroundDecals.Field(s, centre, size, turn, 0.1f, ground, a, b, cell: 14f);
                if (draw.NextDouble() < 0.5) Hedge(hedges, centre, size, turn, draw);
            }
        Parts.Draw(new GameObject("Country"), s.ToMesh("roads and fields"), materials.Lit);
        Parts.Draw(new GameObject("Hedges"), hedges.ToMesh("hedges"), materials.Lit);
    }

    /// <summary>A field keeps off the roads, the village, the mill and the knoll.</summary>
    private static bool FieldClear(Vector2 centre, Vector2 size)
    {
        float reach = size.Length() * 0.5f;
        float road = MathF.Min(TerrainSketch.DistanceToPath(PlainsTerrain.MainRoad, centre),
            MathF.Min(TerrainSketch.DistanceToPath(PlainsTerrain.CrossRoad, centre), TerrainSketch.DistanceToPath(PlainsTerrain.VillageLane, centre)));
        if (road < reach + 6f) return false;
        if (Vector2.Distance(centre, PlainsTerrain.Village) < reach + 60f || Vector2.Distance(centre, PlainsTerrain.Mill) < reach + 40f) return false;
        return centre.Length() > reach + 90f;
    }

    /// <summary>Bushes in a row along the far side of a field.</summary>
    private static void Hedge(ModelSketch s, Vector2 centre, Vector2 size, float turn, System.Random draw)
    {
        var ax = new Vector2(MathF.Cos(turn), MathF.Sin(turn));
        var az = new Vector2(-ax.Y, ax.X);
        var start = centre - ax * (size.X * 0.5f) + az * (size.Y * 0.5f + 2f);
        int count = (int)(size.X / 7f);
        for (int k = 0; k < count; k++)
        {
            var p = start + ax * (k * 7f + (float)draw.NextDouble() * 2f);
            float y = PlainsTerrain.Surface(p.X, p.Y);
            float r = 1.6f + (float)draw.NextDouble() * 1.2f;
            var foot = Shapes.Ring(5, r, r, (float)draw.NextDouble());
            var top = Shapes.Ring(5, r * 0.55f, r * 0.55f, (float)draw.NextDouble());
            Shapes.Frustum(s, foot, top, y - 0.2f, y + r * 1.3f, k % 3 == 0 ? ArmourPalette.LeafLight : ArmourPalette.Leaf, new Vector3(p.X, 0f, p.Y),
                ArmourPalette.LeafLight);
        }
    }

    /// <summary>Woods on the far hills, copses and lone trees on the plain, kept off the roads and lanes.</summary>
    private static void Woods(LevelMaterials materials)
    {
        var draw = new System.Random(4242);
        var s = new ModelSketch();
        int placed = 0;
        for (int tries = 0; tries < 5000 && placed < Trees; tries++)
        {
            float x = (float)(draw.NextDouble() * 2 - 1) * 1500f;
            float z = -300f + (float)draw.NextDouble() * 1800f;
            var p = new Vector2(x, z);
            if (!Clear(p, 10f)) continue;
            // Thick on the hills, in copses on the plain.
            bool hill = z > 620f || MathF.Abs(x) > 560f || z < -40f;
            float copse = Mathf.PerlinNoise(x * 0.01f + 4f, z * 0.01f + 9f);
            if (!hill && copse < 0.66f) continue;
            float y = PlainsTerrain.Height(x, z) - 0.2f;
            float height = 7f + (float)draw.NextDouble() * 7f;
            if (draw.NextDouble() < (hill ? 0.7 : 0.35)) PropModels.Pine(s, new Vector3(x, y, z), height * 1.2f, draw);
            else PropModels.Broadleaf(s, new Vector3(x, y, z), height, draw);
            placed++;
        }
        Parts.Draw(new GameObject("Woods"), s.ToMesh("woods"), materials.Lit);
    }

    /// <summary>The shelled village and the mill, with colliders the tanks drive round; wrecks of an earlier fight.</summary>
    private static void Ruins(LevelMaterials materials)
    {
        var draw = new System.Random(777);
        var s = new ModelSketch();
        var root = new GameObject("Ruins");
        void House(Vector2 at, float w, float d, float turn, bool brick)
        {
            var p = new Vector3(at.X, PlainsTerrain.Height(at.X, at.Y) - 0.1f, at.Y);
            PropModels.Ruin(s, p, w, d, turn, draw, brick);
            var box = Parts.Child(root.transform, "House").AddComponent<BoxCollider>();
            box.transform.position = p + new Vector3(0f, 1.8f, 0f);
            box.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn);
            box.size = new Vector3(w, 3.6f, d);
        }
        var v = PlainsTerrain.Village;
        House(v + new Vector2(-25f, 12f), 8f, 6f, 0.2f, true);
        House(v + new Vector2(-6f, 22f), 7f, 9f, 0.25f, false);
        House(v + new Vector2(18f, 8f), 10f, 7f, -0.1f, true);
        House(v + new Vector2(-14f, -18f), 6f, 6f, 0.9f, false);
        House(v + new Vector2(12f, -20f), 9f, 6f, 0.3f, true);
        House(v + new Vector2(34f, -4f), 6f, 8f, 0.15f, false);
        var m = PlainsTerrain.Mill;
        House(m, 11f, 9f, -0.4f, false);
        House(m + new Vector2(16f, 12f), 6f, 5f, -0.3f, true);
        // A mill tower, its top blown off.
        Shapes.Frustum(s, Shapes.Ring(8, 4.2f, 4.2f), Shapes.Ring(8, 3.4f, 3.4f), PlainsTerrain.Height(m.X, m.Y) - 0.2f, 11f,
            ArmourPalette.Stone, new Vector3(m.X - 14f, 0f, m.Y - 8f));
        PropModels.Wreck(s, new Vector3(-80f, PlainsTerrain.Height(-80f, 330f), 330f), 0.8f);
        PropModels.Wreck(s, new Vector3(120f, PlainsTerrain.Height(120f, 150f), 150f), -1.9f);
        PropModels.Wreck(s, new Vector3(-300f, PlainsTerrain.Height(-300f, 260f), 260f), 2.6f);
        Parts.Draw(root, s.ToMesh("ruins"), materials.Lit);
    }

    /// <summary>Aim points for the guns, just under the knoll's face and the post: a shell on the line always lands.</summary>
    public static List<Transform> AimPoints()
    {
        var list = new List<Transform>();
        var root = new GameObject("AimPoints").transform;
        ReadOnlySpan<Vector2> at = [new(0f, 8f), new(-5f, 6f), new(5f, 6f), new(-9f, 2f), new(9f, 2f), new(0f, 3.5f), new(-3f, 12f), new(4f, 13f)];
        foreach (var p in at)
        {
            var t = Parts.Child(root, "Aim").transform;
            t.position = new Vector3(p.X, PlainsTerrain.Height(p.X, p.Y) - 0.8f, p.Y);
            list.Add(t);
        }
        return list;
    }

    /// <summary>Where the <paramref name="index"/>-th tank of a wave starts, and the route points of its lane.</summary>
    public static (Vector3 Start, List<Vector3> Route) Lane(int index)
    {
        var (x, startZ) = Lanes[index % Lanes.Length];
        // Later tanks in the same lane start a little farther out and to the side.
        int round = index / Lanes.Length;
        float sx = x + round * 14f, sz = startZ + round * 30f;
        var start = new Vector3(sx, PlainsTerrain.Height(sx, sz), sz);
        var route = new List<Vector3>();
        ReadOnlySpan<float> stops = [130f, 165f, 200f];
        for (int k = 0; k < stops.Length; k++)
        {
            float rx = x * 0.8f + (k - 1) * 22f, rz = stops[k] + (index % 3) * 12f;
            // Never into the village or the mill: stop short in front of them instead.
            var p = new Vector2(rx, rz);
            if (Vector2.Distance(p, PlainsTerrain.Village) < 55f || Vector2.Distance(p, PlainsTerrain.Mill) < 45f) rz = 118f + k * 9f;
            route.Add(new Vector3(rx, PlainsTerrain.Height(rx, rz), rz));
        }
        return (start, route);
    }
}
