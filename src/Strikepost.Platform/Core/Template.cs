namespace Strikepost.Platform;

/// <summary>
/// A named builder for an object tree: what the game instantiates at run time (rockets,
/// explosions, bombs). The builder makes the root and its children; awakening waits until
/// the whole tree is built and its fields are set.
/// A pooled template keeps its trees once they are destroyed and hands them out again, put back as it
/// built them: for what a level makes on every shot, hit and blast.
/// </summary>
public sealed class Template
{
    private readonly Func<GameObject> _build;

    public Template(string name, Func<GameObject> build, bool pooled = false)
    {
        Name = name;
        _build = build;
        Pooled = pooled;
    }

    public string Name { get; }

    /// <summary>Destroyed instances wait to be taken again instead of being built anew.</summary>
    public bool Pooled { get; }

    internal GameObject Build() => _build();

    public override string ToString() => Name;
}
