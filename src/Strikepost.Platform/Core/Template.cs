namespace Strikepost.Platform;

/// <summary>
/// A named builder for an object tree: what the game instantiates at run time (rockets,
/// explosions, bombs). The builder makes the root and its children; awakening waits until
/// the whole tree is built and its fields are set.
/// </summary>
public sealed class Template
{
    private readonly Func<GameObject> _build;

    public Template(string name, Func<GameObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    internal GameObject Build() => _build();

    public override string ToString() => Name;
}
