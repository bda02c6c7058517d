/*
 * Keeps the running coroutines and moves each one on when the wait it last yielded is over.
 * Starting a routine steps it at once up to its first wait. After that the three phase methods go
 * through the list in Run, which asks Ready about the routines whose wait belongs to that phase
 * and lets Step take them to their next wait. Stopping only marks a routine as done; the sweep at
 * the end of Run takes it off the running list. An exception from a routine's step or its
 * condition is reported and ends that routine.
 */
using System.Collections;

namespace Quiverfall.Engine;

/// <summary>Advances routines at their resume points of the frame.</summary>
internal sealed class RoutineScheduler
{
    private readonly GameEngine engine;
    /// <summary>
    /// In order of starting. Entries leave only in Run's sweep, so stopping a routine from inside a
    /// step does not shift the indices of the pass.
    /// </summary>
    private readonly List<Coroutine> running = new();
    /// <summary>
    /// Keyed by object identity, whatever equality a behaviour may define.
    /// </summary>
    private readonly Dictionary<Behaviour, List<Coroutine>> byOwner = new(ReferenceEqualityComparer.Instance);

    public RoutineScheduler(GameEngine engine) => this.engine = engine;

    public int Count => running.Count;

    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var co = new Coroutine(owner);
        if (owner.IsDestroyed || !owner.gameObject.activeInHierarchy)
        {
            engine.Log.Warning($"Routine not started: {owner.GetType().Name} on '{owner.gameObject.name}' is inactive or destroyed.");
            // The caller still gets a coroutine, already done, so a routine that yields it goes
            // straight on.
            co.Finish();
            return co;
        }
        co.stack.Push(routine);
        running.Add(co);
        if (!byOwner.TryGetValue(owner, out var list)) byOwner[owner] = list = new List<Coroutine>();
        list.Add(co);
        // Runs after both lists know the routine, so a StopAll from inside its first step finds
        // it.
        Step(co);
        return co;
    }

    /// <summary>Starts a routine owned by nobody (engine services); it is never stopped by a lifecycle event.</summary>
    public Coroutine StartUnowned(IEnumerator routine)
    {
        var co = new Coroutine(null);
        co.stack.Push(routine);
        running.Add(co);
        Step(co);
        return co;
    }

    public void StopAll(Behaviour owner)
    {
        // Only the owner's list goes here; the routines stay in the running list, marked done,
        // until the next sweep.
        if (!byOwner.Remove(owner, out var list)) return;
        foreach (var co in list) co.Stop();
    }

    /// <summary>Runs after Update: next-frame, time, frame-count, condition, routine and operation waits.</summary>
    public void RunFramePhase() => Run(static k => k is not (WaitKind.EndOfFrame or WaitKind.FixedUpdate));

    public void RunFixedPhase() => Run(static k => k == WaitKind.FixedUpdate);

    public void RunEndOfFramePhase() => Run(static k => k == WaitKind.EndOfFrame);

    private void Run(Func<WaitKind, bool> phase)
    {
        // Routines started during this pass are appended past n. They have had their first step
        // already and must not get a second one in the same pass.
        var n = running.Count;
        for (var i = 0; i < n; i++)
        {
            var co = running[i];
            if (co.IsDone || !phase(co.kind)) continue;
            if (Ready(co)) Step(co);
        }
        // Drop finished routines without allocating.
        var w = 0;
        // Moves the survivors forward in their old order, including those added during the pass:
        // A, finished B, C becomes A, C, and the spare tail is cut off.
        for (var r = 0; r < running.Count; r++)
        {
            var co = running[r];
            if (co.IsDone)
            {
                if (co.Owner is { } owner && byOwner.TryGetValue(owner, out var list))
                {
                    list.Remove(co);
                    if (list.Count == 0) byOwner.Remove(owner);
                }
                continue;
            }
            running[w++] = co;
        }
        running.RemoveRange(w, running.Count - w);
    }

    private bool Ready(Coroutine co)
    {
        var t = engine.Time;
        switch (co.kind)
        {
            case WaitKind.NextFrame:
            case WaitKind.Frames:
                return t.frameCount >= co.resumeFrame;
            case WaitKind.GameTime:
                // Resumes once the clock is within WaitSlack of the target, not only on reaching
                // it.
                return t.timeAsDouble >= co.resumeAt - Time.WaitSlack;
            case WaitKind.RealTime:
                return t.unscaledTimeAsDouble >= co.resumeAt - Time.WaitSlack;
            case WaitKind.Condition:
                // Serves both condition waits: WaitUntil wants true, WaitWhile wants false.
                return Evaluate(co) == co.conditionValue;
            case WaitKind.Routine:
                // A stopped routine counts as ended too. If the awaited one ends earlier in this
                // pass, the waiter goes on in the same pass; if it comes later in the list, the
                // waiter resumes in the next frame phase.
                return co.waitingOn!.IsDone;
            case WaitKind.Operation:
                return co.waitingOp!.isDone;
            case WaitKind.Custom:
                return !co.custom!.keepWaiting;
            default:
                return true;
        }
    }

    private bool Evaluate(Coroutine co)
    {
        try
        {
            return co.condition!();
        }
        catch (Exception ex)
        {
            engine.ReportException(ex, co.Owner);
            co.Finish();
            // The opposite of the wanted value makes Ready answer false, so Run does not step the
            // routine just finished.
            return !co.conditionValue;
        }
    }

    private void Step(Coroutine co)
    {
        var t = engine.Time;
        // The top of the stack is the innermost nested routine. The loop keeps going within the
        // same frame until a real wait is yielded or the stack is empty.
        while (!co.IsDone && co.stack.Count > 0)
        {
            var top = co.stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                engine.ReportException(ex, co.Owner);
                co.Finish();
                return;
            }
            if (co.IsDone) return; // stopped from inside its own step
            if (!moved)
            {
                // A nested routine has ended; its parent goes on at once, without losing a frame.
                co.stack.Pop();
                continue;
            }
            co.condition = null;
            co.waitingOn = null;
            co.waitingOp = null;
            co.custom = null;
            // The first matching case wins, so a custom instruction that is also an IEnumerator
            // runs as a nested routine.
            switch (top.Current)
            {
                case null:
                    co.kind = WaitKind.NextFrame;
                    co.resumeFrame = t.frameCount + 1;
                    return;
                case WaitForSeconds w:
                    co.kind = WaitKind.GameTime;
                    // Counted from the clock at the yield: 0.5 s yielded at 10.0 is due at 10.5.
                    // Any overshoot is not taken off the next wait.
                    co.resumeAt = t.timeAsDouble + w.Seconds;
                    return;
                case WaitForSecondsRealtime w:
                    co.kind = WaitKind.RealTime;
                    co.resumeAt = t.unscaledTimeAsDouble + w.Seconds;
                    return;
                case WaitForFrames w:
                    co.kind = WaitKind.Frames;
                    // Yielding 3 on frame 100 resumes on frame 103.
                    co.resumeFrame = t.frameCount + w.Frames;
                    return;
                case WaitForEndOfFrame:
                    co.kind = WaitKind.EndOfFrame;
                    return;
                case WaitForFixedUpdate:
                    co.kind = WaitKind.FixedUpdate;
                    return;
                case WaitUntil w:
                    // The predicate is not tried here but in the next frame phase, so even a
                    // condition that already holds suspends the routine.
                    co.kind = WaitKind.Condition;
                    co.condition = w.Predicate;
                    co.conditionValue = true;
                    return;
                case WaitWhile w:
                    co.kind = WaitKind.Condition;
                    co.condition = w.Predicate;
                    co.conditionValue = false;
                    return;
                case IEnumerator nested:
                    co.stack.Push(nested);
                    continue;
                case Coroutine other:
                    // Something already finished costs no wait; the same goes for the operation
                    // and custom cases below.
                    if (other.IsDone) continue;
                    co.kind = WaitKind.Routine;
                    co.waitingOn = other;
                    return;
                case AsyncOperation op:
                    if (op.isDone) continue;
                    co.kind = WaitKind.Operation;
                    co.waitingOp = op;
                    return;
                case CustomYieldInstruction c:
                    if (!c.keepWaiting) continue;
                    co.kind = WaitKind.Custom;
                    co.custom = c;
                    return;
                default:
                    // An unknown value, such as a number, waits one frame like null.
                    co.kind = WaitKind.NextFrame;
                    co.resumeFrame = t.frameCount + 1;
                    return;
            }
        }
        co.Finish();
    }
}
