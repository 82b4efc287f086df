namespace Strikepost.Platform;

/// <summary>A way from one state (or from any state) to another, taken when all its conditions hold.</summary>
public sealed class AnimatorStateTransition
{
    private readonly List<AnimatorCondition> _conditions = new();

    public AnimatorStateTransition(AnimatorState destinationState) =>
        this.destinationState = destinationState ?? throw new ArgumentNullException(nameof(destinationState));

    public AnimatorState destinationState { get; }

    /// <summary>When set, the transition waits until the state has played <see cref="exitTime"/> of its clip (1 = once through).</summary>
    public bool hasExitTime;

    public float exitTime = 1f;

    /// <summary>For transitions from any state: whether it may restart the state it leads to.</summary>
    public bool canTransitionToSelf = true;

    public IReadOnlyList<AnimatorCondition> conditions => _conditions;

    public AnimatorStateTransition AddCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        ArgumentNullException.ThrowIfNull(parameter);
        _conditions.Add(new AnimatorCondition(mode, parameter, threshold));
        return this;
    }
}
