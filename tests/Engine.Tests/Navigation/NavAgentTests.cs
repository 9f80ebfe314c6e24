/*
 * Tests NavAgent walking on a baked NavGrid: paths, speed, turning, avoidance between agents and
 * bodies, refusals, and allocation. A test usually bakes a 20 x 12 m floor, which makes it the
 * grid of the current NavWorld, spawns agents, sets destinations and steps the host until paths
 * end or time is up. AfterFrame callbacks record positions on every frame, because an end position
 * alone would hide a collision or an overshoot on the way. Warnings from the static Logger are
 * captured for the length of a test, so refusals can be checked by their messages.
 */
using System.Numerics;
using Shopfloor.Engine.Hosting;
using Shopfloor.Engine.Navigation;

namespace Shopfloor.Engine.Tests.Navigation;

public sealed class NavAgentTests : IDisposable
{
    /// <summary>
    /// Passed to RunFor to fix the frame length. Frame limits given to StepUntil elsewhere, such as
    /// 60 * 6 for six seconds, count on the same rate.
    /// </summary>
    private const float Frame = 1f / 60f;

    // A 20 x 12 m floor with a wall across the middle, open at its far end.
    private static readonly NavObstacle[] Wall =
    {
        NavObstacle.Box(new Vector3(10f, 0f, 4.5f), new Vector3(0.25f, 1f, 4.5f)),
    };

    private readonly List<string> warnings = new();
    private readonly HeadlessHost host = new();

    /// <summary>
    /// Runs after the field initialisers, so lines logged while the host is built are not captured.
    /// </summary>
    public NavAgentTests()
    {
        Logger.ToConsole = false;
        Logger.LineWritten += Capture;
    }

    /// <summary>
    /// Logger is static and outlives the test. Staying subscribed would keep this instance alive
    /// and let it collect warnings from later tests.
    /// </summary>
    public void Dispose()
    {
        Logger.LineWritten -= Capture;
        Logger.ToConsole = true;
    }

    /// <summary>
    /// Covers exact arrival and stopping short, each with and without braking, since each ends the
    /// walk differently.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(0f, false)]
    [InlineData(1.5f, true)]
    [InlineData(1.5f, false)]
    public void ArrivesWithinStoppingDistanceAroundTheWallAndNeverStepsOnBlockedCells(float stopping, bool braking)
    {
        NavGrid grid = Bake(Wall);
        NavAgent agent = Spawn(new Vector3(3f, 0f, 2f));
        agent.stoppingDistance = stopping;
        agent.autoBraking = braking;
        var goal = new Vector3(17f, 0f, 2f);
        var trail = new List<Vector3>();
        host.AfterFrame += () => trail.Add(agent.transform.position);

        Assert.True(agent.SetDestination(goal));
        Assert.True(agent.hasPath);
        Assert.False(agent.pathPending);
        // Read before the first frame, so this is the length of the whole path. The straight line
        // is 14 m, and the wall reaches to z = 9, which forces a detour.
        float pathLength = agent.remainingDistance;
        Assert.True(pathLength > Vector3.Distance(new Vector3(3f, 0f, 2f), goal) + 4f, "the path goes round the wall");

        Assert.True(host.StepUntil(() => !agent.hasPath, 1200));

        // The arrival test the characters use: within stopping distance, standing still.
        Vector3 position = agent.transform.position;
        // No tolerance on purpose: characters compare the distance with the stopping distance in
        // just this way, and an agent resting slightly outside would never count as arrived.
        Assert.True(Vector3.Distance(agent.destination, position) <= stopping);
        Assert.Equal(Vector3.Zero, agent.velocity);
        if (stopping == 0f)
        {
            Assert.Equal(goal, position);
        }
        else
        {
            // It must also not walk in further than needed; 5 cm is less than one frame's travel
            // at top speed, about 5.8 cm.
            Assert.InRange(Vector3.Distance(goal, position), stopping - 0.05f, stopping + 1e-3f);
        }
        Assert.All(trail, p => Assert.True(grid.IsWalkable(p), $"stepped on blocked cell {grid.WorldToCell(p)}"));
        // Walking the path at top speed is the fastest it can be done.
        Assert.True(trail.Count * Frame >= (pathLength - stopping) / agent.speed);
    }

