/*
 * Measures the engine's per-frame overhead with many small components. Setup creates the objects
 * and runs a few frames; Frame then steps the host once per operation. The three components do
 * little more than read and write transforms, in the fixed, normal and late updates.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Shopfloor.Engine;
using Shopfloor.Engine.Hosting;

namespace Shopfloor.Bench;

/// <summary>One frame of the loop with 2,000 objects carrying three updating components each.</summary>
[MemoryDiagnoser]
public class FrameLoopBenchmarks
{
    private HeadlessHost host = null!;

    private sealed class Spinner : Component
    {
        protected override void Update() => transform.localRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, Time.deltaTime);
    }

    private sealed class Mover : Component
    {
        private float phase;

        /// <summary>
        /// Advances only in physics steps, so Update repeats the same position in a frame without
        /// one.
        /// </summary>
        protected override void FixedUpdate() => phase += Time.deltaTime;

        protected override void Update() => transform.localPosition = new Vector3(MathF.Sin(phase), 0f, MathF.Cos(phase));
    }

    private sealed class Watcher : Component
    {
        public float seen;

        /// <summary>
        /// Runs after the Update calls, so it reads the world position that Mover has just changed.
        /// </summary>
        protected override void LateUpdate() => seen = transform.position.X;
    }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(seed: 1);
        for (int i = 0; i < 2000; i++)
        {
            var go = new GameObject("o" + i);
            go.AddComponent<Spinner>();
            go.AddComponent<Mover>();
            go.AddComponent<Watcher>();
        }
        // Keeps first-frame work out of the figures.
        host.Step(10);
    }

    [Benchmark]
    public void Frame() => host.Step(1);
}
