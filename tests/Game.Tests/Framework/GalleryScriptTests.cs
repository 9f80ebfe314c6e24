/*
 * Plays short scripts against the UI gallery scene in a headless game and judges the outcome by
 * the UI trees they dump and the lines logged in the sandbox. xUnit builds a new instance for each
 * test case, so the constructor loads the scene into a fresh rig and Dispose tears it down. Each
 * test hands its script to rig.Play, which steps the game until the script finishes, sets an exit
 * code or uses up its frames; the dumps are read back after that. Scripts meant to succeed have
 * driver.Failure checked first, so a broken script reports its own message instead of a missing
 * file.
 */
using System.Text.Json;
using Shopfloor.Engine.Scripting;
using Shopfloor.Game.Scenes;

namespace Shopfloor.Game.Tests.Framework;

/// <summary>The UI gallery driven by script: clicks by name, waits, keys, typing and the dumped tree.</summary>
public sealed class GalleryScriptTests : IDisposable
{
    private readonly ScreenRig rig = new();

    public GalleryScriptTests() => rig.World.Load(UiGalleryScene.SceneName);

    public void Dispose() => rig.Dispose();

    [Fact]
    public void AClickByNamePressesTheButton()
    {
        // These raw strings are not interpolated, so {dir} reaches Play as plain text and is
        // replaced there by the sandbox folder. The dump comes 50 frames after the click, which
        // leaves the press animation time to end and the counter label time to change.
        ScriptDriver driver = rig.Play("""
            wait BtnSample 300
            at 10 click BtnSample
            at 60 dump {dir}/t.json
            """);
        Assert.Null(driver.Failure);
        Assert.Equal("Clicks: 1", ScreenRig.Text(rig.Tree("t.json"), "txtClicks"));
    }

    [Fact]
    public void AYesNoDialogShowsItsTextAndYesRunsItsActionOnce()
    {
        // The click at 0 0 comes two frames after Yes, while the dialog is closing. The log checks
        // at the end would catch it if it ran Yes again or ran the close action as well.
        ScriptDriver driver = rig.Play("""
            wait BtnShowYesNo 300
            at 10 click BtnShowYesNo
            wait BtnYes 120
            at 30 dump {dir}/open.json
            at 31 click BtnYes
            at 33 click 0 0
            at 120 dump {dir}/closed.json
            """);
        Assert.Null(driver.Failure);
        List<JsonElement> open = rig.Tree("open.json");
        Assert.Equal("Are you sure?", ScreenRig.Text(open, "Header"));
        Assert.Equal("Open a new shelf for 250?", ScreenRig.Text(open, "Message"));
        Assert.True(ScreenRig.Has(open, "BtnNo"));
        Assert.False(ScreenRig.Has(open, "BtnAction"));
        List<JsonElement> closed = rig.Tree("closed.json");
        Assert.False(ScreenRig.Has(closed, "Header"));
        Assert.False(ScreenRig.Has(closed, "BtnYes"));
        // Assert.Single fails on no match as well as on two, so it proves both that Yes ran and
        // that it did not run twice.
        Assert.Single(rig.World.Sandbox.Lines, l => l.Text == UiGalleryScene.YesLine);
        Assert.DoesNotContain(rig.World.Sandbox.Lines, l => l.Text == UiGalleryScene.CloseLine);
    }

    [Fact]
    public void TheCloseButtonRunsTheCloseActionOnceEvenWhenClickedAgainWhileItFades()
    {
        ScriptDriver driver = rig.Play("""
            wait BtnShowMessage 300
            at 10 click BtnShowMessage
            wait BtnClose 120
            at 20 click BtnClose
            at 22 click BtnClose
            at 100 dump {dir}/t.json
            """);
        // The second click finds no BtnClose that takes clicks: the answered dialog locks its buttons.
        Assert.Contains("BtnClose", driver.Failure ?? "");
        // Play stops stepping once the script has failed, so the closing dialog has not had its
        // remaining frames. These 100 frames let the fade end and would bring out a close action
        // that runs late for a second time.
        rig.World.Host.Step(100);
        Assert.Single(rig.World.Sandbox.Lines, l => l.Text == UiGalleryScene.CloseLine);
    }

    [Fact]
    public void AWaitThatRunsOutFailsTheScriptNamingItsLine()
    {
        ScriptDriver driver = rig.Play("at 1 dump {dir}/t.json\nwait BtnNeverThere 30\nat 1 quit");
        Assert.Equal(ScriptDriver.FailedExitCode, driver.ExitCode);
        Assert.StartsWith("script line 2", driver.Failure);
    }

