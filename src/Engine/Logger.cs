namespace Shopfloor.Engine;

/// <summary>Severity of a log line.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>
/// The process-wide log: console and, once a folder is set, <c>log.txt</c> in the data folder.
/// Tests can capture lines through <see cref="LineWritten"/>.
/// </summary>
public static class Logger
{
    private static readonly object Gate = new();
    private static StreamWriter? file;

    private static char[] fileLine = new char[256];

    /// <summary>Raised for every line, after it is written.</summary>
    public static event Action<LogLevel, string>? LineWritten;

    /// <summary>A listener of lines as characters: one that keeps a few copies makes no string per line.</summary>
    public delegate void LineTextHandler(LogLevel level, ReadOnlySpan<char> line);

    /// <summary>Raised for every line, after it is written, with the line's characters (valid during the call only).</summary>
    public static event LineTextHandler? LineTextWritten;

    /// <summary>Lines below this level are dropped.</summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    /// <summary>Echo lines to the console (off in tests that only capture).</summary>
    public static bool ToConsole { get; set; } = true;

    /// <summary>Opens (appending) <c>log.txt</c> in <paramref name="folder"/>; a failure is reported on the console only.</summary>
    public static void OpenFile(string folder)
    {
        lock (Gate)
        {
            file?.Dispose();
            file = null;
            try
            {
                Directory.CreateDirectory(folder);
                file = new StreamWriter(Path.Combine(folder, "log.txt"), append: true) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"[log] cannot open log.txt in {folder}: {e.Message}");
            }
        }
    }

    /// <summary>Closes the log file.</summary>
    public static void CloseFile()
    {
        lock (Gate)
        {
            file?.Dispose();
            file = null;
        }
    }

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Writes an interpolated line without making a string of it.</summary>
    public static void Info(ref LogLine line) => Write(LogLevel.Info, ref line);

    /// <inheritdoc cref="Info(ref LogLine)"/>
    public static void Warning(ref LogLine line) => Write(LogLevel.Warning, ref line);

    /// <inheritdoc cref="Info(ref LogLine)"/>
    public static void Error(ref LogLine line) => Write(LogLevel.Error, ref line);

    public static void Write(LogLevel level, string message) => Write(level, message.AsSpan(), message);

    private static void Write(LogLevel level, ref LogLine line)
    {
        try
        {
            Write(level, line.Text, null);
        }
        finally
        {
            line.Dispose();
        }
    }

    // The line goes out as characters; a string is made only for a listener of LineWritten, from `text` when the
    // caller had one.
    private static void Write(LogLevel level, ReadOnlySpan<char> message, string? text)
    {
        if (level < MinimumLevel)
        {
            return;
        }
        lock (Gate)
        {
            if (ToConsole)
            {
                (level == LogLevel.Error ? Console.Error : Console.Out).WriteLine(message);
            }
            if (file is not null)
            {
                WriteFileLine(file, level, message);
            }
        }
        LineTextWritten?.Invoke(level, message);
        if (LineWritten is { } listeners)
        {
            listeners(level, text ?? message.ToString());
        }
    }

    // "2027-01-05T05:30:00.000Z INFO message", written in one piece from a buffer kept for it (under the gate).
    private static void WriteFileLine(StreamWriter to, LogLevel level, ReadOnlySpan<char> message)
    {
        string tag = Tag(level);
        int needed = 32 + tag.Length + message.Length;
        if (fileLine.Length < needed)
        {
            fileLine = new char[Math.Max(needed, fileLine.Length * 2)];
        }
        Span<char> line = fileLine;
        if (!DateTime.UtcNow.TryFormat(line, out int n, "yyyy-MM-ddTHH:mm:ss.fffZ", null))
        {
            n = 0;
        }
        line[n++] = ' ';
        tag.AsSpan().CopyTo(line[n..]);
        n += tag.Length;
        line[n++] = ' ';
        message.CopyTo(line[n..]);
        n += message.Length;
        to.WriteLine(line[..n]);
    }

    private static string Tag(LogLevel level) => level switch
    {
        LogLevel.Warning => "WARN",
        LogLevel.Error => "ERROR",
        _ => "INFO",
    };
}
