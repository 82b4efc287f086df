/*
 * Drives the held launcher from Update, which each frame picks a pose (retracted, running, aimed
 * or at rest), moves the launcher toward it, and only then decides on reloading, the reticle and
 * firing. Update does nothing until Awake has found the player's controller and onstart the
 * inventory. What takes time runs in coroutines: the reload, the muzzle flash, the grenade throw
 * and the melee blow. They steer Update through shared flags: retract, canaim, canfire and
 * isreloading. The player's controller and the inventory carry state both ways, such as zoom,
 * reloading and the loaded count, so changing one flag here also moves the view and the HUD.
 */
using System.Collections;
using Strikepost.Gameplay;

namespace Strikepost.Player;

/// <summary>
/// The shoulder-fired launcher the player holds: its poses and fields of view, the normal,
/// scope and rocket-camera views, the reticle, firing, reloading from the reserve, and the
/// grenade and melee moves. Each shot spawns one rocket from the template at the launch point.
/// </summary>
public sealed class RPG : Behaviour
{
    /// <summary>Reach of the reticle's on-target ray.</summary>
    public const float ReticleReach = 4000f;

    /// <summary>An axis reading above this counts as a held control.</summary>
    public const float AxisHeld = 0.1f;

    /// <summary>How long the muzzle flash shows, in game seconds.</summary>
    public const float MuzzleFlashTime = 0.09f;

    /// <summary>Seconds of game time between two grenades at least.</summary>
    public const float GrenadeSpacing = 1f;

    // ---- placement and view (editor) ----
    public Vector3 normalposition;
    /// <summary>
    /// Like the other poses, a local position, measured from the launcher's parent.
    /// </summary>
    public Vector3 aimposition;
    public Vector3 retractPos;
    public Vector3 runposition;
    public float runXrotation = 20f;
    public float runYrotation;
    /// <summary>
    /// Moves the launcher between normalPosition1 and reloadPosition1 while the player's reloading
    /// flag is up; reload then leaves out its animation clip.
    /// </summary>
    public bool changePosition;
    public Vector3 normalPosition1;
    public Vector3 reloadPosition1;
    /// <summary>
    /// Scales both the pose movement and the turn, so at zero the launcher keeps its place and
    /// angle whatever the pose.
    /// </summary>
    public float speed = 1f;
    public float aimFOV = 45f;
    public float normalFOV = 65f;
    public float weaponaimFOV = 20f;
    public float weaponnormalFOV = 32f;
    public Camera? weaponcamera;
    public List<Renderer?> meshRenderers = new();
    public Renderer? skinnedMesh;
    public GameObject? scopeImage;
    public GameObject? soldier;
    public bool sniper;
    public int gunNumber;

    // ---- rockets and firing (editor) ----
    /// <summary>Reserve: rockets not yet loaded. Set by the level at its start and by "pickAmmo".</summary>
    public int ammo
    {
        get => _ammo;
        set
        {
            _ammo = value;
            // Once the display is seeded, it follows the reserve whoever sets it.
            if (_ammoShown && inventory) inventory!.SetAmmo(value);
        }
    }
    public int currentammo = 20;
    /// <summary>
    /// Start overwrites this with currentammo, so the loaded count at the start is also the size of
    /// a full clip.
    /// </summary>
    public int clipSize = 20;
    public bool doReloading;
    /// <summary>
    /// Handed to ReloadTimeline, which derives both waits of a reload from it.
    /// </summary>
    public float timeToActiveRocket;
    public bool reloadingBar;
    public float recoil = 5f;
    public Transform? rocket;
    public Template? projectile;
    public Transform? projectilePos;
    public GameObject? muzzle;
    public ParticleSystem? muzzlesmoke;
    public AnimationClip? fireAnim;
    public float fireAnimSpeed = 1.1f;
    public AnimationClip? reloadAnim, readyAnim, hideAnim;
    public AudioSource? myAudioSource;
    public AudioSource? fireAudioSource;
    public AudioClip? emptySound, fireSound, readySound, reloadSound;
    public GameObject? grenadethrower;
    public GameObject? meleeweapon;
    public Transform? player;
    public Transform? recoilCamera;

