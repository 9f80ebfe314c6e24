/*
 * Steps enumerator routines and timed method calls for components, driven by a loop through
 * RunFrame, RunFixed and RunEndOfFrame. Starting a routine runs it at once up to its first
 * unfinished wait; if it has not ended by then it is queued, and the next RunFrame moves it into
 * the main list. Step turns each yielded value into a wait kind on the handle, and the passes
 * resume handles whose wait is over. Stopping and cancelling mark entries instead of removing
 * them, because a pass may be walking the lists at that moment; RunFrame drops marked entries
 * after its loops.
 */
using Shopfloor.Engine.Hosting;
using System.Collections;

namespace Shopfloor.Engine.Routines;

/// <summary>Runs the routines and delayed calls of one loop.</summary>
public sealed class RoutineScheduler
{
    private readonly List<Coroutine> routines = new();
    /// <summary>
    /// Starts land here, so a routine started by another one during a pass is not stepped a second
    /// time in that pass.
    /// </summary>
    private readonly List<Coroutine> added = new();
    private readonly List<Invocation> invocations = new();
    private readonly List<Invocation> invocationsAdded = new();

    private sealed class Invocation
    {
        public Component owner = null!;
        public Action method = null!;
        public float due;
        /// <summary>
        /// Seconds between calls; zero or less means a single call.
        /// </summary>
        public float rate;
        public bool cancelled;
    }

    /// <summary>
    /// Counts list entries, so an ended routine is included until Compact drops it.
    /// </summary>
    public int RunningCount => routines.Count + added.Count;

    internal Coroutine Start(Component owner, IEnumerator routine) => Start(owner, routine, new Coroutine { owner = owner });

    /// <summary>
    /// Reuses one of the slot's two handles when its run is over and it has left the lists, which
    /// saves an allocation per start.
    /// </summary>
    internal Coroutine Start(Component owner, IEnumerator routine, RoutineSlot slot)
    {
        Coroutine co;
        // Reset leaves the owner untouched, so a handle only serves the owner it was made for.
        if (slot.first is { Reusable: true } a && ReferenceEquals(a.owner, owner))
        {
            co = a;
        }
        else if (slot.second is { Reusable: true } b && ReferenceEquals(b.owner, owner))
        {
            co = b;
        }
        else
        {
            // Both still listed (a run started while the last one ends): the newer goes in place of the older.
            co = new Coroutine { owner = owner };
            slot.second = slot.first;
            slot.first = co;
        }
        co.Reset();
        // Set before the first step, so code run by that step already finds this handle in the
        // slot.
        slot.Current = co;
        return Start(owner, routine, co);
    }

    private Coroutine Start(Component owner, IEnumerator routine, Coroutine co)
    {
        if (routine is null)
        {
            // A handle that is already done lets a routine that yields it carry on at once.
            co.IsDone = true;
            return co;
        }
        if (!owner.gameObject.activeInHierarchy)
        {
            Logger.Warning($"routine not started: {owner.name} is inactive");
            co.IsDone = true;
            return co;
        }
        co.Push(routine);
        Step(co);
        // A routine that ends within its first step is never listed, so its handle can be reused
        // immediately.
        if (!co.IsDone)
        {
            co.listed = true;
            added.Add(co);
        }
        return co;
    }

    internal void Stop(Coroutine? co)
    {
        if (co is not null)
        {
            Finish(co);
        }
    }

    internal void StopAll(Component owner)
    {
        StopWhere(routines, owner, null);
        StopWhere(added, owner, null);
    }

    internal void StopAllOf(GameObject go)
    {
        StopWhere(routines, null, go);
        StopWhere(added, null, go);
        for (int i = 0; i < invocations.Count; i++)
        {
            if (invocations[i].owner.owner == go)
            {
                invocations[i].cancelled = true;
            }
        }
    }

    /// <summary>
    /// Callers pass either an owner or a game object and null for the other; the null side matches
    /// nothing.
    /// </summary>
    private static void StopWhere(List<Coroutine> list, Component? owner, GameObject? go)
    {
        for (int i = 0; i < list.Count; i++)
        {
            Coroutine co = list[i];
            if ((owner is not null && co.owner == owner) || (go is not null && co.owner is not null && co.owner.owner == go))
            {
                Finish(co);
            }
        }
    }

    /// <summary>
    /// Leaves the listed flag alone: the entry is still in a list, and Compact clears the flag when
    /// it takes it out.
    /// </summary>
    private static void Finish(Coroutine co)
    {
        co.IsDone = true;
        co.Clear();
        co.condition = null;
        co.waitingOn = null;
    }

