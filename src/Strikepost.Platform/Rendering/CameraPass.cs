namespace Strikepost.Platform;

/// <summary>
/// What one camera draws this frame: opaque items (copies of one mesh and material together, near to
/// far among them), then blended ones far to near.
/// </summary>
public sealed class CameraPass
{
    public Camera Camera { get; internal set; } = null!;
    public List<DrawItem> Opaque { get; } = new();
    /// <summary>Blended meshes and particle systems together, far to near.</summary>
    public List<DrawItem> Transparent { get; } = new();

    internal void Reset(Camera camera)
    {
        Camera = camera;
        Opaque.Clear();
        Transparent.Clear();
    }
}
