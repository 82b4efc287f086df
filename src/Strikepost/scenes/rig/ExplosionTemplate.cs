namespace Strikepost.Scenes.Rig;

/// <summary>
/// Explosions: a fireball that blooms and dies, black smoke rolling up after it, flying debris and
/// sparks, and the bang. Sized by <c>scale</c>: a jet going up in the sky is big, a bomb on the
/// sand smaller. The object removes itself once the smoke has gone; the template is pooled, so a level's
/// many blasts reuse a handful of objects.
/// </summary>
public static class ExplosionTemplate
{
    /// <summary>Game seconds until the last smoke has faded.</summary>
    public const float Lifetime = 5f;

    public static Template Make(LevelMaterials materials, string name, float scale, bool loud = true) =>
        new(name, () => Build(materials, name, scale, loud), pooled: true);

    private static GameObject Build(LevelMaterials materials, string name, float scale, bool loud)
    {
        var root = new GameObject(name);
        Fireball(root.transform, materials, scale);
        Smoke(root.transform, materials, scale);
        Debris(root.transform, materials, scale);
        var sound = root.AddComponent<AudioSource>();
        sound.clip = SoundBank.Shared.Explosion;
        sound.spatialBlend = 1f;
        sound.minDistance = 40f * scale;
        sound.maxDistance = 1500f;
        sound.volume = loud ? 1f : 0.7f;
        sound.pitch = 1.1f - 0.1f * scale;
        sound.playOnAwake = true;
        Object.Destroy(root, Lifetime);
        return root;
    }

    /// <summary>Game seconds after which a waiting blast is removed, landed or not (a bomb falls in under ten).</summary>
    public const float WaitingLifetime = 25f;

    /// <summary>
    /// The same look for an effect that waits, inactive, until a bomb lands: the returned system is the
    /// root of the blast and plays its parts with it.
    /// </summary>
    public static ParticleSystem Attach(Transform parent, LevelMaterials materials, float scale)
    {
        var go = Parts.Child(parent, "Impact");
        // A lighter blast than a jet's: the bombs come often.
        var root = FlashOn(go, materials, scale);
        Fireball(go.transform, materials, scale, flash: false, count: 12);
        Smoke(go.transform, materials, scale, count: 8);
        go.SetActive(false);
        Object.Destroy(go, WaitingLifetime);
        return root;
    }

    private static ParticleSystem Burst(Transform parent, string name, Material material, int count, int max) =>
        Configure(Parts.Child(parent, name).AddComponent<ParticleSystem>(), material, count, max);

    private static ParticleSystem Configure(ParticleSystem p, Material material, int count, int max)
    {
        p.loop = false;
        p.duration = 0.2f;
        p.emissionRate = 0f;
        p.bursts = [new ParticleBurst(0f, count)];
        p.maxParticles = max;
        p.simulationSpace = ParticleSystemSimulationSpace.World;
        p.shape = ParticleShape.Sphere;
        p.material = material;
        return p;
    }

    private static void Fireball(Transform root, LevelMaterials materials, float scale, bool flash = true, int count = 26)
    {
        var fire = Burst(root, "Fireball", materials.Fire, count, count);
        fire.shapeRadius = 1.2f * scale;
        fire.startLifetime = new FloatRange(0.9f, 1.6f);
        fire.startSpeed = new FloatRange(3f * scale, 9f * scale);
        fire.startSize = new FloatRange(5f * scale, 10f * scale);
        fire.startColor = new Color(1f, 0.72f, 0.3f, 1f);
        fire.startColorMax = new Color(1f, 0.45f, 0.12f, 1f);
        fire.drag = 3f;
        fire.sizeOverLifetime = new AnimationCurve(new Keyframe(0f, 0.4f), new Keyframe(0.3f, 1.2f), new Keyframe(1f, 0.6f));
        fire.colorOverLifetime = new Gradient((0f, new Color(1f, 1f, 0.9f, 1f)), (0.35f, new Color(1f, 0.7f, 0.4f, 0.95f)),
            (0.7f, new Color(0.7f, 0.3f, 0.15f, 0.6f)), (1f, new Color(0.25f, 0.2f, 0.18f, 0f)));
        fire.startRotation = new FloatRange(0f, 360f);
        fire.rotationSpeed = new FloatRange(-60f, 60f);

        if (flash) FlashOn(Parts.Child(root, "Flash"), materials, scale);
    }

