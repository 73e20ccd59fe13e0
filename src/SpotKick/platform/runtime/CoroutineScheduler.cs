/*
 * Keeps the unfinished routines in one list and steps each through its enumerators until it yields
 * something that must be waited for. Start adds a routine and runs it to its first wait; Advance
 * records that wait on the Coroutine, and the Run methods pick routines by kind of wait, check
 * Ready and advance them again. Timers compare with the clocks last given to SetClocks, so set
 * these before RunFrame. Routines run inside these calls and may start or stop others meanwhile.
 */
using System.Collections;

namespace SpotKick.Platform.Runtime;

/// <summary>
/// Runs the routines of all components. Each phase (after Update, after a physics step, after
/// drawing) resumes the routines waiting on it; a routine ends with its owner's object.
/// </summary>
public sealed class CoroutineScheduler
{
    readonly Engine engine;
    readonly List<Coroutine> running = new();
    readonly List<Coroutine> snapshot = new();
    double gameClock;
    double realClock;

    internal CoroutineScheduler(Engine engine) => this.engine = engine;

    public int Count => running.Count;

    internal Coroutine Start(Component owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        if (owner.destroyed || !owner.gameObject.activeInHierarchy)
        {
            Log.Warning("Coroutines", $"Cannot start a routine on inactive {owner}");
            // Returned already done, so a routine that yields it goes straight on.
            co.isDone = true;
            return co;
        }
        // Listed before its first step, so that finishing or being stopped within that step can
        // take it off again.
        running.Add(co);
        Advance(co);
        return co;
    }

    internal void Stop(Coroutine co)
    {
        co.isDone = true;
        co.stack.Clear();
        running.Remove(co);
    }

    internal void StopAll(Component owner)
    {
        // Backwards, because Stop removes the entry and shifts those after it.
        for (int i = running.Count - 1; i >= 0; i--)
        {
            if (running[i].owner == owner)
                Stop(running[i]);
        }
    }

    internal void StopAllOf(GameObject go)
    {
        for (int i = running.Count - 1; i >= 0; i--)
        {
            if (running[i].owner.gameObject == go)
                Stop(running[i]);
        }
    }

    internal void SetClocks(double game, double real)
    {
        gameClock = game;
        realClock = real;
    }

    /// <summary>Resumes routines waiting on frames, timers and conditions.</summary>
    internal void RunFrame() => Run(c => c.wait is Coroutine.WaitKind.NextFrame or Coroutine.WaitKind.GameTime
        or Coroutine.WaitKind.RealTime or Coroutine.WaitKind.Condition or Coroutine.WaitKind.Routine);

    internal void RunFixed() => Run(c => c.wait == Coroutine.WaitKind.FixedUpdate);

    internal void RunEndOfFrame() => Run(c => c.wait == Coroutine.WaitKind.EndOfFrame);

    void Run(Func<Coroutine, bool> phase)
    {
        // Iterates over a copy because advancing a routine can add to or remove from running; one
        // stopped meanwhile is still in the copy, hence the isDone check.
        snapshot.Clear();
        snapshot.AddRange(running);
        foreach (Coroutine co in snapshot)
        {
            if (co.isDone || !phase(co))
                continue;
            // Ends for good here: activating the object again does not resume it.
            if (co.owner.destroyed || !co.owner.gameObject.activeInHierarchy)
            {
                Stop(co);
                continue;
            }
            if (Ready(co))
                Advance(co);
        }
    }

    /// <summary>
    /// At gameClock 10, a WaitForSeconds of 0.5 sets resumeAt to 10.5 and passes from 10.499999;
    /// the margin absorbs rounding in the clock. Kinds under the default need only their phase.
    /// </summary>
    bool Ready(Coroutine co) => co.wait switch
    {
        Coroutine.WaitKind.GameTime => gameClock >= co.resumeAt - 1e-6,
        Coroutine.WaitKind.RealTime => realClock >= co.resumeAt - 1e-6,
        Coroutine.WaitKind.Condition => co.condition!() == co.conditionValue,
        Coroutine.WaitKind.Routine => co.waitingOn!.isDone,
        _ => true,
    };

    void Advance(Coroutine co)
    {
        while (co.stack.Count > 0)
        {
            IEnumerator top = co.stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                // A broken routine ends alone; the rest of the game goes on.
                Log.Error("Coroutines", $"Routine of {co.owner} failed: {e}");
                Stop(co);
                return;
            }
            // The step may have stopped its own routine, which empties the stack, so the Pop below
            // would throw.
            if (co.isDone)
                return;
            if (!more)
            {
                // A finished nested enumerator hands back to the one that yielded it within the
                // same call, without costing a frame.
                co.stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    co.wait = Coroutine.WaitKind.NextFrame;
                    return;
                case WaitForSeconds w:
                    co.wait = Coroutine.WaitKind.GameTime;
                    co.resumeAt = gameClock + w.seconds;
                    return;
                case WaitForSecondsRealtime w:
                    co.wait = Coroutine.WaitKind.RealTime;
                    co.resumeAt = realClock + w.seconds;
                    return;
                case WaitForEndOfFrame:
                    co.wait = Coroutine.WaitKind.EndOfFrame;
                    return;
                case WaitForFixedUpdate:
                    co.wait = Coroutine.WaitKind.FixedUpdate;
                    return;
                case WaitUntil w:
                    // Already true, so the loop steps on without waiting a frame.
                    if (w.condition())
                        continue;
                    co.wait = Coroutine.WaitKind.Condition;
                    co.condition = w.condition;
                    co.conditionValue = true;
                    return;
                case WaitWhile w:
                    if (!w.condition())
                        continue;
                    co.wait = Coroutine.WaitKind.Condition;
                    co.condition = w.condition;
                    co.conditionValue = false;
                    return;
                case Coroutine other:
                    if (other.isDone)
                        continue;
                    // Checked once per RunFrame: if the other routine sits later in running and
                    // finishes in this pass, this one resumes in the next.
                    co.wait = Coroutine.WaitKind.Routine;
                    co.waitingOn = other;
                    return;
                case IEnumerator nested:
                    co.stack.Push(nested);
                    continue;
                default:
                    co.wait = Coroutine.WaitKind.NextFrame;
                    return;
            }
        }
        // Also what releases routines waiting on this one, through Ready.
        co.isDone = true;
        running.Remove(co);
    }
}
