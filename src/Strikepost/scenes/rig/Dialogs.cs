namespace Strikepost.Scenes.Rig;

/// <summary>The level's dialogs and the controls in them that the level controller binds to.</summary>
public sealed class Dialogs
{
    public required Canvas Canvas;
    public required GameObject Objective;
    /// <summary>One objective panel per level, each carrying its story text.</summary>
    public required List<GameObject> Objectives;
    public required GameObject Pause;
    public required Text PauseText;
    public required GameObject LevelComplete;
    public required Text CompleteKills;
    public required Text Reward;
    public required GameObject NextButton;
    public required GameObject GameComplete;
    /// <summary>Serves both time over and rockets ended; its title is the first child of its first child.</summary>
    public required GameObject TimeOver;
    public required GameObject LevelFailed;
    public required Text FailedKills;
    public required GameObject RateUs;
    /// <summary>"Quit to desktop?", shown from the pause card.</summary>
    public required GameObject Quit;

    /// <summary>Every button by its object name, several dialogs may share a name (only one of them shows at a time).</summary>
    public required List<Button> Buttons;

    public IEnumerable<Button> Named(string name)
    {
        foreach (var b in Buttons)
            if (b.gameObject.name == name) yield return b;
    }
}
