namespace Strikepost.Platform;

/// <summary>
/// Keyboard and pad use of the interface: arrows, the d-pad or the left stick move a visible focus
/// to the nearest control that way, Tab and Shift+Tab go through the controls in reading order,
/// Enter or A presses the focused control, left and right step a focused slider or choice, and the
/// pad's B is the back key. Only controls a click could reach take the focus, so a dialog keeps it
/// inside itself. The mouse keeps working; it moves the focus with it, hidden. Nothing here runs
/// while the mouse is captured for looking.
/// </summary>
public sealed class FocusNavigator : EngineModule
{
    /// <summary>A held direction repeats after this long, then every <see cref="RepeatEvery"/> (real seconds).</summary>
    public const float RepeatAfter = 0.4f, RepeatEvery = 0.12f;

    /// <summary>Left-stick tilt that counts as a direction in menus.</summary>
    public const float StickPress = 0.6f;

    private const int DpadUp = 1, DpadRight = 2, DpadDown = 3, DpadLeft = 4;

    private readonly List<Selectable> _candidates = new();
    private Vector2 _held;
    private float _heldFor;
    private bool _releaseBack;
    private Vector2 _lastPointer;
    private readonly bool[] _padBefore = new bool[InputDeviceState.GamepadButtonCount];
    private readonly bool[] _padNow = new bool[InputDeviceState.GamepadButtonCount];

    /// <summary>After the interface has handled the pointer, before the behaviours.</summary>
    public override int Order => -880;

    /// <summary>The control that Enter presses.</summary>
    public Selectable? Focused { get; private set; }

    /// <summary>The focus frame shows (after a key or pad press; the mouse hides it).</summary>
    public bool Visible { get; private set; }

    /// <summary>Set while a screen reads raw keys itself (a binding being taken): the focus stays put.</summary>
    public bool Suspended { get; set; }

    public Color frameColor = new(1f, 0.97f, 0.88f, 0.95f);

    protected internal override void Initialize() => Host.GetModule<UiSystem>();

    /// <summary>Puts the focus on a control (shown), as a screen does when it opens a panel.</summary>
    public void Focus(Selectable? s, bool visible = true)
    {
        Focused = s;
        Visible = visible && s is not null;
    }

    protected internal override void BeginFrame()
    {
        var input = Host.GetModule<InputSystem>();
        var ui = Host.GetModule<UiSystem>();
        Array.Copy(_padNow, _padBefore, _padNow.Length);
        if (input.DeviceState.GamepadAvailable) Array.Copy(input.DeviceState.GamepadButtons, _padNow, _padNow.Length);
        else Array.Clear(_padNow);
        if (_releaseBack)
        {
            input.Release("Cancel");
            _releaseBack = false;
        }
        if (Focused is not null && (Focused.IsDestroyed || !Focused.isActiveAndEnabled))
        {
            // Its panel closed: a shown focus goes on to what is left, a hidden one waits for the next key.
            bool shown = Visible;
            Focus(null);
            if (shown && !input.CursorLocked) Focus(PickDefault(ui, anyFirst: true));
        }
        if (input.CursorLocked)
        {
            Visible = false;
            return;
        }
        // An overlay that has the keyboard (the shot replay) has the pad too.
        if (Suspended || input.GameInputSuspended) return;

        var pointer = input.mousePosition;
        if (pointer != _lastPointer)
        {
            _lastPointer = pointer;
            Visible = false;
            if (ui.Hovered is { } hovered && Owner(hovered) is { } under && ui.Reachable(under)) Focused = under;
        }

        var s = input.DeviceState;
        bool pad = s.GamepadAvailable;
        bool alt = input.GetKey(KeyCode.LeftAlt) || input.GetKey(KeyCode.RightAlt);
        bool submit = input.GetKeyDown(KeyCode.Return) && !alt || pad && PadDown(ControlBindings.PadA);
        if (pad && PadDown(ControlBindings.PadB))
        {
            // The screens' own back key answers, as it does to Escape.
            input.Press("Cancel");
            _releaseBack = true;
        }
        bool tab = input.GetKeyDown(KeyCode.Tab);
        bool back = tab && (input.GetKey(KeyCode.LeftShift) || input.GetKey(KeyCode.RightShift));
        var move = Direction(input, s);

        if (Visible && Focused is not null && !ui.Reachable(Focused))
        {
            // A dialog came up over it, or its panel went: the focus goes to what can be reached now.
            Focus(PickDefault(ui, anyFirst: true));
        }

        if (submit)
        {
            if (Focused is null || !ui.Reachable(Focused))
            {
                var d = PickDefault(ui, anyFirst: false);
                Focus(d);
                d?.Submit();
            }
            else
            {
                Visible = true;
                Focused.Submit();
            }
            return;
        }
        if (move == Vector2.Zero && !tab) return;

        if (Focused is null || !ui.Reachable(Focused) || !Visible && move != Vector2.Zero)
        {
            // The first press shows where the focus is before it moves it.
            var start = Focused is not null && ui.Reachable(Focused) ? Focused : PickDefault(ui, anyFirst: true);
            Focus(start);
            if (!tab) return;
        }
        Visible = true;
        if (tab)
        {
            Focus(Cycle(ui, back ? -1 : 1));
            return;
        }
        if (move.Y == 0f && Focused!.Step((int)move.X)) return;
        if (Nearest(ui, move) is { } next) Focus(next);
    }