    /// <summary>The bright first instant, on the given object.</summary>
    private static ParticleSystem FlashOn(GameObject go, LevelMaterials materials, float scale)
    {
        var flash = Configure(go.AddComponent<ParticleSystem>(), materials.Glow, 2, 2);
        flash.shapeRadius = 0.1f;
        flash.startLifetime = new FloatRange(0.12f, 0.18f);
        flash.startSpeed = 0f;
        flash.startSize = 16f * scale;
        flash.startColor = new Color(1f, 0.9f, 0.7f, 1f);
        flash.colorOverLifetime = Gradient.Fade(Color.white, new Color(1f, 1f, 1f, 0f));
        return flash;
    }

    private static void Smoke(Transform root, LevelMaterials materials, float scale, int count = 18)
    {
        var smoke = Burst(root, "Smoke", materials.Smoke, count, count);
        smoke.bursts = [new ParticleBurst(0.15f, count - count / 2), new ParticleBurst(0.4f, count / 2)];
        smoke.duration = 0.5f;
        smoke.shapeRadius = 1.5f * scale;
        smoke.startLifetime = new FloatRange(2.2f, 3.8f);
        smoke.startSpeed = new FloatRange(1.5f * scale, 4f * scale);
        smoke.startSize = new FloatRange(4f * scale, 7f * scale);
        smoke.startColor = new Color(0.2f, 0.18f, 0.16f, 0.7f);
        smoke.startColorMax = new Color(0.38f, 0.34f, 0.3f, 0.6f);
        smoke.gravityModifier = -0.06f;
        smoke.drag = 0.8f;
        smoke.sizeOverLifetime = AnimationCurve.Linear(0f, 0.7f, 1f, 2.4f);
        smoke.colorOverLifetime = new Gradient((0f, new Color(1f, 1f, 1f, 0f)), (0.2f, Color.white), (1f, new Color(1f, 1f, 1f, 0f)));
        smoke.startRotation = new FloatRange(0f, 360f);
        smoke.rotationSpeed = new FloatRange(-20f, 20f);
    }

    private static void Debris(Transform root, LevelMaterials materials, float scale)
    {
        var bits = Burst(root, "Debris", materials.Debris, 24, 24);
        bits.shapeRadius = 0.5f * scale;
        bits.startLifetime = new FloatRange(1f, 2.2f);
        bits.startSpeed = new FloatRange(12f * scale, 30f * scale);
        bits.startSize = new FloatRange(0.25f * scale, 0.7f * scale);
        bits.startColor = new Color(0.12f, 0.11f, 0.1f, 1f);
        bits.startColorMax = new Color(0.35f, 0.3f, 0.26f, 1f);
        bits.gravityModifier = 1f;
        bits.drag = 0.3f;
        bits.startRotation = new FloatRange(0f, 360f);
        bits.rotationSpeed = new FloatRange(-400f, 400f);

        var sparks = Burst(root, "Sparks", materials.Glow, 20, 20);
        sparks.shapeRadius = 0.3f * scale;
        sparks.startLifetime = new FloatRange(0.4f, 0.9f);
        sparks.startSpeed = new FloatRange(20f * scale, 40f * scale);
        sparks.startSize = new FloatRange(0.3f * scale, 0.6f * scale);
        sparks.startColor = new Color(1f, 0.8f, 0.4f, 1f);
        sparks.gravityModifier = 0.6f;
        sparks.velocityStretch = 0.05f;
        sparks.colorOverLifetime = Gradient.Fade(Color.white, new Color(1f, 0.4f, 0.1f, 0f));
    }
}
