using Strikepost.Effects;
using Strikepost.Scenes.Ground;
using Strikepost.Scenes.Models;
using Strikepost.Scenes.Rig;

namespace Strikepost.Scenes.Sea;

/// <summary>
/// A ship's shell striking the cliff: the blast, and a few stones knocked loose that tumble into the
/// sea and splash where they go in.
/// </summary>
public static class CliffHitTemplate
{
    public const int Stones = 2;

    /// <summary>Stones have sunk out of sight and their splashes died away by then.</summary>
    public const float Lifetime = 9f;

    /// <summary>Hits made ahead while a level loads: one a second or so, each nine seconds long.</summary>
    public const int Ahead = 10;

    public static Template Make(LevelMaterials materials)
    {
        // The stones' meshes are made once for the scene: a hit builds no geometry.
        var stones = new Mesh[Stones];
        for (int i = 0; i < Stones; i++)
        {
            var s = new ModelSketch();
            RockModel.Boulder(s, Vector3.Zero, 0.35f + i * 0.1f, new System.Random(i * 7 + 1));
            stones[i] = s.ToMesh("stone");
        }
        return new Template("CliffHit", () => Hit(materials, stones), pooled: true);
    }

    private static GameObject Hit(LevelMaterials materials, Mesh[] stones)
    {
        var root = new GameObject("CliffHit");
        // The stones take longer than the blast to fall and sink away.
        ShellBlastTemplate.Build(materials, root, Lifetime);
        root.GetComponent<AudioSource>()!.maxDistance = 600f;
        for (int i = 0; i < Stones; i++)
        {
            var stone = Parts.Child(root.transform, "Stone", new Vector3((i - 1) * 0.6f, 0.3f, 0.8f), Layers.IgnoreRaycast);
            Parts.Draw(stone, stones[i], materials.Lit);
            stone.AddComponent<SphereCollider>().radius = 0.3f;
            var body = stone.AddComponent<Rigidbody>();
            body.mass = 2f;
            // Out from the cliff face, towards the sea.
            body.velocity = new Vector3((i - 1) * 1.5f, 2f + i, 5f + i * 1.5f);
            var splash = stone.AddComponent<WaterSplashes>();
            splash.audioSource = stone.AddComponent<AudioSource>();
            splash.audioSource.spatialBlend = 1f;
            splash.audioSource.minDistance = 20f;
            splash.audioSource.maxDistance = 400f;
            splash.audioSource.playOnAwake = false;
            splash.audioClip = SoundBank.Shared.Splash;
            splash.waterSplashes = [Spray(stone.transform, materials)];
        }
        return root;
    }

    private static ParticleSystem Spray(Transform parent, LevelMaterials materials)
    {
        var p = Parts.Child(parent, "Splash").AddComponent<ParticleSystem>();
        p.material = materials.Smoke;
        p.playOnAwake = false;
        p.loop = false;
        p.duration = 0.2f;
        p.emissionRate = 0f;
        p.bursts = [new ParticleBurst(0f, 14)];
        p.maxParticles = 14;
        p.simulationSpace = ParticleSystemSimulationSpace.World;
        p.shape = ParticleShape.Cone;
        p.shapeAngle = 20f;
        p.shapeRadius = 0.3f;
        p.startSpeed = new FloatRange(4f, 8f);
        p.startLifetime = new FloatRange(0.7f, 1.3f);
        p.startSize = new FloatRange(0.6f, 1.4f);
        p.startColor = new Color(0.92f, 0.95f, 0.97f, 0.8f);
        p.gravityModifier = 1f;
        p.colorOverLifetime = Gradient.Fade(Color.white, new Color(1f, 1f, 1f, 0f));
        // The spray shoots up: the cone points along the object's up axis.
        p.transform.localRotation = Mathf.Euler(-90f, 0f, 0f);
        return p;
    }
}
