using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Shopfloor.Engine;
using Shopfloor.Engine.Hosting;
using Shopfloor.Engine.Scenes;
using Shopfloor.Engine.Storage;
using Shopfloor.Game.Floor.BuyZones;
using Shopfloor.Game.Scenes;

namespace Shopfloor.Bench;

/// <summary>
/// Ten seconds of game time (600 frames at 60 a second) of the shipped store on the headless host with every zone
/// open: 16 shelves, 4 bays with their trucks, 3 registers, 3 shelvers, 3 cashiers, 4 couriers with their vehicles,
/// the road traffic and the strolling customers, the order tick running at its busiest. Game seconds per wall-clock
/// second is 10 s divided by the mean. <see cref="Staffed"/> off is the same store without any of the people and
/// vehicles (and so without orders), to show what they cost.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 3, iterationCount: 12)]
public class SimulationBenchmarks
{
    public const float GameSeconds = 10f;

    private HeadlessHost host = null!;
    private string folder = "";

    [Params(true, false)]
    public bool Staffed { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Logger.ToConsole = false;
        folder = Path.Combine(Path.GetTempPath(), "shopfloor-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        host = new HeadlessHost(seed: 4);
        GameBoot.Start(new GameBootOptions { DataFolder = folder, OpenAll = true, Staff = Staffed, Unattended = true });
        SceneManager.LoadScene(GameScenes.GameScene);
        // The zones open, the shelves fill, the first trucks arrive and the first orders are under way.
        host.RunFor(60f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        GameBoot.Shutdown();
        LevelManager.openAll = false;
        Prefs.Current = null;
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Benchmark]
    public int TenGameSeconds() => host.RunFor(GameSeconds);
}
