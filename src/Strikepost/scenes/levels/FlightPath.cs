namespace Strikepost.Scenes.Levels;

/// <summary>
/// The kind of closed path a jet flies; every kind loops, so a jet that is not shot keeps coming back
/// instead of holding a place in the spawner's active list out of reach.
/// </summary>
public enum FlightPath
{
    /// <summary>A long racetrack that passes the post at mid height.</summary>
    Pass,
    /// <summary>A wide circle around the post.</summary>
    Circle,
    /// <summary>A racetrack with a dive toward the post and a climb away.</summary>
    Dive,
}
