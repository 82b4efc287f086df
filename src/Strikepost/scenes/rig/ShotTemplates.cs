using Strikepost.Scenes.Guns;

namespace Strikepost.Scenes.Rig;

/// <summary>The blasts and each gun's rocket, made the same way for every scene the launchers fire in.</summary>
public sealed class ShotTemplates
{
    public required Template Explosion;

    /// <summary>The quiet little blast of sub-rockets and grenades.</summary>
    public required Template SmallBlast;

    /// <summary>One rocket template per gun, by gun index.</summary>
    public required Template[] Rockets;

    /// <summary>Blasts made ahead: a kill's lasts five seconds, and kills come a few seconds apart.</summary>
    public const int ExplosionsAhead = 3;

    /// <summary>Rockets of the player's gun made ahead: a slow-motion shot's tree is gone at its hand-back.</summary>
    public const int RocketsAhead = 2;

    /// <summary>Makes, while the level loads, the trees its first shots and kills will take.</summary>
    public void Prewarm(int gun)
    {
        var host = EngineHost.Current;
        host.Prewarm(Explosion, ExplosionsAhead);
        host.Prewarm(Rockets[gun], RocketsAhead);
    }

    public static ShotTemplates Make(LevelMaterials materials)
    {
        var explosion = ExplosionTemplate.Make(materials, "Explosion", 1.4f);
        var smallBlast = ExplosionTemplate.Make(materials, "Small Explosion", 0.5f, loud: false);
        var rockets = new Template[GunTable.Count];
        for (int g = 0; g < rockets.Length; g++) rockets[g] = RocketTemplate.Make(g, GunTable.Get(g), materials, explosion, smallBlast);
        return new ShotTemplates { Explosion = explosion, SmallBlast = smallBlast, Rockets = rockets };
    }
}
