/*
 * Checks that popups requested together wait in UITasks and show one after another, and that
 * forced or destroyed popups do not upset that order. Popups are requested through the manager of
 * a PanelRig, and closed by scripts that click BtnOk, so closing goes through real input.
 */
using Shopfloor.Engine;
using Shopfloor.Engine.Scripting;
using Shopfloor.Game.Framework;

namespace Shopfloor.Game.Tests.Framework;

public class PopupQueueTests
{
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void QueuedPopupsShowOneAtATimeInRequestOrder(int count)
    {
        using var rig = new PanelRig();
        string[] names = ["PopA", "PopB", "PopC"];
        for (int i = 0; i < count; i++)
        {
            rig.Manager.ShowPanel(names[i]);
        }
        rig.Step(2);
        for (int i = 0; i < count; i++)
        {
            Assert.Equal([names[i]], rig.Shown());
            // Only the visible popup's BtnOk can be clicked. The 19 frames up to the dump let it
            // hide and the next one show, which the following pass checks.
            ScriptDriver driver = rig.Screen.Play("at 1 click BtnOk\nat 20 dump {dir}/t.json");
            Assert.Null(driver.Failure);
        }
        Assert.Empty(rig.Shown());
        Assert.False(UITasks.ins!.IsWaiting());
    }

    [Fact]
    public void ASecondRequestForAWaitingPopupAddsNothing()
    {
        using var rig = new PanelRig();
        rig.Manager.ShowPanel("PopA");
        rig.Manager.ShowPanel("PopB");
        rig.Step(1);
        // Takes PopB from the scene if Find returns it, and otherwise from the queue, where it is
        // second.
        UIBase popB = PanelRig.Find("PopB") is GameObject g ? g.GetComponent<UIBase>()! : UITasks.ins!.items[1];
        popB.Show();
        Assert.Equal(2, UITasks.ins!.items.Count);
    }

    [Fact]
    public void AForcedPopupShowsOverTheVisibleOneAndJoinsTheList()
    {
        using var rig = new PanelRig();
        rig.Manager.ShowPanel("PopA");
        rig.Manager.ShowPanel("PopB");
        rig.Step(1);
        // Passing true skips the wait for PopA, yet the popup must still be listed only once.
        UITasks.ins!.items[1].Show(true);
        rig.Step(1);
        Assert.Equal(["PopA", "PopB"], rig.Shown());
        Assert.Equal(2, UITasks.ins!.items.Count);
    }

    // A popup destroyed on screen (its panel released, say) must not hold the others back for good.
    [Fact]
    public void ADestroyedPopupOnScreenLetsTheNextOneShow()
    {
        using var rig = new PanelRig();
        rig.Manager.ShowPanel("PopA");
        rig.Manager.ShowPanel("PopB");
        rig.Manager.ShowPanel("PopC");
        rig.Step(1);
        EngineObject.Destroy(rig.Manager.loadedPanels[0]);
        rig.Step(2);
        Assert.Equal(["PopB"], rig.Shown());
        // Index 2 is still PopC, since destroying PopA directly left its entry in loadedPanels.
        // PopC is still waiting, so it must drop out of the queue: closing PopB then shows
        // nothing.
        EngineObject.Destroy(rig.Manager.loadedPanels[2]);
        rig.Step(2);
        Assert.Equal(["PopB"], rig.Shown());
        Assert.Null(rig.Screen.Play("at 1 click BtnOk\nat 20 dump {dir}/t.json").Failure);
        Assert.Empty(rig.Shown());
        Assert.False(UITasks.ins!.IsWaiting());
    }
}
