using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Shopfloor.Engine.Hosting;

namespace Shopfloor.Bench;

/// <summary>
/// Thirty game seconds of the fully staffed store with every zone open, started as the desktop's headless run starts
/// it, after a minute of warm-up and ten more rounds (so the frame's optimised code is in place), at the default 60
/// frames a game second and at the fast headless step of 20 (the physics step stays 0.02 s). Game seconds per
/// wall-clock second is 30 s divided by the mean.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 10, iterationCount: 15)]
public class SimulationSpeedBenchmarks
{
    public const float GameSeconds = 30f;

    private HeadlessHost host = null!;
    private string folder = "";

    [Params(60, 20)]
    public int FrameRate { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "shopfloor-speed-" + Guid.NewGuid().ToString("N"));
        host = StoreSimulationProbe.Start(folder, 1.0 / FrameRate);
    }

    [GlobalCleanup]
    public void Cleanup() => StoreSimulationProbe.Stop(folder);

    [Benchmark]
    public int ThirtyGameSeconds() => host.RunFor(GameSeconds);
}
