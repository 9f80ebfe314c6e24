using System.Globalization;
using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Content;
using Shopfloor.Engine.Input;
using Shopfloor.Engine.Tween;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Characters;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor.BuyZones;
using Shopfloor.Game.Framework;
using Shopfloor.Game.Orders;
using Shopfloor.Game.Services;

namespace Shopfloor.Game.Screens;

/// <summary>
/// The HUD part of the screen controller: the switch between company creation and the game, the money counter,
/// the message lines, the courier-return indicator, the rewarded-video offer, vibrations and the live order list.
/// </summary>
public partial class UIManager : IInfoDisplay
{
    /// <summary>Seconds of the money counter's shake.</summary>
    public const float ShakeTime = 1f;

    public GameObject? panelStart;
    public GameObject? panelGame;
    public GameObject? panelCompany;
    public GameObject? panelEmployees;
    public GameObject? panelSettings;
    public GameObject? panelPause;
    public UIPause? uiPause;
    public UIStart? uiStart;
    public UIOrderInfo? uiOrderInfo;
    public Transform? contentOrders;
    public UIOrderItem? templateOrder;
    public GameObject? alwaysOnTop;
    public Text? txtMoney;
    public Text? txtInfo;
    public GameObject? courrierReturning;
    public Image? courrierReturningPercentage;
    public Text? courrierReturningText;
    public GameObject? panelMessage;
    public Text? txtMessage;
    public Text? txtMessageTop;
    public GameObject? panelAds;
    public Text? txtAdMoney;
    public UIElement? btnShowAds;
    public SoundBase? cashSound;

    /// <summary>The arrow toward the zone to buy next, which keeps clear of the HUD's panels.</summary>
    public ZonePointer? zonePointer;

    /// <summary>The last money value shown: where the next count-up starts.</summary>
    public int moneyPrevious;

    private Action<int, bool>? onMoneyChange;
    private Action<Order>? onOrder;
    private Action? onLanguageChanged;
    private Action<DesktopSettings>? onDesktopChanged;
    private AIEmployee? shownCourier;
    private int cardsMade;
    private readonly Stack<UIOrderItem> spareCards = new();
    private Action? onCourierProgress;
    private Action? onCourierBack;

    /// <summary>Opens the creation screen while no company exists, the game (and its site) once one does.</summary>
    public void CheckCompanyCreated()
    {
        Save save = Save.ins;
        LevelManager? levels = LevelManager.ins;
        if (levels is { testMode: true } && !save.company.IsCompanyCreated)
        {
            FoundTestCompany(save.company);
        }
        bool created = save.company.IsCompanyCreated;
        panelStart?.SetActive(!created);
        alwaysOnTop?.SetActive(created);
        panelGame?.SetActive(created);
        panelCompany?.SetActive(false);
        panelEmployees?.SetActive(false);
        if (created)
        {
            levels?.LevelSelect();
        }
    }

    public void ShowMessage(string text)
    {
        Log.Normal("Message: " + text);
        if (txtMessage is not null)
        {
            txtMessage.text = text;
        }
        Restart(panelMessage);
    }

    public void ShowMessageTop(string text)
    {
        Log.Normal("Message: " + text);
        if (txtMessageTop is not null)
        {
            txtMessageTop.text = text;
            Restart(txtMessageTop.gameObject);
        }
    }

    public void ShowInfo(string message)
    {
        Log.Normal("Info: " + message);
        if (txtInfo is not null)
        {
            txtInfo.text = message;
            Restart(txtInfo.gameObject);
        }
    }

    /// <summary>A medium vibration, then the counter's panel shakes for a second and comes to rest where it was.</summary>
    public void MoneyShake()
    {
        VibrationMedium();
        if (txtMoney?.transform.parent is Transform panel)
        {
            panel.ShakeMove(ShakeTime, new Vector3(5f, 5f, 0f), 30).SetUpdate(true);
        }
    }