    /// <summary>
    /// Speed grows by 8 m/s each second: 2 after 0.25 s, while 0.5 s would give 4 and is capped at
    /// 3.5. The goal is 18.5 m off, so braking does not disturb the reading.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 2f)]
    [InlineData(0.5f, 3.5f)]
    [InlineData(1.5f, 3.5f)]
    public void SpeedsUpAtTheAccelerationUntilTopSpeed(float seconds, float expected)
    {
        Bake();
        NavAgent agent = Spawn(new Vector3(1f, 0f, 6f));
        agent.SetDestination(new Vector3(19.5f, 0f, 6f));

        host.RunFor(seconds, Frame);

        Assert.Equal(expected, agent.velocity.Length(), 3);
        Assert.Equal(0f, agent.velocity.Y);
    }

    [Fact]
    public void BrakesToStopOnTheDestinationWithoutOvershooting()
    {
        Bake();
        NavAgent agent = Spawn(new Vector3(1f, 0f, 6f));
        var goal = new Vector3(9f, 0f, 6f);
        agent.SetDestination(goal);
        float furthest = 0f;
        // Keeps the greatest X of any frame, which would reveal an agent that ran past the goal
        // and came back.
        host.AfterFrame += () => furthest = MathF.Max(furthest, agent.transform.position.X);

        Assert.True(host.StepUntil(() => !agent.hasPath, 600));

        Assert.Equal(goal.X, furthest);
        // Braking at 8 m/s² from 3.5 m/s takes 0.77 m: the last frames are slow.
        Assert.Equal(goal, agent.transform.position);
    }

    /// <summary>
    /// The turn runs at 120 degrees per second from facing along Z to facing along X: 30 after 0.25
    /// s, 60 after 0.5 s, and after 1 s it stops at 90 instead of going on to 120.
    /// </summary>
    [Theory]
    [InlineData(0.25f, true, 30f)]
    [InlineData(0.5f, true, 60f)]
    [InlineData(1f, true, 90f)]
    [InlineData(1f, false, 0f)]
    public void TurnsTowardItsMotionAtTheAngularSpeed(float seconds, bool updateRotation, float yaw)
    {
        Bake();
        NavAgent agent = Spawn(new Vector3(1f, 0f, 6f));
        agent.updateRotation = updateRotation;
        // Keeps a gain in speed out of the measurement, so the result depends on the angular speed
        // alone.
        agent.acceleration = 0f;
        agent.SetDestination(new Vector3(19.5f, 0f, 6f));

        host.RunFor(seconds, Frame);

        Assert.Equal(yaw, MathUtil.Angle(Quaternion.Identity, agent.transform.rotation), 1);
    }

    [Fact]
    public void TwoAgentsSentToTheSameSpotStayApart()
    {
        Bake();
        NavAgent first = Spawn(new Vector3(2f, 0f, 3f));
        NavAgent second = Spawn(new Vector3(2f, 0f, 9f));
        var goal = new Vector3(12f, 0f, 6f);
        float closest = float.PositiveInfinity;
        host.AfterFrame += () => closest = MathF.Min(closest, Vector3.Distance(first.transform.position, second.transform.position));

        Assert.True(first.SetDestination(goal));
        Assert.True(second.SetDestination(goal));
        host.RunFor(8f, Frame);

        // One stands on the spot, the other waits pressed against it.
        Assert.True(!first.hasPath || !second.hasPath);
        // Two default radii of 0.4 m touch at 0.8 m; the limit allows 5 cm of overlap in any
        // frame.
        Assert.InRange(closest, 0.75f, float.PositiveInfinity);
        float apart = Vector3.Distance(first.transform.position, second.transform.position);
        Assert.InRange(apart, 0.75f, 1.2f);
    }

    /// <summary>
    /// Both walk the same line z = 6 in opposite directions, so neither gets through unless
    /// somebody swerves. The limit is 900 frames against the roughly 5 s a clear walk of 16 m
    /// takes.
    /// </summary>
    [Fact]
    public void WalkersHeadToHeadPassEachOther()
    {
        Bake();
        NavAgent east = Spawn(new Vector3(2f, 0f, 6f));
        NavAgent west = Spawn(new Vector3(18f, 0f, 6f));
        float closest = float.PositiveInfinity;
        host.AfterFrame += () => closest = MathF.Min(closest, Vector3.Distance(east.transform.position, west.transform.position));

        east.SetDestination(new Vector3(18f, 0f, 6f));
        west.SetDestination(new Vector3(2f, 0f, 6f));

        Assert.True(host.StepUntil(() => !east.hasPath && !west.hasPath, 900));
        Assert.InRange(closest, 0.75f, float.PositiveInfinity);
    }

