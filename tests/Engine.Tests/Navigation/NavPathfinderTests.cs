/*
 * Checks path queries on navigation grids: status, end points, walkability, length, and the
 * fallback to the nearest reachable cell. Small text maps, with S and G marking start and goal,
 * give cases that can be worked out by hand. Seeded random floors are compared with
 * GridMap.Distances, an independent reference that holds the grid distance from one cell to each
 * other cell, in cell units, with infinity for cells it can't reach. Queries write into a list
 * owned by the caller, which the tests often reuse, so a query must replace what the last one left
 * there. The final test measures that repeated queries allocate no memory.
 */
using System.Numerics;
using Shopfloor.Engine.Navigation;

namespace Shopfloor.Engine.Tests.Navigation;

public sealed class NavPathfinderTests
{
    /// <summary>
    /// The wall stands in column 10, rows 2 to 8. That leaves two rows open at the low-z end and
    /// only row 9 at the other, so the short way round is through low z.
    /// </summary>
    private static readonly string[] Wall =
    {
        "....................",
        "....................",
        "..........#.........",
        "..S.......#......G..",
        "..........#.........",
        "..........#.........",
        "..........#.........",
        "..........#.........",
        "..........#.........",
        "....................",
    };

    /// <summary>
    /// The walls close off columns 7 to 9 of rows 3 to 5, with G in the middle, so G is open but
    /// can't be reached from S.
    /// </summary>
    private static readonly string[] Pen =
    {
        "............",
        ".S..........",
        "......#####.",
        "......#...#.",
        "......#.G.#.",
        "......#...#.",
        "......#####.",
        "............",
    };

    [Fact]
    public void PathGoesAroundTheWallInAFewStraightSegments()
    {
        NavGrid grid = GridMap.Parse(Wall);
        Vector3 start = GridMap.Find(Wall, 'S');
        Vector3 goal = GridMap.Find(Wall, 'G');
        var path = new List<Vector3>();

        Assert.Equal(NavPathStatus.Found, grid.FindPath(start, goal, path));

        Assert.Equal(start, path[0]);
        Assert.Equal(goal, path[^1]);
        GridMap.AssertWalkable(grid, path);
        // Over the wall's short end: one or two corners hugging it.
        Assert.InRange(path.Count, 3, 4);
        // A detour through row 9 would need z above 9, so this bound proves that the short end was
        // taken.
        Assert.All(path, p => Assert.InRange(p.Z, 0f, 2.5f + 1f));
        // S is cell (2, 3) and G is cell (17, 3); the array is indexed as z * Width + x, and the
        // cell size turns cell units into metres.
        float shortestOnGrid = GridMap.Distances(grid, 2, 3)[3 * grid.Width + 17] * grid.CellSize;
        // No path can be shorter than the straight line, and one with its corners pulled straight
        // must not be longer than the best route from cell to cell.
        Assert.InRange(GridMap.Length(path), Vector3.Distance(start, goal), shortestOnGrid);
    }

    [Theory]
    [InlineData("scattered", 1234)]
    [InlineData("walls", 77)]
    [InlineData("walls", 78)]
    public void PathsOnRandomFloorsAreWalkableShortestAndAgreeOnReachability(string floor, int seed)
    {
        // The fixed seed makes the floor and the queries repeat, so a failure can be reproduced.
        var random = new Random(seed);
        NavGrid grid = floor == "walls" ? RandomWalls(random) : RandomScatter(random);
        // Shared by all the queries, so points left over from one would show up in the next.
        var path = new List<Vector3>();
        int found = 0;
        int unreachable = 0;
        for (int query = 0; query < 150; query++)
        {
            (int sx, int sz) = RandomOpenCell(grid, random);
            (int gx, int gz) = RandomOpenCell(grid, random);
            float[] distances = GridMap.Distances(grid, sx, sz);
            float best = distances[gz * grid.Width + gx] * grid.CellSize;
            Vector3 start = grid.CellToWorld(sx, sz);
            Vector3 goal = grid.CellToWorld(gx, gz);

            NavPathStatus status = grid.FindPath(start, goal, path);

            // The reference decides which outcome is right; the pathfinder's own status is never
            // used to choose the branch.
            if (float.IsPositiveInfinity(best))
            {
                Assert.Equal(NavPathStatus.Unreachable, status);
                Assert.Empty(path);
                Assert.Equal(NavPathStatus.Partial, grid.FindPath(start, goal, path, allowNearest: true));
                GridMap.AssertWalkable(grid, path);
                // Compares distances instead of positions, because several reachable cells can be
                // equally close to the goal.
                Assert.Equal(NearestReachable(grid, distances, goal), Vector3.Distance(path[^1], goal), 3);
                unreachable++;
                continue;
            }
            Assert.Equal(NavPathStatus.Found, status);
            Assert.Equal(start, path[0]);
            Assert.Equal(goal, path[^1]);
            GridMap.AssertWalkable(grid, path);
            // The margin of 1e-3 absorbs float rounding, which could otherwise fail a straight
            // path whose length equals either bound.
            Assert.InRange(GridMap.Length(path), Vector3.Distance(start, goal) - 1e-3f, best + 1e-3f);
            found++;
        }
        // The floor must really exercise both outcomes.
        Assert.True(found > 40 && unreachable > 3, $"found {found}, unreachable {unreachable}");
    }

