using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Shopfloor.Engine.Hosting;
using Shopfloor.Game.Core;

namespace Shopfloor.Bench;

/// <summary>
/// A commit of the live record in the running store (every zone open, fully staffed, after the probe's warm-up),
/// started as the desktop starts it: the commit a coin or a purchase makes, with the floor's stock (shelves, bays,
/// register piles) joining it. Compare with <see cref="SaveBenchmarks"/>, the same commit of a made record.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(RunStrategy.Throughput, launchCount: 1, warmupCount: 5, iterationCount: 20)]
public class StoreCommitBenchmarks
{
    private HeadlessHost host = null!;
    private string folder = "";

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "shopfloor-commit-" + Guid.NewGuid().ToString("N"));
        host = StoreSimulationProbe.Start(folder, 1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => StoreSimulationProbe.Stop(folder);

    [Benchmark]
    public void CommitInTheStore() => Save.Commit(false);
}
