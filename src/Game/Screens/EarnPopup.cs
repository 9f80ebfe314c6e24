using System.Collections;
using Shopfloor.Engine;
using Shopfloor.Engine.Content;
using Shopfloor.Engine.Platform;
using Shopfloor.Engine.Routines;
using Shopfloor.Engine.Storage;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Core;
using Shopfloor.Game.Framework;
using Shopfloor.Game.Services;

namespace Shopfloor.Game.Screens;

/// <summary>
/// The one-time offers: money or gold for opening a link or for watching a promo, each paid once for good (the save
/// record's bonus list remembers it across restarts). A link pays once the player has been away at least
/// <see cref="waitTime"/> seconds; the desktop cannot tell when the window has focus again, so the popup looks once a second.
/// </summary>
public class EarnPopup : Singleton<EarnPopup>
{
    /// <summary>The preference key of the offer clicked last and not yet paid.</summary>
    public const string EarnTypeKey = "EarnType";

    public EarnButton? template;
    public Transform? earnList;
    public List<Earn> earns = [];

    /// <summary>How much taller the card is than the list of offers (the title above it, the margin below).</summary>
    public float cardBesideList;

    /// <summary>Raised once every offer is earned and the popup goes away for good.</summary>
    public readonly UiEvent onDisabledEarn = new();

    /// <summary>Seconds away a link offer needs before it pays; 0 after a promo offer.</summary>
    public float waitTime = 5f;

    /// <summary>When an offer was last clicked (local time, kept in memory only).</summary>
    public DateTime clickTime;

    /// <summary>Where "now" comes from; tests stop it.</summary>
    internal static Func<DateTime> LocalNow { get; set; } = () => DateTime.Now;

    /// <summary>Pays an offer whose click is due, marks the earned ones, and closes the popup for good when all are.</summary>
    public void EarnControl(bool isAd)
    {
        Save.PlayerBonus bonus = Save.ins.bonus;
        if (bonus.earnPopup)
        {
            MarkEarned();
            onDisabledEarn.Invoke();
            gameObject.SetActive(false);
            return;
        }
        if (isAd)
        {
            waitTime = 0f;
        }
        string key = Prefs.GetString(EarnTypeKey, "");
        if (key.Length > 0 && LocalNow() > clickTime.AddSeconds(waitTime))
        {
            Prefs.DeleteKey(EarnTypeKey);
            Prefs.Save();
            for (int i = 0; i < earns.Count; i++)
            {
                Earn earn = earns[i];
                if (earn is null || earn.prefName != key || bonus.earnedMoneys.Contains(key))
                {
                    continue;
                }
                bonus.earnedMoneys.Add(key);
                if (earn.money > 0)
                {
                    Save.AddMoney(earn.money, false);
                }
                if (earn.gold > 0)
                {
                    Save.AddGold(earn.gold);
                }
                ScreenCalls.PlaySound("Cash");
                ScreenCalls.MessageTop(Localization.Get("MoneyAdded"));
            }
            if (bonus.earnedMoneys.Count >= earns.Count)
            {
                bonus.earnPopup = true;
            }
            Save.Commit(true);
        }
        MarkEarned();
    }

    /// <summary>An offer's click (from its button): remember it, then open its link or play its promo.</summary>
    public void Click(Earn earn)
    {
        if (earn is null || Save.ins.bonus.earnedMoneys.Contains(earn.prefName))
        {
            return;
        }
        clickTime = LocalNow();
        if (earn.isAdvertisement)
        {
            if (AdManager.ins is not { } ads)
            {
                Log.Error("Ads Manager Missing!");
                return;
            }
            // The key is stored only once the promo has closed, so a promo that failed cannot pay later.
            ads.ShowRewarded(() => Coroutiner.Start(PayPromo(earn.prefName)), true);
            return;
        }
        Prefs.SetString(EarnTypeKey, earn.prefName);
        Prefs.Save();
        if (!AppInfo.OpenURL(earn.url))
        {
            // A link that cannot open earns nothing.
            Prefs.DeleteKey(EarnTypeKey);
            Prefs.Save();
        }
    }

