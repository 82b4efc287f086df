using System.Collections;

namespace Strikepost.Platform;

/// <summary>A running routine: a stack of enumerators (a routine may yield another) and what it waits on.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal readonly Stack<IEnumerator> Stack = new(2);

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Push(routine);
    }

    internal Behaviour Owner { get; }
    internal bool Finished { get; set; }
    /// <summary>In the scheduler's list of running routines.</summary>
    internal bool Listed { get; set; }
    internal float GameWait { get; set; }
    internal float RealWait { get; set; }
    internal int ResumeAfterFrame { get; set; }
    internal CustomYieldInstruction? Custom { get; set; }
    internal Coroutine? Awaited { get; set; }
    internal AsyncOperation? AwaitedOperation { get; set; }

    public bool IsRunning => !Finished;

    /// <summary>A kept routine's record, set to run it again from its start.</summary>
    internal void Restart(IEnumerator routine)
    {
        Finished = false;
        GameWait = 0f;
        RealWait = 0f;
        ResumeAfterFrame = 0;
        Custom = null;
        Awaited = null;
        AwaitedOperation = null;
        Stack.Clear();
        Stack.Push(routine);
    }
}
