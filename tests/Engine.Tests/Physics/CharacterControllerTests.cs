/*
 * Drives a character controller through small scenes and checks where it stops, what it reports
 * and which colliders it ignores. Each test builds its scene with the PhysicsScene helpers, runs
 * frames through the shared host field, then calls Move directly or lets the nested Walker call
 * SimpleMove once per frame. The expected numbers rest on the controller's default size, a radius
 * of 0.5 and a height of 2 with the transform at the feet, and on frames of 0.02 s. Changing
 * either of these shifts most of the positions asserted here.
 */
using System.Numerics;
using Shopfloor.Engine.Hosting;
using Shopfloor.Engine.Physics;

namespace Shopfloor.Engine.Tests.Physics;

using Physics = Shopfloor.Engine.Physics.Physics;

public sealed class CharacterControllerTests : IDisposable
{
    /// <summary>
    /// Slack in metres on the wall limit, so that rounding in the stop position does not count as
    /// passing through.
    /// </summary>
    private const float Tolerance = 2e-3f;

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case has its own host.
    /// The field initialiser runs before the constructor body and before a test adds objects, which
    /// the scene helpers need because they take no host argument.
    /// </summary>
    private readonly HeadlessHost host = PhysicsScene.Host();

    /// <summary>
    /// The console switch is static, so it outlasts the instance. Dispose sets it back to true
    /// whatever it was before.
    /// </summary>
    public CharacterControllerTests() => Logger.ToConsole = false;

    public void Dispose() => Logger.ToConsole = true;

    /// <summary>A wall across the Z axis whose near face is at z = 3.</summary>
    private static BoxCollider Wall(float thickness, float yaw = 0f) =>
        PhysicsScene.Box("wall", new Vector3(0f, 1.5f, 3f + thickness / 2f), new Vector3(400f, 3f, thickness), yaw);

    /// <summary>
    /// The text picks a branch of the switch in the test and must match it exactly. An unknown text
    /// would move nothing, and the check for being pressed against the wall would then fail.
    /// </summary>
    public static TheoryData<string, float> FastMoves => new()
    {
        { "100 m in one move", 0.05f },
        { "100 m in one move", 0.01f },
        { "100 m diagonal in one move", 0.05f },
        { "1 km in one move", 0.05f },
        { "30 m/s for 3 s", 0.05f },
        { "30 m/s for 3 s", 0.2f },
    };

