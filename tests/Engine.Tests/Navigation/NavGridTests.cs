/*
 * Checks how a navigation grid is baked from obstacles, how world points map to cells and back,
 * and how it answers nearest-open-cell and line-of-sight queries. Expected values are worked out
 * by hand from cell centres and obstacle edges, on grids that are baked, built empty or parsed
 * from text maps. Rejected input shows up only as log warnings, so the constructor subscribes to
 * the static logger event, a handler collects the warnings in a list, and Dispose unsubscribes.
 * xUnit builds a new instance for each test case, so the list starts empty each time.
 */
using System.Numerics;
using Shopfloor.Engine.Navigation;
using Shopfloor.Engine.Physics;

namespace Shopfloor.Engine.Tests.Navigation;

public sealed class NavGridTests : IDisposable
{
    /// <summary>
    /// Warning lines in the order they were logged; tests check both the count and the position.
    /// </summary>
    private readonly List<string> warnings = new();

    public NavGridTests()
    {
        Logger.ToConsole = false;
        Logger.LineWritten += Capture;
    }

    /// <summary>
    /// The event is static, so without unsubscribing it would keep this instance alive and go on
    /// filling its list during later tests.
    /// </summary>
    public void Dispose()
    {
        Logger.LineWritten -= Capture;
        Logger.ToConsole = true;
    }

    // Ten by ten metres, half-metre cells, agents 0.4 m wide: cell centres sit at k * 0.5 + 0.25.
    public static TheoryData<string, float, float, bool> InflatedCells => new()
    {
        // Box x 4..6, z 2..8.
        { "box", 3.75f, 5.25f, false },   // 0.25 from the face
        { "box", 3.25f, 5.25f, true },    // 0.75 from the face
        { "box", 5.25f, 8.25f, false },
        { "box", 5.25f, 8.75f, true },
        { "box", 3.75f, 8.25f, false },   // 0.35 from the corner
        { "box", 3.75f, 8.75f, true },    // 0.79 from the corner
        { "box", 5.25f, 5.25f, false },   // inside
        // The same box turned 90 degrees: x 2..8, z 4..6.
        { "box90", 8.25f, 5.25f, false },
        { "box90", 8.75f, 5.25f, true },
        { "box90", 5.25f, 3.75f, false },
        { "box90", 5.25f, 3.25f, true },
        // A 1 x 6 plank turned 45 degrees: its long axis runs along x = z.
        { "plank45", 7.25f, 7.25f, false },
        { "plank45", 7.75f, 7.75f, true },
        { "plank45", 5.25f, 4.75f, false },
        { "plank45", 6.25f, 3.75f, true },
        { "plank0", 7.25f, 7.25f, true },
        // Circle of radius 1 at the centre.
        { "circle", 6.25f, 5.25f, false },  // 0.27 from the rim
        { "circle", 6.75f, 5.25f, true },   // 0.77 from the rim
        { "circle", 5.25f, 5.25f, false },
    };

    /// <summary>
    /// Each row probes one cell centre. For plank45, (7.25, 7.25) lies 2.25 * 1.414 = 3.18 along
    /// the long axis, 0.18 past the 3 m half length and so blocked, while (7.75, 7.75) is 0.89 past
    /// it and open. The plank0 row probes the first of those points with the plank unturned, so it
    /// fails if the angle is ignored.
    /// </summary>
    [Theory]
    [MemberData(nameof(InflatedCells))]
    public void BakeBlocksCellsInsideOrNearerThanTheAgentRadius(string obstacle, float x, float z, bool walkable)
    {
        var centre = new Vector3(5f, 0f, 5f);
        // Sizes are half extents: (1, 1, 3) around (5, 5) covers x 4..6 and z 2..8. The angle is
        // in degrees.
        NavObstacle shape = obstacle switch
        {
            "box" => NavObstacle.Box(centre, new Vector3(1f, 1f, 3f)),
            "box90" => NavObstacle.Box(centre, new Vector3(1f, 1f, 3f), 90f),
            "plank45" => NavObstacle.Box(centre, new Vector3(0.5f, 1f, 3f), 45f),
            "plank0" => NavObstacle.Box(centre, new Vector3(0.5f, 1f, 3f)),
            _ => NavObstacle.Circle(centre, 1f),
        };
        NavGrid grid = NavGrid.Bake(Vector3.Zero, new Vector3(10f, 0f, 10f), new[] { shape }, 0.5f, 0.4f);

        Assert.Equal((20, 20), (grid.Width, grid.Depth));
        Assert.Equal(walkable, grid.IsWalkable(new Vector3(x, 0f, z)));
    }

    [Fact]
    public void BoxFromRotationKeepsOnlyTheYaw()
    {
        // Yaw is applied after pitch and roll, so the tilt lifts the forward axis without changing
        // its heading, which stays at 45 degrees.
        Quaternion turn = Quaternion.CreateFromYawPitchRoll(MathF.PI / 4f, 0.3f, 0.1f);
        NavObstacle box = NavObstacle.Box(Vector3.Zero, Vector3.One, turn);
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, turn);

