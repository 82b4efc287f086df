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
    internal float GameWait { get; set; }
    internal float RealWait { get; set; }
    internal int ResumeAfterFrame { get; set; }
    internal CustomYieldInstruction? Custom { get; set; }
    internal Coroutine? Awaited { get; set; }
    internal AsyncOperation? AwaitedOperation { get; set; }

    public bool IsRunning => !Finished;
}
