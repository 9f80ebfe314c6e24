/*
 * Tests when trigger enter, stay and exit callbacks are raised, which objects hear them and in
 * what order. A test builds colliders through PhysicsScene, attaches TriggerLog listeners with
 * Listen, changes the scene, then calls host.Step so that physics notices the change. The
 * listeners write into one shared list, so comparing it with an expected array checks the order
 * across objects as well as the calls themselves. Stays are counted inside each listener and don't
 * appear in that list. The allocation test at the end uses counting listeners instead and steps
 * the physics world directly.
 */
using System.Numerics;
using Shopfloor.Engine.Hosting;
using Shopfloor.Engine.Physics;

namespace Shopfloor.Engine.Tests.Physics;

using Physics = Shopfloor.Engine.Physics.Physics;

public sealed class TriggerTests : IDisposable
{
    /// <summary>
    /// A sphere of radius 0.5 here reaches x -4.5 at most, well clear of the zone, which starts at
    /// x -1.
    /// </summary>
    private static readonly Vector3 Outside = new(-5f, 0f, 0f);

    private readonly HeadlessHost host = PhysicsScene.Host();
    /// <summary>
    /// Shared by the listeners of one test. xUnit builds a new instance of the class for each test
    /// case, so the list starts empty.
    /// </summary>
    private readonly List<string> log = new();

    /// <summary>
    /// The switch is static and outlives the instance, so Dispose has to turn it on again after
    /// each test.
    /// </summary>
    public TriggerTests() => Logger.ToConsole = false;

    public void Dispose() => Logger.ToConsole = true;

    /// <summary>A 2 m trigger box "zone" at the origin and a kinematic sphere "mover" waiting outside it.</summary>
    private (BoxCollider zone, SphereCollider mover) Scene()
    {
        // The zone is created before the mover, and callbacks follow the order in which colliders
        // were enabled. Swapping the two would turn round the expected "zone first" order in the
        // tests that use this scene.
        BoxCollider zone = PhysicsScene.Box("zone", Vector3.Zero, new Vector3(2f), trigger: true);
        Listen(zone.gameObject, "zone");
        SphereCollider mover = PhysicsScene.Sphere("mover", Outside, 0.5f);
        // The body makes the mover count as a moving side, without which no events are raised.
        // Being kinematic, it stays where the test puts it instead of falling.
        mover.gameObject.AddComponent<Rigidbody>().isKinematic = true;
        Listen(mover.gameObject, "mover");
        // Steps once with the two apart, so the scene is already running and the log still empty
        // when a test makes its first move.
        host.Step(1);
        return (zone, mover);
    }

    /// <summary>
    /// Points the new listener at the shared list. The label names the hearing side in each entry,
    /// so "zone.Exit:mover" means the zone's listener was told about the mover.
    /// </summary>
    private TriggerLog Listen(GameObject go, string label)
    {
        var t = go.AddComponent<TriggerLog>();
        t.log = log;
        t.label = label;
        return t;
    }

