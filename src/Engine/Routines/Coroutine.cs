using System.Collections;

namespace Shopfloor.Engine.Routines;

/// <summary>Handle of a running routine; yield it from another routine to wait for it to end.</summary>
public sealed class Coroutine
{
    // The running enumerator; those it waits in (nested routines) below it. Most routines nest nothing, so the stack
    // is made only for one that does.
    private IEnumerator? top;
    private Stack<IEnumerator>? below;

    // In the scheduler's lists (from its start until the pass after it ended): a handle in them is never run anew.
    internal bool listed;
    internal Component? owner;
    internal WaitKind wait;
    internal float resumeAt;
    internal Func<bool>? condition;
    internal bool conditionValue;
    internal Coroutine? waitingOn;

    /// <summary>True once the routine ran to its end or was stopped.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>The enumerator to step next, or null when none is left.</summary>
    internal IEnumerator? Top => top;

    internal void Push(IEnumerator routine)
    {
        if (top is not null)
        {
            (below ??= new Stack<IEnumerator>()).Push(top);
        }
        top = routine;
    }

    internal void Pop() => top = below is { Count: > 0 } ? below.Pop() : null;

    internal void Clear()
    {
        top = null;
        below?.Clear();
    }

    /// <summary>True when the handle can carry a new run: over, and out of the scheduler's lists.</summary>
    internal bool Reusable => IsDone && !listed;

    /// <summary>Makes an ended handle a fresh one for another run of the same owner.</summary>
    internal void Reset()
    {
        Clear();
        IsDone = false;
        wait = WaitKind.None;
        resumeAt = 0f;
        condition = null;
        conditionValue = false;
        waitingOn = null;
    }

    internal enum WaitKind
    {
        None,
        Scaled,
        Realtime,
        Condition,
        FixedUpdate,
        Routine,
        EndOfFrame,
    }
}
