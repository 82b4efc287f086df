using Strikepost.Settings;

namespace Strikepost.Player;

/// <summary>Sizes the HUD by the player's HUD scale: its canvas lays out in a smaller or larger reference frame.</summary>
public sealed class HudScale : Behaviour
{
    public Canvas? canvas;

    private int _version = -1;

    protected override void Update()
    {
        var store = SettingsStore.Current;
        if (canvas is null || store.Version == _version) return;
        _version = store.Version;
        canvas.referenceResolution = Canvas.DefaultReference / store.Effective.hudScale;
    }
}