        // The heading is measured from +Z towards +X, hence Atan2(X, Z) and not the usual (Y, X)
        // order.
        Assert.Equal(MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI, box.Yaw, 3);
        Assert.Equal(45f, NavObstacle.Box(Vector3.Zero, Vector3.One, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f)).Yaw, 3);
    }

    [Fact]
    public void BakeOnlyBlocksCellsOfTheArea()
    {
        // The obstacle straddles the min corner; cells beyond the area do not exist, cells inside do block.
        var area = Bounds.FromMinMax(new Vector3(2f, 0f, 2f), new Vector3(6f, 3f, 5f));
        // The agent radius is 0, so only the circle itself blocks: centre (2.25, 2.25) is 0.35
        // from its middle, and (3.25, 3.25) is 1.77 away.
        NavGrid grid = NavGrid.Bake(area, new[] { NavObstacle.Circle(new Vector3(2f, 0f, 2f), 1f) }, 0.5f, 0f);

        Assert.Equal(new Vector3(2f, 0f, 2f), grid.Origin);
        Assert.Equal((8, 6), (grid.Width, grid.Depth));
        Assert.False(grid.IsWalkable(new Vector3(2.25f, 0f, 2.25f)));
        Assert.True(grid.IsWalkable(new Vector3(3.25f, 0f, 3.25f)));
        // Within the circle's reach, but x = 1.75 is left of the area; a point off the grid counts
        // as not walkable.
        Assert.False(grid.IsWalkable(new Vector3(1.75f, 0f, 2.25f)));
    }

    /// <summary>
    /// Indices are floored, not truncated: -0.01 / 0.5 gives -1, where truncation would give cell
    /// 0. Outside values stop one step past the grid, at -1 or at the cell count (10 and 6 here),
    /// so 1e30 can't overflow the int; NaN gives -1. The height of 7 has no influence.
    /// </summary>
    [Theory]
    [InlineData(0.49f, 0.51f, 0, 1)]
    [InlineData(0f, 0f, 0, 0)]
    [InlineData(4.99f, 2.99f, 9, 5)]
    [InlineData(-0.01f, 1f, -1, 2)]
    [InlineData(5f, 3f, 10, 6)]
    [InlineData(1e30f, -1e30f, 10, -1)]
    [InlineData(float.NaN, 1f, -1, 2)]
    public void WorldToCellFloorsAndStaysOffTheGridOutside(float x, float z, int cx, int cz)
    {
        var grid = new NavGrid(Vector3.Zero, 10, 6, 0.5f);

        Assert.Equal((cx, cz), grid.WorldToCell(new Vector3(x, 7f, z)));
    }

    [Fact]
    public void CellToWorldGivesTheCentreAtTheGridHeight()
    {
        var grid = new NavGrid(new Vector3(-3f, 1.5f, 2f), 10, 6, 0.5f);

        // Origin plus (index + 0.5) * cell size: -3 + 2.5 * 0.5 = -1.75 and 2 + 3.5 * 0.5 = 3.75.
        Assert.Equal(new Vector3(-1.75f, 1.5f, 3.75f), grid.CellToWorld(2, 3));
        Assert.Equal((2, 3), grid.WorldToCell(grid.CellToWorld(2, 3)));
    }

    /// <summary>
    /// The wall fills x 2..5 on one-metre cells. From x = 3.9 the open centres at 5.5 and 1.5 are
    /// 1.6 and 2.4 away, so the right one wins. A point that isn't open moves to a cell centre,
    /// whereas an open one is returned unchanged.
    /// </summary>
    [Theory]
    [InlineData(1.2f, 1.7f, 5f, true, 1.2f, 1.7f)]      // open: the point itself
    [InlineData(3.9f, 2.5f, 5f, true, 5.5f, 2.5f)]      // in the wall, nearer its right side
    [InlineData(2.1f, 2.5f, 5f, true, 1.5f, 2.5f)]      // in the wall, nearer its left side
    [InlineData(3.0f, 2.5f, 0.5f, false, 0f, 0f)]       // too far from any open cell
    [InlineData(-0.7f, 0.4f, 1.5f, true, 0.5f, 0.5f)]   // off the grid, near its edge
    [InlineData(-40f, 0.4f, 5f, false, 0f, 0f)]         // far off the grid
    public void NearestWalkableFindsTheClosestOpenCell(float x, float z, float radius, bool found, float nx, float nz)
    {
        NavGrid grid = GridMap.Parse(
            "..###..",
            "..###..",
            "..###..",
            "..###..");

        Assert.Equal(found, grid.NearestWalkable(new Vector3(x, 0f, z), radius, out Vector3 nearest));
        // The nx and nz of the rows that expect no result are not compared.
        if (found)
        {
            Assert.Equal(new Vector2(nx, nz), new Vector2(nearest.X, nearest.Z));
            Assert.True(grid.IsWalkable(nearest));
        }
    }

    /// <summary>
    /// The segment runs exactly through (1, 1), where all four cells meet. One blocked side cell is
    /// enough to close the view, which matches the pathfinder's rule for diagonal steps.
    /// </summary>
    [Theory]
    [InlineData("..", "..", true)]
    [InlineData(".#", "#.", false)]
    [InlineData("..", "#.", false)]
    [InlineData(".#", "..", false)]
    public void LineOfSightThroughACornerNeedsBothSideCellsOpen(string row0, string row1, bool clear)
    {
        NavGrid grid = GridMap.Parse(row0, row1);

        Assert.Equal(clear, grid.HasLineOfSight(new Vector3(0.5f, 0f, 0.5f), new Vector3(1.5f, 0f, 1.5f)));
    }

    [Fact]
    public void LineOfSightSeesEveryCellTheSegmentTouches()
    {
        NavGrid grid = GridMap.Parse(
            "......",
            "...#..",
            "......");

        // Clips the blocked cell's lower right corner only, missed by stepping from centre to centre.
        Assert.False(grid.HasLineOfSight(new Vector3(2.0f, 0f, 0.5f), new Vector3(4.2f, 0f, 1.2f)));
        // Ending at z = 0.98 keeps the segment in the first row, just short of the blocked cell.
        Assert.True(grid.HasLineOfSight(new Vector3(2.0f, 0f, 0.5f), new Vector3(4.2f, 0f, 0.98f)));
        Assert.False(grid.HasLineOfSight(new Vector3(0.2f, 0f, 0.2f), new Vector3(5.8f, 0f, 2.2f)));
        Assert.False(grid.HasLineOfSight(new Vector3(0.2f, 0f, 1.9f), new Vector3(5.8f, 0f, 1.1f)));
        Assert.True(grid.HasLineOfSight(new Vector3(0.2f, 0f, 0.2f), new Vector3(5.8f, 0f, 0.8f)));
        // The row itself is open, but the end at x = 9 lies beyond the six columns, and leaving
        // the grid ends the view.
        Assert.False(grid.HasLineOfSight(new Vector3(0.5f, 0f, 0.5f), new Vector3(9f, 0f, 0.5f)));
    }

    [Fact]
    public void SetWalkableCountsChangesAndReportsCellsOffTheGrid()
    {
        var grid = new NavGrid(Vector3.Zero, 4, 4, 1f);
        int before = grid.Version;

        // New cells start out walkable, so this sets the value the cell already has and must leave
        // the version alone.
        grid.SetWalkable(1, 1, true);
        Assert.Equal(before, grid.Version);
        grid.SetWalkable(1, 1, false);
        Assert.Equal(before + 1, grid.Version);
        Assert.False(grid.IsWalkable(1, 1));

        // Column 4 is one past the last index, 3. Both calls must change nothing and log one
        // warning each.
        grid.SetWalkable(4, 0, false);
        grid.SetWalkable(-1, 2, false);
        Assert.Equal(before + 1, grid.Version);
        Assert.Equal(2, warnings.Count);
        Assert.Contains("(4, 0)", warnings[0]);
    }

    [Fact]
    public void BadBakeInputIsReportedAndBakingGoesOn()
    {
        var obstacles = new[]
        {
            NavObstacle.Circle(new Vector3(float.NaN, 0f, 1f), 1f),
            NavObstacle.Box(new Vector3(1f, 0f, 1f), new Vector3(-1f, 1f, 1f)),
            NavObstacle.Circle(new Vector3(3f, 0f, 3f), 0.5f),
        };

        // Four inputs are bad: the cell size, the agent radius and the first two obstacles. The
        // valid circle comes last, so it blocks its cell only if baking carries on past the bad
        // ones.
        NavGrid grid = NavGrid.Bake(Vector3.Zero, new Vector3(5f, 0f, 5f), obstacles, -1f, float.NaN);

        Assert.Equal(NavGrid.DefaultCellSize, grid.CellSize);
        Assert.Equal(0f, grid.AgentRadius);
        Assert.True(grid.IsWalkable(new Vector3(1.25f, 0f, 1.25f)));
        Assert.False(grid.IsWalkable(new Vector3(3.25f, 0f, 3.25f)));
        Assert.Equal(4, warnings.Count);
        // The two obstacle warnings come last, and each names the obstacle's index in the array.
        Assert.Contains("obstacle 0", warnings[2]);
        Assert.Contains("obstacle 1", warnings[3]);
    }

    [Fact]
    public void AHugeAreaGetsCoarserCellsInsteadOfEatingMemory()
    {
        // At 0.5 m this would take 200,000 cells per side, or 40 billion in all, more than an int
        // can count. The null obstacle list is accepted as empty.
        NavGrid grid = NavGrid.Bake(Vector3.Zero, new Vector3(100_000f, 0f, 100_000f), null, 0.5f, 0f);

        Assert.True(grid.CellCount <= NavGrid.MaxCells);
        // Coarser cells must still cover the full width, so the area isn't cut short to meet the
        // limit.
        Assert.True(grid.Width * grid.CellSize >= 100_000f);
        Assert.Single(warnings);
    }

    /// <summary>
    /// Lines of other levels are dropped, so the counts in the tests concern warnings alone.
    /// </summary>
    private void Capture(LogLevel level, string line)
    {
        if (level == LogLevel.Warning)
        {
            warnings.Add(line);
        }
    }
}
