using System.Numerics;
using Shopfloor.Engine.Physics;

namespace Shopfloor.Engine.Navigation;

public sealed partial class NavGrid
{
    /// <summary>
    /// Bakes the floor under <paramref name="area"/>; the grid lies at the area's bottom. See
    /// <see cref="Bake(Vector3, Vector3, IEnumerable{NavObstacle}?, float, float)"/>.
    /// </summary>
    public static NavGrid Bake(Bounds area, IEnumerable<NavObstacle>? obstacles, float cellSize = DefaultCellSize, float agentRadius = 0f) =>
        Bake(area.min, area.max, obstacles, cellSize, agentRadius);

    /// <summary>
    /// Bakes the floor between <paramref name="areaMin"/> and <paramref name="areaMax"/> (X and Z; the grid lies at
    /// <paramref name="areaMin"/>'s height). A cell is blocked when its centre lies inside an obstacle or closer than
    /// <paramref name="agentRadius"/> to one, so an agent's centre kept in open cells keeps its body clear.
    /// Bad obstacles are reported and skipped.
    /// </summary>
    public static NavGrid Bake(
        Vector3 areaMin,
        Vector3 areaMax,
        IEnumerable<NavObstacle>? obstacles,
        float cellSize = DefaultCellSize,
        float agentRadius = 0f)
    {
        if (!float.IsFinite(cellSize) || cellSize <= 0f)
        {
            Logger.Warning($"NavGrid.Bake: cell size {cellSize} is not a positive number; using {DefaultCellSize}");
            cellSize = DefaultCellSize;
        }
        if (!float.IsFinite(agentRadius) || agentRadius < 0f)
        {
            Logger.Warning($"NavGrid.Bake: agent radius {agentRadius} is not usable; using 0");
            agentRadius = 0f;
        }
        if (!IsFinite(areaMin) || !IsFinite(areaMax))
        {
            Logger.Warning($"NavGrid.Bake: area {areaMin} .. {areaMax} is not finite; baking one cell at the origin");
            areaMin = Vector3.Zero;
            areaMax = Vector3.Zero;
        }
        Vector3 min = Vector3.Min(areaMin, areaMax);
        Vector3 max = Vector3.Max(areaMin, areaMax);
        double sizeX = max.X - min.X;
        double sizeZ = max.Z - min.Z;
        double cells = Math.Max(Math.Ceiling(sizeX / cellSize), 1) * Math.Max(Math.Ceiling(sizeZ / cellSize), 1);
        if (cells > MaxCells)
        {
            float coarser = (float)(cellSize * Math.Sqrt(cells / MaxCells) * 1.01);
            Logger.Warning($"NavGrid.Bake: the area needs {cells:0} cells, more than {MaxCells}; cell size raised to {coarser:0.###}");
            cellSize = coarser;
        }
        // A sliver of rounding must not add a whole row of cells.
        int width = Math.Max((int)Math.Ceiling(sizeX / cellSize - 1e-4), 1);
        int depth = Math.Max((int)Math.Ceiling(sizeZ / cellSize - 1e-4), 1);
        var grid = new NavGrid(min, width, depth, cellSize) { AgentRadius = agentRadius };
        if (obstacles == null)
        {
            return grid;
        }
        int index = 0;
        foreach (NavObstacle obstacle in obstacles)
        {
            if (obstacle.IsValid)
            {
                grid.Stamp(obstacle, agentRadius);
            }
            else
            {
                Logger.Warning($"NavGrid.Bake: obstacle {index} ({obstacle.Shape} at {obstacle.Center}) has a bad size or position; skipped");
            }
            index++;
        }
        return grid;
    }

    /// <summary>Blocks every cell whose centre is inside <paramref name="obstacle"/> or closer than <paramref name="inflate"/> to it.</summary>
    private void Stamp(NavObstacle obstacle, float inflate)
    {
        Vector2 reach = obstacle.ReachXZ() + new Vector2(inflate, inflate);
        float cx = (obstacle.Center.X - Origin.X) / CellSize - 0.5f;
        float cz = (obstacle.Center.Z - Origin.Z) / CellSize - 0.5f;
        int x0 = Math.Max((int)MathF.Floor(cx - reach.X / CellSize), 0);
        int x1 = Math.Min((int)MathF.Ceiling(cx + reach.X / CellSize), Width - 1);
        int z0 = Math.Max((int)MathF.Floor(cz - reach.Y / CellSize), 0);
        int z1 = Math.Min((int)MathF.Ceiling(cz + reach.Y / CellSize), Depth - 1);
        bool changed = false;
        for (int z = z0; z <= z1; z++)
        {
            float wz = Origin.Z + (z + 0.5f) * CellSize;
            for (int x = x0; x <= x1; x++)
            {
                float wx = Origin.X + (x + 0.5f) * CellSize;
                float distance = obstacle.DistanceXZ(wx, wz);
                if (distance <= 0f || distance < inflate)
                {
                    changed |= walkable[z * Width + x];
                    walkable[z * Width + x] = false;
                }
            }
        }
        if (changed)
        {
            Version++;
        }
    }
}
