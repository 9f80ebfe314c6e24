/*
 * Covers the ways a tween ends before its time: killed or completed by target, by id, all at once,
 * from its own callback, or because its target was destroyed. The tests start tweens through a
 * TweenRig, end them through the static Tweens calls or the tween itself, then run more frames to
 * see that nothing moves or fires afterwards.
 */
using System.Numerics;
using Shopfloor.Engine.Tween;

namespace Shopfloor.Engine.Tests.Tween;

public class KillTests
{
    [Theory]
    [InlineData(false, 2f, 0, 1)]
    [InlineData(true, 4f, 1, 1)]
    public void KillByTargetStopsOrCompletesItsTweens(bool complete, float expectedX, int completes, int kills)
    {
        // The linear move is halfway at 0.5 s, so a plain kill leaves X at 2 and fires only
        // OnKill. With complete set, X jumps to 4 and both callbacks fire once.
        var rig = new TweenRig();
        Transform t = rig.Make();
        Transform other = rig.Make("other");
        int completed = 0;
        int killed = 0;
        t.MoveXTo(4f, 1f).SetEase(Ease.Linear).OnComplete(() => completed++).OnKill(() => killed++);
        t.ScaleTo(3f, 1f);
        other.MoveXTo(4f, 1f);
        rig.Seconds(0.5f);
        Assert.True(Tweens.IsTweening(t));
        // Counts the move and the scale on t; the tween on the other transform must be neither
        // counted nor stopped.
        Assert.Equal(2, Tweens.Kill(t, complete));
        Assert.Equal(expectedX, t.position.X, 4);
        Assert.Equal(completes, completed);
        Assert.Equal(kills, killed);
        Assert.False(Tweens.IsTweening(t));
        Assert.True(Tweens.IsTweening(other));
        // Runs past the planned end, where a tween that was only marked as killed but still
        // stepped would move t or complete again.
        rig.Seconds(0.5f);
        Assert.Equal(expectedX, t.position.X, 4);
        Assert.Equal(completes, completed);
    }

    [Fact]
    public void KillByIdByGameObjectAndAll()
    {
        var rig = new TweenRig();
        Transform a = rig.Make("a");
        Transform b = rig.Make("b");
        float v = 0f;
        a.MoveXTo(1f, 1f).SetId("wobble");
        Tweens.To(() => v, x => v = x, 1f, 1f).SetId("wobble");
        b.MoveXTo(1f, 1f);
        b.ScaleTo(2f, 1f).SetId(7);
        // One id is shared by a transform tween and a plain value tween, so the match goes by id
        // and not by target.
        Assert.Equal(2, Tweens.Kill("wobble"));
        Assert.Equal(1, Tweens.Kill(7));
        Assert.True(Tweens.IsTweening(b.gameObject));
        Assert.Equal(1, Tweens.Kill(b.gameObject)); // a game object stands for its transform
        a.ScaleTo(2f, 1f);
        b.ScaleTo(2f, 1f);
        // Only the two scales just started may be left; a tween that survived the earlier kills
        // would raise this count.
        Assert.Equal(2, Tweens.KillAll());
        // One frame gives the manager the chance to drop killed tweens before they are counted.
        rig.Seconds(TweenRig.Dt);
        Assert.Equal(0, rig.Manager.ActiveCount);
    }

    [Fact]
    public void CompleteByTargetSnapsToTheEnd()
    {
        var rig = new TweenRig();
        Transform t = rig.Make();
        var log = new List<string>();
        t.MoveTo(new Vector3(1, 2, 3), 1f).OnComplete(() => log.Add("moved"));
        t.ScaleTo(2f, 1f).SetDelay(5f).OnComplete(() => log.Add("scaled"));
        // No frame has run, and the scale is still in its 5 s delay. Complete must skip the delay,
        // start the tween and finish it within this call, in the order of creation.
        Assert.Equal(2, Tweens.Complete(t));
        Assert.Equal(new[] { "moved", "scaled" }, log);
        Assert.Equal(new Vector3(1, 2, 3), t.position);
        Assert.Equal(new Vector3(2f), t.localScale);
        Assert.False(Tweens.IsTweening(t));
    }

    [Fact]
    public void KillingItselfFromItsOwnCallbackIsSafe()
    {
        var rig = new TweenRig();
        Transform t = rig.Make();
        // Declared before the assignment so that the lambda can capture it. The callback first
        // runs in a later frame, when the variable is already set.
        Tweener? tween = null;
        int updates = 0;
        tween = t.MoveXTo(4f, 1f).OnUpdate(() =>
        {
            updates++;
            tween!.Kill();
        });
        rig.Seconds(0.5f);
        // Half a second spans many frames, so one update means the kill took effect in the frame
        // that asked for it.
        Assert.Equal(1, updates);
        Assert.False(tween.IsActive);
    }

    [Theory]
    [InlineData("transform")]
    [InlineData("colour target")]
    [InlineData("set target")]
    [InlineData("sequence")]
    [InlineData("destroyed before start")]
    public void DestroyedTargetEndsItsTweenQuietly(string kind)
    {
        var rig = new TweenRig();
        Transform t = rig.Make();
        int completes = 0;
        float v = 0f;
        // Each kind reaches the target differently. The value tween never touches the object
        // itself and is tied to it only by SetTarget; the last kind is still in its 0.5 s delay
        // when the object goes at 0.25 s.
        TweenBase tween = kind switch
        {
            "transform" => t.PathTo(new[] { new Vector3(1, 1, 1), new Vector3(2, 0, 0) }, 1f).SetLookAhead(0.01f),
            "colour target" => t.gameObject.AddComponent<ColorProbe>().ColorTo(Vector4.Zero, 1f),
            "set target" => Tweens.To(() => v, x => v = x, 1f, 1f).SetTarget(t.gameObject),
            "sequence" => Tweens.Sequence().Append(t.MoveXTo(1f, 0.5f)).Append(t.ScaleTo(2f, 0.5f)),
            _ => t.MoveXTo(1f, 1f).SetDelay(0.5f),
        };
        tween.OnComplete(() => completes++);
        rig.Seconds(0.25f);
        EngineObject.Destroy(t.gameObject);
        // Runs to 1.75 s in all, past even the delayed tween's planned end at 1.5 s, so a
        // completion that wrongly still came would be counted.
        rig.Seconds(1.5f);
        Assert.False(tween.IsActive);
        Assert.Equal(0, completes);
        Assert.Equal(0, rig.Host.Loop.ExceptionCount);
        Assert.Equal(0, rig.Manager.ActiveCount);
    }
}
