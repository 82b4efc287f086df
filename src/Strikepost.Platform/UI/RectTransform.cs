namespace Strikepost.Platform;

/// <summary>
/// Where an interface element sits inside its parent's rectangle, as the component engines place
/// them, but in screen orientation: (0, 0) is the parent's top left corner, (1, 1) its bottom right,
/// and +y is down. Units are the canvas's reference pixels (1280x720 by default).
///
/// anchorMin/anchorMax pick a point or a box in the parent; pivot is the element's own fixed point;
/// anchoredPosition moves the pivot from the anchors' point; sizeDelta is the size beyond the
/// anchor box (the plain size when both anchors are equal). The object's transform scale (x, y)
/// scales the element about its pivot, and its z rotation turns what it draws.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100f, 100f);

    /// <summary>Offset of the top left corner from the anchor box's top left corner.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var max = offsetMax;
            sizeDelta = max - value;
            anchoredPosition = value + sizeDelta * pivot;
        }
    }

    /// <summary>Offset of the bottom right corner from the anchor box's bottom right corner.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var min = offsetMin;
            sizeDelta = value - min;
            anchoredPosition = min + sizeDelta * pivot;
        }
    }

    /// <summary>Anchors at one point with a fixed size: pivot at <paramref name="position"/> from that point.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivotPoint = null)
    {
        anchorMin = anchorMax = anchor;
        pivot = pivotPoint ?? anchor;
        anchoredPosition = position;
        sizeDelta = size;
        return this;
    }

    /// <summary>Fills the parent's rectangle from <paramref name="min"/> to <paramref name="max"/> (fractions), inset by pixels.</summary>
    public RectTransform Stretch(Vector2 min, Vector2 max, float inset = 0f)
    {
        anchorMin = min;
        anchorMax = max;
        pivot = new Vector2(0.5f, 0.5f);
        anchoredPosition = Vector2.Zero;
        sizeDelta = new Vector2(-2f * inset, -2f * inset);
        return this;
    }

    /// <summary>Fills the whole parent.</summary>
    public RectTransform StretchFull(float inset = 0f) => Stretch(Vector2.Zero, Vector2.One, inset);

    /// <summary>The element's own rectangle in its local units, origin at its top left corner.</summary>
    public Rect rect
    {
        get
        {
            var r = CanvasRect(out var scale);
            return new Rect(0, 0, scale.X == 0 ? 0 : r.width / scale.X, scale.Y == 0 ? 0 : r.height / scale.Y);
        }
    }

    /// <summary>Where the element is in the window now, in pixels (computed from the parent chain).</summary>
    public Rect GetScreenRect()
    {
        var r = CanvasRect(out _);
        float s = gameObject.GetComponentInParent<Canvas>()?.scaleFactor ?? 1f;
        return new Rect(r.x * s, r.y * s, r.width * s, r.height * s);
    }

    /// <summary>The rectangle in canvas reference units and the accumulated scale, from the canvas down.</summary>
    internal Rect CanvasRect(out Vector2 scale)
    {
        var canvas = gameObject.GetComponent<Canvas>();
        if (canvas is not null && canvas.IsRoot)
        {
            scale = Vector2.One;
            return canvas.ReferenceRect;
        }
        Rect parentRect;
        Vector2 parentScale;
        var parentRt = ParentRect(transform.parent);
        if (parentRt is not null) parentRect = parentRt.CanvasRect(out parentScale);
        else
        {
            var c = gameObject.GetComponentInParent<Canvas>();
            parentRect = c?.ReferenceRect ?? new Rect(0, 0, Canvas.DefaultReference.X, Canvas.DefaultReference.Y);
            parentScale = Vector2.One;
        }
        return Resolve(parentRect, parentScale, out scale);
    }

    private static RectTransform? ParentRect(Transform? t)
    {
        for (; t is not null; t = t.parent)
        {
            var rt = t.gameObject.GetComponent<RectTransform>();
            if (rt is not null) return rt;
        }
        return null;
    }

    /// <summary>This element's rectangle inside a parent rectangle (both in canvas units).</summary>
    internal Rect Resolve(Rect parent, Vector2 parentScale, out Vector2 scale)
    {
        var local = new Vector2(transform.localScale.X, transform.localScale.Y);
        scale = parentScale * local;
        var pMin = new Vector2(parent.x, parent.y);
        var pSize = new Vector2(parent.width, parent.height);
        var aMin = pMin + pSize * anchorMin;
        var aMax = pMin + pSize * anchorMax;
        var size = (aMax - aMin) * local + sizeDelta * scale;
        var pivotAt = aMin + (aMax - aMin) * pivot + anchoredPosition * parentScale;
        var min = pivotAt - size * pivot;
        // Negative sizes (an inset larger than the box) collapse to nothing rather than flip.
        return new Rect(min.X, min.Y, MathF.Max(0f, size.X), MathF.Max(0f, size.Y));
    }

    internal Vector2 PivotPoint(Rect r) => new(r.x + r.width * pivot.X, r.y + r.height * pivot.Y);
}
