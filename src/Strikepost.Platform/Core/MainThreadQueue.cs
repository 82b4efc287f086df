using System.Collections.Concurrent;

namespace Strikepost.Platform;

/// <summary>Work posted from other threads (SDK notifications) and run on the main thread at the top of a frame.</summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _queue = new();

    public void Post(Action action) => _queue.Enqueue(action);

    public int Count => _queue.Count;

    /// <summary>
    /// When set, the next drain runs at most this many and later ones wait for the frame after: a
    /// demo holds how many notifications each frame took, so a replay takes the same ones.
    /// </summary>
    internal int? NextDrainLimit { get; set; }

    /// <summary>How many the last drain ran.</summary>
    internal int LastDrained { get; private set; }

    internal void Drain(EngineHost host)
    {
        int limit = NextDrainLimit ?? int.MaxValue;
        NextDrainLimit = null;
        int ran = 0;
        while (ran < limit && _queue.TryDequeue(out var a))
        {
            ran++;
            try
            {
                a();
            }
            catch (Exception ex)
            {
                host.ReportException(ex, null, "main-thread notification");
            }
        }
        LastDrained = ran;
    }
}