    internal void Invoke(Component owner, Action method, float delay, float rate)
    {
        // A negative delay counts as zero. The call waits for the next RunInvokes, so one
        // scheduled from inside an invoked method runs a frame later at the earliest.
        invocationsAdded.Add(new Invocation { owner = owner, method = method, due = Time.time + MathF.Max(0f, delay), rate = rate });
    }

    internal void CancelInvoke(Component owner, Action? method)
    {
        Cancel(invocations, owner, method);
        Cancel(invocationsAdded, owner, method);
    }

    /// <summary>
    /// A null method cancels every call of the owner. Delegates compare by target and method, so a
    /// newly made delegate for the same method still matches.
    /// </summary>
    private static void Cancel(List<Invocation> list, Component owner, Action? method)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].owner == owner && (method is null || list[i].method == method))
            {
                list[i].cancelled = true;
            }
        }
    }

    internal bool IsInvoking(Component owner, Action method)
    {
        foreach (Invocation inv in invocations)
        {
            if (!inv.cancelled && inv.owner == owner && inv.method == method)
            {
                return true;
            }
        }
        foreach (Invocation inv in invocationsAdded)
        {
            if (!inv.cancelled && inv.owner == owner && inv.method == method)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Resumes the routines whose wait is over; called once per frame after Update.</summary>
    internal void RunFrame(GameLoop loop)
    {
        // Merged before the loop, so the list does not grow while it is walked.
        routines.AddRange(added);
        added.Clear();
        for (int i = 0; i < routines.Count; i++)
        {
            Coroutine co = routines[i];
            if (co.IsDone || !Ready(co))
            {
                continue;
            }
            RunGuarded(loop, co);
        }
        // Runs after the routines, so a call they schedule with no delay can still run this frame.
        RunInvokes(loop);
        Compact();
    }

    /// <summary>Resumes routines that wait for a physics step.</summary>
    internal void RunFixed(GameLoop loop)
    {
        // Looks at the main list only: a newly started routine takes part once RunFrame has merged
        // it.
        for (int i = 0; i < routines.Count; i++)
        {
            Coroutine co = routines[i];
            if (!co.IsDone && co.wait == Coroutine.WaitKind.FixedUpdate)
            {
                co.wait = Coroutine.WaitKind.None;
                RunGuarded(loop, co);
            }
        }
    }

    /// <summary>Resumes routines that wait for the end of the frame.</summary>
    internal void RunEndOfFrame(GameLoop loop)
    {
        for (int i = 0; i < routines.Count; i++)
        {
            Coroutine co = routines[i];
            if (!co.IsDone && co.wait == Coroutine.WaitKind.EndOfFrame)
            {
                co.wait = Coroutine.WaitKind.None;
                RunGuarded(loop, co);
            }
        }
    }

    private void RunGuarded(GameLoop loop, Coroutine co)
    {
        try
        {
            Step(co);
        }
        catch (Exception e)
        {
            // Ends the failed routine so it is not stepped again; the rest of the pass goes on.
            Finish(co);
            loop.ReportException(co.owner, "routine", e);
        }
    }

    private static bool Ready(Coroutine co)
    {
        switch (co.wait)
        {
            case Coroutine.WaitKind.None:
                return true;
            case Coroutine.WaitKind.Scaled:
                return Time.time >= co.resumeAt;
            case Coroutine.WaitKind.Realtime:
                return Time.realtimeSinceStartup >= co.resumeAt;
            case Coroutine.WaitKind.Condition:
                // WaitUntil stores true and WaitWhile false, so one comparison serves both.
                return co.condition!() == co.conditionValue;
            case Coroutine.WaitKind.Routine:
                return co.waitingOn is null || co.waitingOn.IsDone;
            // Fixed-step and end-of-frame waits are never ready here; their own passes resume
            // them.
            default:
                return false;
        }
    }

    /// <summary>Advances a routine until it yields a wait that is not yet over.</summary>
    private static void Step(Coroutine co)
    {
        co.wait = Coroutine.WaitKind.None;
        while (co.Top is { } top)
        {
            // Code inside MoveNext may stop its own routine and then yield a nested one, which is
            // pushed after the stack was cleared. This check keeps it from running.
            if (co.IsDone)
            {
                return;
            }
            // An inactive owner ends the routine rather than pausing it, so activating the owner
            // again does not resume it.
            if (co.owner is not null && (co.owner.destroyed || !co.owner.gameObject.activeInHierarchy))
            {
                Finish(co);
                return;
            }
            if (!top.MoveNext())
            {
                // The outer routine continues in the same step, with no frame lost when a nested
                // one ends.
                co.Pop();
                continue;
            }
            object? y = top.Current;
            switch (y)
            {
                case null:
                    co.wait = Coroutine.WaitKind.None;
                    return;
                case WaitForSeconds w:
                    co.wait = Coroutine.WaitKind.Scaled;
                    // With Time.time at 10 and a wait of 2 seconds, resumeAt is 12 and the first
                    // RunFrame at or past 12 resumes it.
                    co.resumeAt = Time.time + w.seconds;
                    return;
                case WaitForSecondsRealtime w:
                    co.wait = Coroutine.WaitKind.Realtime;
                    co.resumeAt = Time.realtimeSinceStartup + w.seconds;
                    return;
                case WaitUntil w:
                    // A condition that already holds costs no frame: the routine moves straight
                    // on.
                    if (w.predicate())
                    {
                        continue;
                    }
                    co.wait = Coroutine.WaitKind.Condition;
                    co.condition = w.predicate;
                    co.conditionValue = true;
                    return;
                case WaitWhile w:
                    if (!w.predicate())
                    {
                        continue;
                    }
                    co.wait = Coroutine.WaitKind.Condition;
                    co.condition = w.predicate;
                    co.conditionValue = false;
                    return;
                case WaitForFixedUpdate:
                    co.wait = Coroutine.WaitKind.FixedUpdate;
                    return;
                case WaitForEndOfFrame:
                    co.wait = Coroutine.WaitKind.EndOfFrame;
                    return;
                case Coroutine other:
                    if (other.IsDone)
                    {
                        continue;
                    }
                    co.wait = Coroutine.WaitKind.Routine;
                    co.waitingOn = other;
                    return;
                case IEnumerator nested:
                    co.Push(nested);
                    continue;
                default:
                    // An unrecognised value, such as a number, waits like null: until the next
                    // RunFrame.
                    co.wait = Coroutine.WaitKind.None;
                    return;
            }
        }
        // Reached when the stack is empty; setting IsDone is also what releases routines waiting
        // on this handle.
        Finish(co);
    }

    private void RunInvokes(GameLoop loop)
    {
        invocations.AddRange(invocationsAdded);
        invocationsAdded.Clear();
        for (int i = 0; i < invocations.Count; i++)
        {
            Invocation inv = invocations[i];
            if (inv.cancelled)
            {
                continue;
            }
            if (inv.owner.destroyed || inv.owner.owner is null)
            {
                inv.cancelled = true;
                continue;
            }
            // While the owner is inactive the due time stands still, so missed repeats are made up
            // one per frame. With rate 1, due 5 and the owner back at 8.5, calls run on four
            // successive frames until due reaches 9.
            if (!inv.owner.gameObject.activeInHierarchy || Time.time < inv.due)
            {
                continue;
            }
            if (inv.rate > 0f)
            {
                // Adds to the due time, not to the current time, so late frames cause no drift:
                // due 2 at rate 0.5 becomes 2.5 even if the call ran at 2.01.
                inv.due += inv.rate;
            }
            else
            {
                // Marked before the call, so IsInvoking is already false inside the method and a
                // throwing single call is not repeated.
                inv.cancelled = true;
            }
            try
            {
                inv.method();
            }
            catch (Exception e)
            {
                loop.ReportException(inv.owner, "invoke", e);
            }
        }
        // Closes the gaps in place, keeping the order of the remaining calls.
        int w = 0;
        for (int r = 0; r < invocations.Count; r++)
        {
            if (!invocations[r].cancelled)
            {
                if (w != r)
                {
                    invocations[w] = invocations[r];
                }
                w++;
            }
        }
        invocations.RemoveRange(w, invocations.Count - w);
    }

    /// <summary>
    /// Moves live entries forward over ended ones, then cuts the tail. For A, ended, B, C the write
    /// index stays at 1 while the read index reaches 2, giving A, B, C and one entry to remove.
    /// </summary>
    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < routines.Count; r++)
        {
            if (routines[r].IsDone)
            {
                // Out of the lists from here on, so a slot may hand this handle out again.
                routines[r].listed = false;
            }
            else
            {
                // Written only behind a gap: most frames nothing finished and the list stays as it is.
                if (w != r)
                {
                    routines[w] = routines[r];
                }
                w++;
            }
        }
        routines.RemoveRange(w, routines.Count - w);
    }
}
