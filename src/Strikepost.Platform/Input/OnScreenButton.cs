namespace Strikepost.Platform;

/// <summary>
/// An on-screen button bound to a control name ("Fire1", "Jump", ...): held down, the control reads
/// as held from the next frame, as a key would; released (or hidden), it lets go.
/// </summary>
public sealed class OnScreenButton : UIBehaviour, IPointerHandler
{
    public string controlName = "Fire1";
    public string label = "";
    public Color color = new(1f, 1f, 1f, 0.22f);
    public Color pressedColor = new(1f, 0.78f, 0.3f, 0.5f);
    public Color labelColor = new(1f, 1f, 1f, 0.9f);
    /// <summary>Round (inscribed in the rectangle) or the rectangle itself.</summary>
    public bool round = true;

    private bool _held;
    private readonly TextBlock _label = new();

    public bool isHeld => _held;

    internal override bool IsRaycastTarget => true;

    bool IPointerHandler.AcceptsPointer => isActiveAndEnabled;

    void IPointerHandler.PointerDown(Vector2 position)
    {
        _held = true;
        Host.GetModule<InputSystem>().Press(controlName);
    }

    void IPointerHandler.PointerDrag(Vector2 position, Vector2 delta) { }

    void IPointerHandler.PointerUp(Vector2 position, bool over) => Let();

    private void Let()
    {
        if (!_held) return;
        _held = false;
        Host.GetModule<InputSystem>().Release(controlName);
    }

    protected override void OnDisable() => Let();

    internal override void Populate(UiDrawList list, in UiNode node, UiSystem ui)
    {
        var r = node.Screen;
        var fill = _held ? pressedColor : color;
        float radius = MathF.Min(r.width, r.height) * 0.5f;
        if (round)
        {
            list.AddCircle(r.center, radius, fill);
            list.AddRing(r.center, radius, MathF.Max(2f, radius * 0.05f), labelColor with { a = labelColor.a * 0.5f });
        }
        else list.AddQuad(r, fill);
        if (label.Length == 0) return;
        float sy = node.Scale.Y > 0f ? node.Scale.Y : 1f;
        float size = MathF.Max(8f, r.height / sy * 0.28f);
        var metrics = ui.FontFor(true);
        _label.Update(label, size, r.width / sy, false, metrics);
        Text.EmitLines(list, _label, r, sy, size, metrics.LineHeight, TextAnchor.MiddleCenter, labelColor, true, true,
            new Color(0, 0, 0, 0.6f));
    }
}
