namespace Strikepost.Scenes.Levels;

/// <summary>One entry of a wave's release order: what comes, how fast (units per second) and on which path.</summary>
public readonly record struct AirTarget(AirTargetKind Kind, float Speed, FlightPath Path)
{
    public bool Hostile => Kind != AirTargetKind.Civilian;
}
