using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Shopfloor.Engine;
using Shopfloor.Engine.Platform;
using Shopfloor.Engine.Storage;

namespace Shopfloor.Game.Services;

/// <summary>
/// Crash reports in "crashes/" of the data folder: an unhandled exception writes "crash-&lt;UTC stamp&gt;.txt"
/// (the exception, the last 200 log lines, version and system) before the process ends; non-fatal reports go
/// beside it as "error-&lt;stamp&gt;.txt". The next start says once that a crash report was saved and where.
/// </summary>
public static class CrashReporter
{
    public const string FolderName = "crashes";

    /// <summary>Log lines a report carries.</summary>
    public const int LogLines = 200;

    /// <summary>Preference key of the newest crash report the player was told about.</summary>
    public const string ReportedKey = "CrashReported";

    /// <summary>Non-fatal reports of caught frame exceptions written at most per run; the log keeps every one.</summary>
    public const int CaughtReportsPerRun = 10;

    private static readonly object Gate = new();
    private static readonly HashSet<string> CaughtKinds = new(StringComparer.Ordinal);
    // The last LogLines lines, each copied into a slot kept for it ("HH:mm:ss.fff LEVEL text"): a line of steady
    // play makes no string; the report makes them.
    private static readonly char[]?[] Recent = new char[LogLines][];
    private static readonly int[] RecentLength = new int[LogLines];
    private static int recentNext;
    private static int recentCount;
    private static string? folder;
    private static bool installed;

    /// <summary>The crash folder, once installed.</summary>
    public static string? Folder => folder;

    /// <summary>Where report stamps come from; tests stop it.</summary>
    internal static TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>Starts keeping the recent log lines and catches unhandled exceptions from here on.</summary>
    public static void Install(string dataFolder)
    {
        folder = Path.Combine(dataFolder, FolderName);
        if (installed)
        {
            return;
        }
        installed = true;
        Logger.LineTextWritten += Keep;
        AppDomain.CurrentDomain.UnhandledException += OnUnhandled;
    }

    /// <summary>Stops catching (tests); the folder is forgotten.</summary>
    internal static void Uninstall()
    {
        if (installed)
        {
            Logger.LineTextWritten -= Keep;
            AppDomain.CurrentDomain.UnhandledException -= OnUnhandled;
            installed = false;
        }
        folder = null;
        lock (Gate)
        {
            recentNext = 0;
            recentCount = 0;
            CaughtKinds.Clear();
        }
    }

    public static void Breadcrumb(string line) => Logger.Info($"Breadcrumb: {line}");

    /// <summary>
    /// An exception the frame loop caught: one non-fatal report per kind (type and throwing method), a few per run,
    /// since a fault in an update repeats every frame.
    /// </summary>
    public static void OnCaught(Exception error)
    {
        string kind = error.GetType().FullName + "@" + (error.TargetSite?.DeclaringType?.FullName ?? "") + "." + (error.TargetSite?.Name ?? "");
        lock (Gate)
        {
            if (CaughtKinds.Count >= CaughtReportsPerRun || !CaughtKinds.Add(kind))
            {
                return;
            }
        }
        WriteReport(error, fatal: false);
    }

