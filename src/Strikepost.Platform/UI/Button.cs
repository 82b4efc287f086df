namespace Strikepost.Platform;

/// <summary>
/// A push button: a click (press and release over it) fires <see cref="onClick"/> while it is
/// interactable. Its looks come from its target graphic, tinted by state.
/// </summary>
public sealed class Button : Selectable
{
    public UiEvent onClick = new();
    /// <summary>Left and right (-1, 1) while focused: a choice steps through its values instead of the focus moving.</summary>
    public UiEvent<int> onStep = new();

    internal override void Submit()
    {
        if (interactable && isActiveAndEnabled) onClick.Invoke();
    }

    internal override bool Step(int direction)
    {
        if (onStep.ListenerCount == 0 || !interactable) return false;
        onStep.Invoke(direction);
        return true;
    }

    private protected override void OnRelease(bool over)
    {
        if (over && interactable && isActiveAndEnabled) onClick.Invoke();
    }

    /// <summary>
    /// An active, enabled button on an object of this name, or null (for the bot and tools): the one a
    /// click at its middle reaches when there are several, as with a dialog shown over another.
    /// </summary>
    public static Button? FindActive(string objectName) =>
        EngineHost.Current.GetModule<UiSystem>().FindButton(objectName);

    /// <summary>An active button's rectangle in window pixels, for clicking it with the virtual pointer.</summary>
    public static bool TryGetScreenRect(string objectName, out Rect rect)
    {
        var b = FindActive(objectName);
        rect = b is null ? default : b.GetComponent<RectTransform>()?.GetScreenRect() ?? b.screenRect;
        return b is not null;
    }
}