    // ---- internal state ----
    internal float nextField, weaponnextfield;
    internal Vector3 wantedrotation;
    /// <summary>
    /// Update recomputes canfire every frame, while canaim, once lowered, stays down until a
    /// coroutine or onstart raises it.
    /// </summary>
    internal bool canaim = true, canfire = true, canreload = true;
    internal bool retract, isreloading;
    internal playercontroller? playercontrol;
    internal WeaponSelector? inventory;
    internal CameraLook? cameracontroller;
    internal Animation? myanimation;

    private int _ammo = 200;
    /// <summary>
    /// Raised when onstart has given the reserve to the inventory. Until then the ammo setter only
    /// stores its value, so a reserve set before that reaches the display once, through AddAmmo.
    /// </summary>
    private bool _ammoShown;
    private Camera? _viewCamera;
    private BodyLook? _bodyLook;

    protected override void Awake()
    {
        playercontrol = player ? player!.GetComponent<playercontroller>() : null;
        myanimation = GetComponent<Animation>();
        cameracontroller = recoilCamera ? recoilCamera!.GetComponent<CameraLook>() : null;
        _bodyLook = player ? player!.GetComponent<BodyLook>() : null;
    }

    protected override void Start()
    {
        clipSize = currentammo;
        // Seeded here because Update eases the cameras before it chooses the frame's own targets;
        // left at zero, the first frame would narrow the view toward 0 degrees.
        nextField = normalFOV;
        weaponnextfield = weaponnormalFOV;
        myanimation?.Stop();
        onstart();
        if (playercontrol) playercontrol!.reloading = false;
    }

    private bool ClipPlaying => myanimation is not null && myanimation.isPlaying;

    /// <summary>
    /// Button or axis, so a trigger that reports only an axis value works too. This reads a held
    /// state, not a press.
    /// </summary>
    private static bool AimHeld => Input.GetButton("Aim") || Input.GetAxisRaw("Aim") > AxisHeld;

    private static bool FireHeld => Input.GetButton("Fire1") || Input.GetAxisRaw("Fire1") > AxisHeld;

    private bool Running => playercontrol && playercontrol!.running;

    /// <summary>Aiming through the scope is possible and asked for.</summary>
    private bool AimCondition => AimHeld && canaim && !Running;

