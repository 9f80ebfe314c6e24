using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Shopfloor.Engine.Navigation;

/// <summary>
/// A* over a <see cref="NavGrid"/>: 8 neighbours, no cutting past blocked corners, octile distance as the
/// estimate, a binary heap of open cells. Successors are pruned to jump points: on a uniform grid most
/// cells lie on some equally short straight run, so only the cells where a run must bend enter the heap.
/// The search works on its own copy of the cells framed by a blocked border, so stepping never needs a
/// bounds test. Scratch arrays live as long as the grid and are stamped with a query number instead of
/// cleared, so a query allocates nothing.
/// </summary>
internal sealed class NavPathfinder
{
    private const float Diagonal = 1.41421356f;

    private readonly NavGrid grid;
    private readonly int width;
    private readonly int depth;

    // Row length of the framed copy: cell (x, z) sits at (z + 1) * stride + x + 1.
    private readonly int stride;
    private readonly bool[] open;

    // The same cells as bits, by rows (for runs along X) and by columns (for runs along Z).
    private readonly int rowWords;
    private readonly int columnWords;
    private readonly ulong[] rowBits;
    private readonly ulong[] columnBits;
    private readonly Node[] nodes;
    private readonly int[] heap;
    private int heapCount;
    private int query;
    private int copiedVersion = -1;
    private int target;
    private int targetX;
    private int targetZ;
    private int targetFramedX;
    private int targetFramedZ;
    private Vector3[] corners = new Vector3[64];

    public NavPathfinder(NavGrid grid)
    {
        this.grid = grid;
        width = grid.Width;
        depth = grid.Depth;
        stride = width + 2;
        open = new bool[stride * (depth + 2)];
        rowWords = (stride + 63) >> 6;
        columnWords = (depth + 2 + 63) >> 6;
        rowBits = new ulong[rowWords * (depth + 2)];
        columnBits = new ulong[columnWords * stride];
        nodes = new Node[open.Length];
        heap = new int[open.Length];
    }

    public NavPathStatus FindPath(Vector3 start, Vector3 goal, List<Vector3> result, bool allowNearest)
    {
        result.Clear();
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
        int[] regions = grid.Regions();
        int startRegion = regions[sz * width + sx];

        // Islands answer reachability at once; an unreachable goal gives way to the nearest cell of the start's island.
        (int gx, int gz) = grid.WorldToCell(goal);
        NavPathStatus status = NavPathStatus.Found;
        Vector3 end = goal;
        if (!grid.IsWalkable(gx, gz) || regions[gz * width + gx] != startRegion)
        {
            if (!allowNearest)
            {
                return NavPathStatus.Unreachable;
            }
            double cellX = (goal.X - grid.Origin.X) / grid.CellSize;
            double cellZ = (goal.Z - grid.Origin.Z) / grid.CellSize;
            if (!grid.NearestCell(cellX, cellZ, double.PositiveInfinity, regions, startRegion, out gx, out gz))
            {
                return NavPathStatus.Unreachable;
            }
            end = grid.CellToWorld(gx, gz);
            status = NavPathStatus.Partial;
        }
        targetX = gx;
        targetZ = gz;
        target = Framed(gx, gz);
        targetFramedX = gx + 1;
        targetFramedZ = gz + 1;
        int startIndex = Framed(sx, sz);

        if (target == startIndex || grid.HasLineOfSight(from, end))
        {
            Add(result, start);
            Add(result, from);
            Add(result, end);
            return status;
        }
        if (!Search(startIndex))
        {
            // Islands said reachable; only a broken grid gets here.
            return NavPathStatus.Unreachable;
        }
        BuildPath(start, from, end, result);
        return status;
    }

