using System.Diagnostics;
using Shopfloor.Engine;
using Shopfloor.Engine.Hosting;
using Shopfloor.Engine.Scripting;
using Shopfloor.Game.Bot;
using Shopfloor.Game.Scenes;

namespace Shopfloor.Desktop;

/// <summary>Plays the game without a window on a virtual clock, as fast as the CPU allows.</summary>
public static class HeadlessRun
{
    public static int Run(CommandLine options, List<ScriptCommand>? script = null)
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
        ScriptDriver? driver = script is null ? null : ScriptSetup.Attach(script);
        GameBoot.WriteSavesBehind(driver is null);
        // Without a script nobody looks at the screen: its layout follows what reads it, not every frame.
        host.Loop.LayoutOnDemand = driver is null;
        GameBoot.LoadFirstScene(options.Scene);
        float seconds = options.Seconds ?? 0f;
        long rssStart = Environment.WorkingSet;
        var watch = Stopwatch.StartNew();
        int frames = driver is null ? host.RunFor(seconds) : RunScript(host, driver, options.Seconds);
        watch.Stop();
        long rssEnd = Environment.WorkingSet;
        report?.Dispose();
        GameBoot.Shutdown();
        double wall = watch.Elapsed.TotalSeconds;
        Console.WriteLine($"headless run done: {frames} frames, {Time.timeAsDouble:0.00} game seconds in {wall:0.##} s ({Time.timeAsDouble / Math.Max(wall, 1e-6):0}x), RSS {rssStart >> 20} MB at start, {rssEnd >> 20} MB at end");
        if (driver?.Failure is string failure)
        {
            Console.Error.WriteLine(failure);
            return ScriptDriver.FailedExitCode;
        }
        return host.Loop.ExceptionCount == 0 ? 0 : 3;
    }

    // Until the script quits, fails or has run its last command; --seconds, when given, still ends the run.
    private static int RunScript(HeadlessHost host, ScriptDriver driver, float? seconds)
    {
        int limit = seconds is float s ? (int)Math.Ceiling(s / host.FrameTime - 1e-4) : int.MaxValue;
        int frames = 0;
        while (frames < limit && driver.ExitCode is null && !driver.Finished)
        {
            host.Step(1);
            frames++;
        }
        return frames;
    }
}
