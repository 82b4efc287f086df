using Strikepost.Effects;
using Strikepost.Menus;
using Strikepost.Scenes.Models;
using Strikepost.Scenes.Rig;
using WaterUtils;

namespace Strikepost.Scenes.Sea;

/// <summary>
/// The sea mode's place: the post on a cliff over the animated sea, a lighthouse on the western
/// point, buoys and flotsam riding the waves, gulls, and the weather: rain, thunder, the sky's fade,
/// the light and the fog all following one weather value.
/// </summary>
public sealed class SeaWorld
{
    /// <summary>The four waves at full storm; the weather scales their height.</summary>
    /// <summary>
    /// The weather sets the fog, the ambient light and the sun's colour every frame; the sun stands in the
    /// afternoon south-west behind the player, so it glitters on the sea towards the ships.
    /// </summary>
    public static readonly Atmosphere Coastal = new(FogColor: RenderSettingsData.DefaultFogColor,
        FogDensity: RenderSettingsData.DefaultFogDensity, Ambient: RenderSettingsData.DefaultAmbient,
        SunAngles: new(28f, 25f, 0f), SunColor: Color.white, SunIntensity: 1.1f);

    public static readonly WaterWaves Waves = new(
        steepness: new Vector4(0.8f, 0.7f, 0.6f, 0.5f),
        amplitude: new Vector4(1.5f, 0.9f, 0.45f, 0.25f),
        frequency: new Vector4(0.06f, 0.095f, 0.19f, 0.33f),
        // Deep water: a wave runs at the square root of g times its frequency.
        speed: new Vector4(0.77f, 0.97f, 1.37f, 1.8f),
        // Every wave rolls in towards the coast (its crests run against its direction).
        directionAB: new Vector4(0.3f, 0.95f, -0.5f, 0.87f),
        directionCD: new Vector4(0.71f, 0.71f, -0.2f, 0.98f));

    /// <summary>
    /// Each cell of the sea is this share of its distance from the cliff foot: a ship's length is still
    /// several cells, and the fan stays under five thousand corners, which a software renderer moves in time.
    /// </summary>
    public const float SeaCellShare = 0.075f;

    /// <summary>Pines on the hills behind the post.</summary>
    public const int Pines = 150;

    public static Vector3 PlayerSpot => new(0f, CliffTerrain.PostGround + PostModel.DeckHeight + 0.02f, -0.6f);

    public required MeshRenderer Sea;
    public required WeatherDemo Weather;
    public required List<Transform> Aims;

    public static SeaWorld Build(LevelMaterials materials, Transform view, float[] weather, bool[] rainy)
    {
        var fairSky = materials.Sky;
        fairSky.name = "sea sky";
        Sky(fairSky, rainy: false);
        var rainySky = new Material(BuiltinShaders.Skybox, "rainy sky");
        Sky(rainySky, rainy: true);
        var sun = Coastal.Apply(fairSky);

        var sea = Sea_(materials);
        Coast(materials, sea);
        Post(materials);
        Lighthouse(materials);
        Floaters(materials, sea);
        Gulls(materials);
        var water = new GameObject("WaterVolume") { tag = Tags.Water };
        var box = water.AddComponent<BoxCollider>();
        box.isTrigger = true;
        // Below the cliff, where knocked-off stones fall: kept small and clear of the sea floor, since a
        // trigger looks at everything its box touches every step.
        box.center = new Vector3(0f, -2.2f, 60f);
        box.size = new Vector3(240f, 2f, 90f);

        var demo = WeatherRig(materials, sea, sun, view, fairSky, rainySky, weather, rainy);
        return new SeaWorld { Sea = sea, Weather = demo, Aims = AimPoints() };
    }

