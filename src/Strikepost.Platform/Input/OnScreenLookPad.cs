/*
 * Feeds each drag step straight to the input system through AddLook; the held flag and last
 * position serve only the touch ring that Populate draws.
 */
namespace Strikepost.Platform;

/// <summary>The on-screen look pad: dragging across it turns the view, as moving the mouse does.</summary>
public sealed class OnScreenLookPad : UIBehaviour, IPointerHandler
{
    /// <summary>Look units per reference pixel dragged (the mouse gives 0.1 per pixel).</summary>
    public float sensitivity = 0.2f;
    public Color color = new(1f, 1f, 1f, 0.05f);
    public Color touchColor = new(1f, 1f, 1f, 0.3f);

    private bool _held;
    private Vector2 _at;

    internal override bool IsRaycastTarget => true;

    bool IPointerHandler.AcceptsPointer => isActiveAndEnabled;

    void IPointerHandler.PointerDown(Vector2 position)
    {
        _held = true;
        _at = position;
    }

    void IPointerHandler.PointerDrag(Vector2 position, Vector2 delta)
    {
        _at = position;
        // Converts the per-reference-pixel rate to screen pixels: at scale 2, a 10-pixel drag
        // gives 10 * 0.2 / 2 = 1 look unit. A scale of zero or less skips the division.
        float perPixel = Node.Scale.Y > 0f ? sensitivity / Node.Scale.Y : sensitivity;
        // Screen y grows downwards and look y upwards, hence the negation.
        Host.GetModule<InputSystem>().AddLook(new Vector2(delta.X, -delta.Y) * perPixel);
    }

    void IPointerHandler.PointerUp(Vector2 position, bool over) => _held = false;

    /// <summary>
    /// Without this, a pad disabled mid-drag could still show its ring when enabled again.
    /// </summary>
    protected override void OnDisable() => _held = false;

    internal override void Populate(UiDrawList list, in UiNode node, UiSystem ui)
    {
        if (color.a > 0f) list.AddQuad(node.Screen, color);
        if (_held)
        {
            float r = MathF.Min(node.Screen.width, node.Screen.height) * 0.08f;
            list.AddRing(_at, r, MathF.Max(2f, r * 0.1f), touchColor);
        }
    }
}
