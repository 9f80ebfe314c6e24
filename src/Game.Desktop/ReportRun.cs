/*
 * Writes the progression report for the resolved data folder into the requested directory, and
 * turns an I/O or access failure into exit code 1.
 */
using Shopfloor.Engine.Storage;
using Shopfloor.Game.Services;

namespace Shopfloor.Desktop;

/// <summary><c>--report DIR</c>: the progression report of the data folder, without starting the game.</summary>
public static class ReportRun
{
    public static int Run(CommandLine options)
    {
        string data = DataFolder.Resolve(options.DataDir);
        // Program calls this only with Report set; a relative path resolves against the current
        // directory.
        string outDir = Path.GetFullPath(options.Report!);
        try
        {
            List<string> problems = ProgressionReport.Write(data, outDir);
            // Problems go to stderr without changing the exit code, which stays 0.
            foreach (string problem in problems)
            {
                Console.Error.WriteLine("report: " + problem);
            }
            Console.WriteLine($"report written to {outDir}: {ProgressionReport.SummaryName}, {string.Join(", ", ProgressionReport.PlotNames)}");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"report: {outDir} cannot be written ({e.Message})");
            return 1;
        }
    }
}
