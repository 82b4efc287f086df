using System.Collections;

namespace Strikepost.Platform;

/// <summary>
/// A routine a behaviour keeps and starts again and again (a shot's hand-back, a reload) instead of
/// making one per start. Its steps are a method of the behaviour: step 0 runs when the routine starts,
/// each later step when the wait the one before returned is over; a step returns what to wait on next,
/// or <see cref="Done"/>. One number (a wait's length) rides along with each start.
/// </summary>
public sealed class KeptRoutine : IEnumerator
{
    /// <summary>What a step returns when the routine is over.</summary>
    public static readonly object Done = new();

    private readonly Func<int, float, object?> _steps;
    private int _next;
    private float _arg;
    private object? _current;

    public KeptRoutine(Func<int, float, object?> steps) => _steps = steps;

    /// <summary>A routine with no steps: what a restarted routine's old place in the scheduler holds.</summary>
    internal static readonly KeptRoutine Gone = new(static (_, _) => Done);

    /// <summary>The scheduler's record of this routine's run, kept with it.</summary>
    internal Coroutine? Run { get; set; }

    /// <summary>Started and not yet over (nor stopped).</summary>
    public bool IsRunning => Run is { Finished: false };

    /// <summary>
    /// This routine, ready to start with <paramref name="arg"/>; while it still runs, a new one with the
    /// same steps, so a second start never cuts the first short.
    /// </summary>
    public KeptRoutine Take(float arg = 0f)
    {
        var r = IsRunning ? new KeptRoutine(_steps) : this;
        r._arg = arg;
        r._next = 0;
        return r;
    }

    public object? Current => _current;

    public bool MoveNext()
    {
        var yielded = _steps(_next++, _arg);
        if (ReferenceEquals(yielded, Done))
        {
            _current = null;
            return false;
        }
        _current = yielded;
        return true;
    }

    public void Reset() => _next = 0;
}