    /// <summary>
    /// S and G touch only at a corner. With both side cells blocked there is no way through; with
    /// one open, the path must bend through that cell, giving three points instead of a direct
    /// diagonal of two.
    /// </summary>
    [Theory]
    [InlineData("S#", "#G", NavPathStatus.Unreachable, 0)]
    [InlineData("S.", "#G", NavPathStatus.Found, 3)]
    [InlineData("S#", ".G", NavPathStatus.Found, 3)]
    public void NoSlippingPastABlockedCorner(string row0, string row1, NavPathStatus expected, int points)
    {
        string[] map = { row0, row1 };
        NavGrid grid = GridMap.Parse(map);
        var path = new List<Vector3>();

        Assert.Equal(expected, grid.FindPath(GridMap.Find(map, 'S'), GridMap.Find(map, 'G'), path));

        Assert.Equal(points, path.Count);
        GridMap.AssertWalkable(grid, path);
    }

    [Fact]
    public void AWalledOffGoalIsUnreachableAndWithNearestEndsAtTheClosestReachableCell()
    {
        NavGrid grid = GridMap.Parse(Pen);
        Vector3 start = GridMap.Find(Pen, 'S');
        Vector3 goal = GridMap.Find(Pen, 'G');
        // The leftover point shows that a failed query also empties the list.
        var path = new List<Vector3> { Vector3.One };

        Assert.Equal(NavPathStatus.Unreachable, grid.FindPath(start, goal, path));
        Assert.Empty(path);

        Assert.Equal(NavPathStatus.Partial, grid.FindPath(start, goal, path, allowNearest: true));
        Assert.Equal(start, path[0]);
        GridMap.AssertWalkable(grid, path);
        float[] reach = GridMap.Distances(grid, 1, 1);
        // The closest reachable centres, such as (8.5, 1.5) and (5.5, 4.5), are all 3 m from G at
        // (8.5, 4.5). Any of them is a valid end, so only the distance is compared.
        Assert.Equal(NearestReachable(grid, reach, goal), Vector3.Distance(path[^1], goal), 4);
        (int ex, int ez) = grid.WorldToCell(path[^1]);
        // The right distance alone doesn't prove that the path ended in a cell connected to S.
        Assert.False(float.IsPositiveInfinity(reach[ez * grid.Width + ex]));
    }

    [Fact]
    public void ABlockedGoalIsUnreachableUnlessNearestIsAllowed()
    {
        NavGrid grid = GridMap.Parse(Wall);
        Vector3 start = GridMap.Find(Wall, 'S');
        // In wall cell (10, 5). The open centre at x = 9.5 is 0.8 away and the one at 11.5 is 1.2
        // away, so the near side is the expected end.
        var inWall = new Vector3(10.3f, 0f, 5.5f);
        var path = new List<Vector3>();

        Assert.Equal(NavPathStatus.Unreachable, grid.FindPath(start, inWall, path));
        Assert.Equal(NavPathStatus.Partial, grid.FindPath(start, inWall, path, allowNearest: true));
        Assert.Equal(new Vector3(9.5f, 0f, 5.5f), path[^1]);
        // Nothing stands between S and that cell, so the path is just its two ends.
        Assert.Equal(2, path.Count);
    }

