namespace Strikepost.Settings;

/// <summary>
/// Puts the settings in effect the moment they change: look, bindings, volumes, the window and the
/// drawing detail. Also the desktop's own keys (F2 the frame-rate readout, F11 and Alt+Enter full
/// screen) and the readout itself; and it notes the window's place and size as the player moves it.
/// </summary>
public sealed class SettingsModule : EngineModule
{
    public const KeyCode FrameRateKey = KeyCode.F2;
    public const KeyCode FullScreenKey = KeyCode.F11;

    /// <summary>Keys the game keeps for itself: no control can be bound to them.</summary>
    public static readonly KeyCode[] GameKeys = [KeyCode.F2, KeyCode.F3, KeyCode.F11, KeyCode.F12, KeyCode.LeftAlt, KeyCode.RightAlt];

    private int _applied = -1;
    private int _lastX, _lastY, _lastW, _lastH;
    private bool _seenWindow;
    private WindowMode _lastFullScreen = WindowMode.Borderless;

    /// <summary>After the input and the interface have read the frame, before the behaviours.</summary>
    public override int Order => -850;

    public SettingsStore Store { get; private set; } = null!;

    public FrameRateReadout Readout { get; } = new();

    protected override void Initialize()
    {
        Store = SettingsStore.For(Host);
        var input = Host.GetModule<InputSystem>();
        foreach (var k in GameKeys) input.Bindings.Reserved.Add(InputCode.Key(k));
        Host.GetModule<UiSystem>();
        Host.GetModule<TouchWatch>();
        Host.GetModule<FocusNavigator>();
        Apply();
    }

    protected override void BeginFrame()
    {
        var input = Host.GetModule<InputSystem>();
        if (input.GetKeyDown(FrameRateKey)) Store.Change(s => s.showFrameRate = !s.showFrameRate);
        bool alt = input.GetKey(KeyCode.LeftAlt) || input.GetKey(KeyCode.RightAlt);
        if (input.GetKeyDown(FullScreenKey) || alt && input.GetKeyDown(KeyCode.Return)) ToggleFullScreen();
        NoteWindow();
        Store.FlushIfSettled(Host.Clock.realtimeSinceStartup);
        if (Store.Version != _applied) Apply();
        Readout.Count(Host.Clock.unscaledDeltaTime);
    }

    /// <summary>Full screen and back: to the last full-screen mode used (borderless at first).</summary>
    public void ToggleFullScreen()
    {
        var now = Store.Effective.windowMode;
        if (now != WindowMode.Windowed) _lastFullScreen = now;
        var next = now == WindowMode.Windowed ? _lastFullScreen : WindowMode.Windowed;
        Store.Change(s => s.windowMode = next);
    }

    /// <summary>The player dragged or resized the window: keep that for the next start (unless the command line chose it).</summary>
    private void NoteWindow()
    {
        var d = DisplayState.Of(Host);
        if (!d.HasWindow || d.CurrentMode != WindowMode.Windowed) return;
        bool first = !_seenWindow;
        bool moved = first || d.WindowX != _lastX || d.WindowY != _lastY;
        bool resized = first || d.WindowWidth != _lastW || d.WindowHeight != _lastH;
        _seenWindow = true;
        (_lastX, _lastY, _lastW, _lastH) = (d.WindowX, d.WindowY, d.WindowWidth, d.WindowHeight);
        if (first || !moved && !resized) return;
        // A window the command line chose is not kept, but a drag of its edge still stands for this run.
        if (Store.Overrides.Window)
        {
            if (resized) Store.HoldForRun(d.WindowWidth, d.WindowHeight);
            return;
        }
        Keep(d.WindowX, d.WindowY, d.WindowWidth, d.WindowHeight, resized);
    }

    // Apart from the per-frame check, so its closure is made only when there is something to note.
    private void Keep(int x, int y, int w, int h, bool resized) => Store.Note(s =>
    {
        s.windowX = x;
        s.windowY = y;
        if (!resized) return;
        s.width = w;
        s.height = h;
    }, Host.Clock.realtimeSinceStartup);

    private void Apply()
    {
        _applied = Store.Version;
        var s = Store.Effective;
        var input = Host.GetModule<InputSystem>();
        var look = input.LookTuning;
        look.mouseSensitivity = s.mouseSensitivity;
        look.invertY = s.invertY;
        look.stickDeadZone = s.stickDeadZone;
        look.stickSquared = s.stickSquared;
        foreach (var (action, binding) in s.bindings) input.Bindings.Set(action, binding);
        input.Bindings.MoveStick = s.moveStick;

        var audio = Host.GetModule<AudioSystem>();
        audio.Volume = s.masterVolume;
        audio.MusicVolume = s.musicVolume;
        audio.EffectsVolume = s.effectsVolume;

        var d = DisplayState.Of(Host);
        d.mode = s.windowMode;
        d.width = s.width;
        d.height = s.height;
        d.vsync = s.vsync;
        d.frameCap = s.frameCap;
        ApplyQuality(s.quality);
        Readout.Shown = s.showFrameRate;
    }

    /// <summary>The one place the quality setting reaches the renderer.</summary>
    private void ApplyQuality(QualityLevel q) => RenderQuality.Of(Host).Level = q;

    protected override void Draw()
    {
        if (Readout.Shown) Readout.Draw(Host.GetModule<UiSystem>(), Screen.width, Screen.height);
    }

    /// <summary>The run ends: the window's last place is written.</summary>
    protected override void Shutdown() => Store.Flush();
}