    /// <summary>
    /// Pairs a way of ending the contact with the exits expected from it. Each key must match a
    /// case in the switch of the test below; an unmatched key would leave the contact intact and
    /// the log empty.
    /// </summary>
    public static TheoryData<string, string[]> Endings => new()
    {
        { "move-out", new[] { "zone.Exit:mover", "mover.Exit:zone" } },
        { "disable-trigger", new[] { "zone.Exit:mover", "mover.Exit:zone" } },
        { "disable-mover-collider", new[] { "zone.Exit:mover", "mover.Exit:zone" } },
        { "remove-body", new[] { "zone.Exit:mover", "mover.Exit:zone" } },
        // A destroyed or inactive object hears nothing more; the other side still gets its exit.
        { "destroy-mover", new[] { "zone.Exit:mover" } },
        { "deactivate-mover", new[] { "zone.Exit:mover" } },
        { "destroy-trigger", new[] { "mover.Exit:zone" } },
        { "deactivate-trigger", new[] { "mover.Exit:zone" } },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void EnterAndExitAreRaisedExactlyOnceHoweverTheContactEnds(string ending, string[] exits)
    {
        var (zone, mover) = Scene();
        mover.transform.position = new Vector3(0.5f, 0f, 0f);
        // Three steps with the sphere inside give one enter per side. The later steps raise stays,
        // which don't reach the log, so a repeated enter would show up here.
        host.Step(3);
        Assert.Equal(new[] { "zone.Enter:mover", "mover.Enter:zone" }, log);
        log.Clear();

        switch (ending)
        {
            case "move-out": mover.transform.position = Outside; break;
            case "disable-trigger": zone.enabled = false; break;
            case "disable-mover-collider": mover.enabled = false; break;
            // Both colliders stay enabled and overlapping. The contact ends because neither side
            // has a body any more, the same case as the "none" rows of WhoRaises.
            case "remove-body": EngineObject.Destroy(mover.GetComponent<Rigidbody>()); break;
            case "destroy-mover": EngineObject.Destroy(mover.gameObject); break;
            case "deactivate-mover": mover.gameObject.SetActive(false); break;
            case "destroy-trigger": EngineObject.Destroy(zone.gameObject); break;
            case "deactivate-trigger": zone.gameObject.SetActive(false); break;
        }
        // Runs more steps than the exit needs, so that an exit raised twice would make the
        // comparison fail.
        host.Step(5);
        Assert.Equal(exits, log);
    }

    [Fact]
    public void StayIsRaisedOnEveryStepAfterTheEnterAndStopsAtTheExit()
    {
        var (_, mover) = Scene();
        TriggerLog moverLog = mover.GetComponent<TriggerLog>()!;
        mover.transform.position = new Vector3(0.5f, 0f, 0f);
        host.Step(10);
        // The first of the ten steps raises the enter and the other nine raise one stay each.
        Assert.Equal(9, moverLog.Stays("zone"));
        mover.transform.position = Outside;
        host.Step(10);
        // Still 9: the step that notices the mover has left raises the exit and no further stay.
        Assert.Equal(9, moverLog.Stays("zone"));
        Assert.Equal(new[] { "zone.Enter:mover", "mover.Enter:zone", "zone.Exit:mover", "mover.Exit:zone" }, log);
    }

    [Fact]
    public void StayFollowsThePhysicsStepsNotTheFrames()
    {
        var (_, mover) = Scene();
        TriggerLog moverLog = mover.GetComponent<TriggerLog>()!;
        mover.transform.position = new Vector3(0.5f, 0f, 0f);
        host.Step(1);
        // Ten frames of 0.005 s add up to 0.05 s. With a physics step each 0.02 s that is two
        // steps, with 0.01 s carried over.
        host.Step(10, 0.005f); // a physics step every fourth frame
        Assert.Equal(2, moverLog.Stays("zone"));
        // The carried 0.01 s plus two frames of 0.05 s make 0.11 s, which is five steps: three in
        // the first frame and two in the second. The count goes from 2 to 7.
        host.Step(2, 0.05f); // two or three steps per frame
        Assert.Equal(7, moverLog.Stays("zone"));
    }

    [Fact]
    public void ReenablingTheTriggerWhileInsideEntersAgain()
    {
        var (zone, mover) = Scene();
        mover.transform.position = Vector3.Zero;
        host.Step(2);
        zone.enabled = false;
        host.Step(2);
        zone.enabled = true;
        host.Step(2);
        Assert.Equal(new[]
        {
            "zone.Enter:mover", "mover.Enter:zone",
            "zone.Exit:mover", "mover.Exit:zone",
            // the zone registered again after the mover, so the mover now hears first
            "mover.Enter:zone", "zone.Enter:mover",
        }, log);
    }

    /// <summary>
    /// No step runs between the two assignments, so the colliders overlap both before and after.
    /// The break must still be reported as an exit followed by a new enter.
    /// </summary>
    [Fact]
    public void DisablingAndReenablingWithinOneFrameStillReportsTheBreak()
    {
        var (zone, mover) = Scene();
        mover.transform.position = Vector3.Zero;
        host.Step(2);
        zone.enabled = false;
        zone.enabled = true;
        host.Step(2);
        Assert.Equal(new[]
        {
            "zone.Enter:mover", "mover.Enter:zone",
            "zone.Exit:mover", "mover.Exit:zone",
            // the zone registered again after the mover, so the mover now hears first
            "mover.Enter:zone", "zone.Enter:mover",
        }, log);
    }

    public static TheoryData<string, bool, bool, bool> WhoRaises => new()
    {
        // mover kind, zone is trigger, mover is trigger, events expected
        { "body", true, false, true },
        { "body", false, true, true },
        { "body", true, true, true },
        { "body", false, false, false },
        { "controller", true, false, true },
        { "none", true, false, false },
        { "none", true, true, false },
        { "body-on-parent", true, false, true },
    };

    [Theory]
    [MemberData(nameof(WhoRaises))]
    public void OnlyPairsWithATriggerAndAMovingSideRaiseEvents(string moverKind, bool zoneTrigger, bool moverTrigger, bool expected)
    {
        BoxCollider zone = PhysicsScene.Box("zone", Vector3.Zero, new Vector3(2f), trigger: zoneTrigger);
        Listen(zone.gameObject, "zone");
        Collider mover;
        if (moverKind == "controller")
        {
            // The controller gets no Rigidbody, yet its row expects events, so it counts as a
            // moving side by itself. The moverTrigger value isn't used on this path.
            mover = PhysicsScene.Controller("mover", new Vector3(0f, -1f, 0f));
        }
        else
        {
            mover = PhysicsScene.Sphere("mover", Vector3.Zero, 0.5f, moverTrigger);
            if (moverKind == "body")
            {
                mover.gameObject.AddComponent<Rigidbody>();
            }
            else if (moverKind == "body-on-parent")
            {
                // The sphere has no body of its own here; it counts as moving through the one on
                // its parent.
                var parent = new GameObject("parent");
                parent.AddComponent<Rigidbody>();
                mover.transform.SetParent(parent.transform);
            }
        }
        Listen(mover.gameObject, "mover");
        host.Step(2);
        string[] events = { "zone.Enter:mover", "mover.Enter:zone" };
        Assert.Equal(expected ? events : Array.Empty<string>(), log);
    }

    /// <summary>
    /// The listener sits on the parent that holds the body, while the collider in contact is on the
    /// child. The entry shows that the call reaches the body's object and names the zone as the
    /// other side.
    /// </summary>
    [Fact]
    public void ABodyOnAParentHearsTheContactsOfItsChildColliders()
    {
        PhysicsScene.Box("zone", Vector3.Zero, new Vector3(2f), trigger: true);
        var parent = new GameObject("player");
        parent.AddComponent<Rigidbody>();
        Listen(parent, "player");
        SphereCollider hand = PhysicsScene.Sphere("hand", Vector3.Zero, 0.3f);
        hand.transform.SetParent(parent.transform);
        host.Step(1);
        Assert.Equal(new[] { "player.Enter:zone" }, log);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void CallbacksFollowTheOrderTheCollidersWereEnabledIn(bool reversed)
    {
        string first = reversed ? "b" : "a";
        string second = reversed ? "a" : "b";
        // Box "a" is at x -0.5 and box "b" at 0.5 in both runs; just the creation order changes.
        // An order taken from position or name would therefore fail one of the two cases.
        Listen(PhysicsScene.Box(first, new Vector3(first == "a" ? -0.5f : 0.5f, 0f, 0f), Vector3.One, trigger: true).gameObject, first);
        Listen(PhysicsScene.Box(second, new Vector3(second == "a" ? -0.5f : 0.5f, 0f, 0f), Vector3.One, trigger: true).gameObject, second);
        SphereCollider mover = PhysicsScene.Sphere("m", new Vector3(10f, 0f, 0f), 0.5f);
        mover.gameObject.AddComponent<Rigidbody>();
        Listen(mover.gameObject, "m");
        host.Step(1);
        // At the origin the sphere overlaps both boxes, which meet at x 0, so both contacts begin
        // in the same step and their order can be compared.
        mover.transform.position = Vector3.Zero;
        host.Step(1);
        Assert.Equal(new[] { $"{first}.Enter:m", $"m.Enter:{first}", $"{second}.Enter:m", $"m.Enter:{second}" }, log);
    }

    [Fact]
    public void EveryComponentOfBothObjectsIsCalledAndAThrowingOneDoesNotStopTheRest()
    {
        var (zone, mover) = Scene();
        // TriggerLog adds its entry before calling onEnter, so "zone.Enter:mover" is logged even
        // though this listener throws. The exception is counted by the loop and the remaining
        // listeners still run.
        zone.gameObject.GetComponent<TriggerLog>()!.onEnter = _ => throw new InvalidOperationException("boom");
        Listen(zone.gameObject, "zone2");
        mover.transform.position = Vector3.Zero;
        host.Step(1);
        Assert.Equal(new[] { "zone.Enter:mover", "zone2.Enter:mover", "mover.Enter:zone" }, log);
        Assert.Equal(1, host.Loop.ExceptionCount);
    }

    [Fact]
    public void DisablingTheOtherColliderDuringAnEnterDropsItsPendingEnter()
    {
        var (zone, mover) = Scene();
        BoxCollider later = PhysicsScene.Box("later", Vector3.Zero, new Vector3(2f), trigger: true);
        Listen(later.gameObject, "later");
        // The zone was enabled before "later", so its enter comes first and switches "later" off
        // while that contact is still waiting. Neither an enter nor an exit for "later" may
        // follow.
        zone.gameObject.GetComponent<TriggerLog>()!.onEnter = _ => later.enabled = false;
        host.Step(1);
        mover.transform.position = Vector3.Zero;
        host.Step(3);
        Assert.Equal(new[] { "zone.Enter:mover", "mover.Enter:zone" }, log);
    }

    [Fact]
    public void IgnoredLayerPairsRaiseNothing()
    {
        var (zone, mover) = Scene();
        zone.gameObject.layer = 8;
        mover.gameObject.layer = 9;
        Physics.IgnoreLayerCollision(8, 9);
        mover.transform.position = Vector3.Zero;
        host.Step(2);
        Assert.Empty(log);
        // Lifts the ignore with the layers in the opposite order, which shows that the pair is
        // symmetric. The mover is already inside, so the enter comes on the next step without any
        // movement.
        Physics.IgnoreLayerCollision(9, 8, false);
        host.Step(1);
        Assert.Equal(new[] { "zone.Enter:mover", "mover.Enter:zone" }, log);
    }

    [Fact]
    public void CopiesOfATriggerAreSeparateTriggers()
    {
        var (zone, mover) = Scene();
        BoxCollider copy = EngineObject.Instantiate(zone, new Vector3(10f, 0f, 0f), Quaternion.Identity);
        // Entries are built from the other collider's name, so the copy needs its own name to be
        // told apart from the zone.
        copy.gameObject.name = "copy";
        TriggerLog copyLog = copy.GetComponent<TriggerLog>()!;
        Assert.NotSame(log, copyLog.log); // the copy got its own list; point it back at ours
        copyLog.log = log;
        copyLog.label = "copy";
        host.Step(1);
        mover.transform.position = new Vector3(10f, 0f, 0f);
        host.Step(2);
        mover.transform.position = Vector3.Zero;
        host.Step(2);
        // The copy was enabled after the mover and the zone before it, so the mover hears first at
        // the copy and second at the zone.
        Assert.Equal(new[]
        {
            "mover.Enter:copy", "copy.Enter:mover",
            "mover.Exit:copy", "copy.Exit:mover",
            "zone.Enter:mover", "mover.Enter:zone",
        }, log);
        // The mover has left the copy, so its contact with the zone is the one pair still held.
        Assert.Equal(1, PhysicsWorld.Current!.triggerPairCount);
    }

    [Fact]
    public void ShapesFollowTheirTransformsAndSettings()
    {
        var (zone, mover) = Scene();
        mover.transform.position = new Vector3(3f, 0f, 0f);
        host.Step(1);
        zone.transform.localScale = new Vector3(6f, 1f, 1f); // now spans x -3..3
        host.Step(1);
        // Scale 1 with size 2 gives x -1..1, while the sphere at x 3 covers 2.5..3.5, so this step
        // raises the exits.
        zone.transform.localScale = Vector3.One;
        zone.size = new Vector3(2f, 2f, 2f);
        host.Step(1);
        // Moving the centre shifts the box to x 1.5..3.5, over the sphere again, with the
        // transform left alone.
        zone.center = new Vector3(2.5f, 0f, 0f);
        host.Step(1);
        Assert.Equal(new[]
        {
            "zone.Enter:mover", "mover.Enter:zone",
            "zone.Exit:mover", "mover.Exit:zone",
            "zone.Enter:mover", "mover.Enter:zone",
        }, log);
    }

    /// <summary>
    /// Counts calls without building strings or growing a list, as TriggerLog would, so the
    /// listeners add nothing to the measured allocations.
    /// </summary>
    private sealed class Counter : Component
    {
        public int calls;

        protected override void OnTriggerEnter(Collider other) => calls++;

        protected override void OnTriggerStay(Collider other) => calls++;

        protected override void OnTriggerExit(Collider other) => calls++;
    }

    [Fact]
    public void AStepInSteadyStateAllocatesNothing()
    {
        var zones = new List<BoxCollider>();
        for (int i = 0; i < 200; i++)
        {
            // Lays the boxes out as 20 columns by 10 rows, 3 apart: i = 25 lands at x 15, z 3. One
            // box in four is a trigger.
            BoxCollider b = PhysicsScene.Box("static" + i, new Vector3(i % 20 * 3f, 0f, i / 20 * 3f), new Vector3(2f), trigger: i % 4 == 0);
            b.gameObject.AddComponent<Counter>();
            zones.Add(b);
        }
        var movers = new List<Transform>();
        for (int i = 0; i < 20; i++)
        {
            Collider c = i % 2 == 0 ? PhysicsScene.Sphere("m" + i, Vector3.Zero, 0.5f, trigger: true) : PhysicsScene.Controller("m" + i, Vector3.Zero);
            if (c is SphereCollider)
            {
                c.gameObject.AddComponent<Rigidbody>().isKinematic = true;
            }
            c.gameObject.AddComponent<Counter>();
            movers.Add(c.transform);
        }
        PhysicsWorld world = PhysicsWorld.Current!;
        void Run(int steps)
        {
            for (int s = 0; s < steps; s++)
            {
                for (int i = 0; i < movers.Count; i++)
                {
                    // Each mover loops over the same ground, so the grid has seen every cell after one lap.
                    float a = (s % 100) * 0.0628f + i;
                    movers[i].position = new Vector3(30f + 25f * MathF.Cos(a), 0f, 15f + 12f * MathF.Sin(a));
                }
                // Steps the world directly, so that work done by the host's frame loop is not part
                // of the measurement.
                world.FixedStep();
            }
        }
        // Three laps of 100 steps (100 * 0.0628 is about one full turn) let buffers reach their
        // final size. The two laps measured next then repeat known ground.
        Run(300);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run(200);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Guards against a run in which nothing touched, where zero allocations would prove
        // nothing.
        Assert.True(zones[0].gameObject.GetComponent<Counter>()!.calls + world.triggerPairCount > 0);
        Assert.Equal(0, allocated);
    }
}
