using System.Numerics;

namespace Shopfloor.Engine.Navigation;

/// <summary>
/// A* over a <see cref="NavGrid"/>: 8 neighbours, no cutting past blocked corners, octile distance as the
/// estimate. Its scratch arrays live as long as the grid and are stamped with a query number instead of
/// cleared, so a query costs nothing but the cells it visits and allocates nothing.
/// </summary>
internal sealed class NavPathfinder
{
    private const float Diagonal = 1.41421356f;

    // Leaning the estimate a hair above the true distance breaks the many ties of an open floor
    // in favour of the cells nearer the goal; paths stay within 0.1 % of the shortest.
    private const float EstimateWeight = 1.001f;

    private readonly NavGrid grid;
    private readonly Node[] nodes;
    private readonly int[] heap;
    private int heapCount;
    private int query;
    private int[] cellPath = new int[64];
    private Vector3[] corners = new Vector3[64];

    public NavPathfinder(NavGrid grid)
    {
        this.grid = grid;
        nodes = new Node[grid.CellCount];
        heap = new int[grid.CellCount];
    }

    /// <summary>Cells the last query took off the open list; for tests and benchmarks.</summary>
    public int LastExpanded { get; private set; }

    public NavPathStatus FindPath(Vector3 start, Vector3 goal, List<Vector3> result, bool allowNearest)
    {
        result.Clear();
        LastExpanded = 0;
        if (!NavGrid.IsFinite(start) || !NavGrid.IsFinite(goal))
        {
            return NavPathStatus.Unreachable;
        }

        // A start pushed into a blocked cell (by a neighbour, or a spawn point too near a wall) slides out.
        Vector3 from = start;
        (int sx, int sz) = grid.WorldToCell(start);
        if (!grid.IsWalkable(sx, sz))
        {
            float slide = MathF.Max(2f * grid.CellSize, grid.AgentRadius + grid.CellSize);
            if (!grid.NearestWalkable(start, slide, out from))
            {
                return NavPathStatus.Unreachable;
            }
            (sx, sz) = grid.WorldToCell(from);
        }

        (int gx, int gz) = grid.WorldToCell(goal);
        bool goalOpen = grid.IsWalkable(gx, gz);
        if (!goalOpen && !allowNearest)
        {
            return NavPathStatus.Unreachable;
        }
        if (goalOpen && ((sx == gx && sz == gz) || grid.HasLineOfSight(from, goal)))
        {
            Add(result, start);
            Add(result, from);
            Add(result, goal);
            return NavPathStatus.Found;
        }

        int width = grid.Width;
        int startIndex = sz * width + sx;
        int goalIndex = goalOpen ? gz * width + gx : -1;
        // Off the grid the estimate still aims at the goal itself, held a sane distance away.
        int aimX = Math.Clamp(gx, -width, 2 * width);
        int aimZ = Math.Clamp(gz, -grid.Depth, 2 * grid.Depth);
        float goalCellX = (goal.X - grid.Origin.X) / grid.CellSize - 0.5f;
        float goalCellZ = (goal.Z - grid.Origin.Z) / grid.CellSize - 0.5f;
        int end = Search(startIndex, goalIndex, aimX, aimZ, goalCellX, goalCellZ, allowNearest);

        if (end == goalIndex)
        {
            BuildPath(start, from, end, goal, true, result);
            return NavPathStatus.Found;
        }
        if (!allowNearest)
        {
            return NavPathStatus.Unreachable;
        }
        BuildPath(start, from, end, goal, false, result);
        return NavPathStatus.Partial;
    }

    /// <summary>
    /// Runs A* and returns <paramref name="goalIndex"/> when reached, otherwise the visited cell nearest to the
    /// goal point (closest by straight line, then by path length).
    /// </summary>
    private int Search(int startIndex, int goalIndex, int aimX, int aimZ, float goalCellX, float goalCellZ, bool trackNearest)
    {
        NextQuery();
        bool[] cells = grid.Cells;
        int width = grid.Width;
        int depth = grid.Depth;
        int q = query;

        ref Node first = ref nodes[startIndex];
        first.Query = q;
        first.G = 0f;
        first.Parent = -1;
        first.F = Estimate(startIndex % width, startIndex / width, aimX, aimZ);
        heapCount = 0;
        Push(startIndex);

        int nearest = startIndex;
        float nearestSq = float.PositiveInfinity;
        float nearestG = 0f;
        int expanded = 0;
        while (heapCount > 0)
        {
            int current = Pop();
            expanded++;
            if (current == goalIndex)
            {
                LastExpanded = expanded;
                return current;
            }
            int x = current % width;
            int z = current / width;
            float g = nodes[current].G;
            if (trackNearest)
            {
                float dx = x - goalCellX;
                float dz = z - goalCellZ;
                float sq = dx * dx + dz * dz;
                if (sq < nearestSq || (sq == nearestSq && g < nearestG))
                {
                    nearestSq = sq;
                    nearestG = g;
                    nearest = current;
                }
            }

            bool east = x + 1 < width && cells[current + 1];
            bool west = x > 0 && cells[current - 1];
            bool north = z + 1 < depth && cells[current + width];
            bool south = z > 0 && cells[current - width];
            if (east)
            {
                Relax(current, current + 1, x + 1, z, g + 1f, aimX, aimZ);
            }
            if (west)
            {
                Relax(current, current - 1, x - 1, z, g + 1f, aimX, aimZ);
            }
            if (north)
            {
                Relax(current, current + width, x, z + 1, g + 1f, aimX, aimZ);
                if (east && cells[current + width + 1])
                {
                    Relax(current, current + width + 1, x + 1, z + 1, g + Diagonal, aimX, aimZ);
                }
                if (west && cells[current + width - 1])
                {
                    Relax(current, current + width - 1, x - 1, z + 1, g + Diagonal, aimX, aimZ);
                }
            }
            if (south)
            {
                Relax(current, current - width, x, z - 1, g + 1f, aimX, aimZ);
                if (east && cells[current - width + 1])
                {
                    Relax(current, current - width + 1, x + 1, z - 1, g + Diagonal, aimX, aimZ);
                }
                if (west && cells[current - width - 1])
                {
                    Relax(current, current - width - 1, x - 1, z - 1, g + Diagonal, aimX, aimZ);
                }
            }
        }
        LastExpanded = expanded;
        return nearest;
    }

