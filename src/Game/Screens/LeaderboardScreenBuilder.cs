/*
 * Builds the leaderboard popup in one pass from the current save: title, ranked rows, the player's
 * rank and a close button. The rows come from Leaderboard.Entries and are drawn in the order it
 * returns them. The rank line uses the social manager if there is one and otherwise a rank worked
 * out from the save. Nothing is refreshed later, so new earnings appear only in a popup built
 * anew.
 */
using System.Globalization;
using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Content;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Core;
using Shopfloor.Game.Framework;
using Shopfloor.Game.Services;

namespace Shopfloor.Game.Screens;

/// <summary>The leaderboard popup: the player's own cities ranked by earning, with the player's rank.</summary>
public static class LeaderboardScreenBuilder
{
    public const string PanelName = "panelLeaderboard";

    /// <summary>Rows shown at most; a company with more cities shows its best.</summary>
    public const int MaxRows = 8;

    public static GameObject Build(Transform parent)
    {
        UIElement popup = UIKit.Panel(PanelName, parent, popup: true, dim: true);
        Image card = UIKit.PopupCard("Card", popup.transform, new Vector2(900f, 820f));
        UIKit.Label("txtTitle", card.transform, Localization.Get("Leaderboard"), 46f, UIKit.Ink, TextAnchor.MiddleCenter, bold: true)
            .rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(820f, 70f));

        Save save = Save.ins;
        List<Leaderboard.Entry> rows = Leaderboard.Entries(save);
        Save.City? selected = save.company.GetSelectedCity();
        // Stops at whichever ends first, the list or MaxRows. A selected city beyond the eighth
        // row gets no highlighted line, but the rank label below is still filled.
        for (int i = 0; i < rows.Count && i < MaxRows; i++)
        {
            Leaderboard.Entry row = rows[i];
            bool mine = selected is not null && selected.cityId == row.CityId;
            Image line = UiFactory.CreateImage("rowLeaderboard", card.transform, mine ? UIKit.Field : UIKit.Card, 14f);
            // Rows are 64 high and 72 apart, leaving a gap of 8: the first has offset -150, the
            // eighth -150 - 7 * 72 = -654.
            line.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -150f - i * 72f), new Vector2(800f, 64f));
            string text = string.Format(CultureInfo.InvariantCulture, "{0}.  {1}", row.Rank, row.CityName);
            UIKit.Label("txtCity", line.transform, text, 30f, UIKit.Ink, TextAnchor.MiddleLeft, bold: mine)
                .rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(520f, 60f));
            UIKit.Label("txtEarning", line.transform, NumberText.Format(row.Earning), 30f, UIKit.Ink, TextAnchor.MiddleRight, bold: true)
                .rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(220f, 60f));
        }
        if (rows.Count == 0)
        {
            UIKit.Label("txtEmpty", card.transform, Localization.Get("LeaderboardEmpty"), 30f, UIKit.Muted, TextAnchor.MiddleCenter)
                .rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800f, 80f));
        }

        SocialManager? social = SocialManager.ins;
        if (social is not null && selected is not null)
        {
            // Reported before the rank is read, so that the request below comes after the current
            // earning has been handed over.
            social.ReportScore(selected.earning);
        }
        // The save is ranked only when the social manager yields no value; with no selected city
        // either, the rank is 0.
        long rank = social?.GetMyScore() ?? (selected is null ? 0 : Leaderboard.RankOf(save, selected.earning));
        // A rank of 0 or less leaves the label empty instead of showing a meaningless place.
        string mineText = rank > 0 ? string.Format(CultureInfo.CurrentCulture, Localization.Get("YourRank"), rank) : "";
        UIKit.Label("txtMyRank", card.transform, mineText, 32f, UIKit.Ink, TextAnchor.MiddleCenter)
            .rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 160f), new Vector2(800f, 50f));

        // Closing hides the popup and does not destroy it; the caller receives the object and
        // decides what becomes of it.
        UIElement close = UIKit.Button("BtnClose", card.transform, Localization.Get("Close"), UIKit.Green, UIKit.GreenDark, new Vector2(300f, 84f), popup.Hide);
        close.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(300f, 84f));
        return popup.gameObject;
    }
}
