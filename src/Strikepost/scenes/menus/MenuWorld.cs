/*
 * Assembles the desert scene in code when BuildDesert is called: atmosphere, ground, post, jets,
 * then the camera. Height is the one source of ground level, used for the terrain mesh and again
 * to stand the post and the rocks on it, so a change there moves them together. The post has to
 * exist before the camera, which takes its aim and orbit centre from it. After the build, movement
 * is left to the SlowOrbit and MenuFlyby components, which are only given their settings here.
 */
using Strikepost.Menus;
using Strikepost.Scenes.Guns;
using static Strikepost.Platform.MeshBuilder;

namespace Strikepost.Scenes.Menus;

/// <summary>
/// The 3D view behind the main menu: the post on a desert ridge at dusk, a launcher on its stand,
/// jets passing far off, and a camera circling slowly.
/// </summary>
public static class MenuWorld
{
    private static readonly Color SandLight = Color.FromHex(0xD9A56A);
    private static readonly Color SandDark = Color.FromHex(0xB07A4A);
    private static readonly Color Rock = Color.FromHex(0x8A5A44);
    private static readonly Color Bag = Color.FromHex(0xA88B5C);
    private static readonly Color Timber = Color.FromHex(0x6B4A30);
    private static readonly Color JetGrey = Color.FromHex(0x4A5058);

    /// <summary>Dusk over the desert: a warm haze and a low, orange sun.</summary>
    private static readonly Atmosphere Dusk = new(FogColor: Color.FromHex(0xE09A6A), FogDensity: 0.0022f,
        Ambient: Color.FromHex(0x6A5A60), SunAngles: new(12f, -35f, 0f), SunColor: Color.FromHex(0xFFC890), SunIntensity: 1.2f);

    /// <summary>Cells of the ground on a side, and their size in metres.</summary>
    private const int GroundCells = 60;
    /// <summary>
    /// 60 cells of 8 m make the ground 480 m on a side.
    /// </summary>
    private const float CellSize = 8f;

    public static void BuildDesert()
    {
        Dusk.Apply(MenuProps.Sky(Color.FromHex(0x1F2A4A), Color.FromHex(0xF0965A), Color.FromHex(0x5A3A2E)));

        // One material serves every prop in the scene, so a change to it shows on all of them.
        var lit = MenuProps.Lit();
        var ground = Terrain(GroundCells, GroundCells, CellSize, Height, (centre, normal) =>
        {
            // A flat face has normal.Y 1 and steepness 0. A 45 degree slope gives about 0.29,
            // which times 3 is 0.88, so nearly all rock; from about 48 degrees it is rock alone.
            float steep = 1f - normal.Y;
            // Sand darkens with height: light at 0 m and below, half way at 20 m, fully dark from
            // 40 m.
            var sand = Color.Lerp(SandLight, SandDark, Math.Clamp(centre.Y / 40f, 0f, 1f));
            return Color.Lerp(sand, Rock, Math.Clamp(steep * 3f, 0f, 1f));
        }, "menu-ground");
        MenuProps.Solid("Ground", ground, lit, null, Vector3.Zero);

        var post = new GameObject("Post");
        // The post stays at x and z 0, in the middle of the basin that Height leaves; BuildPost
        // relies on that when it places the rocks.
        post.transform.position = new Vector3(0f, Height(0f, 0f), 0f);
        BuildPost(post.transform, lit);

        // The two jets cross in opposite directions with different times and pauses, so they don't
        // keep step.
        Jet("JetA", lit, new Vector3(-500f, 120f, 260f), new Vector3(500f, 140f, 120f), 10f, 2f);
        Jet("JetB", lit, new Vector3(420f, 90f, -300f), new Vector3(-420f, 110f, 320f), 12f, 9f);

        var cam = MenuProps.Camera("MenuCamera", new Vector3(0f, 12f, 26f), post.transform.position);
        var orbit = cam.gameObject.AddComponent<SlowOrbit>();
        orbit.centre = post.transform.position;
        orbit.radius = 17f;
        orbit.height = 3.2f;
        // Raises the point looked at 4.2 m above the foot of the post, so the tower and launcher
        // are in view rather than the ground.
        orbit.lookOffset = new Vector3(0f, 4.2f, 0f);
        orbit.startAngle = 35f;
    }

