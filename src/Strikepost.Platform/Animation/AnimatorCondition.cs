namespace Strikepost.Platform;

public enum AnimatorConditionMode
{
    /// <summary>Bool set, or trigger pending.</summary>
    If,
    IfNot,
    Greater,
    Less,
    Equals,
    NotEqual,
}

/// <summary>One test of a transition on a parameter.</summary>
public readonly record struct AnimatorCondition(AnimatorConditionMode mode, string parameter, float threshold);
