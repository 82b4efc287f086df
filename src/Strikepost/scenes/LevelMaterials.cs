namespace Strikepost.Scenes;

/// <summary>
/// The materials of a level scene, made once per scene build: lit vertex colours, the launchers, the
/// particles' looks and the sky (desert colours; the ground and sea worlds paint their own).
/// </summary>
public sealed class LevelMaterials
{
    /// <summary>Every model: its colours are in its vertices.</summary>
    public readonly Material Lit = new(BuiltinShaders.Lit, "air lit");

    /// <summary>The launchers in the weapon camera: a touch of self-light keeps them readable in shade.</summary>
    public readonly Material Weapon = new(BuiltinShaders.Lit, "weapon") { };

    /// <summary>Fire, flashes and exhaust: soft dots added on top.</summary>
    public readonly Material Glow = new(BuiltinShaders.ParticlesAdditive, "glow");

    /// <summary>Fireballs: blended over rather than added, so they read as fire against a bright sky too.</summary>
    public readonly Material Fire = new(BuiltinShaders.Particles, "fire");

    /// <summary>Smoke and dust: soft dots blended over.</summary>
    public readonly Material Smoke = new(BuiltinShaders.Particles, "smoke");

    /// <summary>Debris: small hard-edged bits.</summary>
    public readonly Material Debris = new(BuiltinShaders.Particles, "debris");

    /// <summary>Flat bright colour: tracers, a gun's flash cone, lamps.</summary>
    public readonly Material Flash = new(BuiltinShaders.Unlit, "flash") { color = new Color(1f, 0.8f, 0.4f) };

    public readonly Material Sky = new(BuiltinShaders.Skybox, "desert sky");

    public LevelMaterials()
    {
        Weapon.SetColor("_EmissionColor", new Color(0.06f, 0.06f, 0.05f));
        // Fire draws after the smoke, so a fireball glows inside its own cloud instead of behind it.
        Glow.renderQueue = Shader.TransparentQueue + 100;
        Fire.renderQueue = Shader.TransparentQueue + 50;
        var dot = ProceduralTextures.SoftDot(64, 0.2f);
        Glow.mainTexture = dot;
        Fire.mainTexture = ProceduralTextures.SoftDot(64, 0.45f);
        Smoke.mainTexture = ProceduralTextures.SoftDot(64, 0.05f);
        Debris.mainTexture = ProceduralTextures.SoftDot(16, 0.9f);
        Sky.SetColor("_SkyColor", new Color(0.28f, 0.5f, 0.8f));
        Sky.SetColor("_HorizonColor", new Color(0.93f, 0.82f, 0.66f));
        Sky.SetColor("_GroundColor", new Color(0.72f, 0.6f, 0.46f));
        Sky.SetFloat("_SunSize", 0.004f);
    }
}
