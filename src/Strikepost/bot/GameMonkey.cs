namespace Strikepost.Bot;

/// <summary>
/// Random input for shaking out faults (--monkey), seeded from the run's seed: the named controls,
/// the pointer and its buttons, the wheel, keys (Escape, Delete, Enter, Alt, the function keys, the
/// movement keys), a gamepad and screen sizes from 1x1 to 3840x2160, in whatever scene is up. It
/// never presses the buttons that quit or erase progress, and presses a key that writes a file at
/// most once a minute. Named controls go through the virtual input as the bot's do; the rest is laid
/// over the device reading each frame, so the game reads it as a keyboard, mouse and pad.
/// </summary>
public sealed class GameMonkey : EngineModule
{
    /// <summary>After the input module reads the devices, before the interface reads the pointer.</summary>
    public override int Order => -999;

    /// <summary>Keys that save a file (a screenshot, a clip): one of them a minute keeps the disk sane.</summary>
    public static readonly KeyCode[] FileKeys = [KeyCode.F12, KeyCode.F9];

    public const float FileKeyGapSeconds = 60f;

    private static readonly KeyCode[] KeyPool =
    [
        KeyCode.Escape, KeyCode.Delete, KeyCode.Return, KeyCode.LeftAlt, KeyCode.RightAlt, KeyCode.Tab, KeyCode.Backspace,
        KeyCode.Space, KeyCode.W, KeyCode.A, KeyCode.S, KeyCode.D, KeyCode.C, KeyCode.G, KeyCode.V, KeyCode.LeftShift,
        KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.RightArrow,
        KeyCode.F1, KeyCode.F2, KeyCode.F3, KeyCode.F4, KeyCode.F5, KeyCode.F6, KeyCode.F7, KeyCode.F8, KeyCode.F9,
        KeyCode.F10, KeyCode.F11, KeyCode.F12,
    ];

    private static readonly (int Width, int Height)[] Sizes =
    [
        (1, 1), (2, 3), (64, 36), (320, 180), (640, 360), (800, 600), (1024, 768), (1280, 720), (1920, 1080), (2560, 1080), (3840, 2160),
    ];

    public const int MaxWidth = 3840, MaxHeight = 2160;

    // Chances per frame, at 60 frames a second: busy enough to reach every screen, calm enough that a
    // screen gets a few frames to react.
    public float clickChance = 0.05f;
    public float keyChance = 0.04f;
    public float controlChance = 0.04f;
    public float wheelChance = 0.02f;
    public float padChance = 0.01f;
    public float resizeChance = 0.002f;

    /// <summary>Longest hold of a key or button, in frames.</summary>
    public int maxHoldFrames = 40;

    private readonly int[] _keyFrames = new int[KeyPool.Length];
    private readonly int[] _mouseFrames = new int[3];
    private readonly float[] _padAxes = new float[InputDeviceState.GamepadAxisCount];
    private readonly bool[] _padButtons = new bool[InputDeviceState.GamepadButtonCount];
    private string[] _controls = [];
    private System.Random _random = null!;
    private InputSystem _input = null!;
    private UiSystem _ui = null!;
    private FocusNavigator _focus = null!;
    private Vector2 _pointer;
    private bool _padOn;
    private float _lastFileKey = float.NegativeInfinity;
    private int _ownPointer;
    private float _wheel;
    private int _width = 1280, _height = 720;

    /// <summary>File-writing keys pressed so far.</summary>
    public int FileKeyPresses { get; private set; }

    /// <summary>Clicks started so far (for the log).</summary>
    public int Clicks { get; private set; }

    /// <summary>Starts the monkey on a host (the shell does this for --monkey).</summary>
    public static GameMonkey Attach(EngineHost host)
    {
        if (host.FindModule<GameMonkey>() is { } running) return running;
        var monkey = new GameMonkey();
        host.AddModule(monkey);
        return monkey;
    }

    protected override void Initialize()
    {
        _random = new System.Random(Host.Seed);
        _input = Host.GetModule<InputSystem>();
        _ui = Host.GetModule<UiSystem>();
        _focus = Host.GetModule<FocusNavigator>();
        var names = new List<string>();
        foreach (var b in ControlBindings.Buttons) names.Add(b.Name);
        _controls = names.ToArray();
        // Random clicks find the store links; they must not open a browser tab each time.
        Host.Service<Application.LinkOpener>().Start = info =>
        {
            Host.Log.Info("monkey run: link left unopened: " + string.Join(' ', info.ArgumentList));
            return true;
        };
        Host.Log.Info($"monkey at the controls, seed {Host.Seed}");
    }

    protected override void BeginFrame()
    {
        var state = _input.DeviceState;
        // Headless there is no device: what the monkey lays over is all there is, so it also lets go.
        bool alone = _input.Device is null;

        if (Chance(resizeChance)) Resize();
        if (alone)
        {
            // No window to ask: the monkey's size is the screen the game lays out for.
            var display = DisplayState.Of(Host);
            display.ScreenWidth = _width;
            display.ScreenHeight = _height;
        }

        NamedControls();
        Keys(state, alone);
        Pointer(state, alone);
        Wheel(state, alone);
        Gamepad(state, alone);
    }