    private bool Search(int startIndex)
    {
        CopyCells();
        NextQuery();
        heapCount = 0;
        ref Node first = ref nodes[startIndex];
        first.Query = query;
        first.G = 0f;
        first.Parent = -1;
        first.F = Octile(startIndex % stride - 1 - targetX, startIndex / stride - 1 - targetZ);
        Push(startIndex);

        while (heapCount > 0)
        {
            int current = Pop();
            if (current == target)
            {
                return true;
            }
            int parent = nodes[current].Parent;
            if (parent < 0)
            {
                for (int dz = -1; dz <= 1; dz++)
                {
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        if (dx != 0 || dz != 0)
                        {
                            Follow(current, dx, dz);
                        }
                    }
                }
                continue;
            }
            int sdx = Math.Sign(current % stride - parent % stride);
            int sdz = Math.Sign(current / stride - parent / stride);
            if (sdx != 0 && sdz != 0)
            {
                // Arrived diagonally: carry on along both axes and the diagonal.
                Follow(current, sdx, 0);
                Follow(current, 0, sdz);
                Follow(current, sdx, sdz);
            }
            else
            {
                // Arrived straight: carry on, and turn to either side (the side cells are where runs bend).
                int px = sdz != 0 ? 1 : 0;
                int pz = sdx != 0 ? 1 : 0;
                Follow(current, sdx, sdz);
                Follow(current, sdx + px, sdz + pz);
                Follow(current, sdx - px, sdz - pz);
                Follow(current, px, pz);
                Follow(current, -px, -pz);
            }
        }
        return false;
    }

    /// <summary>Jumps from <paramref name="from"/> in one direction and offers the jump point found, if any, to the open list.</summary>
    private void Follow(int from, int dx, int dz)
    {
        int jump = dx != 0 && dz != 0 ? JumpDiagonal(from, dx, dz * stride) : JumpStraight(from, dx + dz * stride);
        if (jump < 0)
        {
            return;
        }
        int jx = jump % stride;
        int jz = jump / stride;
        float g = nodes[from].G + Octile(jx - from % stride, jz - from / stride);
        ref Node node = ref nodes[jump];
        if (node.Query != query)
        {
            node.Query = query;
            node.G = g;
            node.F = g + Octile(jx - 1 - targetX, jz - 1 - targetZ);
            node.Parent = from;
            Push(jump);
        }
        else if (node.HeapIndex >= 0 && g < node.G)
        {
            node.F -= node.G - g;
            node.G = g;
            node.Parent = from;
            SiftUp(node.HeapIndex);
        }
    }

    /// <summary>
    /// Runs from <paramref name="from"/> by <paramref name="step"/> (one cell along X or Z) to the first cell worth
    /// a stop: the target, or a cell with an open side cell whose neighbour behind is blocked, where a run comes
    /// past a wall's end. -1 when a wall comes first. Scans 64 cells at a time on the bit copies.
    /// </summary>
    private int JumpStraight(int from, int step)
    {
        int x = from % stride;
        int z = from / stride;
        if (step == 1 || step == -1)
        {
            int stop = Scan(rowBits, rowWords, z, x, step, z == targetFramedZ ? targetFramedX : -1);
            return stop < 0 ? -1 : z * stride + stop;
        }
        int along = Scan(columnBits, columnWords, x, z, step > 0 ? 1 : -1, x == targetFramedX ? targetFramedZ : -1);
        return along < 0 ? -1 : along * stride + x;
    }

    /// <summary>
    /// The stop of a run along line <paramref name="line"/> of <paramref name="bits"/> (lines of <paramref name="words"/>
    /// words, the side lines on either hand) from position <paramref name="at"/> in direction <paramref name="dir"/>;
    /// <paramref name="goalAt"/> is the target's position on this line or -1. Returns the stop's position or -1.
    /// </summary>
    private static int Scan(ulong[] bits, int words, int line, int at, int dir, int goalAt)
    {
        ref ulong data = ref MemoryMarshal.GetArrayDataReference(bits);
        ref ulong own = ref Unsafe.Add(ref data, line * words);
        ref ulong left = ref Unsafe.Add(ref data, (line + 1) * words);
        ref ulong right = ref Unsafe.Add(ref data, (line - 1) * words);
        int p = at + dir;
        int w = p >> 6;
        if (dir > 0)
        {
            ulong mask = ~0UL << (p & 63);
            for (; w < words; w++, mask = ~0UL)
            {
                ulong l = Unsafe.Add(ref left, w);
                ulong r = Unsafe.Add(ref right, w);
                ulong lBehind = (l << 1) | (w > 0 ? Unsafe.Add(ref left, w - 1) >> 63 : 0UL);
                ulong rBehind = (r << 1) | (w > 0 ? Unsafe.Add(ref right, w - 1) >> 63 : 0UL);
                ulong o = Unsafe.Add(ref own, w);
                ulong stops = ((l & ~lBehind) | (r & ~rBehind) | ~o) & mask;
                if (stops != 0)
                {
                    int bit = BitOperations.TrailingZeroCount(stops);
                    int stop = (w << 6) + bit;
                    if (goalAt > at && goalAt <= stop)
                    {
                        return goalAt;
                    }
                    return ((o >> bit) & 1UL) == 0 ? -1 : stop;
                }
            }
        }
        else
        {
            ulong mask = ~0UL >> (63 - (p & 63));
            for (; w >= 0; w--, mask = ~0UL)
            {
                ulong l = Unsafe.Add(ref left, w);
                ulong r = Unsafe.Add(ref right, w);
                ulong lBehind = (l >> 1) | (w + 1 < words ? Unsafe.Add(ref left, w + 1) << 63 : 0UL);
                ulong rBehind = (r >> 1) | (w + 1 < words ? Unsafe.Add(ref right, w + 1) << 63 : 0UL);
                ulong o = Unsafe.Add(ref own, w);
                ulong stops = ((l & ~lBehind) | (r & ~rBehind) | ~o) & mask;
                if (stops != 0)
                {
                    int bit = 63 - BitOperations.LeadingZeroCount(stops);
                    int stop = (w << 6) + bit;
                    if (goalAt >= 0 && goalAt < at && goalAt >= stop)
                    {
                        return goalAt;
                    }
                    return ((o >> bit) & 1UL) == 0 ? -1 : stop;
                }
            }
        }
        // The blocked frame always stops a run first.
        return -1;
    }

    /// <summary>Steps diagonally (never past a blocked corner) to the first cell from which a straight run finds a stop.</summary>
    private int JumpDiagonal(int from, int stepX, int stepZ)
    {
        ref bool cells = ref MemoryMarshal.GetArrayDataReference(open);
        int p = from;
        while (true)
        {
            if (!Unsafe.Add(ref cells, p + stepX) || !Unsafe.Add(ref cells, p + stepZ) || !Unsafe.Add(ref cells, p + stepX + stepZ))
            {
                return -1;
            }
            p += stepX + stepZ;
            if (p == target || JumpStraight(p, stepX) >= 0 || JumpStraight(p, stepZ) >= 0)
            {
                return p;
            }
        }
    }

    private int Framed(int x, int z) => (z + 1) * stride + x + 1;

    /// <summary>Refreshes the framed copy after the grid changed; the border stays blocked.</summary>
    private void CopyCells()
    {
        if (copiedVersion == grid.Version)
        {
            return;
        }
        bool[] cells = grid.Cells;
        Array.Clear(rowBits);
        Array.Clear(columnBits);
        for (int z = 0; z < depth; z++)
        {
            Array.Copy(cells, z * width, open, (z + 1) * stride + 1, width);
            for (int x = 0; x < width; x++)
            {
                if (cells[z * width + x])
                {
                    int fx = x + 1;
                    int fz = z + 1;
                    rowBits[fz * rowWords + (fx >> 6)] |= 1UL << (fx & 63);
                    columnBits[fx * columnWords + (fz >> 6)] |= 1UL << (fz & 63);
                }
            }
        }
        copiedVersion = grid.Version;
    }

    private static float Octile(int dx, int dz)
    {
        dx = Math.Abs(dx);
        dz = Math.Abs(dz);
        return dx > dz ? dx + (Diagonal - 1f) * dz : dz + (Diagonal - 1f) * dx;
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

    /// <summary>Walks the parents back from the target and pulls the string tight between the jump points.</summary>
    private void BuildPath(Vector3 start, Vector3 from, Vector3 end, List<Vector3> result)
    {
        // Corners run end to start here: end, target centre, jump points, start centre, from.
        int count = 0;
        AddCorner(ref count, end);
        for (int i = target; i >= 0; i = nodes[i].Parent)
        {
            AddCorner(ref count, grid.CellToWorld(i % stride - 1, i / stride - 1));
        }
        AddCorner(ref count, from);

        // Neighbouring corners always see each other (jumps are straight runs), so the greedy pull never gets stuck.
        Add(result, start);
        Add(result, from);
        int anchor = count - 1;
        for (int i = count - 2; i > 0; i--)
        {
            if (!grid.HasLineOfSight(corners[anchor], corners[i - 1]))
            {
                Add(result, corners[i]);
                anchor = i;
            }
        }
        Add(result, end);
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
