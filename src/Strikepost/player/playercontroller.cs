/*
 * Turns each frame's input into one moveDirection for the CharacterController. Update takes the
 * heading from the look camera, lets either Climb or Walk fill moveDirection, and only then calls
 * Move; GroundTransitions compares ground contact before and after that call to find take-offs and
 * landings. Several values carry over between frames: the velocity read at the top belongs to the
 * previous Move, and speed, airTime and the vertical part of moveDirection persist, so the order
 * of the steps matters. Damage lowers hitpoints, and a later Update swaps the player for
 * Deadplayer once they are at zero or below. Pause and Resume pass the level to TargetFreeze.
 */
using Strikepost.Gameplay;

namespace Strikepost.Player;

/// <summary>
/// The first-person player: walking, running, crouching, jumping, ladders, footsteps, the
/// view height, fall damage, regenerating hit points and death. It is also the board of shared
/// flags and screen objects through which the launcher, the rocket and the targets coordinate.
/// </summary>
#pragma warning disable CS8981 // the scene's own lower-case name
public sealed class playercontroller : Behaviour
#pragma warning restore CS8981
{
    /// <summary>Length of the head-room ray of the crouch toggle.</summary>
    public const float HeadRoom = 2.2f;

    /// <summary>Share of the move speed below which the player counts as standing still.</summary>
    public const float MovingShare = 0.1f;

    /// <summary>Forward speed in the player's own axes from which running can begin.</summary>
    public const float RunStartSpeed = 0.5f;

    /// <summary>Seconds between two landing sounds at most.</summary>
    public const float LandingSoundSpacing = 0.8f;

    /// <summary>Fixed step of the animators' speed damping (not the frame time).</summary>
    public const float AnimatorDampStep = 0.1f;

    /// <summary>Closer than this to the ladder point there is no pull toward it.</summary>
    public const float LadderPullDeadzone = 0.05f;

    // ---- movement (editor) ----
    public bool respondstoInput = true;
    public Transform? mycamera;
    public float normalspeed = 4f;
    public float runspeed = 8f;
    public float crouchspeed = 1f;
    public float gravity = 20f;
    /// <summary>
    /// Used as an upward speed, not a height: a value of 2 against a gravity of 20 rises for about
    /// 0.1 second and gains about 0.1 unit.
    /// </summary>
    public float jumpHeight = 2f;
    public float jumpinterval = 1.5f;
    public float normalHeight = 2f;
    public float crouchHeight = 1f;
    public LayerMask mask = Physics.DefaultRaycastLayers;
    public float camerahighposition = 1.75f;
    public float cameralowposition = 0.9f;
    /// <summary>
    /// Compared with airTime, so it is a time in seconds and not a distance: at 2, a fall of 1.9
    /// seconds does no harm and one of 2.1 seconds calls Damage.
    /// </summary>
    public float falltreshold = 2f;
    public float falldamage;

    // ---- ladder (editor) ----
    public bool climbladder;
    public bool canclimb = true;
    public Vector3 ladderposition;
    public Vector3 ladderforward = Vector3.UnitZ;
    public Vector3 climbdirection = Vector3.UnitY;
    public float climbspeed = 2f;

    // ---- health (editor) ----
    public float regen = 100f;
    public Text? healthtext;
    public RawImage? painflashtexture;
    public List<AudioClip> hurtsounds = new();
    public Transform? recoilCamera;
    public Template? Deadplayer;

    // ---- sound and animation (editor) ----
    public AudioSource? myAudioSource;
    public AudioSource? myAudioSource2;
    public AudioClip? walkloop, runloop, crouchloop, climbloop, jumpclip, landclip;
    public Transform? weaponroot;
    public Transform? head;
    public float dampTime = 2f;

    // ---- shared with the launcher, the rocket and the targets ----
    /// <summary>The player is aiming through the scope.</summary>
    public bool zoom;
    /// <summary>The rocket camera view is on.</summary>
    public bool actionCamera;
    /// <summary>After a shot, until the reload or the rocket ends it; the on-screen controls hide meanwhile.</summary>
    public bool reloading;
    /// <summary>Running this frame.</summary>
    public bool running;
    public List<GameObject> controls = new();
    public List<GameObject> control2 = new();
    public GameObject? lookTrackPad;
    public GameObject? reloadBar;
    public List<Texture2D> upparBoydTexture = new();
    public List<Texture2D> lowerBodyTexture = new();
    public List<Material> material = new();

    // ---- internal state ----
    internal float maxhitpoints = 1000f;
    internal float hitpoints = 1000f;
    /// <summary>
    /// Holds the pace Walk chose last. Climb and Footsteps read it before Walk chooses again, so
    /// they compare the last movement with the pace that caused it.
    /// </summary>
    internal float speed;
    internal bool canrun = true, canrun2 = true;
    internal float nextjump = PlayerRules.FirstJumpTime;
    internal bool crouching;
    internal float cameranextposition, cameranewpositionY;
    internal Vector3 cameranewposition;
    internal Vector3 forward = Vector3.UnitZ, right;
    internal Vector3 targetDirection, targetVelocity, moveDirection, addVector;
    internal Vector3 localvelocity;
    /// <summary>
    /// Grows only in airborne Walk frames; Climb and grounded Walk frames set it back to zero, so
    /// time spent on a ladder never counts toward a fall.
    /// </summary>
    internal float airTime;
    /// <summary>
    /// Starts false, so the first ground contact after spawning is handled as a landing.
    /// </summary>
    internal bool prevGrounded;
    internal float nextcheck;
    internal Transform? reference;

    internal GamePlay? gamePlay;
    internal CharacterController? controller;
    internal BodyLook? rotatescript;
    internal WeaponSelector? inventory;
    private Animator? _weaponanimator, _headanimator;
    /// <summary>
    /// The starting value lies outside normal health readings, so the first ShowHealth call writes
    /// the text.
    /// </summary>
    private int _shownHealth = int.MinValue;

    internal float HitPoints => hitpoints;

    protected override void Awake()
    {
        gamePlay = GamePlay.instance ?? Object.FindObjectOfType<GamePlay>();
        // A separate scene object that carries only the heading. It is not parented to the player,
        // which is why OnDestroy has to remove it.
        reference = new GameObject("reference").transform;
        _weaponanimator = weaponroot ? weaponroot!.GetComponent<Animator>() : null;
        _headanimator = head ? head!.GetComponent<Animator>() : null;
        controller = GetComponent<CharacterController>();
        rotatescript = GetComponent<BodyLook>();
        inventory = GetComponent<WeaponSelector>();
    }

    protected override void Start()
    {
        speed = normalspeed;
        if (painflashtexture) painflashtexture!.CrossFadeAlpha(0f, 0f, false);
        cameranextposition = camerahighposition;
    }

    protected override void OnDestroy()
    {
        if (reference) Object.Destroy(reference!.gameObject);
    }

    protected override void Update()
    {
        if (controller is null) return;
        float dt = Time.deltaTime;
        float now = Time.time;
        bool grounded = controller.isGrounded;

        // Heading of the look camera steers the move.
        float heading = mycamera ? mycamera!.eulerAngles.Y : transform.eulerAngles.Y;
        // Only the yaw is copied, so looking up or down neither tilts the walking direction nor
        // slows the player.
        reference!.rotation = Mathf.Euler(0f, heading, 0f);
        forward = reference.forward;
        // A quarter turn of forward in the ground plane: forward (0, 0, 1) gives right (1, 0, 0),
        // and forward (1, 0, 0) gives right (0, 0, -1).
        right = new Vector3(forward.Z, 0f, -forward.X);

        float h = Input.GetAxisRaw("Horizontal");
        float v = Input.GetAxisRaw("Vertical");
        localvelocity = transform.InverseTransformDirection(controller.velocity);

        // Ground contact hands control to Walk even at a ladder, so the player can step away from
        // its foot. A crouched stance also blocks climbing, through canclimb.
        if (climbladder && !grounded && canclimb) Climb(v);
        else Walk(h, v, grounded, dt, now);

        // Tested before this frame's regeneration, so points added below cannot hide damage that
        // arrived since the last Update. Without a Deadplayer template the player stays in play at
        // zero or below.
        if (hitpoints <= 0f && Deadplayer is not null)
        {
            Object.Instantiate(Deadplayer, transform.position, transform.rotation);
            Object.Destroy(gameObject);
        }

        float cameraY = mycamera ? mycamera!.localPosition.Y : 0f;
        // Closes a share of the remaining gap each frame: at a dt of 0.02 the share is 0.08, so
        // crouching from 1.75 toward 0.9 first moves the view to 1.682. The clamp stops frames
        // longer than 0.25 second from overshooting.
        cameranewpositionY = Mathf.Lerp(cameraY, cameranextposition, Mathf.Clamp01(4f * dt));

        float animSpeed = localvelocity.Length();
        SetAnimators(grounded, animSpeed);

        if (mycamera)
        {
            var p = mycamera!.localPosition;
            cameranewposition = new Vector3(p.X, cameranewpositionY, p.Z);
            mycamera.localPosition = cameranewposition;
        }

        controller.Move(moveDirection * dt);
        // Reads isGrounded again because Move has just updated it. airTime still holds the whole
        // fall here, since Walk clears it only in the next grounded frame.
        GroundTransitions(controller.isGrounded, now);

        hitpoints = PlayerRules.Regenerate(hitpoints, maxhitpoints, regen, dt);
        ShowHealth();
        if (painflashtexture) painflashtexture!.CrossFadeAlpha(PlayerRules.PainFlashAlpha(hitpoints), 0.5f, false);
    }

    /// <summary>
    /// Replaces moveDirection completely, so no falling speed survives onto the ladder. Clearing
    /// crouching lets the player stand when next on the ground.
    /// </summary>
    private void Climb(float v)
    {
        if (inventory) inventory!.hideWeapons = true;
        airTime = 0f;
        crouching = false;

        if (myAudioSource)
        {
            if (speed > 0f && localvelocity.Length() / speed >= MovingShare)
            {
                myAudioSource!.clip = climbloop;
                if (!myAudioSource.isPlaying)
                {
                    myAudioSource.loop = true;
                    myAudioSource.Play();
                }
            }
            else myAudioSource!.Stop();
        }

        var d = ladderposition - transform.position;
        float len = d.Length();
        // The direction to the ladder point is cut to length one, so the pull is equally strong at
        // any distance. Inside the dead zone it is zero, which avoids jitter around the point and
        // a division by zero.
        addVector = len > LadderPullDeadzone ? d / len : Vector3.Zero;

        if (rotatescript) rotatescript!.SetClimbing(true, ladderforward);

        // Input and pull are added after scaling, so the sum can be up to two long; with no input
        // the player is still drawn to the ladder point.
        targetDirection = Unit(climbdirection * v) + addVector;
        moveDirection = targetDirection * climbspeed;
    }

    private void Walk(float h, float v, bool grounded, float dt, float now)
    {
        if (inventory) inventory!.hideWeapons = false;
        if (rotatescript) rotatescript!.climbing = false;

        targetDirection = Unit(right * h + forward * v);
        targetVelocity = targetDirection;

        if (grounded)
        {
            airTime = 0f;
            // The toggle comes before ApplyShape so that the new stance takes effect in the same
            // frame.
            if (Input.GetButtonDown("Crouch")) crouchcheck();
            ApplyShape();

            if (PlayerRules.TryJump(Input.GetButton("Jump"), now, ref nextjump, jumpinterval))
            {
                moveDirection.Y = jumpHeight;
                if (myAudioSource && jumpclip is not null) myAudioSource!.PlayOneShot(jumpclip);
                SetJump(true);
                // A jump stands a crouched player up unless crouchcheck finds something overhead.
                // ApplyShape has already run, so the capsule changes at the next grounded frame.
                if (crouching) crouchcheck();
            }
            else SetJump(false);

            Footsteps();
        }
        else
        {
            airTime += dt;
            // Accumulates across frames: at a gravity of 20 and a dt of 0.02, each airborne frame
            // takes 0.4 off the vertical speed.
            moveDirection.Y -= gravity * dt;
            nextjump = PlayerRules.HoldJumpWhileAirborne(now, jumpinterval);
            if (myAudioSource) myAudioSource!.Pause();
        }

        // The forward speed comes from the previous Move, so running needs a frame of real forward
        // movement first; holding the button while blocked by a wall does not start it.
        running = Input.GetButton("Fire2") && canrun && canrun2 && localvelocity.Z > RunStartSpeed;
        speed = running ? runspeed : crouching ? crouchspeed : normalspeed;

        if (respondstoInput)
        {
            targetVelocity *= speed;
            moveDirection.X = targetVelocity.X;
            moveDirection.Z = targetVelocity.Z;
        }
        else
        {
            // Only horizontal movement stops here; jumping, crouching, gravity and climbing still
            // respond.
            moveDirection.X = 0f;
            moveDirection.Z = 0f;
        }
    }

    /// <summary>Standing or crouched capsule, the run and climb permissions and the view height.</summary>
    private void ApplyShape()
    {
        bool standing = !crouching;
        // Rewritten in every grounded Walk frame, so a value set elsewhere lasts only until then.
        canrun = canrun2 = canclimb = standing;
        float height = standing ? normalHeight : crouchHeight;
        controller!.height = height;
        // Half the height keeps the capsule's bottom at the player's origin in both stances:
        // height 2 is centred at 1, height 1 at 0.5.
        controller.center = new Vector3(0f, height * 0.5f, 0f);
        cameranextposition = standing ? camerahighposition : cameralowposition;
    }

    /// <summary>Picks the loop for the pace of the last frame; pauses when standing still.</summary>
    private void Footsteps()
    {
        if (!myAudioSource) return;
        var source = myAudioSource!;
        if (speed > 0f && localvelocity.Length() / speed >= MovingShare)
        {
            var clip = source.clip;
            // Exact comparison works because speed is assigned straight from these fields and
            // never calculated.
            if (speed == runspeed)
            {
                if (clip == walkloop || clip == crouchloop) source.clip = runloop;
            }
            else if (speed == crouchspeed)
            {
                if (clip == walkloop || clip == runloop) source.clip = crouchloop;
            }
            else source.clip = walkloop;

            if (!source.isPlaying)
            {
                source.loop = true;
                source.Play();
            }
        }
        else source.Pause();
    }

    private void GroundTransitions(bool groundedNow, float now)
    {
        if (prevGrounded && !groundedNow)
        {
            if (myAudioSource2 && jumpclip is not null) myAudioSource2!.PlayOneShot(jumpclip);
        }
        else if (!prevGrounded && groundedNow)
        {
            float hurt = PlayerRules.FallDamage(airTime, falltreshold, falldamage);
            if (airTime > falltreshold) Damage(hurt);
            // A climb loop still playing at the foot of a ladder keeps the landing sound silent;
            // an airborne Walk frame has paused the loop beforehand.
            bool loopPlaying = myAudioSource && myAudioSource!.isPlaying;
            if (!loopPlaying && now > nextcheck)
            {
                if (myAudioSource2 && landclip is not null) myAudioSource2!.PlayOneShot(landclip);
                nextcheck = now + LandingSoundSpacing;
            }
        }
        prevGrounded = groundedNow;
    }

    private void SetJump(bool value)
    {
        if (_weaponanimator is not null) _weaponanimator.SetBool("jump", value);
        if (_headanimator is not null) _headanimator.SetBool("jump", value);
    }

    private void SetAnimators(bool grounded, float animSpeed)
    {
        if (_weaponanimator is not null)
        {
            _weaponanimator.SetBool("grounded", grounded);
            _weaponanimator.SetFloat("speed", animSpeed, dampTime, AnimatorDampStep);
        }
        if (_headanimator is not null)
        {
            _headanimator.SetBool("grounded", grounded);
            _headanimator.SetFloat("speed", animSpeed, dampTime, AnimatorDampStep);
        }
    }

    private void ShowHealth()
    {
        int shown = PlayerRules.HealthShown(hitpoints);
        if (shown == _shownHealth || !healthtext) return;
        _shownHealth = shown;
        healthtext!.text = NumberTexts.Of(shown);
    }

    private static Vector3 Unit(Vector3 v)
    {
        float len = v.Length();
        // Any input above the threshold gives full length, so a diagonal (1, 0, 1) becomes about
        // (0.71, 0, 0.71) and is no faster than walking straight. No input gives zero instead of a
        // division by zero.
        return len > 0.00001f ? v / len : Vector3.Zero;
    }

    /// <summary>Crouch toggle: refused when anything is within head room above (either way).</summary>
    public void crouchcheck()
    {
        // The ray starts at the capsule's bottom, so 2.2 leaves 0.2 above a standing height of 2.
        // Only the flag flips here; ApplyShape changes the body.
        if (!Physics.Raycast(transform.position, Vector3.UnitY, out _, HeadRoom, mask)) crouching = !crouching;
    }

    /// <summary>Hurts the player; also reached by the "Damage" message.</summary>
    public void Damage(float damage)
    {
        if (recoilCamera) recoilCamera!.gameObject.SendMessage("dorecoil", damage / 3f, SendMessageOptions.DontRequireReceiver);
        bool busy = myAudioSource && myAudioSource!.isPlaying;
        // Entry 0 holds the sound played last, so a hurt sound needs at least two to choose from.
        if (!busy && hitpoints >= 0f && hurtsounds.Count >= 2 && myAudioSource2)
        {
            // The upper bound is exclusive: three sounds give index 1 or 2. The swap below then
            // moves the played sound to entry 0, so it cannot come twice in a row.
            int a = Random.Range(1, hurtsounds.Count);
            myAudioSource2!.pitch = 0.9f + 0.1f * Random.value;
            myAudioSource2.PlayOneShot(hurtsounds[a]);
            (hurtsounds[a], hurtsounds[0]) = (hurtsounds[0], hurtsounds[a]);
        }
        // Subtracted after the sound check, so the blow that takes the points below zero is still
        // heard, while later ones are silent until regeneration lifts them back.
        hitpoints -= damage;
    }

    /// <summary>Freezes every target of the current level (the slow-motion shot).</summary>
    public void Pause() => TargetFreeze.Apply(gamePlay ?? GamePlay.instance, frozen: true);

    /// <summary>Lets the targets of the current level move again.</summary>
    public void Resume() => TargetFreeze.Apply(gamePlay ?? GamePlay.instance, frozen: false);
}