    protected override void OnEnable()
    {
        Build();
        StartCoroutine(Poll());
    }

    private void Build()
    {
        if (earnList is not null)
        {
            for (int i = earnList.childCount - 1; i >= 0; i--)
            {
                Transform child = earnList.GetChild(i);
                if (template is not null && child == template.transform)
                {
                    continue;
                }
                child.gameObject.SetActive(false);
                Destroy(child.gameObject);
            }
        }
        template?.gameObject.SetActive(false);
        bool promos = AdManager.ins is null || AdManager.OffersEnabled;
        for (int i = 0; i < earns.Count; i++)
        {
            Earn earn = earns[i];
            earn.btn = null;
            // With promo offers off, a promo offer stays hidden.
            if (!earn.active || template is null || earnList is null || (earn.isAdvertisement && !promos))
            {
                continue;
            }
            EarnButton button = Instantiate(template.gameObject, earnList, false).GetComponent<EarnButton>()!;
            button.gameObject.name = "EarnButton_" + earn.prefName;
            button.gameObject.SetActive(true);
            button.Setup(earn);
            earn.btn = button;
        }
        FitCard();
        MarkEarned();
        EarnControl(false);
    }

    // The card holds its offers and no more: one or two offers leave no empty card below them.
    private void FitCard()
    {
        if (earnList?.GetComponent<RectTransform>() is not RectTransform list || earnList.parent?.GetComponent<RectTransform>() is not RectTransform card)
        {
            return;
        }
        float spacing = earnList.GetComponent<VerticalLayoutGroup>()?.spacing ?? 0f;
        float height = 0f;
        int rows = 0;
        for (int i = 0; i < earnList.childCount; i++)
        {
            Transform child = earnList.GetChild(i);
            if (child.gameObject.activeSelf && child.GetComponent<LayoutElement>() is LayoutElement row)
            {
                height += row.preferredHeight;
                rows++;
            }
        }
        height += Math.Max(0, rows - 1) * spacing;
        SameTitleSize();
        list.sizeDelta = new System.Numerics.Vector2(list.sizeDelta.X, height);
        card.sizeDelta = new System.Numerics.Vector2(card.sizeDelta.X, height + cardBesideList);
    }

    private void MarkEarned()
    {
        List<string> earned = Save.ins.bonus.earnedMoneys;
        for (int i = 0; i < earns.Count; i++)
        {
            Earn earn = earns[i];
            if (earn.btn != null && earned.Contains(earn.prefName))
            {
                earn.btn.MarkEarned();
            }
        }
    }

    // A long title shrinks to fit beside its amount; the others follow it, so the offers' titles match, and each
    // reward line stays no larger than its title.
    private void SameTitleSize()
    {
        float size = float.MaxValue;
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; earnList is not null && i < earnList.childCount; i++)
            {
                Transform child = earnList.GetChild(i);
                if (!child.gameObject.activeSelf || child.GetComponent<EarnButton>()?.txt is not Text title)
                {
                    continue;
                }
                if (pass == 0)
                {
                    title.maxSize = title.fontSize;
                    size = Math.Min(size, title.resolvedFontSize);
                }
                else
                {
                    title.maxSize = size;
                    // The reward line under it is never the larger of the two.
                    if (child.GetComponent<EarnButton>()?.txtEarn is Text line)
                    {
                        line.maxSize = Math.Min(line.fontSize, size);
                    }
                }
            }
        }
    }

    private IEnumerator Poll()
    {
        while (true)
        {
            yield return new WaitForSecondsRealtime(1f);
            if (Prefs.GetString(EarnTypeKey, "").Length > 0)
            {
                EarnControl(false);
            }
        }
    }

    private static IEnumerator PayPromo(string prefName)
    {
        yield return new WaitForSecondsRealtime(0.5f);
        Prefs.SetString(EarnTypeKey, prefName);
        Prefs.Save();
        EarnPopup? popup = ins;
        if (popup is not null)
        {
            popup.EarnControl(true);
        }
    }
}