    /// <summary>Puts the skin of a customer on a picture: "men" + avatar for gender 1, else "woman" + avatar; <paramref name="init"/> shows it at once.</summary>
    public static void SetCustomerPhoto(int gender, int avatar, CustomerPicture? skeleton, bool init)
    {
        if (skeleton is null)
        {
            return;
        }
        skeleton.initialSkinName = Art.CustomerPortrait.SkinName(gender, avatar);
        if (init)
        {
            skeleton.Initialize();
        }
    }

    /// <summary>Shows (or hides) the offer of a rewarded video worth <paramref name="moneyValue"/>; the button is bound anew either way.</summary>
    public void ShowPanelAds(bool status, int moneyValue)
    {
        if (btnShowAds is not null)
        {
            btnShowAds.clickEvent.RemoveAllListeners();
            btnShowAds.clickEvent.AddListener(() => WatchOffer(moneyValue));
        }
        if (txtAdMoney is not null)
        {
            txtAdMoney.text = moneyValue.ToString(CultureInfo.InvariantCulture);
        }
        panelAds?.SetActive(status && AdManager.OffersEnabled);
    }

    private void WatchOffer(int moneyValue)
    {
        if (AdManager.ins is not AdManager ads)
        {
            Log.Error("Ads Manager Missing!");
            return;
        }
        ads.ShowRewarded(() =>
        {
            Save.AddMoney(moneyValue, false);
            if (cashSound is not null)
            {
                SoundManagerBase.ins?.PlaySound(cashSound, "", null);
            }
            panelAds?.SetActive(false);
        }, true);
    }

    private void PlayVibration(string preset)
    {
        if (!Save.ins.settings.vibrationStatus)
        {
            return;
        }
        Haptics.Play(preset switch
        {
            "SoftImpact" => HapticPreset.SoftImpact,
            "LightImpact" => HapticPreset.LightImpact,
            _ => HapticPreset.MediumImpact,
        });
    }

    private void OnMoneyChange(int value, bool animation)
    {
        if (txtMoney is null)
        {
            moneyPrevious = value;
            return;
        }
        // The game's own style counts up with dots and shows plain digits otherwise; another number format is used for both.
        NumberFormat format = DesktopSettings.ins.numberFormat;
        if (animation)
        {
            txtMoney.UpdateText(value, startAmount: moneyPrevious, format: NumberText.Format);
        }
        else
        {
            txtMoney.text = format == NumberFormat.Dots ? value.ToString(CultureInfo.InvariantCulture) : NumberText.Format(value, format);
        }
        moneyPrevious = value;
    }

    private void OnOrder(Order order)
    {
        if (templateOrder is null || contentOrders is null)
        {
            return;
        }
        UIOrderItem card = TakeCard(templateOrder, contentOrders);
        card.transform.SetAsLastSibling();
        card.Init(order);
        card.gameObject.SetActive(true);
    }

    // A card whose order has ended waits hidden in the list for the next order, rows and all.
    private UIOrderItem TakeCard(UIOrderItem template, Transform list)
    {
        while (spareCards.Count > 0)
        {
            UIOrderItem spare = spareCards.Pop();
            if (spare != null && ReferenceEquals(spare.transform.parent, list))
            {
                return spare;
            }
        }
        UIOrderItem card = Instantiate(template, list);
        card.name = "Order" + (++cardsMade).ToString(CultureInfo.InvariantCulture);
        return card;
    }

    // The cards and their rows are made with the store, one more than the site's most orders at once (a card still
    // hides while the next order comes), so an order's card is never made while the store runs.
    private void WarmOrderCards()
    {
        if (templateOrder is null || contentOrders is null || OrderManager.ins is not { } orders)
        {
            return;
        }
        int lines = Order.MostLines();
        for (int i = spareCards.Count; i < orders.MostOrders() + 1; i++)
        {
            UIOrderItem card = Instantiate(templateOrder, contentOrders);
            card.name = "Order" + (++cardsMade).ToString(CultureInfo.InvariantCulture);
            Order.PrepareRows(card.items, card.item, lines);
            card.gameObject.SetActive(false);
            spareCards.Push(card);
        }
    }

