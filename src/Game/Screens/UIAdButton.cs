using System.Globalization;
using Shopfloor.Engine;
using Shopfloor.Engine.Platform;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Core;
using Shopfloor.Game.Framework;
using Shopfloor.Game.Services;

namespace Shopfloor.Game.Screens;

/// <summary>
/// The timed offer button: after a wait it appears while a promo is ready, counts down <see cref="activeTime"/>
/// seconds and goes again. A click opens the HUD's promo offer for a drawn amount; nothing plays until the player
/// accepts that offer.
/// </summary>
public class UIAdButton : Component
{
    /// <summary>The button's object (shown and hidden).</summary>
    public GameObject? uiElement;
    public Image? countdownProcedural;
    public Text? timeText;
    public float activeTime = 60f;
    public float firstPassiveTime = 15f;
    public float passiveTime = 180f;
    public float timeLeftActive = 60f;
    public float timeLeftPassive = 180f;

    /// <summary>Opens the HUD's promo offer for an amount: (show, amount). Set by the HUD; logged when unset.</summary>
    public static Action<bool, int>? showPanelAds;

    /// <summary>Whether the button is on screen.</summary>
    public bool IsShown => uiElement != null && uiElement.activeSelf;

    /// <summary>The button's click.</summary>
    public void BtnShowAd()
    {
        timeLeftPassive = passiveTime;
        uiElement?.SetActive(false);
        List<GameSettings.LevelValueRange> ranges = GameSettings.Shared.AdUIReward;
        int amount = ranges.Count > 0 && ranges[0] is { } first ? Rng.Range(first.minValue, Math.Max(first.minValue + 1, first.maxValue)) : 0;
        amount = Math.Max(0, amount);
        if (showPanelAds is null)
        {
            Log.Normal("UIAdButton: promo offer of " + amount.ToString(CultureInfo.InvariantCulture));
            return;
        }
        showPanelAds(true, amount);
    }

    protected override void Start()
    {
        uiElement?.SetActive(false);
        timeLeftActive = activeTime;
        timeLeftPassive = firstPassiveTime;
    }

    protected override void Update()
    {
        timeLeftPassive -= Time.deltaTime;
        if (timeLeftPassive >= 0f)
        {
            return;
        }
        if (IsShown)
        {
            timeLeftActive -= Time.deltaTime;
            if (timeText is not null)
            {
                timeText.text = SecondsText.Of((int)Math.Round(Math.Max(0f, timeLeftActive), MidpointRounding.ToEven));
            }
            if (countdownProcedural is not null)
            {
                countdownProcedural.fillAmount = activeTime <= 0f ? 0f : Math.Clamp(timeLeftActive / activeTime, 0f, 1f);
            }
            if (timeLeftActive < 0f)
            {
                timeLeftPassive = passiveTime;
                uiElement?.SetActive(false);
            }
            return;
        }
        if (AppInfo.internetReachable && AdManager.ins is { } ads && ads.IsRewardedReady())
        {
            Log.Normal("---> UIAdButton-> AdManager Is RewardedReady!");
            uiElement?.SetActive(true);
            timeLeftActive = activeTime;
        }
    }
}
