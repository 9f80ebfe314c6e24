/*
 * Shows a company summary for the selected city and holds the game paused from enable to disable.
 * Each opening fills the labels and replays the star reveal, while the first run also subscribes
 * to order completion. That subscription lasts until the component is destroyed, so an order event
 * refreshes the labels and restarts the earning count, but leaves the stars as they were. Waits
 * use real time, so the animations run on during the pause.
 */
using System.Collections;
using System.Globalization;
using Shopfloor.Engine;
using Shopfloor.Engine.Routines;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Core;
using Shopfloor.Game.Framework;
using Shopfloor.Game.Orders;

namespace Shopfloor.Game.Screens;

/// <summary>
/// The company screen: the name and the selected city's order counts, staff, total earning (counted up) and average
/// score with its stars. It pauses the game while it is open.
/// </summary>
public class UICompany : Component
{
    /// <summary>Seconds between two stars appearing, and before the first.</summary>
    public const float StarStep = 0.25f;

    public Text? txtCompanyName;
    public Text? txtTotalOrders;
    public Text? txtCompletedOrders;
    public Text? txtFailedOrders;
    public Text? txtTotalEmployee;
    public Text? txtTotalEarning;
    public Text? txtCustomerScore;
    public List<GameObject> stars = [];

    private Action<Order>? onOrderComplete;

    /// <summary>How many stars a score shows: the score rounded up (3.2 shows 4), 0..5.</summary>
    public static int StarCount(float score) => float.IsFinite(score) ? Math.Clamp((int)MathF.Ceiling(score), 0, 5) : 0;

    protected override void Start() => OnStart();

    /// <summary>First run: follow completed and failed orders. The offline popup calls this from its own.</summary>
    protected virtual void OnStart()
    {
        // The delegate is kept in a field so that the same one is removed later; removing before
        // adding leaves one subscription even if this runs twice.
        onOrderComplete ??= OnOrderComplete;
        EventManager.Orders.OnOrderComplete -= onOrderComplete;
        EventManager.Orders.OnOrderComplete += onOrderComplete;
    }

    protected override void OnEnable() => OnEnabled();

    protected virtual void OnEnabled()
    {
        ShowCounts();
        StartCoroutine(ShowStars());
        GameManager.ins?.PauseGame(true);
    }

    protected override void OnDisable() => GameManager.ins?.PauseGame(false);

    protected override void OnDestroy()
    {
        // Null here means OnStart never ran, so there is nothing to unsubscribe.
        if (onOrderComplete is not null)
        {
            EventManager.Orders.OnOrderComplete -= onOrderComplete;
        }
    }

    private void OnOrderComplete(Order order) => ShowCounts();

    private void ShowCounts()
    {
        Save.Company company = Save.ins.company;
        // With no selected city the counts and earning fall back to 0 and the score to "0.0".
        Save.City? city = company.GetSelectedCity();
        Set(txtCompanyName, CompanyName.ForDisplay(company.companyName));
        Set(txtTotalOrders, Digits(city?.orderTotal ?? 0));
        Set(txtCompletedOrders, Digits(city?.orderCompleted ?? 0));
        Set(txtFailedOrders, Digits(city?.orderFailed ?? 0));
        Set(txtTotalEmployee, Digits(city?.Employees.Count ?? 0));
        Set(txtCustomerScore, string.Format(CultureInfo.InvariantCulture, "{0:0.0}", city?.score ?? 0f));
        if (txtTotalEarning is not null)
        {
            // Started through Coroutiner rather than on this component, unlike the star reveal.
            Coroutiner.Start(CountEarning(txtTotalEarning, city?.earning ?? 0));
        }
    }

    /// <summary>
    /// Holds "0" for one real second, then counts up to the earning.
    /// </summary>
    private static IEnumerator CountEarning(Text text, int earning)
    {
        text.text = "0";
        yield return new WaitForSecondsRealtime(1f);
        yield return text.UpdateTextAmount(earning, format: NumberText.Format);
    }

    private IEnumerator ShowStars()
    {
        // A score of 3.2 gives 4 stars, lit about 0.25, 0.5, 0.75 and 1 second after opening; no
        // city gives none.
        int count = StarCount(Save.ins.company.GetSelectedCity()?.score ?? 0f);
        foreach (GameObject star in stars)
        {
            // Stars lit by an earlier opening are still active, so all are cleared first.
            star?.SetActive(false);
        }
        yield return new WaitForSecondsRealtime(StarStep);
        // The second bound matters when the list holds fewer stars than the score earns.
        for (int i = 0; i < count && i < stars.Count; i++)
        {
            // The screen may have closed during the wait; the remaining stars then stay hidden.
            if (!gameObject.activeInHierarchy)
            {
                yield break;
            }
            stars[i]?.SetActive(true);
            yield return new WaitForSecondsRealtime(StarStep);
        }
    }

    private static string Digits(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static void Set(Text? text, string value)
    {
        if (text is not null)
        {
            text.text = value;
        }
    }
}
