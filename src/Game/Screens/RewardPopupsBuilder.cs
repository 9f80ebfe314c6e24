/*
 * Assembles the reward popups and the timed offer button from code and returns each one's
 * component with its references filled in; no money is paid here. A public builder makes the root,
 * adds the component, then creates the children and stores them in the component's fields, so the
 * component exists before any button that calls one of its methods. The three dimmed panels are
 * switched off first and returned that way, and the caller decides when they appear. OrderComplete
 * and OfflineEarning both embed the multiplier bar made by Bar and Zone, while Offers takes its
 * row template from OfferRow.
 */
using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Content;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Framework;

namespace Shopfloor.Game.Screens;

/// <summary>Builds the popups that hand out money: order completion, offline earnings, the one-time offers and the timed offer button.</summary>
public static class RewardPopupsBuilder
{
    /// <summary>
    /// Shared by the bar's two buttons and the collect button. With centres 210 to either side of
    /// the middle, two buttons 380 wide reach from 20 to 400 on each side, leaving 40 between them
    /// inside the bar's 900.
    /// </summary>
    private static readonly Vector2 ButtonSize = new(380f, 96f);
    // The bar's zones in the buttons' red and green (white labels read on them) and a yellow with ink labels.
    private static readonly Color BarLow = UIKit.Red;
    /// <summary>
    /// Also colours the filled stars. Zone compares against this value to choose ink for a label,
    /// so another light zone colour would need its own case there.
    /// </summary>
    private static readonly Color BarMid = Color.FromBytes(255, 183, 3);
    private static readonly Color BarHigh = UIKit.Green;

    /// <summary>The offers of the shipped game: the store's news page and the store's own promo.</summary>
    public static List<Earn> DefaultOffers() =>
    [
        new Earn { prefName = "EarnNews", text = Localization.Get("OfferNews"), btnLocalize = "Open", url = "https://example.com/shopfloor/news", money = 500 },
        new Earn { prefName = "EarnPromo", text = Localization.Get("OfferPromo"), btnLocalize = "WatchPromo", isAdvertisement = true, money = 300 },
    ];