    protected override void Update()
    {
        if (!playercontrol || !inventory) return;
        var pc = playercontrol!;
        var inv = inventory!;
        float dt = Time.deltaTime;
        float step = speed * dt;

        // Tell the level every frame once nothing is left to fire and nothing fired is still out.
        if (LauncherRules.OutOfRockets(ammo, currentammo, RocketFlights.Current.AnyFlying)) GamePlay.instance?.RocketWaitTime();

        // Only the first thing the ray meets counts: a hill in front of a jet leaves the reticle
        // off target.
        bool onTarget = Physics.Raycast(transform.position, transform.forward, out var hit, ReticleReach, Physics.DefaultRaycastLayers)
                        && hit.gameObject is { } seen && (seen.layer == Layers.Jet || seen.layer == Layers.Airliner);
        inv.SetReticleOnTarget(onTarget);

        // Works toward the fields chosen in the previous frame, since this frame's pose is not
        // settled yet.
        EaseFields(dt);

        inv.loadedAmmo = currentammo;
        inv.infiniteAmmo = GamePlay.instance is { } gp && gp.unlimitBullet;

        // The button is read as held, so the spacing and the canfire test keep one long press from
        // starting a throw every frame. The time of the last throw is kept in the inventory.
        if (Input.GetButton("ThrowGrenade") && !ClipPlaying && inv.grenades >= 1 && canfire
            && Time.timeSinceLevelLoad - inv.lastGrenadeTime > GrenadeSpacing)
        {
            inv.lastGrenadeTime = Time.timeSinceLevelLoad;
            StartCoroutine(setThrowGrenade());
        }

        if (Input.GetButton("Melee") && !ClipPlaying && canfire) StartCoroutine(setMelee());

        if (retract)
        {
            // Lowered so that AimCondition also fails in the second placement pass; the coroutine
            // that set retract raises it again.
            canaim = false;
            canfire = false;
            // Twice the usual step, because the second pass pulls back by one. At speed 1 and a
            // 0.02 s frame the launcher goes 0.04 out and up to 0.02 back, so it still gains on
            // retractPos.
            MoveToward(retractPos, 2f * step);
            NormalFields();
        }
        else if (pc.running)
        {
            canfire = false;
            MoveToward(runposition, step);
            wantedrotation = new Vector3(runXrotation, runYrotation, 0f);
            NormalFields();
        }
        else
        {
            canfire = true;
            wantedrotation = Vector3.Zero;
            if (AimCondition)
            {
                pc.zoom = true;
                MoveToward(aimposition, step);
                AimFields();
            }
            else
            {
                pc.zoom = false;
                MoveToward(normalposition, step);
                NormalFields();
            }
            // Must follow the zoom flag set just above, which it reads to choose between the scope
            // and the normal view.
            ViewUpdate(pc, inv, dt);
        }

        // Turns by a share of the remaining angle, not a fixed amount: at speed 1 and a 0.02 s
        // frame that is 6 percent. The clamp keeps a long frame from turning past the goal.
        transform.localRotation = Quaternion.Slerp(transform.localRotation, Mathf.Euler(wantedrotation), Mathf.Clamp01(3f * step));

        // Second placement pass: the rest (or aim) position pulls in every pose.
        if (AimCondition)
        {
            MoveToward(aimposition, step);
            // The last write of the field targets in a frame, so this test settles the zoom.
            // Running and retracting both fail AimCondition and end on the normal fields.
            AimFields();
        }
        else
        {
            MoveToward(normalposition, step);
            NormalFields();
        }

        if (currentammo < 1)
        {
            if (ammo < 1)
            {
                // Has to come after the poses, which raise canfire again each frame at rest.
                // Lowered here, it hides the reticle and stops the shot below for this frame.
                canfire = false;
                canreload = false;
                if (FireHeld)
                {
                    // The empty click starts only while the source is silent, so a held control
                    // does not pile up a new click each frame.
                    if (myAudioSource && myAudioSource!.isPlaying) canreload = true;
                    else if (myAudioSource && emptySound is not null) myAudioSource!.PlayOneShot(emptySound);
                }
                else canreload = true;
            }
            else if (doReloading && !pc.actionCamera) reload();
        }

        if (!isreloading && canfire)
        {
            // Exact comparison works because the target is copied straight from one of the two
            // settings. They must differ: with equal values the reticle would stay hidden in the
            // normal view too.
            inv.ShowReticle(weaponnextfield != weaponaimFOV);
            if (FireHeld) fire();
        }
        else inv.ShowReticle(false);
    }

    private void EaseFields(float dt)
    {
        // A share of the remaining gap: in a 0.02 s frame 4 percent, so a view going from 65 to 45
        // degrees first drops to 64.2. Frames of half a second or more land on the target.
        float k = Mathf.Clamp01(2f * dt);
        _viewCamera ??= Camera.main;
        if (_viewCamera) _viewCamera!.fieldOfView = Mathf.Lerp(_viewCamera.fieldOfView, nextField, k);
        if (weaponcamera) weaponcamera!.fieldOfView = Mathf.Lerp(weaponcamera.fieldOfView, weaponnextfield, k);
        if (_viewCamera) ScaleLook(_viewCamera!.fieldOfView);
    }

    /// <summary>
    /// The look slows as the view narrows, by the zoom itself (the ratio of the half-view tangents),
    /// so a mouse move sweeps the same share of the screen through the scope as without it.
    /// </summary>
    private void ScaleLook(float viewFov)
    {
        // Takes the eased view, not its target, so the look slows in step with the visible zoom.
        float scale = LookScale(viewFov, normalFOV);
        if (cameracontroller) cameracontroller!.lookScale = scale;
        if (_bodyLook) _bodyLook!.lookScale = scale;
    }

