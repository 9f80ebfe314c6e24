using Shopfloor.Engine;

namespace Shopfloor.Game.Bot;

/// <summary>
/// Writes the store's figures once a game minute while a run plays: a line to the console and a row to
/// "progress.csv" in the data folder (header first). The host calls <see cref="Sample"/> after every frame.
/// </summary>
public sealed class ProgressReport : IDisposable
{
    public const string FileName = "progress.csv";

    private readonly TextWriter? console;
    private readonly StreamWriter? csv;
    private readonly double interval;
    private double elapsed;
    private double next;

    /// <param name="folder">Where progress.csv goes; null writes no file.</param>
    /// <param name="console">Where the lines go; null prints nothing.</param>
    /// <param name="interval">Game seconds between two rows.</param>
    public ProgressReport(string? folder, TextWriter? console, double interval = 60.0)
    {
        this.console = console;
        this.interval = interval > 0.0 && double.IsFinite(interval) ? interval : 60.0;
        next = this.interval;
        if (folder is null)
        {
            return;
        }
        try
        {
            Directory.CreateDirectory(folder);
            csv = new StreamWriter(Path.Combine(folder, FileName), append: false) { AutoFlush = true };
            csv.WriteLine(ProgressRow.CsvHeader);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Logger.Error($"Progress report: cannot write {FileName} in {folder}: {e.Message}; only the console gets the figures");
            csv = null;
        }
    }

    /// <summary>Game seconds counted so far (the frames' scaled time, summed without float drift).</summary>
    public double Elapsed => elapsed;

    /// <summary>Rows written so far.</summary>
    public int Rows { get; private set; }

    /// <summary>The last row written.</summary>
    public ProgressRow? Last { get; private set; }

    /// <summary>Counts the frame's game time and writes a row each time a whole interval has passed.</summary>
    public void Sample()
    {
        elapsed += Time.deltaTime;
        while (elapsed >= next - 1e-6)
        {
            Write(ProgressRow.Take((int)Math.Round(next)));
            next += interval;
        }
    }

    /// <summary>Writes one row now, whatever the time.</summary>
    public void Write(ProgressRow row)
    {
        Rows++;
        Last = row;
        console?.WriteLine(row.ToLine());
        try
        {
            csv?.WriteLine(row.ToCsv());
        }
        catch (IOException e)
        {
            Logger.Error($"Progress report: writing {FileName} failed: {e.Message}");
        }
    }

    public void Dispose() => csv?.Dispose();
}
