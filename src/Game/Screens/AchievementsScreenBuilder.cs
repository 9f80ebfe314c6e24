/*
 * Builds the popup from the save as it stands at that moment: the achievements are evaluated once,
 * with the selected site's zone count as input, and one row is laid out for each result. Nothing
 * here updates the rows afterwards, so showing newer progress takes another call to Build. The
 * close button only hides the popup.
 */
using System.Globalization;
using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Content;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor.BuyZones;
using Shopfloor.Game.Framework;
using Shopfloor.Game.Services;

namespace Shopfloor.Game.Screens;

/// <summary>The achievements popup: each achievement with a tick once unlocked, else how far along it is.</summary>
public static class AchievementsScreenBuilder
{
    public const string PanelName = "panelAchievements";

    public static GameObject Build(Transform parent)
    {
        UIElement popup = UIKit.Panel(PanelName, parent, popup: true, dim: true);
        Image card = UIKit.PopupCard("Card", popup.transform, new Vector2(900f, 820f));
        UIKit.Label("txtTitle", card.transform, Localization.Get("Achievements"), 46f, UIKit.Ink, TextAnchor.MiddleCenter, bold: true)
            .rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(820f, 70f));

        // The zone total is passed in because it comes from the selected level, not from the save.
        List<Achievements.Entry> list = Achievements.Evaluate(Save.ins, SiteZones());
        for (int i = 0; i < list.Count; i++)
        {
            Achievements.Entry entry = list[i];
            Image line = UiFactory.CreateImage("rowAchievement", card.transform, entry.Unlocked ? UIKit.Field : UIKit.Card, 14f);
            // Rows are 84 apart and 72 high, leaving a gap of 12: row 0 is at -150 and row 3 at
            // -402. The card has a fixed height and does not scroll, so a longer list needs a
            // taller card or tighter rows.
            line.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -150f - i * 84f), new Vector2(800f, 72f));
            Image mark = UiFactory.CreateImage("imgUnlocked", line.transform, entry.Unlocked ? UIKit.Green : UIKit.Grey, 18f);
            mark.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(28f, 0f), new Vector2(40f, 40f));
            UIKit.Label("txtAchievement", line.transform, Localization.Get(entry.Id), 30f, entry.Unlocked ? UIKit.Ink : UIKit.Muted, TextAnchor.MiddleLeft, bold: entry.Unlocked)
                .rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(90f, 0f), new Vector2(520f, 64f));
            // An unlocked entry shows the word. A locked one with 3 of 10 shows "3/10", and one
            // whose Need is 0 or less shows "-", as there is no target to count towards.
            string state = entry.Unlocked
                ? Localization.Get("Unlocked")
                : entry.Need > 0 ? string.Format(CultureInfo.InvariantCulture, "{0}/{1}", entry.Have, entry.Need) : "-";
            UIKit.Label("txtProgress", line.transform, state, 28f, entry.Unlocked ? UIKit.GreenDark : UIKit.Muted, TextAnchor.MiddleRight, bold: true)
                .rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(160f, 64f));
        }

        UIElement close = UIKit.Button("BtnClose", card.transform, Localization.Get("Close"), UIKit.Green, UIKit.GreenDark, new Vector2(300f, 84f), popup.Hide);
        close.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(300f, 84f));
        return popup.gameObject;
    }

    /// <summary>Zones of the selected site that take part in its progression; 0 without a site.</summary>
    private static int SiteZones()
    {
        // A missing manager, level or list each ends in null here, which gives a total of 0.
        List<Level.Activate>? entries = LevelManager.ins?.SelectedLevel?.activateItems;
        int total = 0;
        if (entries is not null)
        {
            foreach (Level.Activate entry in entries)
            {
                // Inactive entries and those without an item are left out: of five entries, one
                // inactive and one without an item, 3 count.
                if (entry.IsActive && entry.item is not null)
                {
                    total++;
                }
            }
        }
        return total;
    }
}
