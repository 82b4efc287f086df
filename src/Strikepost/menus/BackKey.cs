namespace Strikepost.Menus;

/// <summary>The back key (Escape, or the pad's Start) of a screen: fires its event list when pressed.</summary>
public sealed class BackKey : Behaviour
{
    public UiEvent onBack = new();

    protected override void Update()
    {
        if (Input.GetButtonDown("Cancel")) onBack.Invoke();
    }
}
