namespace Strikepost.Platform;

/// <summary>
/// The on-screen move pad: dragging from it pushes the named axes ("Horizontal", "Vertical") as a
/// stick would, up to full tilt at <see cref="radius"/>; letting go centres them.
/// </summary>
public sealed class OnScreenStick : UIBehaviour, IPointerHandler
{
    public string horizontalAxis = "Horizontal";
    public string verticalAxis = "Vertical";
    /// <summary>Drag for full tilt, in reference pixels; 0 = half the pad's smaller side.</summary>
    public float radius;
    public Color color = new(1f, 1f, 1f, 0.18f);
    public Color knobColor = new(1f, 1f, 1f, 0.45f);

    private bool _held;
    private Vector2 _tilt;

    /// <summary>The stick's tilt, x right and y up, within the unit circle.</summary>
    public Vector2 tilt => _tilt;

    internal override bool IsRaycastTarget => true;

    bool IPointerHandler.AcceptsPointer => isActiveAndEnabled;

    private float RadiusPx
    {
        get
        {
            var r = Node.Screen;
            float px = radius > 0f ? radius * Node.Scale.Y : MathF.Min(r.width, r.height) * 0.5f;
            return MathF.Max(px, 1f);
        }
    }

    void IPointerHandler.PointerDown(Vector2 position)
    {
        _held = true;
        Push(position);
    }

    void IPointerHandler.PointerDrag(Vector2 position, Vector2 delta) => Push(position);

    void IPointerHandler.PointerUp(Vector2 position, bool over) => Centre();

    private void Push(Vector2 position)
    {
        var v = (position - Node.Screen.center) / RadiusPx;
        float len = v.Length();
        if (len > 1f) v /= len;
        _tilt = new Vector2(v.X, -v.Y);
        var input = Host.GetModule<InputSystem>();
        input.SetAxis(horizontalAxis, _tilt.X);
        input.SetAxis(verticalAxis, _tilt.Y);
    }

    private void Centre()
    {
        if (!_held) return;
        _held = false;
        _tilt = Vector2.Zero;
        var input = Host.GetModule<InputSystem>();
        input.SetAxis(horizontalAxis, 0f);
        input.SetAxis(verticalAxis, 0f);
    }

    protected override void OnDisable() => Centre();

    internal override void Populate(UiDrawList list, in UiNode node, UiSystem ui)
    {
        var c = node.Screen.center;
        float r = RadiusPx;
        list.AddCircle(c, r, color);
        list.AddRing(c, r, MathF.Max(2f, r * 0.04f), knobColor);
        var knob = c + new Vector2(_tilt.X, -_tilt.Y) * r;
        list.AddCircle(knob, r * 0.42f, _held ? knobColor with { a = MathF.Min(1f, knobColor.a * 1.6f) } : knobColor);
    }
}
