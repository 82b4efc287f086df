namespace Strikepost.Scenes.Air;

/// <summary>
/// The desktop player's mouse in a level: captured for looking while the level plays, free while a
/// dialog is up so its buttons can be clicked, and free while Left Alt is held so the HUD's own
/// controls (zoom slider, layout chooser, pause button) can be clicked. Escape is the scene's back key.
/// </summary>
public sealed class LevelCursor : Behaviour
{
    /// <summary>Held, it lets the mouse go to the HUD; released, the view takes it back.</summary>
    public const KeyCode FreeCursorKey = KeyCode.LeftAlt;

    /// <summary>The dialogs that take the mouse while they show.</summary>
    public List<GameObject> dialogs = new();

    protected override void Update()
    {
        bool dialogUp = false;
        for (int i = 0; i < dialogs.Count; i++)
            if (dialogs[i] && dialogs[i].activeInHierarchy) { dialogUp = true; break; }
        Cursor.locked = !dialogUp && !Input.GetKey(FreeCursorKey);
    }

    protected override void OnDisable() => Cursor.locked = false;
}
