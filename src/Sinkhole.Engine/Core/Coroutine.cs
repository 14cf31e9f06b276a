/*
 * Holds the state of one coroutine between resumes. The scheduler fills the wait fields when the
 * innermost iterator yields and tests them in a later phase. Kind decides which of them count, so
 * the others may hold leftovers from an earlier wait.
 */
using System.Collections;

namespace Sinkhole.Engine.Core;

/// <summary>A running routine: a stack of iterators (nested routines) and what the innermost one waits for.</summary>
public sealed class Coroutine
{
    internal readonly Stack<IEnumerator> Stack = new();

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Push(routine);
    }

    public Behaviour Owner { get; }
    public bool IsDone { get; internal set; }

    internal WaitKind Kind { get; set; }
    internal double ResumeAt { get; set; }
    internal int YieldFrame { get; set; }
    internal Func<bool>? Condition { get; set; }
    internal bool ConditionWanted { get; set; }
    internal Coroutine? Awaited { get; set; }

    internal enum WaitKind
    {
        NextFrame,
        FixedStep,
        EndOfFrame,
        GameSeconds,
        RealSeconds,
        Condition,
        Routine,
    }
}
