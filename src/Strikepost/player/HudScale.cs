using Strikepost.Settings;

namespace Strikepost.Player;

/// <summary>Sizes the HUD by the player's HUD scale: its canvas lays out in a smaller or larger reference frame.</summary>
public sealed class HudScale : Behaviour
{
    /// <summary>The HUD's frame is never narrower than this (reference pixels): its top and bottom rows need it.</summary>
    public const float MinFrameWidth = 720f;

    public Canvas? canvas;

    private int _version = -1;
    private int _width, _height;

    protected override void Update()
    {
        var store = SettingsStore.Current;
        int w = Screen.width, h = Screen.height;
        if (canvas is null || store.Version == _version && w == _width && h == _height) return;
        (_version, _width, _height) = (store.Version, w, h);
        canvas.referenceResolution = Canvas.DefaultReference / InUse(store.Effective.hudScale, w, h);
    }

    /// <summary>
    /// The player's HUD scale, held down on a window too narrow for it (a square or tall window, or a
    /// 4:3 screen at the largest scales), so the HUD's panels still fit side by side.
    /// </summary>
    public static float InUse(float hudScale, int width, int height)
    {
        if (width <= 0 || height <= 0) return hudScale;
        return MathF.Min(hudScale, width / (float)height * Canvas.DefaultReference.Y / MinFrameWidth);
    }
}
