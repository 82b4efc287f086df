namespace Strikepost.Menus;

/// <summary>The menu music object: it keeps playing from menu to menu until a level begins.</summary>
public sealed class Sound : Behaviour
{
    protected override void Start() => DontDestroyOnLoad(gameObject);
}