    private static void Sky(Material sky, bool rainy)
    {
        sky.SetColor("_SkyColor", rainy ? new Color(0.42f, 0.5f, 0.6f) : new Color(0.3f, 0.55f, 0.85f));
        sky.SetColor("_HorizonColor", rainy ? new Color(0.68f, 0.72f, 0.76f) : new Color(0.78f, 0.85f, 0.9f));
        sky.SetColor("_GroundColor", rainy ? new Color(0.55f, 0.6f, 0.64f) : new Color(0.66f, 0.75f, 0.82f));
        sky.SetColor("_StormSkyColor", new Color(0.17f, 0.19f, 0.23f));
        sky.SetColor("_StormHorizonColor", new Color(0.34f, 0.37f, 0.41f));
        sky.SetColor("_StormGroundColor", new Color(0.3f, 0.33f, 0.37f));
        sky.SetFloat("_SunSize", 0.0035f);
    }

    private static MeshRenderer Sea_(LevelMaterials materials)
    {
        var go = new GameObject("Sea");
        // Centred at the foot of the cliff: from there every cell looks about as big.
        var mesh = WaterSurface.PolarGrid(new Vector3(0f, 0f, 10f), 12f, 2600f, SeaCellShare, 104f);
        var sea = Parts.Draw(go, mesh, WaterSurface.SurfaceMaterial(Waves, "sea"));
        sea.sharedMaterial!.SetColor("_WaterColor", new Color(0.1f, 0.3f, 0.42f));
        sea.sharedMaterial.SetColor("_BubbleColor", new Color(0.85f, 0.9f, 0.93f));
        return sea;
    }

    /// <summary>The land drawn plainly, the faces the water reaches drawn wet with the surf line following the waves.</summary>
    private static void Coast(LevelMaterials materials, MeshRenderer sea)
    {
        var shore = new ModelSketch();
        var land = CliffTerrain.Sketch(shore);
        var ground = new GameObject("Terrain");
        Parts.Draw(ground, land.ToMesh("coast"), materials.Lit);
        var (v, t) = land.ToCollision();
        ground.AddComponent<MeshCollider>().SetMesh(v, t);

        var beach = new GameObject("Shore");
        Parts.Draw(beach, shore.ToMesh("shore"), new Material(WaterSurface.Line, "shore"));
        var (sv, st) = shore.ToCollision();
        beach.AddComponent<MeshCollider>().SetMesh(sv, st);
        var line = beach.AddComponent<Water4Line>();
        line.water4Tile = sea;
        line.materialId = 0;
        // The weather changes the wave height: follow it.
        line.update = true;

        var rocks = new ModelSketch();
        var draw = new System.Random(91);
        for (int i = 0; i < 70; i++)
        {
            float x = (float)(draw.NextDouble() * 2 - 1) * 700f;
            float z = CliffTerrain.CoastZ(x) + (float)(draw.NextDouble() * 40 - 8);
            float y = CliffTerrain.Height(x, z);
            if (y < -1f || y > 30f) continue;
            RockModel.Boulder(rocks, new Vector3(x, y - 0.5f, z), 1.2f + (float)draw.NextDouble() * 2.8f, draw);
        }
        Parts.Draw(new GameObject("Rocks"), rocks.ToMesh("coast rocks"), materials.Lit);

        var trees = new ModelSketch();
        for (int i = 0, placed = 0; i < 3000 && placed < Pines; i++)
        {
            float x = (float)(draw.NextDouble() * 2 - 1) * 1400f;
            float z = -60f - (float)draw.NextDouble() * 1500f;
            if (CliffTerrain.CoastZ(x) - z < 50f || MathF.Abs(x) < 40f && z > -90f) continue;
            float y = CliffTerrain.Height(x, z);
            if (y < 8f) continue;
            PropModels.Pine(trees, new Vector3(x, y - 0.2f, z), 9f + (float)draw.NextDouble() * 8f, draw);
            placed++;
        }
        Parts.Draw(new GameObject("Pines"), trees.ToMesh("pines"), materials.Lit);
    }

    private static void Post(LevelMaterials materials)
    {
        var post = new GameObject("Post") { layer = Layers.Post };
        post.transform.position = new Vector3(0f, CliffTerrain.PostGround, 0f);
        Parts.Draw(post, PostModel.Build(), materials.Lit);
        PostModel.AddColliders(post);
    }