    /// <summary>
    /// Places the customer, score and earning from the card's top and the bonus bar from its
    /// bottom. The bar is 300 high and centred 220 above the bottom, so it spans 70 to 370; on the
    /// 820 high card it starts 450 below the top, 20 under the earning label, which ends at 430.
    /// </summary>
    public static UIOrderComplete OrderComplete(Transform parent)
    {
        UIElement panel = UIKit.Panel("uiOrderComplete", parent, popup: false, dim: true);
        // Switched off before the component and the children are added, so a half-filled popup is
        // not on screen.
        panel.gameObject.SetActive(false);
        UIOrderComplete popup = panel.AddComponent<UIOrderComplete>();
        Image card = UIKit.PopupCard("Card", panel.transform, new Vector2(1000f, 820f));
        Title(card.transform, "OrderCompleted");

        Image back = UiFactory.CreateImage("CustomerBack", card.transform, UIKit.Field, 100f);
        back.rectTransform.PlaceCenter(new Vector2(0.5f, 1f), new Vector2(-250f, -250f), new Vector2(200f, 200f));
        back.raycastTarget = false;
        // Both pictures fill the same back and therefore lie on top of each other.
        popup.skeleton = Picture(back.transform, "skeleton");
        popup.skeletonFemale = Picture(back.transform, "skeletonFemale");

        Text score = UIKit.Label("txtCustomerScore", card.transform, "5.0", 64f, UIKit.Ink, TextAnchor.MiddleLeft, bold: true);
        score.rectTransform.PlaceCenter(new Vector2(0.5f, 1f), new Vector2(150f, -200f), new Vector2(360f, 80f));
        popup.txtCustomerScore = score;
        RectTransform stars = UiFactory.CreateRect("Stars", card.transform);
        stars.PlaceCenter(new Vector2(0.5f, 1f), new Vector2(110f, -280f), new Vector2(440f, 80f));
        for (int i = 0; i < 5; i++)
        {
            // Centres run 44, 132, 220, 308 and 396 from the left, so stars 72 wide stand 16 apart
            // and the last ends at 432 of the 440 available.
            Image empty = Icon(stars.transform, "StarBack" + (i + 1), "star", new Vector2(72f, 72f), UIKit.Grey);
            empty.rectTransform.PlaceCenter(new Vector2(0f, 0.5f), new Vector2(44f + i * 88f, 0f), new Vector2(72f, 72f));
            Image star = Icon(empty.transform, "Star" + (i + 1), "star", new Vector2(72f, 72f), BarMid);
            star.rectTransform.Fill();
            // Only the coloured star is listed, in order from left to right. It is a child of the
            // grey one, so switching it off leaves the grey star showing.
            popup.stars.Add(star.gameObject);
        }
        Image coin = Icon(card.transform, "imgCoin", "coin", new Vector2(64f, 64f), Color.white);
        coin.rectTransform.PlaceCenter(new Vector2(0.5f, 1f), new Vector2(-60f, -390f), new Vector2(64f, 64f));
        popup.txtEarning = UIKit.Label("txtEarning", card.transform, "0", 60f, UIKit.GreenDark, TextAnchor.MiddleLeft, bold: true);
        popup.txtEarning.rectTransform.PlaceCenter(new Vector2(0.5f, 1f), new Vector2(160f, -390f), new Vector2(360f, 80f));

        UIBonus bonus = Bar(card.transform, new Vector2(0f, 220f));
        popup.uiBonus = bonus;
        // The popup's two buttons are the bar's own objects, not further ones, so hiding either
        // here hides it in the bar too. The lookups rely on Bar having assigned both buttons
        // before it returns.
        popup.btnEarnX = bonus.adButton!.gameObject;
        popup.btnClose = bonus.skipButton!.gameObject;
        return popup;
    }

    /// <summary>
    /// Same order of work as OrderComplete, on a card 760 high. The bar is centred 230 above the
    /// bottom and starts 380 below the top, clear of the amount label that ends at 325.
    /// </summary>
    public static UIOfflineEarning OfflineEarning(Transform parent)
    {
        UIElement panel = UIKit.Panel("uiEarnings", parent, popup: false, dim: true);
        panel.gameObject.SetActive(false);
        UIOfflineEarning popup = panel.AddComponent<UIOfflineEarning>();
        Image card = UIKit.PopupCard("Card", panel.transform, new Vector2(1000f, 760f));
        Title(card.transform, "OfflineEarning");
        popup.txtOfflineCap = UIKit.Label("txtOfflineCap", card.transform, "", 32f, UIKit.Muted, TextAnchor.MiddleCenter);
        popup.txtOfflineCap.rectTransform.PlaceCenter(new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(900f, 50f));
        Image coin = Icon(card.transform, "imgCoin", "coin", new Vector2(96f, 96f), Color.white);
        coin.rectTransform.PlaceCenter(new Vector2(0.5f, 1f), new Vector2(-150f, -270f), new Vector2(96f, 96f));
        popup.txtOfflineEarn = UIKit.Label("txtOfflineEarn", card.transform, "0", 88f, UIKit.GreenDark, TextAnchor.MiddleLeft, bold: true);
        popup.txtOfflineEarn.rectTransform.PlaceCenter(new Vector2(0.5f, 1f), new Vector2(100f, -270f), new Vector2(400f, 110f));
        UIBonus bonus = Bar(card.transform, new Vector2(0f, 230f));
        popup.uiBonus = bonus;
        UIElement collect = UIKit.Button("BtnCollect", card.transform, Localization.Get("Collect"), UIKit.Green, UIKit.GreenDark, ButtonSize, popup.BtnCollect);
        collect.GetComponent<RectTransform>()!.PlaceCenter(new Vector2(0.5f, 0f), new Vector2(0f, 110f), ButtonSize);
        // Starts hidden because it overlaps the bar's buttons: it covers 62 to 158 above the
        // card's bottom and they cover 122 to 218. Whoever shows it has to take the bar's buttons
        // away.
        collect.gameObject.SetActive(false);
        popup.btnCollect = collect.gameObject;
        return popup;
    }

