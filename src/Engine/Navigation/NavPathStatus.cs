namespace Shopfloor.Engine.Navigation;

/// <summary>Outcome of a path query.</summary>
public enum NavPathStatus
{
    /// <summary>The path reaches the goal.</summary>
    Found,

    /// <summary>The goal cannot be reached (blocked, walled off or off the grid), or the start is off the grid; the path is empty.</summary>
    Unreachable,

    /// <summary>The goal cannot be reached; the path ends at the reachable point nearest to it.</summary>
    Partial,
}
