using System.Text.Json;
using Shopfloor.Engine.Scripting;
using Shopfloor.Game.Scenes;

namespace Shopfloor.Game.Tests.Framework;

public class GalleryScriptTests
{
    [Fact]
    public void A_click_by_name_presses_the_button()
    {
        using var rig = new ScreenRig();
        rig.World.Load(UiGalleryScene.SceneName);
        ScriptDriver driver = rig.Play("""
            wait BtnSample 300
            at 10 click BtnSample
            at 60 dump {dir}/t.json
            """);
        Assert.Null(driver.Failure);
        Assert.Equal("Clicks: 1", ScreenRig.Text(rig.Tree("t.json"), "txtClicks"));
    }

    [Fact]
    public void A_yes_no_dialog_shows_its_text_and_yes_runs_its_action_once()
    {
        using var rig = new ScreenRig();
        rig.World.Load(UiGalleryScene.SceneName);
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
        Assert.Single(rig.World.Sandbox.Lines, l => l.Text == UiGalleryScene.YesLine);
        Assert.DoesNotContain(rig.World.Sandbox.Lines, l => l.Text == UiGalleryScene.CloseLine);
    }

    [Fact]
    public void The_close_button_runs_the_close_action_once_even_when_clicked_again_while_it_fades()
    {
        using var rig = new ScreenRig();
        rig.World.Load(UiGalleryScene.SceneName);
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
        rig.World.Host.Step(100);
        Assert.Single(rig.World.Sandbox.Lines, l => l.Text == UiGalleryScene.CloseLine);
    }

    [Fact]
    public void A_wait_that_runs_out_fails_the_script_naming_its_line()
    {
        using var rig = new ScreenRig();
        rig.World.Load(UiGalleryScene.SceneName);
        ScriptDriver driver = rig.Play("at 1 dump {dir}/t.json\nwait BtnNeverThere 30\nat 1 quit");
        Assert.Equal(ScriptDriver.FailedExitCode, driver.ExitCode);
        Assert.StartsWith("script line 2", driver.Failure);
    }

    [Fact]
    public void Commands_after_a_wait_count_from_the_frame_it_ended()
    {
        using var rig = new ScreenRig();
        rig.World.Load(UiGalleryScene.SceneName);
        ScriptDriver driver = rig.Play("""
            wait BtnShowYesNo 300
            at 5 click BtnShowYesNo
            wait BtnYes 120
            at 25 dump {dir}/t.json
            """);
        Assert.Null(driver.Failure);
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(rig.PathOf("t.json")));
        int dumpFrame = doc.RootElement.GetProperty("frame").GetInt32();
        // The dialog shows a few frames after the click (the press animation), so the dump is 25 frames after that.
        Assert.InRange(dumpFrame, 2 + 5 + 25, 2 + 5 + 25 + 15);
    }
}
