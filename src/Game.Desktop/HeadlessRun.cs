using System.Diagnostics;
using Shopfloor.Engine;
using Shopfloor.Engine.Hosting;
using Shopfloor.Game.Bot;
using Shopfloor.Game.Scenes;

namespace Shopfloor.Desktop;

/// <summary>Plays the game without a window on a virtual clock, as fast as the CPU allows.</summary>
public static class HeadlessRun
{
    public static int Run(CommandLine options)
    {
        var host = new HeadlessHost(options.Seed) { FrameTime = 1.0 / options.FrameRate };
        GameBoot.Start(options.BootOptions());
        ProgressReport? report = null;
        if (options.Bot)
        {
            // The console carries the minute lines; everything else still goes to the log file.
            Logger.ToConsole = false;
            report = new ProgressReport(GameBoot.DataFolderPath, Console.Out);
            host.AfterFrame += report.Sample;
        }
        GameBoot.LoadFirstScene(options.Scene);
        float seconds = options.Seconds ?? 0f;
        long rssStart = Environment.WorkingSet;
        var watch = Stopwatch.StartNew();
        int frames = host.RunFor(seconds);
        watch.Stop();
        long rssEnd = Environment.WorkingSet;
        report?.Dispose();
        GameBoot.Shutdown();
        double wall = watch.Elapsed.TotalSeconds;
        Console.WriteLine($"headless run done: {frames} frames, {Time.timeAsDouble:0.00} game seconds in {wall:0.##} s ({seconds / Math.Max(wall, 1e-6):0}x), RSS {rssStart >> 20} MB at start, {rssEnd >> 20} MB at end");
        return host.Loop.ExceptionCount == 0 ? 0 : 3;
    }
}
