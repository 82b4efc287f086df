namespace Strikepost.Common;

/// <summary>
/// The layers every scene uses and why: the rocket and its sub-rockets stay out of their own aiming
/// rays, the player and the post are passed through by rockets, targets light the on-target reticle,
/// and bombs fall through the jets that drop them.
/// </summary>
public static class Layers
{
    /// <summary>Unseen by ray casts (fragments of shattered jets, the rocket camera rig).</summary>
    public const int IgnoreRaycast = 2;

    /// <summary>The launchers, drawn only by the weapon camera over the world.</summary>
    public const int Weapon = 8;

    /// <summary>The rocket and its sub-rockets: unseen by the rocket's aiming rays, ignored by sub-rocket contacts.</summary>
    public const int Rocket = 16;

    /// <summary>Hostile jets, tanks and ships: the reticle turns red over them.</summary>
    public const int Jet = 17;

    /// <summary>Falling bombs and flying shells.</summary>
    public const int Bomb = 18;

    /// <summary>The player and the post: rockets ignore contacts with them.</summary>
    public const int Post = 19;

    /// <summary>Airliners: on-target too, so a player must look before firing.</summary>
    public const int Airliner = 20;

    /// <summary>A layer's number as text, made once (log lines name layers on every hit).</summary>
    public static string Number(int layer) => NumberTexts.Of(layer);

    /// <summary>Who passes through whom, the same in every scene a player plays in.</summary>
    public static void SetContactRules()
    {
        Physics.IgnoreLayerCollision(Rocket, Post);
        Physics.IgnoreLayerCollision(Rocket, Rocket);
        Physics.IgnoreLayerCollision(Rocket, Bomb);
        Physics.IgnoreLayerCollision(Bomb, Jet);
        Physics.IgnoreLayerCollision(Bomb, Airliner);
        Physics.IgnoreLayerCollision(Bomb, Bomb);
        Physics.IgnoreLayerCollision(Jet, Jet);
        Physics.IgnoreLayerCollision(Jet, Airliner);
        Physics.IgnoreLayerCollision(Airliner, Airliner);
    }
}
