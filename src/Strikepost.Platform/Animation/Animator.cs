namespace Strikepost.Platform;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on this object: holds the parameter values, takes
/// transitions, plays the current state's clip in game time and fires its clip events.
/// Parameters the controller does not have are ignored (and named once in the log).
/// </summary>
public sealed class Animator : Behaviour
{
    private sealed class Slot
    {
        public AnimatorControllerParameterType Type;
        public float Float;
        public int Int;
        public bool Bool;
        public float Velocity;   // for damped floats
    }

    // An empty state counts a second per pass, so exit times still work on it.
    private const float EmptyStateLength = 1f;

    private readonly Dictionary<string, Slot> _params = new();
    private readonly HashSet<string> _reportedMissing = new();
    private readonly ClipRun _run = new(null);
    private AnimatorController? _controller;
    private AnimatorController? _bound;
    private AnimatorState? _state;

    public AnimatorController? runtimeAnimatorController
    {
        get => _controller;
        set
        {
            _controller = value;
            Bind();
        }
    }

    /// <summary>Playback rate of every state.</summary>
    public float speed = 1f;

    public bool HasParameter(string name)
    {
        EnsureBound();
        return _params.ContainsKey(name);
    }

    public void SetBool(string name, bool value)
    {
        if (Get(name, AnimatorControllerParameterType.Bool) is { } s) s.Bool = value;
    }

    public bool GetBool(string name) => Get(name, AnimatorControllerParameterType.Bool)?.Bool ?? false;

    public void SetFloat(string name, float value)
    {
        if (Get(name, AnimatorControllerParameterType.Float) is not { } s) return;
        s.Float = value;
        s.Velocity = 0f;
    }

    /// <summary>Moves the float a damped step toward <paramref name="value"/>: call it every frame with the step length.</summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime)
    {
        if (Get(name, AnimatorControllerParameterType.Float) is not { } s) return;
        if (dampTime <= 0f)
        {
            s.Float = value;
            s.Velocity = 0f;
            return;
        }
        if (deltaTime <= 0f) return;
        s.Float = Mathf.SmoothDamp(s.Float, value, ref s.Velocity, dampTime, deltaTime);
    }

    public float GetFloat(string name) => Get(name, AnimatorControllerParameterType.Float)?.Float ?? 0f;

    public void SetInteger(string name, int value)
    {
        if (Get(name, AnimatorControllerParameterType.Int) is { } s) s.Int = value;
    }

    public int GetInteger(string name) => Get(name, AnimatorControllerParameterType.Int)?.Int ?? 0;

    /// <summary>Stays set until a transition fires on it or it is reset.</summary>
    public void SetTrigger(string name)
    {
        if (Get(name, AnimatorControllerParameterType.Trigger) is { } s) s.Bool = true;
    }

    public void ResetTrigger(string name)
    {
        if (Get(name, AnimatorControllerParameterType.Trigger) is { } s) s.Bool = false;
    }

