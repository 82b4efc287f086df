/*
 * Assembles the player as one object tree: the view camera hangs at eye height on the player, and
 * the weapon camera and the weapon holder hang on the view camera, so launchers, grenade hand and
 * knife follow every turn of the view. Build wires HUD widgets, sounds and cameras into the
 * components and returns the main pieces in a PlayerRig. Two layers hold the scheme together:
 * Weapon splits the drawing between the two cameras, and Post marks the player so that its own
 * masks can leave it out. The grenade hand, the knife and the soldier exist once and are shared by
 * all the launchers.
 */
using Strikepost.Player;
using Strikepost.Scenes.Guns;
using Strikepost.Scenes.Models;

namespace Strikepost.Scenes.Rig;

/// <summary>
/// The first-person player: capsule mover, controller, body and camera look, weapon selector, the
/// view camera and the weapon camera that draws only the launchers over the world, the four guns,
/// the grenade hand and the knife, and the soldier figure the rocket camera sees.
/// </summary>
public static class PlayerRigBuilder
{
    /// <summary>Eye height standing, as the controller keeps it.</summary>
    public const float EyeHeight = 1.75f;

    /// <summary>Look units to degrees; with the mouse's 0.1 per pixel, 12 pixels turn a degree.</summary>
    public const float LookSensitivity = 0.8f;

    /// <summary>How far the view reaches: the horizon mountains stand 2 km out.</summary>
    public const float ViewDistance = 4000f;

    /// <summary>
    /// The HUD must be complete before this runs, because its widgets are read here and handed
    /// straight to the components. The gun table needs at least one gun, since gun 0 gives the
    /// opening field of view.
    /// </summary>
    public static PlayerRig Build(Hud hud, LevelMaterials materials, Func<int, Template> rocketFor, Template grenadeBlast)
    {
        var player = new GameObject("Player") { layer = Layers.Post, tag = Tags.Player };
        var capsule = player.AddComponent<CharacterController>();
        capsule.height = 2f;
        capsule.radius = 0.4f;
        // Centre 1 with height 2 spans 0 to 2, which puts the player's origin at the feet and the
        // eye, at 1.75, a quarter unit below the top.
        capsule.center = new Vector3(0f, 1f, 0f);
        var body = player.AddComponent<BodyLook>();
        body.sensitivity = LookSensitivity;
        var selector = player.AddComponent<WeaponSelector>();
        selector.ammoText = hud.Ammo;
        selector.grenadeText = hud.Grenades;
        selector.reticle = hud.Reticle;
        selector.reticleImage = hud.ReticleImage;
        selector.normalReticle = HudArt.Current.Reticle;
        selector.targetReticle = HudArt.Current.ReticleOnTarget;

        var viewGo = Parts.Child(player.transform, "PlayerCamera", new Vector3(0f, EyeHeight, 0f));
        viewGo.tag = Tags.MainCamera;
        var view = viewGo.AddComponent<Camera>();
        view.fieldOfView = GunTable.Get(0).normalFOV;
        view.nearClipPlane = 0.2f;
        view.farClipPlane = ViewDistance;
        // Everything but the Weapon layer; without this the launchers would be drawn a second
        // time, at the world's field of view.
        view.cullingMask = ~(1 << Layers.Weapon);
        view.depth = 0f;
        viewGo.AddComponent<AudioListener>();
        var look = viewGo.AddComponent<CameraLook>();
        look.sensitivity = LookSensitivity;
        look.minimumAngle = -35f;
        look.maximumAngle = 80f;

        var weaponGo = Parts.Child(viewGo.transform, "WeaponCamera");
        var weaponCamera = weaponGo.AddComponent<Camera>();
        weaponCamera.fieldOfView = LauncherRig.WeaponViewFov;
        // Held launchers sit 0.2 to 0.46 ahead of the eye, at or just past the world camera's near
        // plane of 0.2, so this camera needs a much closer one.
        weaponCamera.nearClipPlane = 0.03f;
        weaponCamera.farClipPlane = 5f;
        weaponCamera.cullingMask = 1 << Layers.Weapon;
        // Clearing only depth keeps the world picture and lets the launcher draw over walls it
        // would otherwise poke into. It relies on this camera's depth of 1 coming after the view's
        // 0.
        weaponCamera.clearFlags = CameraClearFlags.Depth;
        weaponCamera.depth = 1f;

        // Has no offset from the view camera, so positions given to its children are in the
        // camera's frame.
        var holder = Parts.Child(viewGo.transform, "WeaponHolder", layer: Layers.Weapon);

        var soldier = Parts.Child(player.transform, "Soldier");
        Parts.Draw(soldier, SoldierModel.Build(), materials.Lit);
        // Starts hidden; each launcher gets a reference to it below.
        soldier.SetActive(false);

        // The hand and the knife must exist before the gun loop, which gives the same pair to
        // every launcher.
        var grenades = GrenadeHand(holder.transform, materials, grenadeBlast);
        var knife = Knife(holder.transform, materials);

        var controller = player.AddComponent<playercontroller>();
        controller.mycamera = viewGo.transform;
        controller.recoilCamera = viewGo.transform;
        // Leaves out the player's own layer, so a query with this mask cannot stop at the player's
        // capsule.
        controller.mask = Physics.DefaultRaycastLayers & ~(1 << Layers.Post);
        controller.healthtext = hud.HealthText;
        controller.painflashtexture = hud.PainFlash;
        controller.controls.Add(hud.Controls);
        controller.control2.AddRange(hud.ScopeControls);
        controller.lookTrackPad = hud.LookPad;
        controller.reloadBar = hud.ReloadBar;
        var bank = SoundBank.Shared;
        controller.hurtsounds.AddRange(bank.Hurt);
        controller.walkloop = bank.Walk;
        controller.runloop = bank.Run;
        controller.crouchloop = bank.Crouch;
        controller.climbloop = bank.Climb;
        controller.jumpclip = bank.Jump;
        controller.landclip = bank.Land;
        controller.myAudioSource = Source(player, 0.5f);
        // A second source on the same object, so two sounds can play at once at their own volumes.
        controller.myAudioSource2 = Source(player, 0.8f);

        var launchers = new List<RPG>();
        // The index g picks the gun's values, its model and its rocket, and both lists are filled
        // in that order, so entry g is gun g in each.
        for (int g = 0; g < GunTable.Count; g++)
        {
            var rpg = LauncherRig.Build(g, GunTable.Get(g), holder.transform, materials, rocketFor(g));
            rpg.player = player.transform;
            rpg.recoilCamera = viewGo.transform;
            rpg.weaponcamera = weaponCamera;
            rpg.scopeImage = hud.ScopeOverlay;
            rpg.soldier = soldier;
            rpg.grenadethrower = grenades;
            rpg.meleeweapon = knife;
            launchers.Add(rpg);
            selector.weapons.Add(rpg.gameObject);
        }

        return new PlayerRig
        {
            Player = player,
            Controller = controller,
            Selector = selector,
            View = view,
            Look = look,
            WeaponCamera = weaponCamera,
            Launchers = launchers,
            Soldier = soldier,
        };
    }

