using System.Diagnostics;
using System.Globalization;
using Shopfloor.Engine;
using Shopfloor.Engine.Hosting;
using Shopfloor.Game.Bot;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor.BuyZones;
using Shopfloor.Game.Scenes;

namespace Shopfloor.Bench;

/// <summary>
/// The whole store on the headless host, every zone open, started the way the desktop's headless run starts it.
/// <c>--probe [seconds] [frames per second] [bot]</c> runs a warm-up, then times game seconds in slices and prints the speed-up
/// over real time, the managed bytes allocated per frame and the process memory at the start and end.
/// </summary>
public static class StoreSimulationProbe
{
    /// <summary>Game seconds run before timing, so the scene is built, staffed and the code compiled.</summary>
    public const float WarmUpSeconds = 60f;

    /// <summary>
    /// Starts the store in a fresh data folder (deleted by <see cref="Stop"/>) and returns its host. With
    /// <paramref name="writeBehind"/> saves go to disk on the writer thread, as in the desktop's headless run.
    /// </summary>
    public static HeadlessHost Start(string dataFolder, double frameTime, bool bot = false, bool openAll = true, double warmUp = WarmUpSeconds, int seed = 1,
        bool writeBehind = false)
    {
        var host = new HeadlessHost(seed) { FrameTime = frameTime };
        host.Loop.LayoutOnDemand = true;
        Logger.ToConsole = false;
        Directory.CreateDirectory(dataFolder);
        // As the desktop's headless run: nobody at the screen unless the autopilot plays (it answers popups itself).
        GameBoot.Start(new GameBootOptions { DataFolder = dataFolder, Bot = bot, OpenAll = openAll, Unattended = !bot });
        GameBoot.WriteSavesBehind(writeBehind);
        GameBoot.LoadFirstScene(null);
        host.RunFor(warmUp);
        return host;
    }

    public static void Stop(string dataFolder)
    {
        GameBoot.Shutdown();
        GameLoop.Current?.Frame(0f);
        GameLoop.Current?.EndFrame();
        LevelManager.openAll = false;
        try
        {
            Directory.Delete(dataFolder, true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// What the store did, to compare runs at different frame steps. Without the autopilot nobody walks over the money,
    /// so the takings lie on the registers' piles and the purse stays as it was; opening every zone counts 9,999
    /// orders as done first.
    /// </summary>
    public static string StoreLine()
    {
        Save.City? city = Save.ins.company.GetSelectedCity();
        string money = $"money {Save.ins.money} in the purse, {FloorCensus.MoneyOnPiles()} on the piles";
        return city is null
            ? $"store: {money}, no city"
            : $"store: {money}, orders completed {city.orderCompleted}, failed {city.orderFailed}, earning {city.earning}";
    }

    public static int Run(string[] args)
    {
        float seconds = args.Length > 1 ? float.Parse(args[1], CultureInfo.InvariantCulture) : 600f;
        double frameTime = args.Length > 2 ? 1.0 / double.Parse(args[2], CultureInfo.InvariantCulture) : 1.0 / 60.0;
        bool bot = args.Length > 3 && args[3] == "bot";
        string folder = Path.Combine(Path.GetTempPath(), "shopfloor-probe-" + Environment.ProcessId);
        var startWatch = Stopwatch.StartNew();
        // The desktop's headless run writes its saves behind the game; a probe of its speed does too.
        HeadlessHost host = Start(folder, frameTime, bot, writeBehind: true);
        Console.WriteLine($"start-up and {WarmUpSeconds:0} s warm-up: {startWatch.Elapsed.TotalSeconds:0.00} s wall");

        GC.Collect();
        long rssStart = Environment.WorkingSet;
        int gcStart = GC.CollectionCount(0);
        long allocStart = GC.GetAllocatedBytesForCurrentThread();
        const int sliceCount = 10;
        float slice = seconds / sliceCount;
        int frames = 0;
        var sliceSpeeds = new List<double>(sliceCount);
        double cpuStart = ThreadClock.CpuSeconds();
        var total = Stopwatch.StartNew();
        for (int i = 0; i < sliceCount; i++)
        {
            var watch = Stopwatch.StartNew();
            frames += host.RunFor(slice);
            double wall = watch.Elapsed.TotalSeconds;
            sliceSpeeds.Add(slice / wall);
            Console.WriteLine($"  {slice:0} s in {wall * 1000:0} ms ({slice / wall:0}x), RSS {Environment.WorkingSet >> 20} MB, managed heap {GC.GetTotalMemory(false) >> 20} MB");
        }
        double totalWall = total.Elapsed.TotalSeconds;
        double cpu = ThreadClock.CpuSeconds() - cpuStart;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocStart;
        int gcs = GC.CollectionCount(0) - gcStart;
        long rssEnd = Environment.WorkingSet;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{seconds:0} game s at 1/{1.0 / frameTime:0} s frames: {frames} frames in {totalWall:0.00} s wall = {seconds / totalWall:0}x, " +
            $"{totalWall * 1e6 / frames:0.0} us a frame ({cpu * 1e6 / frames:0.0} us on the loop's thread's CPU clock), {allocated / (double)frames:0} B allocated a frame, {gcs} gen-0 GCs, " +
            $"RSS {rssStart >> 20} MB -> {rssEnd >> 20} MB, {GameLoop.Current?.ExceptionCount} exceptions"));
        Console.WriteLine(StoreLine());
        sliceSpeeds.Sort();
        Console.WriteLine($"slices: median {sliceSpeeds[sliceCount / 2]:0}x, best {sliceSpeeds[^1]:0}x (a busy machine slows single slices)");
        Stop(folder);
        return 0;
    }
}
