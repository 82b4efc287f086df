using Strikepost.Settings;

namespace Strikepost.Menus;

/// <summary>
/// The settings screen: tabs of choices and scales that change the settings at once, the controls
/// page where a slot is rebound by pressing the new key or pad button (Escape cancels, Backspace
/// clears), a reset of the page to its defaults, and the back key. Shown over the main menu's world or
/// over a paused level.
/// </summary>
public sealed class SettingsScreen : Behaviour
{
    /// <summary>A slot waiting for its new input gives up after this long (real seconds).</summary>
    public const float CaptureSeconds = 6f;

    /// <summary>A trigger pulled this far takes a pad slot.</summary>
    public const float TriggerPull = 0.5f;

    private static readonly KeyCode[] AllKeys = Enum.GetValues<KeyCode>();

    public List<SettingsPage> model = new();
    public List<Button> tabs = new();
    public List<GameObject> pages = new();
    /// <summary>Each page's first control, where the keyboard focus goes when its tab is pressed.</summary>
    public List<Selectable?> firsts = new();
    public List<ChoiceWidget> choices = new();
    public List<RangeWidget> ranges = new();
    public List<BindingWidget> bindings = new();
    public Button? resetButton;
    public Button? backButton;
    public Text? notice;
    public Color tabColor = new(0.15f, 0.2f, 0.29f, 0.92f);
    public Color tabOnColor = new(0.96f, 0.65f, 0.14f);
    /// <summary>The back key, or BACK: the screen that opened this one takes over.</summary>
    public UiEvent onBack = new();
    public int page;

    private int _shownVersion = -1;
    private BindingWidget? _capturing;
    private int _slot;
    private int _captureFrame;
    private float _captureStarted;
    private bool _swallowClick;
    private readonly bool[] _padBefore = new bool[InputDeviceState.GamepadButtonCount];
    private readonly float[] _triggersBefore = new float[2];

    private static SettingsStore Store => SettingsStore.Current;

    private static EngineHost Engine => EngineHost.Current;

    /// <summary>Being shown; the level's pause card stays down meanwhile.</summary>
    public bool IsOpen => isActiveAndEnabled;

    /// <summary>A binding slot is waiting for its new input.</summary>
    public bool Capturing => _capturing is not null;

    protected override void OnEnable()
    {
        ShowPage(page);
        Refresh();
        Say("");
    }

    protected override void OnDisable() => EndCapture();

    protected override void Update()
    {
        if (_swallowClick && !Input.GetMouseButton(0)) _swallowClick = false;
        if (_capturing is not null)
        {
            Capture();
            return;
        }
        if (Input.GetButtonDown("Cancel"))
        {
            onBack.Invoke();
            return;
        }
        if (Store.Version != _shownVersion) Refresh();
    }

    public void ShowPage(int index)
    {
        page = Math.Clamp(index, 0, Math.Max(0, pages.Count - 1));
        for (int i = 0; i < pages.Count; i++) pages[i].SetActive(i == page);
        for (int i = 0; i < tabs.Count; i++)
            if (tabs[i].targetGraphic is { } g) g.color = i == page ? tabOnColor : tabColor;
    }

    /// <summary>A tab pressed: its page shows, and a shown keyboard focus goes on to the page's first control.</summary>
    public void OpenPage(int index)
    {
        ShowPage(index);
        var nav = Engine.GetModule<FocusNavigator>();
        if (nav.Visible && page < firsts.Count && firsts[page] is { } first) nav.Focus(first);
    }

    public void Back() => onBack.Invoke();

    private void Say(string text)
    {
        if (notice is not null) notice.text = text;
    }

    /// <summary>The page's settings go back to the defaults.</summary>
    public void ResetPage()
    {
        if (page >= model.Count) return;
        var defaults = new GameSettings();
        var reset = model[page].Reset;
        Store.Change(s => reset(s, defaults));
        Say(model[page].Title + " SETTINGS ARE BACK TO THEIR DEFAULTS");
    }

    public void StepChoice(ChoiceWidget w, int direction) => Store.Change(s => w.Setting.Step(s, direction));

    public void SetRange(RangeWidget w, float value) =>
        Store.Note(s => w.Setting.Set(s, value), Time.realtimeSinceStartup);

    /// <summary>Texts and sliders show what is in effect.</summary>
    public void Refresh()
    {
        _shownVersion = Store.Version;
        var s = Store.Effective;
        foreach (var c in choices) c.Value.text = c.Setting.ValueText(s);
        foreach (var r in ranges)
        {
            r.Slider.SetValueWithoutNotify(r.Setting.Get(s));
            r.Value.text = r.Setting.ValueText(s);
        }
        foreach (var b in bindings)
        {
            var binding = s.bindings.TryGetValue(b.Action, out var found) ? found : default;
            // A slot that cannot be set (a move's pad side, which is the stick) says so.
            for (int i = 0; i < b.Texts.Length; i++) b.Texts[i].text = b.Slots[i].interactable ? binding[i].Label : "STICK";
        }
    }

    // ---- rebinding ----

