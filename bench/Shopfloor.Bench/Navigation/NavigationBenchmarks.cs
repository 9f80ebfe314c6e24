using System.Numerics;
using BenchmarkDotNet.Attributes;
using Shopfloor.Engine.Navigation;

namespace Shopfloor.Bench.Navigation;

/// <summary>A* on a 200 × 200 grid (100 m square at 0.5 m) with 300 random walls; the target is 0.3 ms a path.</summary>
[MemoryDiagnoser]
public class NavigationBenchmarks
{
    private const int Pairs = 64;

    private readonly List<Vector3> path = new(256);
    private readonly Vector3[] starts = new Vector3[Pairs];
    private readonly Vector3[] goals = new Vector3[Pairs];
    private NavGrid grid = null!;
    private Vector3 corner;
    private Vector3 farCorner;
    private Vector3 penned;

    [GlobalSetup]
    public void Setup()
    {
        grid = BenchFloor.Walls(200, 200, 300, seed: 20240611);
        var random = new Random(99);
        // Only pairs with a path: an unreachable walkable goal floods its whole region, measured on its own below.
        for (int i = 0; i < Pairs; i++)
        {
            do
            {
                starts[i] = BenchFloor.OpenPoint(grid, random);
                goals[i] = BenchFloor.OpenPoint(grid, random);
            }
            while (grid.FindPath(starts[i], goals[i], path) != NavPathStatus.Found);
        }
        farCorner = new Vector3(99f, 0f, 99f);
        grid.NearestWalkable(new Vector3(0.5f, 0f, 0.5f), 10f, out corner);
        grid.NearestWalkable(farCorner, 10f, out farCorner);
        // A goal boxed in by four walls: the search gives up only after visiting every reachable cell.
        for (int i = 0; i < 7; i++)
        {
            grid.SetWalkable(117 + i, 117, false);
            grid.SetWalkable(117 + i, 123, false);
            grid.SetWalkable(117, 117 + i, false);
            grid.SetWalkable(123, 117 + i, false);
        }
        penned = grid.CellToWorld(120, 120);
        grid.SetWalkable(120, 120, true);
    }

    /// <summary>Mean cost of one path between random open cells (about 50 m apart on average).</summary>
    [Benchmark(OperationsPerInvoke = Pairs)]
    public int RandomPath()
    {
        int points = 0;
        for (int i = 0; i < Pairs; i++)
        {
            grid.FindPath(starts[i], goals[i], path);
            points += path.Count;
        }
        return points;
    }

    /// <summary>The longest trip: one corner of the floor to the other.</summary>
    [Benchmark]
    public int CornerToCorner() => (int)grid.FindPath(corner, farCorner, path);

    /// <summary>The worst case: a walled-off goal with the nearest point allowed floods the whole floor.</summary>
    [Benchmark]
    public int WalledOffGoalNearest() => (int)grid.FindPath(corner, penned, path, allowNearest: true);
}
