namespace Strikepost.Menus;

/// <summary>The menu music object: it keeps playing from menu to menu until a level begins.</summary>
public sealed class Sound : Behaviour
{
    /// <summary>The tag the menus and the level look for.</summary>
    public const string Tag = "sound";

    protected override void Start() => DontDestroyOnLoad(gameObject);
}
