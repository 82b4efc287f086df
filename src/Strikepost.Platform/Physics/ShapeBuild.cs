namespace Strikepost.Platform;

/// <summary>
/// What a collider's shapes were made for: their place and turn in the body, the world scale, and
/// the collider's own centre and extents. Equal builds make equal shapes, so kept ones still fit.
/// </summary>
internal readonly record struct ShapeBuild(Vector3 Position, Quaternion Rotation, Vector3 Scale, Vector3 Center, Vector3 Extents);
