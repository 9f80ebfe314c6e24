using System.Numerics;

namespace Shopfloor.Engine.Navigation;

/// <summary>
/// The walkable floor as a grid of square cells on the XZ plane (Y up). Cell (x, z) spans
/// <c>Origin + (x, z) * CellSize</c> to one cell further; its centre is where paths turn.
/// </summary>
public sealed partial class NavGrid
{
    /// <summary>Edge of a cell in metres when none is given.</summary>
    public const float DefaultCellSize = 0.5f;

    /// <summary>Largest number of cells a grid may hold (16 M), so a bad area cannot eat the memory.</summary>
    public const int MaxCells = 1 << 24;

    private readonly bool[] walkable;
    private NavPathfinder? pathfinder;

    /// <summary>An all-walkable grid of <paramref name="width"/> × <paramref name="depth"/> cells whose min corner is <paramref name="origin"/>.</summary>
    public NavGrid(Vector3 origin, int width, int depth, float cellSize = DefaultCellSize)
    {
        if (!float.IsFinite(cellSize) || cellSize <= 0f)
        {
            Logger.Warning($"NavGrid: cell size {cellSize} is not a positive number; using {DefaultCellSize}");
            cellSize = DefaultCellSize;
        }
        if (!float.IsFinite(origin.X) || !float.IsFinite(origin.Y) || !float.IsFinite(origin.Z))
        {
            Logger.Warning($"NavGrid: origin {origin} is not finite; using zero");
            origin = Vector3.Zero;
        }
        if (width < 1 || depth < 1 || (long)width * depth > MaxCells)
        {
            Logger.Warning($"NavGrid: {width} x {depth} cells is not a usable size; using 1 x 1");
            width = 1;
            depth = 1;
        }
        Origin = origin;
        Width = width;
        Depth = depth;
        CellSize = cellSize;
        walkable = new bool[width * depth];
        Array.Fill(walkable, true);
    }

    /// <summary>Min corner of the grid; paths through cell centres lie at its height.</summary>
    public Vector3 Origin { get; }

    /// <summary>Cells along X.</summary>
    public int Width { get; }

    /// <summary>Cells along Z.</summary>
    public int Depth { get; }

    /// <summary>Edge of a cell in metres.</summary>
    public float CellSize { get; }

    /// <summary>Radius the obstacles were grown by when the grid was baked.</summary>
    public float AgentRadius { get; private set; }

    /// <summary>When set, agents sent to an unreachable point walk to the nearest reachable one instead of refusing.</summary>
    public bool AllowNearest { get; set; }

    /// <summary>Goes up whenever a cell changes, so agents know to look for a new path.</summary>
    public int Version { get; private set; }

    /// <summary>Width × depth.</summary>
    public int CellCount => walkable.Length;

    /// <summary>Raw walkability by cell index (z * Width + x), for the path search.</summary>
    internal bool[] Cells => walkable;

