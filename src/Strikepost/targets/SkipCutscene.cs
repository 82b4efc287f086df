namespace Strikepost.Targets;

/// <summary>The skip button of a cut-scene.</summary>
public sealed class SkipCutscene : Behaviour
{
    #pragma warning disable CA1822 // button target, wired to this screen's control on the instance
    public void Skip() => SceneManager.LoadScene(SceneNames.GamePlay);
    #pragma warning restore CA1822
}
