using System.Numerics;
using BenchmarkDotNet.Attributes;
using Shopfloor.Engine;
using Shopfloor.Engine.Hosting;
using Shopfloor.Engine.Navigation;

namespace Shopfloor.Bench.Navigation;

/// <summary>
/// One frame of 40 agents walking a 100 × 60 m store site (shelf rows, pillars, a back wall) on the
/// headless host: each agent heads somewhere new when it arrives, or, in the worst case, every agent
/// looks for a new path every frame.
/// </summary>
[MemoryDiagnoser]
public class NavAgentBenchmarks
{
    private const int AgentCount = 40;

    private readonly NavAgent[] agents = new NavAgent[AgentCount];
    private readonly Vector3[] targets = new Vector3[4096];
    private HeadlessHost host = null!;
    private NavGrid grid = null!;
    private int nextTarget;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(seed: 5);
        grid = NavGrid.Bake(Vector3.Zero, new Vector3(100f, 0f, 60f), Site(), 0.5f, 0.4f);
        NavWorld.Current!.Grid = grid;
        var random = new Random(17);
        var probe = new List<Vector3>();
        var hub = new Vector3(50f, 0f, 5f);
        for (int i = 0; i < targets.Length; i++)
        {
            // Only points connected to the shop floor, so that no request is refused.
            do
            {
                targets[i] = BenchFloor.OpenPoint(grid, random);
            }
            while (grid.FindPath(hub, targets[i], probe) != NavPathStatus.Found);
        }
        for (int i = 0; i < AgentCount; i++)
        {
            var go = new GameObject("Walker " + i);
            go.transform.position = targets[targets.Length - 1 - i];
            agents[i] = go.AddComponent<NavAgent>();
            agents[i].speed = 4f + 0.6f * (i % 5);
        }
        // Spread the walkers out over their first trips before measuring.
        for (int frame = 0; frame < 300; frame++)
        {
            WalkersFrame();
        }
    }

    /// <summary>Agents walk; those that arrived get a new destination (a few paths a frame).</summary>
    [Benchmark]
    public void WalkersFrame()
    {
        for (int i = 0; i < agents.Length; i++)
        {
            if (!agents[i].hasPath)
            {
                agents[i].SetDestination(NextTarget());
            }
        }
        host.Step(1);
    }

    /// <summary>Every agent finds a new path to a fresh destination, then the frame runs.</summary>
    [Benchmark]
    public void EveryAgentRepathsFrame()
    {
        for (int i = 0; i < agents.Length; i++)
        {
            agents[i].SetDestination(NextTarget());
        }
        host.Step(1);
    }

    private Vector3 NextTarget()
    {
        nextTarget = (nextTarget + 1) & (targets.Length - 1);
        return targets[nextTarget];
    }

    /// <summary>Eight double-sided shelf rows with cross aisles, pillars between them, and a stock room wall with two doors.</summary>
    private static List<NavObstacle> Site()
    {
        var obstacles = new List<NavObstacle>();
        for (int row = 0; row < 8; row++)
        {
            float z = 8f + row * 5f;
            for (float x = 6f; x < 80f; x += 15f)
            {
                obstacles.Add(NavObstacle.Box(new Vector3(x + 6f, 0f, z), new Vector3(6f, 1f, 0.6f)));
            }
            obstacles.Add(NavObstacle.Circle(new Vector3(3f, 0f, z + 2.5f), 0.4f));
        }
        obstacles.Add(NavObstacle.Box(new Vector3(88f, 0f, 15f), new Vector3(0.2f, 2f, 15f)));
        obstacles.Add(NavObstacle.Box(new Vector3(88f, 0f, 48f), new Vector3(0.2f, 2f, 10f)));
        obstacles.Add(NavObstacle.Box(new Vector3(94f, 0f, 30f), new Vector3(3f, 1f, 1f), 30f));
        return obstacles;
    }
}
