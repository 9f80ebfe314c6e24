/*
 * Turns recorded play into figures over play time, drawn as plots and told as text. Write drives
 * it: ReadCompany and ReadProgress turn their two sources into lists of Point with time in
 * minutes, the plot methods pick figures from those lists through AddSeries and save through
 * Finish, and Summary builds the Markdown. No state is kept between calls; a list of problems is
 * handed from step to step instead. A missing source gives an empty list rather than an exception,
 * so a report still comes out of whatever there is.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace Shopfloor.Game.Services;

/// <summary>
/// The designer's progression report from a data folder: money, orders and zones over play time as PNG plots,
/// and a short Markdown summary, from "analytics.db" (the "Company" rows of every play, laid end to end) and, when
/// there is one, the autopilot's "progress.csv". The "Company" rows count saved floor areas, not zones: staff zones
/// leave no area and each register's money pile is a second one, so the zones opened come from "progress.csv".
/// </summary>
public static class ProgressionReport
{
    public const string SummaryName = "summary.md";
    /// <summary>
    /// Write picks these by position: 0 is money, 1 is orders, 2 is zones. Changing the order here
    /// would save a plot under another one's name.
    /// </summary>
    public static readonly string[] PlotNames = ["money.png", "orders.png", "zones.png"];

    /// <summary>One snapshot: minutes of play time and the figures then; <c>Zones</c> is the saved floor areas in an analytics row.</summary>
    internal readonly record struct Point(double Minutes, double Money, double Completed, double Failed, double Zones);

    /// <summary>Writes the plots and the summary into <paramref name="outDir"/>; returns the problems met (empty when all went well).</summary>
    public static List<string> Write(string dataFolder, string outDir)
    {
        var problems = new List<string>();
        Directory.CreateDirectory(outDir);
        List<Point> company = ReadCompany(Path.Combine(dataFolder, AnalyticsStore.FileName), problems, out int plays, out double playedSeconds, out Dictionary<string, int> screens);
        List<Point> progress = ReadProgress(Path.Combine(dataFolder, "progress.csv"), problems);
        Plot(Path.Combine(outDir, PlotNames[0]), "Money over play time", "money", company, progress, p => p.Money);
        PlotOrders(Path.Combine(outDir, PlotNames[1]), company, progress);
        PlotZones(Path.Combine(outDir, PlotNames[2]), company, progress);
        // Comes after both readers because the summary prints the problems they have added; a
        // problem added later would reach the caller but not the file.
        File.WriteAllText(Path.Combine(outDir, SummaryName), Summary(dataFolder, company, progress, plays, playedSeconds, screens, problems));
        return problems;
    }

    /// <summary>
    /// Reads the plays first, then the company rows, then the screen counts. The out values are set
    /// before anything can fail, so an early return leaves zero plays, zero seconds and no screens.
    /// </summary>
    internal static List<Point> ReadCompany(string dbPath, List<string> problems, out int plays, out double playedSeconds, out Dictionary<string, int> screens)
    {
        var points = new List<Point>();
        screens = new Dictionary<string, int>(StringComparer.Ordinal);
        plays = 0;
        playedSeconds = 0;
        // Tested before connecting, since opening a missing file read-only would fail with a less
        // telling SQLite error.
        if (!File.Exists(dbPath))
        {
            problems.Add($"no analytics database at {dbPath}");
            return points;
        }
        try
        {
            // Read-only, so a report can neither create nor change the player's database. Without
            // pooling the file is let go when the connection is disposed, instead of staying open
            // in the pool.
            using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = dbPath, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
            connection.Open();
            // Each play starts where the ones before it ended, so the x axis is the player's total play time.
            var offsets = new Dictionary<long, double>();
            using (SqliteCommand command = connection.CreateCommand())
            {
                // A play with no length of its own takes the time of its latest event, and one
                // without events counts as 0, so GetDouble below never meets a null.
                command.CommandText = "SELECT p.id, COALESCE(p.seconds, (SELECT MAX(play_seconds) FROM events e WHERE e.play = p.id), 0) FROM plays p ORDER BY p.id";
                using SqliteDataReader reader = command.ExecuteReader();
                while (reader.Read())
                {
                    // The offset is stored before the play's own length is added. With plays of
                    // 600 and 300 seconds the offsets are 0 and 600, and the total ends at 900.
                    offsets[reader.GetInt64(0)] = playedSeconds;
                    playedSeconds += reader.GetDouble(1);
                    plays++;
                }
            }
            using (SqliteCommand command = connection.CreateCommand())
            {
                // Sorted by play as the offsets were, then by id within a play, because Summary
                // takes the first and last points of the list as the first and last orders.
                command.CommandText = "SELECT play, play_seconds, parameters FROM events WHERE kind = 'event' AND name = $name ORDER BY play, id";
                command.Parameters.AddWithValue("$name", AnalyticsManager.CompanyEvent);
                using SqliteDataReader reader = command.ExecuteReader();
                while (reader.Read())
                {
                    // An event whose play has no row in plays gets offset 0, so it is placed as if
                    // its play had come first.
                    double start = offsets.GetValueOrDefault(reader.GetInt64(0));
                    string? json = reader.IsDBNull(2) ? null : reader.GetString(2);
                    // A row with no parameters or with malformed JSON is passed over without an
                    // entry in the problems.
                    if (json is null || !TryCompany(json, out double money, out double completed, out double failed, out double zones))
                    {
                        continue;
                    }
                    // An event 120 seconds into a play that starts at 600 lands at 720 / 60 = 12
                    // minutes.
                    points.Add(new Point((start + reader.GetDouble(1)) / 60.0, money, completed, failed, zones));
                }
            }
            using (SqliteCommand command = connection.CreateCommand())
            {
                command.CommandText = "SELECT name, COUNT(*) FROM events WHERE kind = 'screen' GROUP BY name ORDER BY 2 DESC";
                using SqliteDataReader reader = command.ExecuteReader();
                while (reader.Read())
                {
                    screens[reader.GetString(0)] = reader.GetInt32(1);
                }
            }
        }
        catch (SqliteException e)
        {
            // The points, plays and screens read before the failure are kept, so the report is
            // then made from part of the data.
            problems.Add($"the analytics database could not be read ({e.Message})");
        }
        return points;
    }

    internal static List<Point> ReadProgress(string csvPath, List<string> problems)
    {
        var points = new List<Point>();
        // Not a problem, unlike a missing database: the autopilot's file is optional.
        if (!File.Exists(csvPath))
        {
            return points;
        }
        string[] lines = File.ReadAllLines(csvPath);
        if (lines.Length == 0)
        {
            return points;
        }
        string[] header = lines[0].Split(',');
        // Columns are found by their exact header names, so their order is free and extra ones do
        // no harm. IndexOf gives -1 for a missing one, which the test below catches.
        int time = Array.IndexOf(header, "time_s");
        int money = Array.IndexOf(header, "money");
        int completed = Array.IndexOf(header, "orders_completed");
        int failed = Array.IndexOf(header, "orders_failed");
        int zones = Array.IndexOf(header, "zones_bought");
        if (time < 0 || money < 0 || completed < 0 || failed < 0 || zones < 0)
        {
            problems.Add("progress.csv lacks the columns time_s, money, orders_completed, orders_failed, zones_bought");
            return points;
        }
        int bad = 0;
        for (int i = 1; i < lines.Length; i++)
        {
            string[] cells = lines[i].Split(',');
            // The length test has to come first: it keeps the column indexes within the row. A
            // blank or cut-off line fails here and is counted; a line with extra cells passes.
            if (cells.Length < header.Length
                || !Num(cells[time], out double t) || !Num(cells[money], out double m) || !Num(cells[completed], out double c)
                || !Num(cells[failed], out double f) || !Num(cells[zones], out double z))
            {
                bad++;
                continue;
            }
            points.Add(new Point(t / 60.0, m, c, f, z));
        }
        if (bad > 0)
        {
            problems.Add($"progress.csv: {bad} line(s) did not read and were left out");
        }
        return points;
    }

    private static bool TryCompany(string json, out double money, out double completed, out double failed, out double zones)
    {
        // The out values need a value on the failing path too, where parsing throws before they
        // are read.
        money = completed = failed = zones = 0;
        try
        {
            using JsonDocument doc = JsonDocument.Parse(json);
            JsonElement root = doc.RootElement;
            // A property that is missing counts as 0, so a row that lacks one of the figures still
            // gives a point.
            double Get(string name) => root.TryGetProperty(name, out JsonElement v) && v.TryGetDouble(out double d) ? d : 0;
            money = Get("Money");
            completed = Get("OrdersCompleted");
            failed = Get("OrdersFailed");
            // The saved floor areas: shelves, bays, registers and their money piles (staff are saved as employees).
            zones = Get("Shelfs") + Get("WareHouses") + Get("CashRegisters") + Get("EmployeeCashiers") + Get("EmployeeShelvers") + Get("EmployeeCourriers");
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>
    /// The invariant culture reads "12.5" the same on every machine, whatever its decimal sign.
    /// Thousands separators are refused.
    /// </summary>
    private static bool Num(string text, out double value) => double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);

    private static void Plot(string path, string title, string label, List<Point> company, List<Point> progress, Func<Point, double> value)
    {
        var plot = new ScottPlot.Plot();
        AddSeries(plot, company, value, $"{label} (analytics, per order)");
        AddSeries(plot, progress, value, $"{label} (progress.csv, per minute)");
        Finish(plot, path, title, label);
    }

    private static void PlotZones(string path, List<Point> company, List<Point> progress)
    {
        var plot = new ScottPlot.Plot();
        AddSeries(plot, progress, p => p.Zones, "zones bought (progress.csv, per minute)");
        AddSeries(plot, company, p => p.Zones, "floor areas saved (analytics, per order)");
        Finish(plot, path, "Zones over play time", "zones");
    }

    private static void PlotOrders(string path, List<Point> company, List<Point> progress)
    {
        var plot = new ScottPlot.Plot();
        AddSeries(plot, company, p => p.Completed, "completed (analytics)");
        AddSeries(plot, company, p => p.Failed, "failed (analytics)");
        AddSeries(plot, progress, p => p.Completed, "completed (progress.csv)");
        AddSeries(plot, progress, p => p.Failed, "failed (progress.csv)");
        Finish(plot, path, "Orders over play time", "orders");
    }

    private static void AddSeries(ScottPlot.Plot plot, List<Point> points, Func<Point, double> value, string legend)
    {
        // An empty source adds neither a line nor a legend entry; the plot is still saved, with
        // the other source or with bare axes.
        if (points.Count == 0)
        {
            return;
        }
        double[] xs = new double[points.Count];
        double[] ys = new double[points.Count];
        for (int i = 0; i < points.Count; i++)
        {
            xs[i] = points[i].Minutes;
            ys[i] = value(points[i]);
        }
        ScottPlot.Plottables.Scatter series = plot.Add.Scatter(xs, ys);
        series.LegendText = legend;
        // Up to 200 points each gets a marker; from 201 on the markers are dropped and the line
        // alone is drawn, as they would run together.
        series.MarkerSize = points.Count > 200 ? 0 : 4;
    }

    private static void Finish(ScottPlot.Plot plot, string path, string title, string label)
    {
        plot.Title(title);
        plot.XLabel("play time (minutes)");
        plot.YLabel(label);
        plot.ShowLegend();
        plot.SavePng(path, 1000, 560);
    }

    private static string Summary(string dataFolder, List<Point> company, List<Point> progress, int plays, double playedSeconds, Dictionary<string, int> screens, List<string> problems)
    {
        var md = new StringBuilder();
        CultureInfo inv = CultureInfo.InvariantCulture;
        md.AppendLine("# Progression report");
        md.AppendLine();
        md.AppendLine(inv, $"Data folder: `{dataFolder}`");
        md.AppendLine();
        md.AppendLine(inv, $"- Plays: {plays}, {playedSeconds / 60.0:0.0} minutes of play in all");
        if (company.Count > 0)
        {
            Point last = company[^1];
            // The tiny floor keeps the rate below from dividing by zero when the last point is at
            // minute 0. Normally 30 orders at 90 minutes give 30 / 1.5 = 20 per hour.
            double hours = Math.Max(last.Minutes / 60.0, 1e-9);
            double total = last.Completed + last.Failed;
            // With no orders at all the share is given as 0 instead of 0 / 0; 45 completed and 5
            // failed give 90 percent.
            md.AppendLine(inv, $"- Orders: {last.Completed:0} completed, {last.Failed:0} failed ({(total > 0 ? last.Completed / total : 0):P0} completed), {last.Completed / hours:0} completed per hour of play");
            md.AppendLine(inv, $"- First completed order after {company[0].Minutes:0.0} minutes");
            md.AppendLine(inv, $"- Money at the last order: {last.Money:0}; highest: {Max(company, p => p.Money):0}");
            md.AppendLine(inv, $"- Floor areas saved at the last order: {last.Zones:0} (shelves, bays, registers and their money piles; staff zones leave no area)");
        }
        else
        {
            md.AppendLine("- No completed order was recorded");
        }
        if (progress.Count > 0)
        {
            Point last = progress[^1];
            md.AppendLine();
            md.AppendLine(inv, $"Autopilot progress (progress.csv): {progress.Count} samples up to {last.Minutes:0} minutes; money {last.Money:0}, orders {last.Completed:0} completed and {last.Failed:0} failed, zones bought {last.Zones:0}.");
        }
        // The zones come from the autopilot's count; a play without it has only the analytics' floor areas.
        List<Point> steps = progress.Count > 0 ? progress : company;
        if (steps.Count > 0)
        {
            md.AppendLine();
            // The heading follows the same test that chose the steps, so the two must change
            // together.
            md.AppendLine(progress.Count > 0 ? "| zones bought | first reached after (min) |" : "| floor areas saved | first reached after (min) |");
            md.AppendLine("|---|---|");
            // Starts below zero so that a first point with 0 zones still gets its row.
            double seen = -1;
            foreach (Point p in steps)
            {
                // A row is written when the count passes its highest so far; repeats and drops are
                // skipped. Counts of 0, 2, 2, 1, 3 give rows for 0, 2 and 3, and the 1 that was
                // jumped over never gets one.
                if (p.Zones > seen)
                {
                    seen = p.Zones;
                    md.AppendLine(inv, $"| {p.Zones:0} | {p.Minutes:0.0} |");
                }
            }
        }
        if (screens.Count > 0)
        {
            md.AppendLine();
            md.AppendLine("| screen | times shown |");
            md.AppendLine("|---|---|");
            foreach ((string name, int count) in screens)
            {
                md.AppendLine(inv, $"| {name} | {count} |");
            }
        }
        md.AppendLine();
        md.AppendLine("Plots: " + string.Join(", ", PlotNames));
        if (problems.Count > 0)
        {
            md.AppendLine();
            md.AppendLine("Problems met:");
            foreach (string problem in problems)
            {
                md.AppendLine("- " + problem);
            }
        }
        return md.ToString();
    }

    private static double Max(List<Point> points, Func<Point, double> value)
    {
        // An empty list would return this starting value, so callers must pass at least one point;
        // Summary calls it after checking the count.
        double max = double.MinValue;
        foreach (Point p in points)
        {
            max = Math.Max(max, value(p));
        }
        return max;
    }
}