    /// <summary>A binding slot was pressed: the next key, mouse button or pad input goes there.</summary>
    public void StartCapture(BindingWidget w, int slot)
    {
        if (_swallowClick) return;   // the release of the mouse button just bound
        _capturing = w;
        _slot = slot;
        _captureFrame = Time.frameCount;
        _captureStarted = Time.realtimeSinceStartup;
        w.Texts[slot].text = slot == ActionBinding.PadSlot ? "PRESS A PAD BUTTON" : "PRESS A KEY";
        Say("ESC CANCELS, BACKSPACE CLEARS");
        var pad = Engine.GetModule<InputSystem>().DeviceState;
        Array.Copy(pad.GamepadButtons, _padBefore, _padBefore.Length);
        _triggersBefore[0] = pad.GamepadAxes[InputCode.LeftTriggerAxis];
        _triggersBefore[1] = pad.GamepadAxes[InputCode.RightTriggerAxis];
        Engine.GetModule<FocusNavigator>().Suspended = true;
    }

    private void EndCapture()
    {
        if (_capturing is null) return;
        _capturing = null;
        if (Engine.FindModule<FocusNavigator>() is { } nav) nav.Suspended = false;
        Refresh();
    }

    private void Capture()
    {
        var w = _capturing!;
        // The press that opened the slot is not its new input.
        if (Time.frameCount == _captureFrame) return;
        if (Input.GetKeyDown(KeyCode.Escape) || Time.realtimeSinceStartup - _captureStarted > CaptureSeconds)
        {
            Say("");
            EndCapture();
            return;
        }
        if (Input.GetKeyDown(KeyCode.Backspace) || Input.GetKeyDown(KeyCode.Delete))
        {
            Take(w, InputCode.None);
            return;
        }
        var code = _slot == ActionBinding.PadSlot ? PadPress() : DeskPress();
        if (!code.IsNone) Take(w, code);
    }

    private InputCode DeskPress()
    {
        foreach (var k in AllKeys)
            if (k != KeyCode.None && Input.GetKeyDown(k)) return InputCode.Key(k);
        for (int m = 0; m < 3; m++)
            if (Input.GetMouseButtonDown(m))
            {
                _swallowClick = true;
                return InputCode.Mouse(m);
            }
        return InputCode.None;
    }

    private InputCode PadPress()
    {
        var s = Engine.GetModule<InputSystem>().DeviceState;
        var found = InputCode.None;
        if (s.GamepadAvailable)
        {
            float lt = s.GamepadAxes[InputCode.LeftTriggerAxis], rt = s.GamepadAxes[InputCode.RightTriggerAxis];
            if (lt > TriggerPull && _triggersBefore[0] <= TriggerPull) found = InputCode.Trigger(InputCode.LeftTriggerAxis);
            else if (rt > TriggerPull && _triggersBefore[1] <= TriggerPull) found = InputCode.Trigger(InputCode.RightTriggerAxis);
            else
                for (int b = 1; b < InputDeviceState.GamepadButtonCount; b++)
                {
                    if (!s.GamepadButtons[b] || _padBefore[b]) continue;
                    // The triggers' digital halves are the triggers.
                    found = b == InputCode.LeftTriggerButton ? InputCode.Trigger(InputCode.LeftTriggerAxis)
                        : b == InputCode.RightTriggerButton ? InputCode.Trigger(InputCode.RightTriggerAxis) : InputCode.Pad(b);
                    break;
                }
            _triggersBefore[0] = lt;
            _triggersBefore[1] = rt;
            Array.Copy(s.GamepadButtons, _padBefore, _padBefore.Length);
        }
        return found;
    }

    /// <summary>Rebinds through the binding rules (a conflict swaps), keeps it in the settings and says what happened.</summary>
    private void Take(BindingWidget w, InputCode code)
    {
        var table = BindingTable.Defaults();
        foreach (var r in Engine.GetModule<InputSystem>().Bindings.Reserved) table.Reserved.Add(r);
        foreach (var (action, b) in Store.Effective.bindings) table.Set(action, b);
        var outcome = table.Rebind(w.Action, _slot, code);
        if (!outcome.Done)
        {
            Say(code.Label + " " + outcome.Refusal!.ToUpperInvariant());
            EndCapture();
            return;
        }
        var actions = SettingsPages.Actions;
        Store.Change(s =>
        {
            foreach (var (action, _) in actions) s.bindings[action] = table.Get(action);
        });
        if (outcome.SwappedAction is { } other)
        {
            string name = LabelOf(other);
            Say(code.Label + " WAS ON " + name + ": " + name + " NOW " +
                (outcome.SwappedTo.IsNone ? "HAS NO " + (outcome.SwappedSlot == ActionBinding.PadSlot ? "PAD INPUT" : "KEY THERE") : "USES " + outcome.SwappedTo.Label));
        }
        else Say(w.Label + ": " + (code.IsNone ? "CLEARED" : code.Label));
        EndCapture();
    }

    private static string LabelOf(string action)
    {
        foreach (var (a, label) in SettingsPages.Actions)
            if (a == action) return label;
        return action.ToUpperInvariant();
    }
}
