namespace Strikepost.Menus;

/// <summary>Fires its event lists when its object is enabled and when it is disabled.</summary>
public sealed class EnableDisableHelper : Behaviour
{
    public UiEvent OnEnabler = new();
    public UiEvent OnDisabler = new();

    protected override void OnEnable() => OnEnabler.Invoke();

    protected override void OnDisable() => OnDisabler.Invoke();
}
