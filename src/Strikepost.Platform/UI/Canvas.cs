namespace Strikepost.Platform;

/// <summary>How a canvas's reference resolution is fitted to the window.</summary>
public enum CanvasScaleMode
{
    /// <summary>Scale by window height / reference height; wider windows get more room at the sides.</summary>
    MatchHeight,
    /// <summary>Scale by the smaller of the width and height ratios, so the reference area always fits.</summary>
    MinOfBoth,
}

/// <summary>
/// The root of an interface tree. Its children are laid out in the reference resolution, which is
/// scaled to the window; canvases paint in <see cref="sortingOrder"/> (then creation order), each one
/// depth first, parents under children.
/// </summary>
public sealed class Canvas : Behaviour
{
    public static readonly Vector2 DefaultReference = new(1280f, 720f);

    public Vector2 referenceResolution = DefaultReference;
    public CanvasScaleMode scaleMode = CanvasScaleMode.MatchHeight;
    /// <summary>Higher paints later, on top, and is hit first.</summary>
    public int sortingOrder;

    /// <summary>Order of first appearance, to keep equal sorting orders stable.</summary>
    internal int Serial { get; set; }

    /// <summary>Window pixels per reference pixel.</summary>
    public float scaleFactor => ScaleFor(Screen.width, Screen.height, referenceResolution, scaleMode);

    public static float ScaleFor(int screenWidth, int screenHeight, Vector2 reference, CanvasScaleMode mode)
    {
        if (screenWidth <= 0 || screenHeight <= 0 || reference.X <= 0 || reference.Y <= 0) return 1f;
        float byHeight = screenHeight / reference.Y;
        return mode == CanvasScaleMode.MatchHeight ? byHeight : MathF.Min(screenWidth / reference.X, byHeight);
    }

    /// <summary>The whole window in reference units: what the canvas's children are laid out in.</summary>
    public Rect ReferenceRect => ReferenceRectFor(Screen.width, Screen.height, out _);

    /// <summary>The reference rectangle and the scale for a window of the given size (read once per layout walk).</summary>
    internal Rect ReferenceRectFor(int screenWidth, int screenHeight, out float scale)
    {
        scale = ScaleFor(screenWidth, screenHeight, referenceResolution, scaleMode);
        return new Rect(0, 0, screenWidth / scale, screenHeight / scale);
    }

    /// <summary>False for a canvas nested in another: that one is laid out as part of its parent.</summary>
    public bool IsRoot
    {
        get
        {
            for (var t = transform.parent; t is not null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() is not null) return false;
            return true;
        }
    }

    protected override void OnEnable() => Host.GetModule<UiSystem>().AddCanvas(this);

    protected override void OnDisable() => Host.GetModule<UiSystem>().RemoveCanvas(this);
}
