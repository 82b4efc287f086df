namespace Strikepost.Platform;

/// <summary>Whether the mouse is captured for looking (in a level) or free (menus and dialogs).</summary>
public static class Cursor
{
    public static bool locked
    {
        get => EngineHost.Current.GetModule<InputSystem>().CursorLocked;
        set => EngineHost.Current.GetModule<InputSystem>().CursorLocked = value;
    }
}
