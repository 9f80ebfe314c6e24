/*
 * Checks the engine's clocks, fixed steps, coroutines, delayed calls and random ranges without a
 * window. Most tests build a HeadlessHost, hang a Counter on a new GameObject, start some work on
 * it and then advance frames by hand with Step or RunFor, so elapsed time is simulated and
 * repeatable. Results are read from the counter, from static Time values or from a list the
 * routines write to. Since Time and Rng are static, the host or the seed must be set up before
 * anything is read from them.
 */
using System.Collections;
using Shopfloor.Engine;
using Shopfloor.Engine.Hosting;
using Shopfloor.Engine.Routines;

namespace Shopfloor.Engine.Tests.Core;

public class TimeTests
{
    private sealed class Counter : Component
    {
        public int fixedSteps;
        protected override void FixedUpdate() => fixedSteps++;
    }

    /// <summary>
    /// Time left over from one frame carries into the next. Five frames of 0.016 s total 0.016,
    /// 0.032, 0.048, 0.064 and 0.08 s, passing a multiple of 0.02 on each frame but the first,
    /// hence 4 steps. The 1 s frame holds 50 steps' worth of time, yet 8 run.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.016f, 0.016f, 0.016f, 0.016f, 0.016f }, 4)] // 0.08 s → 4 steps
    [InlineData(new[] { 0.05f, 0.01f, 0.03f }, 4)]                   // 0.09 s → 4 steps
    [InlineData(new[] { 0.005f, 0.005f, 0.005f, 0.005f }, 1)]        // 0.02 s → 1 step
    [InlineData(new[] { 1.0f }, 8)]                                 // capped per frame
    public void FixedStepsFollowTheAccumulator(float[] frames, int expected)
    {
        var host = new HeadlessHost();
        var c = new GameObject("c").AddComponent<Counter>();
        foreach (float dt in frames)
        {
            host.Step(1, dt);
        }
        Assert.Equal(expected, c.fixedSteps);
    }

    [Theory]
    [InlineData(1_000_000, 60)]
    [InlineData(1_000_000, 20)]
    [InlineData(6_000_000, 60)]
    public void AMillionFramesAtARateMakeExactlyTheirGameSeconds(int frames, int rate)
    {
        // The frame time is a double because the error is summed over every frame: 6,000,000
        // frames at 60 per second must land within 0.01 s of 100,000 s.
        var host = new HeadlessHost { FrameTime = 1.0 / rate };
        var c = new GameObject("c").AddComponent<Counter>();
        host.Step(frames);
        double expected = (double)frames / rate;
        Assert.InRange(Time.timeAsDouble, expected - 0.01, expected + 0.01);
        Assert.InRange(Time.unscaledTimeAsDouble, expected - 0.01, expected + 0.01);
        Assert.InRange(Time.realtimeSinceStartupAsDouble, expected - 0.01, expected + 0.01);
        // The float views read the exact clock, so they are off by their own rounding only.
        Assert.Equal((float)Time.timeAsDouble, Time.time);
        // The physics step keeps pace with the game clock: one step per 0.02 s, not one short per second.
        Assert.InRange(c.fixedSteps, expected / Time.fixedDeltaTime - 1, expected / Time.fixedDeltaTime + 1);
    }

    [Fact]
    public void TimeScaleZeroStopsScaledWaitsAndFixedStepsButNotRealtimeWaits()
    {
        var host = new HeadlessHost();
        var c = new GameObject("c").AddComponent<Counter>();
        var done = new List<string>();
        IEnumerator Scaled()
        {
            yield return new WaitForSeconds(0.5f);
            done.Add("scaled");
        }
        IEnumerator Real()
        {
            yield return new WaitForSecondsRealtime(0.5f);
            done.Add("real");
        }
        // Both waits start while time still runs at full scale, so the zero set afterwards has to
        // affect a wait already under way.
        c.StartCoroutine(Scaled());
        c.StartCoroutine(Real());
        Time.timeScale = 0f;
        host.RunFor(1f);
        Assert.Equal(new[] { "real" }, done);
        Assert.Equal(0, c.fixedSteps);
        Assert.Equal(0f, Time.time);
        Time.timeScale = 1f;
        // Game time stood still at 0 during the first second, so the scaled wait still needs its
        // whole 0.5 s, which 0.6 s covers.
        host.RunFor(0.6f);
        Assert.Equal(new[] { "real", "scaled" }, done);
    }

    [Fact]
    public void RoutinesNestWaitOnConditionsAndStop()
    {
        var host = new HeadlessHost();
        var c = new GameObject("c").AddComponent<Counter>();
        var log = new List<string>();
        bool flag = false;
        IEnumerator Inner()
        {
            log.Add("inner");
            yield return null;
            log.Add("inner-end");
        }
        IEnumerator Outer()
        {
            log.Add("start");
            yield return Inner();
            yield return new WaitUntil(() => flag);
            log.Add("flag");
            yield return new WaitForFixedUpdate();
            log.Add("fixed");
            yield return new WaitForSeconds(10f);
            log.Add("never");
        }
        // StartCoroutine runs the routine at once up to its first real wait, and a yielded
        // enumerator is entered in the same call, so both lines are logged before any frame is
        // stepped.
        Coroutine co = c.StartCoroutine(Outer());
        Assert.Equal(new[] { "start", "inner" }, log);
        host.Step(3);
        Assert.Equal(new[] { "start", "inner", "inner-end" }, log);
        flag = true;
        host.Step(3);
        Assert.Equal(new[] { "start", "inner", "inner-end", "flag", "fixed" }, log);
        c.StopCoroutine(co);
        // Eleven seconds outlast the 10 s wait, so a routine that had survived the stop would have
        // logged by now.
        host.RunFor(11f);
        Assert.True(co.IsDone);
        Assert.DoesNotContain("never", log);
    }

