using System.Numerics;
using BenchmarkDotNet.Attributes;
using Shopfloor.Engine;
using Shopfloor.Engine.Hosting;
using Shopfloor.Engine.Tween;

namespace Shopfloor.Bench;

/// <summary>
/// 1,000 running tweens on 1,000 transforms (a third each moving, scaling and flying a Catmull-Rom
/// path with look-ahead), all looping endlessly, advanced through one frame.
/// </summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private const float Dt = 1f / 60f;
    private HeadlessHost host = null!;
    private TweenManager manager = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(seed: 1);
        host.FrameTime = Dt;
        manager = host.Loop.GetSystem<TweenManager>();
        var path = new[] { new Vector3(1, 2, 0), new Vector3(3, 0, 2), new Vector3(4, 1, -1), new Vector3(6, 0, 0) };
        for (int i = 0; i < 1000; i++)
        {
            Transform t = new GameObject("t" + i).transform;
            t.position = new Vector3(i % 40, 0f, i / 40);
            // Staggered lengths, so passes end on different frames as they would in play.
            float duration = 0.5f + (i % 17) * 0.1f;
            switch (i % 3)
            {
                case 0:
                    t.MoveTo(t.position + new Vector3(0f, 3f, 0f), duration).SetLoops(-1, LoopType.Yoyo);
                    break;
                case 1:
                    t.ScaleTo(2f, duration).SetEase(Ease.OutBack).SetLoops(-1, LoopType.Yoyo);
                    break;
                default:
                    t.PathTo(path, duration).SetLookAhead(0.01f).SetLoops(-1, LoopType.Restart);
                    break;
            }
        }
        host.Step(10);
    }

    /// <summary>One whole headless frame: the loop, with the tweens as its only work.</summary>
    [Benchmark]
    public void Frame() => host.Step(1);

    /// <summary>The tween pass of a frame alone.</summary>
    [Benchmark]
    public void TweenPass() => manager.Advance(Dt, Dt);
}