    /// <summary>Jumps to the named state at a point of its clip (0 = its start).</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        EnsureBound();
        var state = _bound?.FindState(stateName);
        if (state is null)
        {
            Report(stateName, "state");
            return;
        }
        Enter(state, normalizedTime);
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        EnsureBound();
        if (_state is null) return new AnimatorStateInfo("", 0f, 0f, 0f, false);
        float len = LengthOf(_state);
        return new AnimatorStateInfo(_state.name, _run.Time / len, len, _state.speed, IsLoop(_state));
    }

    /// <summary>Back to the default state with the controller's default values.</summary>
    public void Rebind() => Bind();

    protected override void OnEnable() => EnsureBound();

    protected override void Update()
    {
        EnsureBound();
        if (_state is null) return;

        TakeTransition();
        var state = _state;
        float rate = speed * state.speed;
        if (state.speedParameter is { } sp && _params.TryGetValue(sp, out var slot) && slot.Type == AnimatorControllerParameterType.Float)
            rate *= slot.Float;
        float dt = Time.deltaTime * rate;
        if (state.motion is null)
        {
            // No clip: only the clock runs, for exit times.
            _run.Seek(MathF.Max(0f, _run.Time + dt));
            return;
        }
        _run.Advance(dt, IsLoop(state) ? WrapMode.Loop : WrapMode.ClampForever, gameObject);
    }

    private void TakeTransition()
    {
        var c = _bound!;
        var any = c.anyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (t.destinationState == _state && !t.canTransitionToSelf) continue;
            if (Passes(t)) { Fire(t); return; }
        }
        var own = _state!.transitions;
        for (int i = 0; i < own.Count; i++)
            if (Passes(own[i])) { Fire(own[i]); return; }
    }

    private bool Passes(AnimatorStateTransition t)
    {
        if (t.hasExitTime && _state is not null && _run.Time / LengthOf(_state) < t.exitTime) return false;
        if (!t.hasExitTime && t.conditions.Count == 0) return false;   // it would fire every frame
        var conds = t.conditions;
        for (int i = 0; i < conds.Count; i++)
        {
            var cond = conds[i];
            if (!_params.TryGetValue(cond.parameter, out var s)) return false;
            if (!Holds(cond, s)) return false;
        }
        return true;
    }

    private static bool Holds(AnimatorCondition c, Slot s)
    {
        float v = s.Type switch
        {
            AnimatorControllerParameterType.Float => s.Float,
            AnimatorControllerParameterType.Int => s.Int,
            _ => s.Bool ? 1f : 0f,
        };
        return c.mode switch
        {
            AnimatorConditionMode.If => v != 0f,
            AnimatorConditionMode.IfNot => v == 0f,
            AnimatorConditionMode.Greater => v > c.threshold,
            AnimatorConditionMode.Less => v < c.threshold,
            AnimatorConditionMode.Equals => v == c.threshold,
            AnimatorConditionMode.NotEqual => v != c.threshold,
            _ => false,
        };
    }

    private void Fire(AnimatorStateTransition t)
    {
        // A trigger is used up by the transition that fired on it.
        var conds = t.conditions;
        for (int i = 0; i < conds.Count; i++)
            if (_params.TryGetValue(conds[i].parameter, out var s) && s.Type == AnimatorControllerParameterType.Trigger)
                s.Bool = false;
        Enter(t.destinationState, 0f);
    }

    private void Enter(AnimatorState state, float normalizedTime)
    {
        _state = state;
        _run.Clip = state.motion;
        _run.Restart(normalizedTime * LengthOf(state));
        _run.Sample(gameObject, IsLoop(state) ? WrapMode.Loop : WrapMode.ClampForever);
    }

    private static float LengthOf(AnimatorState s)
    {
        float len = s.motion?.length ?? 0f;
        return len > 0f ? len : EmptyStateLength;
    }

    private static bool IsLoop(AnimatorState s) => s.motion is { wrapMode: WrapMode.Loop };

    private Slot? Get(string name, AnimatorControllerParameterType type)
    {
        EnsureBound();
        if (_params.TryGetValue(name, out var s))
        {
            if (s.Type == type) return s;
            Report(name, $"{type} parameter");
            return null;
        }
        Report(name, "parameter");
        return null;
    }

    private void Report(string name, string what)
    {
        if (_reportedMissing.Add(name))
            Debug.LogWarning($"{gameObject.name}'s animator has no {what} '{name}'");
    }

    // Taken again from a pool: the controller's parameters and first state afresh, as when it was set.
    internal override void Reused() => Bind();

    private void EnsureBound()
    {
        if (!ReferenceEquals(_bound, _controller)) Bind();
    }

    private void Bind()
    {
        _bound = _controller;
        _params.Clear();
        _state = null;
        if (_bound is null) return;
        foreach (var p in _bound.parameters)
            _params[p.name] = new Slot
            {
                Type = p.type,
                Float = p.defaultFloat,
                Int = p.defaultInt,
                Bool = p.type is AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger && p.defaultBool,
            };
        if (_bound.defaultState is { } start) Enter(start, 0f);
    }
}
