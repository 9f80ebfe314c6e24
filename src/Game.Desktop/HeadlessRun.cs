using Shopfloor.Engine;
using Shopfloor.Engine.Hosting;
using Shopfloor.Engine.Scenes;

namespace Shopfloor.Desktop;

/// <summary>Plays the game without a window on a virtual clock, as fast as the CPU allows.</summary>
public static class HeadlessRun
{
    public static int Run(CommandLine options)
    {
        var host = new HeadlessHost(options.Seed);
        Startup.Prepare(options);
        Startup.LoadFirstScene(options);
        float seconds = options.Seconds ?? 0f;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        int frames = host.RunFor(seconds);
        watch.Stop();
        Startup.Shutdown();
        Console.WriteLine($"headless run done: {frames} frames, {Time.time:0.##} game seconds in {watch.Elapsed.TotalSeconds:0.##} s");
        return host.Loop.ExceptionCount == 0 ? 0 : 3;
    }
}
