/*
 * Builds small scenes of cameras, cubes and particle systems, then checks which passes
 * RenderPlan.Build makes, what they hold and in what order. Cam and Thing are called inside a
 * scene callback, and Plan after Boot, when it reads what the host's RenderSystem has registered.
 * A plan shows the state at the moment it was built, so a test that changes something calls Plan
 * again. Cameras stay where they are created, so a cube's Z serves as its distance ahead. Names
 * turns draw items into object names, which lets order be compared as arrays.
 */
using Strikepost.Tests.Support;

namespace Strikepost.Tests.Rendering;

public class RenderPlanTests
{
    private const int WeaponLayer = 8;
    private const int RocketLayer = 9;
    private static readonly Mesh Cube = MeshBuilder.Box(Vector3.One, Color.white);

    /// <summary>
    /// A null material is passed on as it is, which leaves the plan to fall back on the default
    /// one.
    /// </summary>
    private static MeshRenderer Thing(string name, Vector3 at, int layer = 0, Material? material = null)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = at;
        go.AddComponent<MeshFilter>().sharedMesh = Cube;
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = material;
        return r;
    }

    /// <summary>
    /// The mask holds one bit per layer, so ~0 sees them all. The default Skybox clear paints over
    /// what earlier cameras drew, so a camera meant to sit on top of another has to ask for Depth.
    /// </summary>
    private static Camera Cam(string name, float depth, int mask, CameraClearFlags clear = CameraClearFlags.Skybox)
    {
        var c = new GameObject(name).AddComponent<Camera>();
        c.depth = depth;
        c.cullingMask = mask;
        c.clearFlags = clear;
        return c;
    }

    private static RenderPlan Plan(EngineHost host)
    {
        var rs = RenderSystem.Of(host);
        var plan = new RenderPlan();
        plan.Build(rs.Cameras, rs.Renderers, rs.ParticleSystems, rs.DefaultMaterial, rs.DefaultParticleMaterial);
        return plan;
    }

    /// <summary>
    /// A draw item from a particle system has no Renderer, so its name comes from Particles
    /// instead.
    /// </summary>
    private static string[] Names(List<DrawItem> items) =>
        items.Select(i => i.Renderer?.name ?? i.Particles!.name).ToArray();

    [Fact]
    public void View_weapon_and_rocket_cameras_draw_in_depth_order_each_its_own_layers()
    {
        using var t = new TestHost();
        Camera rocket = null!;
        t.Scene("S", _ =>
        {
            // Made out of order on purpose: depth decides, not creation.
            rocket = Cam("rocket", 2, LayerMask.Of(0, RocketLayer), CameraClearFlags.Depth);
            // All layers but the weapon's, so this camera sees the rocket layer as well as layer
            // 0.
            Cam("view", -1, ~(1 << WeaponLayer));
            // Clears depth alone. With the default Skybox it would cover the whole screen and the
            // view camera would drop out of the plan.
            Cam("weapon", 0, 1 << WeaponLayer, CameraClearFlags.Depth);
            Thing("ground", new Vector3(0, 0, 10));
            Thing("launcher", new Vector3(0, 0, 1), WeaponLayer);
            Thing("rocketBody", new Vector3(0, 0, 3), RocketLayer);
        });
        t.Boot();

        var plan = Plan(t.Host);
        Assert.Equal(3, plan.Count);
        Assert.Equal(["view", "weapon", "rocket"], Enumerable.Range(0, 3).Select(i => plan[i].Camera.name));
        // The rocket at 3 comes before the ground at 10. The launcher is nearest of all, but its
        // layer is masked out here.
        Assert.Equal(["rocketBody", "ground"], Names(plan[0].Opaque));
        Assert.Equal(["launcher"], Names(plan[1].Opaque));
        Assert.Equal(["rocketBody", "ground"], Names(plan[2].Opaque));

        rocket.enabled = false;
        plan = Plan(t.Host);
        Assert.Equal(2, plan.Count);
        Assert.DoesNotContain(Enumerable.Range(0, plan.Count), i => plan[i].Camera == rocket);
    }

    [Fact]
    public void Texture_cameras_draw_before_screen_cameras_and_equal_depths_keep_their_order()
    {
        using var t = new TestHost();
        t.Scene("S", _ =>
        {
            Cam("screenA", 0, ~0);
            // Has the highest depth of the four cameras, so coming first can be due only to its
            // target texture.
            var tex = Cam("toTexture", 5, ~0);
            tex.targetTexture = new RenderTexture(64, 64);
            // Clearing depth only, so screenA still shows under it.
            Cam("screenB", 0, ~0, CameraClearFlags.Depth);
            // Its depth of -5 would put it ahead of the other screen cameras, so its absence from
            // the list shows that an inactive object's camera is skipped.
            Cam("hidden", -5, ~0).gameObject.SetActive(false);
        });
        t.Boot();

        var plan = Plan(t.Host);
        Assert.Equal(["toTexture", "screenA", "screenB"], Enumerable.Range(0, plan.Count).Select(i => plan[i].Camera.name));
    }

    /// <summary>
    /// The earlier camera goes only if the later one clears colour, by Skybox or SolidColor, and
    /// its rect covers the full 0..1 screen. Depth and Nothing let the picture below show through.
    /// The partial rects leave a part uncovered: x = 0.5 the left half, a height of 0.8 a strip,
    /// and x = -0.5 with width 1 ends at 0.5, leaving the right half.
    /// </summary>
    [Theory]
    [InlineData(CameraClearFlags.Skybox, 0f, 0f, 1f, 1f, "screen")]
    [InlineData(CameraClearFlags.SolidColor, 0f, 0f, 1f, 1f, "screen")]
    [InlineData(CameraClearFlags.Depth, 0f, 0f, 1f, 1f, "view,screen")]
    [InlineData(CameraClearFlags.Nothing, 0f, 0f, 1f, 1f, "view,screen")]
    [InlineData(CameraClearFlags.Skybox, 0.5f, 0f, 0.5f, 1f, "view,screen")]
    [InlineData(CameraClearFlags.Skybox, 0f, 0f, 1f, 0.8f, "view,screen")]
    [InlineData(CameraClearFlags.Skybox, -0.5f, 0f, 1f, 1f, "view,screen")]
    public void A_screen_camera_cleared_over_whole_by_a_later_one_is_left_out(
        CameraClearFlags clear, float x, float y, float w, float h, string drawn)
    {
        using var t = new TestHost();
        t.Scene("S", _ =>
        {
            Cam("view", 0, ~0);
            var tex = Cam("toTexture", -1, ~0);
            tex.targetTexture = new RenderTexture(64, 64);
            var over = Cam("screen", 2, ~0, clear);
            over.rect = new Rect(x, y, w, h);
            Thing("ground", new Vector3(0, 0, 10));
        });
        t.Boot();

        var plan = Plan(t.Host);
        // A texture camera's picture is still wanted, whatever covers the screen.
        Assert.Equal(["toTexture", .. drawn.Split(',')], Enumerable.Range(0, plan.Count).Select(i => plan[i].Camera.name));
        // The last pass belongs to the later camera in each case, and it must still draw the
        // ground itself.
        Assert.Equal(["ground"], Names(plan[plan.Count - 1].Opaque));
    }

    [Fact]
    public void Opaque_draws_near_to_far_and_blended_ones_after_far_to_near()
    {
        using var t = new TestHost();
        // The shader is what sends a cube to the blended list, since Thing builds both kinds
        // alike.
        var glass = new Material(BuiltinShaders.Transparent);
        MeshRenderer off = null!;
        t.Scene("S", _ =>
        {
            Cam("view", 0, ~0);
            Thing("far", new Vector3(0, 0, 30));
            Thing("near", new Vector3(0, 0, 5));
            Thing("glassNear", new Vector3(0, 0, 4), material: glass);
            Thing("glassFar", new Vector3(0, 0, 40), material: glass);
            off = Thing("off", new Vector3(0, 0, 8));
            var smoke = new GameObject("smoke").AddComponent<ParticleSystem>();
            smoke.transform.position = new Vector3(0, 0, 20);
            smoke.playOnAwake = false;
        });
        t.Boot();
        // The system does not play by itself, so these three particles are what the plan has to
        // draw for it.
        Object.FindObjectOfType<ParticleSystem>()!.Emit(3);
        // At distance 8 it would stand between near and far in the opaque list if disabled
        // renderers were kept.
        off.enabled = false;

        var pass = Plan(t.Host)[0];
        Assert.Equal(["near", "far"], Names(pass.Opaque));
        // Distances 40, 20 and 4. Blended surfaces mix with what is already drawn behind them, so
        // the particle system has to be sorted in among the meshes and not drawn before or after
        // them as a group.
        Assert.Equal(["glassFar", "smoke", "glassNear"], Names(pass.Transparent));
    }

    [Fact]
    public void Things_wholly_outside_the_view_are_left_out()
    {
        using var t = new TestHost();
        t.Scene("S", _ =>
        {
            var cam = Cam("view", 0, ~0);
            // A 60 degree angle opens 30 to either side of the axis, about 5.8 at 10 ahead (10 x
            // tan 30), so overhead at 60 is well out. The far plane at 500 likewise leaves out
            // pastFar at 600.
            cam.fieldOfView = 60f;
            cam.farClipPlane = 500f;
            Thing("ahead", new Vector3(0, 0, 10));
            Thing("behind", new Vector3(0, 0, -10));
            Thing("farRight", new Vector3(100, 0, 10));
            Thing("overhead", new Vector3(0, 60, 10));
            Thing("pastFar", new Vector3(0, 0, 600));
            Thing("edge", new Vector3(18, 0, 10));                        // just outside the left-right edge...
            // Its centre is farther out than edge's, so a test of centres alone would drop it. Its
            // width, stretched 50 times along X, is what keeps it.
            Thing("big", new Vector3(40, 0, 10)).transform.localScale = new Vector3(50, 1, 1);   // ...but this one reaches in
        });
        t.Boot();

        // Sorted by name, so the check is about what was kept and not about draw order.
        Assert.Equal(["ahead", "big"], Names(Plan(t.Host)[0].Opaque).Order());
    }

    [Fact]
    public void Copies_of_one_mesh_and_material_are_drawn_together()
    {
        using var t = new TestHost();
        var a = new Material(BuiltinShaders.Lit) { name = "a" };
        var b = new Material(BuiltinShaders.Lit) { name = "b" };
        t.Scene("S", _ =>
        {
            Cam("view", 0, ~0);
            // The materials alternate with distance, so sorting by distance alone would give a0,
            // b1, a2 and so on. The plan has to group them instead, near to far inside a group,
            // with the group that holds the nearest cube first.
            for (int i = 0; i < 6; i++) Thing($"{(i % 2 == 0 ? "a" : "b")}{i}", new Vector3(0, 0, 5 + i), material: i % 2 == 0 ? a : b);
        });
        t.Boot();

        Assert.Equal(["a0", "a2", "a4", "b1", "b3", "b5"], Names(Plan(t.Host)[0].Opaque));
    }

    [Fact]
    public void Each_submesh_draws_with_its_material_and_a_missing_material_with_the_default()
    {
        using var t = new TestHost();
        // A mesh of its own, because the shared Cube is used by the other tests and must not be
        // cut into submeshes.
        var mesh = MeshBuilder.Box(Vector3.One, Color.white);
        // Read before the submeshes are rewritten. The first 18 indices, six triangles, become
        // submesh 0 and the rest submesh 1.
        var idx = mesh.GetIndices(0);
        mesh.subMeshCount = 2;
        mesh.SetIndices(idx[..18], MeshTopology.Triangles, 0);
        mesh.SetIndices(idx[18..], MeshTopology.Triangles, 1);
        var red = new Material(BuiltinShaders.Lit) { color = Color.red };
        t.Scene("S", _ =>
        {
            Cam("view", 0, ~0);
            var go = new GameObject("two");
            go.transform.position = new Vector3(0, 0, 5);
            go.AddComponent<MeshFilter>().sharedMesh = mesh;
            // One material for two submeshes: the second has no entry of its own and must still
            // draw red, not with the default.
            go.AddComponent<MeshRenderer>().sharedMaterials = [red];
            Thing("bare", new Vector3(0, 0, 9));
        });
        t.Boot();

        var rs = RenderSystem.Of(t.Host);
        var pass = Plan(t.Host)[0];
        // Two submeshes and the bare cube. The count matters, since Assert.All below would also
        // pass on an empty list.
        Assert.Equal(3, pass.Opaque.Count);
        Assert.All(pass.Opaque.Where(i => i.Renderer!.name == "two"), i => Assert.Same(red, i.Material));
        Assert.Same(rs.DefaultMaterial, pass.Opaque.Single(i => i.Renderer!.name == "bare").Material);
    }

    [Fact]
    public void Main_camera_is_the_tagged_one_else_the_first_enabled()
    {
        using var t = new TestHost();
        Camera first = null!, tagged = null!;
        t.Scene("S", _ =>
        {
            first = Cam("first", 0, ~0);
            tagged = Cam("tagged", 1, ~0);
            // Made second and with the higher depth, so the tag is what has to put it ahead of the
            // first camera.
            tagged.tag = "MainCamera";
        });
        t.Boot();

        Assert.Same(tagged, Camera.main);
        // A disabled camera loses its claim even with the tag. Below, deactivating the object
        // counts the same way, and with none left the answer is null.
        tagged.enabled = false;
        Assert.Same(first, Camera.main);
        first.gameObject.SetActive(false);
        Assert.Null(Camera.main);
    }
}