    /// <summary>The one-time offers under <paramref name="parent"/> and their entry button under <paramref name="hud"/>.</summary>
    public static EarnPopup Offers(Transform parent, Transform hud, List<Earn> offers)
    {
        UIElement panel = UIKit.Panel("EarnPopup", parent, popup: false, dim: true);
        panel.gameObject.SetActive(false);
        EarnPopup popup = panel.AddComponent<EarnPopup>();
        popup.earns = offers;
        Image card = UIKit.PopupCard("Card", panel.transform, new Vector2(1000f, 700f));
        Title(card.transform, "Bonuses");
        UIElement close = UIKit.Button("BtnCloseEarn", card.transform, "", UIKit.Secondary, UIKit.SecondaryDark, new Vector2(84f, 84f), () => panel.Hide());
        close.GetComponent<RectTransform>()!.PlaceCenter(new Vector2(1f, 1f), new Vector2(-60f, -60f), new Vector2(84f, 84f));
        Icon(close.transform, "imgCross", "cross", new Vector2(44f, 44f), Color.white);
        // The list hangs under the title and the card ends below its last offer (EarnPopup fits it to its rows).
        RectTransform list = UiFactory.CreateRect("earnList", card.transform);
        list.Place(new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(900f, 480f));
        // What the card needs besides the list: 150 above it, which is the list's offset in the
        // Place call and must change with it, and 50 below the last row.
        popup.cardBesideList = 150f + 50f;
        VerticalLayoutGroup layout = list.AddComponent<VerticalLayoutGroup>();
        // With rows 140 high, two offers take 140 + 16 + 140 = 296.
        layout.spacing = 16f;
        layout.childControlWidth = true;
        // Rows keep the height they set themselves, while the layout gives them the list's width;
        // OfferRow depends on both.
        layout.childControlHeight = false;
        layout.childForceExpandHeight = false;
        popup.earnList = list.transform;
        // The template is itself a child of the list and comes back inactive, so it does not show
        // as an empty offer.
        popup.template = OfferRow(list.transform);

        // Opening switches the panel on directly, while the close button goes through the panel
        // element's Hide.
        UIElement open = UIKit.Button("BtnEarnPopup", hud, "", UIKit.Green, UIKit.GreenDark, new Vector2(110f, 110f), () => panel.gameObject.SetActive(true));
        open.GetComponent<RectTransform>()!.PlaceCenter(new Vector2(1f, 0.5f), new Vector2(-90f, 60f), new Vector2(110f, 110f));
        Icon(open.transform, "imgGift", "coin", new Vector2(70f, 70f), Color.white);
        open.AddComponent<EarnDisabler>();
        // The entry button sits under the HUD, outside the popup, so hiding the popup would not
        // remove it; the event does that.
        popup.onDisabledEarn.AddListener(() => open.gameObject.SetActive(false));
        return popup;
    }

