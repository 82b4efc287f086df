namespace Strikepost.Common;

/// <summary>The object tags the game's code reads, as the scene builders set them.</summary>
public static class Tags
{
    /// <summary>Aimable targets: an aimed shot at one is a slow-motion shot; bombs fall through them.</summary>
    public const string Plane = "plane";

    /// <summary>What a rocket destroys.</summary>
    public const string Exploder = "Exploder";

    /// <summary>The menu music object, which plays on from menu to menu until a level starts.</summary>
    public const string MenuMusic = "sound";

    /// <summary>Water: what falls in splashes.</summary>
    public const string Water = "Water";

    public const string Player = "Player";

    /// <summary>The camera the engine takes as the main one.</summary>
    public const string MainCamera = "MainCamera";
}
