using System.Text.Json;
using Shopfloor.Engine.Input;
using Shopfloor.Engine.Scripting;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Tests.Core;

namespace Shopfloor.Game.Tests.Framework;

/// <summary>
/// A headless game driven by a script through the input path, as the desktop's --script does: load a scene, play the
/// script, read the UI trees it dumped. Dump files go to the sandbox folder.
/// </summary>
internal sealed class ScreenRig : IDisposable
{
    public ScreenRig(bool unattended = false)
    {
        World = new GameWorld(unattended);
    }

    public GameWorld World { get; }

    public ScriptDriver? Driver { get; private set; }

    /// <summary>A path in the sandbox for a dump or shot.</summary>
    public string PathOf(string file) => Path.Combine(World.Sandbox.Folder, file);

    /// <summary>Parses <paramref name="script"/> ("{dir}" is the sandbox), plays it until it ends, and returns the driver.</summary>
    public ScriptDriver Play(string script, int maxFrames = 5000)
    {
        List<ScriptCommand>? commands = ScriptParser.Parse(script.Replace("{dir}", World.Sandbox.Folder, StringComparison.Ordinal), "test.txt", out string? error);
        Assert.True(commands is not null, error);
        var driver = new ScriptDriver(commands!, GameInput.Backend);
        GameInput.Backend = driver;
        Driver = driver;
        for (int i = 0; i < maxFrames && driver.ExitCode is null && !driver.Finished; i++)
        {
            World.Host.Step(1);
        }
        return driver;
    }

    /// <summary>The elements of a dumped tree.</summary>
    public List<JsonElement> Tree(string file)
    {
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(PathOf(file)));
        var list = new List<JsonElement>();
        foreach (JsonElement e in doc.RootElement.GetProperty("elements").EnumerateArray())
        {
            list.Add(e.Clone());
        }
        return list;
    }

    /// <summary>The live tree of the running game.</summary>
    public List<UiTreeEntry> Live() => UiTree.Collect();

    public static string Text(List<JsonElement> tree, string name) =>
        tree.Find(e => e.GetProperty("name").GetString() == name).GetProperty("text").GetString() ?? "";

    public static bool Has(List<JsonElement> tree, string name) => tree.Exists(e => e.GetProperty("name").GetString() == name);

    public void Dispose() => World.Dispose();
}
