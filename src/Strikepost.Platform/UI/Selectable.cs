namespace Strikepost.Platform;

/// <summary>
/// A control the player can use: interactable or not, and a colour per state (normal, hovered,
/// pressed, disabled) multiplied into its target graphic.
/// </summary>
public abstract class Selectable : UIBehaviour, IPointerHandler
{
    public bool interactable = true;
    /// <summary>Tinted by state; the graphic on the same object when left empty.</summary>
    public Graphic? targetGraphic;
    public Color normalColor = Color.white;
    public Color highlightedColor = new(0.85f, 0.85f, 0.85f);
    public Color pressedColor = new(0.65f, 0.65f, 0.65f);
    public Color disabledColor = new(0.6f, 0.6f, 0.6f, 0.5f);
    /// <summary>Where the keyboard and pad focus lands when its screen or dialog opens.</summary>
    public bool defaultFocus;

    internal bool Hovered;
    internal bool Pressed;

    /// <summary>A control catches the pointer over its whole rectangle, drawn or not.</summary>
    internal override bool IsRaycastTarget => true;

    protected override void Awake() => targetGraphic ??= GetComponent<Graphic>();

    protected override void OnEnable() => Host.GetModule<UiSystem>().AddSelectable(this);

    protected override void OnDisable()
    {
        Pressed = Hovered = false;
        ApplyTint();
        Host.GetModule<UiSystem>().RemoveSelectable(this);
    }

    public Color CurrentStateColor =>
        !interactable ? disabledColor : Pressed && Hovered ? pressedColor : Hovered ? highlightedColor : normalColor;

    internal void ApplyTint()
    {
        if (targetGraphic is not null && targetGraphic) targetGraphic.Tint = isActiveAndEnabled ? CurrentStateColor : Color.white;
    }

    bool IPointerHandler.AcceptsPointer => interactable && isActiveAndEnabled;

    void IPointerHandler.PointerDown(Vector2 position)
    {
        Pressed = true;
        OnPress(position);
    }

    void IPointerHandler.PointerDrag(Vector2 position, Vector2 delta) => OnDrag(position);

    void IPointerHandler.PointerUp(Vector2 position, bool over)
    {
        Pressed = false;
        OnRelease(over);
    }

    /// <summary>Enter or the pad's A on the focused control.</summary>
    internal virtual void Submit() { }

    /// <summary>Left or right (-1, 1) on the focused control; false when it does not take them (the focus moves on).</summary>
    internal virtual bool Step(int direction) => false;

    private protected virtual void OnPress(Vector2 position) { }
    private protected virtual void OnDrag(Vector2 position) { }
    private protected virtual void OnRelease(bool over) { }
}
