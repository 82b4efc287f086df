namespace Strikepost.Platform;

/// <summary>
/// Named controls read from the real devices and from the virtual presses of the on-screen
/// controls and the bot. Virtual presses take effect at the start of the next frame, like a key.
/// A key or button pressed and let go between two frames is down for one frame and up the next.
/// </summary>
public sealed class InputSystem : EngineModule
{
    private readonly InputDeviceState _current = new();
    private readonly InputDeviceState _previous = new();
    private readonly Dictionary<string, bool> _virtualHeld = new();
    private readonly Dictionary<string, bool> _virtualHeldPending = new();
    private readonly HashSet<string> _virtualPrev = new();
    private readonly HashSet<string> _virtualNow = new();
    private readonly Dictionary<string, float> _virtualAxes = new();
    private readonly Dictionary<string, float> _virtualAxesPending = new();
    private readonly Dictionary<string, ControlBindings.Button> _buttons = new();
    private readonly Dictionary<string, ControlBindings.Axis> _axes = new();
    private Vector2 _lookPending, _look;
    private Vector2? _pointerPending;
    private bool _pointerDownPending, _pointerDown, _pointerDownPrev;
    private bool _lockedAtLastFrame, _mouseLooks;
    private int _bindingsVersion = -1;

    public override int Order => -1000;

    /// <summary>The real devices; null in headless runs.</summary>
    public IInputDevice? Device { get; set; }

    /// <summary>True while the mouse is captured for looking.</summary>
    public bool CursorLocked { get; set; }

    public InputDeviceState DeviceState => _current;

    /// <summary>
    /// A demo plays: the frame's whole input comes from it, so the presses of the on-screen pads and
    /// the bot are dropped (the demo holds them as they were).
    /// </summary>
    internal bool Replaying { get; set; }

    /// <summary>
    /// Set while an overlay (the shot replay) has the keyboard: the game's reads of named controls,
    /// keys and the wheel see nothing, the pointer still reaches the interface. The overlay reads
    /// through the Raw calls.
    /// </summary>
    public bool GameInputSuspended { get; set; }

    // The virtual side of the frame as the frame reads it, for demos.
    internal HashSet<string> VirtualNow => _virtualNow;
    internal Dictionary<string, bool> VirtualHeld => _virtualHeld;
    internal Dictionary<string, float> VirtualAxes => _virtualAxes;
    internal Vector2 VirtualLook { get => _look; set => _look = value; }
    internal bool VirtualPointerDown { get => _pointerDown; set => _pointerDown = value; }

    /// <summary>The named controls' keys, mouse buttons and pad inputs; a player may rebind them.</summary>
    public BindingTable Bindings { get; } = BindingTable.Defaults();

    /// <summary>Mouse sensitivity, inverted look, the look stick's dead zone and curve.</summary>
    public LookTuning LookTuning { get; } = new();

    protected internal override void Initialize() => ReadBindings();

    private void ReadBindings()
    {
        _buttons.Clear();
        _axes.Clear();
        foreach (var b in Bindings.Buttons) _buttons[b.Name] = b;
        foreach (var a in Bindings.Axes) _axes[a.Name] = a;
        _bindingsVersion = Bindings.Version;
    }

    protected internal override void BeginFrame()
    {
        if (Bindings.Version != _bindingsVersion) ReadBindings();
        _current.CopyTo(_previous);
        _current.ClearFrameDeltas();
        Device?.Poll(_current);

        _virtualPrev.Clear();
        foreach (var n in _virtualNow) _virtualPrev.Add(n);
        foreach (var (name, held) in _virtualHeldPending) _virtualHeld[name] = held;
        _virtualHeldPending.Clear();
        _virtualNow.Clear();
        foreach (var (name, held) in _virtualHeld)
            if (held) _virtualNow.Add(name);
        foreach (var (name, v) in _virtualAxesPending) _virtualAxes[name] = v;
        _virtualAxesPending.Clear();
        _look = _lookPending;
        _lookPending = Vector2.Zero;

        // The frame the mouse is captured, the pointer jumps to the window's centre: that is no look.
        _mouseLooks = CursorLocked && _lockedAtLastFrame;
        _lockedAtLastFrame = CursorLocked;

        _pointerDownPrev = _pointerDown;
        _pointerDown = _pointerDownPending;
        if (_pointerPending is { } p) _current.MousePosition = p;
    }

    // ---- virtual controls (on-screen pads, the bot) ----

    public void Press(string name)
    {
        if (!Replaying) _virtualHeldPending[name] = true;
    }

    public void Release(string name)
    {
        if (!Replaying) _virtualHeldPending[name] = false;
    }

    public void SetAxis(string name, float value)
    {
        if (!Replaying) _virtualAxesPending[name] = Math.Clamp(value, -1f, 1f);
    }

    /// <summary>Turns the look by this much (look units, as "Mouse X"/"Mouse Y" read) in the next frame.</summary>
    public void AddLook(Vector2 delta)
    {
        if (!Replaying) _lookPending += delta;
    }

    /// <summary>Moves the virtual pointer (the bot clicking the interface) in window pixels.</summary>
    public void SetPointer(Vector2 position, bool down)
    {
        if (Replaying) return;
        _pointerPending = position;
        _pointerDownPending = down;
    }

    public void ReleaseAll()
    {
        if (Replaying) return;
        foreach (var name in _virtualHeld.Keys) _virtualHeldPending[name] = false;
        foreach (var name in _virtualAxes.Keys) _virtualAxesPending[name] = 0f;
    }

    // ---- reads ----

