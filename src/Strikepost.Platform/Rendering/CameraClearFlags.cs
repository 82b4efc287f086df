namespace Strikepost.Platform;

/// <summary>What a camera does to its picture before drawing.</summary>
public enum CameraClearFlags
{
    /// <summary>Paints the scene's sky (the background colour when there is no sky material).</summary>
    Skybox,
    SolidColor,
    /// <summary>Keeps the picture, clears only depth: draws over the cameras before it.</summary>
    Depth,
    Nothing,
}
