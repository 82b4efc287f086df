namespace Strikepost.Platform;

/// <summary>Where an element landed in this frame's layout, in window pixels.</summary>
public struct UiNode
{
    public Rect Screen;
    /// <summary>Window pixels per local unit (canvas scale times the transform scales).</summary>
    public Vector2 Scale;
    /// <summary>Degrees clockwise on screen, from the transforms' z rotations.</summary>
    public float Rotation;
    public Vector2 Pivot;
}

/// <summary>Base of everything drawn or touched on a canvas.</summary>
public abstract class UIBehaviour : Behaviour
{
    /// <summary>Last layout of this element (hit testing and drawing both refresh it).</summary>
    internal UiNode Node;

    /// <summary>The placement of this element (added with it by <see cref="UiFactory"/>).</summary>
    public RectTransform rectTransform => GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    /// <summary>The element's rectangle in the window as of the last layout.</summary>
    public Rect screenRect => Node.Screen;

    /// <summary>Whether the pointer can land on this element (and so not reach the world).</summary>
    internal virtual bool IsRaycastTarget => false;

    /// <summary>Adds this element's draw commands for its layout.</summary>
    internal virtual void Populate(UiDrawList list, in UiNode node, UiSystem ui) { }
}