    public float GetAxisRaw(string name)
    {
        if (GameInputSuspended) return 0f;
        float v = 0f;
        if (_axes.TryGetValue(name, out var a))
        {
            foreach (var k in a.Positive) if (Key(_current, k)) v += 1f;
            foreach (var k in a.Negative) if (Key(_current, k)) v -= 1f;
            if (_current.GamepadAvailable)
            {
                float pad = _current.GamepadAxes[a.PadAxis] * (a.InvertPad ? -1f : 1f);
                if (MathF.Abs(pad) > ControlBindings.Deadzone) v += pad;
            }
        }
        else if (name == "Mouse X") return Look.X;
        else if (name == "Mouse Y") return Look.Y;
        if (_virtualAxes.TryGetValue(name, out var va)) v += va;
        if (_buttons.ContainsKey(name)) v = MathF.Max(v, GetButton(name) ? 1f : 0f);
        return Math.Clamp(v, -1f, 1f);
    }

    /// <summary>This frame's look: mouse while captured, right stick, look pad and bot, in look units.</summary>
    public Vector2 Look
    {
        get
        {
            if (GameInputSuspended) return Vector2.Zero;
            var v = _look;
            if (CursorLocked && _mouseLooks) v += LookTuning.Mouse(_current.MouseDelta);
            if (_current.GamepadAvailable)
            {
                var (x, y) = Bindings.LookAxes;
                v += LookTuning.Stick(new Vector2(_current.GamepadAxes[x], -_current.GamepadAxes[y]), Host.Clock.unscaledDeltaTime);
            }
            return v;
        }
    }

    public bool GetButton(string name) => !GameInputSuspended && (Held(_current, name) || _virtualNow.Contains(name));

    public bool GetButtonDown(string name)
    {
        if (GameInputSuspended) return false;
        bool now = Held(_current, name) || _virtualNow.Contains(name);
        bool before = Held(_previous, name) || _virtualPrev.Contains(name);
        return now && !before || PressedAgain(name);
    }

    public bool GetButtonUp(string name)
    {
        if (GameInputSuspended) return false;
        bool now = Held(_current, name) || _virtualNow.Contains(name);
        bool before = Held(_previous, name) || _virtualPrev.Contains(name);
        return !now && before;
    }

    private bool Held(InputDeviceState s, string name)
    {
        if (!_buttons.TryGetValue(name, out var b)) return false;
        foreach (var k in b.Keys) if (Key(s, k)) return true;
        foreach (var m in b.MouseButtons)
            if (s.MouseButtonDown(m) && MouseCounts(m)) return true;
        if (s.GamepadAvailable)
        {
            foreach (var p in b.PadButtons) if (s.GamepadButtons[p]) return true;
            if (b.PadTriggerAxis >= 0 && s.GamepadAxes[b.PadTriggerAxis] > ControlBindings.TriggerThreshold) return true;
        }
        return false;
    }

    /// <summary>
    /// A new press of a control that was already down last frame: let go and pressed again between
    /// two frames, it is still a press.
    /// </summary>
    private bool PressedAgain(string name)
    {
        if (!_buttons.TryGetValue(name, out var b)) return false;
        foreach (var k in b.Keys) if (KeyPressed(_current, k)) return true;
        foreach (var m in b.MouseButtons)
            if (_current.MouseButtonsPressed[m] && MouseCounts(m)) return true;
        return false;
    }

    private bool MouseCounts(int button) => button != 0 || CursorLocked || !PointerOverInterface;

    /// <summary>Set by the interface when the pointer is over a control, so a click there is not a shot.</summary>
    public bool PointerOverInterface { get; set; }

    private static bool ValidKey(KeyCode k) => (int)k is > 0 and < InputDeviceState.KeyCount;

    private static bool Key(InputDeviceState s, KeyCode k) => ValidKey(k) && s.KeyDown((int)k);

    private static bool KeyPressed(InputDeviceState s, KeyCode k) => ValidKey(k) && s.KeysPressed[(int)k];

    public bool GetKey(KeyCode k) => !GameInputSuspended && RawKey(k);

    public bool GetKeyDown(KeyCode k) => !GameInputSuspended && RawKeyDown(k);

    public bool GetKeyUp(KeyCode k) => !GameInputSuspended && !Key(_current, k) && Key(_previous, k);

    /// <summary>The key as it is, whoever holds the input.</summary>
    public bool RawKey(KeyCode k) => Key(_current, k);

    /// <summary>The key went down this frame, whoever holds the input.</summary>
    public bool RawKeyDown(KeyCode k) => Key(_current, k) && !Key(_previous, k) || KeyPressed(_current, k);

    /// <summary>The wheel's turn this frame, whoever holds the input.</summary>
    public float RawScrollDelta => _current.MouseWheel;

    /// <summary>The real mouse button alone, without the virtual pointer, as it counts for this frame.</summary>
    public bool DeviceMouseButton(int i) => i is >= 0 and < 3 && _current.MouseButtonDown(i);

    public bool GetMouseButton(int i) => DeviceMouseButton(i) || i == 0 && _pointerDown;

    public bool GetMouseButtonDown(int i) =>
        i is >= 0 and < 3 && (_current.MouseButtonDown(i) && !_previous.MouseButtonDown(i) || _current.MouseButtonsPressed[i])
        || i == 0 && _pointerDown && !_pointerDownPrev;

    public bool GetMouseButtonUp(int i) =>
        i is >= 0 and < 3 && !_current.MouseButtonDown(i) && _previous.MouseButtonDown(i) || i == 0 && !_pointerDown && _pointerDownPrev;

    /// <summary>Pointer in window pixels, origin top left.</summary>
    public Vector2 mousePosition => _current.MousePosition;

    public float mouseScrollDelta => GameInputSuspended ? 0f : _current.MouseWheel;
}
