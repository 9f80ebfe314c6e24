using System.Numerics;
using Shopfloor.Engine.Navigation;

namespace Shopfloor.Bench.Navigation;

/// <summary>Seeded floors with random walls, the same on every run.</summary>
internal static class BenchFloor
{
    /// <summary>
    /// A grid of <paramref name="width"/> × <paramref name="depth"/> cells of 0.5 m with <paramref name="walls"/>
    /// straight walls (one cell thick, 2 to 20 m long, along X or Z) placed at random.
    /// </summary>
    public static NavGrid Walls(int width, int depth, int walls, int seed)
    {
        var random = new Random(seed);
        var grid = new NavGrid(Vector3.Zero, width, depth, 0.5f);
        for (int w = 0; w < walls; w++)
        {
            int length = random.Next(4, 41);
            bool alongX = random.Next(2) == 0;
            int x = random.Next(width);
            int z = random.Next(depth);
            for (int i = 0; i < length; i++)
            {
                int cx = alongX ? x + i : x;
                int cz = alongX ? z : z + i;
                if (grid.Contains(cx, cz))
                {
                    grid.SetWalkable(cx, cz, false);
                }
            }
        }
        return grid;
    }

    /// <summary>Centre of a random open cell.</summary>
    public static Vector3 OpenPoint(NavGrid grid, Random random)
    {
        while (true)
        {
            int x = random.Next(grid.Width);
            int z = random.Next(grid.Depth);
            if (grid.IsWalkable(x, z))
            {
                return grid.CellToWorld(x, z);
            }
        }
    }
}
