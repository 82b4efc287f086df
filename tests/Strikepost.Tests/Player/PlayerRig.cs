/*
 * Builds the scene the player tests run in and hands its parts out as public fields. The
 * constructor registers Build as the scene "Rig", boots it and steps one frame, so a test starts
 * with the fields filled and one frame already played. Build wires the objects in dependency order
 * and lets the test's callbacks change the player and the launcher last. Tests then drive the rig
 * with Hold, Let and the host's stepping methods, and dispose it when done.
 */
using Strikepost.Player;
using Strikepost.Tests.Support;

namespace Strikepost.Tests.Player;

/// <summary>
/// A small level for the player tests: a floor, the player (capsule, controller, body look,
/// weapon selector) with its view camera and a launcher in hand, the look pad, the on-screen
/// controls and the reload bar. The rocket template is the test's to give.
/// </summary>
internal sealed class PlayerRig : IDisposable
{
    /// <summary>The player's own layer: rockets ignore contacts with it.</summary>
    public const int PlayerLayer = 19;

    public readonly TestHost T;
    /// <summary>
    /// These fields are null until Build runs during Boot; after the constructor returns they can
    /// be used freely.
    /// </summary>
    public playercontroller Player = null!;
    public RPG Launcher = null!;
    public WeaponSelector Selector = null!;
    public Camera View = null!;
    public CameraLook Look = null!;
    public Strikepost.Platform.Animation Clips = null!;
    public GameObject LookPad = null!, ReloadBar = null!, Controls = null!, ExtraControl = null!;
    public GameObject ScopeImage = null!, Soldier = null!, LoadedRocket = null!;
    public MeshRenderer LauncherMesh = null!;
    public AudioSource LauncherAudio = null!;
    /// <summary>
    /// Created by a field initializer, so it exists before the constructor body boots the scene and
    /// Build assigns it.
    /// </summary>
    public readonly AudioClip EmptySound = Clip("empty", 0.3f);

    /// <summary>
    /// Settings a test may change before the scene is built. Clip lengths are in seconds, and the
    /// launcher timing tests count on the defaults. Without a Rocket the launcher has no projectile
    /// template.
    /// </summary>
    public sealed class Options
    {
        public Vector3 PlayerAt = Vector3.Zero;
        public Template? Rocket;
        public float FireClip = 0.3f, ReloadClip = 0.4f, ReadyClip = 0.2f;
        public Action<RPG>? Launcher;
        public Action<playercontroller>? Player;
    }

