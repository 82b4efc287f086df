namespace Strikepost.Platform;

/// <summary>One visible mesh of a shattered object, placed in the object's own space.</summary>
internal readonly record struct ShatterPart(Mesh Mesh, int Version, Matrix4x4 Placement, Color Tint);
