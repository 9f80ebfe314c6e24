/*
 * Walks characters across small navigation floors and checks how a walk ends: by arriving, by
 * being replaced or by giving up. A typical test lays the floor and its obstacles, adds the
 * walkers, runs a frame and then calls GoToDestination, whose callback reports arrival. A failed
 * walk shows in the absent callback, the dropped destination and a line in the sandbox's log.
 * Obstacle boxes are given by centre and half extents.
 */
using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Navigation;
using Shopfloor.Game.Characters;

namespace Shopfloor.Game.Tests.Characters;

public class NavigationTests
{
    /// <summary>
    /// Hands back the agent with the walker so that a test can inspect its path. With the default
    /// stopping distance of 0 the walker must reach the goal point itself, which the blocked-goal
    /// test depends on.
    /// </summary>
    private static (CharacterBase Walker, NavAgent Agent) Walker(CharacterRig rig, Vector3 at, float stopping = 0f)
    {
        CharacterBase walker = rig.Carrier<CharacterBase>(at, player: false, navigation: true);
        NavAgent agent = walker.GetComponent<NavAgent>()!;
        agent.speed = 4.6f;
        agent.stoppingDistance = stopping;
        return (walker, agent);
    }

    private static Transform Goal(Vector3 at, float yaw = 0f)
    {
        // The object's name ends up in the log, where one test looks for "cannot reach Goal".
        var go = new GameObject("Goal");
        go.transform.SetPositionAndRotation(at, MathUtil.Euler(0f, yaw, 0f));
        return go.transform;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1.5f)]
    public void AWalkerArrivesWithinItsStoppingDistanceAndCallsBackOnce(float stopping)
    {
        using var rig = new CharacterRig();
        // The wall spans x from -6 to 6 and z from 4.5 to 5.5, so the straight line to the goal is
        // blocked and the walker has to go round an end.
        CharacterRig.Floor(40f, NavObstacle.Box(new Vector3(0f, 0f, 5f), new Vector3(6f, 1f, 0.5f)));
        (CharacterBase walker, NavAgent agent) = Walker(rig, new Vector3(0f, 0f, -5f), stopping);
        Transform goal = Goal(new Vector3(1f, 0f, 12f), 90f);
        rig.Step();
        int arrived = 0;
        walker.GoToDestination(goal, true, () => arrived++);
        Assert.Equal(Animation.Walk, walker.AnimationState);
        Assert.True(walker.HasDestination());

        Assert.True(rig.Host.StepUntil(() => arrived > 0, 60 * 20));
        float distance = Vector3.Distance(walker.transform.position, goal.position);
        Assert.True(distance <= stopping + 0.01f, $"stopped {distance} m from the goal");
        Assert.Equal(Animation.Idle, walker.AnimationState);
        Assert.False(walker.HasDestination());
        // Three more seconds let the walker finish turning to the goal's yaw of 90 degrees, which
        // the true argument asks for, and would expose a second callback.
        rig.Seconds(3f);
        Assert.Equal(1, arrived);
        Assert.True(MathUtil.Angle(walker.transform.rotation, goal.rotation) <= 0.1f);
        Assert.False(walker.IsMoving);
    }

    [Fact]
    public void ANewDestinationCancelsThePreviousWalkAndItsCallback()
    {
        using var rig = new CharacterRig();
        CharacterRig.Floor(40f);
        (CharacterBase walker, _) = Walker(rig, Vector3.Zero);
        rig.Step();
        var calls = new List<string>();
        walker.GoToDestination(Goal(new Vector3(10f, 0f, 0f)), false, () => calls.Add("first"));
        // Half a second at 4.6 m/s covers at most 2.3 m of the 10, so the first walk is still
        // under way when it is replaced.
        rig.Seconds(0.5f);
        Assert.True(walker.IsMoving);
        walker.GoToDestination(Goal(new Vector3(-5f, 0f, 0f)), false, () => calls.Add("second"));
        rig.Seconds(8f);
        Assert.Equal(["second"], calls);
        Assert.True(Vector3.Distance(walker.transform.position, new Vector3(-5f, 0f, 0f)) < 0.05f);
    }

    [Fact]
    public void AnUnreachableGoalIsLoggedAndTheWalkerStands()
    {
        using var rig = new CharacterRig();
        // A closed room around the goal.
        CharacterRig.Floor(
            40f,
            NavObstacle.Box(new Vector3(10f, 0f, 6f), new Vector3(4f, 1f, 0.3f)),
            NavObstacle.Box(new Vector3(10f, 0f, 14f), new Vector3(4f, 1f, 0.3f)),
            NavObstacle.Box(new Vector3(6f, 0f, 10f), new Vector3(0.3f, 1f, 4f)),
            NavObstacle.Box(new Vector3(14f, 0f, 10f), new Vector3(0.3f, 1f, 4f)));
        (CharacterBase walker, _) = Walker(rig, Vector3.Zero);
        rig.Step();
        bool arrived = false;
        walker.GoToDestination(Goal(new Vector3(10f, 0f, 10f)), false, () => arrived = true);
        rig.Seconds(2f);
        Assert.False(arrived);
        Assert.False(walker.HasDestination());
        Assert.Equal(Animation.Idle, walker.AnimationState);
        // The comparison is exact: the walker must not take a single step toward the closed room.
        Assert.Equal(Vector3.Zero, walker.transform.position);
        Assert.True(rig.Sandbox.Logged("cannot reach Goal"));
    }

    [Theory]
    [InlineData(3f, true)]
    [InlineData(30f, false)]
    public void AGoalOffTheGridSendsTheWalkerToTheNearestOpenPointOrNowhere(float outside, bool walks)
    {
        using var rig = new CharacterRig();
        CharacterRig.Floor(20f, NavObstacle.Box(new Vector3(5f, 0f, 0f), new Vector3(1f, 1f, 1f)));
        (CharacterBase walker, _) = Walker(rig, new Vector3(-5f, 0f, 0f));
        rig.Step();
        bool arrived = false;
        // Inside the block, or far off the floor.
        Vector3 goal = walks ? new Vector3(5f, 0f, 0f) : new Vector3(outside, 0f, 0f);
        walker.GoToDestination(Goal(goal), false, () => arrived = true);
        rig.Seconds(6f);
        Assert.Equal(walks, arrived);
        Assert.True(rig.Sandbox.Logged("off the navigation grid"));
        if (walks)
        {
            // The block reaches 1 m from its centre to each face, so the nearest open point lies a
            // little beyond that; 2.5 m leaves room for the grid.
            Assert.True(Vector3.Distance(walker.transform.position, goal) < 2.5f);
        }
    }

    /// <summary>
    /// The customer stands 0.14 m from the work point in the first case and 0.3 m beside the
    /// walking line in the second, so both routes run through the space it takes up.
    /// </summary>
    [Theory]
    [InlineData(0f, -6f, 0f, 1.55f)]
    [InlineData(-6f, 1.75f, 6f, 1.75f)]
    public void AWorkerReachesAShelfsWorkPointOrWalksPastItWithSomeoneLingeringThere(float fromX, float fromZ, float toX, float toZ)
    {
        using var rig = new CharacterRig();
        // A shelf facing -Z with its work point 0.8 m in front, where a customer lingers. The worker walks to the point,
        // or along the lane that hugs the shelf, past the customer.
        CharacterRig.Floor(30f, NavObstacle.Box(new Vector3(0f, 0f, 3f), new Vector3(2.1f, 1f, 0.65f)));
        Walker(rig, new Vector3(0.1f, 0f, 1.45f));
        (CharacterBase walker, _) = Walker(rig, new Vector3(fromX, 0f, fromZ), 0.15f);
        rig.Seconds(0.5f);
        bool arrived = false;
        walker.GoToDestination(Goal(new Vector3(toX, 0f, toZ)), false, () => arrived = true);

        // Waiting longer than StuckTime makes sure that a worker who was held up from the start
        // would have been logged as stuck by now.
        rig.Seconds(NavigationBase.StuckTime + 2f);

        Assert.False(rig.Sandbox.Logged("has been stuck"));
        Assert.True(arrived);
    }

    [Fact]
    public void AWalkerHeldOffItsGoalGivesUpInsteadOfWalkingForever()
    {
        using var rig = new CharacterRig();
        CharacterRig.Floor(30f);
        // Someone who does not step aside (the player) stands on the goal.
        var blocker = new GameObject("Blocker");
        blocker.transform.position = new Vector3(8f, 0f, 0f);
        blocker.AddComponent<NavBody>();
        (CharacterBase walker, NavAgent agent) = Walker(rig, Vector3.Zero);
        rig.Step();
        bool arrived = false;
        walker.GoToDestination(blocker.transform, false, () => arrived = true);
        // The 8 m take about 1.7 s at 4.6 m/s, after which the blocker holds the walker short of
        // the goal. The 4 s on top of StuckTime cover that approach with some to spare.
        rig.Seconds(NavigationBase.StuckTime + 4f);
        Assert.False(arrived);
        Assert.False(walker.HasDestination());
        Assert.False(agent.hasPath);
        Assert.True(rig.Sandbox.Logged("has been stuck"));
    }

    [Fact]
    public void NoTargetOnlyLogs()
    {
        using var rig = new CharacterRig();
        CharacterRig.Floor(10f);
        (CharacterBase walker, _) = Walker(rig, Vector3.Zero);
        rig.Step();
        walker.GoToDestination(null, false, null);
        Assert.True(rig.Sandbox.Logged("Target is null!!"));
        Assert.Equal(Animation.Idle, walker.AnimationState);
    }

    [Fact]
    public void MovingIsToldByThePositionChangeSinceThePreviousFrame()
    {
        using var rig = new CharacterRig();
        CharacterBase walker = rig.Carrier<CharacterBase>(Vector3.Zero, player: false);
        rig.Step(2);
        Assert.False(walker.IsMoving);
        walker.transform.position = new Vector3(0.001f, 0f, 0f);
        rig.Step();
        Assert.True(walker.IsMoving);
        // The comparison is with the last frame, not with the origin: a step of 1 mm counts as
        // moving, one of a thousandth of a millimetre does not.
        walker.transform.position += new Vector3(1e-6f, 0f, 0f);
        rig.Step();
        Assert.False(walker.IsMoving);
    }
}
