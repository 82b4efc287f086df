namespace Strikepost.Scenes.Rig;

/// <summary>What the HUD builder made, for the scene builder to hand to the level controller, the player and the launchers.</summary>
public sealed class Hud
{
    public required Canvas Canvas;
    public required Text Cash;
    public required Text Timer;
    /// <summary>The line naming the desktop keys for zoom, cursor and pause.</summary>
    public required Text Hint;
    public required Text Kills;
    public required Slider HealthBar;
    public required Text Ammo;
    public required Text Grenades;
    public required GameObject Reticle;
    public required Image ReticleImage;
    public required GameObject ScopeOverlay;
    public required List<Slider> ZoomSliders;
    public required Button PauseButton;
    /// <summary>The group of on-screen controls hidden after each shot; the layouts sit in it.</summary>
    public required GameObject Controls;
    public required List<GameObject> Layouts;
    public required List<Button> LayoutButtons;
    public required GameObject LayoutChooser;
    public required GameObject LookPad;
    public required GameObject ReloadBar;
    public required Text HealthText;
    public required RawImage PainFlash;
    /// <summary>Per gun: its extra scope control, shown only while that gun aims.</summary>
    public required List<GameObject> ScopeControls;
    /// <summary>HUD parts taken away when the level is won.</summary>
    public required List<GameObject> HudMap;
}