    /// <summary>True when (x, z) is a cell of this grid.</summary>
    public bool Contains(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Depth;

    /// <summary>True when (x, z) is on the grid and open; false off the grid.</summary>
    public bool IsWalkable(int x, int z) => Contains(x, z) && walkable[z * Width + x];

    /// <summary>True when the cell under <paramref name="position"/> is on the grid and open.</summary>
    public bool IsWalkable(Vector3 position)
    {
        (int x, int z) = WorldToCell(position);
        return IsWalkable(x, z);
    }

    /// <summary>Opens or blocks one cell; a cell off the grid is reported and ignored.</summary>
    public void SetWalkable(int x, int z, bool value)
    {
        if (!Contains(x, z))
        {
            Logger.Warning($"NavGrid: cell ({x}, {z}) is outside the {Width} x {Depth} grid");
            return;
        }
        int index = z * Width + x;
        if (walkable[index] != value)
        {
            walkable[index] = value;
            Version++;
        }
    }

    /// <summary>
    /// The cell under <paramref name="position"/>. Off the grid the result is outside 0..Width-1 / 0..Depth-1
    /// (clamped to one step beyond), so it never wraps onto a real cell.
    /// </summary>
    public (int X, int Z) WorldToCell(Vector3 position)
    {
        return (ToCell((position.X - Origin.X) / CellSize, Width), ToCell((position.Z - Origin.Z) / CellSize, Depth));
    }

    /// <summary>Centre of cell (x, z) at the grid's height.</summary>
    public Vector3 CellToWorld(int x, int z) =>
        new(Origin.X + (x + 0.5f) * CellSize, Origin.Y, Origin.Z + (z + 0.5f) * CellSize);

    /// <summary>
    /// The walkable point nearest to <paramref name="position"/> within <paramref name="maxRadius"/> metres:
    /// the position itself when its cell is open, else the nearest open cell's centre.
    /// </summary>
    public bool NearestWalkable(Vector3 position, float maxRadius, out Vector3 nearest)
    {
        nearest = position;
        if (!IsFinite(position) || !(maxRadius >= 0f))
        {
            return false;
        }
        if (IsWalkable(position))
        {
            return true;
        }
        double gx = (position.X - Origin.X) / CellSize;
        double gz = (position.Z - Origin.Z) / CellSize;
        if (!NearestCell(gx, gz, maxRadius / CellSize, null, 0, out int x, out int z))
        {
            return false;
        }
        nearest = CellToWorld(x, z);
        return true;
    }

    /// <summary>
    /// The open cell whose centre is nearest to the grid-space point (<paramref name="gx"/>, <paramref name="gz"/>)
    /// within <paramref name="maxCells"/> cell lengths; with <paramref name="regions"/> only cells of region
    /// <paramref name="region"/> count. Searches square rings outward and stops once no ring can hold a nearer cell.
    /// </summary>
    internal bool NearestCell(double gx, double gz, double maxCells, int[]? regions, int region, out int bestX, out int bestZ)
    {
        const double far = 1 << 30;
        long cx = (long)Math.Floor(Math.Clamp(gx, -far, far));
        long cz = (long)Math.Floor(Math.Clamp(gz, -far, far));
        long outX = cx < 0 ? -cx : cx >= Width ? cx - (Width - 1) : 0;
        long outZ = cz < 0 ? -cz : cz >= Depth ? cz - (Depth - 1) : 0;
        long firstRing = Math.Max(outX, outZ);
        // Past this ring every cell is off the grid.
        long lastRing = Math.Min((long)Math.Ceiling(Math.Min(maxCells, far)) + 1, firstRing + Math.Max(Width, Depth) + 1);
        double bestSq = maxCells * maxCells;
        bestX = -1;
        bestZ = -1;
        for (long ring = firstRing; ring <= lastRing; ring++)
        {
            // Every centre on this ring is at least ring - 1 cells away (the point may sit anywhere in its cell).
            double lowerBound = Math.Max(ring - 1, 0);
            if (lowerBound * lowerBound > bestSq)
            {
                break;
            }
            long x0 = Math.Max(cx - ring, 0);
            long x1 = Math.Min(cx + ring, Width - 1);
            long z0 = Math.Max(cz - ring, 0);
            long z1 = Math.Min(cz + ring, Depth - 1);
            for (long z = z0; z <= z1; z++)
            {
                bool edgeRow = z == cz - ring || z == cz + ring;
                // Inside rows touch the ring only at its two side columns.
                long step = edgeRow ? 1 : Math.Max(2 * ring, 1);
                for (long x = edgeRow ? x0 : cx - ring; x <= x1; x += step)
                {
                    long index = z * Width + x;
                    if (x < x0 || !walkable[index] || (regions != null && regions[index] != region))
                    {
                        continue;
                    }
                    double dx = x + 0.5 - gx;
                    double dz = z + 0.5 - gz;
                    double sq = dx * dx + dz * dz;
                    if (sq < bestSq || (sq == bestSq && bestX < 0))
                    {
                        bestSq = sq;
                        bestX = (int)x;
                        bestZ = (int)z;
                    }
                }
            }
        }
        return bestX >= 0;
    }

    /// <summary>
    /// True when the straight segment between the two points crosses only walkable cells. Every cell the
    /// segment touches counts, and passing exactly through a cell corner needs both side cells open.
    /// </summary>
    public bool HasLineOfSight(Vector3 from, Vector3 to)
    {
        if (!IsFinite(from) || !IsFinite(to))
        {
            return false;
        }
        double fx = (from.X - Origin.X) / CellSize;
        double fz = (from.Z - Origin.Z) / CellSize;
        double tx = (to.X - Origin.X) / CellSize;
        double tz = (to.Z - Origin.Z) / CellSize;
        int ix = (int)Math.Floor(Math.Clamp(fx, -1, Width));
        int iz = (int)Math.Floor(Math.Clamp(fz, -1, Depth));
        int endX = (int)Math.Floor(Math.Clamp(tx, -1, Width));
        int endZ = (int)Math.Floor(Math.Clamp(tz, -1, Depth));
        if (!IsWalkable(ix, iz) || !IsWalkable(endX, endZ))
        {
            return false;
        }
        double dx = tx - fx;
        double dz = tz - fz;
        int stepX = Math.Sign(dx);
        int stepZ = Math.Sign(dz);
        double deltaX = stepX != 0 ? 1.0 / Math.Abs(dx) : double.PositiveInfinity;
        double deltaZ = stepZ != 0 ? 1.0 / Math.Abs(dz) : double.PositiveInfinity;
        double nextX = stepX > 0 ? (ix + 1 - fx) * deltaX : stepX < 0 ? (fx - ix) * deltaX : double.PositiveInfinity;
        double nextZ = stepZ > 0 ? (iz + 1 - fz) * deltaZ : stepZ < 0 ? (fz - iz) * deltaZ : double.PositiveInfinity;
        const double cornerEpsilon = 1e-9;
        int guard = Math.Abs(endX - ix) + Math.Abs(endZ - iz);
        while ((ix != endX || iz != endZ) && guard-- > 0)
        {
            if (Math.Abs(nextX - nextZ) < cornerEpsilon)
            {
                // Through a corner: the agent's body would brush both neighbours.
                if (!IsWalkable(ix + stepX, iz) || !IsWalkable(ix, iz + stepZ))
                {
                    return false;
                }
                ix += stepX;
                iz += stepZ;
                nextX += deltaX;
                nextZ += deltaZ;
                guard--;
            }
            else if (nextX < nextZ)
            {
                ix += stepX;
                nextX += deltaX;
            }
            else
            {
                iz += stepZ;
                nextZ += deltaZ;
            }
            if (!IsWalkable(ix, iz))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Finds a path from <paramref name="start"/> to <paramref name="goal"/> into <paramref name="result"/>
    /// (cleared first): the start, the corners, then the goal. Allocates nothing once the list has room.
    /// A start in a blocked cell slides to the nearest open cell close by. With <paramref name="allowNearest"/>
    /// an unreachable goal gives a <see cref="NavPathStatus.Partial"/> path to the reachable point nearest to it.
    /// </summary>
    public NavPathStatus FindPath(Vector3 start, Vector3 goal, List<Vector3> result, bool allowNearest = false)
    {
        pathfinder ??= new NavPathfinder(this);
        return pathfinder.FindPath(start, goal, result, allowNearest);
    }

    /// <summary>A new list holding the path from <paramref name="start"/> to <paramref name="goal"/>; empty when there is none.</summary>
    public List<Vector3> FindPath(Vector3 start, Vector3 goal, bool allowNearest = false)
    {
        var result = new List<Vector3>();
        FindPath(start, goal, result, allowNearest);
        return result;
    }

    internal static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static int ToCell(float cells, int count)
    {
        // Written so NaN falls to -1 too.
        if (!(cells >= 0f))
        {
            return -1;
        }
        return cells >= count ? count : (int)cells;
    }
}
