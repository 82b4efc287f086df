/*
 * Sketches the grenade's mesh once in Make, then returns a template whose factory, Build, puts a
 * rigid body, a collider and the Grenade component around that one shared mesh.
 */
using Strikepost.Scenes.Models;

namespace Strikepost.Scenes.Rig;

/// <summary>The hand grenade the player can lob off the post: it bounces, then goes off with a small blast.</summary>
public static class GrenadeTemplate
{
    public static Template Make(LevelMaterials materials, Template blast)
    {
        var s = new ModelSketch();
        // The end sections shrink to zero width at 0.07 either side of the middle, which closes
        // the hull without separate caps.
        ReadOnlySpan<Vector4> body =
        [
            new(0.07f, 0f, 0f, 0f),
            new(0.05f, 0.045f, 0.045f, 0f),
            new(-0.05f, 0.045f, 0.045f, 0f),
            new(-0.07f, 0f, 0f, 0f),
        ];
        s.Loft(body, 6, Palette.Launcher);
        var mesh = s.ToMesh("grenade");
        return new("Grenade", () => Build(materials, blast, mesh));
    }

    private static GameObject Build(LevelMaterials materials, Template blast, Mesh mesh)
    {
        var root = new GameObject("Grenade") { layer = Layers.Rocket };
        Parts.Draw(root, mesh, materials.Lit);
        var rb = root.AddComponent<Rigidbody>();
        rb.mass = 0.4f;
        rb.useGravity = true;
        // Matches the mesh's half length of 0.07, so the sphere reaches both tips and stands 0.025
        // clear of the 0.045 waist.
        root.AddComponent<SphereCollider>().radius = 0.07f;
        var grenade = root.AddComponent<Grenade>();
        grenade.explosion = blast;
        return root;
    }
}
