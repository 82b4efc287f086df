namespace Strikepost.Menus;

/// <summary>Shows an object (the cut-scene's start button) once its dialog has typed its last line.</summary>
public sealed class StoryEnd : Behaviour
{
    public AnimatedDailog? dialog;
    public GameObject? show;

    protected override void Update()
    {
        if (dialog is null || show is null || show.activeSelf || !dialog.IsComplete) return;
        show.SetActive(true);
    }
}