    /// <summary>A lighthouse on the western point, its lamp flickering and its lens turning.</summary>
    private static void Lighthouse(LevelMaterials materials)
    {
        const float X = -420f;
        float z = CliffTerrain.CoastZ(X) - 30f;
        float y = CliffTerrain.Height(X, z);
        var s = new ModelSketch();
        for (int k = 0; k < 5; k++)
        {
            var col = (k & 1) == 0 ? ArmourPalette.White : ArmourPalette.BuoyRed;
            float r0 = 4f - k * 0.45f, r1 = 4f - (k + 1) * 0.45f;
            Shapes.Frustum(s, Shapes.Ring(10, r0, r0), Shapes.Ring(10, r1, r1), y + k * 4.4f, y + (k + 1) * 4.4f, col, new Vector3(X, 0f, z));
        }
        float top = y + 22f;
        Shapes.Frustum(s, Shapes.Ring(10, 2.6f, 2.6f), Shapes.Ring(10, 2.6f, 2.6f), top, top + 0.4f, ArmourPalette.Mast, new Vector3(X, 0f, z));
        Shapes.Frustum(s, Shapes.Ring(10, 1.7f, 1.7f), Shapes.Ring(10, 0.2f, 0.2f), top + 3.4f, top + 5f, ArmourPalette.BuoyRed, new Vector3(X, 0f, z));
        var house = new GameObject("Lighthouse");
        Parts.Draw(house, s.ToMesh("lighthouse"), materials.Lit);

        var lamp = Parts.Child(house.transform, "Lamp", new Vector3(X, top + 1.9f, z));
        var glass = new ModelSketch();
        Shapes.Frustum(glass, Shapes.Ring(10, 1.5f, 1.5f), Shapes.Ring(10, 1.5f, 1.5f), -1.5f, 1.5f, new Color(1f, 0.95f, 0.75f));
        Parts.Draw(lamp, glass.ToMesh("lamp"), materials.Flash);
        var light = lamp.AddComponent<Light>();
        light.type = LightType.Point;
        light.color = new Color(1f, 0.9f, 0.65f);
        light.range = 60f;
        lamp.AddComponent<Lightflicker>();
        // The lens's beams sweep round.
        var beam = Parts.Child(lamp.transform, "Beam");
        var b = new ModelSketch();
        Shapes.Tube(b, Vector3.Zero, new Vector3(0f, 0f, 22f), 0.3f, 6, new Color(1f, 0.95f, 0.8f), 3f);
        Shapes.Tube(b, Vector3.Zero, new Vector3(0f, 0f, -22f), 0.3f, 6, new Color(1f, 0.95f, 0.8f), 3f);
        var beamMat = new Material(BuiltinShaders.Transparent, "beam")
            { color = new Color(1f, 0.95f, 0.75f, 0.16f) };
        Parts.Draw(beam, b.ToMesh("beam"), beamMat);
        beam.AddComponent<WaterUtils.rotate>().rotVec = new Vector3(0f, 40f, 0f);
    }

    /// <summary>Buoys marking the channel and flotsam from sunken ships, each riding the waves.</summary>
    private static void Floaters(LevelMaterials materials, MeshRenderer sea)
    {
        var draw = new System.Random(515);
        var red = PropModels.Buoy(true);
        var green = PropModels.Buoy(false);
        ReadOnlySpan<Vector2> buoys = [new(-90f, 95f), new(70f, 110f), new(-160f, 230f), new(150f, 260f), new(-40f, 420f), new(260f, 480f)];
        var line = new Material(WaterSurface.Line, "buoy float");
        for (int i = 0; i < buoys.Length; i++)
        {
            var mesh = i % 2 == 0 ? red : green;
            var r = Floater(sea, "Buoy " + (i + 1), new Vector3(buoys[i].X, 0f, buoys[i].Y), mesh, materials.Lit);
            // A second material for the float's water line: the buoy's own height is its surface.
            r.sharedMaterials = [materials.Lit, line];
            r.gameObject.AddComponent<WaterLineHeightCtrl>();
        }
        for (int i = 0; i < 12; i++)
        {
            float x = (float)(draw.NextDouble() * 2 - 1) * 260f;
            float z = 60f + (float)draw.NextDouble() * 320f;
            var mesh = PropModels.Debris(i, draw);
            var r = Floater(sea, "Flotsam " + (i + 1), new Vector3(x, 0f, z), mesh, materials.Lit);
            r.transform.localScale = Vector3.One * (1f + (float)draw.NextDouble() * 0.6f);
        }
    }

