namespace Strikepost.Settings;

/// <summary>
/// The player's settings: look, sound, window, drawing, HUD and bindings. Plain values with their
/// ranges; <see cref="Clamp"/> brings any value back into its range. What the file holds and what
/// the game applies are both one of these.
/// </summary>
public sealed class GameSettings
{
    public const float MinSensitivity = 0.1f, MaxSensitivity = 5f;
    public const float MinFieldOfView = 50f, MaxFieldOfView = 100f;
    /// <summary>The launcher's own normal view: what the game showed before there were settings.</summary>
    public const float DefaultFieldOfView = 65f;
    /// <summary>At the smallest HUD the hints' 18-pixel text still reads 14 pixels at 720 lines.</summary>
    public const float MinHudScale = 0.8f, MaxHudScale = 1.5f;
    public const float MaxDeadZone = 0.5f;
    public static readonly int[] FrameCaps = [30, 60, 120, 144, 0];

    public float mouseSensitivity = 1f;
    public bool invertY;
    public float fieldOfView = DefaultFieldOfView;
    public float masterVolume = 1f;
    public float musicVolume = 1f;
    public float effectsVolume = 1f;
    public WindowMode windowMode = WindowMode.Windowed;
    /// <summary>The windowed size; full screen uses the monitor's own resolution.</summary>
    public int width = 1280, height = 720;
    /// <summary>Where the window was last, or null to let the desktop place it.</summary>
    public int? windowX, windowY;
    public bool vsync = true;
    /// <summary>One of <see cref="FrameCaps"/>; 0 is no cap beyond vsync.</summary>
    public int frameCap;
    public QualityLevel quality = QualityLevel.High;
    public bool showFrameRate;
    public float hudScale = 1f;
    public TouchControlsMode touchControls = TouchControlsMode.Auto;
    public bool pauseOnFocusLoss = true;
    public float stickDeadZone = LookTuning.DefaultDeadZone;
    public bool stickSquared = true;
    public int moveStick = BindingTable.LeftStick;
    /// <summary>Every rebindable action's binding.</summary>
    public Dictionary<string, ActionBinding> bindings = DefaultBindings();

    public static Dictionary<string, ActionBinding> DefaultBindings()
    {
        var table = BindingTable.Defaults();
        var map = new Dictionary<string, ActionBinding>(StringComparer.Ordinal);
        foreach (var a in table.Actions)
            if (table.IsRebindable(a)) map[a] = table.Get(a);
        return map;
    }

    public GameSettings Clone()
    {
        var c = (GameSettings)MemberwiseClone();
        c.bindings = new Dictionary<string, ActionBinding>(bindings, StringComparer.Ordinal);
        return c;
    }

    /// <summary>Every value within its range; a frame cap that is not offered goes to the nearest one that is.</summary>
    public void Clamp()
    {
        mouseSensitivity = Range(mouseSensitivity, MinSensitivity, MaxSensitivity, 1f);
        fieldOfView = Range(fieldOfView, MinFieldOfView, MaxFieldOfView, DefaultFieldOfView);
        masterVolume = Range(masterVolume, 0f, 1f, 1f);
        musicVolume = Range(musicVolume, 0f, 1f, 1f);
        effectsVolume = Range(effectsVolume, 0f, 1f, 1f);
        width = Math.Clamp(width, DisplayState.MinWidth, 16384);
        height = Math.Clamp(height, DisplayState.MinHeight, 16384);
        frameCap = NearestFrameCap(frameCap);
        hudScale = Range(hudScale, MinHudScale, MaxHudScale, 1f);
        stickDeadZone = Range(stickDeadZone, 0f, MaxDeadZone, LookTuning.DefaultDeadZone);
        moveStick = moveStick == BindingTable.RightStick ? BindingTable.RightStick : BindingTable.LeftStick;
        if (!Enum.IsDefined(windowMode)) windowMode = WindowMode.Windowed;
        if (!Enum.IsDefined(quality)) quality = QualityLevel.High;
        if (!Enum.IsDefined(touchControls)) touchControls = TouchControlsMode.Auto;
    }

    public static int NearestFrameCap(int cap)
    {
        if (cap <= 0) return 0;
        int best = FrameCaps[0];
        foreach (int c in FrameCaps)
            if (c > 0 && Math.Abs(c - cap) < Math.Abs(best - cap)) best = c;
        return best;
    }

    private static float Range(float v, float min, float max, float fallback) =>
        float.IsFinite(v) ? Math.Clamp(v, min, max) : fallback;

    /// <summary>Same values throughout (bindings included).</summary>
    public bool SameAs(GameSettings o)
    {
        if (mouseSensitivity != o.mouseSensitivity || invertY != o.invertY || fieldOfView != o.fieldOfView
            || masterVolume != o.masterVolume || musicVolume != o.musicVolume || effectsVolume != o.effectsVolume
            || windowMode != o.windowMode || width != o.width || height != o.height || windowX != o.windowX || windowY != o.windowY
            || vsync != o.vsync || frameCap != o.frameCap || quality != o.quality || showFrameRate != o.showFrameRate
            || hudScale != o.hudScale || touchControls != o.touchControls || pauseOnFocusLoss != o.pauseOnFocusLoss
            || stickDeadZone != o.stickDeadZone || stickSquared != o.stickSquared || moveStick != o.moveStick
            || bindings.Count != o.bindings.Count)
            return false;
        foreach (var (k, v) in bindings)
            if (!o.bindings.TryGetValue(k, out var ov) || ov != v) return false;
        return true;
    }
}
