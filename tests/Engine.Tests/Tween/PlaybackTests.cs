/*
 * Tests how tweens play over time: delays, loops, time scale, speed-based durations, relative
 * targets, pausing, reuse, waiting coroutines and failing input. Most tests use a linear move of X
 * from 0 to 4 in one second, so the expected position at any moment is easy to work out.
 * TweenRig.Seconds drives the frames, and checks one TweenRig.Dt before an end pin down the frame
 * in which it comes.
 */
using System.Collections;
using System.Numerics;
using Shopfloor.Engine.Tween;

namespace Shopfloor.Engine.Tests.Tween;

public class PlaybackTests
{
    [Fact]
    public void DelayHoldsTheTargetAndReadsTheStartWhenItEnds()
    {
        var rig = new TweenRig();
        Transform t = rig.Make();
        var log = new List<string>();
        t.MoveTo(new Vector3(4, 0, 0), 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => log.Add("start"));
        rig.Seconds(0.25f);
        Assert.Equal(Vector3.Zero, t.position);
        Assert.Empty(log);
        t.position = new Vector3(2, 0, 0); // something else moves it during the delay
        rig.Seconds(0.25f);
        Assert.Equal(new[] { "start" }, log);
        rig.Seconds(0.5f);
        // Halfway from 2 to 4 is 3. Had the start been read when the tween was made, at X = 0,
        // this would be 2.
        TweenRig.Near(new Vector3(3, 0, 0), t.position);
        rig.Seconds(0.5f);
        TweenRig.Near(new Vector3(4, 0, 0), t.position);
        Assert.Equal(new[] { "start" }, log);
    }

    // A linear move of X from 0 to 4 in 1 s, looped: where it is at one moment and at the end.
    [Theory]
    [InlineData(LoopType.Restart, 3, 1.25f, 1f, 4f)]
    [InlineData(LoopType.Restart, 2, 0.5f, 2f, 4f)]
    [InlineData(LoopType.Yoyo, 2, 1.25f, 3f, 0f)]
    [InlineData(LoopType.Yoyo, 3, 2.25f, 1f, 4f)]
    [InlineData(LoopType.Incremental, 3, 1.5f, 6f, 12f)]
    [InlineData(LoopType.Incremental, 2, 1.75f, 7f, 8f)]
    public void LoopsPlayTheirCountAndEndInTheRightPlace(LoopType type, int loops, float probe, float probeX, float endX)
    {
        // Yoyo at 1.25 s is a quarter into the backward pass, so X is 4 - 1 = 3, and two passes
        // end back at 0. Incremental adds a full 4 per pass: at 1.5 s X is 4 + 2 = 6, and three
        // passes end at 12.
        var rig = new TweenRig();
        Transform t = rig.Make();
        int loopEnds = 0;
        int completes = 0;
        t.MoveXTo(4f, 1f).SetEase(Ease.Linear).SetLoops(loops, type)
            .OnLoopEnd(() => loopEnds++).OnComplete(() => completes++);
        rig.Seconds(probe);
        Assert.Equal(probeX, t.position.X, 4);
        // Stops one frame before the end. Each earlier pass has reported its end by now, while the
        // last one reports together with completion in the next frame.
        rig.Seconds(loops - probe - TweenRig.Dt);
        Assert.Equal(0, completes);
        Assert.Equal(loops - 1, loopEnds);
        rig.Seconds(TweenRig.Dt);
        Assert.Equal(endX, t.position.X, 4);
        Assert.Equal(1, completes);
        Assert.Equal(loops, loopEnds);
        // Another second shows that a finished tween neither moves its target nor fires again.
        rig.Seconds(1f);
        Assert.Equal(1, completes);
        Assert.Equal(endX, t.position.X, 4);
    }

