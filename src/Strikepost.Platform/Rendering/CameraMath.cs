namespace Strikepost.Platform;

/// <summary>
/// The projection arithmetic of a camera, free of any window. The camera frame is the engine's:
/// +X right, +Y up, +Z the view direction. Screen points are window pixels with the origin at the
/// top left (as the mouse and the interface have them) and z the distance in front of the camera.
/// </summary>
public static class CameraMath
{
    /// <summary>World to camera frame (row-vector form).</summary>
    public static Matrix4x4 WorldToCamera(Vector3 position, Quaternion rotation) =>
        Matrix4x4.CreateTranslation(-position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(rotation));

    /// <summary>
    /// The view matrix for OpenGL's right-handed frame (looking down -Z): the camera frame with Z mirrored.
    /// Mirroring keeps what is on the left on the left, so the picture is not flipped; faces that were
    /// clockwise on screen stay clockwise, so the window layer treats clockwise as front.
    /// </summary>
    public static Matrix4x4 GlView(Vector3 position, Quaternion rotation) =>
        WorldToCamera(position, rotation) * Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>OpenGL perspective for a vertical field of view in degrees (row-vector form).</summary>
    public static Matrix4x4 GlProjection(float fieldOfView, float aspect, float near, float far)
    {
        float fov = Math.Clamp(fieldOfView, 0.01f, 179f) * Mathf.Deg2Rad;
        near = MathF.Max(near, 0.001f);
        far = MathF.Max(far, near * 1.001f);
        return Matrix4x4.CreatePerspectiveFieldOfView(fov, MathF.Max(aspect, 1e-4f), near, far);
    }

    /// <summary>
    /// A camera-frame point to the screen. A point behind the camera comes back with a negative z
    /// (its x and y are then mirrored, as the component engines return them).
    /// </summary>
    public static Vector3 CameraToScreen(Vector3 p, float fieldOfView, Rect pixelRect)
    {
        float tan = MathF.Tan(Math.Clamp(fieldOfView, 0.01f, 179f) * Mathf.Deg2Rad * 0.5f);
        float aspect = pixelRect.width / MathF.Max(pixelRect.height, 1f);
        float z = p.Z;
        float w = MathF.Abs(z) < 1e-6f ? 1e-6f : z;
        float nx = p.X / (w * tan * aspect);
        float ny = p.Y / (w * tan);
        return new Vector3(
            pixelRect.x + (nx + 1f) * 0.5f * pixelRect.width,
            pixelRect.y + (1f - ny) * 0.5f * pixelRect.height,
            z);
    }

    /// <summary>
    /// The camera-frame point at distance z in front of the camera under a screen point.
    /// </summary>
    public static Vector3 ScreenToCamera(Vector3 screen, float fieldOfView, Rect pixelRect)
    {
        float tan = MathF.Tan(Math.Clamp(fieldOfView, 0.01f, 179f) * Mathf.Deg2Rad * 0.5f);
        float aspect = pixelRect.width / MathF.Max(pixelRect.height, 1f);
        float nx = (screen.X - pixelRect.x) / MathF.Max(pixelRect.width, 1f) * 2f - 1f;
        float ny = 1f - (screen.Y - pixelRect.y) / MathF.Max(pixelRect.height, 1f) * 2f;
        return new Vector3(nx * tan * aspect * screen.Z, ny * tan * screen.Z, screen.Z);
    }
}
