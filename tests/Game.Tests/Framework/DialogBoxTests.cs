/*
 * Checks the dialog box reached through the manager: one dialog at a time, which callbacks run on
 * closing, how buttons and labels are set, and what an unknown template does. Tests open dialogs
 * by call, step a few frames so they appear, then read the shown panels or the last dialog's
 * children.
 */
using Shopfloor.Game.Framework;

namespace Shopfloor.Game.Tests.Framework;

public class DialogBoxTests
{
    [Fact]
    public void ARequestWhileADialogIsOpenIsDroppedAndOneAfterClosingOpensAtOnce()
    {
        using var rig = new PanelRig();
        rig.Manager.ShowMessage("first", "One");
        rig.Manager.ShowMessage("second", "Two");
        rig.Step(2);
        Assert.Equal(["DialogDefault"], rig.Shown());
        Assert.Equal("first", rig.Manager.transform.FindChild("Message")!.gameObject.GetComponent<Engine.UI.Text>()!.text);
        // Closing and asking again happen with no frame between them, so the box must count as
        // free as soon as it is told to hide.
        rig.Manager.HideMessage();
        rig.Manager.ShowMessage("third");
        rig.Step(2);
        UIDialogBox box = UIDialogBox.ins!;
        Assert.True(box.isOpen);
        Assert.Equal("third", box.lastDialog!.transform.FindChild("Message")!.gameObject.GetComponent<Engine.UI.Text>()!.text);
        // An empty title keeps the template's header.
        Assert.Equal("Message", box.lastDialog.transform.FindChild("Header")!.gameObject.GetComponent<Engine.UI.Text>()!.text);
    }

    [Fact]
    public void DestroyLastRunsTheCloseActionOnceAndNeverTheOneOfAnEarlierDialog()
    {
        using var rig = new PanelRig();
        int closed = 0;
        int yes = 0;
        rig.Manager.ShowDialog(DialogTemplates.YesNo, "q", () => yes++, () => { }, () => closed++);
        rig.Step(2);
        rig.Manager.HideDialog();
        // The second call finds nothing open and must not run the close action again, so the count
        // stays at 1.
        rig.Manager.HideDialog();
        Assert.Equal(1, closed);
        rig.Seconds(1.2f);
        // This dialog has no close action of its own. Hiding it must leave the count at 1, or the
        // action of the first dialog was kept; "yes" stays 0 because hiding is not an answer.
        rig.Manager.ShowDialog(DialogTemplates.YesNo, "q2", () => yes++, () => { }, null, disableClose: true);
        rig.Step(2);
        rig.Manager.HideDialog();
        Assert.Equal((1, 0), (closed, yes));
    }

    [Fact]
    public void DisableCloseHidesTheCloseButtonAndTheActionButtonTakesItsLabel()
    {
        using var rig = new PanelRig();
        int ok = 0;
        rig.Manager.ShowDialog(UIDialogBox.DefaultTemplate, "Double it?", () => ok++, "Double", null, disableClose: true);
        rig.Step(2);
        UIBase dialog = UIDialogBox.ins!.lastDialog!;
        Assert.False(dialog.transform.FindChild("BtnClose")!.gameObject.activeSelf);
        Engine.Transform action = dialog.transform.FindChild("BtnAction")!;
        Assert.True(action.gameObject.activeSelf);
        // The label is the first child of the action button.
        Assert.Equal("Double", action.GetChild(0).gameObject.GetComponent<Engine.UI.Text>()!.text);
        // A real click on the action runs it once and also closes the dialog, even though the
        // close button is hidden.
        Assert.Null(rig.Screen.Play("at 1 click BtnAction\nat 60 dump {dir}/t.json").Failure);
        Assert.Equal(1, ok);
        Assert.False(UIDialogBox.ins!.isOpen);
    }

    [Fact]
    public void ATemplateThatIsNotRegisteredIsLoggedAndOpensNothing()
    {
        using var rig = new PanelRig();
        rig.Manager.ShowDialog("Fancy", "x");
        rig.Step(2);
        // The failure is reported in the log and not thrown, so the caller carries on with no
        // dialog shown.
        Assert.Contains(rig.Lines, l => l.Text == "Dialog Fancy Not Found!");
        Assert.Empty(rig.Shown());
    }
}
