namespace Strikepost.Platform;

/// <summary>
/// The shared description of a state machine: parameters, states with clips and transitions.
/// Several animators may use one controller; each keeps its own parameter values and state.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorControllerParameter> _parameters = new();
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorStateTransition> _anyState = new();

    public AnimatorController(string name = "controller") => this.name = name;

    public string name { get; set; }

    public IReadOnlyList<AnimatorControllerParameter> parameters => _parameters;

    public IReadOnlyList<AnimatorState> states => _states;

    public IReadOnlyList<AnimatorStateTransition> anyStateTransitions => _anyState;

    /// <summary>The state entered at start; the first state added unless set.</summary>
    public AnimatorState? defaultState { get; set; }

    public AnimatorControllerParameter AddParameter(string name, AnimatorControllerParameterType type)
    {
        ArgumentNullException.ThrowIfNull(name);
        foreach (var p in _parameters)
            if (p.name == name) throw new ArgumentException($"parameter '{name}' is already there", nameof(name));
        var param = new AnimatorControllerParameter { name = name, type = type };
        _parameters.Add(param);
        return param;
    }

    public AnimatorState AddState(string name, AnimationClip? motion = null)
    {
        foreach (var s in _states)
            if (s.name == name) throw new ArgumentException($"state '{name}' is already there", nameof(name));
        var state = new AnimatorState(name) { motion = motion };
        _states.Add(state);
        defaultState ??= state;
        return state;
    }

    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = new AnimatorStateTransition(destination);
        _anyState.Add(t);
        return t;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var s in _states)
            if (s.name == name) return s;
        return null;
    }
}
