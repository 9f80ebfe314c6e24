using System.Collections;

namespace Shopfloor.Engine.Routines;

/// <summary>Handle of a running routine; yield it from another routine to wait for it to end.</summary>
public sealed class Coroutine
{
    internal readonly Stack<IEnumerator> stack = new();
    internal Component? owner;
    internal WaitKind wait;
    internal float resumeAt;
    internal Func<bool>? condition;
    internal bool conditionValue;
    internal Coroutine? waitingOn;

    /// <summary>True once the routine ran to its end or was stopped.</summary>
    public bool IsDone { get; internal set; }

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