    /// <summary>The look's share at a view of <paramref name="viewFov"/> degrees against the unzoomed one; at most 1.</summary>
    public static float LookScale(float viewFov, float normalFov)
    {
        float normal = MathF.Tan(normalFov * 0.5f * Mathf.Deg2Rad);
        // Written as negated comparisons so that NaN, as well as zero or a negative value, falls
        // back to the unscaled look.
        if (!(normal > 0f) || !(viewFov > 0f)) return 1f;
        // With 45 degrees against 65: tan 22.5 is 0.414 and tan 32.5 is 0.637, giving a scale of
        // about 0.65. The floor of 0.05 keeps the look from freezing at extreme zoom.
        return Math.Clamp(MathF.Tan(viewFov * 0.5f * Mathf.Deg2Rad) / normal, 0.05f, 1f);
    }

    private void AimFields()
    {
        nextField = aimFOV;
        weaponnextfield = weaponaimFOV;
    }

    private void NormalFields()
    {
        nextField = normalFOV;
        weaponnextfield = weaponnormalFOV;
    }

    private void MoveToward(Vector3 target, float maxStep) =>
        transform.localPosition = Mathf.MoveTowards(transform.localPosition, target, maxStep);

    /// <summary>Normal view, scope view or rocket-camera view, from the player's flags.</summary>
    private void ViewUpdate(playercontroller pc, WeaponSelector inv, float dt)
    {
        // The player's flag, raised by each shot, and not isreloading, which covers only the timed
        // reload.
        bool reloadingNow = pc.reloading;
        if (pc.actionCamera)
        {
            ZoomObjects(true);
            SetActive(scopeImage, false);
            SetControls(pc, false);
            SetReticleImage(inv, false);
            SetExtraControl(pc, false);
            SetActive(soldier, true);
        }
        else if (pc.zoom)
        {
            ZoomObjects(false);
            SetActive(scopeImage, true);
            SetControls(pc, !reloadingNow);
            SetReticleImage(inv, false);
            SetExtraControl(pc, true);
            SetActive(soldier, false);
        }
        else
        {
            ZoomObjects(true);
            SetActive(scopeImage, false);
            SetControls(pc, !reloadingNow);
            SetReticleImage(inv, !reloadingNow);
            SetExtraControl(pc, false);
            SetActive(soldier, false);
            if (changePosition)
                normalposition = Vector3.Lerp(normalposition, reloadingNow ? reloadPosition1 : normalPosition1, Mathf.Clamp01(3f * dt));
        }
    }

    private static void SetActive(GameObject? go, bool value)
    {
        if (go) go!.SetActive(value);
    }

    private static void SetControls(playercontroller pc, bool shown)
    {
        var list = pc.controls;
        for (int i = 0; i < list.Count; i++) SetActive(list[i], shown);
    }

    private static void SetReticleImage(WeaponSelector inv, bool enabled)
    {
        if (inv.reticleImage) inv.reticleImage!.enabled = enabled;
    }

    private void SetExtraControl(playercontroller pc, bool shown)
    {
        // Only a sniper launcher has an extra control, and gunNumber must be a valid index into
        // control2; otherwise nothing changes.
        if (!sniper || gunNumber < 0 || gunNumber >= pc.control2.Count) return;
        SetActive(pc.control2[gunNumber], shown);
    }

    /// <summary>Shows (true) or hides the launcher's meshes, for the scope view.</summary>
    public void ZoomObjects(bool value)
    {
        for (int i = 0; i < meshRenderers.Count; i++)
            if (meshRenderers[i]) meshRenderers[i]!.enabled = value;
        if (skinnedMesh) skinnedMesh!.enabled = value;
    }

