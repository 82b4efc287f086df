using System.Collections.Concurrent;

namespace Strikepost.Platform;

/// <summary>Work posted from other threads (SDK notifications) and run on the main thread at the top of a frame.</summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _queue = new();

    public void Post(Action action) => _queue.Enqueue(action);

    public int Count => _queue.Count;

    internal void Drain(EngineHost host)
    {
        while (_queue.TryDequeue(out var a))
        {
            try
            {
                a();
            }
            catch (Exception ex)
            {
                host.ReportException(ex, null, "main-thread notification");
            }
        }
    }
}