    [Fact]
    public void TwoAgentsPlacedOnOneSpotEaseApartOnceTheyHaveStoodAMoment()
    {
        Bake();
        NavAgent first = Spawn(new Vector3(10f, 0f, 6f));
        NavAgent second = Spawn(new Vector3(10.1f, 0f, 6f));
        host.RunFor(0.1f, Frame);
        // Agents 0.1 m apart overlap heavily, yet they must not jump apart in the first six
        // frames.
        Assert.True(Vector3.Distance(first.transform.position, second.transform.position) < 0.2f, "moved before settling");

        host.RunFor(1f, Frame);

        Assert.InRange(Vector3.Distance(first.transform.position, second.transform.position), 0.65f, 0.8f);
    }

    /// <summary>
    /// One case puts the standing agent exactly on the goal, where its offset from the goal is zero
    /// and gives no direction to step in; the other puts it slightly to the side.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.2f, 0.1f)]
    public void OneStandingOnTheGoalStepsOffItForTheWalkerSentThere(float offX, float offZ)
    {
        Bake();
        var goal = new Vector3(12f, 0f, 6f);
        NavAgent standing = Spawn(goal + new Vector3(offX, 0f, offZ));
        NavAgent walker = Spawn(new Vector3(4f, 0f, 6f));
        // Gives the standing agent time to settle before the walker sets out, as agents do not
        // ease apart straight away.
        host.RunFor(0.5f, Frame);

        Assert.True(walker.SetDestination(goal));
        Assert.True(host.StepUntil(() => !walker.hasPath, 60 * 6), $"held {Vector3.Distance(walker.transform.position, goal):0.00} m short");

        Assert.True(Vector3.Distance(walker.transform.position, goal) < 0.05f);
        host.RunFor(1f, Frame);
        Assert.InRange(Vector3.Distance(walker.transform.position, standing.transform.position), 0.7f, 1.2f);
    }

    [Fact]
    public void AWalkerSqueezedBetweenAWallAndSomeoneStandingGoesRoundTheOpenSide()
    {
        // A shelf along X, its open lane hugged by the straight path; someone stands where a worker would, just off
        // the lane on the aisle side, so the walker meets them with the wall on its other side.
        NavGrid grid = Bake(NavObstacle.Box(new Vector3(10f, 0f, 8f), new Vector3(6f, 1f, 0.65f)));
        var start = new Vector3(3f, 0f, 6.75f);
        var goal = new Vector3(17f, 0f, 6.75f);
        // Makes sure the grid alone would allow a straight walk, so that a detour can only be due
        // to the person standing there.
        Assert.True(grid.HasLineOfSight(start, goal));
        NavAgent standing = Spawn(new Vector3(10f, 0f, 6.5f));
        NavAgent walker = Spawn(start);
        host.RunFor(0.5f, Frame);
        Vector3 spot = standing.transform.position;

        Assert.True(walker.SetDestination(goal));
        // The shelf's face is at z = 7.35 and the one standing at 6.5 needs 0.8 m of clearance,
        // which closes the wall side. The walker has to swing below about z = 5.7 to get by.
        Assert.True(host.StepUntil(() => !walker.hasPath, 60 * 8), $"held at {walker.transform.position}");

        Assert.True(Vector3.Distance(walker.transform.position, goal) < 0.05f);
        // Exact equality: the walker must find its way round without nudging the other.
        Assert.Equal(spot, standing.transform.position);
    }