    /// <summary>
    /// One shot, unless a launcher clip is still playing, nothing is loaded, or a rocket holds the
    /// screen: a held fire control fires again only once the next rocket is ready.
    /// </summary>
    public void fire()
    {
        // Neither canfire nor isreloading is tested here. Update checks both before calling, and
        // another caller has to do the same.
        if (ClipPlaying || !LauncherRules.MayFire(currentammo, RocketFlights.Current.ScreenHeld)) return;
        StartCoroutine(flashthemuzzle());

        var p = transform.localPosition;
        // A small random kick backwards. Nothing resets it directly; the next frames' moves toward
        // the pose take it out.
        p.Z += Random.Range(-0.05f, -0.01f);
        transform.localPosition = p;

        cameracontroller?.dorecoil(recoil);
        // The rocket seen in the launcher disappears as the flying one is spawned; the reload
        // shows it again.
        if (rocket) rocket!.gameObject.SetActive(false);
        if (projectile is not null && projectilePos)
            Object.Instantiate(projectile, projectilePos!.position, projectilePos.rotation);
        RunStats.Current.RocketsFired++;
        if (playercontrol) playercontrol!.reloading = true;

        if (fireAudioSource)
        {
            fireAudioSource!.pitch = 0.9f + 0.1f * Random.value;
            fireAudioSource.clip = fireSound;
            fireAudioSource.Play();
        }
        if (myanimation is not null && fireAnim is not null)
        {
            if (myanimation[fireAnim.name] is { } state) state.speed = fireAnimSpeed;
            myanimation.Play(fireAnim.name);
        }

        currentammo--;
        // If the fire clip is already playing, reload turns this call down. Update asks again each
        // frame while the launcher is empty, so the reload starts once the clip has ended and the
        // rocket camera is off.
        if (currentammo <= 0 && doReloading) reload();
    }

    /// <summary>Starts a reload unless a clip plays, reloading is not allowed, or one runs already.</summary>
    public void reload()
    {
        if (ClipPlaying || !canreload || isreloading) return;
        StartCoroutine(setreload(timeToActiveRocket));
        PlayOn(myAudioSource, reloadSound);
        if (!changePosition && myanimation is not null && reloadAnim is not null) myanimation.Play(reloadAnim.name);
    }

    private static void PlayOn(AudioSource? source, AudioClip? clip)
    {
        if (!source) return;
        source!.clip = clip;
        source.loop = false;
        source.volume = 1f;
        source.Play();
    }

    // Every shot and reload waits the same times: the waits are kept, not made per shot.
    private static readonly WaitForSeconds FlashWait = new(MuzzleFlashTime);
    private WaitForSeconds? _loadWait, _readyWait;

    private static WaitForSeconds Kept(ref WaitForSeconds? kept, float seconds)
    {
        // A new wait is made only when the length differs from the kept one, so a changed
        // timeToActiveRocket still takes effect.
        if (kept is null || kept.Seconds != seconds) kept = new WaitForSeconds(seconds);
        return kept;
    }

    // Every shot's reload and flash run on kept routines.
    private KeptRoutine? _reload, _flash;
    private int _reloadFrom;

    /// <summary>
    /// One routine object serves every reload, so two must not overlap; the isreloading test in
    /// reload guards against that.
    /// </summary>
    public IEnumerator setreload(float waitTime) => (_reload ??= new KeptRoutine(ReloadStep)).Take(waitTime);

