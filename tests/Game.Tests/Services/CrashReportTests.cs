/*
 * Checks what CrashReporter writes, for whom and how often. Most tests run in this process: they
 * install the reporter on the sandbox folder, produce log lines or exceptions, then read the
 * report file back. AForcedCrashLeavesAReportAndTheNextStartTellsAboutItOnce starts the built game
 * as a child process instead, because a crash has to end a real process and be noticed by the next
 * one. The reporter is static, so what Install sets up is shared by the whole process until
 * Dispose uninstalls it.
 */
using System.Diagnostics;
using Shopfloor.Engine;
using Shopfloor.Game.Services;
using Shopfloor.Game.Tests.Core;

namespace Shopfloor.Game.Tests.Services;

public sealed class CrashReportTests : IDisposable
{
    private readonly SaveSandbox sandbox = new();

    public void Dispose()
    {
        // Uninstall comes first, so the static reporter lets go of the sandbox folder before that
        // folder's owner is disposed. It also runs after the child-process test, which installs
        // nothing here, so it has to cope with that.
        CrashReporter.Uninstall();
        sandbox.Dispose();
    }

    [Fact]
    public void AReportHoldsTheExceptionTheLastTwoHundredLogLinesTheVersionAndTheSystem()
    {
        CrashReporter.Install(sandbox.Folder);
        for (int i = 0; i < 250; i++)
        {
            Logger.Info($"line {i}");
        }

        string path = CrashReporter.WriteReport(Thrown(), fatal: true)!;

        string text = File.ReadAllText(path);
        // The "crash-" prefix comes from fatal: true; a non-fatal report starts with "error-". The
        // rest is a UTC time down to the millisecond.
        Assert.Matches(@"crashes[/\\]crash-\d{8}T\d{6}\.\d{3}Z\.txt$", path);
        Assert.Contains("InvalidOperationException: the shelf fell over", text, StringComparison.Ordinal);
        // The exception's message does not contain this method name, so finding it shows that the
        // stack trace was written too.
        Assert.Contains(nameof(Thrown), text, StringComparison.Ordinal);
        Assert.Matches(@"version: \d+\.\d+\.\d+", text);
        // Ties this test to Linux; on another system the report would name that one and the check
        // would fail.
        Assert.Contains("os: Linux", text, StringComparison.Ordinal);
        Assert.Contains("last 200 log lines:", text, StringComparison.Ordinal);
        Assert.DoesNotContain("line 49\n", text, StringComparison.Ordinal);
        Assert.Contains("INFO line 50", text, StringComparison.Ordinal);
        Assert.Contains("INFO line 249", text, StringComparison.Ordinal);
    }

    // Each kept line is copied into a slot of its own, used again 200 lines later: a short line in a slot that held
    // a long one shows no tail of it.
    [Fact]
    public void AShortLineKeptWhereALongOneWasShowsNothingOfTheLongOne()
    {
        CrashReporter.Install(sandbox.Folder);
        Logger.Warning("long " + new string('x', 400));
        for (int i = 1; i < CrashReporter.LogLines; i++)
        {
            Logger.Info($"line {i}");
        }
        // The 201st line since the long one, so it lands in the long line's slot. Without this
        // line the long one would still be among the last 200 and the x's would rightly show.
        Logger.Info("tail");

        string text = File.ReadAllText(CrashReporter.WriteReport(Thrown(), fatal: false)!);

        Assert.DoesNotContain("xxx", text, StringComparison.Ordinal);
        Assert.Contains("INFO line 1\n", text.ReplaceLineEndings("\n"), StringComparison.Ordinal);
        Assert.EndsWith("INFO tail\n", text.ReplaceLineEndings("\n"), StringComparison.Ordinal);
    }

    [Fact]
    public void BreadcrumbsAndNonFatalReportsGoToTheSameFolderAndAreNotToldAsCrashes()
    {
        CrashReporter.Install(sandbox.Folder);
        AnalyticsManager.Log("opened the upgrades screen");
        AnalyticsManager.LogException(Thrown());

        // Exactly one file: the exception writes a report, while the breadcrumb adds a line to it
        // and makes no file of its own.
        string report = Assert.Single(Directory.GetFiles(Path.Combine(sandbox.Folder, CrashReporter.FolderName)));
        Assert.StartsWith("error-", Path.GetFileName(report), StringComparison.Ordinal);
        Assert.Contains("Breadcrumb: opened the upgrades screen", File.ReadAllText(report), StringComparison.Ordinal);
        // Null shows that an "error-" report does not count as a crash for the player to be told
        // about.
        Assert.Null(CrashReporter.TakeUnreportedCrash());
    }