    private void Resize()
    {
        var (w, h) = Chance(0.5f) ? Sizes[_random.Next(Sizes.Length)] : (_random.Next(1, MaxWidth + 1), _random.Next(1, MaxHeight + 1));
        _width = w;
        _height = h;
        if (_input.Device is not null) Host.Service<WindowSizeRequest>().Ask(w, h);
    }

    private void NamedControls()
    {
        if (Chance(controlChance))
        {
            string name = _controls[_random.Next(_controls.Length)];
            if (Chance(0.5f)) _input.Press(name);
            else _input.Release(name);
        }
        if (Chance(controlChance)) _input.SetAxis(_random.Next(2) == 0 ? "Horizontal" : "Vertical", Chance(0.3f) ? 0f : Signed());
        if (Chance(0.2f)) _input.AddLook(new Vector2(Signed() * 6f, Signed() * 4f));
    }

    private void Keys(InputDeviceState state, bool alone)
    {
        if (Chance(keyChance))
        {
            int k = _random.Next(KeyPool.Length);
            if (_keyFrames[k] == 0 && MayPress(KeyPool[k]) && (KeyPool[k] != KeyCode.Return || ConfirmGuard.MaySubmit(_focus)))
                _keyFrames[k] = 1 + _random.Next(maxHoldFrames);
        }
        for (int k = 0; k < KeyPool.Length; k++)
        {
            bool held = _keyFrames[k] > 0;
            if (held) _keyFrames[k]--;
            if (held || alone) state.Keys[(int)KeyPool[k]] = held;
        }
    }

    /// <summary>A file key only when the last one is a minute of real time ago.</summary>
    private bool MayPress(KeyCode key)
    {
        if (Array.IndexOf(FileKeys, key) < 0) return true;
        float now = Host.Clock.realtimeSinceStartup;
        if (now - _lastFileKey < FileKeyGapSeconds) return false;
        _lastFileKey = now;
        FileKeyPresses++;
        return true;
    }

    private void Pointer(InputDeviceState state, bool alone)
    {
        bool down = _mouseFrames[0] > 0;
        if (!down)
        {
            // Wander, now and then jump; sometimes a little outside the window.
            if (Chance(0.1f)) _pointer = new Vector2(_random.Next(-8, _width + 8), _random.Next(-8, _height + 8));
            else _pointer += new Vector2(Signed() * 30f, Signed() * 30f);
            if (Chance(clickChance)) StartClick();
        }
        else if (Chance(0.1f)) _pointer += new Vector2(Signed() * 10f, Signed() * 10f);   // a drag

        for (int b = 0; b < 3; b++)
        {
            if (b > 0 && _mouseFrames[b] == 0 && Chance(clickChance * 0.3f)) _mouseFrames[b] = 1 + _random.Next(maxHoldFrames);
            bool held = _mouseFrames[b] > 0;
            if (held) _mouseFrames[b]--;
            if (held || alone) state.MouseButtons[b] = held;
        }
        // Over a real mouse the pointer is the monkey's from a press until the frame after its release.
        if (down || _mouseFrames[0] > 0) _ownPointer = 2;
        if (alone || _ownPointer > 0)
        {
            state.MousePosition = _pointer;
            if (_ownPointer > 0) _ownPointer--;
        }
        if (Chance(0.2f)) state.MouseDelta += new Vector2(Signed() * 20f, Signed() * 20f);
    }

    /// <summary>Puts the left button down, most often over something that takes a click, never over a confirm.</summary>
    private void StartClick()
    {
        var at = _pointer;
        for (int tries = 0; tries < 8; tries++)
        {
            var p = new Vector2(_random.Next(0, Math.Max(1, _width)), _random.Next(0, Math.Max(1, _height)));
            if (_ui.HitTest(p) is null) continue;
            at = p;
            break;
        }
        if (!ConfirmGuard.MayPressAt(_ui, at)) return;
        _pointer = at;
        _mouseFrames[0] = 1 + _random.Next(Math.Max(1, maxHoldFrames / 4));
        Clicks++;
    }

    private void Wheel(InputDeviceState state, bool alone)
    {
        _wheel = Chance(wheelChance) ? _random.Next(-3, 4) : 0f;
        if (_wheel != 0f || alone) state.MouseWheel = _wheel;
    }

    private void Gamepad(InputDeviceState state, bool alone)
    {
        if (Chance(padChance * 0.1f)) _padOn = !_padOn;
        if (_padOn && Chance(padChance * 10f))
        {
            int a = _random.Next(_padAxes.Length);
            _padAxes[a] = Chance(0.3f) ? (a >= 4 ? -1f : 0f) : Signed();
            int b = _random.Next(_padButtons.Length);
            if (b != ControlBindings.PadA || _padButtons[b] || ConfirmGuard.MaySubmit(_focus)) _padButtons[b] = !_padButtons[b];
        }
        if (!_padOn && !alone) return;
        state.GamepadAvailable = _padOn || state.GamepadAvailable && !alone;
        if (!_padOn) return;
        Array.Copy(_padAxes, state.GamepadAxes, _padAxes.Length);
        Array.Copy(_padButtons, state.GamepadButtons, _padButtons.Length);
    }

    private bool Chance(float p) => _random.NextSingle() < p;

    private float Signed() => _random.NextSingle() * 2f - 1f;
}
