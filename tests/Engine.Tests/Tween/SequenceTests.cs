/*
 * Checks how a sequence lays child tweens, pauses and callbacks on one timeline, and when their
 * events fire. Each test builds a TweenRig, chains a sequence and steps the loop in frames of 1/32
 * s. Recorded wraps a move so that its start and end pass through Note into a list, stamped with
 * the loop time at that moment, and the test compares the list with the expected one. Durations
 * and pauses are multiples of the frame, so events land on exact frames and the stamps can be
 * compared as text.
 */
using System.Globalization;
using System.Numerics;
using Shopfloor.Engine.Tween;

namespace Shopfloor.Engine.Tests.Tween;

public class SequenceTests
{
    /// <summary>
    /// The lambdas read the clock when they fire, not when the tween is built, so the log shows the
    /// real order of events. The move ends at x = 1, which lets a test check the final position as
    /// well.
    /// </summary>
    private static Tweener Recorded(Transform t, float duration, List<string> log) =>
        t.MoveXTo(1f, duration)
            .OnStart(() => Note(log, t.name + " start"))
            .OnComplete(() => Note(log, t.name + " end"));

    /// <summary>
    /// Rounds to three decimals with a point in any culture: the first frame, 1/32 = 0.03125 s, is
    /// logged as "0.031" and a whole second as "1".
    /// </summary>
    private static void Note(List<string> log, string what) =>
        log.Add(string.Create(CultureInfo.InvariantCulture, $"{Time.time:0.###} {what}"));

    [Fact]
    public void AppendJoinInsertIntervalsAndCallbacksHappenInTimelineOrder()
    {
        var rig = new TweenRig();
        var log = new List<string>();
        Transform a = rig.Make("a");
        Transform b = rig.Make("b");
        Transform c = rig.Make("c");
        Transform d = rig.Make("d");
        // PrependInterval comes last in the chain yet shifts what is already placed. Insert(0.25)
        // therefore lands at 0.5 and InsertCallback(1.75) at 2.0, while the appended callback
        // moves from 1.5 to 1.75.
        Tweens.Sequence()
            .Append(Recorded(a, 1f, log))                        // 0.25 .. 1.25 after the prepended pause
            .Join(Recorded(b, 0.5f, log))                        // 0.25 .. 0.75
            .AppendInterval(0.5f)
            .AppendCallback(() => Note(log, "callback"))         // 1.75
            .Append(Recorded(c, 0.5f, log))                      // 1.75 .. 2.25
            .Insert(0.25f, Recorded(d, 0.25f, log))              // 0.5 .. 0.75
            .InsertCallback(1.75f, () => Note(log, "inserted"))  // 2.0
            .PrependInterval(0.25f)
            .OnStart(() => Note(log, "sequence start"))
            .OnComplete(() => Note(log, "sequence end"));
        rig.Seconds(3f);
        // The sequence itself starts on the first frame, during the leading pause. Entries that
        // share a time are expected in the order they were added, so a comes before b and the
        // callback before c.
        Assert.Equal(new[]
        {
            "0.031 sequence start",
            "0.25 a start", "0.25 b start",
            "0.5 d start",
            "0.75 b end", "0.75 d end",
            "1.25 a end",
            "1.75 callback", "1.75 c start",
            "2 inserted",
            "2.25 c end", "2.25 sequence end",
        }, log);
        foreach (Transform t in new[] { a, b, c, d })
        {
            Assert.Equal(1f, t.position.X, 4);
        }
    }

    [Fact]
    public void JoinAfterAnIntervalStartsWhenTheIntervalEnds()
    {
        var rig = new TweenRig();
        var log = new List<string>();
        Transform a = rig.Make("a");
        Transform b = rig.Make("b");
        // The interval counts as the last appended step, so Join lines up with its end: 0.5 + 0.25
        // = 0.75, and b runs to 1.25. Joining at the start of a would give a duration of only
        // 0.75.
        Sequence s = Tweens.Sequence().Append(Recorded(a, 0.5f, log)).AppendInterval(0.25f).Join(Recorded(b, 0.5f, log));
        Assert.Equal(1.25f, s.Duration, 5);
        rig.Seconds(1.5f);
        Assert.Equal(new[] { "0.031 a start", "0.5 a end", "0.75 b start", "1.25 b end" }, log);
    }

