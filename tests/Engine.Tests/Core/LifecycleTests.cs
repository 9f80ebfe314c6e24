/*
 * Checks the order and timing of component calls by stepping a HeadlessHost frame by frame and
 * comparing the list a Recorder fills. A host is made before any object, since new objects join
 * the loop that is current at that time. Attach wires a Recorder to the test's list before it can
 * wake, and its onUpdate hook lets a test act in the middle of a frame. Poser covers the phases
 * that run only when the loop is drawn.
 */
using Shopfloor.Engine;
using Shopfloor.Engine.Hosting;

namespace Shopfloor.Engine.Tests.Core;

public class LifecycleTests
{
    private static (HeadlessHost host, Recorder rec) Make(List<string> log)
    {
        var host = new HeadlessHost();
        host.FrameTime = 0.02f; // exactly one fixed step per frame
        return (host, Attach(new GameObject("a"), log, "r"));
    }

    /// <summary>Adds a recorder with its log in place before Awake runs (its object waits inactive).</summary>
    internal static Recorder Attach(GameObject go, List<string> log, string label)
    {
        // The earlier state is remembered and put back, not simply set to true, so an object
        // handed over inactive stays inactive and its Awake keeps waiting.
        bool active = go.activeSelf;
        go.SetActive(false);
        var rec = go.AddComponent<Recorder>();
        rec.log = log;
        rec.label = label;
        go.SetActive(active);
        return rec;
    }

    [Fact]
    public void FirstFramesRunInOrder()
    {
        var log = new List<string>();
        var (host, _) = Make(log);
        host.Step(2);
        // Awake and OnEnable were logged while Make attached the recorder, before the first step.
        // Start then runs once, ahead of the first FixedUpdate, and the second frame has the three
        // update calls alone.
        Assert.Equal(new[]
        {
            "r.Awake", "r.OnEnable",
            "r.Start", "r.FixedUpdate", "r.Update", "r.LateUpdate",
            "r.FixedUpdate", "r.Update", "r.LateUpdate",
        }, log);
    }

    /// <summary>
    /// Disabling and deactivating act at once, between frames, so only OnDisable follows. A
    /// destroyed component still gets one whole frame of updates before OnDisable and OnDestroy.
    /// </summary>
    public static TheoryData<string, string[]> Actions => new()
    {
        { "disable", new[] { "r.OnDisable" } },
        { "deactivate", new[] { "r.OnDisable" } },
        // destruction waits for the end of the frame
        { "destroy", new[] { "r.FixedUpdate", "r.Update", "r.LateUpdate", "r.OnDisable", "r.OnDestroy" } },
        { "destroy-object", new[] { "r.FixedUpdate", "r.Update", "r.LateUpdate", "r.OnDisable", "r.OnDestroy" } },
    };

    [Theory]
    [MemberData(nameof(Actions))]
    public void StoppingRaisesTheRightCallsAndNoMoreUpdates(string action, string[] expected)
    {
        var log = new List<string>();
        var (host, rec) = Make(log);
        host.Step(1);
        log.Clear();
        switch (action)
        {
            case "disable": rec.enabled = false; break;
            case "deactivate": rec.gameObject.SetActive(false); break;
            case "destroy": EngineObject.Destroy(rec); break;
            case "destroy-object": EngineObject.Destroy(rec.gameObject); break;
        }
        // Three frames are more than destruction needs, so an update that wrongly went on would
        // show up as extra entries.
        host.Step(3);
        Assert.Equal(expected, log);
    }

    [Fact]
    public void DestructionIsDeferredToTheEndOfTheFrame()
    {
        var log = new List<string>();
        var (host, rec) = Make(log);
        bool aliveDuringFrame = false;
        rec.onUpdate = r =>
        {
            EngineObject.Destroy(r.gameObject);
            // Read right after Destroy, inside the same Update, when the object must still count
            // as alive.
            aliveDuringFrame = r.gameObject != null;
        };
        host.Step(1);
        Assert.True(aliveDuringFrame);
        // The variable still holds its reference, so this comparison is true only because the
        // engine's equality treats a destroyed object as null.
        Assert.True(rec == null);
        Assert.Null(GameObject.Find("a"));
        // The log ends with LateUpdate, OnDisable, OnDestroy, so the third entry from the end
        // shows that the frame was finished first.
        Assert.Equal("r.LateUpdate", log[^3]);
    }

