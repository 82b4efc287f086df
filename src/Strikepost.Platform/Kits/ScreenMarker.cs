namespace Strikepost.Platform;

/// <summary>
/// Draws a HUD marker over its object (or <see cref="target"/>) as the main camera sees it; off
/// screen or behind the camera it sits at the screen edge with an arrow towards the object.
/// Switch <c>enabled</c> off to hide it.
/// </summary>
public sealed class ScreenMarker : Behaviour
{
    /// <summary>What the marker follows; its own object when left empty.</summary>
    public Transform? target;

    public Color color = new(1f, 0.25f, 0.2f, 0.9f);

    /// <summary>Radius of the ring over the target, in window pixels.</summary>
    public float size = 16f;

    /// <summary>How far inside the screen edge markers of off-screen targets stay.</summary>
    public float edgeMargin = 30f;

    /// <summary>The marked point in the followed object's own frame: the middle of a target whose pivot is on the ground.</summary>
    public Vector3 localOffset;

    /// <summary>Lifts the marker above the target's pivot (world units).</summary>
    public Vector3 worldOffset;

    /// <summary>Show the edge arrow for targets out of view.</summary>
    public bool showOffScreen = true;

    // Ring line width and arrow shape, relative to the size.
    private const float RingThickness = 2.5f;
    private const float ArrowLength = 1.1f;
    private const float ArrowWidth = 0.7f;

    /// <summary>Where the marker was drawn last, for the interface and tests.</summary>
    public MarkerPlacement lastPlacement { get; private set; }

    /// <summary>The world point the marker stands for: a shot through the middle of its ring goes there.</summary>
    public Vector3 worldPoint
    {
        get
        {
            var t = target is not null && target ? target : transform;
            return t.TransformPoint(localOffset) + worldOffset;
        }
    }

    /// <summary>Where the marker goes this frame in window pixels, or null without a camera or a live target.</summary>
    public MarkerPlacement? Placement()
    {
        if (target is not null && !target) return null;   // the target it was given is gone
        var t = target ?? transform;
        if (!t.gameObject.activeInHierarchy) return null;
        var cam = Camera.main;
        if (cam is null) return null;
        var r = cam.pixelRect;
        var inCamera = Vector3.Transform(worldPoint, cam.worldToCameraMatrix);
        var m = MarkerPlacement.Place(inCamera, cam.fieldOfView, new Vector2(r.width, r.height), edgeMargin);
        return m with { position = m.position + new Vector2(r.x, r.y) };
    }

    protected override void OnEnable() => Host.GetModule<MarkerRegistry>().Add(this);

    protected override void OnDisable() => Host.GetModule<MarkerRegistry>().Remove(this);

    // With no marker layer in the interface, the marker paints itself over everything.
    protected override void OnGUI()
    {
        if (Host.GetModule<MarkerRegistry>().LayerPainted) return;
        Paint(Host.GetModule<UiSystem>().DrawList, false, default, 0f);
    }

    /// <summary>Adds this frame's ring or edge arrow, kept inside the circle when <paramref name="clipped"/>.</summary>
    internal void Paint(UiDrawList list, bool clipped, Vector2 clipCentre, float clipRadius)
    {
        if (Placement() is not { } m) return;
        if (clipped) m = MarkerPlacement.Clip(m, clipCentre, clipRadius, edgeMargin);
        lastPlacement = m;
        if (m.onScreen) list.AddRing(m.position, size, RingThickness, color);
        else if (showOffScreen) DrawEdge(list, m.position, m.arrowAngle);
    }

    private void DrawEdge(UiDrawList list, Vector2 at, float angle)
    {
        float r = angle * Mathf.Deg2Rad;
        var dir = new Vector2(MathF.Cos(r), MathF.Sin(r));
        var side = new Vector2(-dir.Y, dir.X);
        var tip = at + dir * (size * ArrowLength);
        var back = at - dir * (size * 0.4f);
        list.AddCircle(at, size * 0.45f, color);
        list.AddTriangle(tip, back + side * (size * ArrowWidth), back - side * (size * ArrowWidth), color);
    }
}
