namespace Strikepost.Menus;

/// <summary>Shows a chapter card's lock while the chapter is still closed.</summary>
public sealed class ModeLock : Behaviour
{
    public int mode = GameMode.First;
    public GameObject? lockOverlay;

    protected override void OnEnable() => lockOverlay?.SetActive(!Level_Selection.ModeOpen(mode));
}
