namespace Strikepost.Platform;

/// <summary>
/// The clip player: named clips, one playing at a time, advanced in game time (so it holds at
/// time scale 0 and stretches under slow motion). Clip events call methods on this object.
/// </summary>
public sealed class Animation : Behaviour
{
    private readonly List<AnimationState> _states = new();
    private bool _updating;

    /// <summary>The default clip: played by <see cref="Play()"/> and, with <see cref="playAutomatically"/>, on enable.</summary>
    public AnimationClip? clip;

    public bool playAutomatically = true;

    /// <summary>Wrap mode for clips added from now on, unless Default.</summary>
    public WrapMode wrapMode = WrapMode.Default;

    /// <summary>The state of the named clip, or null.</summary>
    public AnimationState? this[string name]
    {
        get
        {
            EnsureDefaultClip();
            return Find(name);
        }
    }

    public bool isPlaying
    {
        get
        {
            for (int i = 0; i < _states.Count; i++)
                if (_states[i].enabled) return true;
            return false;
        }
    }

    public int GetClipCount()
    {
        EnsureDefaultClip();
        return _states.Count;
    }

    public AnimationClip? GetClip(string name) => this[name]?.clip;

    public void AddClip(AnimationClip clip) => AddClip(clip, clip.name);

    /// <summary>Adds a clip under a name; a clip already there under that name is replaced.</summary>
    public void AddClip(AnimationClip clip, string newName)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ArgumentNullException.ThrowIfNull(newName);
        RemoveClip(newName);
        var state = new AnimationState(newName, clip);
        if (wrapMode != WrapMode.Default) state.wrapMode = wrapMode;
        _states.Add(state);
    }

    public void RemoveClip(string name)
    {
        for (int i = 0; i < _states.Count; i++)
            if (_states[i].name == name)
            {
                _states[i].Run.Halt();
                _states.RemoveAt(i);
                return;
            }
    }

    public bool IsPlaying(string name) => Find(name) is { enabled: true };

    /// <summary>Plays the default clip.</summary>
    public bool Play()
    {
        if (clip is null) return false;
        EnsureDefaultClip();
        return Play(StateOf(clip)?.name ?? clip.name);
    }

    /// <summary>Plays the named clip and stops every other; a clip already playing goes on where it is.</summary>
    public bool Play(string name)
    {
        EnsureDefaultClip();
        var state = Find(name);
        if (state is null)
        {
            Debug.LogWarning($"clip '{name}' is not on {gameObject.name}'s clip player");
            return false;
        }
        for (int i = 0; i < _states.Count; i++)
            if (_states[i] != state) StopState(_states[i]);
        if (!state.enabled)
        {
            state.enabled = true;
            state.Run.Restart();
            state.StartedInUpdateFrame = _updating ? Time.frameCount : -1;
        }
        return true;
    }

    /// <summary>No blending here: the named clip simply takes over.</summary>
    public void CrossFade(string name, float fadeLength = 0.3f) => Play(name);

    public void Stop()
    {
        for (int i = 0; i < _states.Count; i++) StopState(_states[i]);
    }

    public void Stop(string name)
    {
        if (Find(name) is { } s) StopState(s);
    }

    public void Rewind()
    {
        for (int i = 0; i < _states.Count; i++) _states[i].Run.Seek(0f);
    }

    /// <summary>Poses the object at the playing clips' current times.</summary>
    public void Sample()
    {
        for (int i = 0; i < _states.Count; i++)
            if (_states[i].enabled) _states[i].Run.Sample(gameObject, _states[i].EffectiveWrap);
    }

    protected override void Awake() => EnsureDefaultClip();

    protected override void OnEnable()
    {
        if (playAutomatically && clip is not null) Play();
    }

    protected override void OnDisable() => Stop();

    protected override void Update()
    {
        float dt = Time.deltaTime;
        int frame = Time.frameCount;
        _updating = true;
        try
        {
            // Index loop: an event may play or stop clips while we go.
            for (int i = 0; i < _states.Count; i++)
            {
                var s = _states[i];
                if (!s.enabled || s.StartedInUpdateFrame == frame) continue;
                var step = s.Run.Advance(dt * s.speed, s.EffectiveWrap, gameObject);
                if (step == ClipStep.Ended) StopState(s);
                if (!isActiveAndEnabled) break;
            }
        }
        finally
        {
            _updating = false;
        }
    }

    private static void StopState(AnimationState s)
    {
        if (!s.enabled) return;
        s.enabled = false;
        s.Run.Halt();
    }

    private AnimationState? Find(string name)
    {
        for (int i = 0; i < _states.Count; i++)
            if (_states[i].name == name) return _states[i];
        return null;
    }

    private AnimationState? StateOf(AnimationClip c)
    {
        for (int i = 0; i < _states.Count; i++)
            if (ReferenceEquals(_states[i].clip, c)) return _states[i];
        return null;
    }

    // The default clip is always one of the player's clips, under its own name.
    private void EnsureDefaultClip()
    {
        if (clip is not null && StateOf(clip) is null && Find(clip.name) is null) AddClip(clip, clip.name);
    }
}
