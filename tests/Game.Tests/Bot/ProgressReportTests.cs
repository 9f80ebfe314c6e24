/*
 * Checks the progress report against frames of a headless host: one CSV row and one console line
 * per minute of game time. Store fills the sandbox's save with known figures, and each test hooks
 * Sample to AfterFrame, because the report only advances when it is sampled. The other two tests
 * cover a folder that cannot be written and time that stands still.
 */
using Shopfloor.Engine;
using Shopfloor.Engine.Hosting;
using Shopfloor.Game.Bot;
using Shopfloor.Game.Core;
using Shopfloor.Game.Tests.Core;

namespace Shopfloor.Game.Tests.Bot;

public sealed class ProgressReportTests : IDisposable
{
    private readonly SaveSandbox sandbox = new();

    public void Dispose() => sandbox.Dispose();

    private static Save.City Store(int money, int completed, int failed, int bought, int halfPaid, int staff, int earning)
    {
        Save save = Save.ins;
        save.money = money;
        save.company.companyName = "Figures";
        var city = new Save.City { cityId = 7, orderCompleted = completed, orderFailed = failed, earning = earning };
        for (int i = 0; i < bought + halfPaid; i++)
        {
            // The first zones are bought, the rest only have money in them. With bought 4 and
            // halfPaid 2, Z0 to Z3 are bought and Z4 and Z5 are not, so the report must say 4 and
            // not 6.
            city.BuyAreas.Add(new Save.BuyArea { id = "Z" + i, paid = 5, buyed = i < bought });
        }
        for (int i = 0; i < staff; i++)
        {
            city.Employees.Add(new Save.Employee { areaId = "S" + i });
        }
        save.company.cities.Add(city);
        // Selects the city added above by its cityId, not by its place in the list.
        save.company.selectedCity = 7;
        return city;
    }

    [Fact]
    public void WritesAHeaderThenOneRowAndOneLinePerGameMinuteWithTheCityFiguresOfThatMoment()
    {
        Save.City city = Store(money: 40, completed: 3, failed: 1, bought: 4, halfPaid: 2, staff: 1, earning: 17);
        var console = new StringWriter();
        var host = new HeadlessHost(seed: 1);
        var report = new ProgressReport(sandbox.Folder, console);
        host.AfterFrame += report.Sample;

        host.RunFor(60f);
        // Changed between two rows: the first must keep the old figures and the second must show
        // the new ones, so a row is taken at its minute and not at the end.
        city.orderCompleted = 9;
        Save.ins.money = 125;
        host.RunFor(61f);
        // The three runs come to 60, 121 and 179.9 s. The second passes 120 and writes a row; the
        // third stops just short of 180, so there is no third row.
        host.RunFor(58.9f);
        // Disposed before the file is read, so the report is done with it.
        report.Dispose();

        string[] csv = File.ReadAllLines(Path.Combine(sandbox.Folder, ProgressReport.FileName));
        Assert.Equal(
            [
                ProgressRow.CsvHeader,
                "60,40,3,1,4,0,1,17",
                "120,125,9,1,4,0,1,17",
            ],
            csv);
        Assert.Equal(2, report.Rows);
        string[] lines = console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(
            [
                "0:01:00  money 40  orders 3 completed, 1 failed  zones 4/0  staff 1",
                "0:02:00  money 125  orders 9 completed, 1 failed  zones 4/0  staff 1",
            ],
            lines);
    }

    [Fact]
    public void AFolderThatCannotBeWrittenIsLoggedAndTheLinesStillReachTheConsole()
    {
        // A file already has this name, so no folder can be made or opened there.
        string blocked = Path.Combine(sandbox.Folder, "taken");
        File.WriteAllText(blocked, "a file where the folder should be");
        var console = new StringWriter();
        var host = new HeadlessHost(seed: 1);
        using var report = new ProgressReport(blocked, console);
        host.AfterFrame += report.Sample;

        host.RunFor(60f);

        Assert.True(sandbox.Logged("Progress report: cannot write"));
        // The row counts although no CSV took it.
        Assert.Equal(1, report.Rows);
        Assert.StartsWith("0:01:00  money 0", console.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void CountsGameTimeByTheFramesSoAPausedGameWritesNothing()
    {
        var host = new HeadlessHost(seed: 1);
        // With neither folder nor console, only the counters are left to check.
        using var report = new ProgressReport(null, null);
        host.AfterFrame += report.Sample;

        Time.timeScale = 0f;
        // Were these 300 s counted, five rows would be due. Only the 30 s at normal speed may
        // count, which is less than one minute.
        host.RunFor(300f);
        Time.timeScale = 1f;
        host.RunFor(30f);

        Assert.Equal(0, report.Rows);
        // The range leaves room for whole frames of about 0.017 s and for rounding.
        Assert.InRange(report.Elapsed, 29.99, 30.03);
    }
}
