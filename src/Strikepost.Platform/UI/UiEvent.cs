namespace Strikepost.Platform;

/// <summary>
/// A list of listeners bound to a control (a button's click). Listeners added or removed while it
/// fires take effect from the next firing; an exception in one is logged and the rest still run.
/// </summary>
public class UiEvent
{
    private Action[] _listeners = [];

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action listener) => _listeners = [.. _listeners, listener];

    public void RemoveListener(Action listener)
    {
        int i = Array.IndexOf(_listeners, listener);
        if (i < 0) return;
        var copy = new List<Action>(_listeners);
        copy.RemoveAt(i);
        _listeners = copy.ToArray();
    }

    public void RemoveAllListeners() => _listeners = [];

    public void Invoke()
    {
        var current = _listeners;
        foreach (var l in current)
        {
            try
            {
                l();
            }
            catch (Exception ex) when (EngineHost.HasCurrent)
            {
                EngineHost.Current.ReportException(ex, null, "interface event");
            }
        }
    }
}

/// <summary>A listener list that passes a value (a slider's new value).</summary>
public class UiEvent<T>
{
    private Action<T>[] _listeners = [];

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action<T> listener) => _listeners = [.. _listeners, listener];

    public void RemoveListener(Action<T> listener)
    {
        int i = Array.IndexOf(_listeners, listener);
        if (i < 0) return;
        var copy = new List<Action<T>>(_listeners);
        copy.RemoveAt(i);
        _listeners = copy.ToArray();
    }

    public void RemoveAllListeners() => _listeners = [];

    public void Invoke(T value)
    {
        var current = _listeners;
        foreach (var l in current)
        {
            try
            {
                l(value);
            }
            catch (Exception ex) when (EngineHost.HasCurrent)
            {
                EngineHost.Current.ReportException(ex, null, "interface event");
            }
        }
    }
}
