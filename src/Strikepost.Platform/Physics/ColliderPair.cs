namespace Strikepost.Platform;

/// <summary>Two colliders in a fixed order, so a pair is the same key whichever side saw it.</summary>
internal readonly record struct ColliderPair
{
    public ColliderPair(Collider a, Collider b)
    {
        if (a.Serial <= b.Serial) (A, B) = (a, b);
        else (A, B) = (b, a);
    }

    public Collider A { get; }
    public Collider B { get; }

    public bool Contains(Collider c) => ReferenceEquals(A, c) || ReferenceEquals(B, c);
}
