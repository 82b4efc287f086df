using Strikepost.Player;

namespace Strikepost.Scenes.Rig;

/// <summary>What the player rig builder made.</summary>
public sealed class PlayerRig
{
    public required GameObject Player;
    public required playercontroller Controller;
    public required WeaponSelector Selector;
    public required Camera View;
    public required CameraLook Look;
    public required Camera WeaponCamera;
    /// <summary>One launcher per gun, in gun order.</summary>
    public required List<RPG> Launchers;
    public required GameObject Soldier;
}