    // A slot's next run goes in a handle that is over and out of the scheduler's lists: never in the one still running
    // (a run started from the last one's end), and nothing of the last run's wait comes along.
    [Fact]
    public void ASlotStartsEachRunInAnEndedHandleAsAFreshRoutine()
    {
        var host = new HeadlessHost();
        var c = new GameObject("c").AddComponent<Counter>();
        var slot = new RoutineSlot();
        var log = new List<string>();
        IEnumerator Waiting(string name, float seconds)
        {
            log.Add(name + " start");
            yield return new WaitForSeconds(seconds);
            log.Add(name + " end");
        }
        IEnumerator StartsNext()
        {
            yield return null;
            log.Add("first end");
            // This runs inside the first routine's last MoveNext, while its handle is still in
            // use, so the slot has to supply another handle for the new run.
            c.StartCoroutine(Waiting("from the end", 0.5f), slot);
        }

        Coroutine first = c.StartCoroutine(StartsNext(), slot);
        host.Step(2);
        Coroutine fromEnd = slot.Current!;
        Assert.NotSame(first, fromEnd);
        Assert.False(fromEnd.IsDone);
        c.StopCoroutine(fromEnd);
        host.Step(1);
        Coroutine third = c.StartCoroutine(Waiting("third", 2f), slot);
        // Either ended handle may be reused; which one is left open. What matters is that no third
        // handle is made.
        Assert.True(ReferenceEquals(third, first) || ReferenceEquals(third, fromEnd));
        host.RunFor(1f);
        // One second into a 2 s wait. The stopped run in the slot had a 0.5 s wait, so an early
        // end here would mean that its deadline was carried over.
        Assert.DoesNotContain("third end", log);
        host.RunFor(1.1f);

        Assert.Equal(["first end", "from the end start", "third start", "third end"], log);
        Assert.True(third.IsDone);
        // Runs one after another take turns in the slot's handles: none is made.
        for (int i = 0; i < 3; i++)
        {
            // These rounds warm up the slot before allocation is measured, so one-time costs do
            // not count against the loop below.
            c.StartCoroutine(Walk(), slot);
            host.Step(1);
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            c.StartCoroutine(Walk(), slot);
            host.Step(1);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    // An enumerator without an iterator object per run, as a walk's watch is.
    private static readonly Stepper Walker = new();

    /// <summary>
    /// One shared enumerator serves every run, which works because each run ends within the Step
    /// that follows its start, before Again rewinds it.
    /// </summary>
    private static Stepper Walk() => Walker.Again();

    private sealed class Stepper : IEnumerator
    {
        private int left;

        public object? Current => null;

        public Stepper Again()
        {
            left = 1;
            return this;
        }

        /// <summary>
        /// With left at 1 the first call returns true, which is the single wait, and the second
        /// returns false and ends the run. Again must set left back to 1 before the next run.
        /// </summary>
        public bool MoveNext() => left-- > 0;

        public void Reset() => left = 1;
    }

    [Fact]
    public void RoutinesAndInvokesOfADeactivatedObjectStop()
    {
        var host = new HeadlessHost();
        var c = new GameObject("c").AddComponent<Counter>();
        int ticks = 0;
        int calls = 0;
        IEnumerator Forever()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
        c.StartCoroutine(Forever());
        c.InvokeRepeating(() => calls++, 0f, 0.1f);
        host.RunFor(0.5f);
        int ticksBefore = ticks;
        // Calls are due at 0, 0.1, 0.2, 0.3, 0.4 and about 0.5 s; the range leaves room for where
        // the frames fall around those moments.
        Assert.InRange(calls, 4, 6);
        c.gameObject.SetActive(false);
        int callsBefore = calls;
        host.RunFor(0.5f);
        Assert.Equal(ticksBefore, ticks);
        Assert.Equal(callsBefore, calls);
    }

    [Fact]
    public void InvokeRunsOnceAfterItsDelayAndCanBeCancelled()
    {
        var host = new HeadlessHost();
        var c = new GameObject("c").AddComponent<Counter>();
        int once = 0;
        int cancelled = 0;
        // A named local function is used because delegates made from it twice compare equal, so
        // CancelInvoke can match the one given to Invoke. Two separate lambdas would not be equal.
        void Cancelled() => cancelled++;
        c.Invoke(() => once++, 0.25f);
        c.Invoke(Cancelled, 0.25f);
        c.CancelInvoke(Cancelled);
        host.RunFor(0.2f);
        Assert.Equal(0, once);
        host.RunFor(1f);
        Assert.Equal(1, once);
        Assert.Equal(0, cancelled);
    }

    [Fact]
    public void RandomRangesHonourTheirBounds()
    {
        Rng.Seed(7);
        var ints = new HashSet<int>();
        // The extremes start swapped so that the first draw replaces both.
        float min = 1f;
        float max = 0f;
        for (int i = 0; i < 20000; i++)
        {
            ints.Add(Rng.Range(0, 3));
            float f = Rng.Range(0f, 1f);
            min = MathF.Min(min, f);
            max = MathF.Max(max, f);
        }
        // The integer range leaves out its upper bound: 3 must not turn up, while 0, 1 and 2 all
        // must. With a fixed seed the 20,000 draws are the same on every run.
        Assert.Equal(new[] { 0, 1, 2 }, ints.OrderBy(i => i));
        Assert.InRange(min, 0f, 0.001f);
        Assert.InRange(max, 0.999f, 1f);
        Rng.Seed(7);
        int a = Rng.Range(0, 1000);
        Rng.Seed(7);
        Assert.Equal(a, Rng.Range(0, 1000));
    }
}
