namespace Strikepost.Platform;

/// <summary>
/// A background scene load. Progress climbs to exactly 0.9 and holds there until activation is
/// allowed; then the scene switches at the end of the frame and the operation is done.
/// </summary>
public sealed class AsyncOperation : YieldInstruction
{
    /// <summary>Progress added per frame while loading: three frames to reach the hold.</summary>
    internal const float ProgressPerFrame = 0.3f;
    internal const float HoldProgress = 0.9f;

    internal AsyncOperation(SceneEntry entry) => Entry = entry;

    internal SceneEntry Entry { get; }

    public float progress { get; internal set; }
    public bool isDone { get; internal set; }
    public bool allowSceneActivation { get; set; } = true;
    public int priority { get; set; }

    public event Action<AsyncOperation>? completed;

    internal void Complete()
    {
        progress = 1f;
        isDone = true;
        completed?.Invoke(this);
    }
}
