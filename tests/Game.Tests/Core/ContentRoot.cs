using Shopfloor.Engine;
using Shopfloor.Engine.Content;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Tests.Core;

/// <summary>
/// Points the resources at a content root for one test (the shipped one by default, or a made one) and
/// forgets every catalogue read before and after, with the log lines written meanwhile.
/// </summary>
internal sealed class ContentRoot : IDisposable
{
    private readonly string? madeRoot;

    public ContentRoot(bool shipped = true)
    {
        if (!shipped)
        {
            madeRoot = Path.Combine(Path.GetTempPath(), "shopfloor-content-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(madeRoot);
        }
        Resources.Root = madeRoot ?? Path.Combine(AppContext.BaseDirectory, "Content");
        Forget();
        Logger.LineWritten += OnLine;
    }

    public string Root => Resources.Root;

    public List<(LogLevel Level, string Text)> Lines { get; } = [];

    public ContentRoot With(string relativeFile, string text)
    {
        string file = Path.Combine(Root, relativeFile);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
        return this;
    }

    public void Dispose()
    {
        Logger.LineWritten -= OnLine;
        Resources.Root = "";
        Forget();
        if (madeRoot is not null)
        {
            Directory.Delete(madeRoot, recursive: true);
        }
    }

    private static void Forget()
    {
        RM.Clear();
        Catalogue.Reload();
        GameSettings.Reload();
        Settings.Reload();
        Resources.ClearGenerated();
        Resources.ForgetReadAhead();
        Localization.Clear();
    }

    private void OnLine(LogLevel level, string text) => Lines.Add((level, text));
}