    [Theory]
    [MemberData(nameof(FastMoves))]
    public void AFastControllerNeverPassesAThinWall(string move, float thickness)
    {
        Wall(thickness);
        CharacterController cc = PhysicsScene.Controller("player", Vector3.Zero);
        host.Step(1);
        // The furthest the centre may get is one radius short of the face: 3 - 0.5 + 0.002 =
        // 2.502.
        float limit = 3f - cc.radius + Tolerance;
        switch (move)
        {
            case "100 m in one move": cc.Move(new Vector3(0f, 0f, 100f)); break;
            // About 99 m long, with 70 m of it along the wall. The wall reaches 200 m to either
            // side, so the slide cannot run off its end.
            case "100 m diagonal in one move": cc.Move(new Vector3(70f, 0f, 70f)); break;
            case "1 km in one move": cc.Move(new Vector3(0f, 0f, 1000f)); break;
            case "30 m/s for 3 s":
                // 150 moves of 0.6 m are 3 s of travel. The face is 2.5 m ahead of the capsule, so
                // contact comes at the fifth move and the remaining ones keep pushing.
                for (int i = 0; i < 150; i++)
                {
                    cc.Move(new Vector3(0f, 0f, 30f * 0.02f));
                    // Checked after every move, because a controller that slipped through and was
                    // pushed back later would pass the final check alone.
                    Assert.True(cc.transform.position.Z <= limit, $"frame {i}: z = {cc.transform.position.Z}");
                    host.Step(1);
                }
                break;
        }
        Assert.True(cc.transform.position.Z <= limit, $"z = {cc.transform.position.Z}");
        // The lower bound, 2.452 here, rules out a controller that never arrived or stopped well
        // short, which the upper limit alone would accept.
        Assert.True(cc.transform.position.Z > limit - 0.05f, "it should end pressed against the wall");
        Assert.True((cc.collisionFlags & CollisionFlags.Sides) != 0);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    public void SlidingAlongAWallKeepsTheMotionAlongIt(float yaw)
    {
        // The wall's face passes through (0, 3) and turns by yaw about the vertical axis.
        var wall = PhysicsScene.Box("wall", Vector3.Zero, new Vector3(60f, 3f, 0.1f), yaw);
        // The near face looks toward -z before turning, so the rotated -z axis points from the
        // wall to the player. The rotated x axis runs along the face.
        Vector3 normal = Vector3.Transform(-Vector3.UnitZ, wall.transform.rotation);
        Vector3 along = Vector3.Transform(Vector3.UnitX, wall.transform.rotation);
        // The centre sits half the 0.1 m thickness behind the face, which keeps the face through
        // (0, 3) at any yaw.
        wall.transform.position = new Vector3(0f, 1.5f, 3f) - normal * 0.05f;
        CharacterController cc = PhysicsScene.Controller("player", Vector3.Zero);
        host.Step(1);
        // Equal parts along the wall and into it, so the two can be told apart afterwards: the
        // first must survive whole and the second must be cut at contact.
        Vector3 motion = along * 5f - normal * 5f;
        CollisionFlags flags = cc.Move(motion);
        Vector3 p = cc.transform.position;
        Assert.Equal(5f, Vector3.Dot(p, along), 2);
        // Signed distance of the controller's axis from the face plane, measured from a point
        // known to lie on that plane.
        float gap = Vector3.Dot(p - new Vector3(0f, 0f, 3f), normal);
        Assert.Equal(cc.radius, gap, 2);
        // Compared for equality, so a stray Above fails as well. Below is expected although the
        // motion has no downward part.
        Assert.Equal(CollisionFlags.Sides | CollisionFlags.Below, flags);
    }

    [Fact]
    public void CornersStopTheControllerOnBothWalls()
    {
        PhysicsScene.Box("north", new Vector3(0f, 1.5f, 3.5f), new Vector3(10f, 3f, 1f));
        PhysicsScene.Box("east", new Vector3(3.5f, 1.5f, 0f), new Vector3(1f, 3f, 10f));
        CharacterController cc = PhysicsScene.Controller("player", Vector3.Zero);
        host.Step(1);
        // The inner faces lie at x = 3 and z = 3. Sliding along either wall leads into the other,
        // so one move must resolve both contacts and end at 3 - 0.5 = 2.5 on both axes.
        cc.Move(new Vector3(20f, 0f, 20f));
        Assert.Equal(2.5f, cc.transform.position.X, 2);
        Assert.Equal(2.5f, cc.transform.position.Z, 2);
    }

    /// <summary>
    /// The rows cross the endless ground plane with real colliders: the higher support wins when
    /// both exist, the plane's height is respected, and switching it off leaves only colliders to
    /// land on.
    /// </summary>
    public static TheoryData<string, bool, float, float?> Floors => new()
    {
        // floor collider, plane enabled, plane height, where the feet end (null: still falling)
        { "box top at 1", true, 0f, 1f },
        { "none", true, 0f, 0f },
        { "none", true, 2f, 2f },
        { "none", false, 0f, null },
        { "box top at 1", false, 0f, 1f },
        { "slope 30", false, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Floors))]
    public void SimpleMoveFallsOntoTheFloorAndStaysGrounded(string floor, bool plane, float planeHeight, float? feet)
    {
        // Set on the current world before the controller exists, so the whole fall happens against
        // this plane.
        PhysicsWorld.Current!.groundPlane = new GroundPlane(plane, planeHeight);
        if (floor == "box top at 1")
        {
            PhysicsScene.Box("floor", new Vector3(0f, 0.5f, 0f), new Vector3(20f, 1f, 20f));
        }
        else if (floor == "slope 30")
        {
            // A ramp rising 30 degrees toward +x, passing through height 0 at x = 0.
            var ramp = PhysicsScene.Box("ramp", Vector3.Zero, new Vector3(20f, 1f, 20f));
            // Turning about z lifts the +x end. The next line lowers the centre by half the
            // thickness along the ramp's own up axis, which puts the top face through the origin.
            ramp.transform.rotation = MathUtil.Euler(0f, 0f, 30f);
            ramp.transform.position = Vector3.Transform(new Vector3(0f, -0.5f, 0f), ramp.transform.rotation);
        }
        CharacterController cc = PhysicsScene.Controller("player", new Vector3(0f, 4f, 0f));
        // The walker's speed stays zero, so any movement comes from SimpleMove's own falling.
        var walker = cc.gameObject.AddComponent<Walker>();
        host.Step(150);
        float y = cc.transform.position.Y;
        if (feet is float expected)
        {
            // A capsule on a slope touches it uphill of its lowest point.
            float slack = floor == "slope 30" ? cc.radius * (1f / MathF.Cos(30f * MathUtil.Deg2Rad) - 1f) : 0f;
            Assert.Equal(expected + slack, y, 2);
            Assert.True(cc.isGrounded);
            // Out of 150 frames, more than 100 must be grounded. A controller that lands late, or
            // flickers between grounded and falling, fails here even if its last frame looks
            // right.
            Assert.True(walker.groundedFrames > 100);
            Assert.Equal(0f, cc.transform.position.X, 2); // no sliding down a walkable slope
        }
        else
        {
            // With no support it must still be falling after 3 s, far below every floor height
            // used in the rows.
            Assert.True(y < -20f, $"y = {y}");
            Assert.False(cc.isGrounded);
        }
    }

