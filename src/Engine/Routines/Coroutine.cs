using System.Collections;

namespace Shopfloor.Engine.Routines;

/// <summary>Handle of a running routine; yield it from another routine to wait for it to end.</summary>
public sealed class Coroutine
{
    // The running enumerator; those it waits in (nested routines) below it. Most routines nest nothing, so the stack
    // is made only for one that does.
    private IEnumerator? top;
    private Stack<IEnumerator>? below;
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
