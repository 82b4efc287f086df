namespace Strikepost.Shell;

/// <summary>Says in the log that the first scene is up and running.</summary>
public sealed class BootMessage : Behaviour
{
    public string message = "Strikepost is running";

    protected override void Start() => Debug.Log(message);
}
