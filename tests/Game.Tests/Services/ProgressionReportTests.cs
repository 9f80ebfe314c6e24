/*
 * Builds a small data folder, lets ProgressionReport write its summary from it and checks the step
 * table in that summary. The analytics rows are written in both cases and progress.csv in one,
 * because the file's presence decides which count fills the table and what its header says. Each
 * theory case gives the header and the last row to expect.
 */
using Shopfloor.Game.Bot;
using Shopfloor.Game.Services;

namespace Shopfloor.Game.Tests.Services;

/// <summary>The progression report of a made-up data folder: analytics rows of one play and the autopilot's progress.csv.</summary>
public sealed class ProgressionReportTests : IDisposable
{
    private static readonly DateTime Now = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    private readonly string folder = Directory.CreateTempSubdirectory("shopfloor-report-").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    // The store's last zones are staff and the registers' money piles are areas too: the analytics rows stop at the
    // floor areas saved, while the autopilot's count reaches every zone.
    [Theory]
    [InlineData(true, "| zones bought | first reached after (min) |", "| 31 | 15.0 |")]
    [InlineData(false, "| floor areas saved | first reached after (min) |", "| 24 | 10.0 |")]
    public void TheZonesComeFromTheAutopilotsCountAndTheAnalyticsRowsAreNamedFloorAreas(bool withProgress, string header, string lastStep)
    {
        // The store is closed at the end of this block, before the report reads the folder.
        using (AnalyticsStore store = AnalyticsStore.Open(folder, "test", "linux", Now))
        {
            store.Write(Now, 60, "event", AnalyticsManager.CompanyEvent, Company(orders: 1, shelves: 1, bays: 1, registers: 1));
            store.Write(Now, 600, "event", AnalyticsManager.CompanyEvent, Company(orders: 20, shelves: 14, bays: 4, registers: 6));
            // The areas are shelves, bays and registers together: 14 + 4 + 6 = 24. This row
            // repeats the 24 of second 600, so the step must stay at 10.0 minutes, when it was
            // first reached.
            store.Write(Now, 890, "event", AnalyticsManager.CompanyEvent, Company(orders: 30, shelves: 14, bays: 4, registers: 6));
            store.EndPlay(Now, 900);
        }
        if (withProgress)
        {
            // The fifth column is the zone count: 3, 24, then 31 at second 900, which gives the
            // expected "| 31 | 15.0 |".
            File.WriteAllLines(Path.Combine(folder, "progress.csv"), [ProgressRow.CsvHeader, "60,10,1,0,3,31,0,10", "600,50,20,0,24,31,2,400", "900,80,30,0,31,31,10,700"]);
        }

        string report = Path.Combine(folder, "report");
        Assert.Empty(ProgressionReport.Write(folder, report));

        string summary = File.ReadAllText(Path.Combine(report, ProgressionReport.SummaryName));
        Assert.Contains("- Floor areas saved at the last order: 24 (", summary, StringComparison.Ordinal);
        Assert.Contains(header, summary, StringComparison.Ordinal);
        // Takes the text between the table's separator line and the next blank line, which is the
        // table's rows, and compares the last one.
        Assert.EndsWith(lastStep, summary.Split("\n|---|---|\n")[1].Split("\n\n")[0].TrimEnd(), StringComparison.Ordinal);
        Assert.DoesNotContain("Zones opened", summary, StringComparison.Ordinal);
    }

    /// <summary>
    /// Fills in the parameters of one company row; whatever the report test does not vary stays
    /// fixed, and with no failed orders the total equals the completed ones.
    /// </summary>
    private static Parameter[] Company(int orders, int shelves, int bays, int registers) =>
    [
        new("Money", 10), new("OrdersCompleted", orders), new("OrdersFailed", 0), new("OrdersTotal", orders),
        new("Shelfs", shelves), new("WareHouses", bays), new("CashRegisters", registers), new("EmployeeCashiers", 0),
        new("EmployeeShelvers", 0), new("EmployeeCourriers", 0),
    ];
}
