namespace Strikepost.Platform;

/// <summary>
/// The interface of one host. Each frame, after input is read, it finds the topmost element under
/// the pointer (canvases in reverse painting order) and delivers presses, drags and releases, so a
/// click on a control is never also a shot; after LateUpdate it lays the canvases out into the
/// frame's draw list, which OnGUI then extends and the window layer paints.
/// </summary>
public sealed class UiSystem : EngineModule
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<Selectable> _selectables = new();
    private readonly List<Graphic> _fades = new();
    private int _canvasSerial;

    private IPointerHandler? _pressed;
    private UIBehaviour? _pressedElement;
    private Vector2 _lastPointer;
    private bool _wasDown;

    // Hit testing state of the current walk.
    private bool _drawing;
    private Vector2 _probe;
    private UIBehaviour? _hit;

    /// <summary>Runs right after input, before anything reads the fire button.</summary>
    public override int Order => -900;

    public UiDrawList DrawList { get; } = new();

    /// <summary>
    /// While set (an overlay such as the shot replay covers the screen), the immediate-mode widgets
    /// are neither painted nor answer the pointer.
    /// </summary>
    public bool ImmediateGuiHidden { get; set; }

    private int _canvasCommands;

    public FontMetrics RegularFont { get; } = new(bold: false);
    public FontMetrics BoldFont { get; } = new(bold: true);

    internal FontMetrics FontFor(bool bold) => bold ? BoldFont : RegularFont;

    internal GuiState Gui { get; } = new();

    // ---- pointer, as of this frame ----
    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }
    /// <summary>Went down this frame.</summary>
    public bool PointerPressed { get; private set; }
    /// <summary>Went up this frame.</summary>
    public bool PointerReleased { get; private set; }
    /// <summary>The press of this frame went to a canvas element, so the immediate-mode widgets leave it.</summary>
    internal bool PressTakenByCanvas { get; private set; }

    /// <summary>The topmost element under the pointer as of this frame's input, if any.</summary>
    public UIBehaviour? Hovered { get; private set; }

    // ---- registration ----

    internal void AddCanvas(Canvas c)
    {
        if (c.Serial == 0) c.Serial = ++_canvasSerial;
        if (!_canvases.Contains(c)) _canvases.Add(c);
    }

    internal void RemoveCanvas(Canvas c) => _canvases.Remove(c);

    internal void AddSelectable(Selectable s)
    {
        if (!_selectables.Contains(s)) _selectables.Add(s);
    }

    internal void RemoveSelectable(Selectable s) => _selectables.Remove(s);

    internal void AddFade(Graphic g) => _fades.Add(g);

    /// <summary>Every enabled control, for the keyboard and pad focus.</summary>
    internal List<Selectable> Selectables => _selectables;

    /// <summary>A control the pointer (or the focus) can reach: active, interactable, on a shown canvas, and not covered by anything drawn over its middle.</summary>
    internal bool Reachable(Selectable s)
    {
        if (s.IsDestroyed || !s.isActiveAndEnabled || !s.interactable || !UnderActiveCanvas(s)) return false;
        var r = s.Node.Screen;
        if (r.width <= 0f || r.height <= 0f) return false;
        var hit = HitTest(r.center);
        return hit is not null && hit.transform.IsChildOf(s.transform);
    }

    /// <summary>
    /// The active button of this name that a click at its middle reaches; when another panel covers
    /// every such button (a dialog shown over another), the first active one.
    /// </summary>
    internal Button? FindButton(string objectName)
    {
        Button? first = null;
        foreach (var s in _selectables)
        {
            if (s is not Button b || !b.isActiveAndEnabled || b.gameObject.name != objectName || !UnderActiveCanvas(b)) continue;
            first ??= b;
            var rect = b.GetComponent<RectTransform>()?.GetScreenRect() ?? b.screenRect;
            var hit = HitTest(rect.center);
            if (hit is not null && hit.transform.IsChildOf(b.transform)) return b;
        }
        return first;
    }

    private static bool UnderActiveCanvas(Component c)
    {
        var canvas = c.GetComponentInParent<Canvas>();
        return canvas is not null && canvas.isActiveAndEnabled;
    }

    // ---- the frame ----

    // Input must exist before the first frame: made lazily inside BeginFrame it would join the
    // module list while the host walks it.
    protected internal override void Initialize() => Host.GetModule<InputSystem>();

    protected internal override void BeginFrame()
    {
        var input = Host.GetModule<InputSystem>();
        var pos = input.mousePosition;
        bool any = input.GetMouseButton(0);
        // While the mouse is captured for looking its button fires; only the virtual pointer clicks.
        bool down = input.CursorLocked ? any && !input.DeviceMouseButton(0) : any;

        PointerPosition = pos;
        PointerPressed = down && !_wasDown;
        PointerReleased = !down && _wasDown;
        PointerHeld = down;
        PressTakenByCanvas = false;
        _wasDown = down;

        Gui.BeginFrame(pos);
        var hit = HitTest(pos);
        Hovered = hit;
        var handler = Resolve(hit);
        bool guiWants = !ImmediateGuiHidden && Gui.WantsPointer(pos);

        if (_pressed is not null && (_pressedElement is null || !_pressedElement.isActiveAndEnabled))
        {
            // The pressed control went away (its panel closed): let it go without a click.
            var gone = _pressed;
            _pressed = null;
            _pressedElement = null;
            gone.PointerUp(pos, false);
        }

        if (PointerPressed && !guiWants && handler is not null && handler.AcceptsPointer)
        {
            _pressed = handler;
            _pressedElement = (UIBehaviour)handler;
            PressTakenByCanvas = true;
            handler.PointerDown(pos);
        }
        else if (PointerPressed && hit is not null && !guiWants)
            PressTakenByCanvas = true;   // a press on a plain panel is swallowed too
        else if (down && _pressed is not null && pos != _lastPointer)
            _pressed.PointerDrag(pos, pos - _lastPointer);

        if (PointerReleased && _pressed is not null)
        {
            var p = _pressed;
            _pressed = null;
            _pressedElement = null;
            p.PointerUp(pos, ReferenceEquals(Resolve(HitTest(pos)), p));
        }

        UpdateHover(handler);
        input.PointerOverInterface = hit is not null || _pressed is not null || guiWants;
        _lastPointer = pos;
    }

    private void UpdateHover(IPointerHandler? handler)
    {
        foreach (var s in _selectables)
            s.Hovered = ReferenceEquals(s, handler);
    }

    protected internal override void AfterLateUpdate()
    {
        float dt = Host.Clock.FrameDeltaTime, udt = Host.Clock.unscaledDeltaTime;
        for (int i = _fades.Count - 1; i >= 0; i--)
            if (!_fades[i].StepFade(dt, udt)) _fades.RemoveAt(i);
    }

    protected internal override void Draw()
    {
        DrawList.Clear();
        foreach (var s in _selectables)
        {
            s.ApplyTint();
            if (s is Slider sl) sl.UpdateVisuals();
        }
        SortCanvases();
        _drawing = true;
        foreach (var c in _canvases)
            if (c.isActiveAndEnabled && c.IsRoot) Walk(c);
        _drawing = false;
        _canvasCommands = DrawList.Count;
        Gui.BeginPass();
    }

    /// <summary>After the OnGUI calls, before the window paints the list.</summary>
    protected internal override void Present()
    {
        if (ImmediateGuiHidden) DrawList.Truncate(_canvasCommands);
    }

    protected internal override void SceneUnloaded(Scene scene)
    {
        _pressed = null;
        _pressedElement = null;
    }

    // ---- layout walk ----

    /// <summary>The topmost element that catches the pointer at a window point, or null.</summary>
    public UIBehaviour? HitTest(Vector2 windowPoint)
    {
        SortCanvases();
        _probe = windowPoint;
        _hit = null;
        // Walk in painting order and keep the last hit: that is the one painted on top.
        foreach (var c in _canvases)
            if (c.isActiveAndEnabled && c.IsRoot) Walk(c);
        var hit = _hit;
        _hit = null;
        return hit;
    }

    private static IPointerHandler? Resolve(UIBehaviour? hit)
    {
        for (var t = hit?.transform; t is not null; t = t.parent)
        {
            var comps = t.gameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is IPointerHandler h && comps[i] is Behaviour { isActiveAndEnabled: true }) return h;
        }
        return null;
    }

    private void SortCanvases()
    {
        // Insertion sort: a handful of canvases, nearly always already in order, and no allocation.
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && Later(_canvases[j], c))
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
    }

    private static bool Later(Canvas a, Canvas b) =>
        a.sortingOrder != b.sortingOrder ? a.sortingOrder > b.sortingOrder : a.Serial > b.Serial;

    private void Walk(Canvas canvas)
    {
        var display = DisplayState.Of(Host);
        var reference = canvas.ReferenceRectFor(display.ScreenWidth, display.ScreenHeight, out float s);
        Visit(canvas.gameObject, reference, Vector2.One, 0f, s, true);
    }

    private void Visit(GameObject go, Rect parentRect, Vector2 parentScale, float parentRotation, float s, bool isRoot)
    {
        if (!go.activeSelf || go.IsDestroyed) return;
        Rect r = parentRect;
        Vector2 scale = parentScale;
        var comps = go.ComponentList;
        // The first live placement, as GetComponent would find it, without its generic type test.
        RectTransform? rt = null;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is RectTransform found && !found.IsDestroyed)
            {
                rt = found;
                break;
            }
        }
        if (!isRoot && rt is not null) r = rt.Resolve(parentRect, parentScale, out scale);
        float rotation = parentRotation + ScreenRotation(go.transform.localRotation);
        var pivot = rt is not null ? rt.PivotPoint(r) : r.center;

        var node = new UiNode
        {
            Screen = new Rect(r.x * s, r.y * s, r.width * s, r.height * s),
            Scale = scale * s,
            Rotation = rotation,
            Pivot = pivot * s,
        };
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not UIBehaviour ui || ui.IsDestroyed || !ui.enabled) continue;
            ui.Node = node;
            if (_drawing) ui.Populate(DrawList, node, this);
            else if (ui.IsRaycastTarget && node.Screen.Contains(_probe)) _hit = ui;
        }
        var children = go.transform.ChildList;
        for (int i = 0; i < children.Count; i++)
            Visit(children[i].gameObject, r, scale, rotation, s, false);
    }

    /// <summary>Degrees clockwise on screen for a transform's z turn (positive z turns counter-clockwise).</summary>
    private static float ScreenRotation(Quaternion q)
    {
        if (q.Z == 0f) return 0f;
        float z = q.X == 0f && q.Y == 0f ? 2f * MathF.Atan2(q.Z, q.W) * Mathf.Rad2Deg : Mathf.ToEuler(q).Z;
        return -z;
    }
}