    // Two linear moves of one transform, origin → (2,0,0) → (2,2,0), one second each.
    [Theory]
    [InlineData(LoopType.Restart, 1.5f, 2f, 1f)]   // second move, halfway
    [InlineData(LoopType.Restart, 2.25f, 0.5f, 0f)] // second pass starts again from the origin
    [InlineData(LoopType.Yoyo, 2.5f, 2f, 1f)]      // backward pass, halfway through the second move
    [InlineData(LoopType.Yoyo, 3.5f, 1f, 0f)]
    public void LoopedSequenceReplaysItsChildrenFromTheirStart(LoopType type, float probe, float x, float y)
    {
        var rig = new TweenRig();
        Transform t = rig.Make();
        int passes = 0;
        // One pass lasts 2 s. In the Yoyo cases 2.5 s is 0.5 s into the way back, so the timeline
        // stands at 1.5 and the position is (2,1,0); at 3.5 s it stands at 0.5, giving (1,0,0).
        Tweens.Sequence()
            .Append(t.MoveTo(new Vector3(2, 0, 0), 1f).SetEase(Ease.Linear))
            .Append(t.MoveTo(new Vector3(2, 2, 0), 1f).SetEase(Ease.Linear))
            .InsertCallback(0f, () => passes++)
            .SetLoops(2, type);
        rig.Seconds(probe);
        TweenRig.Near(new Vector3(x, y, 0), t.position);
        // Brings the total to 4 s, exactly two passes, whatever the probe was. Yoyo must finish at
        // the origin and Restart at the end of the second move.
        rig.Seconds(4f - probe);
        TweenRig.Near(type == LoopType.Yoyo ? Vector3.Zero : new Vector3(2, 2, 0), t.position);
        // The callback at time 0 has to count once per pass, the backward one included.
        Assert.Equal(2, passes);
    }

    [Fact]
    public void NestedSequencePlaysInsideItsParent()
    {
        var rig = new TweenRig();
        var log = new List<string>();
        Transform a = rig.Make("a");
        Transform b = rig.Make("b");
        // The inner sequence lasts 0.5 s, with b in its second half. In the parent it covers 0.5
        // to 1, so b runs from 0.75 to 1 and, in the second pass, from 1.75 to 2.
        Sequence inner = Tweens.Sequence().AppendInterval(0.25f).Append(Recorded(b, 0.25f, log));
        Tweens.Sequence().Append(Recorded(a, 0.5f, log)).Append(inner).SetLoops(2);
        rig.Seconds(2f);
        // The second pass logs ends but no starts: OnStart fires once for a tween's life,
        // OnComplete once per pass.
        Assert.Equal(new[]
        {
            "0.031 a start", "0.5 a end", "0.75 b start", "1 b end",
            "1.5 a end", "2 b end",
        }, log);
        Assert.Equal(1f, b.position.X, 4);
    }

    [Fact]
    public void ChildrenBelongToTheSequence()
    {
        var rig = new TweenRig();
        Transform t = rig.Make();
        int childKilled = 0;
        Tweener child = t.MoveXTo(4f, 1f).OnKill(() => childKilled++);
        Sequence s = Tweens.Sequence().Append(child);
        // The sequence takes its target from the child, which is what lets Tweens.Kill(t) find it
        // below.
        Assert.Same(t, s.Target);
        rig.Seconds(0.25f);
        // The child is driven by the sequence and is not counted as a separate active tween.
        Assert.Equal(1, rig.Manager.ActiveCount);
        child.Kill();                      // ignored: the sequence owns it
        s.Append(rig.Make("other").ScaleTo(2f, 1f)); // ignored: already started
        Assert.Equal(1, s.EntryCount);
        Assert.True(child.IsActive);
        // The result is 1 although the sequence and its child both target t: the sequence counts
        // once and takes the child with it, firing the child's OnKill.
        Assert.Equal(1, Tweens.Kill(t));   // a transform's sequences go with its tweens
        Assert.Equal(1, childKilled);
        Assert.False(child.IsActive);
        Assert.Equal(1, rig.Manager.ActiveCount); // the rejected ScaleTo runs on its own
    }

    [Fact]
    public void CompletingASequenceSnapsEveryChildAndFiresTheCallbacks()
    {
        var rig = new TweenRig();
        var log = new List<string>();
        Transform a = rig.Make("a");
        Transform b = rig.Make("b");
        Sequence s = Tweens.Sequence().Append(Recorded(a, 1f, log)).AppendCallback(() => Note(log, "callback")).Append(Recorded(b, 1f, log));
        rig.Seconds(0.5f);
        // Complete runs the rest of the timeline at once, in order. No time passes meanwhile, so
        // the remaining events are all stamped 0.5, including the start of b, which had not begun.
        s.Complete();
        Assert.Equal(new[] { "0.031 a start", "0.5 a end", "0.5 callback", "0.5 b start", "0.5 b end" }, log);
        Assert.Equal(1f, b.position.X, 4);
        Assert.False(s.IsActive);
    }
}
