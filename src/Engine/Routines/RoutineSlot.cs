namespace Shopfloor.Engine.Routines;

/// <summary>
/// A routine its component starts again and again (a walk's watch): the slot keeps the handles of its last two runs
/// and starts the next run in one that is over, so a steady stream of runs makes no handle. Only for handles the owner
/// alone keeps: a routine that waits on one would see it run again.
/// </summary>
public sealed class RoutineSlot
{
    internal Coroutine? first;
    internal Coroutine? second;

    /// <summary>The handle of the latest run, null before the first.</summary>
    public Coroutine? Current { get; internal set; }
}
