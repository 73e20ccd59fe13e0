/*
 * Holds the state of one routine: a stack of enumerators, and the single wait, set by
 * CoroutineScheduler, that must pass before the top one moves again.
 */
using System.Collections;

namespace SpotKick.Platform.Runtime;

/// <summary>A running routine; yield it from another routine to wait for it to finish.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal readonly Stack<IEnumerator> stack = new();

    internal Coroutine(Component owner, IEnumerator routine)
    {
        this.owner = owner;
        stack.Push(routine);
    }

    public Component owner { get; }

    public bool isDone { get; internal set; }

    internal WaitKind wait;
    internal double resumeAt;
    internal Func<bool>? condition;
    /// <summary>
    /// Result that ends the wait: true for WaitUntil, false for WaitWhile.
    /// </summary>
    internal bool conditionValue;
    internal Coroutine? waitingOn;

    internal enum WaitKind
    {
        NextFrame,
        GameTime,
        RealTime,
        EndOfFrame,
        FixedUpdate,
        Condition,
        Routine,
    }
}
