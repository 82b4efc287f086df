using System.Collections;
using Strikepost.Gameplay;
using Strikepost.Player;

namespace Strikepost.Targets;

/// <summary>
/// Releases a level's pre-placed targets one at a time, with a delay before each and no more than
/// <see cref="maxActiveNpcs"/> out at once, and says when the wave is cleared.
/// </summary>
public sealed class Spawner : Behaviour
{
    public string scenename = "";
    public string target = "";

    /// <summary>The level's targets in release order, inactive until released.</summary>
    public List<GameObject> Targets = new();

    /// <summary>Whole seconds before the first release and the wave-start event.</summary>
    public int spawnstartdelay;

    /// <summary>Whole seconds before each later release.</summary>
    public int spawndelay;

    public int totalspawn;

    /// <summary>Raised once every target has been released and destroyed.</summary>
    public event Action? WaveComplete;

    /// <summary>Raised <see cref="spawnstartdelay"/> seconds after the level starts.</summary>
    public event Action? WaveStarts;

    /// <summary>Targets released so far; also the index of the next one.</summary>
    public int spawnedamount;

    public int maxActiveNpcs;

    /// <summary>A release has happened and the next one is not scheduled yet.</summary>
    public bool spawncall;

    /// <summary>Keep releasing past <see cref="totalspawn"/> until the list is used up; the wave then never completes.</summary>
    public bool infinitePlanes;

    /// <summary>The active targets in release order.</summary>
    public readonly List<GameObject> TargetsList = new();

    /// <summary>Texture variants of <see cref="material"/>.</summary>
    public List<Texture> texture1 = new();

    /// <summary>The variant to apply; 1 also brings the snow.</summary>
    public int textureLevel;

    /// <summary>A material shared by the level's scenery.</summary>
    public Material? material;

    public GameObject? snow;

    /// <summary>The player controller, found at creation: its tank texture lists say how many paint schemes there are.</summary>
    public playercontroller? playercontroller;

    /// <summary>The one paint scheme every tank of this level wears, drawn at creation.</summary>
    public int paintScheme { get; private set; }

    private Action<DestroyedTarget> _targetDestroyed = null!;
    private LevelEvents _events = null!;

    protected override void Awake()
    {
        _targetDestroyed = OnTargetDestroyed;
        _events = LevelEvents.Current;
        playercontroller = Object.FindObjectOfType<playercontroller>();
        int schemes = playercontroller is not null ? playercontroller.upparBoydTexture.Count : 0;
        paintScheme = Random.Range(0, schemes);
        foreach (var t in Targets)
        {
            var tank = t is not null ? t.GetComponent<TankAi>() : null;
            if (tank is not null) tank.textureNum = paintScheme;
        }
    }

    // Only the spawner of the level being played is active: it alone lets its destroyed targets go.
    protected override void OnEnable() => _events.TargetDestroyed += _targetDestroyed;

    protected override void OnDisable() => _events.TargetDestroyed -= _targetDestroyed;

    private void OnTargetDestroyed(DestroyedTarget target)
    {
        if (target.Released is not null) UnRegisterSpawnTarget(target.Released);
    }

    protected override void Start()
    {
        StartCoroutine(SpawnTargets(spawnstartdelay));
        StartCoroutine(WaveStarted(spawnstartdelay));
        if (scenename == target) ApplyTextureVariant();
        PrepareShatter();
    }

    // Cutting a target design into debris is load work: done now, its first kill only launches the pieces.
    private void PrepareShatter()
    {
        var shatter = Shatter.instance;
        var parts = new List<Transform>();
        foreach (var t in Targets)
        {
            if (t is null) continue;
            parts.Clear();
            t.GetComponentsInChildren(parts, true);
            foreach (var part in parts)
                if (part.CompareTag(Tags.Exploder)) shatter.Prepare(part.gameObject);
        }
    }

    private void ApplyTextureVariant()
    {
        if (material is not null && textureLevel >= 0 && textureLevel < texture1.Count)
            material.SetTexture("_MainTex", texture1[textureLevel]);
        if (textureLevel == 1 && snow is not null) snow.SetActive(true);
    }

    protected override void Update()
    {
        // The cap is tested when the next release is scheduled, not when it happens.
        if (spawncall && TargetsList.Count < maxActiveNpcs)
        {
            spawncall = false;
            StartCoroutine(SpawnTargets(spawndelay));
        }
    }

    // The waits between releases, kept: every release of a wave waits the same time.
    private WaitForSeconds? _releaseWait;
    private WaitForSeconds? _startWait;

    private static WaitForSeconds Wait(ref WaitForSeconds? kept, float seconds)
    {
        if (kept is null || kept.Seconds != seconds) kept = new WaitForSeconds(seconds);
        return kept;
    }

    // Every release waits on one kept routine.
    private KeptRoutine? _release;

    public IEnumerator SpawnTargets(float duration) => (_release ??= new KeptRoutine(ReleaseStep)).Take(duration);

    private object? ReleaseStep(int step, float duration)
    {
        if (step == 0) return Wait(ref _releaseWait, duration);
        if ((spawnedamount < totalspawn || infinitePlanes) && spawnedamount < Targets.Count)
        {
            var next = Targets[spawnedamount];
            next.SetActive(true);
            TargetsList.Add(next);
            spawncall = true;
            spawnedamount++;
        }
        return KeptRoutine.Done;
    }

    public IEnumerator WaveStarted(float duration)
    {
        yield return Wait(ref _startWait, duration);
        WaveStarts?.Invoke();
    }

    /// <summary>Takes a destroyed target out of the active list; the last one of a finished wave completes it.</summary>
    public void UnRegisterSpawnTarget(GameObject target)
    {
        for (int i = 0; i < TargetsList.Count; i++)
        {
            var entry = TargetsList[i];
            Debug.Log(entry.name, " Space", target.name);
            if (!ReferenceEquals(entry, target)) continue;
            Debug.Log("I m Inside");
            TargetsList.RemoveAt(i);
            if (TargetsList.Count == 0 && spawnedamount == totalspawn && !infinitePlanes) WaveComplete?.Invoke();
            return;
        }
    }
}
