/*
 * Builds a whole scene in code: Build runs the helpers in a fixed order, and the cameras, particle
 * systems and interface listeners they create carry on by themselves. Height is the one
 * description of the land: terrain meshes, rocks, tanks, post, effects and cameras all ask it for
 * their ground level, so a change there moves them together. Objects made early are handed on to
 * later steps: the sky material goes to the weather slider, the main camera to the monitor, and
 * the monitor's picture to the interface. The static fields are constants, so nothing is carried
 * from one build to the next.
 */
namespace Strikepost.Scenes;

/// <summary>
/// A desert ridge that shows what the renderer does: sky and fog, a faceted terrain, lit low-poly
/// jets, tanks and rocks, a lake, an explosion and smoke, a second camera's picture on a screen in the
/// world, the launcher drawn by its own camera, and an interface over it all. It is also the scene the
/// frame-rate figures are measured on (a few hundred lit meshes, hundreds of particles, a HUD).
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";

    /// <summary>
    /// Cells along one side of the land: 64 cells of 6 units make 384 units. Keep it a multiple of
    /// ChunkCells, because the division into pieces drops any remainder: 70 cells would still give
    /// 4 pieces of 16.
    /// </summary>
    private const int TerrainCells = 64;
    private const int ChunkCells = 16;
    private const float CellSize = 6f;
    /// <summary>
    /// Shared by the water sheet, the lake-bed colour and the rock filter, so the shore, its mud
    /// and the rocks move together when it changes.
    /// </summary>
    private const float WaterLevel = -9f;
    /// <summary>
    /// Only X and Z count. They place both the basin in Height and the water sheet, which keeps the
    /// lake in its hollow; the sheet's height comes from WaterLevel.
    /// </summary>
    private static readonly Vector3 LakeCentre = new(-55f, 0f, 45f);

    /// <summary>A dusty desert haze in the afternoon sun.</summary>
    private static readonly Atmosphere Haze = new(FogColor: new(0.84f, 0.78f, 0.68f), FogDensity: 0.0042f,
        Ambient: new(0.46f, 0.45f, 0.47f), SunAngles: new(38f, -40f, 0f), SunColor: new(1f, 0.92f, 0.78f), SunIntensity: 1.05f);

    private static readonly Color Sand = new(0.86f, 0.71f, 0.49f);
    private static readonly Color DarkSand = new(0.76f, 0.60f, 0.41f);
    /// <summary>
    /// Colours the steep ground as well as the first rock shape, so those boulders match the
    /// slopes.
    /// </summary>
    private static readonly Color Rock = new(0.56f, 0.45f, 0.36f);
    private static readonly Color LakeBed = new(0.55f, 0.52f, 0.44f);
    private static readonly Color FighterGrey = new(0.30f, 0.32f, 0.35f);
    private static readonly Color Olive = new(0.40f, 0.42f, 0.26f);

    public static void Build(Scene scene)
    {
        var sky = new Material(BuiltinShaders.Skybox, "sky");
        Haze.Apply(sky);

        BuildTerrain();
        BuildWater();
        // One material serves rocks, vehicles, launcher and monitor stand, because their colours
        // are in the meshes. A tint set on it would change them all.
        var lit = new Material(BuiltinShaders.Lit, "props");
        BuildRocks(lit, 300);
        BuildVehicles(lit);
        BuildEffects();
        var view = BuildCameras(lit);
        var spotterView = BuildMonitor(lit, view);
        BuildInterface(sky, spotterView);
    }

    // ---- the land ----

    private static float Height(float x, float z)
    {
        // Two layers of noise: broad hills about 1 / 0.011 = 91 units across weighted by 24, and
        // bumps about 22 units across weighted by 5. It depends on x and z alone, so the same
        // point gives the same height to every caller.
        float h = Mathf.PerlinNoise(x * 0.011f + 10f, z * 0.011f + 3f) * 24f
                  + Mathf.PerlinNoise(x * 0.045f + 2f, z * 0.045f + 7f) * 5f;
        // A ridge rising behind the valley, and a basin for the lake.
        h += 34f * Smooth(60f, 170f, z) + 10f * Smooth(80f, 190f, MathF.Abs(x));
        // A bell-shaped hollow, 20 deep at the lake's centre and 20 / e = 7.4 deep 42 units away.
        // It has no edge, so the land runs into it without a step.
        float dx = x - LakeCentre.X, dz = z - LakeCentre.Z;
        h -= 20f * MathF.Exp(-(dx * dx + dz * dz) / (42f * 42f));
        // Lowers all the land against the fixed water level. At the lake's centre the ridge terms
        // are zero, so a noise sum of 14.5 gives 14.5 - 20 - 14 = -19.5, well under the water at
        // -9.
        return h - 14f;
    }

    /// <summary>
    /// Rises from 0 at a to 1 at b, level at both ends so the ridges start and stop without a
    /// crease. The limits must differ, since their difference is the divisor.
    /// </summary>
    private static float Smooth(float a, float b, float v)
    {
        // The clamp holds the result at 0 before a and at 1 beyond b. For Smooth(60, 170, 115), t
        // is 0.5 and the result 0.25 * 2 = 0.5, which raises the ridge by 17.
        float t = Math.Clamp((v - a) / (b - a), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>
    /// Picks the colour of one bit of ground from its height and steepness. The centre must be in
    /// world coordinates, or the height test and the noise would restart in each piece of land.
    /// </summary>
    private static Color Ground(Vector3 centre, Vector3 normal)
    {
        // 0 on level ground and growing with steepness, for a normal of length one: 0.09 is a
        // slope of about 24 degrees, 0.22 about 39.
        float slope = 1f - normal.Y;
        float jitter = 0.93f + 0.14f * Mathf.PerlinNoise(centre.X * 0.37f + 100f, centre.Z * 0.37f + 50f);
        // The order matters: lake bed wins over steepness, up to 0.6 above the water, which leaves
        // a muddy rim. The 0.13 is 0.22 - 0.09, so the blend reaches full Rock just where the Rock
        // case takes over; a slope of 0.155 is half way. Change the three numbers together.
        Color c = centre.Y < WaterLevel + 0.6f ? LakeBed
            : slope > 0.22f ? Rock
            : slope > 0.09f ? Color.Lerp(DarkSand, Rock, (slope - 0.09f) / 0.13f)
            : Color.Lerp(Sand, DarkSand, Mathf.PerlinNoise(centre.X * 0.02f, centre.Z * 0.02f));
        return c * jitter;
    }

    /// <summary>The land in square pieces, so the cameras skip the ones out of view.</summary>
    private static void BuildTerrain()
    {
        var ground = new Material(BuiltinShaders.Lit, "ground");
        var root = new GameObject("Terrain");
        // 64 / 16 = 4 pieces a side, 16 in all, each a mesh and renderer of its own.
        int pieces = TerrainCells / ChunkCells;
        float size = ChunkCells * CellSize;
        for (int j = 0; j < pieces; j++)
        {
            for (int i = 0; i < pieces; i++)
            {
                // Centres the grid on the world's origin: with 4 pieces of 96 units the offsets
                // are -144, -48, 48 and 144.
                float cx = (i - (pieces - 1) * 0.5f) * size, cz = (j - (pieces - 1) * 0.5f) * size;
                // The mesh is built around its own origin, so both callbacks add the piece's
                // offset before they sample. Neighbours then get the same height at a shared edge,
                // and no gap opens between them.
                var mesh = MeshBuilder.Terrain(ChunkCells, ChunkCells, CellSize, (x, z) => Height(x + cx, z + cz),
                    (c, n) => Ground(c + new Vector3(cx, 0f, cz), n), "desert");
                var go = new GameObject("Ground");
                go.transform.SetParent(root.transform, false);
                go.transform.localPosition = new Vector3(cx, 0f, cz);
                go.AddComponent<MeshFilter>().sharedMesh = mesh;
                go.AddComponent<MeshRenderer>().sharedMaterial = ground;
            }
        }
    }

    private static void BuildWater()
    {
        // See-through, so the lake bed shows under it.
        var water = new Material(BuiltinShaders.Transparent, "water") { color = new Color(0.18f, 0.42f, 0.55f, 0.72f) };
        water.SetColor("_EmissionColor", new Color(0.03f, 0.06f, 0.08f));
        var go = new GameObject("Lake");
        go.transform.position = new Vector3(LakeCentre.X, WaterLevel, LakeCentre.Z);
        // A flat sheet larger than the lake. Higher ground hides the rest of it, so the shoreline
        // falls wherever Height crosses the water level.
        go.AddComponent<MeshFilter>().sharedMesh = MeshBuilder.Plane(110f, 110f, 8, 8, Color.white, "lake");
        go.AddComponent<MeshRenderer>().sharedMaterial = water;
    }

    /// <summary>
    /// The count is the number of tries, not of rocks: spots that fail the test below are dropped
    /// and not drawn again.
    /// </summary>
    private static void BuildRocks(Material lit, int count)
    {
        // A few shapes shared by many rocks: one upload each.
        var shapes = new[]
        {
            MeshBuilder.Sphere(1f, 6, 4, Rock, "rock a"),
            MeshBuilder.Sphere(1f, 5, 3, new Color(0.62f, 0.52f, 0.42f), "rock b"),
            MeshBuilder.Sphere(1f, 7, 3, new Color(0.50f, 0.41f, 0.33f), "rock c"),
        };
        // The fixed seed gives the same rocks at each build, which keeps frame-rate measurements
        // comparable.
        var rng = new System.Random(7);
        for (int i = 0; i < count; i++)
        {
            float x = (float)(rng.NextDouble() * 2 - 1) * 170f;
            float z = (float)(rng.NextDouble() * 2 - 1) * 170f;
            float y = Height(x, z);
            // The && binds first: a spot is dropped if it is in or near the water, or if it lies
            // in the strip 16 wide around the post and the camera. Leaving here skips the two
            // later draws from rng, so changing this test or Height also reshuffles the rocks that
            // follow.
            if (y < WaterLevel + 0.5f || MathF.Abs(x) < 8f && z < -40f) continue;
            var go = new GameObject("Rock");
            float s = 0.6f + (float)rng.NextDouble() * 2.4f;
            // Sinks the rock so it doesn't seem to rest on a point. At s = 2 the centre is 0.5
            // above the ground and the half height 1.6, so 1.1 is buried.
            go.transform.position = new Vector3(x, y + s * 0.25f, z);
            go.transform.rotation = Mathf.Euler(0f, (float)rng.NextDouble() * 360f, 0f);
            go.transform.localScale = new Vector3(s * 1.3f, s * 0.8f, s);
            // Goes by the number of the try, dropped ones included, so neighbouring rocks in the
            // list may share a shape.
            go.AddComponent<MeshFilter>().sharedMesh = shapes[i % shapes.Length];
            go.AddComponent<MeshRenderer>().sharedMaterial = lit;
        }
    }

    // ---- low-poly models ----

    private static Mesh Jet(Color body, Color trim, string name) => MeshBuilder.Combine(name,
        (MeshBuilder.Box(new Vector3(0.9f, 0.8f, 6.2f), body), Matrix4x4.Identity),
        (MeshBuilder.Cone(0.55f, 1.8f, 6, body), MeshBuilder.TRS(new Vector3(0, 0, 4f), new Vector3(90, 0, 0), Vector3.One)),
        (MeshBuilder.Wedge(new Vector3(6.4f, 0.16f, 2.6f), body), MeshBuilder.TRS(new Vector3(0, -0.1f, -0.4f), Vector3.Zero, Vector3.One)),
        (MeshBuilder.Wedge(new Vector3(2.6f, 0.12f, 1.1f), body), MeshBuilder.TRS(new Vector3(0, 0.1f, -2.7f), Vector3.Zero, Vector3.One)),
        (MeshBuilder.Wedge(new Vector3(0.12f, 1.5f, 1.3f), trim), MeshBuilder.TRS(new Vector3(0, 1.1f, -2.6f), Vector3.Zero, Vector3.One)),
        (MeshBuilder.Box(new Vector3(0.6f, 0.35f, 1.3f), new Color(0.16f, 0.22f, 0.30f)), MeshBuilder.TRS(new Vector3(0, 0.5f, 1.6f))));

    /// <summary>
    /// The parts point along +Z after a 90 degree turn. The blue stripe is a second cylinder
    /// flattened to a quarter: scale applies before the turn, so its Z becomes the height, and its
    /// radius of 1.13 shows just outside the 1.1 hull at the sides. The nose sits at 5.5 + 1.1 =
    /// 6.6, half the hull plus half the cone.
    /// </summary>
    private static Mesh Airliner() => MeshBuilder.Combine("airliner",
        (MeshBuilder.Cylinder(1.1f, 11f, 8, Color.white), MeshBuilder.TRS(Vector3.Zero, new Vector3(90, 0, 0), Vector3.One)),
        (MeshBuilder.Cylinder(1.13f, 9f, 8, new Color(0.15f, 0.35f, 0.75f)), MeshBuilder.TRS(Vector3.Zero, new Vector3(90, 0, 0), new Vector3(1, 1, 0.25f))),
        (MeshBuilder.Cone(1.1f, 2.2f, 8, Color.white), MeshBuilder.TRS(new Vector3(0, 0, 6.6f), new Vector3(90, 0, 0), Vector3.One)),
        (MeshBuilder.Wedge(new Vector3(13f, 0.2f, 3f), Color.white), MeshBuilder.TRS(new Vector3(0, -0.4f, 0.5f))),
        (MeshBuilder.Wedge(new Vector3(0.2f, 2.4f, 2f), new Color(0.15f, 0.35f, 0.75f)), MeshBuilder.TRS(new Vector3(0, 1.9f, -4.8f))));

    /// <summary>
    /// The origin is at ground level: the track block is 0.7 high and centred at 0.35, so its
    /// underside is at 0 and a tank can be placed at Height directly. The turret starts at 1.3, the
    /// top of the hull, and the barrel begins 0.2 inside the turret.
    /// </summary>
    private static Mesh Tank() => MeshBuilder.Combine("tank",
        (MeshBuilder.Box(new Vector3(3.2f, 1.0f, 5.2f), Olive), MeshBuilder.TRS(new Vector3(0, 0.8f, 0))),
        (MeshBuilder.Box(new Vector3(3.6f, 0.7f, 5.6f), new Color(0.22f, 0.22f, 0.20f)), MeshBuilder.TRS(new Vector3(0, 0.35f, 0))),
        (MeshBuilder.Box(new Vector3(2.0f, 0.8f, 2.4f), Olive * 0.9f), MeshBuilder.TRS(new Vector3(0, 1.7f, -0.3f))),
        (MeshBuilder.Cylinder(0.16f, 3.4f, 6, Olive * 0.8f), MeshBuilder.TRS(new Vector3(0, 1.75f, 2.4f), new Vector3(90, 0, 0), Vector3.One)));

    /// <summary>
    /// Puts a mesh in the world with angles in degrees and one scale for all axes. Mesh and
    /// material are shared, not copied, so many objects can use one mesh.
    /// </summary>
    private static void Place(Mesh mesh, Material mat, string name, Vector3 at, Vector3 euler, float scale = 1f)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        go.transform.rotation = Mathf.Euler(euler);
        go.transform.localScale = new Vector3(scale, scale, scale);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = mat;
    }

    private static void BuildVehicles(Material lit)
    {
        var fighter = Jet(FighterGrey, new Color(0.55f, 0.12f, 0.10f), "fighter");
        for (int i = 0; i < 6; i++)
        {
            // Heights repeat every three jets and depths every two, so no two of the six share
            // both. The last one is at x = 45, y = 42, z = 77.
            var at = new Vector3(-40f + i * 17f, 30f + (i % 3) * 6f, 55f + (i % 2) * 22f);
            Place(fighter, lit, "Jet", at, new Vector3(-4f, 200f - i * 9f, (i % 2 == 0 ? 18f : -12f)), 1.3f);
        }
        Place(Airliner(), lit, "Airliner", new Vector3(35f, 44f, 120f), new Vector3(0, -70f, 4f), 1.4f);

        var tank = Tank();
        for (int i = 0; i < 5; i++)
        {
            float x = -28f + i * 15f, z = 20f + (i % 2) * 12f;
            // The ground is sampled under the tank's centre only, and the tank stays level
            // whatever the slope.
            Place(tank, lit, "Tank", new Vector3(x, Height(x, z), z), new Vector3(0, 160f + i * 12f, 0));
        }

        // The post: a plank floor behind a low wall of sandbags.
        var parts = new List<(Mesh, Matrix4x4)>
        {
            (MeshBuilder.Box(new Vector3(7f, 0.6f, 7f), new Color(0.45f, 0.36f, 0.26f)), Matrix4x4.Identity),
        };
        var bagA = MeshBuilder.Box(new Vector3(0.95f, 0.32f, 0.55f), new Color(0.72f, 0.64f, 0.47f));
        var bagB = MeshBuilder.Box(new Vector3(0.95f, 0.32f, 0.55f), new Color(0.64f, 0.57f, 0.41f));
        for (int row = 0; row < 2; row++)
        {
            // The floor's top is at 0.3 and a bag's half height is 0.16, so the first row rests on
            // it at 0.46 and the second row on the first. The shift of about half a bag staggers
            // the joints as in brickwork.
            float y = 0.46f + row * 0.32f, shift = row * 0.48f;
            for (int k = 0; k < 7; k++)
            {
                var bag = (k + row) % 2 == 0 ? bagA : bagB;
                // Bags 0.95 long at steps of 0.98 leave a narrow gap. The first row runs from
                // -3.25 to 2.63, the second from -2.77 to 3.11.
                float along = -3f + k * 0.98f + shift - 0.25f;
                // The remainders turn each bag by a degree or two, uneven to the eye but the same
                // at each build; here k from 0 to 6 gives -2, 0, 2, -1, 1, -2, 0. The three lines
                // make the front and the two sides, and the back stays open.
                parts.Add((bag, MeshBuilder.TRS(new Vector3(along, y, 3.2f), new Vector3(0, (k * 7 % 5) - 2f, 0), Vector3.One)));
                parts.Add((bag, MeshBuilder.TRS(new Vector3(-3.2f, y, along), new Vector3(0, 90f + (k * 5 % 4) - 2f, 0), Vector3.One)));
                parts.Add((bag, MeshBuilder.TRS(new Vector3(3.2f, y, along), new Vector3(0, 90f - (k * 3 % 4) + 1f, 0), Vector3.One)));
            }
        }
        // Floor and 42 bags become one mesh, drawn by one renderer.
        var post = MeshBuilder.Combine("post", parts.ToArray());
        // Raised by half the floor's thickness, so its underside is at the ground height of the
        // post's centre.
        Place(post, lit, "Post", new Vector3(0, Height(0, -62f) + 0.3f, -62f), Vector3.Zero);
    }

    // ---- effects ----

    private static void BuildEffects()
    {
        float x = 9f, z = -40f;
        var blast = new GameObject("Explosion");
        blast.transform.position = new Vector3(x, Height(x, z) + 1.5f, z);

        var fire = blast.AddComponent<ParticleSystem>();
        fire.duration = 2.6f;
        // No steady flow: all the fire comes from the single burst of 45.
        fire.emissionRate = 0f;
        fire.bursts = [new ParticleBurst(0f, 45)];
        fire.shape = ParticleShape.Sphere;
        fire.shapeRadius = 1.2f;
        fire.startSpeed = new FloatRange(3f, 9f);
        fire.startLifetime = new FloatRange(0.6f, 1.3f);
        fire.startSize = new FloatRange(2f, 3.4f);
        fire.drag = 2.5f;
        fire.startRotation = new FloatRange(0f, 360f);
        // A factor on the start size: a particle of size 2 grows from 1.2 to 3.2 during its life.
        fire.sizeOverLifetime = AnimationCurve.Linear(0f, 0.6f, 1f, 1.6f);
        // Alpha ends at 0, so particles fade out instead of vanishing at full strength.
        fire.colorOverLifetime = new Gradient((0f, new Color(1f, 0.96f, 0.75f)), (0.25f, new Color(1f, 0.62f, 0.12f)),
            (0.6f, new Color(0.85f, 0.25f, 0.05f, 0.8f)), (1f, new Color(0.3f, 0.1f, 0.05f, 0f)));
        // Blended rather than added: over a bright desert added light would wash out.
        fire.material = new Material(BuiltinShaders.Particles, "fire") { mainTexture = ProceduralTextures.SoftDot(64, 0.45f) };

        var smokeGo = new GameObject("Smoke");
        smokeGo.transform.SetParent(blast.transform, false);
        var smoke = smokeGo.AddComponent<ParticleSystem>();
        // Equal to the fire's duration. Change both together, so that the smoke keeps following
        // the flash by 0.1 seconds.
        smoke.duration = 2.6f;
        smoke.emissionRate = 0f;
        smoke.bursts = [new ParticleBurst(0.1f, 45)];
        smoke.shape = ParticleShape.Hemisphere;
        smoke.shapeRadius = 2f;
        smoke.startSpeed = new FloatRange(1.5f, 4f);
        smoke.startLifetime = new FloatRange(2f, 3.2f);
        smoke.startSize = new FloatRange(3f, 5f);
        smoke.drag = 0.8f;
        // Negative, so the smoke drifts upward.
        smoke.gravityModifier = -0.08f;
        smoke.startRotation = new FloatRange(0f, 360f);
        smoke.rotationSpeed = new FloatRange(-30f, 30f);
        smoke.sizeOverLifetime = AnimationCurve.Linear(0f, 0.8f, 1f, 2.2f);
        smoke.colorOverLifetime = new Gradient((0f, new Color(0.25f, 0.23f, 0.22f, 0.9f)), (1f, new Color(0.45f, 0.43f, 0.42f, 0f)));

        // A burning wreck: a steady column of smoke.
        float wx = -24f, wz = 22f;
        var column = new GameObject("Smoke column").AddComponent<ParticleSystem>();
        column.transform.position = new Vector3(wx, Height(wx, wz) + 1f, wz);
        column.transform.rotation = Mathf.Euler(-90f, 0f, 0f);   // the cone's +Z points up
        // With lives of 4 to 6 seconds, about 50 * 5 = 250 particles are in the air once the
        // column has filled.
        column.emissionRate = 50f;
        column.shape = ParticleShape.Cone;
        column.shapeAngle = 12f;
        column.shapeRadius = 1.2f;
        column.startSpeed = new FloatRange(3f, 5f);
        column.startLifetime = new FloatRange(4f, 6f);
        column.startSize = new FloatRange(2f, 3.5f);
        column.startRotation = new FloatRange(0f, 360f);
        column.rotationSpeed = new FloatRange(-20f, 20f);
        column.simulationSpace = ParticleSystemSimulationSpace.World;
        column.sizeOverLifetime = AnimationCurve.Linear(0f, 0.7f, 1f, 3f);
        column.colorOverLifetime = new Gradient((0f, new Color(0.18f, 0.17f, 0.16f, 0.85f)), (1f, new Color(0.55f, 0.52f, 0.50f, 0f)));
        // Uses the ordinary tank model; the dark material and the tilt make it a wreck.
        Place(Tank(), new Material(BuiltinShaders.Lit, "burnt") { color = new Color(0.35f, 0.33f, 0.32f) }, "Wreck",
            new Vector3(wx, Height(wx, wz), wz), new Vector3(8f, 30f, 12f));

        // Dust blown across the valley floor.
        var dust = new GameObject("Dust").AddComponent<ParticleSystem>();
        dust.transform.position = new Vector3(0f, Height(0, 0) + 1f, 0f);
        dust.emissionRate = 32f;
        dust.shape = ParticleShape.Box;
        dust.shapeBoxSize = new Vector3(120f, 2f, 80f);
        dust.startSpeed = new FloatRange(2f, 4f);
        // Turns the whole emitter, box included: its 120 side lies along the world's Z and its 80
        // side along X.
        dust.transform.rotation = Mathf.Euler(0f, 90f, 0f);
        dust.startLifetime = new FloatRange(3f, 5f);
        dust.startSize = new FloatRange(1.5f, 3f);
        dust.simulationSpace = ParticleSystemSimulationSpace.World;
        // Clear at both ends of its life and strongest at 0.3, so dust neither pops in nor out.
        // With a life of 4 seconds the peak comes after 1.2.
        dust.colorOverLifetime = new Gradient((0f, new Color(0.9f, 0.8f, 0.6f, 0f)), (0.3f, new Color(0.9f, 0.8f, 0.6f, 0.35f)),
            (1f, new Color(0.9f, 0.8f, 0.6f, 0f)));
    }

    // ---- cameras ----

    private static Camera BuildCameras(Material lit)
    {
        var eye = new GameObject("Main Camera") { tag = Tags.MainCamera };
        // The post's floor top is 0.6 above this same ground height, so the eye is 1.8 above the
        // floor.
        eye.transform.position = new Vector3(0f, Height(0, -62f) + 2.4f, -62f);
        eye.transform.rotation = Mathf.Euler(4f, 6f, 0f);
        var view = eye.AddComponent<Camera>();
        view.fieldOfView = 60f;
        view.farClipPlane = 700f;
        // All layers but the weapon's. The weapon camera's mask is the exact opposite, so each
        // object is drawn by one of the two and the launcher doesn't appear twice.
        view.cullingMask = ~(1 << Layers.Weapon);

        // The launcher, drawn over the world by its own camera so it never sinks into walls.
        var weaponCam = new GameObject("Weapon Camera");
        weaponCam.transform.SetParent(eye.transform, false);
        var wc = weaponCam.AddComponent<Camera>();
        // A higher depth draws later, which puts the launcher over the finished world.
        wc.depth = 1f;
        wc.fieldOfView = 50f;
        // The tube's rear end is only about 0.62 - 0.75 * 0.55 = 0.2 from the eye, so a larger
        // near plane could cut into it.
        wc.nearClipPlane = 0.05f;
        wc.farClipPlane = 10f;
        // Keeps the world's colours and clears only depth, so nearby walls can't hide the
        // launcher.
        wc.clearFlags = CameraClearFlags.Depth;
        wc.cullingMask = 1 << Layers.Weapon;

        var tube = new Color(0.26f, 0.30f, 0.22f);
        var launcher = MeshBuilder.Combine("launcher",
            (MeshBuilder.Cylinder(0.11f, 1.5f, 8, tube), MeshBuilder.TRS(Vector3.Zero, new Vector3(90, 0, 0), Vector3.One)),
            (MeshBuilder.Cylinder(0.14f, 0.25f, 8, tube * 0.7f), MeshBuilder.TRS(new Vector3(0, 0, 0.72f), new Vector3(90, 0, 0), Vector3.One)),
            (MeshBuilder.Box(new Vector3(0.06f, 0.2f, 0.08f), new Color(0.15f, 0.14f, 0.12f)), MeshBuilder.TRS(new Vector3(0, -0.17f, 0.05f))),
            (MeshBuilder.Box(new Vector3(0.08f, 0.1f, 0.26f), new Color(0.20f, 0.22f, 0.18f)), MeshBuilder.TRS(new Vector3(-0.13f, 0.08f, 0.15f))));
        // The layer decides which camera draws it; on another layer it would show in the main view
        // and in the spotter's.
        var held = new GameObject("Launcher") { layer = Layers.Weapon };
        held.transform.SetParent(eye.transform, false);
        held.transform.localPosition = new Vector3(0.3f, -0.24f, 0.62f);
        held.transform.localRotation = Mathf.Euler(-2f, -4f, 0f);
        held.transform.localScale = new Vector3(0.55f, 0.55f, 0.55f);
        held.AddComponent<MeshFilter>().sharedMesh = launcher;
        held.AddComponent<MeshRenderer>().sharedMaterial = lit;
        return view;
    }

    /// <summary>A spotter camera over the tanks, its picture on a screen beside the post.</summary>
    private static RenderTexture BuildMonitor(Material lit, Camera view)
    {
        // 16 to 9, the same shape as the 1.6 by 0.9 screen, so the picture isn't stretched.
        var picture = new RenderTexture(320, 180, "spotter view");
        var spotter = new GameObject("Spotter Camera").AddComponent<Camera>();
        spotter.transform.position = new Vector3(-4f, Height(-4f, -8f) + 16f, -8f);
        // Aims at the middle of the tanks, which stand at z = 20 and 32.
        spotter.transform.LookAt(new Vector3(4f, Height(4f, 26f), 26f));
        spotter.fieldOfView = 45f;
        spotter.farClipPlane = 220f;
        // Sends this camera's drawing into the picture instead of to the player's screen.
        spotter.targetTexture = picture;
        // Leaves the launcher out here too. The main camera's mask must already be set, because
        // this takes its value now and doesn't follow later changes.
        spotter.cullingMask = view.cullingMask;

        // The offset is along the world's axes, not the camera's, so turning the main camera
        // doesn't move the monitor.
        var baseAt = view.transform.position + new Vector3(-3.1f, -2.1f, 6.5f);
        var screen = new GameObject("Monitor");
        // The same 1.55 and the same -20 degree turn as the frame below keep the two aligned. The
        // frame's front face is at 0.02 and the screen's back at 0.01, so they don't flicker
        // through each other.
        screen.transform.position = baseAt + new Vector3(0, 1.55f, 0);
        screen.transform.rotation = Mathf.Euler(0f, -20f, 0f);
        screen.AddComponent<MeshFilter>().sharedMesh = MeshBuilder.Box(new Vector3(1.6f, 0.9f, 0.02f), Color.white, "screen");
        // Unlit, so sun and shade don't alter the picture's brightness.
        var glass = new Material(BuiltinShaders.Unlit, "screen") { mainTexture = picture };
        screen.AddComponent<MeshRenderer>().sharedMaterial = glass;

        var frame = MeshBuilder.Combine("monitor frame",
            (MeshBuilder.Box(new Vector3(1.75f, 1.05f, 0.1f), new Color(0.12f, 0.12f, 0.13f)), MeshBuilder.TRS(new Vector3(0, 1.55f, 0.07f))),
            (MeshBuilder.Cylinder(0.05f, 1.1f, 6, new Color(0.2f, 0.2f, 0.2f)), MeshBuilder.TRS(new Vector3(0, 0.55f, 0.1f))));
        Place(frame, lit, "Monitor stand", baseAt, new Vector3(0f, -20f, 0f));
        return picture;
    }

    // ---- interface ----

    private static void BuildInterface(Material sky, RenderTexture spotterView)
    {
        var canvas = UiFactory.CreateCanvas("HUD");
        var root = canvas.transform;
        var dark = new Color(0.05f, 0.06f, 0.07f, 0.55f);

        var cashBox = UiFactory.CreatePanel(root, "CashBox", dark);
        // Here and below, the first vector is the anchor, with offsets positive from a 0 edge and
        // negative from a 1 edge, so each box sits inside the screen.
        cashBox.rectTransform.Place(new Vector2(0, 0), new Vector2(24, 20), new Vector2(220, 52));
        // The figures in this interface are fixed samples; nothing in this class updates them.
        UiFactory.CreateText(cashBox.transform, "Cash", "$ 12,500", 30, TextAnchor.MiddleLeft).rectTransform.StretchFull(14f);

        var clock = UiFactory.CreatePanel(root, "ClockBox", dark);
        clock.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(170, 52));
        UiFactory.CreateText(clock.transform, "Clock", "02:45", 32).rectTransform.StretchFull();

        var kills = UiFactory.CreatePanel(root, "KillBox", dark);
        kills.rectTransform.Place(new Vector2(1, 0), new Vector2(-24, 20), new Vector2(200, 52));
        UiFactory.CreateText(kills.transform, "Kills", "KILLS 3 / 8", 28, TextAnchor.MiddleRight).rectTransform.StretchFull(14f);

        var healthBack = UiFactory.CreateImage(root, "HealthBack", dark);
        healthBack.rectTransform.Place(new Vector2(0, 1), new Vector2(24, -24), new Vector2(300, 22));
        var health = UiFactory.CreateImage(healthBack.transform, "Health", new Color(0.85f, 0.2f, 0.15f));
        health.rectTransform.StretchFull(3f);
        health.fillMethod = FillMethod.Horizontal;
        // The bar is 300 - 2 * 3 = 294 wide, so about 212 of it is filled.
        health.fillAmount = 0.72f;

        UiFactory.CreateText(root, "Rockets", "ROCKETS 4", 28, TextAnchor.LowerRight)
            .rectTransform.Place(new Vector2(1, 1), new Vector2(-28, -20), new Vector2(300, 44));

        var cross = new Color(1f, 1f, 1f, 0.85f);
        UiFactory.CreateImage(root, "ReticleH", cross).rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(26, 2));
        UiFactory.CreateImage(root, "ReticleV", cross).rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(2, 26));

        // The spotter's picture again, in the corner of the screen.
        var inset = UiFactory.CreatePanel(root, "SpotterFrame", dark);
        // Starts at 86, past the kill box, which ends at 20 + 52 = 72. Less the 4 margin, the
        // picture is 256 by 144, again 16 to 9.
        inset.rectTransform.Place(new Vector2(1, 0), new Vector2(-24, 86), new Vector2(264, 152));
        var pip = UiFactory.CreateRawImage(inset.transform, "Spotter", null);
        // Shares the monitor's picture, so the spotter's view isn't drawn a second time.
        pip.texture = spotterView;
        pip.rectTransform.StretchFull(4f);

        // Weather: the sky fades from fair to stormy.
        var panel = UiFactory.CreatePanel(root, "Weather", dark);
        panel.rectTransform.Place(new Vector2(0, 0), new Vector2(24, 90), new Vector2(320, 118));
        UiFactory.CreateText(panel.transform, "WeatherLabel", "Weather", 22, TextAnchor.UpperLeft)
            .rectTransform.Stretch(new Vector2(0, 0), new Vector2(1, 0.4f), 10f);
        var slider = UiFactory.CreateSlider(panel.transform, "WeatherSlider", 0f, 1f, 0f);
        slider.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 4), new Vector2(280, 18));
        // Must be the very material given to Haze.Apply, since the slider changes the visible sky
        // through it.
        slider.onValueChanged.AddListener(v => sky.SetFloat("_FadeRate", v));
        var fog = UiFactory.CreateButton(panel.transform, "FogButton", "Fog on / off", fontSize: 20);
        fog.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -10), new Vector2(200, 34));
        // Flips a global setting, not one of this scene's own; the next Atmosphere.Apply sets it
        // again.
        fog.onClick.AddListener(() => RenderSettings.fog = !RenderSettings.fog);
    }
}