    private bool PadDown(int button) => _padNow[button] && !_padBefore[button];

    /// <summary>This frame's direction press (x right, y down), with repeats while held.</summary>
    private Vector2 Direction(InputSystem input, InputDeviceState s)
    {
        var held = Vector2.Zero;
        if (input.GetKey(KeyCode.UpArrow)) held.Y -= 1f;
        if (input.GetKey(KeyCode.DownArrow)) held.Y += 1f;
        if (input.GetKey(KeyCode.LeftArrow)) held.X -= 1f;
        if (input.GetKey(KeyCode.RightArrow)) held.X += 1f;
        if (s.GamepadAvailable)
        {
            if (s.GamepadButtons[DpadUp]) held.Y -= 1f;
            if (s.GamepadButtons[DpadDown]) held.Y += 1f;
            if (s.GamepadButtons[DpadLeft]) held.X -= 1f;
            if (s.GamepadButtons[DpadRight]) held.X += 1f;
            float sx = s.GamepadAxes[0], sy = s.GamepadAxes[1];
            if (MathF.Abs(sx) > StickPress && MathF.Abs(sx) >= MathF.Abs(sy)) held.X += MathF.Sign(sx);
            else if (MathF.Abs(sy) > StickPress) held.Y += MathF.Sign(sy);
        }
        held = new Vector2(Math.Clamp(held.X, -1f, 1f), Math.Clamp(held.Y, -1f, 1f));
        // One axis at a time: up wins over a diagonal's side.
        if (held.Y != 0f) held.X = 0f;
        if (held != _held)
        {
            _held = held;
            _heldFor = 0f;
            return held;
        }
        if (held == Vector2.Zero) return held;
        float before = _heldFor;
        _heldFor += Host.Clock.unscaledDeltaTime;
        if (_heldFor < RepeatAfter) return Vector2.Zero;
        // Once past the first wait, one step per repeat period crossed.
        int stepsBefore = before < RepeatAfter ? -1 : (int)((before - RepeatAfter) / RepeatEvery);
        int stepsNow = (int)((_heldFor - RepeatAfter) / RepeatEvery);
        return stepsNow > stepsBefore ? held : Vector2.Zero;
    }