    [Fact]
    public void TwoWalkersAbreastStepAsideForAWalkerOfHigherPriorityComingTheOtherWay()
    {
        // Two strolling abreast, switched on first, meet a worker walking the other way between them.
        Bake();
        // The pair walks 0.7 m apart with the worker's line midway, 0.35 m from each. That is less
        // than the 0.8 m two bodies need, so the worker cannot pass until they spread.
        NavAgent upper = Spawn(new Vector3(16f, 0f, 6.35f));
        NavAgent lower = Spawn(new Vector3(16f, 0f, 5.65f));
        NavAgent worker = Spawn(new Vector3(3f, 0f, 6f));
        // A lower number ranks higher: 40 is meant to outrank the default that the other two keep.
        worker.avoidancePriority = 40;
        upper.speed = lower.speed = 2.2f;
        worker.speed = 4.6f;
        host.RunFor(0.5f, Frame);
        Assert.True(upper.SetDestination(new Vector3(1f, 0f, 6.35f)));
        Assert.True(lower.SetDestination(new Vector3(1f, 0f, 5.65f)));
        var goal = new Vector3(18f, 0f, 6f);
        Assert.True(worker.SetDestination(goal));

        float furthestBack = 0f;
        float lastX = worker.transform.position.X;
        Assert.True(host.StepUntil(() =>
        {
            float x = worker.transform.position.X;
            // The worker heads toward +X, so lastX - x is positive only in a frame that moved it
            // backwards. The largest such step is kept, and the condition doubles as the place to
            // measure it.
            furthestBack = MathF.Max(furthestBack, lastX - x);
            lastX = x;
            return !worker.hasPath;
        }, 60 * 6), $"held at {worker.transform.position}");

        Assert.True(Vector3.Distance(worker.transform.position, goal) < 0.05f);
        Assert.True(furthestBack < 0.01f, $"pushed back {furthestBack:0.00} m in a frame");
        // At 2.2 m/s their 15 m take nearly 7 s while the worker needs between 3 and 4, so they
        // must still be under way; giving way may not cost them their path.
        Assert.True(upper.hasPath && lower.hasPath, "the two walk on");
    }

    [Fact]
    public void AWalkerGivesWayToABodyAndABodyIsEasedOutOfAStandingAgent()
    {
        Bake();
        var player = new GameObject("Player");
        player.transform.position = new Vector3(10f, 0f, 6f);
        // A NavBody is moved by other code, not by a path, but agents have to reckon with it. It
        // stands right on the walker's line here.
        NavBody body = player.AddComponent<NavBody>();
        NavAgent walker = Spawn(new Vector3(2f, 0f, 6f));
        float closest = float.PositiveInfinity;
        host.AfterFrame += () => closest = MathF.Min(closest, Vector3.Distance(walker.transform.position, player.transform.position));

        Assert.True(walker.SetDestination(new Vector3(18f, 0f, 6f)));
        host.RunFor(8f, Frame);
        Assert.False(walker.hasPath);
        Assert.InRange(closest, 0.75f, float.PositiveInfinity);

        // The body steps onto the standing walker: it is eased out, the walker keeps its spot.
        Vector3 spot = walker.transform.position;
        player.transform.position = spot + new Vector3(0.1f, 0f, 0f);
        host.RunFor(0.5f, Frame);
        // The lower bound is the sum of both radii less 2 cm, so the body has to be pushed clear
        // almost completely within half a second.
        Assert.InRange(Vector3.Distance(walker.transform.position, player.transform.position), body.radius + walker.radius - 0.02f, 1f);
        Assert.Equal(spot, walker.transform.position);
    }

    /// <summary>
    /// Either switch, on the agent or on the grid, is enough to accept the nearest reachable point;
    /// with both off SetDestination returns false and logs a warning.
    /// </summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    public void AnUnreachableDestinationIsRefusedUnlessTheNearestPointWillDo(bool agentNearest, bool gridNearest, bool accepted)
    {
        // A closed pen around the goal.
        NavGrid grid = Bake(
            NavObstacle.Box(new Vector3(15f, 0f, 3f), new Vector3(3f, 1f, 0.25f)),
            NavObstacle.Box(new Vector3(15f, 0f, 9f), new Vector3(3f, 1f, 0.25f)),
            NavObstacle.Box(new Vector3(12f, 0f, 6f), new Vector3(0.25f, 1f, 3f)),
            NavObstacle.Box(new Vector3(18f, 0f, 6f), new Vector3(0.25f, 1f, 3f)));
        grid.AllowNearest = gridNearest;
        var start = new Vector3(2f, 0f, 6f);
        NavAgent agent = Spawn(start);
        agent.allowNearestDestination = agentNearest;

        // Nearer the pen's west wall than its east wall.
        Assert.Equal(accepted, agent.SetDestination(new Vector3(14.5f, 0f, 6.2f)));
        host.RunFor(6f, Frame);

        Assert.False(agent.hasPath);
        if (accepted)
        {
            // Outside the pen's west wall, facing the goal.
            Assert.Equal(agent.destination, agent.transform.position);
            // The west wall's face is at 11.75, and the 0.4 given to Bake as clearance brings that
            // to 11.35, inside the cell from 11 to 11.5.
            Assert.InRange(agent.transform.position.X, 11f, 11.5f);
            Assert.InRange(agent.transform.position.Z, 5.5f, 6.5f);
        }
        else
        {
            Assert.Equal(start, agent.transform.position);
            Assert.Contains(warnings, w => w.Contains("no path"));
        }
    }