    /// <summary>
    /// Start and goal are kept as given, not moved to cell centres. Identical points collapse into
    /// one, while different points in the same cell still give two.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 3.5f, 2.5f, 3.5f, 1)]   // the same point
    [InlineData(2.2f, 3.1f, 2.8f, 3.9f, 2)]   // the same cell
    [InlineData(2.5f, 3.5f, 6.5f, 7.5f, 2)]   // in plain sight
    public void ShortTripsNeedNoSearch(float sx, float sz, float gx, float gz, int points)
    {
        NavGrid grid = GridMap.Parse(Wall);
        var start = new Vector3(sx, 0f, sz);
        var goal = new Vector3(gx, 0f, gz);
        var path = new List<Vector3>();

        Assert.Equal(NavPathStatus.Found, grid.FindPath(start, goal, path));

        Assert.Equal(points, path.Count);
        Assert.Equal(start, path[0]);
        Assert.Equal(goal, path[^1]);
    }

    /// <summary>
    /// Allowing the nearest cell relaxes only the goal: a start 30 m off the grid fails either way,
    /// as does a NaN goal. A start 0.4 m outside is close enough to be moved onto the grid.
    /// </summary>
    [Theory]
    [InlineData(-30f, 3.5f, 17.5f, 3.5f, false, NavPathStatus.Unreachable)]
    [InlineData(-30f, 3.5f, 17.5f, 3.5f, true, NavPathStatus.Unreachable)]
    [InlineData(2.5f, 3.5f, 45f, 3.5f, false, NavPathStatus.Unreachable)]
    [InlineData(2.5f, 3.5f, 45f, 3.5f, true, NavPathStatus.Partial)]
    [InlineData(2.5f, 3.5f, float.NaN, 3.5f, true, NavPathStatus.Unreachable)]
    [InlineData(-0.4f, 3.5f, 17.5f, 3.5f, false, NavPathStatus.Found)]   // just off the edge: slides on
    public void StartOrGoalOffTheGrid(float sx, float sz, float gx, float gz, bool nearest, NavPathStatus expected)
    {
        NavGrid grid = GridMap.Parse(Wall);
        var path = new List<Vector3>();

        Assert.Equal(expected, grid.FindPath(new Vector3(sx, 0f, sz), new Vector3(gx, 0f, gz), path, nearest));

        if (expected == NavPathStatus.Unreachable)
        {
            Assert.Empty(path);
            return;
        }
        // The first point is the start as given, which may lie off the grid, so only the points
        // after it have to be walkable.
        GridMap.AssertWalkable(grid, path.GetRange(1, path.Count - 1));
        if (expected == NavPathStatus.Partial)
        {
            // The grid's edge facing the goal.
            Assert.Equal(new Vector3(19.5f, 0f, 3.5f), path[^1]);
        }
    }

    /// <summary>
    /// The box covers x 5.75..6.25 and z 0..6. The start's cell has its centre at x = 5.75, right
    /// on the face, while the next centre at 5.25 is 0.5 away, more than the 0.4 radius, and so is
    /// open.
    /// </summary>
    [Fact]
    public void AStartInsideTheInflatedBandSlidesOutFirst()
    {
        NavGrid grid = NavGrid.Bake(
            Vector3.Zero,
            new Vector3(12f, 0f, 8f),
            new[] { NavObstacle.Box(new Vector3(6f, 0f, 3f), new Vector3(0.25f, 1f, 3f)) },
            0.5f,
            0.4f);
        // 0.2 m from the wall's face: inside the agent's radius, so its cell is blocked.
        var start = new Vector3(5.55f, 0f, 2.9f);
        var goal = new Vector3(9f, 0f, 3f);
        Assert.False(grid.IsWalkable(start));
        var path = new List<Vector3>();

        Assert.Equal(NavPathStatus.Found, grid.FindPath(start, goal, path));

        Assert.Equal(start, path[0]);
        // The step out of the band must be short: the open centre (5.25, 2.75) is about 0.34 from
        // the start.
        Assert.True(Vector3.Distance(path[0], path[1]) <= grid.CellSize);
        GridMap.AssertWalkable(grid, path.GetRange(1, path.Count - 1));
        Assert.Equal(goal, path[^1]);
    }

    [Fact]
    public void EditedCellsAreSeenByTheNextQuery()
    {
        NavGrid grid = GridMap.Parse(Wall);
        Vector3 start = GridMap.Find(Wall, 'S');
        Vector3 goal = GridMap.Find(Wall, 'G');
        var path = new List<Vector3>();
        Assert.Equal(NavPathStatus.Found, grid.FindPath(start, goal, path));
        // S is at z = 3.5, so a first corner below 3 means that the path turns towards the low-z
        // end.
        Assert.True(path[1].Z < 3f);

        // Closes the gap at the low-z end; row 2 is already wall, so setting it again changes
        // nothing. Only row 9 is left open.
        for (int z = 0; z < 3; z++)
        {
            grid.SetWalkable(10, z, false);
        }

        Assert.Equal(NavPathStatus.Found, grid.FindPath(start, goal, path));
        Assert.True(path[1].Z > 8f);
        GridMap.AssertWalkable(grid, path);

        // Column 10 is now blocked from edge to edge, which cuts S off from G.
        grid.SetWalkable(10, 9, false);
        Assert.Equal(NavPathStatus.Unreachable, grid.FindPath(start, goal, path));
    }

