using System.Numerics;
using BenchmarkDotNet.Attributes;
using Shopfloor.Engine;
using Shopfloor.Engine.Hosting;
using Shopfloor.Engine.Navigation;
using Shopfloor.Game.Characters;
using Shopfloor.Game.Scenes.Site;

namespace Shopfloor.Bench;

/// <summary>
/// One headless frame of 40 characters walking the shipped supermarket site (its walls, fixtures of every zone
/// and street baked into the grid): destinations are the zones' price squares, work, stand, money and home points
/// taken in turn from the front of the site and from the back, so every walk crosses the store. In the worst case
/// every character is sent somewhere new every frame through <see cref="NavigationBase.GoToDestination"/>.
/// </summary>
[MemoryDiagnoser]
public class SiteNavigationBenchmarks
{
    private const int AgentCount = 40;

    private readonly NavigationBase[] walkers = new NavigationBase[AgentCount];
    private readonly List<Transform> targets = [];
    private HeadlessHost host = null!;
    private int next;

    [GlobalSetup]
    public void Setup()
    {
        Logger.ToConsole = false;
        host = new HeadlessHost(seed: 9);
        host.Loop.MakeCurrent();
        SiteLayout layout = SiteLayout.Load() ?? throw new InvalidOperationException("the supermarket site is missing");
        BuiltSite site = new SiteBuilder(layout, Color.Hex("#2A9D8F"), Color.Hex("#E76F51")) { applyLighting = false }.Build();
        NavGrid grid = site.grid ?? throw new InvalidOperationException("the site baked no grid");
        Vector3 hub = site.playerFirstPosition!.position;
        var points = new List<Vector3>();
        var probe = new List<Vector3>();
        foreach (SiteAnchor anchor in site.anchors)
        {
            foreach (Vector3 p in anchor.ReachPoints())
            {
                if (grid.IsWalkable(p) && grid.FindPath(hub, p, probe) == NavPathStatus.Found)
                {
                    points.Add(p);
                }
            }
        }
        // Front and back in turn, so that consecutive destinations lie far apart.
        points.Sort((a, b) => a.Z.CompareTo(b.Z));
        for (int low = 0, high = points.Count - 1; low <= high; low++, high--)
        {
            targets.Add(Spot(points[low]));
            if (high != low)
            {
                targets.Add(Spot(points[high]));
            }
        }
        for (int i = 0; i < AgentCount; i++)
        {
            var go = new GameObject("Walker " + i);
            go.transform.position = targets[(i * 7) % targets.Count].position;
            NavAgent agent = go.AddComponent<NavAgent>();
            agent.speed = AICharacter.AgentSpeed(1 + i % 5);
            agent.acceleration = 14f;
            agent.angularSpeed = 540f;
            agent.stoppingDistance = 0.15f;
            agent.radius = 0.35f;
            agent.allowNearestDestination = true;
            walkers[i] = go.AddComponent<NavigationBase>();
        }
        host.Step(1);
        for (int frame = 0; frame < 240; frame++)
        {
            WalkersFrame();
        }
    }

    /// <summary>Characters walk; those that arrived (or gave up) are sent on across the site.</summary>
    [Benchmark]
    public void WalkersFrame()
    {
        for (int i = 0; i < walkers.Length; i++)
        {
            if (!walkers[i].HasDestination())
            {
                walkers[i].GoToDestination(NextTarget());
            }
        }
        host.Step(1);
    }

    /// <summary>Every character is sent to a new destination across the site, then the frame runs.</summary>
    [Benchmark]
    public void EveryAgentRepathsFrame()
    {
        for (int i = 0; i < walkers.Length; i++)
        {
            walkers[i].GoToDestination(NextTarget());
        }
        host.Step(1);
    }

    private Transform NextTarget()
    {
        next = (next + 1) % targets.Count;
        return targets[next];
    }

    private static Transform Spot(Vector3 at)
    {
        var go = new GameObject("Target");
        go.transform.position = at;
        return go.transform;
    }
}