    /// <summary>A float on the sea's surface carrying the model as its first child, which rides the waves.</summary>
    private static MeshRenderer Floater(MeshRenderer sea, string name, Vector3 at, Mesh mesh, Material material)
    {
        var root = new GameObject(name);
        root.transform.position = at;
        var height = root.AddComponent<WaterHeight>();
        height.targetMr = sea;
        return Parts.Model(root.transform, "Body", mesh, material);
    }

    /// <summary>Gulls wheeling over the cliff edge, each bobbing on its own.</summary>
    private static void Gulls(LevelMaterials materials)
    {
        var s = new ModelSketch();
        s.Slab([new(0f, 0.3f), new(1.1f, -0.15f), new(1.1f, -0.35f), new(0f, -0.1f)], 0f, 0.04f, ArmourPalette.White,
            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.25f));
        s.Slab([new(0f, 0.3f), new(-1.1f, -0.15f), new(-1.1f, -0.35f), new(0f, -0.1f)], 0f, 0.04f, ArmourPalette.White,
            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.25f));
        Shapes.Tube(s, new Vector3(0f, 0f, -0.4f), new Vector3(0f, 0f, 0.5f), 0.12f, 5, ArmourPalette.White, 0.04f);
        var gull = s.ToMesh("gull");
        var draw = new System.Random(33);
        for (int i = 0; i < 7; i++)
        {
            var pivot = new GameObject("Gulls " + (i + 1));
            pivot.transform.position = new Vector3((float)(draw.NextDouble() * 2 - 1) * 120f, 40f + (float)draw.NextDouble() * 25f,
                60f + (float)draw.NextDouble() * 120f);
            pivot.AddComponent<ObjUpDown>();
            var turn = Parts.Child(pivot.transform, "Circle");
            turn.AddComponent<WaterUtils.rotate>().rotVec = new Vector3(0f, 14f + (float)draw.NextDouble() * 12f, 0f);
            var bird = Parts.Model(turn.transform, "Gull", gull, materials.Lit, localPosition: new Vector3(15f + (float)draw.NextDouble() * 20f, 0f, 0f));
            bird.transform.localRotation = Mathf.Euler(0f, 0f, -18f);
        }
    }

    /// <summary>Aim points inside the cliff under the post: a shell on the line always meets rock.</summary>
    private static List<Transform> AimPoints()
    {
        var root = new GameObject("AimPoints").transform;
        var list = new List<Transform>();
        ReadOnlySpan<Vector3> at = [new(0f, 30f, 1f), new(-6f, 28f, 0f), new(6f, 28f, 0f), new(-3f, 33f, -2f), new(4f, 33f, -3f),
            new(-12f, 25f, -2f), new(12f, 25f, -2f), new(0f, 22f, 2f)];
        foreach (var p in at) Parts.Child(root, "Aim", p).transform.SetParent(root, true);
        for (int i = 0; i < root.childCount; i++) list.Add(root.GetChild(i));
        return list;
    }

    private static WeatherDemo WeatherRig(LevelMaterials materials, MeshRenderer sea, Light sun, Transform view, Material fairSky,
        Material rainySky, float[] weather, bool[] rainy)
    {
        // Rain: a column of streaks round the view, two stacked copies sliding down.
        var rainRoot = new GameObject("RainyParticles");
        rainRoot.transform.localScale = new Vector3(3f, 1.6f, 3f);
        var fall = rainRoot.AddComponent<RainFall>();
        fall.follow = view;
        var rainGo = Parts.Child(rainRoot.transform, "Rain");
        var rain = rainGo.AddComponent<Rain>();
        rain.RainNum = 320;
        rain.FromDir = new Vector3(0.9f, 10f, 0.5f);
        var rainMat = new Material(BuiltinShaders.Transparent, "rain") { color = new Color(0.78f, 0.82f, 0.9f, 0.6f) };
        rainGo.AddComponent<MeshRenderer>().sharedMaterial = rainMat;
        var second = Parts.Child(rainRoot.transform, "Rain2", rain.FromDir);
        second.AddComponent<MeshFilter>();
        fall.rain = rain;
        fall.second = second.AddComponent<MeshRenderer>();
        rainRoot.SetActive(false);

        // Thunder: far bolts of light over the sea and the rumble after them.
        var thunderGo = new GameObject("Thunder");
        thunderGo.transform.position = new Vector3(0f, 230f, 1100f);
        var bolt = thunderGo.AddComponent<ParticleSystem>();
        bolt.material = materials.Glow;
        bolt.emissionRate = 0f;
        bolt.loop = true;
        bolt.maxParticles = 8;
        bolt.shape = ParticleShape.Box;
        bolt.shapeBoxSize = new Vector3(120f, 80f, 40f);
        bolt.startSpeed = 0f;
        bolt.startLifetime = new FloatRange(0.12f, 0.3f);
        bolt.startSize = new FloatRange(90f, 200f);
        bolt.startColor = new Color(0.8f, 0.85f, 1f, 0.9f);
        bolt.simulationSpace = ParticleSystemSimulationSpace.World;
        bolt.colorOverLifetime = Gradient.Fade(Color.white, new Color(1f, 1f, 1f, 0f));
        var flash = thunderGo.AddComponent<ThunderFlash>();
        flash.bolt = bolt;
        var boom = thunderGo.AddComponent<AudioSource>();
        boom.playOnAwake = false;
        boom.volume = 0.9f;
        flash.thunder = boom;
        flash.clip = SoundBank.Shared.Thunder;

        var weatherGo = new GameObject("Weather");
        var demo = weatherGo.AddComponent<WeatherDemo>();
        demo.rainScr = rain;
        demo.ThunderParticleSys = bolt;
        demo.WaveMeshRenderer = sea;
        // The sea's own colours, from blue-green in fair weather to slate in a storm.
        demo.SunnyWaterCol1 = new Color(0.1f, 0.32f, 0.44f, 1f);
        demo.SunnyBubbleCol0 = new Color(0.86f, 0.92f, 0.95f, 1f);
        demo.CloudyWaterCol1 = new Color(0.12f, 0.16f, 0.19f, 1f);
        demo.CloudyBubbleCol0 = new Color(0.7f, 0.74f, 0.77f, 1f);

        var light = weatherGo.AddComponent<WeatherLight>();
        light.weather = demo;
        light.sun = sun;
        light.rain = rainRoot;
        var rainSound = weatherGo.AddComponent<AudioSource>();
        rainSound.clip = SoundBank.Shared.Rain;
        rainSound.loop = true;
        rainSound.volume = 0f;
        rainSound.playOnAwake = true;
        light.rainSound = rainSound;
        flash.light = light;

        var settingGo = new GameObject("RainySetting");
        var setting = settingGo.AddComponent<RainySetting>();
        setting.NotRainy = fairSky;
        setting.skyboxrainy = rainySky;
        setting.rainyParticles = rainRoot;
        setting.waterBase = sea.sharedMaterial;
        settingGo.SetActive(false);

        var levelWeather = weatherGo.AddComponent<LevelWeather>();
        levelWeather.weather = weather;
        levelWeather.rainy = rainy;
        levelWeather.demo = demo;
        levelWeather.rainySetting = setting;
        levelWeather.thunder = flash;
        return demo;
    }
}