    [Fact]
    public void ComponentAddedDuringAFrameStartsNextFrame()
    {
        var log = new List<string>();
        var (host, rec) = Make(log);
        host.Step(1);
        log.Clear();
        rec.onUpdate = r =>
        {
            // Clears the hook before adding, or the second frame would create another "b".
            r.onUpdate = null;
            Attach(new GameObject("b"), log, "b");
        };
        host.Step(2);
        // Awake and OnEnable of "b" run at once, inside the Update of "r". Its Start waits for the
        // next frame, and until then it gets no LateUpdate either. From there on each phase visits
        // "r" before "b".
        Assert.Equal(new[]
        {
            "r.FixedUpdate", "r.Update", "b.Awake", "b.OnEnable", "r.LateUpdate",
            "b.Start", "r.FixedUpdate", "b.FixedUpdate", "r.Update", "b.Update", "r.LateUpdate", "b.LateUpdate",
        }, log);
    }

    [Fact]
    public void InactiveObjectWaitsForActivationToAwake()
    {
        var log = new List<string>();
        var host = new HeadlessHost();
        var parent = new GameObject("p");
        parent.SetActive(false);
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform);
        // The child's own flag is on, but its parent is off, so switching the child back on inside
        // Attach does not wake the recorder.
        Attach(child, log, "r");
        host.Step(2);
        Assert.Empty(log);
        Assert.False(child.activeInHierarchy);
        parent.SetActive(true);
        host.Step(1);
        Assert.Equal(new[] { "r.Awake", "r.OnEnable", "r.Start" }, log.Take(3));
    }

    [Fact]
    public void ExceptionInUpdateIsLoggedWithTheObjectNameAndTheFrameGoesOn()
    {
        var host = new HeadlessHost();
        var lines = new List<string>();
        void Capture(LogLevel level, string line) => lines.Add(line);
        Logger.LineWritten += Capture;
        try
        {
            var log = new List<string>();
            // Made before "Fine", so its exception comes first in the Update phase, and "g.Update"
            // in the log proves that the loop carried on past it.
            var bad = Attach(new GameObject("Broken"), log, "b");
            bad.onUpdate = _ => throw new InvalidOperationException("boom");
            Attach(new GameObject("Fine"), log, "g");
            host.Step(1);
            Assert.Contains("g.Update", log);
            Assert.Contains(lines, l => l.Contains("Broken") && l.Contains("boom"));
        }
        finally
        {
            // Logger is static; without this the handler would go on collecting lines from later
            // tests.
            Logger.LineWritten -= Capture;
        }
    }

    private sealed class Poser : Component
    {
        public int updates;
        public int lateUpdates;

        [DrawnOnly]
        protected override void Update() => updates++;

        [DrawnOnly]
        protected override void LateUpdate() => lateUpdates++;
    }

    /// <summary>
    /// Over three frames the marked phases of Poser run 0 times undrawn and 3 times drawn, while
    /// the unmarked Recorder gets 3 of each both ways.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 3)]
    public void PhasesForThePictureAloneRunOnlyInADrawnLoopAndTheRestAlways(bool drawn, int expected)
    {
        var host = new HeadlessHost();
        host.Loop.IsDrawn = drawn;
        var log = new List<string>();
        Poser poser = new GameObject("poser").AddComponent<Poser>();
        Attach(new GameObject("a"), log, "r");
        host.Step(3);
        Assert.Equal(expected, poser.updates);
        Assert.Equal(expected, poser.lateUpdates);
        Assert.Equal(3, log.Count(l => l == "r.Update"));
        Assert.Equal(3, log.Count(l => l == "r.LateUpdate"));
    }
}