    /// <summary>
    /// Calls SimpleMove once per frame from Update and counts the frames that report ground. It
    /// needs a CharacterController on the same object, since the lookup result is used without a
    /// null check.
    /// </summary>
    private sealed class Walker : Component
    {
        /// <summary>
        /// Metres per second, passed on unchanged. The default of zero makes the object stand or
        /// fall in place.
        /// </summary>
        public Vector3 speed;
        public int groundedFrames;

        protected override void Update()
        {
            if (GetComponent<CharacterController>()!.SimpleMove(speed))
            {
                groundedFrames++;
            }
        }
    }

    [Fact]
    public void VelocityIsTheDistanceTravelledPerSecond()
    {
        CharacterController cc = PhysicsScene.Controller("player", Vector3.Zero);
        Walker w = cc.gameObject.AddComponent<Walker>();
        // Set before the first step so that all ten frames walk at this speed. A missed frame
        // would show in the distance below, which must be 10 * 0.02 * 3 = 0.6 m.
        w.speed = new Vector3(3f, 0f, 0f);
        host.Step(10);
        Assert.Equal(3f, cc.velocity.X, 3);
        Assert.Equal(0f, cc.velocity.Y, 3);
        Assert.Equal(10 * 0.02f * 3f, cc.transform.position.X, 3);
    }

    [Fact]
    public void AHeadHittingACeilingReportsAbove()
    {
        PhysicsScene.Box("ceiling", new Vector3(0f, 3f, 0f), new Vector3(10f, 1f, 10f)); // underside at 2.5
        CharacterController cc = PhysicsScene.Controller("player", Vector3.Zero);
        host.Step(1);
        // The head starts at 2 and the underside is at 2.5, so only 0.5 m of the requested 2 m is
        // available.
        CollisionFlags flags = cc.Move(new Vector3(0f, 2f, 0f));
        Assert.True((flags & CollisionFlags.Above) != 0);
        Assert.Equal(0.5f, cc.transform.position.Y, 2);
    }