    private object? ReloadStep(int step, float waitTime)
    {
        switch (step)
        {
            case 0:
                if (playercontrol) playercontrol!.canclimb = false;
                if (inventory) inventory!.canSwitch = false;
                // Kept in a field because each stage is a separate call. The reserve, in contrast,
                // is read after the wait, so rockets picked up meanwhile count.
                _reloadFrom = currentammo;
                isreloading = true;
                canaim = false;
                return Kept(ref _loadWait, ReloadTimeline.LoadDelay(waitTime));
            case 1:
                if (rocket) rocket!.gameObject.SetActive(true);
                (int reserve, int loaded) = ReloadTimeline.Load(ammo, clipSize, _reloadFrom);
                // Written past the property, whose setter would send the same number to the
                // display a second time.
                _ammo = reserve;
                currentammo = loaded;
                if (inventory) inventory!.SetAmmo(reserve);
                return Kept(ref _readyWait, ReloadTimeline.ReadyDelay(waitTime));
            default:
                isreloading = false;
                canaim = true;
                if (inventory) inventory!.canSwitch = true;
                if (playercontrol)
                {
                    playercontrol!.canclimb = true;
                    // Without reloadingBar the flag raised by the shot stays up when the reload
                    // ends.
                    if (reloadingBar) playercontrol.reloading = false;
                }
                return KeptRoutine.Done;
        }
    }

    public IEnumerator flashthemuzzle() => (_flash ??= new KeptRoutine(FlashStep)).Take();

    private object? FlashStep(int step, float _)
    {
        if (step == 0)
        {
            muzzlesmoke?.Emit(1);
            SetActive(muzzle, true);
            return FlashWait;
        }
        SetActive(muzzle, false);
        return KeptRoutine.Done;
    }

    public IEnumerator setThrowGrenade()
    {
        canfire = false;
        // This is what holds fire for the whole throw: Update would raise canfire again on the
        // next frame if retract were not set.
        retract = true;
        if (grenadethrower)
        {
            grenadethrower!.SetActive(true);
            grenadethrower.BroadcastMessage("throwstuff", SendMessageOptions.DontRequireReceiver);
        }
        yield return new WaitForSeconds(DefaultClipLength(grenadethrower));
        retract = false;
        canaim = true;
        canfire = true;
        SetActive(grenadethrower, false);
    }

    public IEnumerator setMelee()
    {
        // An active weapon means a blow is still under way, so a second one is dropped before any
        // flag changes.
        if (!meleeweapon || meleeweapon!.activeInHierarchy) yield break;
        retract = true;
        canfire = false;
        meleeweapon.SetActive(true);
        meleeweapon.BroadcastMessage("melee", SendMessageOptions.DontRequireReceiver);
        yield return new WaitForSeconds(DefaultClipLength(meleeweapon));
        retract = false;
        canaim = true;
        canfire = true;
        meleeweapon.SetActive(false);
    }

    private static float DefaultClipLength(GameObject? go)
    {
        var clip = go ? go!.GetComponent<Animation>()?.clip : null;
        // With no object, Animation or clip the wait is zero, so the move ends almost at once
        // instead of failing.
        return clip is null ? 0f : clip.length;
    }

    /// <summary>Makes the launcher ready: loaded and drawn, or back to its reload.</summary>
    public void onstart()
    {
        myAudioSource?.Stop();
        fireAudioSource?.Stop();
        // Done only while no inventory is held, so a later doNormal does not add the reserve a
        // second time.
        if (!inventory && player)
        {
            inventory = player!.GetComponent<WeaponSelector>();
            if (inventory)
            {
                inventory!.AddAmmo(ammo);
                _ammoShown = true;
            }
        }
        inventory?.ShowReticle(false);
        myanimation?.Stop();

        if (isreloading)
        {
            if (!reloadingBar) reload();
            return;
        }
        // Reached only with no reload under way; otherwise aiming stays off until the reload's
        // last stage.
        if (rocket) rocket!.gameObject.SetActive(true);
        PlayOn(myAudioSource, readySound);
        if (myanimation is not null && readyAnim is not null) myanimation.Play(readyAnim.name);
        canaim = true;
        canfire = true;
    }

    public void doNormal() => onstart();

    public void doRetract()
    {
        // Plays the clip only and leaves the retract flag alone; while it plays, fire and reload
        // refuse to start.
        if (myanimation is not null && hideAnim is not null) myanimation.Play(hideAnim.name);
    }

    /// <summary>
    /// Replaces the reserve instead of adding to it, so the caller passes the new total.
    /// </summary>
    public void pickAmmo(int inventoryAmmo) => ammo = inventoryAmmo;
}
