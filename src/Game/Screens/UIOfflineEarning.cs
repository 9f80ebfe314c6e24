using System.Collections;
using System.Globalization;
using Shopfloor.Engine;
using Shopfloor.Engine.Content;
using Shopfloor.Engine.Routines;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor.BuyZones;
using Shopfloor.Game.Framework;

namespace Shopfloor.Game.Screens;

/// <summary>
/// The offline-earnings popup: at start it pays for the whole hours the game was closed (above
/// <see cref="minHour"/>, at most <see cref="maxHour"/>) and offers the bonus bar to multiply it. The time away is
/// trusted only when the clock stands after the saved time, measured in UTC from the record as it was loaded.
/// </summary>
public class UIOfflineEarning : BonusPopup
{
    public Text? txtOfflineEarn;

    /// <summary>States the cap ("up to 3 hours").</summary>
    public Text? txtOfflineCap;

    /// <summary>Closes the popup when promo offers are off (the bonus bar is hidden then).</summary>
    public GameObject? btnCollect;

    public string cashSound = UIOrderComplete.DefaultCashSound;
    public int minHour = 1;
    public int maxHour = 3;

    /// <summary>The amount granted.</summary>
    public int oflineEarnAmount;

    /// <summary>Called once by the HUD when it first runs: pays the time away, if any, and shows the popup.</summary>
    public void CheckEarnings()
    {
        Subscribe();
        DateTime? lastUpdate = Save.TakeLastUpdateAtLoad();
        if (lastUpdate is null)
        {
            return;
        }
        DateTime now = Save.UtcNow();
        if (now < lastUpdate.Value)
        {
            Log.Normal("Offline Earnings: the clock stands before the last save (" + lastUpdate.Value.ToString("O", CultureInfo.InvariantCulture) + "); nothing is paid");
            return;
        }
        bool testMode = LevelManager.ins?.testMode ?? false;
        int hours = OfflineEarnings.PaidHours(lastUpdate.Value, now, minHour, maxHour, testMode);
        if (hours <= 0)
        {
            return;
        }
        oflineEarnAmount = OfflineEarnings.Amount(hours, GameSettings.Shared.OfflineEarnHourBonus);
        if (oflineEarnAmount <= 0)
        {
            return;
        }
        if (Attendance.NobodyAtScreen)
        {
            // The popup would stop the game with nobody to close it: the time away is paid without the bonus offer.
            Save.AddMoney(oflineEarnAmount, true);
            Log.Normal("Offline Earnings: " + oflineEarnAmount + " Hours: " + hours + ", paid without the popup");
            return;
        }
        closing = false;
        uiBonus?.gameObject.SetActive(false);
        btnCollect?.SetActive(false);
        ScreenCalls.Show(gameObject);
        if (txtOfflineEarn is not null)
        {
            txtOfflineEarn.text = "0";
        }
        if (txtOfflineCap is not null)
        {
            txtOfflineCap.text = Localization.Get("OfflineUpTo0Hours").Replace("{0}", maxHour.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        }
        Log.Normal("Offline Earnings: " + oflineEarnAmount + " Hours: " + hours);
        Coroutiner.Start(Reveal());
    }

    /// <summary>The collect button's handler when no bonus is offered.</summary>
    public void BtnCollect() => OnSkip();

    protected override void Awake() => Subscribe();

    protected override void OnEnable() => GameManager.ins?.PauseGame(true);

    private IEnumerator Reveal()
    {
        yield return new WaitForSecondsRealtime(1f);
        if (this == null)
        {
            yield break;
        }
        Save.AddMoney(oflineEarnAmount, true);
        ScreenCalls.MoneyShake();
        ScreenCalls.PlaySound(cashSound);
        txtOfflineEarn?.UpdateText(oflineEarnAmount);
        yield return new WaitForSecondsRealtime(2f);
        if (this == null || !gameObject.activeSelf || closing)
        {
            yield break;
        }
        if (UIBonus.Offered)
        {
            uiBonus?.gameObject.SetActive(true);
        }
        else
        {
            btnCollect?.SetActive(true);
        }
    }

    protected override void OnRewarded(int bonusX)
    {
        if (closing)
        {
            return;
        }
        if (bonusX <= 1)
        {
            Close(2.5f);
            return;
        }
        int old = oflineEarnAmount;
        oflineEarnAmount = OfflineEarnings.Multiply(old, bonusX);
        Save.AddMoney(oflineEarnAmount, true);
        ScreenCalls.MoneyShake();
        ScreenCalls.PlaySound(cashSound);
        ScreenCalls.MessageTop(Localization.Get("YouRewarded0Cash").Replace("{0}", oflineEarnAmount.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal));
        if (txtOfflineEarn is not null)
        {
            txtOfflineEarn.UpdateText(oflineEarnAmount, "+", "", old, () => Close(2.5f));
        }
        else
        {
            Close(2.5f);
        }
        Log.Normal("Offline Earnings On Rewarded: " + oflineEarnAmount + " X" + bonusX);
    }

    protected override void OnSkip()
    {
        if (closing)
        {
            return;
        }
        Log.Normal("Offline Earnings On Skip: " + oflineEarnAmount);
        Close(0f);
    }
}