    [Fact]
    public void EndlessLoopsKeepRunningUntilCompleted()
    {
        var rig = new TweenRig();
        Transform t = rig.Make();
        int completes = 0;
        Tweener tween = t.MoveXTo(4f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completes++);
        rig.Seconds(100.5f);
        Assert.True(tween.IsPlaying);
        // 100.5 s holds 100 whole passes plus half of another, which puts X at 2. Positions are
        // checked to three places here because thousands of added frame times build up rounding
        // error.
        Assert.Equal(100, tween.CompletedLoops);
        Assert.Equal(2f, t.position.X, 3);
        Assert.Equal(0, completes);
        rig.Seconds(0.25f);
        Assert.Equal(3f, t.position.X, 3); // pass 101 runs forward
        // An endless tween has no last pass to jump to, yet Complete must still end it: X lands on
        // 4 and OnComplete fires once.
        tween.Complete();
        Assert.Equal(4f, t.position.X, 4);
        Assert.Equal(1, completes);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void UnscaledTweenRunsWhileTheGameIsPausedAndAScaledOneWaits()
    {
        var rig = new TweenRig();
        Transform scaled = rig.Make("scaled");
        Transform real = rig.Make("real");
        scaled.MoveXTo(4f, 1f).SetEase(Ease.Linear);
        real.MoveXTo(4f, 1f).SetEase(Ease.Linear).SetUpdate(unscaled: true);
        Time.timeScale = 0f;
        rig.Seconds(0.5f);
        Assert.Equal(0f, scaled.position.X);
        Assert.Equal(2f, real.position.X, 4);
        Time.timeScale = 2f;
        // At double speed these 0.25 s count as 0.5 s for the scaled tween, which stood still
        // before and so reaches 2. The unscaled one has now run 0.75 s of real time and is at 3.
        rig.Seconds(0.25f);
        Assert.Equal(2f, scaled.position.X, 4);
        Assert.Equal(3f, real.position.X, 4);
        // The scale is static and would outlive this rig, so it goes back to normal speed for the
        // tests that follow.
        Time.timeScale = 1f;
    }

    [Theory]
    [InlineData("move", 2f)]     // 10 units at 5 per second
    [InlineData("rotate", 2f)]   // 90 degrees at 45 per second
    [InlineData("path", 2f)]     // 3 + 4 units of straight path at 3.5 per second
    [InlineData("value", 0.5f)]  // from 2 to 4 at 4 per second
    public void SpeedBasedTweensTakeDistanceOverSpeed(string kind, float expectedSeconds)
    {
        var rig = new TweenRig();
        Transform t = rig.Make();
        float v = 2f;
        Tweener tween = kind switch
        {
            "move" => t.MoveTo(new Vector3(6, 8, 0), 5f),
            "rotate" => t.RotateTo(new Vector3(0, 90, 0), 45f),
            "path" => t.PathTo(new[] { new Vector3(3, 0, 0), new Vector3(3, 4, 0) }, 3.5f, PathKind.Linear),
            _ => Tweens.To(() => v, x => v = x, 4f, 4f),
        };
        // Changes the meaning of the number passed above from seconds to units, or degrees, per
        // second. The distance depends on the start state, so Duration is read only once the tween
        // is running.
        tween.SetSpeedBased();
        // Still playing one frame before the expected time and finished one frame later: together
        // the two checks bracket the duration to a single frame.
        rig.Seconds(expectedSeconds - TweenRig.Dt);
        Assert.True(tween.IsPlaying);
        Assert.Equal(expectedSeconds, tween.Duration, 3);
        rig.Seconds(TweenRig.Dt);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void RelativeTargetsAddToTheStart()
    {
        var rig = new TweenRig();
        Transform mover = rig.Make("mover", new Vector3(2, 0, 0));
        Transform spinner = rig.Make("spinner");
        mover.MoveTo(new Vector3(1, 1, 0), 1f).SetRelative();
        // One full turn: with a relative Euler target it spins instead of standing still.
        spinner.RotateTo(new Vector3(0, 360, 0), 1f).SetRelative().SetEase(Ease.Linear);
        rig.Seconds(0.5f);
        // The halfway check carries the test for the spinner, because after a full turn its
        // rotation is the same as if it had never moved.
        TweenRig.SameRotation(MathUtil.Euler(0, 180, 0), spinner.rotation);
        rig.Seconds(0.5f);
        TweenRig.Near(new Vector3(3, 1, 0), mover.position);
        TweenRig.SameRotation(Quaternion.Identity, spinner.rotation);
    }

    [Fact]
    public void EulerModeSpinsBeyondAFullTurn()
    {
        var rig = new TweenRig();
        Transform t = rig.Make();
        t.RotateTo(new Vector3(0, 450, 0), 1f, RotateMode.EulerAngles).SetEase(Ease.Linear);
        // Half of 450 is 225 degrees. The end pose, 450 - 360 = 90, could also be reached by a
        // plain quarter turn, so only this point proves the long way round.
        rig.Seconds(0.5f);
        TweenRig.SameRotation(MathUtil.Euler(0, 225, 0), t.rotation);
        rig.Seconds(0.5f);
        TweenRig.SameRotation(MathUtil.Euler(0, 90, 0), t.rotation);
    }

    [Fact]
    public void PausePlayAndRestartOfAKeptTween()
    {
        var rig = new TweenRig();
        Transform t = rig.Make();
        int completes = 0;
        Tweener tween = t.MoveXTo(4f, 1f).SetEase(Ease.Linear).SetKeepAlive().OnComplete(() => completes++);
        rig.Seconds(0.5f);
        tween.Pause();
        // Longer than the half second the move still needs, so a pause that let time run on would
        // show as X = 4.
        rig.Seconds(1f);
        Assert.Equal(2f, t.position.X, 4);
        Assert.False(tween.IsPlaying);
        tween.Play();
        rig.Seconds(0.5f);
        Assert.Equal(4f, t.position.X, 4);
        Assert.True(tween.IsComplete);
        Assert.True(tween.IsActive); // kept: it can play again
        tween.Restart();
        // Restart puts the target back at the start within the call, before another frame runs.
        Assert.Equal(0f, t.position.X);
        rig.Seconds(1f);
        Assert.Equal(4f, t.position.X, 4);
        // One completion for each of the two runs; Restart itself must not fire the callback.
        Assert.Equal(2, completes);
        // A kept tween stays registered after it completes, so Kill is needed to release it, and
        // the next frame brings the count to zero.
        tween.Kill();
        rig.Seconds(TweenRig.Dt);
        Assert.Equal(0, rig.Manager.ActiveCount);
    }

    [Fact]
    public void FinishedTweensAreReusedAndOldHandlesGoStale()
    {
        var rig = new TweenRig();
        Transform t = rig.Make();
        Tweener first = t.MoveXTo(1f, 0.25f);
        // Taken while the first tween runs. The Tweener object is pooled, so a plain reference to
        // it cannot tell one use from the next, whereas a handle can.
        TweenHandle stale = first.Handle;
        rig.Seconds(0.5f);
        Assert.False(stale.IsActive);
        Tweener second = t.MoveXTo(5f, 1f);
        Assert.Same(first, second);
        // Both uses live in the same object, so without a check in the handle this call would kill
        // the second tween.
        stale.Kill();
        Assert.True(second.IsActive);
        Assert.True(second.Handle.IsActive);
        Assert.Null(stale.Tween);
    }

    private sealed class Waiter : Component
    {
        public readonly List<string> log = new();
        public float doneAt;

        public IEnumerator Run(Tweener tween)
        {
            log.Add("waiting");
            // Suspends the routine until the tween is over; the time noted after it shows in which
            // frame the routine went on.
            yield return tween.WaitForCompletion();
            log.Add("done");
            doneAt = Time.time;
        }
    }

    [Fact]
    public void RoutineWaitsForCompletion()
    {
        var rig = new TweenRig();
        Transform t = rig.Make();
        var waiter = t.gameObject.AddComponent<Waiter>();
        // The tween is made first, as an argument, and then the routine runs up to its first
        // yield, which logs "waiting".
        waiter.StartCoroutine(waiter.Run(t.MoveXTo(1f, 0.5f)));
        rig.Seconds(0.25f);
        Assert.Equal(new[] { "waiting" }, waiter.log);
        rig.Seconds(0.5f);
        Assert.Equal(new[] { "waiting", "done" }, waiter.log);
        // Routines run before tweens in a frame, so the wait ends on the frame after the last step.
        Assert.InRange(waiter.doneAt, 0.5f, 0.5f + 2 * TweenRig.Dt);
    }

    [Fact]
    public void FailingSetterAndCallbacksAreLoggedAndStayInside()
    {
        var rig = new TweenRig();
        var errors = new List<string>();
        // A named local function, so that the same handler can be removed in the finally block.
        // Logger's event is static, and a handler left on it would go on collecting lines from
        // other tests.
        void Capture(LogLevel level, string line)
        {
            if (level == LogLevel.Error)
            {
                errors.Add(line);
            }
        }
        Logger.LineWritten += Capture;
        try
        {
            Tweener broken = Tweens.FromTo(_ => throw new InvalidOperationException("setter"), 0f, 1f, 1f);
            float v = 0f;
            // The callback throws in each update, yet the tween's own setter must still bring v to
            // its end value of 1.
            Tweener noisy = Tweens.FromTo(x => v = x, 0f, 1f, 0.5f).OnUpdate(() => throw new InvalidOperationException("callback"));
            rig.Seconds(1f);
            Assert.False(broken.IsActive);
            Assert.Equal(1f, v); // the throwing callback did not stop its tween
            Assert.Contains(errors, e => e.Contains("setter"));
            Assert.Contains(errors, e => e.Contains("callback"));
        }
        finally
        {
            Logger.LineWritten -= Capture;
        }
    }

    [Fact]
    public void BadInputIsLoggedAndHarmless()
    {
        var rig = new TweenRig();
        Transform t = rig.Make();
        var warnings = new List<string>();
        // Collects lines of every level, since this test counts only how many were logged.
        void Capture(LogLevel level, string line) => warnings.Add(line);
        Logger.LineWritten += Capture;
        try
        {
            Tweener instant = t.MoveXTo(3f, -1f);
            // This and the next tween share t with the move to 3, so finding X at exactly 3 also
            // shows that neither the NaN target nor the null path wrote to it.
            Tweener nan = t.MoveTo(new Vector3(float.NaN, 0, 0), 1f);
            Tweener noPath = t.PathTo(null!, 1f);
            // ScaleTo is an extension method, so it can be called on null. It must return a usable
            // tween even then, or the chained SetDelay and SetLoops would throw; those two get bad
            // values of their own.
            Tweener noTransform = ((Transform)null!).ScaleTo(2f, 1f).SetDelay(float.NaN).SetLoops(-7);
            rig.Seconds(TweenRig.Dt);
            Assert.Equal(3f, t.position.X); // a negative duration ends at once
            Assert.False(nan.IsActive);
            Assert.False(noPath.IsActive);
            Assert.False(noTransform.IsActive);
            Assert.False(instant.IsActive);
            Assert.True(warnings.Count >= 5);
            Assert.Equal(0, rig.Host.Loop.ExceptionCount);
        }
        finally
        {
            Logger.LineWritten -= Capture;
        }
    }
}
