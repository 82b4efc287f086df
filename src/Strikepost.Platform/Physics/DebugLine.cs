namespace Strikepost.Platform;

/// <summary>A world-space line for the physics overlay.</summary>
public readonly record struct DebugLine(Vector3 Start, Vector3 End, Color Color);
