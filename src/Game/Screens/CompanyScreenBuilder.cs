/*
 * Assembles the company panel in code and hands its labels and star objects to a UICompany
 * component, which is left to fill in the values. The panel is also stored on the HUD, through
 * which the edit and close buttons reach the other screens. It is still inactive when Build
 * returns, so showing it is up to the caller or the HUD.
 */
using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Framework;

namespace Shopfloor.Game.Screens;

/// <summary>Builds the company screen (<see cref="UICompany"/>): name, figures of the selected city, stars, edit and close.</summary>
internal static class CompanyScreenBuilder
{
    public static UICompany Build(UIManager hud, Transform root)
    {
        UIElement panel = UIKit.Panel("panelCompany", root, popup: false, dim: true);
        // Built hidden: the screen pauses the game whenever it is enabled.
        panel.gameObject.SetActive(false);
        UICompany screen = panel.AddComponent<UICompany>();
        Image card = UIKit.PopupCard("Card", panel.transform, new Vector2(940f, 860f));
        Text title = UIKit.Label("txtTitle", card.transform, "", 34f, UIKit.Muted, TextAnchor.MiddleCenter, bold: true);
        title.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(800f, 50f));
        // The label is created empty and gets its text from this term, as do the row labels and
        // both button captions.
        title.AddComponent<LocalizedText>().term = "Company";
        Text name = UIKit.Label("txtCompanyName", card.transform, "", 60f, UIKit.Ink, TextAnchor.MiddleCenter, bold: true);
        // The name stays on one line and shrinks from size 60 down to 24 to fit the width.
        name.wrap = false;
        name.bestFit = true;
        name.minSize = 24f;
        name.maxSize = 60f;
        name.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(840f, 84f));
        screen.txtCompanyName = name;

        RectTransform stars = UiFactory.CreateRect("Stars", card.transform);
        stars.Place(new Vector2(0.5f, 1f), new Vector2(0f, -180f), new Vector2(420f, 76f));
        // Each gold star is a child that covers its own grey slot. Hiding the star leaves the
        // empty slot visible, so a rating can be shown by switching the stars alone.
        for (int i = 0; i < 5; i++)
        {
            Image slot = UiFactory.CreateImage("StarSlot" + (i + 1), stars.transform, UIKit.Grey);
            slot.sprite = SpriteLibrary.Get("star");
            slot.preserveAspect = true;
            slot.raycastTarget = false;
            slot.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(i * 86f, 0f), new Vector2(72f, 72f));
            Image star = UiFactory.CreateImage("Star" + (i + 1), slot.transform, Color.Hex("#FFC94A"));
            star.sprite = SpriteLibrary.Get("star");
            star.preserveAspect = true;
            star.raycastTarget = false;
            star.rectTransform.Fill();
            // Added from left to right, so index 0 is the leftmost star.
            screen.stars.Add(star.gameObject);
        }

        // Each term serves as the localization key and as part of the object names. The order
        // matters too: the assignments after the loop pick the value labels by index, so a term
        // inserted or moved here must be matched there.
        string[] terms = ["TotalOrders", "CompletedOrders", "FailedOrders", "TotalEmployee", "TotalEarning", "CustomerScore"];
        var values = new Text[terms.Length];
        for (int i = 0; i < terms.Length; i++)
        {
            Image row = UiFactory.CreateImage("Row" + terms[i], card.transform, i % 2 == 0 ? UIKit.Field : UIKit.Card, 14f);
            // Rows are 64 high at steps of 68: the first is at -280 and the sixth at -620. Even
            // rows use the field colour to make stripes.
            row.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -280f - i * 68f), new Vector2(820f, 64f));
            row.raycastTarget = false;
            Text label = UIKit.Label("Label", row.transform, "", 32f, UIKit.Ink, TextAnchor.MiddleLeft);
            label.rectTransform.Fill();
            // Label and value both fill the row. The label is inset by 28 on the left and the
            // value by 28 on the right, so they share the line from opposite ends.
            label.rectTransform.offsetMin = new Vector2(28f, 0f);
            label.AddComponent<LocalizedText>().term = terms[i];
            Text value = UIKit.Label("txt" + terms[i], row.transform, "0", 34f, UIKit.Ink, TextAnchor.MiddleRight, bold: true);
            value.rectTransform.Fill();
            value.rectTransform.offsetMax = new Vector2(-28f, 0f);
            values[i] = value;
        }
        screen.txtTotalOrders = values[0];
        screen.txtCompletedOrders = values[1];
        screen.txtFailedOrders = values[2];
        screen.txtTotalEmployee = values[3];
        screen.txtTotalEarning = values[4];
        screen.txtCustomerScore = values[5];

        // The panel is read from the HUD at click time, which is why this can be wired before
        // panelCompany is assigned below. The company panel is hidden before the edit screen
        // opens, so the two do not overlap.
        UIElement edit = UIKit.Button("BtnShowEdit", card.transform, "", UIKit.Blue, UIKit.BlueDark, new Vector2(360f, 92f), () =>
        {
            hud.panelCompany?.SetActive(false);
            hud.uiStart?.ShowEdit();
        });
        edit.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(-200f, 40f), new Vector2(360f, 92f));
        // Relies on the button's caption being a child named "Label"; if none is found, the
        // caption stays empty.
        edit.transform.Find("Label")?.AddComponent<LocalizedText>().term = "EditCompany";
        // Closing goes through the pause screen's Back and does not hide the panel directly.
        UIElement close = UIKit.Button("BtnCloseCompany", card.transform, "", UIKit.Green, UIKit.GreenDark, new Vector2(360f, 92f), () => hud.uiPause?.Back());
        close.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(200f, 40f), new Vector2(360f, 92f));
        close.transform.Find("Label")?.AddComponent<LocalizedText>().term = "Close";
        hud.panelCompany = panel.gameObject;
        return screen;
    }
}