    /// <summary>Writes a report of <paramref name="error"/>; returns its path, or null when it could not be written.</summary>
    public static string? WriteReport(Exception error, bool fatal)
    {
        if (folder is null)
        {
            return null;
        }
        DateTime now = Clock.GetUtcNow().UtcDateTime;
        string stamp = now.ToString("yyyyMMdd'T'HHmmss.fff'Z'", CultureInfo.InvariantCulture);
        string path = Path.Combine(folder, $"{(fatal ? "crash" : "error")}-{stamp}.txt");
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllText(path, Format(error, fatal, now));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"[crash] the report could not be written to {path}: {e.Message}");
            return null;
        }
        if (!fatal)
        {
            Logger.Warning($"Non-fatal error reported to {path}: {error.GetType().Name}: {error.Message}");
        }
        return path;
    }

    /// <summary>
    /// The newest crash report the player has not been told about, marked as told; null when there is none.
    /// </summary>
    public static string? TakeUnreportedCrash()
    {
        if (folder is null || !Directory.Exists(folder))
        {
            return null;
        }
        string? newest = null;
        foreach (string path in Directory.EnumerateFiles(folder, "crash-*.txt"))
        {
            if (newest is null || string.CompareOrdinal(Path.GetFileName(path), Path.GetFileName(newest)) > 0)
            {
                newest = path;
            }
        }
        if (newest is null)
        {
            return null;
        }
        string name = Path.GetFileName(newest);
        // Names sort by their UTC stamp, so one key remembers every report up to the newest told.
        if (string.CompareOrdinal(name, Prefs.GetString(ReportedKey, "")) <= 0)
        {
            return null;
        }
        Prefs.SetString(ReportedKey, name);
        Prefs.Save();
        return newest;
    }

    internal static string Format(Exception error, bool fatal, DateTime nowUtc)
    {
        var text = new StringBuilder();
        text.AppendLine(fatal ? "Shopfloor crash report" : "Shopfloor error report (the game went on)");
        text.AppendLine(CultureInfo.InvariantCulture, $"time: {nowUtc:yyyy-MM-dd HH:mm:ss}Z");
        text.AppendLine(CultureInfo.InvariantCulture, $"version: {AppInfo.version}");
        text.AppendLine(CultureInfo.InvariantCulture, $"os: {AppInfo.platform} ({RuntimeInformation.OSDescription}, {RuntimeInformation.OSArchitecture})");
        text.AppendLine(CultureInfo.InvariantCulture, $"runtime: {RuntimeInformation.FrameworkDescription}");
        text.AppendLine();
        text.AppendLine("exception:");
        text.AppendLine(error.ToString());
        text.AppendLine();
        string[] lines;
        lock (Gate)
        {
            lines = new string[recentCount];
            for (int i = 0; i < recentCount; i++)
            {
                int slot = (recentNext - recentCount + i + LogLines) % LogLines;
                lines[i] = new string(Recent[slot]!, 0, RecentLength[slot]);
            }
        }
        text.AppendLine(CultureInfo.InvariantCulture, $"last {lines.Length} log lines:");
        foreach (string line in lines)
        {
            text.AppendLine(line);
        }
        return text.ToString();
    }

    private static void Keep(LogLevel level, ReadOnlySpan<char> line)
    {
        string tag = level switch
        {
            LogLevel.Warning => "WARNING",
            LogLevel.Error => "ERROR",
            _ => "INFO",
        };
        lock (Gate)
        {
            int needed = 16 + tag.Length + line.Length;
            char[] slot = Recent[recentNext] is { } kept && kept.Length >= needed ? kept : new char[Math.Max(needed, 160)];
            Recent[recentNext] = slot;
            if (!Clock.GetUtcNow().UtcDateTime.TryFormat(slot, out int n, "HH:mm:ss.fff", null))
            {
                n = 0;
            }
            slot[n++] = ' ';
            tag.AsSpan().CopyTo(slot.AsSpan(n));
            n += tag.Length;
            slot[n++] = ' ';
            line.CopyTo(slot.AsSpan(n));
            RecentLength[recentNext] = n + line.Length;
            recentNext = (recentNext + 1) % LogLines;
            recentCount = Math.Min(recentCount + 1, LogLines);
        }
    }

    private static void OnUnhandled(object sender, UnhandledExceptionEventArgs e)
    {
        Exception error = e.ExceptionObject as Exception ?? new InvalidOperationException($"unhandled non-exception object: {e.ExceptionObject}");
        string? path = WriteReport(error, fatal: true);
        Console.Error.WriteLine(path is null ? "The game crashed; no report could be written." : $"The game crashed; a report was saved to {path}");
    }
}