    [Fact]
    public void AFaultThatTheFrameLoopCatchesIsReportedOnceAsNonFatalAndTheGameGoesOn()
    {
        CrashReporter.Install(sandbox.Folder);
        var host = new Engine.Hosting.HeadlessHost(seed: 1);
        // The loop swallows the exception and raises this event, so the reporter hears of the
        // fault without the game ending.
        host.Loop.ExceptionCaught += CrashReporter.OnCaught;
        new GameObject("Broken").AddComponent<Broken>();

        host.Step(30);

        // Update throws in each of the 30 steps and is still called in the next, so 30 faults are
        // counted. The single file below shows that repeats of the same fault add no further
        // reports.
        Assert.Equal(30, host.Loop.ExceptionCount);
        string report = Assert.Single(Directory.GetFiles(Path.Combine(sandbox.Folder, CrashReporter.FolderName)));
        Assert.StartsWith("error-", Path.GetFileName(report), StringComparison.Ordinal);
        Assert.Contains("the broken part broke", File.ReadAllText(report), StringComparison.Ordinal);
        Assert.Null(CrashReporter.TakeUnreportedCrash());
    }

    [Fact]
    public void AForcedCrashLeavesAReportAndTheNextStartTellsAboutItOnce()
    {
        // Three runs share this folder, and their order is the test: the first crashes, the second
        // finds the report and tells about it, the third must stay silent.
        string data = sandbox.Folder;

        (int crashed, string crashOutput) = RunGame(data, "--headless", "--seconds", "60", "--debug-crash");
        (int second, _) = RunGame(data, "--headless", "--seconds", "2");
        (int third, _) = RunGame(data, "--headless", "--seconds", "2");

        Assert.NotEqual(0, crashed);
        string report = Assert.Single(Directory.GetFiles(Path.Combine(data, CrashReporter.FolderName), "crash-*.txt"));
        string text = File.ReadAllText(report);
        Assert.Contains("Forced crash (--debug-crash)", text, StringComparison.Ordinal);
        Assert.Contains("CrashSwitch: crashing on purpose", text, StringComparison.Ordinal);
        // The crashing run also prints the full path of its report, on standard output or standard
        // error; RunGame joins the two.
        Assert.Contains(report, crashOutput, StringComparison.Ordinal);
        Assert.Equal((0, 0), (second, third));
        string[] told = Array.FindAll(File.ReadAllLines(Path.Combine(data, "log.txt")), l => l.Contains("The last run ended in a crash", StringComparison.Ordinal));
        // Read after the third run, so one match means that the second run's line is still in the
        // log and the third added no other.
        Assert.Single(told);
        Assert.Contains(report, told[0], StringComparison.Ordinal);
    }

    /// <summary>
    /// Runs the built game to its end and returns its exit code with everything it printed. The
    /// data folder is passed last, so a caller gives just the switches under test.
    /// </summary>
    private static (int Exit, string Output) RunGame(string data, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "shopfloor.dll"));
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(data);
        // A crashing runtime would otherwise write a core dump for every run of this test.
        start.Environment["DOTNET_DbgEnableMiniDump"] = "0";
        using Process game = Process.Start(start)!;
        // Both streams are read while the game runs. If they were read after the wait, a game that
        // filled a pipe would block on writing and never exit, and the wait would time out.
        Task<string> output = game.StandardOutput.ReadToEndAsync();
        Task<string> errors = game.StandardError.ReadToEndAsync();
        Assert.True(game.WaitForExit(60_000), "the game did not end");
        return (game.ExitCode, output.Result + errors.Result);
    }

    private sealed class Broken : Component
    {
        protected override void Update() => throw new InvalidOperationException("the broken part broke");
    }

    /// <summary>
    /// Throws and catches rather than just creating the exception, because the stack trace is
    /// filled in by the throw; the report test looks for this method's name in it.
    /// </summary>
    private static InvalidOperationException Thrown()
    {
        try
        {
            throw new InvalidOperationException("the shelf fell over");
        }
        catch (InvalidOperationException e)
        {
            return e;
        }
    }
}
