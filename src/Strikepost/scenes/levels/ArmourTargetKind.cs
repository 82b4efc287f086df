namespace Strikepost.Scenes.Levels;

/// <summary>What a ground or sea level releases.</summary>
public enum ArmourTargetKind
{
    /// <summary>A tank on the plains or a ship at sea.</summary>
    Vehicle,
    Fighter,
    Bomber,
}
