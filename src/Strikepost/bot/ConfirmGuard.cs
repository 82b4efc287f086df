namespace Strikepost.Bot;

/// <summary>
/// The buttons random input must never press: the yes of the exit dialog and of the pause card's quit
/// (they quit) and the erase of the reset dialog (it wipes all progress). A click counts where the
/// pointer goes down and Enter or A on what has the focus, so neither may land on one of them.
/// </summary>
public static class ConfirmGuard
{
    public static readonly string[] NeverPressed = [ObjectNames.ExitYesButton, ObjectNames.ResetYesButton, ObjectNames.QuitYesButton];

    public static bool MayPressAt(UiSystem ui, Vector2 point) => !IsGuarded(ui.HitTest(point)?.transform);

    /// <summary>Whether Enter or the pad's A may go down: not while they would press a confirm.</summary>
    public static bool MaySubmit(FocusNavigator focus) => !IsGuarded(focus.SubmitTarget()?.transform);

    private static bool IsGuarded(Transform? element)
    {
        for (var t = element; t is not null; t = t.parent)
            foreach (var name in NeverPressed)
                if (t.gameObject.name == name) return true;
        return false;
    }
}
