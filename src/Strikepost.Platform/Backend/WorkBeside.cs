using System.Runtime.ExceptionServices;

namespace Strikepost.Platform.Backend;

/// <summary>
/// Work run on its own thread while the calling thread waits on something slow of its own (the window
/// opening); <see cref="Finish"/> waits for it and throws what it threw, with its own stack.
/// </summary>
internal sealed class WorkBeside
{
    /// <summary>A scene build recurses through object trees: the main thread's room, not a worker's default.</summary>
    private const int StackBytes = 8 << 20;

    private readonly Thread? _thread;
    private ExceptionDispatchInfo? _failure;

    private WorkBeside(Action? work)
    {
        if (work is null) return;
        _thread = new Thread(() =>
        {
            try
            {
                work();
            }
            catch (Exception ex)
            {
                _failure = ExceptionDispatchInfo.Capture(ex);
            }
        }, StackBytes)
        {
            IsBackground = true,
            Name = "work beside the window",
        };
        _thread.Start();
    }

    /// <summary>Starts <paramref name="work"/> now; null starts nothing.</summary>
    public static WorkBeside Start(Action? work) => new(work);

    public void Finish()
    {
        _thread?.Join();
        _failure?.Throw();
    }
}
