namespace Strikepost.Bot;

/// <summary>
/// The buttons random input must never press: the yes of the exit dialog (it quits) and the erase of
/// the reset dialog (it wipes all progress). A press counts where the pointer goes down, so a point
/// is safe when the element on top there is not one of them nor inside one.
/// </summary>
public static class ConfirmGuard
{
    public static readonly string[] NeverPressed = ["ExitYesBtn", "ResetYesBtn"];

    public static bool MayPressAt(UiSystem ui, Vector2 point)
    {
        for (var t = ui.HitTest(point)?.transform; t is not null; t = t.parent)
            foreach (var name in NeverPressed)
                if (t.gameObject.name == name) return false;
        return true;
    }
}
