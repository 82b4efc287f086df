namespace Strikepost.Platform;

/// <summary>A state of an animator controller: a clip played at a speed, and the ways out of it.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorStateTransition> _transitions = new();

    public AnimatorState(string name) => this.name = name ?? throw new ArgumentNullException(nameof(name));

    public string name { get; }

    /// <summary>The clip played here; it loops when its wrap mode is Loop, otherwise holds its last pose.</summary>
    public AnimationClip? motion;

    public float speed = 1f;

    /// <summary>A float parameter that also scales the speed, or null.</summary>
    public string? speedParameter;

    public IReadOnlyList<AnimatorStateTransition> transitions => _transitions;

    public AnimatorStateTransition AddTransition(AnimatorState destination)
    {
        var t = new AnimatorStateTransition(destination);
        _transitions.Add(t);
        return t;
    }
}
