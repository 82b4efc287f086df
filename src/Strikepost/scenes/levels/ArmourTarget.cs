namespace Strikepost.Scenes.Levels;

/// <summary>One entry of a ground or sea wave's release order: what comes, its model design and its place among its kind.</summary>
public readonly record struct ArmourTarget(ArmourTargetKind Kind, int Design, int Index);
