/*
 * Gives each storage test its own uniquely named directory under the system temp path and gathers
 * the lines that Logger raises in the meantime. The constructor makes the directory and
 * subscribes; Dispose undoes both, so wrap an instance in a using block.
 */
namespace Shopfloor.Engine.Tests.Storage;

/// <summary>A fresh data folder per test, with the log lines written while it lives.</summary>
internal sealed class StoreFolder : IDisposable
{
    public StoreFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "shopfloor-prefs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        Logger.LineWritten += OnLine;
    }

    public string Path { get; }

    public List<(LogLevel Level, string Text)> Lines { get; } = [];

    public string Prefs => File(Engine.Storage.PreferenceStore.FileName);

    public string Backup => Prefs + ".bak";

    public string Temp => Prefs + ".tmp";

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public string[] Names()
    {
        string[] names = Directory.GetFiles(Path);
        for (int i = 0; i < names.Length; i++)
        {
            names[i] = System.IO.Path.GetFileName(names[i]);
        }
        // Directory.GetFiles promises no order, so an ordinal sort lets a test compare the names
        // with a fixed list.
        Array.Sort(names, StringComparer.Ordinal);
        return names;
    }

    public void Dispose()
    {
        // LineWritten is a static event: while subscribed, it would keep this object reachable and
        // go on adding lines from later tests.
        Logger.LineWritten -= OnLine;
        Directory.Delete(Path, recursive: true);
    }

    private void OnLine(LogLevel level, string text) => Lines.Add((level, text));
}
