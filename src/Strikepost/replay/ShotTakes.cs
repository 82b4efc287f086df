namespace Strikepost.Replay;

/// <summary>
/// The two takes of slow-motion shots (the one being recorded and the one kept), made once per running
/// game and used by each level's recorder in turn: a level load makes no new buffers of several
/// megabytes, and the rows a shot never touched stay memory the system has not handed over.
/// </summary>
public sealed class ShotTakes
{
    public ShotTake Recording = new();
    public ShotTake Kept = new();
}
