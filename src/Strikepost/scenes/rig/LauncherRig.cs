using Strikepost.Player;
using Strikepost.Scenes.Guns;
using Strikepost.Scenes.Models;

namespace Strikepost.Scenes.Rig;

/// <summary>
/// One gun: the launcher object with its RPG values from the gun table, its model and loaded
/// rocket, launch point, muzzle flash and smoke, clips and sounds.
/// </summary>
public static class LauncherRig
{
    /// <summary>Where the launcher rests, aims (centred under the eye), runs and is put away, in the camera's frame.</summary>
    public static readonly Vector3 RestPosition = new(0.24f, -0.22f, 0.46f);
    public static readonly Vector3 AimPosition = new(0f, -0.1f, 0.28f);
    public static readonly Vector3 RunPosition = new(0.22f, -0.24f, 0.3f);
    public static readonly Vector3 RetractPosition = new(0.22f, -0.65f, 0.2f);

    /// <summary>
    /// The weapon camera's view at rest: near the world view's, so the launcher keeps its true size
    /// on the shoulder instead of filling the lower right. Aiming narrows it by the gun's own ratio.
    /// </summary>
    public const float WeaponViewFov = 50f;

    /// <summary>Rockets leave this far ahead of the warhead, clear of the player and the launcher.</summary>
    public const float LaunchAhead = 0.6f;

    /// <summary>The flash bursts just ahead of the warhead.</summary>
    public const float FlashAhead = 0.12f;

    /// <summary>
    /// Largest flash puff, in metres. Centred under the eye, a puff this size at the muzzle spans a
    /// tenth of the scope's view, a sixth in the long scope, and less beside the shoulder.
    /// </summary>
    public const float FlashSize = 0.075f;

    public static RPG Build(int gun, GunValues values, Transform holder, LevelMaterials materials, Template rocketTemplate)
    {
        var go = Parts.Child(holder, "Gun" + gun + " " + values.Name, RestPosition, Layers.Weapon);
        var model = Parts.Child(go.transform, LauncherClips.ModelPath, layer: Layers.Weapon);
        var tube = Parts.Draw(model, LauncherModel.Build(gun), materials.Weapon);
        var loaded = Parts.Model(model.transform, "LoadedRocket", LauncherModel.LoadedRocket(gun), materials.Weapon, Layers.Weapon);

        var launch = Parts.Child(go.transform, "LaunchPoint", LauncherModel.MuzzlePoint(gun) + new Vector3(0f, 0f, LaunchAhead), Layers.Weapon);

        var muzzle = MuzzleFlash(model.transform, LauncherModel.MuzzlePoint(gun) + new Vector3(0f, 0f, FlashAhead), materials);
        var back = Parts.Child(model.transform, "BackBlast", new Vector3(0f, 0f, -0.7f), Layers.Weapon);
        back.transform.localRotation = Mathf.Euler(0f, 180f, 0f);
        var smoke = back.AddComponent<ParticleSystem>();
        smoke.playOnAwake = false;
        smoke.loop = false;
        smoke.emissionRate = 0f;
        smoke.maxParticles = 24;
        smoke.startLifetime = new FloatRange(0.6f, 1.1f);
        smoke.startSpeed = new FloatRange(1.5f, 3f);
        smoke.startSize = new FloatRange(0.4f, 0.8f);
        smoke.startColor = new Color(0.85f, 0.82f, 0.76f, 0.55f);
        smoke.sizeOverLifetime = AnimationCurve.Linear(0f, 0.6f, 1f, 2.2f);
        smoke.colorOverLifetime = Gradient.Fade(Color.white, new Color(1f, 1f, 1f, 0f));
        smoke.drag = 1.5f;
        smoke.simulationSpace = ParticleSystemSimulationSpace.World;
        smoke.material = materials.Smoke;

        var rpg = go.AddComponent<RPG>();
        values.ApplyTo(rpg);
        rpg.weaponnormalFOV = WeaponViewFov;
        rpg.weaponaimFOV = WeaponViewFov * values.weaponaimFOV / values.weaponnormalFOV;
        rpg.normalposition = RestPosition;
        rpg.aimposition = AimPosition;
        rpg.runposition = RunPosition;
        rpg.retractPos = RetractPosition;
        rpg.normalPosition1 = RestPosition;
        rpg.reloadPosition1 = RestPosition + new Vector3(0.02f, -0.08f, -0.04f);
        rpg.meshRenderers.Add(tube);
        rpg.meshRenderers.Add(loaded);
        rpg.rocket = loaded.transform;
        rpg.projectile = rocketTemplate;
        rpg.projectilePos = launch.transform;
        rpg.muzzle = muzzle;
        rpg.muzzlesmoke = smoke;

        var clips = go.AddComponent<Strikepost.Platform.Animation>();
        clips.playAutomatically = false;
        var fire = LauncherClips.Fire();
        var reload = LauncherClips.Reload(values.timeToActiveRocket);
        var ready = LauncherClips.Ready();
        var hide = LauncherClips.Hide();
        foreach (var c in new[] { fire, reload, ready, hide }) clips.AddClip(c);
        rpg.fireAnim = fire;
        rpg.reloadAnim = reload;
        rpg.readyAnim = ready;
        rpg.hideAnim = hide;

        var bank = SoundBank.Shared;
        rpg.myAudioSource = go.AddComponent<AudioSource>();
        rpg.myAudioSource.playOnAwake = false;
        rpg.fireAudioSource = go.AddComponent<AudioSource>();
        rpg.fireAudioSource.playOnAwake = false;
        rpg.emptySound = bank.EmptyClick;
        rpg.fireSound = bank.RocketLaunch;
        rpg.readySound = bank.Ready;
        rpg.reloadSound = bank.Reload;
        return rpg;
    }