    /// <summary>The timed offer button at the right edge, hidden until a promo is ready.</summary>
    public static UIAdButton AdButton(Transform parent)
    {
        // The component sits on this holder and its uiElement is the button below it. Switching
        // uiElement off hides the offer and leaves the component's own object active.
        RectTransform holder = UiFactory.CreateRect("UIAdButton", parent);
        holder.PlaceCenter(new Vector2(1f, 0f), new Vector2(-95f, 210f), new Vector2(130f, 130f));
        UIAdButton offer = holder.AddComponent<UIAdButton>();
        UIElement button = UIKit.Button("btnAdOffer", holder.transform, "", UIKit.Blue, UIKit.BlueDark, new Vector2(120f, 120f), offer.BtnShowAd);
        button.GetComponent<RectTransform>()!.PlaceCenter(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120f, 120f));
        // The time left darkens the face from below, so the white count-down stays readable on it.
        Image fill = UiFactory.CreateImage("countdownProcedural", button.transform, new Color(0f, 0f, 0.1f, 0.3f), 20f);
        // Covers the whole button and is created before the icon and the time label, so both are
        // drawn over it. It ignores the pointer, otherwise it would take the clicks meant for the
        // button.
        fill.rectTransform.Fill();
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Vertical;
        fill.fillAmount = 1f;
        fill.raycastTarget = false;
        Icon(button.transform, "imgPromo", "star", new Vector2(56f, 56f), Color.white).rectTransform.PlaceCenter(new Vector2(0.5f, 0.5f), new Vector2(0f, 12f), new Vector2(56f, 56f));
        offer.timeText = UIKit.Label("timeText", button.transform, SecondsText.Of(60), 26f, Color.white, TextAnchor.MiddleCenter, bold: true);
        offer.timeText.rectTransform.PlaceCenter(new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(110f, 34f));
        offer.countdownProcedural = fill;
        offer.uiElement = button.gameObject;
        return offer;
    }

    // The bar of zones ×1 ×2 ×3 ×2 ×1 with the arrow over it, the promo button and the skip button under it.
    private static UIBonus Bar(Transform card, Vector2 bottomPosition)
    {
        // From the root's bottom, the hint takes 0 to 36 and the buttons 42 to 138; from its top,
        // the track takes 42 to 98. Moving one of them means checking the others against the
        // height of 300.
        RectTransform root = UiFactory.CreateRect("uiBonus", card);
        root.PlaceCenter(new Vector2(0.5f, 0f), bottomPosition, new Vector2(900f, 300f));
        root.gameObject.SetActive(false);
        UIBonus bonus = root.AddComponent<UIBonus>();
        RectTransform track = UiFactory.CreateRect("BonusTrack", root.transform);
        // Twice the reach wide and anchored by its centre, so zone edges and the arrow's x share
        // one scale that runs from -Reach to Reach with 0 in the middle.
        track.PlaceCenter(new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(2f * BonusBar.Reach, 56f));
        // Bonus.X3 and Bonus.X5 serve as distances from the middle here, not as multipliers: X5
        // bounds the centre zone labelled X3, and X3 is where the X2 zones meet the X1 zones. The
        // five zones touch without gaps only while X5 is less than X3 and X3 is less than Reach.
        Zone(track.transform, "ZoneX1Left", -BonusBar.Reach, -(float)Bonus.X3, BarLow, "X1");
        Zone(track.transform, "ZoneX2Left", -(float)Bonus.X3, -(float)Bonus.X5, BarMid, "X2");
        Zone(track.transform, "ZoneX3", -(float)Bonus.X5, (float)Bonus.X5, BarHigh, "X3");
        Zone(track.transform, "ZoneX2Right", (float)Bonus.X5, (float)Bonus.X3, BarMid, "X2");
        Zone(track.transform, "ZoneX1Right", (float)Bonus.X3, BonusBar.Reach, BarLow, "X1");
        RectTransform arrow = UiFactory.CreateRect("arrow", track.transform);
        // Starts at the left end of the track. The centre is 26 above the track's top edge and the
        // arrow is 48 high, so its tip stops 2 short of the zones.
        arrow.PlaceCenter(new Vector2(0.5f, 1f), new Vector2(-BonusBar.Reach, 26f), new Vector2(48f, 48f));
        Image pointer = UiFactory.CreateImage("imgArrow", arrow.transform, UIKit.Ink);
        pointer.sprite = SpriteLibrary.Get("chevron");
        pointer.preserveAspect = true;
        pointer.raycastTarget = false;
        pointer.rectTransform.Fill();
        bonus.arrow = arrow;

        // No click action is passed for this button or the skip button; UIBonus receives their
        // Button components instead.
        UIElement ad = UIKit.Button("adButton", root.transform, "", UIKit.Green, UIKit.GreenDark, ButtonSize);
        ad.GetComponent<RectTransform>()!.PlaceCenter(new Vector2(0.5f, 0f), new Vector2(-210f, 90f), ButtonSize);
        bonus.adButton = ad.GetComponent<Button>();
        // Found by the child name "Label"; if the button's label had another name, building the
        // bar would fail here.
        bonus.adButtonLabel = ad.transform.Find("Label")!.GetComponent<Text>();
        Text loading = UIKit.Label("adLoading", ad.transform, "...", 30f, Color.white, TextAnchor.MiddleRight, bold: true);
        loading.rectTransform.Fill(18f);
        bonus.adLoading = loading.gameObject;
        UIElement skip = UIKit.Button("skipButton", root.transform, Localization.Get("NoThanks"), UIKit.Secondary, UIKit.SecondaryDark, ButtonSize);
        skip.GetComponent<RectTransform>()!.PlaceCenter(new Vector2(0.5f, 0f), new Vector2(210f, 90f), ButtonSize);
        bonus.skipButton = skip.GetComponent<Button>();
        Text hint = UIKit.Label("txtBonusHint", root.transform, Localization.Get("BonusHint"), 26f, UIKit.Muted, TextAnchor.MiddleCenter);
        hint.rectTransform.PlaceCenter(new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(880f, 36f));
        // Switched on only after the arrow, buttons and labels are assigned. The popup's panel
        // above it is still off, so nothing appears yet.
        root.gameObject.SetActive(true);
        return bonus;
    }

    /// <summary>
    /// Draws one zone between two x positions measured from the track's centre; fromX must be the
    /// smaller. An edge pair of 100 and 300 gives a centre of 200 and a width of 200.
    /// </summary>
    private static void Zone(Transform track, string name, float fromX, float toX, Color color, string label)
    {
        Image zone = UiFactory.CreateImage(name, track, color);
        zone.rectTransform.PlaceCenter(new Vector2(0.5f, 0.5f), new Vector2((fromX + toX) * 0.5f, 0f), new Vector2(toX - fromX, 56f));
        zone.raycastTarget = false;
        // White would be hard to read on the yellow, so that colour alone gets ink.
        Text text = UIKit.Label("txt" + name, zone.transform, label, 24f, color == BarMid ? UIKit.Ink : Color.white, TextAnchor.MiddleCenter, bold: true);
        text.rectTransform.Fill();
    }

    private static EarnButton OfferRow(Transform list)
    {
        Image row = UiFactory.CreateImage("EarnButton", list, UIKit.Field, 20f);
        // The width stays 0 because the list's layout sets it; the height is the row's own and is
        // repeated as the preferred height below.
        row.rectTransform.sizeDelta = new Vector2(0f, 140f);
        row.AddComponent<LayoutElement>().preferredHeight = 140f;
        EarnButton button = row.AddComponent<EarnButton>();
        button.img = Icon(row.transform, "img", "star", new Vector2(72f, 72f), UIKit.Blue);
        button.img.rectTransform.PlaceCenter(new Vector2(0f, 0.5f), new Vector2(60f, 0f), new Vector2(72f, 72f));
        // The title and the reward line end before the amount, which sits beside the button; long titles shrink.
        button.txt = OfferLine(row.transform, "txt", 32f, UIKit.Ink, 22f, bold: true);
        button.txtEarn = OfferLine(row.transform, "txtEarn", 28f, UIKit.Muted, -26f, bold: false);
        RectTransform money = UiFactory.CreateRect("money", row.transform);
        money.PlaceCenter(new Vector2(1f, 0.5f), new Vector2(-345f, 0f), new Vector2(140f, 60f));
        Icon(money.transform, "imgMoney", "coin", new Vector2(44f, 44f), Color.white).rectTransform.PlaceCenter(new Vector2(0f, 0.5f), new Vector2(22f, 0f), new Vector2(44f, 44f));
        Text amount = UIKit.Label("txtMoney", money.transform, "", 32f, UIKit.GreenDark, TextAnchor.MiddleLeft, bold: true);
        amount.rectTransform.PlaceCenter(new Vector2(0f, 0.5f), new Vector2(95f, 0f), new Vector2(90f, 50f));
        // One line that shrinks from 32 down to 18, since only 90 is left beside the coin.
        amount.wrap = false;
        amount.bestFit = true;
        amount.minSize = 18f;
        amount.maxSize = 32f;
        button.money = money.gameObject;
        button.spriteGold = SpriteLibrary.Get("star");
        UIElement earn = UIKit.Button("btnEarn", row.transform, "", UIKit.Green, UIKit.GreenDark, new Vector2(240f, 84f));
        earn.GetComponent<RectTransform>()!.PlaceCenter(new Vector2(1f, 0.5f), new Vector2(-140f, 0f), new Vector2(240f, 84f));
        button.btnEarn = earn.GetComponent<Button>();
        button.btnText = earn.transform.Find("Label")!.GetComponent<Text>();
        // Occupies exactly the button's place and size, so it starts hidden and the two are meant
        // to take turns.
        Text win = UIKit.Label("winText", row.transform, Localization.Get("Earned"), 32f, UIKit.GreenDark, TextAnchor.MiddleCenter, bold: true);
        win.rectTransform.PlaceCenter(new Vector2(1f, 0.5f), new Vector2(-140f, 0f), new Vector2(240f, 84f));
        win.gameObject.SetActive(false);
        button.winText = win.gameObject;
        row.gameObject.SetActive(false);
        return button;
    }

    /// <summary>
    /// One left-aligned text line of a row, centred y above the row's middle. At 22 and -26 with a
    /// height of 44, the title covers 0 to 44 and the reward line -48 to -4, so they do not touch.
    /// The given size is the upper limit of the fit and 18 the lower.
    /// </summary>
    private static Text OfferLine(Transform row, string name, float size, Color color, float y, bool bold)
    {
        Text line = UIKit.Label(name, row, "", size, color, TextAnchor.MiddleLeft, bold: bold);
        line.rectTransform.PlaceCenter(new Vector2(0f, 0.5f), new Vector2(296f, y), new Vector2(368f, 44f));
        line.wrap = false;
        line.bestFit = true;
        line.minSize = 18f;
        line.maxSize = size;
        return line;
    }

    /// <summary>
    /// The term is looked up once, while the popup is being built.
    /// </summary>
    private static void Title(Transform card, string key)
    {
        Text title = UIKit.Label("txtTitle", card, Localization.Get(key), 56f, UIKit.Ink, TextAnchor.MiddleCenter, bold: true);
        title.rectTransform.PlaceCenter(new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(900f, 80f));
    }

    /// <summary>
    /// The inset of 10 leaves 180 of the 200 wide back, and the 90 passed to CreateImage is half of
    /// that, as 100 is half of the back; change them together.
    /// </summary>
    private static CustomerPicture Picture(Transform parent, string name)
    {
        Image picture = UiFactory.CreateImage(name, parent, Color.white, 90f);
        picture.rectTransform.Fill(10f);
        picture.preserveAspect = true;
        picture.raycastTarget = false;
        CustomerPicture customer = picture.AddComponent<CustomerPicture>();
        customer.image = picture;
        return customer;
    }

    /// <summary>
    /// Centres the icon in its parent, and callers that want it elsewhere call PlaceCenter again.
    /// It ignores the pointer so that an icon on a button does not block the click.
    /// </summary>
    private static Image Icon(Transform parent, string name, string sprite, Vector2 size, Color color)
    {
        Image icon = UiFactory.CreateImage(name, parent, color);
        icon.sprite = SpriteLibrary.Get(sprite);
        icon.preserveAspect = true;
        icon.raycastTarget = false;
        icon.rectTransform.PlaceCenter(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        return icon;
    }
}
