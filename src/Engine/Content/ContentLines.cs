namespace Shopfloor.Engine.Content;

/// <summary>
/// Where the lines about content being read go: straight to the log, or held by a worker thread that read the
/// content ahead and written by the main thread when it takes the content, so they come where the content is used.
/// </summary>
public sealed class ContentLines
{
    private readonly List<(LogLevel Level, string Text)>? held;

    private ContentLines(bool hold) => held = hold ? [] : null;

    /// <summary>Lines go to the log at once (the main thread).</summary>
    public static ContentLines Direct { get; } = new(false);

    /// <summary>Lines are kept until <see cref="Flush"/> (a worker thread).</summary>
    public static ContentLines Held() => new(true);

    public void Warning(string text) => Write(LogLevel.Warning, text);

    public void Error(string text) => Write(LogLevel.Error, text);

    public void Write(LogLevel level, string text)
    {
        if (held is null)
        {
            Logger.Write(level, text);
        }
        else
        {
            held.Add((level, text));
        }
    }

    /// <summary>Writes the held lines to the log, in the order they came, and forgets them.</summary>
    public void Flush()
    {
        if (held is null)
        {
            return;
        }
        foreach ((LogLevel level, string text) in held)
        {
            Logger.Write(level, text);
        }
        held.Clear();
    }
}
