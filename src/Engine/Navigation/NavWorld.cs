using Shopfloor.Engine.Hosting;

namespace Shopfloor.Engine.Navigation;

/// <summary>
/// The navigation of one loop: the baked floor grid and the agents walking on it. Whoever builds the site
/// bakes the grid and hands it over: <c>NavWorld.Current!.Grid = NavGrid.Bake(...)</c>.
/// </summary>
public sealed class NavWorld : ILoopSystem
{
    private readonly List<NavAgent> agents = new();
    private readonly List<NavBody> bodies = new();
    private int nextSerial;

    /// <summary>The world of the current loop, created on first use; null when no loop is running.</summary>
    public static NavWorld? Current => GameLoop.CurrentSystem<NavWorld>();

    /// <summary>The floor agents walk on; agents with a path look for a new one when it is replaced or edited.</summary>
    public NavGrid? Grid { get; set; }

    /// <summary>The enabled agents, in the order they were switched on.</summary>
    public IReadOnlyList<NavAgent> Agents => agents;

    internal List<NavAgent> AgentList => agents;

    /// <summary>The enabled bodies that are not agents (the player).</summary>
    public IReadOnlyList<NavBody> Bodies => bodies;

    internal List<NavBody> BodyList => bodies;

    internal void AddBody(NavBody body)
    {
        if (!bodies.Contains(body))
        {
            bodies.Add(body);
        }
    }

    internal void RemoveBody(NavBody body) => bodies.Remove(body);

    internal int Add(NavAgent agent)
    {
        if (!agents.Contains(agent))
        {
            agents.Add(agent);
        }
        return nextSerial++;
    }

    internal void Remove(NavAgent agent) => agents.Remove(agent);
}