    [Fact]
    public void CommandsAfterAWaitCountFromTheFrameItEnded()
    {
        ScriptDriver driver = rig.Play("""
            wait BtnShowYesNo 300
            at 5 click BtnShowYesNo
            wait BtnYes 120
            at 25 dump {dir}/t.json
            """);
        Assert.Null(driver.Failure);
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(rig.PathOf("t.json")));
        // The bounds below work out to 32 and 47: the 5 and the 25 are the two "at" offsets, each
        // counted from the wait before it, and the upper bound leaves 15 frames for the dialog to
        // appear.
        int dumpFrame = doc.RootElement.GetProperty("frame").GetInt32();
        // The dialog shows a few frames after the click (the press animation), so the dump is 25 frames after that.
        Assert.InRange(dumpFrame, 2 + 5 + 25, 2 + 5 + 25 + 15);
    }

    // Esc closes the dialog as its close button would; Enter answers with the dialog's main button; Esc hides a popup.
    [Theory]
    [InlineData("BtnShowMessage", "key Escape", UiGalleryScene.CloseLine)]
    [InlineData("BtnShowYesNo", "key Enter", UiGalleryScene.YesLine)]
    [InlineData("BtnShowYesNo", "key Escape", UiGalleryScene.CloseLine)]
    [InlineData("BtnShowAction", "key Space", UiGalleryScene.OkLine)]
    public void TheKeyboardAnswersADialog(string opener, string key, string line)
    {
        // This string is interpolated, so the nested {"{dir}"} is what puts a literal {dir} into
        // the script for Play to replace. Waiting for BtnClose suits each of the openers listed
        // above, whatever answer buttons its dialog has.
        ScriptDriver driver = rig.Play($"""
            wait {opener} 300
            at 5 click {opener}
            wait BtnClose 120
            at 5 {key}
            at 90 dump {"{dir}"}/t.json
            """);
        Assert.Null(driver.Failure);
        Assert.False(ScreenRig.Has(rig.Tree("t.json"), "Header"));
        // Counts lines by their shared prefix, so a key that ran two different actions fails here
        // even if one of them was the right one. The next check says which action it was.
        Assert.Single(rig.World.Sandbox.Lines, l => l.Text.StartsWith("Gallery: ", StringComparison.Ordinal));
        Assert.Contains(rig.World.Sandbox.Lines, l => l.Text == line);
    }

    [Fact]
    public void EscapeHidesTheQueuedPopupsOneByOne()
    {
        // Each "at" counts from the wait above it, so every Escape goes out 21 frames after its
        // popup was found. The last dump follows the second Escape by 59 frames, enough for the
        // popup to be gone.
        ScriptDriver driver = rig.Play("""
            wait BtnPopups 300
            at 5 click BtnPopups
            wait PopupA 120
            at 20 dump {dir}/first.json
            at 21 key Escape
            wait PopupB 120
            at 20 dump {dir}/second.json
            at 21 key Escape
            at 80 dump {dir}/none.json
            """);
        Assert.Null(driver.Failure);
        Assert.False(ScreenRig.Has(rig.Tree("first.json"), "PopupB"));
        Assert.False(ScreenRig.Has(rig.Tree("second.json"), "PopupA"));
        List<JsonElement> none = rig.Tree("none.json");
        Assert.False(ScreenRig.Has(none, "PopupA") || ScreenRig.Has(none, "PopupB"));
    }

    [Fact]
    public void TypedTextGoesIntoTheClickedInputFieldAndTheTreeReportsValues()
    {
        // Typing has no target of its own: the click three frames earlier picks the field that
        // receives it. The Ü checks that a letter outside ASCII survives the script, the field and
        // the dump.
        ScriptDriver driver = rig.Play("""
            wait inputSample 300
            at 5 click inputSample
            at 8 type "Ünal Market"
            at 10 click toggleSample
            at 40 dump {dir}/t.json
            """);
        Assert.Null(driver.Failure);
        List<JsonElement> tree = rig.Tree("t.json");
        // List.Find gives a default JsonElement when nothing matches, and GetProperty on that
        // throws, so a missing element ends the test with an exception and not with a failed
        // comparison.
        JsonElement input = tree.Find(e => e.GetProperty("name").GetString() == "inputSample");
        Assert.Equal(("input", "Ünal Market"), (input.GetProperty("kind").GetString(), input.GetProperty("value").GetString()));
        JsonElement toggle = tree.Find(e => e.GetProperty("name").GetString() == "toggleSample");
        Assert.Equal(("toggle", false), (toggle.GetProperty("kind").GetString(), toggle.GetProperty("value").GetBoolean()));
        JsonElement fill = tree.Find(e => e.GetProperty("name").GetString() == "imgFill");
        // Compared to three decimals, so a fill amount that went through a float, such as
        // 0.6499999762, still equals 0.65.
        Assert.Equal(0.65, fill.GetProperty("value").GetDouble(), 3);
        Assert.Equal("Toggle is off", ScreenRig.Text(tree, "txtToggle"));
        JsonElement rect = input.GetProperty("rect");
        Assert.True(rect.GetProperty("w").GetDouble() > 100 && rect.GetProperty("x").GetDouble() >= 0);
    }
}