    private void Relax(int parent, int index, int x, int z, float g, int aimX, int aimZ)
    {
        ref Node node = ref nodes[index];
        if (node.Query != query)
        {
            node.Query = query;
            node.G = g;
            node.F = g + Estimate(x, z, aimX, aimZ);
            node.Parent = parent;
            Push(index);
        }
        else if (node.HeapIndex >= 0 && g < node.G)
        {
            node.F -= node.G - g;
            node.G = g;
            node.Parent = parent;
            SiftUp(node.HeapIndex);
        }
    }

    private static float Estimate(int x, int z, int aimX, int aimZ)
    {
        int dx = Math.Abs(x - aimX);
        int dz = Math.Abs(z - aimZ);
        int low = Math.Min(dx, dz);
        int high = Math.Max(dx, dz);
        return (high + (Diagonal - 1f) * low) * EstimateWeight;
    }

    private void NextQuery()
    {
        if (query == int.MaxValue)
        {
            Array.Clear(nodes);
            query = 0;
        }
        query++;
    }

    /// <summary>Walks the parents back from <paramref name="end"/>, keeps the turning cells and pulls the string tight.</summary>
    private void BuildPath(Vector3 start, Vector3 from, int end, Vector3 goal, bool reachedGoal, List<Vector3> result)
    {
        int count = 0;
        for (int i = end; i >= 0; i = nodes[i].Parent)
        {
            if (count == cellPath.Length)
            {
                Array.Resize(ref cellPath, count * 2);
            }
            cellPath[count++] = i;
        }
        // cellPath runs goal to start. Corners: from, every cell where the step direction changes, the last cell, goal.
        int width = grid.Width;
        int cornerCount = 0;
        AddCorner(ref cornerCount, from);
        for (int k = count - 1; k >= 0; k--)
        {
            bool turn = k == count - 1 || k == 0 || cellPath[k + 1] - cellPath[k] != cellPath[k] - cellPath[k - 1];
            if (turn)
            {
                int cell = cellPath[k];
                AddCorner(ref cornerCount, grid.CellToWorld(cell % width, cell / width));
            }
        }
        if (reachedGoal)
        {
            AddCorner(ref cornerCount, goal);
        }

        // Consecutive corners always see each other, so the greedy pull never gets stuck.
        Add(result, start);
        Add(result, corners[0]);
        int anchor = 0;
        for (int i = 1; i < cornerCount - 1; i++)
        {
            if (!grid.HasLineOfSight(corners[anchor], corners[i + 1]))
            {
                Add(result, corners[i]);
                anchor = i;
            }
        }
        Add(result, corners[cornerCount - 1]);
    }

    private void AddCorner(ref int count, Vector3 point)
    {
        if (count == corners.Length)
        {
            Array.Resize(ref corners, count * 2);
        }
        corners[count++] = point;
    }

    private static void Add(List<Vector3> result, Vector3 point)
    {
        if (result.Count == 0 || result[^1] != point)
        {
            result.Add(point);
        }
    }

    private bool Before(int a, int b)
    {
        ref Node na = ref nodes[a];
        ref Node nb = ref nodes[b];
        // Equal totals: the cell further along goes first.
        return na.F < nb.F || (na.F == nb.F && na.G > nb.G);
    }

    private void Push(int index)
    {
        heap[heapCount] = index;
        nodes[index].HeapIndex = heapCount;
        heapCount++;
        SiftUp(heapCount - 1);
    }

    private int Pop()
    {
        int top = heap[0];
        nodes[top].HeapIndex = -1;
        heapCount--;
        if (heapCount > 0)
        {
            int last = heap[heapCount];
            heap[0] = last;
            nodes[last].HeapIndex = 0;
            SiftDown(0);
        }
        return top;
    }

    private void SiftUp(int position)
    {
        int item = heap[position];
        while (position > 0)
        {
            int parent = (position - 1) >> 1;
            int above = heap[parent];
            if (!Before(item, above))
            {
                break;
            }
            heap[position] = above;
            nodes[above].HeapIndex = position;
            position = parent;
        }
        heap[position] = item;
        nodes[item].HeapIndex = position;
    }

    private void SiftDown(int position)
    {
        int item = heap[position];
        while (true)
        {
            int child = 2 * position + 1;
            if (child >= heapCount)
            {
                break;
            }
            if (child + 1 < heapCount && Before(heap[child + 1], heap[child]))
            {
                child++;
            }
            int below = heap[child];
            if (!Before(below, item))
            {
                break;
            }
            heap[position] = below;
            nodes[below].HeapIndex = position;
            position = child;
        }
        heap[position] = item;
        nodes[item].HeapIndex = position;
    }

    /// <summary>Search state of one cell; valid only while <see cref="Query"/> matches the running query.</summary>
    private struct Node
    {
        public float G;
        public float F;
        public int Parent;
        public int Query;

        /// <summary>Place in the heap; -1 once the cell is closed.</summary>
        public int HeapIndex;
    }
}
