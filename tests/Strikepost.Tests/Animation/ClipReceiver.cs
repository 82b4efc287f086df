namespace Strikepost.Tests.Animation;

/// <summary>Records the clip events that reach its object, with the game time of each.</summary>
internal sealed class ClipReceiver : Behaviour
{
    public readonly List<(string call, object? arg, float at)> Calls = new();

    /// <summary>Run when the named call arrives (to stop or switch off the player from inside an event).</summary>
    public Action<string>? OnCall;

    public int Count(string call)
    {
        int n = 0;
        foreach (var c in Calls)
            if (c.call == call) n++;
        return n;
    }

    private void Record(string call, object? arg)
    {
        Calls.Add((call, arg, Time.time));
        OnCall?.Invoke(call);
    }

    public void Hit() => Record("Hit", null);
    public void Second() => Record("Second", null);
    public void End() => Record("End", null);
    public void Amount(float v) => Record("Amount", v);
    public void Index(int v) => Record("Index", v);
    public void Say(string v) => Record("Say", v);
}
