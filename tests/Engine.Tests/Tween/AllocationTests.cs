/*
 * Checks that advancing running tweens allocates no managed memory. It starts endless tweens of
 * several kinds on fifty sets of objects, advances the manager directly until they have settled,
 * then measures the thread's allocation counter across 200 more frames.
 */
using System.Numerics;
using Shopfloor.Engine.Tween;

namespace Shopfloor.Engine.Tests.Tween;

public class AllocationTests
{
    [Fact]
    public void RunningTweensAllocateNothingPerFrame()
    {
        var rig = new TweenRig();
        var path = new[] { new Vector3(1, 1, 0), new Vector3(2, 0, 1), new Vector3(3, 1, 0) };
        float v = 0f;
        for (int i = 0; i < 50; i++)
        {
            Transform t = rig.Make("t" + i, new Vector3(i, 0, 0));
            var probe = t.gameObject.AddComponent<ColorProbe>();
            t.MoveTo(new Vector3(i, 3, 0), 1f).SetLoops(-1, LoopType.Yoyo);
            t.ScaleTo(2f, 0.7f).SetLoops(-1, LoopType.Restart).SetEase(Ease.OutElastic);
            t.LocalRotateTo(new Vector3(0, 180, 0), 0.9f).SetLoops(-1, LoopType.Incremental);
            rig.Make("p" + i).PathTo(path, 1.3f).SetLookAhead(0.01f).SetLoops(-1, LoopType.Yoyo);
            rig.Make("s" + i).ShakeMove(2f).SetLoops(-1);
            probe.ColorTo(Vector4.Zero, 0.5f).SetLoops(-1, LoopType.Yoyo).OnUpdate(() => v += 1f);
            Tweens.Sequence().Append(rig.Make("q" + i).PunchScale(Vector3.One, 0.5f)).AppendInterval(0.1f)
                .AppendCallback(() => v -= 1f).SetLoops(-1);
        }
        TweenManager manager = rig.Manager;
        // A hundred unmeasured frames come first, so that one-time costs such as starting the
        // tweens and growing buffers fall before the first reading.
        for (int i = 0; i < 100; i++)
        {
            manager.Advance(TweenRig.Dt, TweenRig.Dt);
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            manager.Advance(TweenRig.Dt, TweenRig.Dt);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0L, allocated);
        // Seven per round times 50 rounds is 350; the punch inside the sequence is not counted
        // apart from it. The count also shows that nothing ended early and made the measurement
        // too easy.
        Assert.Equal(350, manager.ActiveCount);
    }
}