    /// <summary>Takes back a card whose order has ended and whose hide is over, for the next order.</summary>
    internal void ReturnCard(UIOrderItem card)
    {
        if (!spareCards.Contains(card))
        {
            spareCards.Push(card);
        }
    }

    partial void OnCourrierReturning(AIEmployee courrier)
    {
        if (courrierReturning is null || courrier == null || courrierReturning.activeSelf)
        {
            return;
        }
        StopFollowingCourier();
        shownCourier = courrier;
        ShowCourierTime(courrier);
        onCourierProgress = () => ShowCourierTime(courrier);
        onCourierBack = () =>
        {
            if (courrierReturning.activeSelf)
            {
                ScreenPanels.Hide(courrierReturning);
            }
            StopFollowingCourier();
        };
        courrier.OnReturning += onCourierProgress;
        courrier.OnReturningComplete += onCourierBack;
        courrierReturning.SetActive(true);
    }

    private void ShowCourierTime(AIEmployee courrier)
    {
        if (courrierReturningText is not null)
        {
            courrierReturningText.text = OrderTimer.Seconds(courrier.returnTime).ToString(CultureInfo.InvariantCulture);
        }
        if (courrierReturningPercentage is not null)
        {
            courrierReturningPercentage.fillAmount = courrier.totalReturnTime > 0f ? Math.Clamp(courrier.returnTime / courrier.totalReturnTime, 0f, 1f) : 0f;
        }
    }

    private void StopFollowingCourier()
    {
        if (shownCourier is not null)
        {
            shownCourier.OnReturning -= onCourierProgress;
            shownCourier.OnReturningComplete -= onCourierBack;
        }
        shownCourier = null;
    }

    private void SubscribeHud()
    {
        OnMoneyChange(Save.ins.money, false);
        templateOrder?.gameObject.SetActive(false);
        onMoneyChange ??= OnMoneyChange;
        onOrder ??= OnOrder;
        EventManager.UI.OnMoneyChange += onMoneyChange;
        EventManager.Orders.OnOrder += onOrder;
        onLanguageChanged ??= HideLines;
        Localization.LanguageChanged += onLanguageChanged;
        // A new number format shows on the counter at once, not with the next payment.
        onDesktopChanged ??= _ => OnMoneyChange(Save.ins.money, false);
        DesktopSettings.OnChanged += onDesktopChanged;
    }

    // A line still up was written in the language before; it goes rather than stay in the old words.
    private void HideLines()
    {
        panelMessage?.SetActive(false);
        txtMessageTop?.gameObject.SetActive(false);
        txtInfo?.gameObject.SetActive(false);
    }

    private void UnsubscribeHud()
    {
        if (onMoneyChange is not null)
        {
            EventManager.UI.OnMoneyChange -= onMoneyChange;
        }
        if (onOrder is not null)
        {
            EventManager.Orders.OnOrder -= onOrder;
        }
        if (onLanguageChanged is not null)
        {
            Localization.LanguageChanged -= onLanguageChanged;
        }
        if (onDesktopChanged is not null)
        {
            DesktopSettings.OnChanged -= onDesktopChanged;
        }
        StopFollowingCourier();
    }

    // Test mode founds the test company: the first country coded "TR" and its first city.
    private static void FoundTestCompany(Save.Company company)
    {
        AssetCountry? country = RM.GetCountries().Find(c => c.code == "TR");
        AssetCity? city = country is null ? null : RM.GetCities(country).FirstOrDefault();
        if (country is null || city is null || company.GetCity(city.id) is not null)
        {
            return;
        }
        company.companyName = "Company";
        company.AddCountry(country.id);
        company.selectedCountry = country.id;
        company.AddCity(new Save.City { countryId = country.id, cityId = city.id });
        company.selectedCity = city.id;
        company.color1 = 0;
        company.color2 = 1;
        Save.Commit(false);
    }

    // A line shown again starts its timed hide over.
    private static void Restart(GameObject? line)
    {
        if (line is null)
        {
            return;
        }
        line.GetComponent<TimedHide>()?.Restart();
        line.SetActive(true);
    }
}