    [Fact]
    public void AWallBuiltAcrossThePathIsWalkedAround()
    {
        NavGrid grid = Bake();
        NavAgent agent = Spawn(new Vector3(2f, 0f, 6f));
        var trail = new List<Vector3>();
        host.AfterFrame += () => trail.Add(agent.transform.position);
        agent.SetDestination(new Vector3(18f, 0f, 6f));
        // After one second the agent has covered under 3.5 m and is well short of x = 10, so the
        // wall goes up ahead of it and not on top of it.
        host.RunFor(1f, Frame);

        // Close the floor at x = 10 except for a gap at the top.
        for (int z = 0; z < grid.Depth - 3; z++)
        {
            // Cells are 0.5 m, so column 20 begins at x = 10. Rows 0 to 20 of 24 are closed, which
            // leaves the gap from z = 10.5 upward. No new destination is set: the agent has to
            // notice the change of the grid itself.
            grid.SetWalkable(20, z, false);
        }

        Assert.True(host.StepUntil(() => !agent.hasPath, 900));
        Assert.Equal(new Vector3(18f, 0f, 6f), agent.transform.position);
        Assert.Contains(trail, p => p.Z > 10.4f);
        Assert.All(trail, p => Assert.True(grid.IsWalkable(p)));
    }

    [Fact]
    public void StoppingHaltsTheAgentAndKeepsItsPath()
    {
        Bake();
        NavAgent agent = Spawn(new Vector3(2f, 0f, 6f));
        agent.SetDestination(new Vector3(18f, 0f, 6f));
        host.RunFor(1f, Frame);

        agent.isStopped = true;
        host.RunFor(1f, Frame);
        // Taken after a full second because the agent may need about 0.44 s to brake from 3.5 m/s
        // at 8 m/s².
        Vector3 held = agent.transform.position;
        host.RunFor(1f, Frame);

        Assert.Equal(held, agent.transform.position);
        Assert.True(agent.hasPath);
        agent.isStopped = false;
        // No new SetDestination call: the path kept during the halt has to carry the agent to its
        // goal.
        Assert.True(host.StepUntil(() => !agent.hasPath, 600));
        Assert.Equal(new Vector3(18f, 0f, 6f), agent.transform.position);
    }

    [Fact]
    public void WarpResetAndSwitchingOffDropThePath()
    {
        Bake(Wall);
        NavAgent agent = Spawn(new Vector3(2f, 0f, 6f));
        agent.SetDestination(new Vector3(18f, 0f, 6f));
        host.RunFor(0.5f, Frame);

        Assert.True(agent.Warp(new Vector3(5f, 0f, 10f)));
        Assert.False(agent.hasPath);
        Assert.Equal(Vector3.Zero, agent.velocity);
        // A point inside the wall makes Warp return false, yet the agent is still placed there, as
        // the next check shows.
        Assert.False(agent.Warp(new Vector3(10f, 0f, 4f)));
        Assert.Equal(new Vector3(10f, 0f, 4f), agent.transform.position);

        agent.Warp(new Vector3(2f, 0f, 6f));
        agent.SetDestination(new Vector3(18f, 0f, 6f));
        agent.ResetPath();
        host.RunFor(0.5f, Frame);
        // The agent stays at the point it was warped to, so ResetPath took effect before a single
        // frame of walking.
        Assert.Equal(new Vector3(2f, 0f, 6f), agent.transform.position);

        agent.SetDestination(new Vector3(18f, 0f, 6f));
        agent.enabled = false;
        Assert.False(agent.hasPath);
        // Switching off also takes the agent out of the world's list, so others no longer steer
        // round it; switching on puts it back without its old path.
        Assert.DoesNotContain(agent, NavWorld.Current!.Agents);
        agent.enabled = true;
        Assert.Contains(agent, NavWorld.Current!.Agents);
    }

