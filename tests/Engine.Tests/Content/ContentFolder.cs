namespace Shopfloor.Engine.Tests.Content;

/// <summary>A content root made for one test, set as <c>Resources.Root</c>, with the log lines written while it lives.</summary>
internal sealed class ContentFolder : IDisposable
{
    private readonly string previousRoot;

    public ContentFolder()
    {
        Outer = Path.Combine(Path.GetTempPath(), "shopfloor-content-" + Guid.NewGuid().ToString("N"));
        Root = Path.Combine(Outer, "Content");
        Directory.CreateDirectory(Root);
        previousRoot = Engine.Content.Resources.Root;
        Engine.Content.Resources.Root = Root;
        Logger.LineWritten += OnLine;
    }

    /// <summary>The folder that holds the content root, where files a traversal would reach are put.</summary>
    public string Outer { get; }

    public string Root { get; }

    public List<(LogLevel Level, string Text)> Lines { get; } = [];

    public ContentFolder With(string relativeFile, string text)
    {
        string file = Path.Combine(Root, relativeFile);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
        return this;
    }

    public void Dispose()
    {
        Logger.LineWritten -= OnLine;
        Engine.Content.Resources.Root = previousRoot;
        Engine.Content.Resources.ClearGenerated();
        Engine.Content.Resources.ForgetReadAhead();
        Directory.Delete(Outer, recursive: true);
    }

    private void OnLine(LogLevel level, string text) => Lines.Add((level, text));
}
