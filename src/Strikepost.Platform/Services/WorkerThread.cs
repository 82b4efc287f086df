namespace Strikepost.Platform;

/// <summary>
/// Runs an SDK stand-in's work on a thread of its own. The shared thread pool can be kept busy by
/// the game's own work (or by test runners), and an SDK answer must not wait for a free pool thread.
/// </summary>
public static class WorkerThread
{
    /// <summary>Runs <paramref name="work"/> after <paramref name="delay"/> on a new background thread.</summary>
    public static void Run(Action work, TimeSpan delay = default)
    {
        var thread = new Thread(() =>
        {
            if (delay > TimeSpan.Zero) Thread.Sleep(delay);   // the stand-in's network time
            work();
        })
        {
            IsBackground = true,
            Name = "sdk worker",
        };
        thread.Start();
    }

    /// <summary>Computes a result on a new background thread; continuations run on that thread too.</summary>
    public static Task<T> Run<T>(Func<T> work)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.None);
        Run(() =>
        {
            try
            {
                done.SetResult(work());
            }
            catch (Exception ex)
            {
                done.SetException(ex);
            }
        });
        return done.Task;
    }
}
