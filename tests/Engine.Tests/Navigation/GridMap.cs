using System.Numerics;
using Shopfloor.Engine.Navigation;

namespace Shopfloor.Engine.Tests.Navigation;

/// <summary>Builds small grids from pictures: row i of the picture is z = i, '#' is blocked, anything else open.</summary>
internal static class GridMap
{
    public static NavGrid Parse(params string[] rows)
    {
        var grid = new NavGrid(Vector3.Zero, rows[0].Length, rows.Length, 1f);
        for (int z = 0; z < rows.Length; z++)
        {
            for (int x = 0; x < rows[z].Length; x++)
            {
                grid.SetWalkable(x, z, rows[z][x] != '#');
            }
        }
        return grid;
    }

    /// <summary>Centre of the first cell marked <paramref name="mark"/>.</summary>
    public static Vector3 Find(string[] rows, char mark)
    {
        for (int z = 0; z < rows.Length; z++)
        {
            int x = rows[z].IndexOf(mark);
            if (x >= 0)
            {
                return new Vector3(x + 0.5f, 0f, z + 0.5f);
            }
        }
        throw new ArgumentException($"no '{mark}' on the map");
    }

    public static float Length(IReadOnlyList<Vector3> path)
    {
        float length = 0f;
        for (int i = 1; i < path.Count; i++)
        {
            length += Vector2.Distance(new Vector2(path[i - 1].X, path[i - 1].Z), new Vector2(path[i].X, path[i].Z));
        }
        return length;
    }

    /// <summary>Fails when any point along the path (sampled every 1/16 cell) lies in a blocked cell.</summary>
    public static void AssertWalkable(NavGrid grid, IReadOnlyList<Vector3> path)
    {
        float step = grid.CellSize / 16f;
        for (int i = 1; i < path.Count; i++)
        {
            Vector3 a = path[i - 1];
            Vector3 b = path[i];
            int samples = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(a, b) / step));
            for (int s = 0; s <= samples; s++)
            {
                Vector3 p = Vector3.Lerp(a, b, s / (float)samples);
                Assert.True(grid.IsWalkable(p), $"segment {i} ({a} -> {b}) crosses blocked cell {grid.WorldToCell(p)}");
            }
        }
    }

    /// <summary>
    /// Shortest 8-connected path lengths (no corner cutting) from one cell to every cell by plain Dijkstra,
    /// infinity where unreachable: the yardstick for the A* search. Indexed z * Width + x.
    /// </summary>
    public static float[] Distances(NavGrid grid, int sx, int sz)
    {
        var best = new float[grid.Width * grid.Depth];
        Array.Fill(best, float.PositiveInfinity);
        var open = new PriorityQueue<(int X, int Z), float>();
        best[sz * grid.Width + sx] = 0f;
        open.Enqueue((sx, sz), 0f);
        while (open.TryDequeue(out var cell, out float cost))
        {
            if (cost > best[cell.Z * grid.Width + cell.X])
            {
                continue;
            }
            for (int dz = -1; dz <= 1; dz++)
            {
                for (int dx = -1; dx <= 1; dx++)
                {
                    int nx = cell.X + dx;
                    int nz = cell.Z + dz;
                    if ((dx == 0 && dz == 0) || !grid.IsWalkable(nx, nz))
                    {
                        continue;
                    }
                    if (dx != 0 && dz != 0 && (!grid.IsWalkable(cell.X + dx, cell.Z) || !grid.IsWalkable(cell.X, cell.Z + dz)))
                    {
                        continue;
                    }
                    float next = cost + (dx != 0 && dz != 0 ? MathF.Sqrt(2f) : 1f);
                    if (next < best[nz * grid.Width + nx])
                    {
                        best[nz * grid.Width + nx] = next;
                        open.Enqueue((nx, nz), next);
                    }
                }
            }
        }
        return best;
    }
}
