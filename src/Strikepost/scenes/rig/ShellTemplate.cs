using Strikepost.Scenes.Models;
using Strikepost.Targets;

namespace Strikepost.Scenes.Rig;

/// <summary>
/// The homing shell a bombing ship drops: it flies straight at its hit point at a set speed and
/// blows up on contact. Made for the level scenes that have ships; it carries its blast inside.
/// </summary>
public static class ShellTemplate
{
    /// <summary>Units per second towards the hit point: quick enough to be a threat, slow enough to be seen.</summary>
    public const float Speed = 45f;

    public static Template Make(LevelMaterials materials)
    {
        var mesh = RocketModel.Build(1.4f);
        return new("Shell", () => Build(materials, mesh), pooled: true);
    }

    private static GameObject Build(LevelMaterials materials, Mesh mesh)
    {
        var root = new GameObject("Shell") { layer = Layers.Bomb };
        Parts.Draw(root, mesh, materials.Lit);
        var rb = root.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        root.AddComponent<SphereCollider>().radius = 0.3f;
        var shell = root.AddComponent<bombAttack>();
        shell.speed = Speed;
        shell.bombhit = SoundBank.Shared.BombHit;
        shell.particleSystem = ExplosionTemplate.Attach(root.transform, materials, 0.6f);
        return root;
    }
}
