using System.Text.Json;
using Shopfloor.Engine.Raylib;
using Shopfloor.Game.Scenes;
using Xunit.Abstractions;

namespace Shopfloor.Game.Tests.Framework;

/// <summary>The desktop program run with --script, as a person or CI runs it: exit codes, and the gallery's dialog in a real window.</summary>
public class ScriptRunTests
{
    private readonly ITestOutputHelper output;

    public ScriptRunTests(ITestOutputHelper output)
    {
        this.output = output;
    }

    [Theory]
    [InlineData("at 10 dump {dir}/t.json\nat 11 quit", 0)]
    [InlineData("at 10 jump", 2)]
    [InlineData("wait BtnNeverThere 20", 3)]
    [InlineData("at 5 click BtnNeverThere", 3)]
    public void AHeadlessScriptRunEndsWithTheExitCodeOfHowItWent(string script, int expected)
    {
        using var run = new GameRun();
        (int exit, string log) = run.Start(script, "--headless", "--scene", UiGalleryScene.SceneName);
        output.WriteLine(log);
        Assert.Equal(expected, exit);
        if (expected == 2)
        {
            Assert.Contains("line 1", log);
        }
    }

    [Fact]
    public void InTheWindowAYesNoDialogDumpsWithItsTextAndClosesOnYes()
    {
        if (!RaylibHost.HasDisplay)
        {
            output.WriteLine("skipped: no display (run under xvfb-run to open the window)");
            return;
        }
        using var run = new GameRun();
        (int exit, string log) = run.Start("""
            wait BtnShowYesNo 600
            at 10 click BtnShowYesNo
            wait BtnYes 300
            at 20 dump {dir}/open.json
            at 21 click BtnYes
            at 90 dump {dir}/closed.json
            at 91 quit
            """, "--scene", UiGalleryScene.SceneName, "--width", "1280", "--height", "720");
        output.WriteLine(log);
        Assert.Equal(0, exit);
        Assert.Contains("Open a new shelf for 250?", File.ReadAllText(run.PathOf("open.json")));
        Assert.DoesNotContain("\"Header\"", File.ReadAllText(run.PathOf("closed.json")));
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(run.PathOf("open.json")));
        Assert.Equal(1280, doc.RootElement.GetProperty("width").GetInt32());
        Assert.Contains(UiGalleryScene.YesLine, File.ReadAllText(run.PathOf("log.txt")));
    }
}