    /// <summary>
    /// The muzzle flash is a burst of soft puffs that always face the camera, set off each time the
    /// launcher shows it: an orange halo blended over what lies behind and a hot core added on top.
    /// The puffs outlive the flash's showing, so the flash is whole for as long as it is shown.
    /// </summary>
    private static GameObject MuzzleFlash(Transform model, Vector3 at, LevelMaterials materials)
    {
        var muzzle = Parts.Child(model, "MuzzleFlash", at, Layers.Weapon);
        var halo = Puffs(muzzle, 3, FlashSize * 0.6f, FlashSize * 0.8f, materials.Fire);
        halo.startColor = new Color(1f, 0.62f, 0.22f, 0.85f);
        halo.startColorMax = new Color(1f, 0.45f, 0.12f, 0.7f);
        var core = Puffs(Parts.Child(muzzle.transform, "Core", Vector3.Zero, Layers.Weapon), 2, FlashSize * 0.3f, FlashSize * 0.45f, materials.Glow);
        core.startColor = new Color(1f, 0.85f, 0.5f, 1f);
        muzzle.SetActive(false);
        return muzzle;
    }

    private static ParticleSystem Puffs(GameObject on, int count, float smallest, float largest, Material material)
    {
        var puffs = on.AddComponent<ParticleSystem>();
        puffs.playOnAwake = true;
        puffs.loop = false;
        puffs.duration = 0.05f;
        puffs.emissionRate = 0f;
        puffs.bursts = [new ParticleBurst(0f, count)];
        puffs.maxParticles = count;
        puffs.startLifetime = new FloatRange(0.12f, 0.16f);
        puffs.startSpeed = new FloatRange(0.3f, 1.2f);
        puffs.startSize = new FloatRange(smallest, largest);
        puffs.startRotation = new FloatRange(0f, 360f);
        puffs.shapeRadius = 0.015f;
        puffs.shapeAngle = 18f;
        // Swells a little while it fades; still within the flash's size while the flash shows.
        puffs.sizeOverLifetime = AnimationCurve.Linear(0f, 0.85f, 1f, 1.15f);
        puffs.colorOverLifetime = Gradient.Fade(Color.white, new Color(1f, 0.6f, 0.3f, 0f));
        puffs.simulationSpace = ParticleSystemSimulationSpace.Local;
        puffs.material = material;
        return puffs;
    }
}
