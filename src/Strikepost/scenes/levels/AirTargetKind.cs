namespace Strikepost.Scenes.Levels;

/// <summary>What a released air target is.</summary>
public enum AirTargetKind
{
    Fighter,
    Bomber,
    /// <summary>An airliner that must not be shot down.</summary>
    Civilian,
}