    /// <summary>Ground height: a basin round the post, ridges rising toward the edges.</summary>
    private static float Height(float x, float z)
    {
        float d = MathF.Sqrt(x * x + z * z);
        // Level out to 70 m from the centre, then 5 cm up for each metre: 6.5 m at 200 m.
        float ridge = MathF.Max(0f, d - 70f) * 0.05f;
        // Centring the noise on zero gives dunes of about 5 m up or down.
        float dunes = (Mathf.PerlinNoise(x * 0.01f + 10f, z * 0.01f + 10f) - 0.5f) * 10f;
        // Squaring the noise keeps middling values low and lets a few summits stand out: 0.5 gives
        // 11 m, 1 gives 45 m. The clamp holds peaks at zero up to 120 m out and brings them to
        // full height at 220 m.
        float peaks = MathF.Pow(Mathf.PerlinNoise(x * 0.004f + 3f, z * 0.004f + 7f), 2f) * 45f * Math.Clamp((d - 120f) / 100f, 0f, 1f);
        // Dunes are cut to 15% within 9 m of the centre, so the post has nearly level ground, and
        // reach full size at 60 m.
        return ridge + dunes * Math.Clamp(d / 60f, 0.15f, 1f) + peaks;
    }

    private static void BuildPost(Transform post, Material lit)
    {
        // A ring of sandbags.
        for (int i = 0; i < 14; i++)
        {
            // Fourteen bags on a 3.2 m circle sit about 1.42 m apart, a little more than their 1.3
            // m length. Using the same angle as yaw lays each bag along the ring.
            float a = i * MathF.PI * 2f / 14f;
            var at = new Vector3(MathF.Sin(a) * 3.2f, 0.3f, MathF.Cos(a) * 3.2f);
            MenuProps.Solid("Sandbag", Box(new Vector3(1.3f, 0.55f, 0.7f), Bag), lit, post, at, new Vector3(0f, a * Mathf.Rad2Deg, 0f));
            // Every second bag carries another on top, turned 12 degrees further so the stack
            // looks uneven.
            if (i % 2 == 0)
                MenuProps.Solid("Sandbag", Box(new Vector3(1.2f, 0.5f, 0.65f), Bag), lit, post, at + new Vector3(0f, 0.5f, 0f), new Vector3(0f, a * Mathf.Rad2Deg + 12f, 0f));
        }
        // A lookout tower behind.
        var tower = new GameObject("Tower");
        tower.transform.SetParent(post, false);
        tower.transform.localPosition = new Vector3(-7f, 0f, 1.5f);
        // Legs are 6 m tall and centred at 3 m, so they run from the ground to the deck. Changing
        // their height means moving the deck, rails, posts and roof as well.
        foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
            MenuProps.Solid("Leg", Box(new Vector3(0.25f, 6f, 0.25f), Timber), lit, tower.transform, new Vector3(x, 3f, z));
        MenuProps.Solid("Deck", Box(new Vector3(2.8f, 0.25f, 2.8f), Timber), lit, tower.transform, new Vector3(0f, 6f, 0f));
        MenuProps.Solid("Rail", Box(new Vector3(2.8f, 0.5f, 0.12f), Timber), lit, tower.transform, new Vector3(0f, 6.4f, 1.35f));
        MenuProps.Solid("Rail", Box(new Vector3(0.12f, 0.5f, 2.8f), Timber), lit, tower.transform, new Vector3(1.35f, 6.4f, 0f));
        foreach (var (x, z) in new[] { (-1.2f, -1.2f), (1.2f, -1.2f), (-1.2f, 1.2f), (1.2f, 1.2f) })
            MenuProps.Solid("Post", Box(new Vector3(0.12f, 1.6f, 0.12f), Timber), lit, tower.transform, new Vector3(x, 6.9f, z));
        // A cone with four sides is a pyramid; the 45 degree turn squares it with the deck.
        // Centred at 8.3 and 1.2 tall, its base is at 7.7, where the corner posts end.
        MenuProps.Solid("Roof", Cone(2.3f, 1.2f, 4, Color.FromHex(0x4E3A2A)), lit, tower.transform, new Vector3(0f, 8.3f, 0f), new Vector3(0f, 45f, 0f));
        // The launcher on its tripod, raised at the sky.
        var stand = new GameObject("Stand");
        stand.transform.SetParent(post, false);
        stand.transform.localPosition = new Vector3(0f, 0f, 0f);
        for (int i = 0; i < 3; i++)
        {
            // This angle is in degrees, unlike the sandbags' radians: it is converted for the sine
            // and cosine and used as it is for the yaw.
            float a = i * 120f;
            MenuProps.Solid("TripodLeg", Box(new Vector3(0.08f, 1.5f, 0.08f), Color.FromHex(0x2A2E34)), lit, stand.transform,
                new Vector3(MathF.Sin(a * Mathf.Deg2Rad) * 0.35f, 0.7f, MathF.Cos(a * Mathf.Deg2Rad) * 0.35f), new Vector3(-14f, a, 0f));
        }
        // The model shown is that of gun 0, whichever gun the player has chosen.
        MenuProps.Solid("Launcher", GunModels.For(0, GunTable.Get(0)), lit, stand.transform, new Vector3(0f, 1.5f, 0f),
            new Vector3(0f, -60f, 28f), new Vector3(1.2f, 1.2f, 1.2f));
        MenuProps.Solid("AmmoCrate", Box(new Vector3(1.1f, 0.45f, 0.6f), Color.FromHex(0x4E5A34)), lit, post, new Vector3(1.3f, 0.23f, -1.1f), new Vector3(0f, 20f, 0f));
        // A fixed seed puts the rocks in the same places on every build. Each rock draws angle,
        // distance and size in that order, so an extra draw would shift all the later ones.
        var rng = new System.Random(11);
        for (int i = 0; i < 18; i++)
        {
            float a = (float)rng.NextDouble() * MathF.PI * 2f, r = 9f + (float)rng.NextDouble() * 30f, size = 0.6f + (float)rng.NextDouble() * 1.8f;
            var at = new Vector3(MathF.Sin(a) * r, 0f, MathF.Cos(a) * r);
            // Height gives a world level while the rock is local to the post, so the post's own
            // height is taken off. Using local x and z directly works because the post stands at
            // the origin, unturned.
            at.Y = Height(at.X, at.Z) - post.position.Y + size * 0.2f;
            MenuProps.Solid("Rock", Sphere(size, 5, 3, Rock), lit, post, at, new Vector3(0f, a * 57f, 0f), new Vector3(1f, 0.6f, 1.2f));
        }
        // Stacked on the first crate: 0.23 plus the crate's height of 0.45 is 0.68.
        MenuProps.Solid("AmmoCrate", Box(new Vector3(1.1f, 0.45f, 0.6f), Color.FromHex(0x4E5A34)), lit, post, new Vector3(1.4f, 0.68f, -1.0f), new Vector3(0f, 32f, 0f));
    }

