namespace Strikepost.Platform;

/// <summary>What an animator is playing: the state, how far through its clip (1 = once through), its length.</summary>
public readonly record struct AnimatorStateInfo(string name, float normalizedTime, float length, float speed, bool loop)
{
    public bool IsName(string stateName) => name == stateName;
}
