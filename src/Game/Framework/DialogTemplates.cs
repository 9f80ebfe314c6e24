/*
 * Supplies builders for two dialog templates that share one layout. Register hands the panel
 * database a callback per template, and each callback runs Build with the parent it is given, so a
 * dialog's objects are created per call rather than shared. Build makes a panel, puts a card in it
 * and fills the card with the texts and buttons.
 */
using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.UI;

namespace Shopfloor.Game.Framework;

/// <summary>
/// The dialog templates: "Default" (a message with a close button and an action button) and "YesNo" (a question
/// with yes and no). Both hold the six children the dialog box looks up by name.
/// </summary>
public static class DialogTemplates
{
    public const string YesNo = "YesNo";

    /// <summary>Registers both templates in <paramref name="data"/>.</summary>
    public static void Register(UIPanelDataBase data)
    {
        data.AddDialog(UIDialogBox.DefaultTemplate, parent => Build(parent, "DialogDefault", yesNo: false));
        data.AddDialog(YesNo, parent => Build(parent, "DialogYesNo", yesNo: true));
    }

    /// <summary>
    /// The yesNo flag changes only the header's starting text; all four buttons are created either
    /// way, so code using the dialog finds the same child names in both templates.
    /// </summary>
    private static GameObject Build(Transform parent, string name, bool yesNo)
    {
        UIElement dialog = UIKit.Panel(name, parent, popup: true, dim: true);
        Transform window = UIKit.PopupCard("Window", dialog.transform, new Vector2(760f, 440f)).transform;
        Text header = UIKit.Label("Header", window, yesNo ? "Are you sure?" : "Message", 40f, UIKit.Ink, TextAnchor.MiddleCenter, bold: true);
        header.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(600f, 60f));
        // Starts empty, so the text has to be set on the built dialog; at 640 wide it leaves 60 on
        // each side of the 760 card.
        Text message = UIKit.Label("Message", window, "", 30f, UIKit.Muted, TextAnchor.MiddleCenter);
        message.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(640f, 170f));
        message.wrap = true;

        UIElement close = UIKit.Button("BtnClose", window, "X", UIKit.Secondary, UIKit.SecondaryDark, new Vector2(64f, 64f));
        close.GetComponent<RectTransform>()!.Place(new Vector2(1f, 1f), new Vector2(-22f, -22f), new Vector2(64f, 64f));
        Vector2 buttonSize = new(250f, 84f);
        UIElement yes = UIKit.Button("BtnYes", window, "Yes", UIKit.Green, UIKit.GreenDark, buttonSize);
        UIElement no = UIKit.Button("BtnNo", window, "No", UIKit.Red, UIKit.RedDark, buttonSize);
        UIElement action = UIKit.Button("BtnAction", window, "OK", UIKit.Blue, UIKit.BlueDark, buttonSize);
        yes.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(-150f, 44f), buttonSize);
        no.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(150f, 44f), buttonSize);
        // Centred at 0 and 250 wide, this spans -125 to 125 and overlaps Yes (-275 to -25) and No
        // (25 to 275), so the layout suits either this button or that pair.
        action.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(0f, 44f), buttonSize);
        return dialog.gameObject;
    }
}