    [Fact]
    public void RepeatedQueriesAllocateNothing()
    {
        var random = new Random(7);
        var grid = new NavGrid(Vector3.Zero, 64, 64, 0.5f);
        for (int i = 0; i < 600; i++)
        {
            grid.SetWalkable(random.Next(64), random.Next(64), false);
        }
        // Points fall anywhere on the 32 m square, blocked cells included, so the measured queries
        // also cover moved starts and goals.
        var starts = new Vector3[32];
        var goals = new Vector3[32];
        for (int i = 0; i < starts.Length; i++)
        {
            starts[i] = new Vector3(random.NextSingle() * 32f, 0f, random.NextSingle() * 32f);
            goals[i] = new Vector3(random.NextSingle() * 32f, 0f, random.NextSingle() * 32f);
        }
        // The large capacity keeps growth of the caller's own list out of the measurement.
        var path = new List<Vector3>(256);
        // Warm-up with the very queries measured later, so that buffers that are created or grown
        // on first use already have their size.
        for (int i = 0; i < starts.Length; i++)
        {
            grid.FindPath(starts[i], goals[i], path, allowNearest: true);
        }

        // This counter adds up what the current thread has allocated and doesn't drop when garbage
        // is collected, so a difference of 0 means no allocation at all.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int round = 0; round < 3; round++)
        {
            for (int i = 0; i < starts.Length; i++)
            {
                grid.FindPath(starts[i], goals[i], path, allowNearest: true);
            }
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Makes 768 picks among 1920 cells. Picks can repeat, so fewer cells may end up blocked.
    /// </summary>
    private static NavGrid RandomScatter(Random random)
    {
        var grid = new NavGrid(Vector3.Zero, 48, 40, 1f);
        for (int i = 0; i < grid.CellCount * 4 / 10; i++)
        {
            grid.SetWalkable(random.Next(grid.Width), random.Next(grid.Depth), false);
        }
        return grid;
    }

    /// <summary>Long straight walls on a grid placed off the origin, like a store floor.</summary>
    private static NavGrid RandomWalls(Random random)
    {
        var grid = new NavGrid(new Vector3(-20f, 0f, 7f), 90, 70, 0.5f);
        // Walls are 4 to 39 cells long, since the upper limit of Next is exclusive, and they may
        // cross each other and close off areas.
        for (int w = 0; w < 45; w++)
        {
            int length = random.Next(4, 40);
            bool alongX = random.Next(2) == 0;
            int x = random.Next(grid.Width);
            int z = random.Next(grid.Depth);
            for (int i = 0; i < length; i++)
            {
                int cx = alongX ? x + i : x;
                int cz = alongX ? z : z + i;
                // A wall may run past the edge; the part outside is skipped here because
                // SetWalkable logs a warning for cells off the grid.
                if (grid.Contains(cx, cz))
                {
                    grid.SetWalkable(cx, cz, false);
                }
            }
        }
        return grid;
    }

    /// <summary>
    /// Tries each cell with a finite distance and keeps the smallest gap between its centre and the
    /// goal. Index i unpacks to column i % Width and row i / Width, the reverse of z * Width + x.
    /// With no reachable cell the result is infinity.
    /// </summary>
    private static float NearestReachable(NavGrid grid, float[] distances, Vector3 goal)
    {
        float closest = float.PositiveInfinity;
        for (int i = 0; i < distances.Length; i++)
        {
            if (!float.IsPositiveInfinity(distances[i]))
            {
                closest = MathF.Min(closest, Vector3.Distance(grid.CellToWorld(i % grid.Width, i / grid.Width), goal));
            }
        }
        return closest;
    }

    /// <summary>
    /// Draws cells until one is open, so the grid must have at least one walkable cell or the loop
    /// doesn't end. The number of draws varies, but a seeded Random repeats it.
    /// </summary>
    private static (int X, int Z) RandomOpenCell(NavGrid grid, Random random)
    {
        while (true)
        {
            int x = random.Next(grid.Width);
            int z = random.Next(grid.Depth);
            if (grid.IsWalkable(x, z))
            {
                return (x, z);
            }
        }
    }
}