    private static Selectable? Owner(UIBehaviour hovered)
    {
        for (var t = hovered.transform; t is not null; t = t.parent)
        {
            var comps = t.gameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Selectable s && s.isActiveAndEnabled) return s;
        }
        return null;
    }

    private void Gather(UiSystem ui)
    {
        _candidates.Clear();
        foreach (var s in ui.Selectables)
            if (ui.Reachable(s)) _candidates.Add(s);
    }

    /// <summary>The reachable control marked as the default; else, with <paramref name="anyFirst"/>, the first in reading order.</summary>
    /// <summary>The control that Enter or A would press now: the focused one, or else the screen's main one.</summary>
    public Selectable? SubmitTarget()
    {
        var ui = Host.GetModule<UiSystem>();
        return Focused is not null && ui.Reachable(Focused) ? Focused : PickDefault(ui, anyFirst: false);
    }

    private Selectable? PickDefault(UiSystem ui, bool anyFirst)
    {
        Gather(ui);
        Selectable? first = null;
        foreach (var c in _candidates)
        {
            if (c.defaultFocus) return c;
            if (first is null || ReadsBefore(c, first)) first = c;
        }
        return anyFirst ? first : null;
    }

    private static bool ReadsBefore(Selectable a, Selectable b)
    {
        var ra = a.Node.Screen;
        var rb = b.Node.Screen;
        // Controls on one line (overlapping heights) read left to right, lines top to bottom.
        bool sameLine = ra.y < rb.yMax && rb.y < ra.yMax;
        return sameLine ? ra.x < rb.x : ra.y < rb.y;
    }

    private Selectable? Cycle(UiSystem ui, int step)
    {
        Gather(ui);
        if (_candidates.Count == 0) return null;
        _candidates.Sort((a, b) => ReferenceEquals(a, b) ? 0 : ReadsBefore(a, b) ? -1 : 1);
        int at = Focused is null ? -1 : _candidates.IndexOf(Focused);
        int next = at < 0 ? 0 : (at + step + _candidates.Count) % _candidates.Count;
        return _candidates[next];
    }

    /// <summary>The reachable control nearest in that direction, favouring ones straight ahead.</summary>
    private Selectable? Nearest(UiSystem ui, Vector2 direction)
    {
        Gather(ui);
        var from = Focused!.Node.Screen;
        Selectable? best = null;
        float bestScore = float.MaxValue;
        foreach (var c in _candidates)
        {
            if (ReferenceEquals(c, Focused)) continue;
            var r = c.Node.Screen;
            // The gap along the direction between the near edges, and the gap sideways between the
            // rectangles (none when they overlap), which counts double: a control straight below is
            // nearer than one a little below and far to the side.
            float along = direction.X > 0 ? r.x - from.xMax : direction.X < 0 ? from.x - r.xMax
                : direction.Y > 0 ? r.y - from.yMax : from.y - r.yMax;
            var delta = r.center - from.center;
            float ahead = direction.X != 0 ? delta.X * direction.X : delta.Y * direction.Y;
            if (ahead <= 1f || along < -MathF.Min(from.width, from.height) * 0.5f) continue;
            float side = direction.X != 0
                ? MathF.Max(0f, MathF.Max(r.y - from.yMax, from.y - r.yMax))
                : MathF.Max(0f, MathF.Max(r.x - from.xMax, from.x - r.xMax));
            // Between controls equally near, the one more in line, then the one read first (left, top).
            float offCentre = MathF.Abs(direction.X != 0 ? delta.Y : delta.X);
            float score = MathF.Max(0f, along) + side * 2f + offCentre * 0.05f;
            if (score < bestScore - 0.01f || MathF.Abs(score - bestScore) <= 0.01f && best is not null && ReadsBefore(c, best))
            {
                bestScore = score;
                best = c;
            }
        }
        return best;
    }

    protected internal override void Draw()
    {
        if (!Visible || Focused is null || !Focused.isActiveAndEnabled) return;
        var r = Focused.Node.Screen;
        if (r.width <= 0f) return;
        float scale = MathF.Max(0.5f, Screen.height / 720f);
        float gap = 4f * scale, w = 3f * scale;
        var list = Host.GetModule<UiSystem>().DrawList;
        var outer = new Rect(r.x - gap - w, r.y - gap - w, r.width + 2f * (gap + w), r.height + 2f * (gap + w));
        Frame(list, new Rect(outer.x - scale, outer.y - scale, outer.width + 2f * scale, outer.height + 2f * scale), scale, new Color(0f, 0f, 0f, 0.55f));
        Frame(list, outer, w, frameColor);
    }

    private static void Frame(UiDrawList list, Rect r, float w, Color c)
    {
        list.AddQuad(new Rect(r.x, r.y, r.width, w), c);
        list.AddQuad(new Rect(r.x, r.yMax - w, r.width, w), c);
        list.AddQuad(new Rect(r.x, r.y + w, w, r.height - 2f * w), c);
        list.AddQuad(new Rect(r.xMax - w, r.y + w, w, r.height - 2f * w), c);
    }
}
