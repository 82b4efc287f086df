/*
 * Breaks objects through Shatter and checks the pieces it returns: their number, colours,
 * placement, life and reuse. Each test boots a TestHost before it touches Shatter.instance, builds
 * objects with Target or Jet, calls ShatterObject and reads the fragments' components. Cuts are
 * cached part by part and spent pieces wait to be launched again, so the reuse tests compare Mesh
 * objects by identity or measure allocated bytes. Pieces age only while the host is stepped, so
 * the RunFor calls decide which are still in play.
 */
using Strikepost.Tests.Support;

namespace Strikepost.Tests.Kits;

/// <summary>
/// xUnit never runs tests of one collection in parallel with each other, which matters to the tests
/// here that measure allocations.
/// </summary>
[Collection(AllocationCollection.Name)]
public class ShatterTests
{
    /// <summary>
    /// Makes a new material on each call, so two targets never share one; tests that depend on
    /// sharing use Jet instead.
    /// </summary>
    private static GameObject Target(string name, Mesh mesh, Vector3 at, Color tint)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material(Shader.Find("Lit")!) { color = tint };
        go.AddComponent<BoxCollider>();
        return go;
    }

    /// <summary>
    /// A box with few triangles and a sphere with many, so that both ends of the piece count are
    /// tried. The factories delay building until the scene callback calls them.
    /// </summary>
    public static TheoryData<string, Func<Mesh>> Meshes => new()
    {
        { "a box", () => MeshBuilder.Box(new Vector3(2, 1, 4), Color.white) },
        { "a fine sphere", () => MeshBuilder.Sphere(3f, 48, 32, Color.white) },
    };

    [Theory]
    [MemberData(nameof(Meshes))]
    public void An_object_breaks_into_flying_fragments_that_are_gone_within_a_few_seconds(string name, Func<Mesh> mesh)
    {
        using var t = new TestHost();
        GameObject jet = null!;
        t.Scene("S", _ => jet = Target("jet", mesh(), new Vector3(0, 50, 0), Color.red));
        t.Boot();
        t.Step();

        var fragments = Shatter.instance.ShatterObject(jet);
        Assert.True(fragments.Count is >= 8 and <= 30, $"{name}: {fragments.Count} fragments");

        // The object stops drawing and colliding at once and is otherwise left alone.
        Assert.False(jet.GetComponent<MeshRenderer>()!.enabled);
        Assert.False(jet.GetComponent<BoxCollider>()!.enabled);
        Assert.True(jet.activeSelf);

        foreach (var f in fragments)
        {
            Assert.Equal(2, f.layer);
            // The source mesh is white and only its material is red, so the tint must have been
            // worked into the piece's vertex colours.
            var mesh0 = f.GetComponent<MeshFilter>()!.sharedMesh!;
            Assert.All(mesh0.colors, c => Assert.Equal(Color.red, c));   // the object's colour goes with its pieces
            // Away from the middle, whatever the lift and the scatter add.
            var body = f.GetComponent<Rigidbody>()!;
            var outward = Vector3.Normalize(f.transform.position - jet.transform.position);
            // The lift is taken out first: a piece from the underside flies outward and down, and
            // the upward lift alone could turn its dot product negative.
            Assert.True(Vector3.Dot(body.velocity - Vector3.UnitY * Shatter.instance.liftSpeed, outward) > 0f);
        }

        // The jet stays in the scene where it was, so its position still serves as the centre
        // after the shatter.
        float Spread() => fragments.Average(f => Vector3.Distance(f.transform.position, jet.transform.position));
        float before = Spread();
        t.RunFor(1.5f);
        // At 1.5 s the pieces must still exist; by 3 s, after the second run, they must be out of
        // play.
        Assert.All(fragments, f => Assert.True(f));
        Assert.True(Spread() > before + 5f, $"spread {before} -> {Spread()}");
        t.RunFor(1.5f);
        Assert.All(fragments, f => Assert.False(Flying(f)));   // gone from view, waiting for the next shatter
        Assert.Equal(0, t.Host.ExceptionCount);
    }

    [Fact]
    public void The_shared_shatterer_is_the_scenes_own_or_made_once()
    {
        using var t = new TestHost();
        Shatter own = null!;
        t.Scene("S", _ => own = new GameObject("fx").AddComponent<Shatter>());
        t.Scene("Empty", _ => { });
        t.Boot("S");
        Assert.Same(own, Shatter.instance);

        // Loading the scene takes the first shatterer away with scene A's objects, so the next
        // read of instance has to make one, and the read after that must find it again.
        SceneManager.LoadScene("Empty");
        t.Step();
        var made = Shatter.instance;
        Assert.NotSame(own, made);
        Assert.Same(made, Shatter.instance);
    }

    [Fact]
    public void A_second_shatter_of_the_same_object_makes_no_more_fragments()
    {
        using var t = new TestHost();
        GameObject tank = null!;
        t.Scene("S", _ =>
        {
            tank = Target("tank", MeshBuilder.Box(Vector3.One * 3, Color.white), Vector3.Zero, Color.green);
            var turret = Target("turret", MeshBuilder.Cylinder(1f, 1f, 12, Color.white), new Vector3(0, 2, 0), Color.blue);
            turret.transform.SetParent(tank.transform);
        });
        t.Boot();
        // The tank and its turret are broken in one call and share the limit of 30 pieces between
        // them.
        var first = Shatter.instance.ShatterObject(tank);
        Assert.InRange(first.Count, 8, 30);
        Assert.All(tank.GetComponentsInChildren<Renderer>(), r => Assert.False(r.enabled));
        // Both parts' colours reach the pieces.
        var colours = first.SelectMany(f => f.GetComponent<MeshFilter>()!.sharedMesh!.colors).Distinct().ToList();
        Assert.Contains(Color.green, colours);
        Assert.Contains(Color.blue, colours);

        // An object already broken and a null object both give an empty list, so callers can loop
        // over the result unchecked.
        Assert.Empty(Shatter.instance.ShatterObject(tank));
        Assert.Empty(Shatter.instance.ShatterObject(null));
    }

    // Jets of one design share their mesh and material, as the game's target builders make them.
    private static GameObject Jet(Mesh mesh, Material material, Vector3 at, float yaw, float scale)
    {
        var go = new GameObject("jet");
        go.transform.SetPositionAndRotation(at, Mathf.Euler(0, yaw, 0));
        // Pose and size differ from jet to jet while mesh and material stay shared, so pieces can
        // be reused only if placement is left to the fragment's transform.
        go.transform.localScale = Vector3.One * scale;
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        go.AddComponent<BoxCollider>();
        return go;
    }

    // A piece in play draws and lives; a spent one waits, unseen, for the next shatter.
    private static bool Flying(GameObject f) =>
        f && f.activeInHierarchy && f.GetComponent<MeshRenderer>()!.enabled && f.GetComponent<ShatterFragment>()!.enabled;

    /// <summary>
    /// Collects the distinct meshes now drawn by anything in the scene. Broken objects drop out
    /// because shattering switches their renderers off. Each MeshFilter is expected to have a
    /// MeshRenderer beside it.
    /// </summary>
    private static HashSet<Mesh> DrawnMeshes() => Object.FindObjectsOfType<MeshFilter>()
        .Where(f => f.gameObject.activeInHierarchy && f.GetComponent<MeshRenderer>()!.enabled && f.sharedMesh is not null)
        .Select(f => f.sharedMesh!).ToHashSet();

    [Fact]
    public void Repeat_shatters_of_a_model_draw_the_same_pieces_placed_by_each_object_and_allocate_little()
    {
        using var t = new TestHost();
        t.Scene("S", _ => { });
        t.Boot();
        var mesh = MeshBuilder.Sphere(3f, 24, 16, Color.white);
        var material = new Material(Shader.Find("Lit")!) { color = Color.red };

        HashSet<Mesh>? firstMeshes = null;
        var materials = new HashSet<Material?>();
        var allocations = new List<long>();
        for (int i = 0; i < 20; i++)
        {
            // The scale cycles through 1, 1.5 and 2: i = 5 gives 5 % 3 = 2, so 1 + 2 * 0.5 = 2.
            float scale = 1f + i % 3 * 0.5f;
            var at = new Vector3(i * 20f, 50f, 30f);
            var jet = Jet(mesh, material, at, i * 37f, scale);
            t.Step();

            List<GameObject> fragments = null!;
            // Only the shatter itself is measured; building the jet and stepping the host stay
            // outside.
            allocations.Add(Allocations.Measure(() => fragments = Shatter.instance.ShatterObject(jet)));

            Assert.InRange(fragments.Count, 8, 30);
            var drawn = DrawnMeshes();
            // The first round sets the reference. Later rounds must draw these very Mesh objects,
            // not equal copies.
            firstMeshes ??= drawn;
            Assert.True(firstMeshes.SetEquals(drawn), $"shatter {i} draws other meshes");
            foreach (var f in fragments)
            {
                materials.Add(f.GetComponent<MeshRenderer>()!.sharedMaterial);
                Assert.All(f.GetComponent<MeshFilter>()!.sharedMesh!.colors, c => Assert.Equal(Color.red, c));
                // The shared piece, placed by this jet's pose and size, lies on this jet's surface.
                foreach (var v in f.GetComponent<MeshFilter>()!.sharedMesh!.vertices)
                    Assert.InRange(Vector3.Distance(f.transform.TransformPoint(v), at), 3f * scale - 0.05f, 3f * scale + 0.05f);
            }
            // Three seconds outlast the pieces, so the next round finds them free for reuse and
            // DrawnMeshes sees that round's alone.
            t.RunFor(3f);
            Assert.Empty(DrawnMeshes());
            Object.Destroy(jet);
        }
        // Twenty shatters share one material, since the colour is carried by the vertices.
        Assert.Single(materials);
        // The first shatter cuts and builds the pieces; every later one only launches them.
        Assert.All(allocations.Skip(1), bytes => Assert.True(bytes < 4096, $"a repeat shatter allocated {bytes} bytes"));
        Assert.Equal(0, t.Host.ExceptionCount);
    }

    // The wing's pieces are reused unless its own mesh or colour changed; the hull's are always reused.
    public static TheoryData<string, Action<GameObject, Mesh>, bool> Changes => new()
    {
        { "nothing", (_, _) => { }, true },
        { "moved and turned as a whole", (jet, _) => jet.transform.SetPositionAndRotation(new Vector3(5, 9, 2), Mathf.Euler(30, 60, 0)), true },
        { "the mesh edited", (_, mesh) => mesh.vertices = mesh.vertices.Select(v => v * 1.5f).ToArray(), false },
        { "a part moved and turned under the root", (jet, _) => { var w = jet.transform.GetChild(0); w.localPosition = new Vector3(1, 0.5f, 0); w.localRotation = Mathf.Euler(0, 40, 20); }, true },
        { "a part recoloured", (jet, _) => jet.transform.GetChild(0).GetComponent<MeshRenderer>()!.sharedMaterial = new Material(Shader.Find("Lit")!) { color = Color.yellow }, false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_part_is_cut_again_only_when_its_mesh_or_colour_changed_and_its_pieces_break_where_it_is(
        string name, Action<GameObject, Mesh> change, bool wingReused)
    {
        using var t = new TestHost();
        t.Scene("S", _ => { });
        t.Boot();
        var hull = MeshBuilder.Box(new Vector3(2, 1, 4), Color.white);
        var wing = MeshBuilder.Box(new Vector3(6, 0.2f, 1), Color.white);
        var green = new Material(Shader.Find("Lit")!) { color = Color.green };
        var blue = new Material(Shader.Find("Lit")!) { color = Color.blue };
        // Both jets are made from the same meshes and materials, so any difference in their pieces
        // comes from the change. The wing must stay child 0, where the changes look for it.
        GameObject Make()
        {
            var jet = Jet(hull, green, Vector3.Zero, 0f, 1f);
            var w = Jet(wing, blue, new Vector3(0, 0.5f, 0), 0f, 1f);
            w.transform.SetParent(jet.transform);
            return jet;
        }
        // Pieces are told apart by colour, which works because the wing is blue or yellow and
        // never green.
        static bool IsHull(GameObject f) => f.GetComponent<MeshFilter>()!.sharedMesh!.colors.All(c => c == Color.green);
        static HashSet<Mesh> Meshes(IEnumerable<GameObject> fs) => fs.Select(f => f.GetComponent<MeshFilter>()!.sharedMesh!).ToHashSet();

        var first = Shatter.instance.ShatterObject(Make());
        Assert.InRange(first.Count, 8, 30);
        var second = Make();
        // The change comes after the first shatter, when both parts are already cached. Editing
        // the mesh alters the shared wing in place, so the cache has to notice new contents under
        // the same Mesh object.
        change(second, wing);
        var again = Shatter.instance.ShatterObject(second);

        // The hull's pieces must be the same in every case, even when the wing is cut again, which
        // shows that parts are cached separately.
        Assert.True(Meshes(first.Where(IsHull)).SetEquals(Meshes(again.Where(IsHull))), name);
        var wingBefore = Meshes(first.Where(f => !IsHull(f)));
        var wingAfter = Meshes(again.Where(f => !IsHull(f)));
        Assert.NotEmpty(wingAfter);
        if (wingReused) Assert.True(wingBefore.SetEquals(wingAfter), name);
        else Assert.False(wingBefore.Overlaps(wingAfter), name);

        // Each piece lies on its part as the part is now, wherever the part was when it was cut.
        var wingBounds = second.transform.GetChild(0).GetComponent<MeshRenderer>()!.bounds;
        var hullBounds = second.GetComponent<MeshRenderer>()!.bounds;
        foreach (var f in again)
        {
            var b = IsHull(f) ? hullBounds : wingBounds;
            foreach (var v in f.GetComponent<MeshFilter>()!.sharedMesh!.vertices)
            {
                var p = f.transform.TransformPoint(v);
                // On each axis the larger of p - max and min - p is how far the point lies outside
                // the box, negative when inside. With a box from -1 to 1, p = 1.005 gives 0.005
                // and passes the 0.01 tolerance.
                Assert.True(Vector3.Max(p - b.max, b.min - p).X < 0.01f && Vector3.Max(p - b.max, b.min - p).Y < 0.01f
                    && Vector3.Max(p - b.max, b.min - p).Z < 0.01f, $"{name}: a piece at {p} outside its part {b.min}..{b.max}");
            }
        }
    }

    [Fact]
    public void A_design_prepared_while_waiting_inactive_shatters_later_without_a_new_cut()
    {
        using var t = new TestHost();
        t.Scene("S", _ => { });
        t.Boot();
        var material = new Material(Shader.Find("Lit")!) { color = Color.green };
        var tank = Jet(MeshBuilder.Box(new Vector3(3, 1, 5), Color.white), material, Vector3.Zero, 0f, 1f);
        var turret = Jet(MeshBuilder.Cylinder(1f, 1f, 12, Color.white), material, new Vector3(0, 1, 0), 0f, 1f);
        turret.transform.SetParent(tank.transform);
        // Shown only between shots: not a part of the design.
        var flash = Jet(MeshBuilder.Sphere(0.5f, 8, 6, Color.white), material, new Vector3(0, 1, 3), 0f, 1f);
        flash.transform.SetParent(turret.transform);
        flash.SetActive(false);
        // Now nothing here is active in the hierarchy, but only the flash is switched off below
        // the root. Prepare must take in the turret and leave out the flash to match what is
        // showing at the shatter.
        tank.SetActive(false);

        Shatter.instance.Prepare(tank);
        tank.SetActive(true);
        // Turning the turret after Prepare must not cost a new cut, as pieces are placed by the
        // part's pose at the shatter.
        turret.transform.localRotation = Mathf.Euler(0, 70, 0);
        t.Step();
        List<GameObject> fragments = null!;
        // The allocated bytes are the evidence here: cutting and building meshes would exceed the
        // limit, launching prepared pieces does not.
        long bytes = Allocations.Measure(() => fragments = Shatter.instance.ShatterObject(tank));

        Assert.InRange(fragments.Count, 8, 30);
        Assert.True(bytes < 4096, $"the prepared design allocated {bytes} bytes at its shatter");
        Assert.Equal(0, t.Host.ExceptionCount);
    }

    [Fact]
    public void A_full_cache_grounds_the_pieces_of_the_model_it_lets_go_and_refills_their_meshes()
    {
        using var t = new TestHost();
        // With room for one model, the two that alternate below push each other out at every
        // shatter.
        t.Scene("S", _ => new GameObject("fx").AddComponent<Shatter>().cachedModels = 1);
        t.Boot();
        var material = new Material(Shader.Find("Lit")!) { color = Color.blue };
        var models = new[] { MeshBuilder.Box(Vector3.One * 2, Color.white), MeshBuilder.Sphere(3f, 24, 16, Color.white) };
        var everyMesh = new HashSet<Mesh>();
        for (int i = 0; i < 6; i++)
        {
            var fragments = Shatter.instance.ShatterObject(Jet(models[i % 2], material, Vector3.Zero, 0f, 1f));
            // A single step leaves the previous round's pieces well within their life, so if they
            // are not drawn it is because they were grounded, not because they ran out.
            t.Step();
            // The other model's pieces, still in the air, stop drawing: their meshes now hold this model's pieces.
            var current = fragments.Select(f => f.GetComponent<MeshFilter>()!.sharedMesh!).ToHashSet();
            Assert.True(current.SetEquals(DrawnMeshes()), $"shatter {i}: other pieces still drawn");
            Assert.Equal(fragments.Count, Object.FindObjectsOfType<ShatterFragment>().Count(f => Flying(f.gameObject)));
            everyMesh.UnionWith(current);
        }
        // Six shatters may not use more Mesh objects than one shatter can have pieces. Making new
        // meshes for each cut would pass that limit.
        Assert.True(everyMesh.Count <= Shatter.instance.maxFragments, $"{everyMesh.Count} meshes for two models");
        Assert.Equal(0, t.Host.ExceptionCount);
    }

    [Fact]
    public void A_kept_shatterer_starts_each_scene_with_a_fresh_cut_and_fresh_pieces()
    {
        using var t = new TestHost();
        var mesh = MeshBuilder.Box(Vector3.One * 2, Color.white);
        var material = new Material(Shader.Find("Lit")!) { color = Color.blue };
        // The shatterer outlives scene A, but the pieces it launches there do not, so it must not
        // hand them out again in scene B.
        t.Scene("A", _ => Object.DontDestroyOnLoad(new GameObject("fx").AddComponent<Shatter>().gameObject));
        t.Scene("B", _ => { });
        t.Boot("A");
        var shatterer = Shatter.instance;
        var before = shatterer.ShatterObject(Jet(mesh, material, Vector3.Zero, 0f, 1f));
        // The list is filled now because the fragments are destroyed with scene A and could not be
        // asked for their meshes later.
        var beforeMeshes = before.Select(f => f.GetComponent<MeshFilter>()!.sharedMesh!).ToList();
        t.RunFor(3f);   // the pieces wait for reuse in scene A

        SceneManager.LoadScene("B");
        t.Step();
        Assert.Same(shatterer, Shatter.instance);
        var after = shatterer.ShatterObject(Jet(mesh, material, Vector3.Zero, 0f, 1f));
        Assert.InRange(after.Count, 8, 30);
        Assert.All(after, f => Assert.True(Flying(f)));
        Assert.Empty(before.Intersect(after));
        Assert.All(before, f => Assert.False(f));   // scene A's pieces went with it
        // The mesh and material are the ones used in scene A, so a cache kept across the load
        // would have returned the old meshes.
        Assert.Empty(beforeMeshes.Intersect(after.Select(f => f.GetComponent<MeshFilter>()!.sharedMesh!)));
        Assert.Equal(0, t.Host.ExceptionCount);
    }
}
