using Strikepost.Gameplay;

namespace Strikepost.Scenes.Air;

/// <summary>
/// The desktop player's mouse in a level: captured for looking while the level plays, free while a
/// dialog is up so its buttons can be clicked, and free while Left Alt is held so the HUD's own
/// controls (zoom slider, layout chooser, pause button) can be clicked; Escape pauses and resumes.
/// </summary>
public sealed class LevelCursor : Behaviour
{
    /// <summary>Held, it lets the mouse go to the HUD; released, the view takes it back.</summary>
    public const KeyCode FreeCursorKey = KeyCode.LeftAlt;

    /// <summary>The dialogs that take the mouse while they show.</summary>
    public List<GameObject> dialogs = new();

    public GamePlay? game;

    protected override void Update()
    {
        bool dialogUp = false;
        for (int i = 0; i < dialogs.Count; i++)
            if (dialogs[i] && dialogs[i].activeInHierarchy) { dialogUp = true; break; }
        Cursor.locked = !dialogUp && !Input.GetKey(FreeCursorKey);

        if (game is null || !Input.GetButtonDown("Cancel")) return;
        if (game.PauseDG.activeSelf) game.Resume();
        else if (!dialogUp) game.Pause();
    }

    protected override void OnDisable() => Cursor.locked = false;
}
