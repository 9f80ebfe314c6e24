using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Content;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Framework;
using Shopfloor.Game.Scenes;
using Shopfloor.Game.Services;

namespace Shopfloor.Game.Screens;

/// <summary>
/// Puts the platform services on the game's screens: the leaderboard and achievements popups behind
/// <see cref="SocialManager.ShowLeaderBoard"/> and <see cref="SocialManager.ShowAchievements"/>, and the review
/// question as a yes/no dialog.
/// </summary>
public static class ServiceScreens
{
    /// <summary>Adds <see cref="Attach"/> to the game scene's content (once per registration list).</summary>
    public static void Register()
    {
        if (!GameScenes.GameContent.Contains(Attach))
        {
            GameScenes.GameContent.Add(Attach);
        }
        ServiceSettingsRows.Register();
    }

    /// <summary>Registers the popups with the scene's screen controller and points the services at them.</summary>
    public static void Attach(GameObject root)
    {
        UIManager? screens = UIManager.ins;
        if (screens?.data is not UIPanelDataBase data)
        {
            return;
        }
        data.AddPanel(LeaderboardScreenBuilder.PanelName, LeaderboardScreenBuilder.Build);
        data.AddPanel(AchievementsScreenBuilder.PanelName, AchievementsScreenBuilder.Build);
        if (SocialManager.ins is { } social)
        {
            social.showLeaderBoard = () => UIManager.ins?.ShowPanel(LeaderboardScreenBuilder.PanelName);
            social.showAchievements = () => UIManager.ins?.ShowPanel(AchievementsScreenBuilder.PanelName);
        }
        ReviewPrompt.AskPlayer = (question, answer) =>
            UIManager.ins?.ShowDialog(DialogTemplates.YesNo, question, () => answer(true), () => answer(false), () => answer(false));
    }

    /// <summary>The pause menu's row of two buttons, the leaderboard and the achievements, <paramref name="fromTop"/> below the card's top.</summary>
    public static void PauseMenuRow(Transform card, float fromTop)
    {
        (string Name, string Term, Action Click, float X)[] buttons =
        [
            ("BtnLeaderboard", "LeaderboardButton", ShowLeaderboard, -118f),
            ("BtnAchievements", "Achievements", ShowAchievements, 118f),
        ];
        foreach ((string name, string term, Action click, float x) in buttons)
        {
            UIElement button = UIKit.Button(name, card, Localization.Get(term), UIKit.Blue, UIKit.BlueDark, new Vector2(224f, 96f), click);
            button.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(x, fromTop), new Vector2(224f, 96f));
            button.transform.Find("Label")?.AddComponent<LocalizedText>().term = term;
        }
    }

    /// <summary>Opens the leaderboard, through the services when they run, else straight from the save.</summary>
    public static void ShowLeaderboard()
    {
        if (SocialManager.ins is { IsInitialized: true } social)
        {
            social.ShowLeaderBoard();
            return;
        }
        UIManager.ins?.ShowPanel(LeaderboardScreenBuilder.PanelName);
    }

    /// <summary>Opens the achievements list, through the services when they run, else straight from the save.</summary>
    public static void ShowAchievements()
    {
        if (SocialManager.ins is { IsInitialized: true } social)
        {
            social.ShowAchievements();
            return;
        }
        UIManager.ins?.ShowPanel(AchievementsScreenBuilder.PanelName);
    }
}
