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

    /// <summary>A screen covers the game: the game stands still for one, or a popup or menu of the HUD is open.</summary>
    public override bool ScreenOnTop =>
        Time.timeScale == 0f || Up(uiOrderComplete) || Up(uiEarnings) || Up(uiUpgrades) || Up(earnPopup) || Up(uiOrderInfo)
        || Up(panelPause) || Up(panelSettings) || Up(panelCompany);

    private static bool Up(Component? screen) => screen != null && screen.gameObject.activeInHierarchy;

    private static bool Up(GameObject? screen) => screen != null && screen.activeInHierarchy;

    /// <summary>Opens the upgrades screen (the HUD's button and the pause menu).</summary>
    public void ShowUpgrades()
    {
        if (uiUpgrades is not null)
        {
            ScreenCalls.Show(uiUpgrades.gameObject);
        }
    }

    /// <summary>
    /// Builds the screens under the UI root (above the HUD and the menus, below the message lines) and lets the order
    /// manager ask the completion popup.
    /// </summary>
    public void BuildRewardScreens()
    {
        if (uiUpgrades is not null)
        {
            return;
        }
        Transform root = transform;
        // The HUD's buttons live on the HUD, so they go with it (creation screen, pause menu, company screen).
        Transform hud = panelGame != null ? panelGame.transform : root;
        UIElement open = UIKit.Button("BtnShowUpgrades", hud, Localization.Get("Upgrades"), UIKit.Blue, UIKit.BlueDark, new Vector2(260f, 90f), ShowUpgrades);
        open.GetComponent<RectTransform>()!.PlaceCenter(new Vector2(1f, 0f), new Vector2(-158f, 73f), new Vector2(260f, 90f));
        open.transform.Find("Label")?.AddComponent<LocalizedText>().term = "Upgrades";
        uiAdButton = RewardPopupsBuilder.AdButton(hud);
        earnPopup = RewardPopupsBuilder.Offers(root, hud, RewardPopupsBuilder.DefaultOffers());
        if (zonePointer is not null)
        {
            zonePointer.keepClear.Add(open.GetComponent<RectTransform>()!);
            zonePointer.keepClear.Add(uiAdButton.GetComponent<RectTransform>()!);
            if (hud.Find("BtnEarnPopup")?.GetComponent<RectTransform>() is RectTransform earn)
            {
                zonePointer.keepClear.Add(earn);
            }
        }
        uiUpgrades = UpgradesScreenBuilder.Build(root);
        panelEmployees = uiUpgrades.gameObject;
        uiOrderComplete = RewardPopupsBuilder.OrderComplete(root);
        uiEarnings = RewardPopupsBuilder.OfflineEarning(root);
        orderCompleteCheck = uiOrderComplete.CheckShow;
        UIOrderComplete.customerPhoto = SetCustomerPhoto;
        UIAdButton.showPanelAds = ShowPanelAds;
    }

    /// <summary>What the reward screens do when the controller first runs: the offline earnings, once.</summary>
    public void StartRewardScreens() => uiEarnings?.CheckEarnings();
}
