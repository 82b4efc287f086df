/*
 * Keeps two lists, timed calls and running routines, and advances both once a frame in Run.
 * Cancelling or stopping only sets a flag on the entry; the entry leaves its list in the
 * compaction that ends RunCalls or RunRoutines. Callbacks may therefore add, cancel or stop work
 * in the middle of a pass without shifting the indices in use. A routine takes its first step
 * inside StartRoutine, and each later step comes from RunRoutines once the wait recorded by
 * SetWait is over.
 */
using System.Collections;

namespace Strikepost.Platform;

/// <summary>
/// Delayed calls, repeating calls and routines of every behaviour. Countdowns run on game time
/// (real time for real-time waits) and pause while their object is inactive; a routine ends when
/// its object is deactivated or destroyed.
/// </summary>
public sealed class Scheduler
{
    /// <summary>
    /// Records are recycled through _callPool, so AddCall must set every field; one left out would
    /// carry over from an earlier call.
    /// </summary>
    private sealed class Call
    {
        public Behaviour Owner = null!;
        public Action Action = null!;
        public string? Name;
        public float Remaining;
        public float Period;     // < 0: once
        public int AddedFrame;
        public bool Cancelled;
    }

    private readonly EngineHost _host;
    private readonly List<Call> _calls = new();
    private readonly Stack<Call> _callPool = new();
    private readonly List<Coroutine> _routines = new();

    internal Scheduler(EngineHost host) => _host = host;

    /// <summary>
    /// Includes cancelled calls that the next Run has yet to remove.
    /// </summary>
    public int PendingCalls => _calls.Count;
    public int RunningRoutines => _routines.Count;

    internal void AddCall(Behaviour owner, string? name, Action action, float delay, float period)
    {
        var c = _callPool.Count > 0 ? _callPool.Pop() : new Call();
        c.Owner = owner;
        c.Action = action;
        c.Name = name;
        c.Remaining = delay;
        c.Period = period;
        c.AddedFrame = _host.Clock.frameCount;
        c.Cancelled = false;
        _calls.Add(c);
    }

    internal void CancelCalls(Behaviour owner, string? name)
    {
        // Compared by reference, since the overloaded == treats any two destroyed objects as
        // equal. A null name matches all of the owner's calls.
        foreach (var c in _calls)
            if (c.Owner == (object)owner && (name is null || c.Name == name)) c.Cancelled = true;
    }

    internal bool HasCalls(Behaviour owner, string? name)
    {
        foreach (var c in _calls)
            if (!c.Cancelled && c.Owner == (object)owner && (name is null || c.Name == name)) return true;
        return false;
    }

    internal Coroutine StartRoutine(Behaviour owner, IEnumerator routine)
    {
        var co = routine is KeptRoutine kept ? KeptRun(owner, kept) : new Coroutine(owner, routine);
        if (!owner.gameObject.activeInHierarchy)
        {
            _host.Log.Warn($"routine not started: {owner.gameObject.name} is inactive");
            co.Finished = true;
            return co;
        }
        // The first step runs before the caller gets the routine back, and one that finishes here
        // is never listed.
        Step(co);
        if (!co.Finished)
        {
            co.Listed = true;
            _routines.Add(co);
        }
        return co;
    }

    // A kept routine runs on its kept record. Still listed from its last run, it leaves its old place
    // to a finished stand-in: it runs after the routines started before it, as a new one would.
    private Coroutine KeptRun(Behaviour owner, KeptRoutine kept)
    {
        if (kept.Run is { } co && co.Owner == (object)owner)
        {
            if (co.Listed)
            {
                int at = _routines.IndexOf(co);
                // Overwritten rather than removed, because RunRoutines may be walking the list by
                // index and a removal would make it skip an entry.
                if (at >= 0) _routines[at] = _gone;
                co.Listed = false;
            }
            co.Restart(kept);
        }
        else kept.Run = co = new Coroutine(owner, kept);
        return co;
    }

    /// <summary>
    /// It has no owner, so loops over the routines must test Finished before reading anything
    /// through Owner.
    /// </summary>
    private readonly Coroutine _gone = new(null!, KeptRoutine.Gone) { Finished = true };

    internal static void StopRoutine(Coroutine co) => co.Finished = true;

    internal void StopRoutines(Behaviour owner)
    {
        foreach (var co in _routines)
            if (co.Owner == (object)owner) co.Finished = true;
    }

    internal void StopRoutinesOf(GameObject go)
    {
        foreach (var co in _routines)
            if (!co.Finished && co.Owner.gameObject == (object)go) co.Finished = true;
    }

    /// <summary>Runs the due calls and resumes the routines whose waits are over. Once a frame, after Update.</summary>
    internal void Run()
    {
        // Calls go first, so a call that deactivates an object ends that object's routines in the
        // same frame.
        RunCalls();
        RunRoutines();
    }

