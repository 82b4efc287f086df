using System.Diagnostics;

namespace Strikepost.Platform;

/// <summary>
/// The game's sounds, synthesised from code once per process (a few tens of milliseconds) and
/// shared read-only by every host. Each recipe is short noise, tone and envelope work.
/// </summary>
public sealed class SoundBank
{
    private static readonly Lazy<SoundBank> LazyShared = new(() => new SoundBank(), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The bank, built on first use.</summary>
    public static SoundBank Shared => LazyShared.Value;

    private readonly Dictionary<string, AudioClip> _byName = new(StringComparer.Ordinal);

    public AudioClip RocketLaunch { get; }
    public AudioClip Explosion { get; }
    public AudioClip JetPass { get; }
    public AudioClip TankShot { get; }
    public AudioClip BombHit { get; }
    public AudioClip Walk { get; }
    public AudioClip Run { get; }
    public AudioClip Crouch { get; }
    public AudioClip Climb { get; }
    public AudioClip Jump { get; }
    public AudioClip Land { get; }
    /// <summary>Three different hurt sounds.</summary>
    public IReadOnlyList<AudioClip> Hurt { get; }
    public AudioClip EmptyClick { get; }
    public AudioClip Reload { get; }
    public AudioClip Ready { get; }
    public AudioClip UiClick { get; }
    /// <summary>A target destroyed by the player.</summary>
    public AudioClip HitConfirm { get; }
    /// <summary>A loop for the menus.</summary>
    public AudioClip MenuMusic { get; }
    public AudioClip Thunder { get; }
    /// <summary>A seamless loop.</summary>
    public AudioClip Rain { get; }
    public AudioClip Splash { get; }

    public IReadOnlyCollection<AudioClip> All => _byName.Values;

    /// <summary>How long building the bank took.</summary>
    public TimeSpan BuildTime { get; }

    public AudioClip? Get(string clipName) => _byName.GetValueOrDefault(clipName);

    private SoundBank()
    {
        var watch = Stopwatch.StartNew();
        (string Name, Func<Synth, float[]> Make)[] recipes =
        [
            ("menu_music", SoundRecipes.MenuMusic),
            ("rocket_launch", SoundRecipes.RocketLaunch),
            ("explosion", r => SoundRecipes.Explosion(r, 2.2f, 1f)),
            ("jet_pass", SoundRecipes.JetPass),
            ("tank_shot", SoundRecipes.TankShot),
            ("bomb_hit", r => SoundRecipes.Explosion(r, 1.6f, 0.75f)),
            ("walk", r => SoundRecipes.Steps(r, 1.0f, 2, 0.6f, 900f)),
            ("run", r => SoundRecipes.Steps(r, 0.64f, 2, 0.9f, 1300f)),
            ("crouch", r => SoundRecipes.Steps(r, 1.4f, 2, 0.35f, 600f)),
            ("climb", SoundRecipes.Climb),
            ("jump", SoundRecipes.Jump),
            ("land", SoundRecipes.Land),
            ("hurt1", r => SoundRecipes.Hurt(r, 190f)),
            ("hurt2", r => SoundRecipes.Hurt(r, 150f)),
            ("hurt3", r => SoundRecipes.Hurt(r, 235f)),
            ("empty_click", r => SoundRecipes.Click(r, 0.09f, 2600f, 0.9f)),
            ("reload", SoundRecipes.Reload),
            ("ready", SoundRecipes.Ready),
            ("ui_click", r => SoundRecipes.Click(r, 0.06f, 1400f, 0.5f)),
            ("hit_confirm", SoundRecipes.HitConfirm),
            ("thunder", SoundRecipes.Thunder),
            ("rain", SoundRecipes.Rain),
            ("splash", SoundRecipes.Splash),
        ];
        // Each recipe has its own noise seed (from its name), so building them side by side on the
        // thread pool gives the same samples every run, in a fraction of the time.
        var made = new float[recipes.Length][];
        Parallel.For(0, recipes.Length, i => made[i] = recipes[i].Make(new Synth(Seed(recipes[i].Name))));
        for (int i = 0; i < recipes.Length; i++) Add(recipes[i].Name, made[i]);

        RocketLaunch = _byName["rocket_launch"];
        Explosion = _byName["explosion"];
        JetPass = _byName["jet_pass"];
        TankShot = _byName["tank_shot"];
        BombHit = _byName["bomb_hit"];
        Walk = _byName["walk"];
        Run = _byName["run"];
        Crouch = _byName["crouch"];
        Climb = _byName["climb"];
        Jump = _byName["jump"];
        Land = _byName["land"];
        Hurt = [_byName["hurt1"], _byName["hurt2"], _byName["hurt3"]];
        EmptyClick = _byName["empty_click"];
        Reload = _byName["reload"];
        Ready = _byName["ready"];
        UiClick = _byName["ui_click"];
        HitConfirm = _byName["hit_confirm"];
        MenuMusic = _byName["menu_music"];
        Thunder = _byName["thunder"];
        Rain = _byName["rain"];
        Splash = _byName["splash"];
        BuildTime = watch.Elapsed;
    }

    private static uint Seed(string name)
    {
        uint h = 2166136261u;
        foreach (char c in name) h = (h ^ c) * 16777619u;
        return h;
    }

    private AudioClip Add(string clipName, float[] samples)
    {
        var c = new AudioClip(clipName, samples, Synth.Rate);
        _byName[clipName] = c;
        return c;
    }
}
