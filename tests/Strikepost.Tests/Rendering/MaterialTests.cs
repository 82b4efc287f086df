/*
 * Checks how materials store their values and how renderers share or copy them. A material starts
 * from the defaults its shader declares and then keeps its own values by name. A renderer's
 * sharedMaterial is the common object, while reading material or materials swaps in private copies
 * that the renderer draws with from then on. The renderer tests boot a scene first; the others
 * need none.
 */
using Strikepost.Tests.Support;

namespace Strikepost.Tests.Rendering;

public class MaterialTests
{
    /// <summary>
    /// Declares one property of each kind with a recognisable default, so a test can tell a
    /// declared default from a value that was set or is missing.
    /// </summary>
    private static readonly Shader Water = new Shader("test water", BuiltinShaders.MeshVertex, BuiltinShaders.LitFragment)
        .DeclareColor("_WaterColor", new Color(0.3f, 0.3f, 0.5f))
        .DeclareVector("_GAmplitude", new Vector4(0.1f, 0.2f, 0.3f, 0.4f))
        .DeclareFloat("_SurfaceHeight", 2f)
        .DeclareTexture("_MainTex");

    /// <summary>
    /// Names the shader doesn't declare can still be set and read back. A missing name gives zero
    /// or null without an error, but setting a float on a name declared as a texture throws.
    /// </summary>
    [Fact]
    public void Values_are_kept_by_name_and_kind_and_missing_ones_read_as_zero()
    {
        var m = new Material(Water);
        var tex = new Texture2D(2, 2);
        Assert.Equal(new Color(0.3f, 0.3f, 0.5f), m.GetColor("_WaterColor"));
        Assert.Equal(new Vector4(0.1f, 0.2f, 0.3f, 0.4f), m.GetVector("_GAmplitude"));
        Assert.Equal(2f, m.GetFloat("_SurfaceHeight"));

        m.SetFloat("_SurfaceHeight", -1.5f);
        m.SetColor("_BubbleColor", Color.red);
        m.SetVector("_GDirectionAB", new Vector4(1, 0, 0, 1));
        m.SetTexture("_EmissionMap", tex);

        Assert.Equal(-1.5f, m.GetFloat("_SurfaceHeight"));
        Assert.Equal(Color.red, m.GetColor("_BubbleColor"));
        Assert.Equal(new Vector4(1, 0, 0, 1), m.GetVector("_GDirectionAB"));
        Assert.Same(tex, m.GetTexture("_EmissionMap"));
        Assert.True(m.HasProperty("_EmissionMap"));

        Assert.False(m.HasProperty("_FadeRate"));
        Assert.Equal(0f, m.GetFloat("_FadeRate"));
        Assert.Equal(default, m.GetColor("_Nothing"));
        Assert.Null(m.GetTexture("_Nothing"));
        Assert.Throws<ArgumentException>(() => m.SetFloat("_MainTex", 1f));
    }

    [Fact]
    public void Color_and_main_texture_are_the_named_properties()
    {
        var lit = new Material(BuiltinShaders.Lit);
        lit.color = Color.green;
        Assert.Equal(Color.green, lit.GetColor("_Color"));
        var tex = new Texture2D(1, 1);
        lit.mainTexture = tex;
        Assert.Same(tex, lit.GetTexture("_MainTex"));

        // A material that only knows "_BaseColor" reads and writes its colour there.
        var baseOnly = new Material(new Shader("base", "", "").DeclareColor("_BaseColor", Color.blue));
        Assert.Equal(Color.blue, baseOnly.color);
        baseOnly.color = Color.yellow;
        Assert.Equal(Color.yellow, baseOnly.GetColor("_BaseColor"));
    }

    /// <summary>
    /// The copy takes the values as they are at that moment: b starts with 4 and later changes on
    /// either side stay there. The shader itself is shared, not copied. A queue of 3100 counts as
    /// transparent.
    /// </summary>
    [Fact]
    public void A_copy_is_independent_and_keeps_queue_and_shader()
    {
        var a = new Material(Water) { renderQueue = 3100 };
        a.SetFloat("_SurfaceHeight", 4f);
        var b = new Material(a);
        b.SetFloat("_SurfaceHeight", 9f);
        a.SetColor("_WaterColor", Color.black);

        Assert.Equal(4f, a.GetFloat("_SurfaceHeight"));
        Assert.Equal(9f, b.GetFloat("_SurfaceHeight"));
        Assert.Equal(new Color(0.3f, 0.3f, 0.5f), b.GetColor("_WaterColor"));
        Assert.Same(Water, b.shader);
        Assert.Equal(3100, b.renderQueue);
        Assert.True(b.transparent);
    }

    [Fact]
    public void Shared_material_reaches_every_user_and_material_is_a_copy_for_one_object()
    {
        using var t = new TestHost();
        var shared = new Material(BuiltinShaders.Lit) { name = "paint" };
        MeshRenderer a = null!, b = null!;
        t.Scene("S", _ =>
        {
            a = new GameObject("a").AddComponent<MeshRenderer>();
            b = new GameObject("b").AddComponent<MeshRenderer>();
            a.sharedMaterial = shared;
            b.sharedMaterial = shared;
        });
        t.Boot();

        // This read has a side effect: it makes the copy and puts it in place of the shared
        // material on this renderer.
        var own = a.material;
        Assert.NotSame(shared, own);
        Assert.Same(own, a.material);            // made once, then kept
        Assert.Same(own, a.sharedMaterial);      // and now what the object draws with
        own.color = Color.red;
        Assert.Equal(Color.white, shared.color);
        Assert.Equal(Color.white, b.sharedMaterial!.color);

        shared.color = Color.blue;               // the other object still follows the shared one
        Assert.Equal(Color.blue, b.sharedMaterial.color);
        Assert.Equal(Color.red, a.material.color);

        // Assigning drops the earlier red copy; the new one is made from the shared material,
        // which is blue by now.
        a.material = shared;                     // given back a shared material: the next read copies again
        Assert.NotSame(shared, a.material);
        Assert.Equal(Color.blue, a.material.color);
    }

    /// <summary>
    /// The array getter makes its copies on the first read and gives the same materials later, so a
    /// change made through one read is seen by the next and doesn't reach the original m1.
    /// </summary>
    [Fact]
    public void Materials_copies_every_slot_once()
    {
        using var t = new TestHost();
        var m0 = new Material(BuiltinShaders.Lit);
        var m1 = new Material(Water);
        MeshRenderer r = null!;
        t.Scene("S", _ =>
        {
            r = new GameObject("r").AddComponent<MeshRenderer>();
            r.sharedMaterials = [m0, m1];
        });
        t.Boot();

        var first = r.materials;
        Assert.Equal(2, first.Length);
        Assert.NotSame(m1, first[1]);
        first[1].SetFloat("_SurfaceHeight", 7f);
        Assert.Equal(2f, m1.GetFloat("_SurfaceHeight"));
        Assert.Equal(7f, r.materials[1].GetFloat("_SurfaceHeight"));
        Assert.Same(r.materials[1], r.sharedMaterials[1]);
    }
}