    private static AudioSource Source(GameObject on, float volume)
    {
        var s = on.AddComponent<AudioSource>();
        s.playOnAwake = false;
        s.volume = volume;
        return s;
    }

    private static GameObject GrenadeHand(Transform holder, LevelMaterials materials, Template blast)
    {
        var hand = Parts.Child(holder, "GrenadeHand", new Vector3(0.18f, -0.22f, 0.35f), Layers.Weapon);
        Parts.Draw(hand, SoldierModel.GrenadeHand(), materials.Weapon);
        var clip = new AnimationClip("throw");
        // The empty path animates the hand itself, so while the clip plays its keys replace the
        // resting place given above.
        clip.SetPositionKeys("", CurveInterpolation.Smooth,
            (0f, new Vector3(0.18f, -0.32f, 0.2f)), (0.2f, new Vector3(0.24f, -0.05f, 0.1f)), (0.35f, new Vector3(0.12f, -0.1f, 0.55f)),
            (0.7f, new Vector3(0.2f, -0.45f, 0.3f)));
        var anim = hand.AddComponent<Strikepost.Platform.Animation>();
        anim.playAutomatically = false;
        anim.AddClip(clip);
        anim.clip = clip;
        var thrower = hand.AddComponent<GrenadeThrower>();
        thrower.grenade = GrenadeTemplate.Make(materials, blast);
        thrower.throwPoint = hand.transform;
        // Falls two thirds of the way from the key at 0.2 to the one at 0.35, while the hand
        // swings forward from z 0.1 to 0.55. The throw point is the moving hand.
        thrower.releaseDelay = 0.3f;
        thrower.audioSource = Source(hand, 0.7f);
        thrower.throwSound = SoundBank.Shared.Jump;
        hand.SetActive(false);
        return hand;
    }

    private static GameObject Knife(Transform holder, LevelMaterials materials)
    {
        var knife = Parts.Child(holder, "Knife", new Vector3(0.15f, -0.2f, 0.4f), Layers.Weapon);
        Parts.Draw(knife, SoldierModel.Knife(), materials.Weapon);
        var clip = new AnimationClip("strike");
        // The thrust reaches z 0.6 at 0.15 and the return takes twice as long, until 0.45, ending
        // in the starting rotation.
        clip.SetPositionKeys("", CurveInterpolation.Smooth,
            (0f, new Vector3(0.2f, -0.3f, 0.25f)), (0.15f, new Vector3(0.02f, -0.12f, 0.6f)), (0.45f, new Vector3(0.2f, -0.35f, 0.25f)));
        clip.SetRotationKeys("", CurveInterpolation.Smooth, (0f, new Vector3(20f, 20f, 0f)), (0.15f, new Vector3(-10f, -10f, 0f)),
            (0.45f, new Vector3(20f, 20f, 0f)));
        var anim = knife.AddComponent<Strikepost.Platform.Animation>();
        anim.playAutomatically = false;
        anim.AddClip(clip);
        anim.clip = clip;
        var melee = knife.AddComponent<MeleeObject>();
        melee.hitLayers = Physics.DefaultRaycastLayers & ~(1 << Layers.Post);
        melee.audioSource = Source(knife, 0.7f);
        melee.strikeSound = SoundBank.Shared.UiClick;
        knife.SetActive(false);
        return knife;
    }
}
