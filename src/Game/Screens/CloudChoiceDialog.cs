using System.Globalization;
using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Content;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Framework;
using Shopfloor.Game.Services;

namespace Shopfloor.Game.Screens;

/// <summary>
/// Asked at the first start when a cloud save would replace a local game that holds progress: both companies side
/// by side (money, open zones, when saved) and the player keeps one. The other is replaced.
/// </summary>
public static class CloudChoiceDialog
{
    public const string PanelName = "panelCloudChoice";

    /// <summary>Shows the choice under <paramref name="parent"/>; <paramref name="answer"/> gets true for the cloud's record.</summary>
    public static GameObject Show(Transform parent, SaveSummary local, SaveSummary cloud, Action<bool> answer)
    {
        UIElement popup = UIKit.Panel(PanelName, parent, popup: true, dim: true);
        Image card = UIKit.PopupCard("Card", popup.transform, new Vector2(1300f, 760f));
        UIKit.Label("txtTitle", card.transform, Localization.Get("CloudChoiceTitle"), 46f, UIKit.Ink, TextAnchor.MiddleCenter, bold: true)
            .rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(1200f, 70f));
        UIKit.Label("txtCloudChoice", card.transform, Localization.Get("CloudChoiceText"), 30f, UIKit.Muted, TextAnchor.MiddleCenter)
            .rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -135f), new Vector2(1200f, 80f));

        bool answered = false;
        void Answer(bool takeCloud)
        {
            // One answer per dialog: a second click while it closes changes nothing.
            if (answered)
            {
                return;
            }
            answered = true;
            popup.Hide();
            answer(takeCloud);
        }

        Side(card.transform, "Local", -310f, Localization.Get("CloudChoiceLocal"), local, "BtnKeepLocal", Localization.Get("KeepLocal"), UIKit.Blue, UIKit.BlueDark, () => Answer(false));
        Side(card.transform, "Cloud", 310f, Localization.Get("CloudChoiceCloud"), cloud, "BtnUseCloud", Localization.Get("UseCloud"), UIKit.Green, UIKit.GreenDark, () => Answer(true));
        popup.gameObject.SetActive(true);
        return popup.gameObject;
    }

    /// <summary>The text of one record's card.</summary>
    public static string Describe(SaveSummary record)
    {
        string name = record.CompanyName.Length > 0 ? record.CompanyName : "-";
        string saved = record.SavedUtc.ToLocalTime().ToString("g", CultureInfo.CurrentCulture);
        return string.Format(CultureInfo.CurrentCulture, Localization.Get("SaveSummaryLine"), name, NumberText.Format(record.Money), record.Zones, saved);
    }

    private static void Side(Transform card, string side, float x, string heading, SaveSummary record, string button, string label, Color face, Color edge, Action click)
    {
        Image box = UiFactory.CreateImage("card" + side, card, UIKit.Field, 18f);
        box.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(x, -25f), new Vector2(560f, 300f));
        UIKit.Label("txtHeading", box.transform, heading, 34f, UIKit.Ink, TextAnchor.MiddleCenter, bold: true)
            .rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(520f, 50f));
        UIKit.Label("txt" + side + "Save", box.transform, Describe(record), 30f, UIKit.Ink, TextAnchor.MiddleCenter)
            .rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -25f), new Vector2(520f, 200f));
        UIElement choose = UIKit.Button(button, card, label, face, edge, new Vector2(460f, 90f), click);
        choose.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(x, 80f), new Vector2(460f, 90f));
    }
}
