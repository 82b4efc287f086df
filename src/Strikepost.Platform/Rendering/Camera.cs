namespace Strikepost.Platform;

/// <summary>
/// A view into the scene. Every enabled camera draws, in <see cref="depth"/> order, the renderers whose
/// layer is in its <see cref="cullingMask"/>: a camera with a higher depth draws over the ones before it
/// (clear it with <see cref="CameraClearFlags.Depth"/> to keep their picture). Screen points are window
/// pixels, origin top left; z is the distance in front of the camera.
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public float depth;
    /// <summary>Layers drawn, one bit per layer.</summary>
    public int cullingMask = ~0;
    public CameraClearFlags clearFlags = CameraClearFlags.Skybox;
    public Color backgroundColor = new(0.19f, 0.30f, 0.47f);
    /// <summary>Part of the target drawn into, in 0..1 of its size, origin top left.</summary>
    public Rect rect = new(0, 0, 1, 1);
    /// <summary>Draws into this texture instead of the screen.</summary>
    public RenderTexture? targetTexture;
    /// <summary>Renderers and particle systems this camera leaves out whatever their layer (the live objects a replay stands in for).</summary>
    public HashSet<Behaviour>? hidden;

    /// <summary>The camera tagged "MainCamera", else the first enabled camera; null when none is enabled.</summary>
    public static Camera? main => RenderSystem.Current.MainCamera;

    public static int allCamerasCount => RenderSystem.Current.Cameras.Count;

    /// <summary>The enabled cameras (a new array).</summary>
    public static Camera[] allCameras
    {
        get
        {
            var list = RenderSystem.Current.Cameras;
            var a = new Camera[list.Count];
            for (int i = 0; i < a.Length; i++) a[i] = list[i];
            return a;
        }
    }

    /// <summary>The pixels this camera draws: its rect of the window or of its target texture.</summary>
    public Rect pixelRect
    {
        get
        {
            float w, h;
            if (targetTexture is { } t)
            {
                w = t.width;
                h = t.height;
            }
            else
            {
                var display = DisplayState.Of(Host);
                w = display.ScreenWidth;
                h = display.ScreenHeight;
            }
            var r = rect;
            float x0 = Math.Clamp(r.x, 0f, 1f), y0 = Math.Clamp(r.y, 0f, 1f);
            float x1 = Math.Clamp(r.x + r.width, 0f, 1f), y1 = Math.Clamp(r.y + r.height, 0f, 1f);
            return new Rect(MathF.Round(x0 * w), MathF.Round(y0 * h), MathF.Round((x1 - x0) * w), MathF.Round((y1 - y0) * h));
        }
    }

    public int pixelWidth => (int)pixelRect.width;
    public int pixelHeight => (int)pixelRect.height;

    public float aspect
    {
        get
        {
            var r = pixelRect;
            return r.height > 0f ? r.width / r.height : 1f;
        }
    }

    /// <summary>World to camera frame (+Z forward), row-vector form.</summary>
    public Matrix4x4 worldToCameraMatrix => CameraMath.WorldToCamera(transform.position, transform.rotation);

    public Vector3 WorldToScreenPoint(Vector3 position)
    {
        var p = Vector3.Transform(position, worldToCameraMatrix);
        return CameraMath.CameraToScreen(p, fieldOfView, pixelRect);
    }

    /// <summary>As <see cref="WorldToScreenPoint"/>, in 0..1 of the camera's rect (origin top left).</summary>
    public Vector3 WorldToViewportPoint(Vector3 position)
    {
        var r = pixelRect;
        var s = WorldToScreenPoint(position);
        return new Vector3((s.X - r.x) / MathF.Max(r.width, 1f), (s.Y - r.y) / MathF.Max(r.height, 1f), s.Z);
    }

    /// <summary>The world point at distance z in front of the camera under a screen point (x, y in pixels).</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var local = CameraMath.ScreenToCamera(screen, fieldOfView, pixelRect);
        return transform.position + Vector3.Transform(local, transform.rotation);
    }

    /// <summary>The world point at distance z in front of the camera under a viewport point (0..1, origin top left).</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var r = pixelRect;
        return ScreenToWorldPoint(new Vector3(r.x + viewport.X * r.width, r.y + viewport.Y * r.height, viewport.Z));
    }

    /// <summary>From the camera through a screen point (pixels, origin top left).</summary>
    public Ray ScreenPointToRay(Vector3 screen)
    {
        var through = ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 1f));
        var origin = transform.position;
        return new Ray(origin, through - origin);
    }

    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0f));

    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var r = pixelRect;
        return ScreenPointToRay(new Vector3(r.x + viewport.X * r.width, r.y + viewport.Y * r.height, 0f));
    }

    protected override void OnEnable() => RenderSystem.Of(Host).Add(this);

    protected override void OnDisable() => RenderSystem.Of(Host).Remove(this);
}
