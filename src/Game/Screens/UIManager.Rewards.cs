using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Content;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Framework;

namespace Shopfloor.Game.Screens;

/// <summary>
/// The spending and reward part of the screen controller: the upgrades screen, the order-completion and
/// offline-earnings popups, the one-time offers and the timed offer button.
/// </summary>
public partial class UIManager
{
    public UIUpgrades? uiUpgrades;
    public UIOfflineEarning? uiEarnings;
    public UIOrderComplete? uiOrderComplete;
    public EarnPopup? earnPopup;
    public UIAdButton? uiAdButton;

    /// <summary>Opens the upgrades screen (the HUD's button and the pause menu).</summary>
    public void ShowUpgrades()
    {
        if (uiUpgrades is not null)
        {
            ScreenCalls.Show(uiUpgrades.gameObject);
        }
    }

    /// <summary>Builds the screens under the UI root and lets the order manager ask the completion popup.</summary>
    public void BuildRewardScreens()
    {
        if (uiUpgrades is not null)
        {
            return;
        }
        Transform root = transform;
        UIElement open = UIKit.Button("BtnShowUpgrades", root, Localization.Get("Upgrades"), UIKit.Blue, UIKit.BlueDark, new Vector2(260f, 90f), ShowUpgrades);
        open.GetComponent<RectTransform>()!.PlaceCenter(new Vector2(1f, 0.5f), new Vector2(-150f, 200f), new Vector2(260f, 90f));
        uiAdButton = RewardPopupsBuilder.AdButton(root);
        earnPopup = RewardPopupsBuilder.Offers(root, RewardPopupsBuilder.DefaultOffers(), out _);
        uiUpgrades = UpgradesScreenBuilder.Build(root);
        uiOrderComplete = RewardPopupsBuilder.OrderComplete(root);
        uiEarnings = RewardPopupsBuilder.OfflineEarning(root);
        orderCompleteCheck = uiOrderComplete.CheckShow;
    }

    /// <summary>What the reward screens do when the controller first runs: the offline earnings, once.</summary>
    public void StartRewardScreens() => uiEarnings?.CheckEarnings();
}
