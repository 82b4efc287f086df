namespace Strikepost.Targets;

/// <summary>The skip button of a cut-scene.</summary>
public sealed class SkipCutscene : Behaviour
{
    public void Skip() => SceneManager.LoadScene(SceneNames.GamePlay);
}
