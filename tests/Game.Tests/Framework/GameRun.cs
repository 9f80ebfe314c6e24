using System.Diagnostics;

namespace Shopfloor.Game.Tests.Framework;

/// <summary>The desktop program run as a person or CI runs it, on a script, in a data folder of its own that goes afterwards.</summary>
internal sealed class GameRun : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "shopfloor-script-" + Guid.NewGuid().ToString("N"));

    public GameRun() => Directory.CreateDirectory(folder);

    /// <summary>How long the run may take before it counts as hung.</summary>
    public int TimeoutSeconds { get; init; } = 180;

    /// <summary>Variables set for the game's process.</summary>
    public Dictionary<string, string> Environment { get; } = new();

    public string PathOf(string file) => Path.Combine(folder, file);

    public (int exit, string log) Start(string script, params string[] args)
    {
        string file = PathOf("s.txt");
        File.WriteAllText(file, script.Replace("{dir}", folder, StringComparison.Ordinal));
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "shopfloor.dll"));
        foreach (string a in args)
        {
            info.ArgumentList.Add(a);
        }
        foreach (KeyValuePair<string, string> v in Environment)
        {
            info.Environment[v.Key] = v.Value;
        }
        info.ArgumentList.Add("--script");
        info.ArgumentList.Add(file);
        info.ArgumentList.Add("--data-dir");
        info.ArgumentList.Add(folder);
        using Process p = Process.Start(info)!;
        Task<string> stdout = p.StandardOutput.ReadToEndAsync();
        Task<string> stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeoutSeconds * 1000))
        {
            p.Kill(true);
            Assert.Fail("the game did not end");
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
    }
}
