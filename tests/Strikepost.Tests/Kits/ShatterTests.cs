using Strikepost.Tests.Support;

namespace Strikepost.Tests.Kits;

public class ShatterTests
{
    private static GameObject Target(string name, Mesh mesh, Vector3 at, Color tint)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material(Shader.Find("Lit")!) { color = tint };
        go.AddComponent<BoxCollider>();
        return go;
    }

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
            var mesh0 = f.GetComponent<MeshFilter>()!.sharedMesh!;
            Assert.All(mesh0.colors, c => Assert.Equal(Color.red, c));   // the object's colour goes with its pieces
            // Away from the middle, whatever the lift and the scatter add.
            var body = f.GetComponent<Rigidbody>()!;
            var outward = Vector3.Normalize(f.transform.position - jet.transform.position);
            Assert.True(Vector3.Dot(body.velocity - Vector3.UnitY * Shatter.instance.liftSpeed, outward) > 0f);
        }

        float Spread() => fragments.Average(f => Vector3.Distance(f.transform.position, jet.transform.position));
        float before = Spread();
        t.RunFor(1.5f);
        Assert.All(fragments, f => Assert.True(f));
        Assert.True(Spread() > before + 5f, $"spread {before} -> {Spread()}");
        t.RunFor(1.5f);
        Assert.All(fragments, f => Assert.False(f));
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
        var first = Shatter.instance.ShatterObject(tank);
        Assert.InRange(first.Count, 8, 30);
        Assert.All(tank.GetComponentsInChildren<Renderer>(), r => Assert.False(r.enabled));
        // Both parts' colours reach the pieces.
        var colours = first.SelectMany(f => f.GetComponent<MeshFilter>()!.sharedMesh!.colors).Distinct().ToList();
        Assert.Contains(Color.green, colours);
        Assert.Contains(Color.blue, colours);

        Assert.Empty(Shatter.instance.ShatterObject(tank));
        Assert.Empty(Shatter.instance.ShatterObject(null));
    }
}
