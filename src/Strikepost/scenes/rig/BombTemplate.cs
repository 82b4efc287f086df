using Strikepost.Scenes.Models;
using Strikepost.Targets;

namespace Strikepost.Scenes.Rig;

/// <summary>The bombers' falling bomb: a heavy body left to gravity, and its impact blast waiting inside it.</summary>
public static class BombTemplate
{
    public const float Mass = 250f;

    /// <summary>Bombs made ahead while a level loads: a bomber drops one every 8-15 s, its blast waits up to 25 s.</summary>
    public const int Ahead = 4;

    public static Template Make(LevelMaterials materials)
    {
        var mesh = BombModel.Build();
        return new("Bomb", () => Build(materials, mesh), pooled: true);
    }

    private static GameObject Build(LevelMaterials materials, Mesh mesh)
    {
        var root = new GameObject("Bomb") { layer = Layers.Bomb };
        Parts.Draw(root, mesh, materials.Lit);
        var body = root.AddComponent<Rigidbody>();
        body.mass = Mass;
        body.useGravity = true;
        body.drag = 0.02f;
        body.collisionDetectionMode = CollisionDetectionMode.Continuous;
        root.AddComponent<SphereCollider>().radius = BombModel.Radius + 0.1f;
        var bomb = root.AddComponent<BombHit>();
        bomb.bombhit = SoundBank.Shared.BombHit;
        bomb.particleSystem = ExplosionTemplate.Attach(root.transform, materials, 0.7f);
        return root;
    }
}
