using System.Collections;
using System.Globalization;
using Shopfloor.Engine;
using Shopfloor.Engine.Content;
using Shopfloor.Engine.Routines;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor.BuyZones;
using Shopfloor.Game.Framework;
using Shopfloor.Game.Orders;
using Shopfloor.Game.Services;

namespace Shopfloor.Game.Screens;

/// <summary>
/// The order-completion popup: the customer, their score in stars, the order's money counted up, and the bonus bar
/// with its promo. Shown after completed and failed orders, but not too often (<see cref="OrderCompleteThrottle"/>).
/// The game stands still while it is open; its waits run on real time.
/// </summary>
public class UIOrderComplete : BonusPopup
{
    public const string DefaultCashSound = "Cash";

    public CustomerPicture? skeleton;
    public CustomerPicture? skeletonFemale;
    public Text? txtCustomerScore;
    public Color colorLowScore = Color.Hex("#EB5757");
    public Text? txtEarning;
    public GameObject? btnClose;
    public GameObject? btnEarnX;
    public List<GameObject> stars = [];
    public string cashSound = DefaultCashSound;

    /// <summary>When the popup was last shown, UTC; the creation time before the first show (the object is built switched off, so not its wake-up).</summary>
    public DateTime lastShowTime = Save.UtcNow();

    public Order? order;

    /// <summary>Sets the customer picture: (gender, avatar, picture, init). The HUD sets it; the picture keeps its skin otherwise.</summary>
    public static Action<int, int, CustomerPicture?, bool>? customerPhoto;

    private Color scoreColor = Color.white;
    private bool firstOrder;

    /// <summary>Whether this showing is for the city's first completed order.</summary>
    public bool IsFirstOrder => firstOrder;

    /// <summary>
    /// Called for every completed and failed order: true when the popup is showing (it was open already, or it
    /// opens now); false when it stays closed.
    /// </summary>
    public bool CheckShow(Order order)
    {
        if (gameObject.activeSelf)
        {
            return true;
        }
        // Nobody would close it, and the game stands still while it is open.
        if (order is null || Attendance.NobodyAtScreen)
        {
            return false;
        }
        Save.City? city = Save.ins.company.GetSelectedCity();
        int completed = city?.orderCompleted ?? 0;
        // Only the order that made the first completion counts as the first order: a failure after it must not
        // show the popup again nor ask for a review a second time.
        bool first = completed == 1 && order.status == OrderStatus.Completed;
        double minutes = (Save.UtcNow() - lastShowTime).TotalMinutes;
        bool isFirstRun = LevelManager.ins?.IsFirstRun ?? false;
        if (!first && (completed < 2 || !OrderCompleteThrottle.ShouldShow(completed, city?.orderTotal ?? 0, isFirstRun, minutes)))
        {
            return false;
        }
        this.order = order;
        firstOrder = first;
        if (first)
        {
            Coroutiner.Start(ReviewPrompt());
        }
        Show();
        lastShowTime = Save.UtcNow();
        Log.Normal("Order Complete popup: shown (completed " + completed + ", total " + (city?.orderTotal ?? 0) + ")");
        return true;
    }

    protected override void Awake()
    {
        if (txtCustomerScore is not null)
        {
            scoreColor = txtCustomerScore.color;
        }
        Subscribe();
    }

    protected override void OnEnable()
    {
        closing = false;
        GameManager.ins?.PauseGame(true);
    }

    private void Show()
    {
        Order shown = order!;
        bool male = shown.gender == 1;
        customerPhoto?.Invoke(shown.gender, shown.avatar, male ? skeleton : skeletonFemale, true);
        skeleton?.gameObject.SetActive(male);
        skeletonFemale?.gameObject.SetActive(!male);
        ScreenCalls.Show(gameObject);
        btnClose?.SetActive(false);
        btnEarnX?.SetActive(false);
        if (txtCustomerScore is not null)
        {
            txtCustomerScore.text = shown.score.ToString("0.0", CultureInfo.InvariantCulture);
            txtCustomerScore.color = shown.score < 3f ? colorLowScore : scoreColor;
        }
        if (txtEarning is not null)
        {
            txtEarning.text = "0";
            txtEarning.UpdateText(shown.GetMoney());
        }
        StartCoroutine(Stars((int)Math.Round(shown.score, MidpointRounding.ToEven)));
    }

    private IEnumerator Stars(int count)
    {
        for (int i = 0; i < stars.Count; i++)
        {
            stars[i]?.SetActive(false);
        }
        yield return new WaitForSecondsRealtime(0.25f);
        for (int i = 0; i < count && i < stars.Count; i++)
        {
            if (!gameObject.activeInHierarchy)
            {
                yield break;
            }
            stars[i]?.SetActive(true);
            yield return new WaitForSecondsRealtime(0.25f);
        }
        yield return new WaitForSecondsRealtime(2f);
        btnClose?.SetActive(true);
        btnEarnX?.SetActive(true);
    }

    protected override void OnRewarded(int bonusX)
    {
        if (order is null || closing)
        {
            return;
        }
        if (bonusX <= 1)
        {
            Close(1.5f);
            return;
        }
        int money = order.GetMoney();
        // The bar promised ×bonusX, so a paid order gets bonusX − 1 times its money on top of what it paid; a failed
        // order (no money) gets a small fixed sum instead.
        int payment = money > 0 ? OfflineEarnings.Multiply(money, bonusX - 1) : OfflineEarnings.Multiply(bonusX, 10);
        Save.AddMoney(payment, true);
        ScreenCalls.MoneyShake();
        ScreenCalls.PlaySound(cashSound);
        ScreenCalls.MessageTop(Localization.Get("YouRewarded0Cash").Replace("{0}", payment.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal));
        if (txtEarning is not null)
        {
            int total = money > 0 ? OfflineEarnings.Multiply(money, bonusX) : payment;
            txtEarning.UpdateText(total, "+", "", money, () => Close(2.5f));
        }
        else
        {
            Close(2.5f);
        }
        Log.Normal("Order Completed On Rewarded: " + payment + " X" + bonusX);
    }

    protected override void OnSkip()
    {
        Log.Normal("Order Completed Skipped");
        Close(0f);
    }

    // Once the first order's popup has gone, the zones that order unlocks show, the camera visiting each.
    protected override void OnClosed()
    {
        if (firstOrder)
        {
            LevelManager.ins?.SelectedLevel?.ActivateAreaCheck(true);
        }
    }

    private static IEnumerator ReviewPrompt()
    {
        yield return new WaitForSecondsRealtime(1.5f);
        GameManager.ins?.PauseGame(false);
        if (SocialManager.ins is { } social)
        {
            social.RateApp();
        }
        else
        {
            Log.Normal("Rate App!");
        }
    }
}