    private void RunCalls()
    {
        int frame = _host.Clock.frameCount;
        float dt = _host.Clock.FrameDeltaTime;
        int count = _calls.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _calls[i];
            if (c.Cancelled) continue;
            if (c.Owner.IsDestroyed) { c.Cancelled = true; continue; }
            // An inactive owner freezes the countdown. A call added earlier this frame starts
            // counting next frame, so it is not charged for time before it existed.
            if (!c.Owner.gameObject.activeInHierarchy || c.AddedFrame == frame) continue;
            c.Remaining -= dt;
            int guard = 0;
            // Catches up when a frame spans several periods: with 0.1 remaining, a period of 0.1
            // and a frame of 0.25, it goes to -0.15, fires at -0.05 and again at 0.05, then stops.
            // The limit of 64 ends the loop for a period of 0, which would never get above zero.
            while (c.Remaining <= 0f && !c.Cancelled && guard++ < 64)
            {
                // Settled before the action runs, so HasCalls no longer reports a one-time call
                // from inside its own action.
                if (c.Period < 0f) c.Cancelled = true;
                else c.Remaining += c.Period;
                _host.Guard(c.Action, c.Owner, c.Name ?? "Invoke");
                if (c.Owner.IsDestroyed) c.Cancelled = true;
            }
        }
        int w = 0;
        for (int i = 0; i < _calls.Count; i++)
        {
            var c = _calls[i];
            if (c.Cancelled)
            {
                // References are dropped so that pooled records do not keep behaviours and
                // delegates alive.
                c.Owner = null!;
                c.Action = null!;
                _callPool.Push(c);
            }
            else _calls[w++] = c;
        }
        _calls.RemoveRange(w, _calls.Count - w);
    }

    private void RunRoutines()
    {
        var clock = _host.Clock;
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var co = _routines[i];
            if (co.Finished) continue;
            if (co.Owner.IsDestroyed || !co.Owner.gameObject.activeInHierarchy) { co.Finished = true; continue; }
            // A routine that yields in frame 10 resumes in frame 11 at the earliest, even if it
            // was started during Update, before this pass.
            if (co.ResumeAfterFrame >= clock.frameCount) continue;
            if (co.GameWait > 0f)
            {
                // Counting starts the frame after the yield: a wait of 0.05 with frames of 0.02
                // leaves 0.03, 0.01, then -0.01, and resumes on the third.
                co.GameWait -= clock.FrameDeltaTime;
                if (co.GameWait > 0f) continue;
            }
            if (co.RealWait > 0f)
            {
                co.RealWait -= clock.unscaledDeltaTime;
                if (co.RealWait > 0f) continue;
            }
            if (co.Custom is not null)
            {
                if (co.Custom.keepWaiting) continue;
                co.Custom = null;
            }
            if (co.Awaited is not null)
            {
                if (!co.Awaited.Finished) continue;
                co.Awaited = null;
            }
            if (co.AwaitedOperation is not null)
            {
                if (!co.AwaitedOperation.isDone) continue;
                co.AwaitedOperation = null;
            }
            Step(co);
        }
        int w = 0;
        for (int i = 0; i < _routines.Count; i++)
        {
            var co = _routines[i];
            // Clearing Listed tells KeptRun that there is no old place to look for.
            if (co.Finished) co.Listed = false;
            else _routines[w++] = co;
        }
        _routines.RemoveRange(w, _routines.Count - w);
    }

    /// <summary>Advances a routine to its next wait.</summary>
    private void Step(Coroutine co)
    {
        while (co.Stack.Count > 0 && !co.Finished)
        {
            var top = co.Stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception ex)
            {
                _host.ReportException(ex, co.Owner, "routine");
                // Ends the whole routine, including the outer enumerators still on the stack.
                co.Finished = true;
                return;
            }
            if (!more)
            {
                // The enclosing enumerator continues at once, in the same frame.
                co.Stack.Pop();
                continue;
            }
            if (SetWait(co, top.Current)) return;
        }
        co.Finished = true;
    }

    /// <summary>Records what the routine waits on; false when it yielded a nested routine to run at once.</summary>
    private bool SetWait(Coroutine co, object? yielded)
    {
        int frame = _host.Clock.frameCount;
        switch (yielded)
        {
            case null:
                co.ResumeAfterFrame = frame;
                return true;
            case WaitForSeconds w:
                co.GameWait = w.Seconds;
                co.ResumeAfterFrame = frame;
                return true;
            case WaitForSecondsRealtime r:
                co.RealWait = r.Seconds;
                co.ResumeAfterFrame = frame;
                return true;
            case CustomYieldInstruction c:
                co.Custom = c;
                co.ResumeAfterFrame = frame;
                return true;
            case Coroutine other:
                co.Awaited = other;
                // Zero sets no frame limit, so the waiter can resume in the very pass where the
                // other routine ends, if it is listed after it. One that had already finished
                // still costs a frame.
                co.ResumeAfterFrame = other.Finished ? frame : 0;
                return true;
            case AsyncOperation op:
                co.AwaitedOperation = op;
                co.ResumeAfterFrame = frame;
                return true;
            // Placed after the wait types, so a wait that is also an enumerator is waited on and
            // not run as a nested routine.
            case IEnumerator nested:
                co.Stack.Push(nested);
                return false;
            default:
                co.ResumeAfterFrame = frame;
                return true;
        }
    }

    /// <summary>Drops everything owned by behaviours that are gone.</summary>
    internal void DropDestroyed()
    {
        // Only marks entries; the next Run removes them.
        foreach (var c in _calls)
            if (c.Owner.IsDestroyed) c.Cancelled = true;
        foreach (var co in _routines)
            if (!co.Finished && co.Owner.IsDestroyed) co.Finished = true;
    }
}
