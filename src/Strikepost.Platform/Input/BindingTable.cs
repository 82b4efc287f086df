namespace Strikepost.Platform;

/// <summary>
/// The live bindings of the named controls, which a player may change. Every action has two
/// keyboard-or-mouse slots and one pad slot; the axes read their "+" and "-" actions ("Vertical+" is
/// forward) and a stick. Rebinding an input that another action holds swaps the two, so nothing is
/// left doubly bound by it. The input system reads the table's button and axis records.
/// </summary>
public sealed class BindingTable
{
    /// <summary>The sticks: move on one, look on the other.</summary>
    public const int LeftStick = 0, RightStick = 1;

    private readonly Dictionary<string, ActionBinding> _bindings = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ActionBinding> _defaults = new(StringComparer.Ordinal);
    private readonly List<string> _order = new();
    private readonly HashSet<string> _fixed = new(StringComparer.Ordinal);
    private readonly HashSet<string> _moves = new(StringComparer.Ordinal);
    private ControlBindings.Button[] _buttons = [];
    private ControlBindings.Axis[] _axes = [];
    private int _builtVersion = -1;
    private int _moveStick = LeftStick;

    /// <summary>Inputs that stay with the game (pause, the function keys); no action can take them.</summary>
    public readonly HashSet<InputCode> Reserved = [InputCode.Key(KeyCode.Escape), InputCode.Pad(ControlBindings.PadStart)];

    /// <summary>Bumped on every change, so readers rebuild only then.</summary>
    public int Version { get; private set; }

    /// <summary>The actions in a stable order: the axis halves first, then the buttons.</summary>
    public IReadOnlyList<string> Actions => _order;

    public static BindingTable Defaults()
    {
        var t = new BindingTable();
        foreach (var a in ControlBindings.Axes)
        {
            t.Add(a.Name + "+", Desk(a.Positive), InputCode.None, move: true);
            t.Add(a.Name + "-", Desk(a.Negative), InputCode.None, move: true);
        }
        foreach (var b in ControlBindings.Buttons)
        {
            var keys = new List<InputCode>();
            foreach (var k in b.Keys) keys.Add(InputCode.Key(k));
            foreach (var m in b.MouseButtons) keys.Add(InputCode.Mouse(m));
            var pad = b.PadTriggerAxis >= 0 ? InputCode.Trigger(b.PadTriggerAxis)
                : b.PadButtons.Length > 0 ? InputCode.Pad(b.PadButtons[0]) : InputCode.None;
            t.Add(b.Name, keys.ToArray(), pad, move: false);
            if (ControlBindings.IsFixed(b.Name)) t._fixed.Add(b.Name);
        }
        return t;
    }

    private static InputCode[] Desk(KeyCode[] keys)
    {
        var codes = new InputCode[keys.Length];
        for (int i = 0; i < keys.Length; i++) codes[i] = InputCode.Key(keys[i]);
        return codes;
    }

    private void Add(string name, InputCode[] keys, InputCode pad, bool move)
    {
        var b = new ActionBinding(keys.Length > 0 ? keys[0] : InputCode.None, keys.Length > 1 ? keys[1] : InputCode.None, pad);
        _bindings[name] = b;
        _defaults[name] = b;
        _order.Add(name);
        if (move) _moves.Add(name);
    }

    public bool Has(string action) => _bindings.ContainsKey(action);

    /// <summary>A player may change it (pause and confirm stay as they are).</summary>
    public bool IsRebindable(string action) => _bindings.ContainsKey(action) && !_fixed.Contains(action);

    /// <summary>A half of a move axis: keys only, and its pad side is the stick.</summary>
    public bool IsMove(string action) => _moves.Contains(action);

    public ActionBinding Get(string action) => _bindings[action];

    public ActionBinding Default(string action) => _defaults[action];

    /// <summary>Which stick moves (the other looks).</summary>
    public int MoveStick
    {
        get => _moveStick;
        set
        {
            int v = value == RightStick ? RightStick : LeftStick;
            if (v == _moveStick) return;
            _moveStick = v;
            Version++;
        }
    }

    /// <summary>Pad axes of the look stick (x, y), as the window layer numbers them.</summary>
    public (int X, int Y) LookAxes => _moveStick == LeftStick ? (2, 3) : (0, 1);

    /// <summary>Puts a whole binding in place as it is (a saved one); inputs of the wrong kind for their slot are dropped.</summary>
    public void Set(string action, ActionBinding binding)
    {
        if (!IsRebindable(action)) return;
        var clean = binding;
        for (int s = 0; s < ActionBinding.SlotCount; s++)
            if (!Fits(action, s, binding[s])) clean = clean.With(s, InputCode.None);
        if (_bindings[action] == clean) return;
        _bindings[action] = clean;
        Version++;
    }

