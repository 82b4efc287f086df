namespace Strikepost.Replay;

/// <summary>The three ways of watching a kept shot.</summary>
public enum ReplayCamera
{
    /// <summary>The rocket's own camera, as the player saw the shot.</summary>
    Rocket,
    /// <summary>Behind the rocket and a little above, looking the way it flies; after the impact, on the explosion.</summary>
    Chase,
    /// <summary>Circling the impact point.</summary>
    Orbit,
}
