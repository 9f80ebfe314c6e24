/*
 * Runs the headless bot for a seeded stretch of play, builds the report from the same data folder
 * and compares three records of that play: the save, the Company rows in the analytics database
 * and the report's files. The run must finish before the report, and the save is reloaded before
 * it is compared. Helpers turn parameters and stored JSON into dictionaries of the same shape,
 * without Money.
 */
using Microsoft.Data.Sqlite;
using Shopfloor.Desktop;
using Shopfloor.Engine;
using Shopfloor.Game.Core;
using Shopfloor.Game.Services;
using Shopfloor.Game.Tests.Core;

namespace Shopfloor.Game.Tests.Services;

public sealed class BotAnalyticsTests : IDisposable
{
    private readonly GameWorld world = new();
    /// <summary>
    /// Taken at construction, before the test redirects the output.
    /// </summary>
    private readonly TextWriter console = Console.Out;

    public void Dispose()
    {
        // The console writer, the logger switch and the crash reporter are process-wide, so they
        // are put back here even when the test fails halfway.
        Console.SetOut(console);
        Logger.ToConsole = false;
        CrashReporter.Uninstall();
        world.Dispose();
    }

    [Fact]
    public void ABotRunLeavesOneCompanyRowPerCompletedOrderMatchingTheSaveAndAReportOfIt()
    {
        Settings.Shared.analyticsEnabled = true;
        // Analytics alone: the cloud check waits on a worker thread in wall time while headless frames run on.
        string folder = world.Sandbox.Folder;
        Console.SetOut(TextWriter.Null);
        // The fixed seed makes the run repeatable, and 200 seconds must be enough for one
        // completed order, which is asserted below. The data folder is the sandbox's, so save and
        // database land where the test reads them.
        Assert.Equal(0, HeadlessRun.Run(Parse("--headless", "--bot", "--seconds", "200", "--seed", "3", "--data-dir", folder)));
        string reportDir = Path.Combine(folder, "report");
        Assert.Equal(0, ReportRun.Run(Parse("--data-dir", folder, "--report", reportDir)));
        Console.SetOut(console);

        // Makes Save.ins come from what the run stored, not from objects left in memory.
        world.Sandbox.Restart();
        Save.City city = Save.ins.company.GetSelectedCity()!;
        Assert.True(city.orderCompleted >= 1, $"{city.orderCompleted} orders completed");
        List<string> rows = Rows(Path.Combine(folder, AnalyticsStore.FileName));
        Assert.Equal(city.orderCompleted, rows.Count);
        // Compares names, values and their order as one JSON text. Only the last row can match the
        // final save, since earlier rows hold lower order counts.
        string expected = System.Text.Json.JsonSerializer.Serialize(Figures(AnalyticsManager.CompanyParameters(Save.ins)));
        Assert.Equal(expected, System.Text.Json.JsonSerializer.Serialize(Figures(rows[^1])));
        // Each row counts the orders up to and including its own.
        Assert.Contains("\"OrdersCompleted\":1,", rows[0], StringComparison.Ordinal);

        foreach (string plot in ProgressionReport.PlotNames)
        {
            byte[] png = File.ReadAllBytes(Path.Combine(reportDir, plot));
            // Bytes 1 to 3 of a PNG signature spell its name; the length check rules out an empty
            // or token file.
            Assert.True(png.Length > 1000 && png[1] == (byte)'P' && png[2] == (byte)'N' && png[3] == (byte)'G', plot);
        }
        string summary = File.ReadAllText(Path.Combine(reportDir, ProgressionReport.SummaryName));
        Assert.Contains($"- Orders: {city.orderCompleted} completed", summary, StringComparison.Ordinal);
        Assert.Contains("Autopilot progress (progress.csv)", summary, StringComparison.Ordinal);
    }

    private static CommandLine Parse(params string[] args)
    {
        // Fails the test on a bad argument, so callers get options that are not null.
        CommandLine? options = CommandLine.Parse(args, out string? error);
        Assert.Null(error);
        return options!;
    }

    private static Dictionary<string, long> Figures(Parameter[] parameters)
    {
        var figures = new Dictionary<string, long>();
        foreach (Parameter p in parameters)
        {
            figures[p.Name] = p.Value;
        }
        // Money moves between orders (the player spends it); the order figures and the areas must match exactly.
        figures.Remove("Money");
        return figures;
    }

    private static Dictionary<string, long> Figures(string json)
    {
        var figures = System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, long>>(json)!;
        // Counted before Money is removed, so the stored row must hold all ten figures; nine are
        // left to compare.
        Assert.Equal(10, figures.Count);
        figures.Remove("Money");
        return figures;
    }

    private static List<string> Rows(string db)
    {
        using var connection = new SqliteConnection($"Data Source={db};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using SqliteCommand command = connection.CreateCommand();
        // Ordering by id puts the first order in rows[0] and the latest in rows[^1]. The name
        // filter also leaves out events such as login, whose parameters are NULL and would make
        // GetString throw.
        command.CommandText = "SELECT parameters FROM events WHERE name = 'Company' ORDER BY id";
        using SqliteDataReader reader = command.ExecuteReader();
        var rows = new List<string>();
        while (reader.Read())
        {
            rows.Add(reader.GetString(0));
        }
        return rows;
    }
}