    private static void Jet(string name, Material lit, Vector3 from, Vector3 to, float seconds, float pause)
    {
        // The parts are merged into one mesh with the nose toward +Z. The cylinder, laid on its
        // side, runs from -6 to 6, and the 3 m nose cone centred at 7.5 carries on from there to
        // 9.
        var mesh = Combine("menu-jet",
            (Cylinder(0.9f, 12f, 8, JetGrey), TRS(Vector3.Zero, new Vector3(90f, 0f, 0f), Vector3.One)),
            (Cone(0.9f, 3f, 8, JetGrey), TRS(new Vector3(0f, 0f, 7.5f), new Vector3(90f, 0f, 0f), Vector3.One)),
            // Swept wings and tailplanes: each a wedge stood on its side, root along the fuselage.
            (Wedge(new Vector3(0.3f, 5.5f, 5f), JetGrey), TRS(new Vector3(-2.75f, 0f, -1f), new Vector3(0f, 0f, 90f), Vector3.One)),
            (Wedge(new Vector3(0.3f, 5.5f, 5f), JetGrey), TRS(new Vector3(2.75f, 0f, -1f), new Vector3(0f, 0f, -90f), Vector3.One)),
            (Wedge(new Vector3(0.25f, 2.2f, 2f), JetGrey), TRS(new Vector3(-1.1f, 0f, -5.2f), new Vector3(0f, 0f, 90f), Vector3.One)),
            (Wedge(new Vector3(0.25f, 2.2f, 2f), JetGrey), TRS(new Vector3(1.1f, 0f, -5.2f), new Vector3(0f, 0f, -90f), Vector3.One)),
            (Box(new Vector3(0.25f, 2.6f, 2f), JetGrey), TRS(new Vector3(0f, 1.4f, -5.2f))));
        var jet = MenuProps.Solid(name, mesh, lit, null, from);
        var fly = jet.AddComponent<MenuFlyby>();
        fly.from = from;
        fly.to = to;
        fly.seconds = seconds;
        fly.pause = pause;
    }
}