    [Fact]
    public void ACopyOfAWalkingAgentStandsStillAndWalksOnItsOwn()
    {
        Bake(Wall);
        NavAgent agent = Spawn(new Vector3(2f, 0f, 6f));
        agent.speed = 5f;
        agent.SetDestination(new Vector3(18f, 0f, 6f));
        host.RunFor(0.5f, Frame);

        // Settings such as speed are copied, but walking state is not. The copy has to register as
        // an agent of its own, and neither may disturb the other's path.
        NavAgent copy = EngineObject.Instantiate(agent);

        Assert.False(copy.hasPath);
        Assert.Equal(5f, copy.speed);
        Assert.Equal(2, NavWorld.Current!.Agents.Count);
        Assert.True(copy.SetDestination(new Vector3(2f, 0f, 1f)));
        Assert.True(host.StepUntil(() => !agent.hasPath && !copy.hasPath, 900));
        Assert.Equal(new Vector3(18f, 0f, 6f), agent.transform.position);
        Assert.Equal(new Vector3(2f, 0f, 1f), copy.transform.position);
    }

    /// <summary>
    /// The one test that bakes no grid before asking for a destination.
    /// </summary>
    [Fact]
    public void WithoutAGridDestinationsAreRefusedAndReportedOnce()
    {
        NavAgent agent = Spawn(new Vector3(2f, 0f, 6f));

        Assert.False(agent.SetDestination(new Vector3(5f, 0f, 6f)));
        Assert.False(agent.SetDestination(new Vector3(6f, 0f, 6f)));
        Assert.False(agent.SetDestination(new Vector3(float.NaN, 0f, 6f)));
        host.Step(10);

        Assert.Equal(new Vector3(2f, 0f, 6f), agent.transform.position);
        // Three refusals make two warnings: the missing grid is reported the first time only, and
        // the destination that is not a number gets a line of its own.
        Assert.Equal(2, warnings.Count);
        Assert.Contains("no navigation grid", warnings[0]);
    }

    [Fact]
    public void SettingsThatAreNotNumbersAreReportedAndIgnored()
    {
        Bake();
        NavAgent agent = Spawn(new Vector3(2f, 0f, 6f));

        agent.speed = float.NaN;
        agent.radius = float.PositiveInfinity;
        agent.SetDestination(new Vector3(8f, 0f, 6f));

        // A rejected value leaves the previous one in place, here the defaults 3.5 and 0.4, and
        // each rejection logs one warning.
        Assert.Equal(3.5f, agent.speed);
        Assert.Equal(0.4f, agent.radius);
        Assert.Equal(2, warnings.Count);
        Assert.True(host.StepUntil(() => !agent.hasPath, 300));
        Assert.Equal(new Vector3(8f, 0f, 6f), agent.transform.position);
    }

    [Fact]
    public void WalkingFramesAllocateNothing()
    {
        Bake(Wall);
        var agents = new List<NavAgent>();
        for (int i = 0; i < 8; i++)
        {
            NavAgent agent = Spawn(new Vector3(2f, 0f, 1f + i * 1.3f));
            // Goals are in reverse order of the starts, so the paths cross and avoidance is at
            // work during the measurement.
            agent.SetDestination(new Vector3(18f, 0f, 11f - i * 1.3f));
            agents.Add(agent);
        }
        // Half a second of warm-up lets buffers grow to size and one-time work finish before
        // counting starts.
        host.Step(30);

        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Confirms that the measured frames were walking frames. In the 2.5 s so far an agent
        // covers at most 8.75 m of its 16 m or more; with a longer run, idle agents would make the
        // zero meaningless.
        Assert.True(agents.TrueForAll(a => a.hasPath), "still walking while measured");
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Cells measure 0.5 m, and the last argument equals the default agent radius. The grid is
    /// handed to the current world, so the host must exist first and agents asked to walk before
    /// this call find no grid.
    /// </summary>
    private NavGrid Bake(params NavObstacle[] obstacles)
    {
        NavGrid grid = NavGrid.Bake(Vector3.Zero, new Vector3(20f, 0f, 12f), obstacles, 0.5f, 0.4f);
        NavWorld.Current!.Grid = grid;
        return grid;
    }

    private static NavAgent Spawn(Vector3 at)
    {
        var go = new GameObject("Walker");
        // The position is set before the component is added, so the agent already stands in its
        // place when it is switched on.
        go.transform.position = at;
        return go.AddComponent<NavAgent>();
    }

    private void Capture(LogLevel level, string line)
    {
        // Only warnings are kept. Tests that compare the count rely on this, so a new warning on
        // those paths changes their result.
        if (level == LogLevel.Warning)
        {
            warnings.Add(line);
        }
    }
}