    /// <summary>
    /// The heights lie on both sides of the controller's default step limit: 0.29 must still be
    /// climbed and 0.6 must not.
    /// </summary>
    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.29f, true)]
    [InlineData(0.6f, false)]
    [InlineData(1.5f, false)]
    public void LowObstaclesAreSteppedOntoAndHighOnesBlock(float top, bool climbs)
    {
        PhysicsScene.Box("step", new Vector3(0f, top / 2f, 5f), new Vector3(4f, top, 4f)); // near side at z = 3
        CharacterController cc = PhysicsScene.Controller("player", Vector3.Zero);
        host.Step(1);
        // The moves add up to 4.8 m forward, enough to stand on the box, which spans z 3 to 7,
        // without walking off its far side. The small downward part presses the controller onto
        // whatever is below it.
        for (int i = 0; i < 60; i++)
        {
            cc.Move(new Vector3(0f, -0.05f, 0.08f));
        }
        Vector3 p = cc.transform.position;
        if (climbs)
        {
            Assert.True(MathF.Abs(p.Y - top) < 0.01f, $"ended at {p}");
            Assert.True(p.Z > 4f, $"z = {p.Z}");
        }
        else
        {
            Assert.Equal(0f, p.Y, 2);
            // A blocked controller ends one radius before the near side, at z = 2.5, with its feet
            // still on the ground.
            Assert.Equal(3f - cc.radius, p.Z, 2);
        }
    }

    [Theory]
    [InlineData(20f, true)]
    [InlineData(60f, false)]
    public void SlopesSteeperThanTheLimitAreWalls(float degrees, bool climbs)
    {
        // A long ramp rising toward +z from height 0 at z = 2.
        var ramp = PhysicsScene.Box("ramp", Vector3.Zero, new Vector3(4f, 1f, 40f));
        ramp.transform.rotation = MathUtil.Euler(-degrees, 0f, 0f);
        // Offset from the near edge of the top face to the box centre, half the thickness down and
        // half the length ahead, turned with the ramp. Adding it to (0, 0, 2) puts that edge on
        // the ground at z = 2.
        Vector3 pivotToCentre = Vector3.Transform(new Vector3(0f, -0.5f, 20f), ramp.transform.rotation);
        ramp.transform.position = new Vector3(0f, 0f, 2f) + pivotToCentre;
        CharacterController cc = PhysicsScene.Controller("player", Vector3.Zero);
        host.Step(1);
        for (int i = 0; i < 100; i++)
        {
            // The forward parts sum to 10 m, so about 8 m lie beyond the foot of the ramp. At 20
            // degrees that is a rise of up to 2.9 m, which is why 2 m counts as climbing.
            cc.Move(new Vector3(0f, -0.1f, 0.1f));
        }
        float y = cc.transform.position.Y;
        Assert.True(climbs ? y > 2f : y < 0.3f, $"y = {y}");
    }

    [Fact]
    public void AControllerStartingInsideABoxIsPushedOut()
    {
        PhysicsScene.Box("crate", new Vector3(0.9f, 0.5f, 0f), new Vector3(1f, 1f, 1f)); // near face at x = 0.4
        CharacterController cc = PhysicsScene.Controller("player", Vector3.Zero);
        host.Step(1);
        // A zero move still has to resolve overlap. The capsule reaches x = 0.5 and the crate
        // starts at 0.4, so the controller must be pushed back to x = -0.1.
        cc.Move(Vector3.Zero);
        Assert.Equal(0.4f - cc.radius, cc.transform.position.X, 2);
    }

    public static TheoryData<string> PassThrough => new() { "trigger", "other controller", "ignored layer", "own child" };

    /// <summary>
    /// Each case puts a collider where it would stop or shift a 6 m move along z if it counted as
    /// solid. The full distance must be covered exactly.
    /// </summary>
    [Theory]
    [MemberData(nameof(PassThrough))]
    public void SomeCollidersDoNotBlock(string what)
    {
        CharacterController cc = PhysicsScene.Controller("player", Vector3.Zero);
        switch (what)
        {
            case "trigger":
                Wall(1f).isTrigger = true;
                break;
            case "other controller":
                PhysicsScene.Controller("other", new Vector3(0f, 0f, 3f));
                break;
            case "ignored layer":
                Wall(1f).gameObject.layer = 9;
                cc.gameObject.layer = 8;
                // The rule is for the pair of layers, so both objects need their layer set: the
                // wall is on 9 and the player on 8.
                PhysicsWorld.Current!.IgnoreLayerCollision(8, 9);
                break;
            case "own child":
                // Spans z 0.35 to 0.85 and so overlaps the capsule from the start. Without the
                // exception for its own children the controller would be blocked by its load or
                // pushed away from it.
                BoxCollider carried = PhysicsScene.Box("stack", new Vector3(0f, 1f, 0.6f), new Vector3(0.5f, 1f, 0.5f));
                carried.transform.SetParent(cc.transform);
                break;
        }
        host.Step(1);
        cc.Move(new Vector3(0f, 0f, 6f));
        Assert.Equal(6f, cc.transform.position.Z, 3);
    }

    [Fact]
    public void AfterAMoveQueriesAndTriggersSeeTheControllerAndWhatItCarries()
    {
        BoxCollider zone = PhysicsScene.Box("zone", new Vector3(0f, 1f, 6f), new Vector3(2f), trigger: true);
        var log = zone.gameObject.AddComponent<TriggerLog>();
        log.label = "zone";
        CharacterController cc = PhysicsScene.Controller("player", Vector3.Zero);
        SphereCollider carried = PhysicsScene.Sphere("carried", new Vector3(0f, 1f, 1f), 0.3f, trigger: true);
        carried.transform.SetParent(cc.transform);
        host.Step(1);
        Physics.OverlapSphere(Vector3.Zero, 0.1f); // leaves the world in sync, the case a move then keeps cheap
        // No step follows before the query, so the move itself must make the new places visible.
        // The carried sphere goes from z = 1 to 5.6 and the capsule's front to 5.1, just inside
        // the zone that begins at z = 5.
        cc.Move(new Vector3(0f, 0f, 4.6f));
        // The probe covers z 5.5 to 5.7, inside the zone and the carried sphere but ahead of the
        // player's capsule, so the player is not in the result. Sorting removes any dependence on
        // query order.
        string[] found = Array.ConvertAll(Physics.OverlapSphere(new Vector3(0f, 1f, 5.6f), 0.1f), c => c.name);
        Array.Sort(found, StringComparer.Ordinal);
        Assert.Equal(new[] { "carried", "zone" }, found);
        Assert.True(Vector3.Distance(new Vector3(0f, 1f, 5.6f), carried.bounds.center) < 1e-4f);
        // Trigger events are expected from this step, not from the move.
        host.Step(1);
        // The carried sphere's own object has neither body nor controller, so only the capsule raises the trigger.
        Assert.Equal(new[] { "zone.Enter:player" }, log.log);
    }

    [Fact]
    public void BadMovesAreLoggedAndIgnored()
    {
        var lines = new List<string>();
        void Capture(LogLevel level, string line) => lines.Add(line);
        // The event is static and would keep calling Capture after the test, so the finally block
        // must detach it even when an assertion throws.
        Logger.LineWritten += Capture;
        try
        {
            CharacterController cc = PhysicsScene.Controller("player", new Vector3(1f, 0f, 1f));
            host.Step(1);
            cc.Move(new Vector3(float.NaN, 0f, 0f));
            cc.Move(new Vector3(0f, 0f, float.PositiveInfinity));
            // Compared exactly: a rejected move may not nudge the controller at all.
            Assert.Equal(new Vector3(1f, 0f, 1f), cc.transform.position);
            // One line for each bad move and none from anything else since the handler was
            // attached.
            Assert.Equal(2, lines.Count);
            cc.enabled = false;
            // A disabled controller reports no contact and stays put even for a valid motion.
            Assert.Equal(CollisionFlags.None, cc.Move(Vector3.UnitX));
            Assert.Equal(new Vector3(1f, 0f, 1f), cc.transform.position);
        }
        finally
        {
            Logger.LineWritten -= Capture;
        }
    }
}
