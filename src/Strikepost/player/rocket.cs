using System.Collections;
using Strikepost.Replay;
using Strikepost.Targets;

namespace Strikepost.Player;

/// <summary>
/// A fired rocket. At launch it decides between a direct shot and a slow-motion shot (aiming
/// through the scope at a target): the latter freezes the targets, hands the screen to the
/// rocket's own camera and slows time near the impact. On contact it explodes, destroys and
/// shatters a target it hit, and later hands the view and the controls back to the player.
/// </summary>
#pragma warning disable CS8981 // the scene's own lower-case name
public sealed class rocket : Behaviour
#pragma warning restore CS8981
{
    /// <summary>Push of a direct shot, and of a slow-motion shot after its camera's clip event.</summary>
    public const float FullPush = 700f;

    /// <summary>Forward-mover speed of the sub-rockets of a direct cluster shot.</summary>
    public const float SubRocketDirectSpeed = 0.2f;

    /// <summary>Game seconds from the contact to the hand-back.</summary>
    public const float DirectHandBack = 0.9f, SlowMotionHandBack = 1.9f;

    /// <summary>A rocket that touches nothing for this long (game seconds) hands back on its own.</summary>
    public const float Lifetime = 10f;

    /// <summary>The push is written per rendered frame at 60 frames per second.</summary>
    public const float PushFrameRate = 60f;

    /// <summary>The camera's final turn ends once it is this well aligned with the aimed point.</summary>
    public const double AlignedDot = 0.982;

    // ---- editor ----
    public float speed = 100f;
    public Template? explosion;
    public float distance;
    public float slowdistance;
    public float timescale;
    public float timeToStop;
    public Transform? moveTowards;
    public GameObject? came2;
    public bool multiple;
    public List<GameObject> rocket1 = new();

    // ---- internal state ----
    internal int layerMask = 1 << Layers.Rocket;
    internal bool noslowmo = true;
    internal RaycastHit hit;
    internal bool gothit, once, haveit, start;
    internal GameObject? cam;
    internal Rigidbody? _rigidBody;
    internal playercontroller? playercontrollers;
    internal WeaponSelector? selector;
    private Animator? _camAnimator;
    private bool _handedBack;
    private bool _launched;
    private RocketFlights? _flights;

    // The routines and waits of every flight, kept: a rocket taken again from its pool makes none.
    private readonly KeptRoutine _stopTime, _enabler, _handBack;
    [KeepOnReuse] private WaitForSeconds? _stopWait;
    [KeepOnReuse] private WaitForSeconds? _handBackWait;
    private static readonly WaitForSeconds EnablerWait = new(0.01f), EnabledWait = new(0.03f);

    public rocket()
    {
        _stopTime = new KeptRoutine(StopTimeStep);
        _enabler = new KeptRoutine(EnablerStep);
        _handBack = new KeptRoutine(HandBackStep);
        _outOfFlight = OutOfFlight;
    }

    private readonly Action _outOfFlight;
    // The pieces of what this rocket broke, in a list it keeps (room for a big break, made with it).
    private readonly List<GameObject> _pieces = new(64);

    private static WaitForSeconds Kept(ref WaitForSeconds? kept, float seconds)
    {
        if (kept is null || kept.Seconds != seconds) kept = new WaitForSeconds(seconds);
        return kept;
    }

    /// <summary>Has the screen, or will take it: the shot is not decided yet, or it is a slow-motion shot before its hand-back.</summary>
    internal bool HoldsScreen => !_launched || (!noslowmo && !_handedBack);

    /// <summary>Still on its way: no contact and no hand-back yet.</summary>
    internal bool Flying => !gothit && !_handedBack;

    protected override void Awake()
    {
        playercontrollers = Object.FindObjectOfType<playercontroller>();
        selector = playercontrollers ? playercontrollers!.GetComponent<WeaponSelector>() : null;
        selector ??= Object.FindObjectOfType<WeaponSelector>();
        _flights = RocketFlights.Current;
        _flights.Add(this);
    }

    protected override void OnDestroy() => _flights?.Remove(this);

    protected override void Start()
    {
        layerMask = ~layerMask;
        cam = transform.childCount > 0 ? transform.GetChild(0).gameObject : null;
        _camAnimator = cam ? cam!.GetComponent<Animator>() : null;
        _rigidBody = GetComponent<Rigidbody>();

        var pc = playercontrollers;
        if (Physics.Raycast(transform.position, transform.forward, out var launchHit, distance, layerMask))
        {
            hit = launchHit;
            if (IsAimable(launchHit.gameObject) && pc && pc!.zoom)
            {
                noslowmo = false;
                pc.actionCamera = true;
                if (pc.lookTrackPad) pc.lookTrackPad!.SetActive(false);
            }
        }

        if (noslowmo)
        {
            EndReloadingState();
            speed = FullPush;
            if (cam) cam!.SetActive(false);
            SetSubRocketSpeed(SubRocketDirectSpeed);
        }
        else
        {
            RunStats.Current.SlowmoShots++;
            var view = cam ? cam!.GetComponent<Camera>() : null;
            if (view is not null) view.enabled = true;
            ShotRecorder.Current?.Begin(this);
            StartCoroutine(StopTime());
            pc?.Pause();
            SetSubRocketSpeed(0f);
        }
        WatchSubRockets();
        _launched = true;
        Invoke(nameof(OutOfFlight), _outOfFlight, Lifetime);
    }

    /// <summary>Sub-rockets fly on after this rocket has gone; the flights keep them until they go too.</summary>
    private void WatchSubRockets()
    {
        if (!multiple || _flights is null) return;
        for (int i = 0; i < rocket1.Count; i++)
        {
            var mover = rocket1[i] ? rocket1[i].GetComponent<TransformForward>() : null;
            if (mover is not null) _flights.AddSubRocket(mover);
        }
    }

    private static bool IsAimable(GameObject? go) => go is not null && (go.CompareTag(Tags.Plane) || go.CompareTag(Tags.Exploder));

    private void SetSubRocketSpeed(float value)
    {
        if (!multiple) return;
        for (int i = 0; i < rocket1.Count; i++)
        {
            var mover = rocket1[i] ? rocket1[i].GetComponent<TransformForward>() : null;
            if (mover is not null) mover.speed = value;
        }
    }

    /// <summary>The on-screen controls come back, at once or through the reload bar of the gun.</summary>
    private void EndReloadingState()
    {
        var pc = playercontrollers;
        if (!pc) return;
        if (SelectedLauncher() is { reloadingBar: true })
        {
            if (pc!.reloadBar) pc.reloadBar!.SetActive(true);
        }
        else pc!.reloading = false;
    }

    /// <summary>The launcher of the gun stored under "SelectedGun" (the nearest valid one).</summary>
    private RPG? SelectedLauncher()
    {
        if (!selector || selector!.weapons.Count == 0) return null;
        var weapon = selector.weapons[WeaponSelector.StoredWeapon(selector.weapons.Count)];
        return weapon ? weapon.GetComponent<RPG>() : null;
    }

    protected override void Update()
    {
        // Once per rendered frame, scaled so the flight is the same at any frame rate.
        _rigidBody?.AddRelativeForce(new Vector3(0f, 0f, speed * Time.unscaledDeltaTime * PushFrameRate), ForceMode.Force);

        if (!noslowmo && Physics.Raycast(transform.position, transform.forward, out var ahead, distance, layerMask))
        {
            // Only a ray that finds something moves the point the camera turns to.
            hit = ahead;
            if (!gothit && (ahead.point - transform.position).Length() < slowdistance)
            {
                if (!once) DetachCamera();
                // Time stopped by a pause or a level's end stays stopped.
                if (Time.timeScale > 0f) Time.timeScale = timescale;
            }
        }

        if (start) LookPosition();
    }

    /// <summary>The camera rig stays where it is in the world while the rocket flies on.</summary>
    private void DetachCamera()
    {
        if (_camAnimator is not null) _camAnimator.enabled = false;
        moveTowards?.SetParent(null, true);
        came2?.transform.SetParent(null, true);
        cam?.transform.SetParent(null, true);
        StartCoroutine(startEnabler());
        once = true;
    }

    /// <summary>One frame of the camera's glide in real time toward its point, turning to the aimed point.</summary>
    public void LookPosition()
    {
        if (!cam || !moveTowards) return;
        float u = Time.unscaledDeltaTime;
        var camT = cam!.transform;
        camT.position = Vector3.Lerp(camT.position, moveTowards!.position, Mathf.Clamp01(3f * u));
        var target = Mathf.LookRotation(hit.point - camT.position, Vector3.UnitY);
        camT.rotation = Quaternion.Slerp(camT.rotation, target, Mathf.Clamp01(u));
        if (Math.Abs((double)Quaternion.Dot(target, camT.rotation)) >= AlignedDot) start = false;
    }

    public IEnumerator StopTime() => _stopTime.Take();

    private object? StopTimeStep(int step, float _)
    {
        if (step == 0) return Kept(ref _stopWait, timeToStop);
        speed = 0f;
        return KeptRoutine.Done;
    }

    public IEnumerator startEnabler() => _enabler.Take();

    private object? EnablerStep(int step, float _)
    {
        if (step == 0) return EnablerWait;
        if (step > 1) return KeptRoutine.Done;
        start = true;
        return EnabledWait;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.gameObject;
        if (other.layer == Layers.Post) return;
        gothit = true;
        Time.timeScale = 1f;

        if (!haveit)
        {
            var blast = explosion is not null ? Object.Instantiate(explosion, transform.position, Quaternion.Identity) : null;
            if (!noslowmo) ShotRecorder.Current?.Blast(this, transform.position, blast);
            haveit = true;
        }

        if (other.CompareTag(Tags.Exploder))
        {
            other.GetComponent<TankAi>()?.Destroyed();
            other.GetComponent<JetHit>()?.Destroyed();
            Shatter.instance.ShatterObject(other, _pieces);
            if (!noslowmo) ShotRecorder.Current?.Destroyed(this, _pieces);
        }

        if (noslowmo) StartCoroutine(DeactiveCamera(DirectHandBack));
        else
        {
            StartCoroutine(DeactiveCamera(SlowMotionHandBack));
            if (_rigidBody is not null) _rigidBody.isKinematic = true;
            var mesh = GetComponent<MeshRenderer>();
            if (mesh is not null) mesh.enabled = false;
        }
    }

    /// <summary>
    /// The hand-back: view, controls and targets return to the player; the rocket goes. A direct shot
    /// never took them, so its hand-back leaves them to whichever shot has them now.
    /// </summary>
    public IEnumerator DeactiveCamera(float wait) => _handBack.Take(wait);

    private object? HandBackStep(int step, float wait)
    {
        if (step == 0) return HandBackWait(wait);
        HandBack();
        return KeptRoutine.Done;
    }

    // The hand-back waits one of a few lengths (direct, slow motion, at once); the last one is kept.
    private WaitForSeconds HandBackWait(float wait) => wait switch
    {
        DirectHandBack => DirectWait,
        SlowMotionHandBack => SlowMotionWait,
        _ => Kept(ref _handBackWait, wait),
    };

    private static readonly WaitForSeconds DirectWait = new(DirectHandBack), SlowMotionWait = new(SlowMotionHandBack);

    private void HandBack()
    {
        if (_handedBack) return;
        _handedBack = true;
        CancelInvoke(nameof(OutOfFlight));
        if (!noslowmo)
        {
            var pc = playercontrollers;
            if (pc) pc!.actionCamera = false;
            EndReloadingState();
            if (pc && pc!.lookTrackPad) pc.lookTrackPad!.SetActive(true);
            Play();
            ShotRecorder.Current?.End(this);
        }
        // The camera and its glide points may have been let go into the world: they go with the rocket.
        if (cam) Object.Destroy(cam);
        if (moveTowards) Object.Destroy(moveTowards!.gameObject);
        if (came2) Object.Destroy(came2);
        Object.Destroy(gameObject);
    }

    /// <summary>A flight that met nothing ends as a contact would: normal time, view and controls back.</summary>
    private void OutOfFlight()
    {
        if (gothit) return;
        DestroyObj();
    }

    public void Play() => playercontrollers?.Resume();

    public void DestroyObj()
    {
        Time.timeScale = 1f;
        StartCoroutine(DeactiveCamera(0f));
    }

    public void deactive() => Debug.Log("I m  Here" + (noslowmo ? "True" : "False"));
}
