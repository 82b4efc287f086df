namespace Strikepost.Player;

/// <summary>When the launcher may fire, and when it has nothing left for the level to wait on.</summary>
public static class LauncherRules
{
    /// <summary>A shot needs a rocket in the launcher and no rocket holding the screen.</summary>
    public static bool MayFire(int loaded, bool screenHeld) => loaded >= 1 && !screenHeld;

    /// <summary>Nothing in the reserve, nothing loaded and nothing still flying: no shot can change the level any more.</summary>
    public static bool OutOfRockets(int reserve, int loaded, bool anyFlying) => reserve < 1 && loaded < 1 && !anyFlying;
}
