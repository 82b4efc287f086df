using Strikepost.Gameplay;
using Strikepost.Player;

namespace Strikepost.Targets;

/// <summary>
/// A tank or, with <see cref="ship"/> set, a ship: drives to one of its route points (ships stand),
/// keeps its turret on an aim point around the post, fires a shell at its own steady interval, wears
/// the level's paint scheme, and counts as a kill when a rocket destroys it.
/// </summary>
public sealed class TankAi : Behaviour
{
    /// <summary>Shots come every 4 to 7 whole seconds, drawn once per tank.</summary>
    public const int MinShotDelay = 4, MaxShotDelay = 7;

    /// <summary>The muzzle flash's budget, used up at <see cref="FlashBurn"/> per game second (about 0.11 s).</summary>
    public const float FlashTime = 0.1f;
    public const float FlashBurn = 0.9f;

    /// <summary>The wreck stays while its fragments fly, then goes.</summary>
    public const float RemoveDelay = 5f;

    public bool ship;
    public NavMeshAgent? agent;
    public List<Transform> Points = new();
    public List<Transform> BaseHits = new();
    public Transform? basehitpoint;
    public Transform? FirePoint;
    public Template? Bomb;
    public GameObject? MuzzleFlash;
    public GameObject? Turret;
    public bool muzzle;
    public float activeTime = FlashTime;
    public AudioSource? audios;
    public AudioClip? fireshot;
    public float shotdelay;
    public playercontroller? playercontroller;
    public int textureNum;
    public ScreenMarker? navigationMarker;

    private static readonly int MainTexId = Shader.PropertyToID("_MainTex");
    private static readonly int EmissionMapId = Shader.PropertyToID("_EmissionMap");

    private readonly Action _fire;

    public TankAi() => _fire = FireBomb;
    private bool _destroyed;

    /// <summary>True once a rocket has destroyed it.</summary>
    public bool destroyed => _destroyed;

    protected override void Awake()
    {
        playercontroller = Object.FindObjectOfType<playercontroller>();
        navigationMarker = GetComponent<ScreenMarker>();
    }

    protected override void Start()
    {
        shotdelay = Random.Range(MinShotDelay, MaxShotDelay + 1);
        audios = GetComponent<AudioSource>();
        basehitpoint = RandomEntry(BaseHits);
        if (!ship)
        {
            agent = GetComponent<NavMeshAgent>();
            var point = RandomEntry(Points);
            if (agent is not null && point is not null) agent.SetDestination(point.position);
        }
        InvokeRepeating(_fire, shotdelay, shotdelay);
        RandomTexture();
    }

    private static Transform? RandomEntry(List<Transform> list) => list.Count == 0 ? null : list[Random.Range(0, list.Count)];

    /// <summary>Puts the level's paint scheme on the two shared tank materials.</summary>
    public void RandomTexture()
    {
        var pc = playercontroller;
        if (pc is null) return;
        int scheme = textureNum;
        if (PlayerPrefs.GetInt(SaveKeys.SelectedLevel) == 0)
        {
            // The first level shows every player the same tanks; ships keep their own paint.
            if (ship) return;
            scheme = 1;
        }
        if (pc.material.Count > 0) Paint(pc.material[0], pc.upparBoydTexture, scheme);
        if (pc.material.Count > 1) Paint(pc.material[1], pc.lowerBodyTexture, scheme);
    }

    private static void Paint(Material material, List<Texture2D> textures, int scheme)
    {
        if ((uint)scheme >= (uint)textures.Count) return;
        var texture = textures[scheme];
        material.SetTexture(MainTexId, texture);
        material.SetTexture(EmissionMapId, texture);
    }

    /// <summary>One shot: a shell from the fire point, the shot sound, a new aim point and the flash.</summary>
    public void FireBomb()
    {
        if (Bomb is not null && FirePoint is not null) Object.Instantiate(Bomb, FirePoint.position, FirePoint.rotation);
        if (audios is not null && fireshot is not null) audios.PlayOneShot(fireshot);
        basehitpoint = RandomEntry(BaseHits) ?? basehitpoint;
        muzzle = true;
        if (MuzzleFlash is not null) MuzzleFlash.SetActive(true);
    }

    protected override void Update()
    {
        if (muzzle && activeTime > 0f)
        {
            activeTime -= FlashBurn * Time.deltaTime;
            if (activeTime <= 0f)
            {
                if (MuzzleFlash is not null) MuzzleFlash.SetActive(false);
                muzzle = false;
                activeTime = FlashTime;
            }
        }
        // The rocket camera shows the shot alone: no markers over it, nor over a wreck.
        if (navigationMarker is not null && playercontroller is not null)
            navigationMarker.enabled = !playercontroller.actionCamera && !_destroyed;
        if (Turret is not null && basehitpoint is not null) Turret.transform.LookAt(basehitpoint.position);
    }

    /// <summary>A rocket hit it: no more driving or firing, out of the wave, one kill.</summary>
    public void Destroyed()
    {
        // One kill however many contacts the rocket makes with the hull.
        if (_destroyed) return;
        _destroyed = true;
        if (!ship && agent is not null) agent.enabled = false;
        CancelInvoke();
        GetComponent<DropBombs>()?.Stop();   // a ship that drops homing shells drops no more either
        if (MuzzleFlash is not null) MuzzleFlash.SetActive(false);
        if (navigationMarker is not null) navigationMarker.enabled = false;
        // Its wave lets it go and the level counts the kill.
        LevelEvents.Current.TellTargetDestroyed(new DestroyedTarget(gameObject, gameObject, Civilian: false));
        Object.Destroy(gameObject, RemoveDelay);
    }
}
