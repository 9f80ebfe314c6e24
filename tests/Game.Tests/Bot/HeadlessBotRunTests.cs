/*
 * Runs the headless program twice on one sandbox folder, as the command line would, and checks the
 * exit code, the progress CSV, the console lines and the save. Run swaps the console for a string
 * writer during a run and returns what was printed. The second run starts from the save the first
 * one left, so the sandbox is restarted in between and the figures read then are the floor for the
 * second run. Console and logger are static state, which Dispose puts back.
 */
using Shopfloor.Desktop;
using Shopfloor.Engine;
using Shopfloor.Game.Bot;
using Shopfloor.Game.Core;
using Shopfloor.Game.Tests.Core;

namespace Shopfloor.Game.Tests.Bot;

public sealed class HeadlessBotRunTests : IDisposable
{
    private readonly GameWorld world = new();
    /// <summary>
    /// Taken when the test object is built, before a run redirects the console, so there is a real
    /// writer to go back to.
    /// </summary>
    private readonly TextWriter console = Console.Out;

    public void Dispose()
    {
        // Run restores the console only when it gets to its end. If an assertion or the run itself
        // throws, this line does it.
        Console.SetOut(console);
        Logger.ToConsole = false;
        world.Dispose();
    }

    private (int Exit, string[] Lines) Run(float seconds)
    {
        var output = new StringWriter();
        Console.SetOut(output);
        // Seconds are written with the invariant culture, so a machine with a decimal comma gives
        // the parser the same text. The data folder is the sandbox's, which keeps the run and the
        // test on one save.
        CommandLine options = CommandLine.Parse(
            ["--headless", "--bot", "--seconds", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture), "--seed", "3", "--data-dir", world.Sandbox.Folder],
            out string? error)!;
        Assert.Null(error);
        int exit = HeadlessRun.Run(options);
        Console.SetOut(console);
        return (exit, output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void ABotRunFromNothingReportsEachMinuteAndLeavesASaveThatTheNextRunPlaysOnFrom()
    {
        (int exit, string[] lines) = Run(150f);

        Assert.Equal(0, exit);
        string[] csv = File.ReadAllLines(Path.Combine(world.Sandbox.Folder, ProgressReport.FileName));
        Assert.Equal(ProgressRow.CsvHeader, csv[0]);
        // The header and two rows: 150 s holds the full minutes at 60 and 120, and the last 30 s
        // write nothing.
        Assert.Equal(3, csv.Length);
        Assert.StartsWith("60,", csv[1], StringComparison.Ordinal);
        Assert.StartsWith("120,", csv[2], StringComparison.Ordinal);
        Assert.StartsWith("0:01:00  money ", lines[0], StringComparison.Ordinal);
        Assert.StartsWith("0:02:00  money ", lines[1], StringComparison.Ordinal);
        // 150 s at 60 frames a second is 9000 frames.
        Assert.StartsWith("headless run done: 9000 frames", lines[^1], StringComparison.Ordinal);
        // Within the first minute the first zones are bought; by the second an order has gone out.
        string[] first = csv[1].Split(',');
        string[] second = csv[2].Split(',');
        // Columns count from 0: column 2 is completed orders, column 4 is bought zones.
        Assert.True(int.Parse(first[4], System.Globalization.CultureInfo.InvariantCulture) >= 1, csv[1]);
        Assert.True(int.Parse(second[2], System.Globalization.CultureInfo.InvariantCulture) >= 1, csv[2]);
        Assert.DoesNotContain(world.Sandbox.Lines, l => l.Text.Contains("exception", StringComparison.OrdinalIgnoreCase));
        // The first order's completion popup is answered, as a player would, so the zones after it open.
        Assert.Contains(world.Sandbox.Lines, l => l.Text.Contains("Autopilot: answers the popup with skipButton", StringComparison.Ordinal));
        Assert.True(int.Parse(second[4], System.Globalization.CultureInfo.InvariantCulture) >= 5, csv[2]);

        world.Sandbox.Restart();
        Save.City before = Save.ins.company.GetSelectedCity()!;
        // Kept as plain numbers, so the second run cannot change what it is compared with.
        int bought = before.BuyAreas.FindAll(z => z.buyed).Count;
        int completed = before.orderCompleted;
        Assert.Equal(AutopilotSetup.CompanyName, Save.ins.company.companyName);
        Assert.Contains(before.Areas, a => a.id == "Shelf_Apple");

        (int again, _) = Run(60f);

        Assert.Equal(0, again);
        Save.City after = Save.ins.company.GetSelectedCity()!;
        Assert.Equal(AutopilotSetup.CompanyName, Save.ins.company.companyName);
        Assert.Single(Save.ins.company.cities);
        Assert.True(after.BuyAreas.FindAll(z => z.buyed).Count >= bought);
        Assert.True(after.orderCompleted >= completed);
        // One founding line over both runs, so the second run took up the saved company.
        Assert.Single(world.Sandbox.Lines, l => l.Text.Contains("Autopilot: founded", StringComparison.Ordinal));
    }
}