    /// <summary>
    /// One sample a millisecond: 0.3 s gives 300 silent samples at 1000 Hz. The cast drops
    /// fractions, so anything under a millisecond yields an empty clip.
    /// </summary>
    public static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 1000)], 1000);

    private static AnimationClip AnimClip(string name, float length)
    {
        var clip = new AnimationClip(name);
        // Two equal keys give the clip its length without moving anything, so only its timing
        // affects a test.
        clip.SetPositionKeys("", CurveInterpolation.Linear, (0f, Vector3.Zero), (length, Vector3.Zero));
        return clip;
    }

    /// <summary>
    /// The scene has to be registered before Boot can load it by name. A host passed in is used as
    /// it is, but this rig still disposes it.
    /// </summary>
    public PlayerRig(Options? options = null, TestHost? host = null)
    {
        var o = options ?? new Options();
        T = host ?? new TestHost();
        T.Scene("Rig", _ => Build(o));
        T.Boot("Rig");
        T.Step();
    }

    public InputSystem Input => T.Host.GetModule<InputSystem>();

    private void Build(Options o)
    {
        var floor = new GameObject("floor");
        // Half the one-unit thickness below zero, which puts the floor's top at y = 0.
        floor.transform.position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().size = new Vector3(400f, 1f, 400f);

        var player = new GameObject("player") { layer = PlayerLayer };
        player.transform.position = o.PlayerAt;
        var capsule = player.AddComponent<CharacterController>();
        capsule.height = 2f;
        capsule.radius = 0.4f;
        // Half the height, so the capsule's feet are at the player's origin and PlayerAt is where
        // the feet start.
        capsule.center = new Vector3(0f, 1f, 0f);
        player.AddComponent<BodyLook>();
        Selector = player.AddComponent<WeaponSelector>();

        // The tag makes this the camera that Camera.main returns. Its height of 1.75 is the
        // standing eye level, which tests use to place targets.
        var view = new GameObject("view") { tag = "MainCamera" };
        view.transform.SetParent(player.transform, false);
        view.transform.localPosition = new Vector3(0f, 1.75f, 0f);
        View = view.AddComponent<Camera>();
        Look = view.AddComponent<CameraLook>();

        var gun = new GameObject("launcher");
        gun.transform.SetParent(view.transform, false);
        LauncherMesh = gun.AddComponent<MeshRenderer>();
        Clips = gun.AddComponent<Strikepost.Platform.Animation>();
        Clips.playAutomatically = false;
        var fire = AnimClip("fire", o.FireClip);
        var reload = AnimClip("reload", o.ReloadClip);
        var ready = AnimClip("ready", o.ReadyClip);
        var hide = AnimClip("hide", 0.2f);
        // An Animation can only play clips added to it, so each clip given to the launcher below
        // must be in this list.
        foreach (var c in new[] { fire, reload, ready, hide }) Clips.AddClip(c);
        LauncherAudio = gun.AddComponent<AudioSource>();
        LauncherAudio.playOnAwake = false;
        LoadedRocket = new GameObject("loaded rocket");
        LoadedRocket.transform.SetParent(gun.transform, false);
        var launchPoint = new GameObject("launch point").transform;
        launchPoint.SetParent(gun.transform, false);
        launchPoint.localPosition = new Vector3(0f, 0f, 1.2f);   // clear of the player's capsule

        Controls = new GameObject("controls");
        ExtraControl = new GameObject("scope control");
        LookPad = new GameObject("look pad");
        ReloadBar = new GameObject("reload bar");
        ReloadBar.AddComponent<Image>();
        ReloadBar.AddComponent<Reload>();
        // Hidden only after its components are on; showing it later is what starts Reload from a
        // full bar.
        ReloadBar.SetActive(false);
        ScopeImage = new GameObject("scope image");
        Soldier = new GameObject("soldier");

        var reticle = new GameObject("reticle");
        Selector.reticle = reticle;
        Selector.reticleImage = reticle.AddComponent<Image>();
        // The two pictures look alike, but tests tell them apart by reference, so they must be
        // separate objects.
        Selector.normalReticle = new Texture2D(2, 2, "normal reticle");
        Selector.targetReticle = new Texture2D(2, 2, "target reticle");
        Selector.weapons.Add(gun);
        Selector.ammoText = new GameObject("ammo text").AddComponent<Text>();

        Player = player.AddComponent<playercontroller>();
        Player.mycamera = view.transform;
        Player.recoilCamera = view.transform;
        // Clears bit 19 from the default layers, so rays cast from the view do not stop at the
        // player's own capsule.
        Player.mask = Strikepost.Platform.Physics.DefaultRaycastLayers & ~(1 << PlayerLayer);
        Player.controls.Add(Controls);
        Player.control2.Add(ExtraControl);
        Player.lookTrackPad = LookPad;
        Player.reloadBar = ReloadBar;
        Player.myAudioSource = player.AddComponent<AudioSource>();
        Player.myAudioSource2 = player.AddComponent<AudioSource>();
        // Comes after the defaults, so a test's values win. The launcher does not exist yet at
        // this point, so the callback cannot use it.
        o.Player?.Invoke(Player);

        Launcher = gun.AddComponent<RPG>();
        Launcher.player = player.transform;
        Launcher.recoilCamera = view.transform;
        Launcher.rocket = LoadedRocket.transform;
        Launcher.projectilePos = launchPoint;
        Launcher.projectile = o.Rocket;
        Launcher.fireAnim = fire;
        Launcher.reloadAnim = reload;
        Launcher.readyAnim = ready;
        Launcher.hideAnim = hide;
        Launcher.myAudioSource = LauncherAudio;
        Launcher.fireAudioSource = gun.AddComponent<AudioSource>();
        Launcher.emptySound = EmptySound;
        Launcher.meshRenderers.Add(LauncherMesh);
        Launcher.scopeImage = ScopeImage;
        Launcher.soldier = Soldier;
        // One rocket loaded and five in reserve: a test can fire at once and still see a reload.
        Launcher.currentammo = 1;
        // A base time of one second lets reload fractions be read directly as seconds.
        Launcher.timeToActiveRocket = 1f;
        Launcher.doReloading = true;
        Launcher.ammo = 5;
        // Last of all, so the callback sees a fully wired launcher and can override any value
        // above.
        o.Launcher?.Invoke(Launcher);
    }

    /// <summary>Holds a control from the next frame on.</summary>
    public void Hold(string control) => Input.Press(control);

    public void Let(string control) => Input.Release(control);

    /// <summary>
    /// Ends the host and with it the scene, so the rig's objects must not be used afterwards.
    /// </summary>
    public void Dispose() => T.Dispose();
}