    public void ResetToDefaults()
    {
        foreach (var name in _order) _bindings[name] = _defaults[name];
        _moveStick = LeftStick;
        Version++;
    }

    /// <summary>Whether <paramref name="code"/> may sit in that slot of that action.</summary>
    public bool Fits(string action, int slot, InputCode code)
    {
        if (!ActionBinding.Accepts(slot, code)) return false;
        if (code.IsNone) return true;
        if (Reserved.Contains(code)) return false;
        if (IsMove(action)) return code.Kind == InputKind.Key;
        return true;
    }

    /// <summary>What a rebinding did: refused, or done with the action (if any) that took the old input in exchange.</summary>
    public readonly record struct Outcome(bool Done, string? Refusal, string? SwappedAction, int SwappedSlot, InputCode SwappedTo);

    /// <summary>
    /// Binds slot <paramref name="slot"/> of <paramref name="action"/> to <paramref name="code"/>. An action
    /// that already held that input takes this slot's old one in its place (or none, where the old one
    /// cannot go), so every input stays on one action.
    /// </summary>
    public Outcome Rebind(string action, int slot, InputCode code)
    {
        if (!IsRebindable(action)) return new Outcome(false, "cannot be changed", null, 0, default);
        if (slot is < 0 or >= ActionBinding.SlotCount) return new Outcome(false, "no such slot", null, 0, default);
        if (Reserved.Contains(code)) return new Outcome(false, "is kept for the game", null, 0, default);
        if (!Fits(action, slot, code)) return new Outcome(false, IsMove(action) ? "moves take keys only" : "does not fit there", null, 0, default);

        var mine = _bindings[action];
        var old = mine[slot];
        if (old == code) return new Outcome(true, null, null, 0, default);
        string? swapped = null;
        int swappedSlot = 0;
        InputCode swappedTo = default;
        if (!code.IsNone)
        {
            foreach (var other in _order)
            {
                if (_fixed.Contains(other)) continue;
                var b = other == action ? mine : _bindings[other];
                for (int s = 0; s < ActionBinding.SlotCount; s++)
                {
                    if ((other == action && s == slot) || b[s] != code) continue;
                    var give = Fits(other, s, old) ? old : InputCode.None;
                    b = b.With(s, give);
                    if (other == action) mine = b;
                    else _bindings[other] = b;
                    swapped = other;
                    swappedSlot = s;
                    swappedTo = give;
                }
            }
        }
        _bindings[action] = mine.With(slot, code);
        Version++;
        return new Outcome(true, null, swapped, swappedSlot, swappedTo);
    }

    /// <summary>The button records of the current bindings (rebuilt only after a change).</summary>
    public ControlBindings.Button[] Buttons
    {
        get
        {
            Build();
            return _buttons;
        }
    }

    public ControlBindings.Axis[] Axes
    {
        get
        {
            Build();
            return _axes;
        }
    }

    private void Build()
    {
        if (_builtVersion == Version) return;
        _builtVersion = Version;
        var axes = new List<ControlBindings.Axis>();
        var buttons = new List<ControlBindings.Button>();
        foreach (var a in ControlBindings.Axes)
        {
            int padAxis = a.PadAxis % 2 + (_moveStick == LeftStick ? 0 : 2);
            axes.Add(new ControlBindings.Axis(a.Name, Keys(_bindings[a.Name + "+"]), Keys(_bindings[a.Name + "-"]), padAxis, a.InvertPad));
        }
        foreach (var d in ControlBindings.Buttons)
        {
            var b = _bindings[d.Name];
            var mouse = new List<int>();
            for (int s = 0; s < 2; s++)
                if (b[s].Kind == InputKind.Mouse) mouse.Add(b[s].Code);
            int[] pads = b.Pad.Kind switch
            {
                InputKind.PadButton => [b.Pad.Code],
                InputKind.PadTrigger => [b.Pad.Code == InputCode.LeftTriggerAxis ? InputCode.LeftTriggerButton : InputCode.RightTriggerButton],
                _ => [],
            };
            int trigger = b.Pad.Kind == InputKind.PadTrigger ? b.Pad.Code : -1;
            buttons.Add(new ControlBindings.Button(d.Name, Keys(b), mouse.ToArray(), pads, trigger));
        }
        _axes = axes.ToArray();
        _buttons = buttons.ToArray();
    }

    private static KeyCode[] Keys(ActionBinding b)
    {
        var keys = new List<KeyCode>(2);
        for (int s = 0; s < 2; s++)
            if (b[s].Kind == InputKind.Key) keys.Add((KeyCode)b[s].Code);
        return keys.ToArray();
    }
}
