using Strikepost.Scenes.Rig;

namespace Strikepost.Scenes.Ground;

/// <summary>
/// Where a tank's or a ship's shell lands: a short flash of fire, a puff of dirt and smoke and the bang.
/// Lighter than a target's explosion: a shell lands every second or so in a busy level.
/// </summary>
public static class ShellBlastTemplate
{
    /// <summary>Game seconds until the smoke has gone.</summary>
    public const float Lifetime = 3f;

    /// <summary>Blasts made ahead while a level loads: one a second or so, each three seconds long.</summary>
    public const int Ahead = 4;

    public static Template Make(LevelMaterials materials) => new("ShellBlast", () => Build(materials, new GameObject("ShellBlast"), Lifetime), pooled: true);

    /// <summary>The blast's effects and sound on an object of the caller's, which goes after <paramref name="lifetime"/> seconds.</summary>
    public static GameObject Build(LevelMaterials materials, GameObject root, float lifetime)
    {
        var fire = Burst(root.transform, "Fire", materials.Glow, 10);
        fire.startLifetime = new FloatRange(0.3f, 0.6f);
        fire.startSpeed = new FloatRange(2f, 6f);
        fire.startSize = new FloatRange(2.5f, 4.5f);
        fire.startColor = new Color(1f, 0.75f, 0.35f, 1f);
        fire.colorOverLifetime = Gradient.Fade(Color.white, new Color(1f, 0.4f, 0.1f, 0f));

        var smoke = Burst(root.transform, "Smoke", materials.Smoke, 8);
        smoke.startLifetime = new FloatRange(1.4f, 2.4f);
        smoke.startSpeed = new FloatRange(1f, 3f);
        smoke.startSize = new FloatRange(3f, 5f);
        smoke.startColor = new Color(0.3f, 0.27f, 0.24f, 0.7f);
        smoke.gravityModifier = -0.05f;
        smoke.sizeOverLifetime = AnimationCurve.Linear(0f, 0.7f, 1f, 2f);
        smoke.colorOverLifetime = Gradient.Fade(Color.white, new Color(1f, 1f, 1f, 0f));

        var sound = root.AddComponent<AudioSource>();
        sound.clip = SoundBank.Shared.Explosion;
        sound.spatialBlend = 1f;
        sound.minDistance = 25f;
        sound.maxDistance = 800f;
        sound.volume = 0.75f;
        sound.pitch = 1.15f;
        sound.playOnAwake = true;
        Object.Destroy(root, lifetime);
        return root;
    }

    private static ParticleSystem Burst(Transform parent, string name, Material material, int count)
    {
        var p = Parts.Child(parent, name).AddComponent<ParticleSystem>();
        p.loop = false;
        p.duration = 0.2f;
        p.emissionRate = 0f;
        p.bursts = [new ParticleBurst(0f, count)];
        p.maxParticles = count;
        p.simulationSpace = ParticleSystemSimulationSpace.World;
        p.shape = ParticleShape.Sphere;
        p.shapeRadius = 0.6f;
        p.material = material;
        return p;
    }
}
