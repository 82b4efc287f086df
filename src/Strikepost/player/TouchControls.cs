using Strikepost.Settings;

namespace Strikepost.Player;

/// <summary>
/// Shows the on-screen pads (move stick, look pad, FIRE, AIM, JUMP, DUCK, G, the scope's HOLD) and
/// their layout chooser only where they are wanted: always, never, or (the default) once the machine
/// has reported a touch point. With mouse and keyboard they stay out of the view. The groups the
/// launcher and the rocket show and hide keep working: only the pads' own parts are switched here.
/// </summary>
public sealed class TouchControls : Behaviour
{
    /// <summary>Everything under these that is an on-screen pad.</summary>
    public List<GameObject> roots = new();
    public GameObject? chooser;

    private bool? _shown;

    /// <summary>Whether the pads are showing now.</summary>
    public bool Shown => _shown == true;

    public static bool Wanted(TouchControlsMode mode, bool touchSeen) => mode switch
    {
        TouchControlsMode.On => true,
        TouchControlsMode.Off => false,
        _ => touchSeen,
    };

    protected override void Update()
    {
        bool seen = EngineHost.Current.GetModule<TouchWatch>().Seen;
        bool shown = Wanted(SettingsStore.Current.Effective.touchControls, seen);
        if (_shown == shown) return;
        _shown = shown;
        foreach (var root in roots)
        {
            if (!root) continue;
            foreach (var b in root.GetComponentsInChildren<OnScreenButton>(true)) b.enabled = shown;
            foreach (var s in root.GetComponentsInChildren<OnScreenStick>(true)) s.enabled = shown;
            foreach (var p in root.GetComponentsInChildren<OnScreenLookPad>(true)) p.enabled = shown;
        }
        if (chooser) chooser!.SetActive(shown);
    }
}
