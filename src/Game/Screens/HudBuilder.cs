/*
 * Assembles the HUD's object tree in code and leaves references on the UIManager to the parts that
 * change during play. Build makes two full-size layers, one for the money counter and one for the
 * rest, then fills the second with the menu button, orders, courier, offer and zone arrow. The
 * arrow comes last because its list of areas to avoid is read back from fields the earlier steps
 * set. BuildOverlays is a separate entry point that puts the order popup and message lines
 * directly on the root. Positions are fixed numbers that fit around one another, so moving one
 * block means checking its neighbours.
 */
using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Framework;

namespace Shopfloor.Game.Screens;

/// <summary>Builds the in-game HUD under the UI root: money counter, menu button, message lines, courier indicator, offer panel, order list, order popup and the arrow toward the next zone.</summary>
public static class HudBuilder
{
    public const float CardWidth = 360f;
    /// <summary>
    /// The three parts along a card's top are centred on half this height, 59: the picture at 14 +
    /// 90 / 2, the bar at 48 + 22 / 2 and the seconds at 37 + 44 / 2. A new height needs all three
    /// moved.
    /// </summary>
    public const float CardHeight = 118f;

    /// <summary>
    /// Shared by the menu button, the money panel and the courier ring; the message panel takes the
    /// same colour at full opacity.
    /// </summary>
    private static readonly Color Night = new(0.11f, 0.14f, 0.21f, 0.9f);

    public static void Build(UIManager hud, Transform root)
    {
        // The money counter has a layer of its own, so switching panelGame off does not take it
        // away.
        Transform top = UIKit.Fill("alwaysOnTop", root).transform;
        hud.alwaysOnTop = top.gameObject;
        BuildMoney(hud, top);

        Transform game = UIKit.Fill("panelGame", root).transform;
        hud.panelGame = game.gameObject;
        // uiPause is looked up at the click, not here, so it may be assigned after the HUD is
        // built; while it is null a click does nothing.
        RectTransform menu = UIKit.Button("BtnMenu", game, "II", Night, new Color(0f, 0f, 0f, 0.35f), new Vector2(84f, 84f), () => hud.uiPause?.Back())
            .GetComponent<RectTransform>()!;
        menu.Place(new Vector2(1f, 1f), new Vector2(-28f, -28f), new Vector2(84f, 84f));
        BuildOrders(hud, game);
        BuildCourier(hud, game);
        BuildAds(hud, game);
        ZonePointer pointer = BuildZonePointer(game);
        hud.zonePointer = pointer;
        // These reads rely on BuildMoney, BuildOrders, BuildCourier and BuildAds having run, since
        // each sets a field read here. The pointer gets the rects themselves rather than their
        // present sizes: the order list still has no height and the courier and offer panels are
        // still hidden. txtMoney is only the text, so its parent, the whole panel, is added.
        pointer.keepClear.Add(hud.txtMoney!.rectTransform.parentRect!);
        pointer.keepClear.Add(menu);
        pointer.keepClear.Add(hud.contentOrders!.GetComponent<RectTransform>()!);
        pointer.keepClear.Add(hud.courrierReturning!.GetComponent<RectTransform>()!);
        pointer.keepClear.Add(hud.panelAds!.GetComponent<RectTransform>()!);
    }

    // The tutorial's gold arrow, hidden until the zone to buy next is out of view.
    private static ZonePointer BuildZonePointer(Transform game)
    {
        Image arrow = UiFactory.CreateImage(ZonePointer.ArrowName, game, Color.Hex("#FFC94A"));
        arrow.sprite = TutorialArrowSprites.Get(0f);
        arrow.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120f, 120f));
        arrow.raycastTarget = false;
        arrow.gameObject.SetActive(false);
        // The component goes on the game panel and not on the arrow: the arrow's object starts
        // inactive, and a component on it would not run to bring it back.
        ZonePointer pointer = game.gameObject.AddComponent<ZonePointer>();
        pointer.arrow = arrow;
        return pointer;
    }

    /// <summary>What shows above every screen, the creation screen included: the message lines and the order popup.</summary>
    public static void BuildOverlays(UIManager hud, Transform root)
    {
        // Both parts hang from the root and not from panelGame, so they do not vanish with the
        // game panel. The popup is created first, which makes the message lines later children of
        // the root.
        hud.uiOrderInfo = BuildOrderInfo(root);
        BuildLines(hud, root);
    }

    private static void BuildMoney(UIManager hud, Transform parent) => hud.txtMoney = MoneyPanel(parent, "MoneyPanel", "txtMoney");

    /// <summary>The money counter's panel in the top-left corner: a coin and the amount (the text, which is returned).</summary>
    public static Text MoneyPanel(Transform parent, string panelName, string textName)
    {
        Image panel = UiFactory.CreateImage(panelName, parent, Night, 36f);
        // Other blocks are placed from this panel's edges. It spans 28 to 328 across and 28 to 112
        // down, so the courier ring at 344 leaves a gap of 16 and the order list at 126 a gap of
        // 14.
        panel.rectTransform.Place(new Vector2(0f, 1f), new Vector2(28f, -28f), new Vector2(300f, 84f));
        panel.shadowColor = new Color(0f, 0f, 0f, 0.25f);
        panel.shadowOffset = new Vector2(0f, -5f);
        panel.raycastTarget = false;
        Image coin = UiFactory.CreateImage("Coin", panel.transform, Color.Hex("#FFC94A"));
        coin.sprite = SpriteLibrary.Get("coin");
        coin.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(56f, 56f));
        coin.raycastTarget = false;
        Text money = UIKit.Label(textName, panel.transform, "0", 48f, Color.white, TextAnchor.MiddleLeft, bold: true);
        money.wrap = false;
        // Fill stretches the text over the whole panel, then the offsets trim it, so Fill has to
        // come first. The left inset of 86 is the coin's 16 + 56 and a gap of 14.
        money.rectTransform.Fill();
        money.rectTransform.offsetMin = new Vector2(86f, 0f);
        money.rectTransform.offsetMax = new Vector2(-16f, 0f);
        return money;
    }

    private static void BuildLines(UIManager hud, Transform root)
    {
        Text top = UIKit.Label("txtMessageTop", root, "", 46f, Color.white, TextAnchor.MiddleCenter, bold: true);
        top.outlineColor = new Color(0.05f, 0.08f, 0.16f, 0.9f);
        top.outlineWidth = 4f;
        // Covers 130 to 210 below the top edge; the offer panel starts at 215, just clear of it.
        top.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -130f), new Vector2(1200f, 80f));
        top.AddComponent<TimedHide>().seconds = 2.5f;
        top.gameObject.SetActive(false);
        hud.txtMessageTop = top;

        Text info = UIKit.Label("txtInfo", root, "", 40f, Color.white, TextAnchor.MiddleCenter, bold: true);
        info.outlineColor = new Color(0.05f, 0.08f, 0.16f, 0.9f);
        info.outlineWidth = 4f;
        // One line that shrinks to fit, narrow enough to keep clear of the order list and the right-hand buttons.
        info.wrap = false;
        info.bestFit = true;
        info.minSize = 24f;
        info.maxSize = 40f;
        // Just above the tutorial's message card (centred 250 below the middle): anchored to the middle as the card
        // is, so neither covers the other at any window size or UI scale.
        info.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -140f), new Vector2(620f, 70f));
        info.AddComponent<TimedHide>().seconds = 3f;
        info.gameObject.SetActive(false);
        hud.txtInfo = info;

        // Solid and as deep as the company form's title: over the form it covers the title whole for its few seconds,
        // where the title showed through the see-through night and out below it.
        Image message = UIKit.CardImage("panelMessage", root, new Vector2(1000f, 130f), new Color(Night.r, Night.g, Night.b, 1f));
        // Place sets the size anew, so the panel's height is the 156 given here; change it here
        // and not in the CardImage call.
        message.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(1000f, 156f));
        // A click puts the panel away before its 3.5 seconds are over.
        message.AddComponent<Button>().onClick.AddListener(() => ScreenPanels.Hide(message.gameObject));
        Text text = UIKit.Label("txtMessage", message.transform, "", 34f, Color.white, TextAnchor.MiddleCenter, bold: true);
        text.rectTransform.Fill(24f);
        message.AddComponent<TimedHide>().seconds = 3.5f;
        message.gameObject.SetActive(false);
        hud.panelMessage = message.gameObject;
        hud.txtMessage = text;
    }

    private static void BuildOrders(UIManager hud, Transform parent)
    {
        RectTransform list = UiFactory.CreateRect("contentOrders", parent);
        // Down the left edge under the money counter; the right edge carries the menu and the spending buttons.
        list.anchorMin = new Vector2(0f, 1f);
        list.anchorMax = new Vector2(0f, 1f);
        list.pivot = new Vector2(0f, 1f);
        list.anchoredPosition = new Vector2(28f, -126f);
        // Drawn at four fifths, so three orders of five products still fit a 16:9 window.
        list.transform.localScale = new Vector3(0.8f, 0.8f, 1f);
        // Only the width is fixed. The height starts at 0 and is then set by the ContentSizeFitter
        // from the cards, growing downward from the top-left pivot. Scaling shrinks toward that
        // same pivot, so the corner stays put while the drawn width becomes 360 * 0.8 = 288.
        list.sizeDelta = new Vector2(CardWidth, 0f);
        VerticalLayoutGroup layout = list.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 14f;
        layout.childControlWidth = true;
        // Each card keeps its own height, so cards with different numbers of products can stand in
        // one list.
        layout.childControlHeight = false;
        layout.childForceExpandWidth = true;
        layout.childForceExpandHeight = false;
        list.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        hud.contentOrders = list.transform;
        // The template is a child of the game panel and not of the list, so the list holds no card
        // that is not an order. BuildCard leaves it inactive, so a copy has to be activated to be
        // seen.
        hud.templateOrder = BuildCard(parent);
    }

    private static UIOrderItem BuildCard(Transform parent)
    {
        Image card = UIKit.CardImage("templateOrder", parent, new Vector2(CardWidth, CardHeight));
        card.shadowSoftness = 10f;
        card.shadowOffset = new Vector2(0f, -6f);
        card.AddComponent<Button>();
        UIOrderItem item = card.AddComponent<UIOrderItem>();
        UIElement element = card.AddComponent<UIElement>();
        // Set on the template so that copies carry it: a card pops in when it is enabled and pops
        // out when it is disabled.
        element.onEnableAnimation = true;
        element.enableAnimationSequence = AnimationPresets.On(AnimationPresets.PopIn());
        element.onDisableAnimation = true;
        element.disableAnimationSequence = AnimationPresets.On(AnimationPresets.PopOut());

        // The waiting, complete and active layers each cover the whole card and none is switched
        // off here, so whoever fills the card must choose which one shows.
        Transform waiting = UIKit.Fill("waiting", card.transform).transform;
        Text wait = UIKit.Label("txtWaiting", waiting, "", 30f, UIKit.Muted, TextAnchor.MiddleCenter, bold: true);
        wait.rectTransform.Fill(12f);
        wait.AddComponent<LocalizedText>().term = "WaitingOrder";
        item.waiting = waiting.gameObject;

        Transform done = UIKit.Fill("complete", card.transform).transform;
        Text doneText = UIKit.Label("txtComplete", done, "", 30f, UIKit.Green, TextAnchor.MiddleCenter, bold: true);
        doneText.rectTransform.Fill(12f);
        doneText.AddComponent<LocalizedText>().term = "OrderCompleted";
        item.complete = done.gameObject;

        Transform active = UIKit.Fill("active", card.transform).transform;
        item.active = active.gameObject;
        // The two pictures share one spot and size, so showing one in place of the other moves
        // nothing else.
        item.skeleton = Picture("skeleton", active, new Vector2(14f, -14f), 90f);
        item.skeletonFemale = Picture("skeletonFemale", active, new Vector2(14f, -14f), 90f);
        item.imgPercentage = UIKit.Bar("imgPercentage", active, new Vector2(128f, 22f), UIKit.Green, 1f);
        // The image that Bar returns sits inside the rect that carries the bar's size, so the
        // parent is placed; moving the image would only shift it within the bar.
        item.imgPercentage.transform.parent!.GetComponent<RectTransform>()!.Place(new Vector2(0f, 1f), new Vector2(122f, -48f), new Vector2(128f, 22f));
        // Room for the seconds and their unit ("42 s", "42 sn"); a longer unit shrinks to fit.
        Text time = SecondsLabel(active);
        // Starts at 360 - 14 - 92 = 254, just past the bar's end at 122 + 128 = 250. A wider label
        // would run into the bar.
        time.rectTransform.Place(new Vector2(1f, 1f), new Vector2(-14f, -37f), new Vector2(92f, 44f));
        item.txtTime = time;

        RectTransform rows = UiFactory.CreateRect("items", active);
        rows.anchorMin = new Vector2(0f, 1f);
        rows.anchorMax = new Vector2(1f, 1f);
        rows.pivot = new Vector2(0.5f, 1f);
        rows.offsetMin = new Vector2(16f, 0f);
        rows.offsetMax = new Vector2(-16f, 0f);
        // Rows begin 112 below the card's top, while an empty card is 118 high, so the card must
        // grow to hold them. Five rows take 5 * 48 + 4 * 2 = 248, which brings the last one down
        // to 360.
        rows.anchoredPosition = new Vector2(0f, -112f);
        // With the anchors stretched across the card, sizeDelta.X holds the two side margins as
        // -32. Only the height is reset, because a zero X would lose those margins.
        rows.sizeDelta = new Vector2(rows.sizeDelta.X, 0f);
        VerticalLayoutGroup layout = rows.AddComponent<VerticalLayoutGroup>();
        layout.childControlWidth = true;
        layout.childControlHeight = false;
        layout.childForceExpandHeight = false;
        layout.spacing = 2f;
        item.items = rows.transform;
        // Kept beside the rows container and not in it, so the container starts empty; the row is
        // inactive until copied and switched on.
        item.item = Row(active);
        item.item.SetActive(false);
        card.gameObject.SetActive(false);
        return item;
    }

    /// <summary>A product row as the order fills it: icon on a tile, "added/ordered", name, and a check when done.</summary>
    internal static GameObject Row(Transform parent)
    {
        RectTransform row = UiFactory.CreateRect("item", parent);
        // The layouts that hold rows control their width, so 320 is a starting value; they leave
        // the height alone, so 48 is what each row takes.
        row.sizeDelta = new Vector2(320f, 48f);
        Image back = UiFactory.CreateImage("ProductBack", row.transform, UIKit.Field, 12f);
        back.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0f), new Vector2(44f, 44f));
        back.raycastTarget = false;
        Image icon = UiFactory.CreateImage("Product", back.transform, Color.white);
        icon.rectTransform.Fill(4f);
        icon.preserveAspect = true;
        icon.raycastTarget = false;
        Text count = UIKit.Label("txtCount", row.transform, "0/0", 28f, UIKit.Ink, TextAnchor.MiddleLeft, bold: true);
        count.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(56f, 0f), new Vector2(76f, 44f));
        Text name = UIKit.Label("txtProduct", row.transform, "", 26f, UIKit.Muted, TextAnchor.MiddleLeft);
        name.wrap = false;
        // The parts must not touch: the tile ends at 44, the count runs from 56 to 132, the name
        // from 134 to 284, and in a row of 320 the check takes 286 to 316.
        name.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(134f, 0f), new Vector2(150f, 44f));
        Image check = UiFactory.CreateImage("Done", row.transform, UIKit.Green);
        check.sprite = SpriteLibrary.Get("check");
        check.preserveAspect = true;
        check.raycastTarget = false;
        check.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-4f, 0f), new Vector2(30f, 30f));
        check.gameObject.SetActive(false);
        return row.gameObject;
    }

    // An order's seconds left: one line, right-aligned against the timer bar.
    private static Text SecondsLabel(Transform parent)
    {
        // The order card and the order popup both use this label, and each places it itself, so a
        // change of font size here must suit both boxes, 92 and 96 wide.
        Text time = UIKit.Label("txtTime", parent, "", 34f, UIKit.Ink, TextAnchor.MiddleRight, bold: true);
        time.wrap = false;
        time.bestFit = true;
        time.minSize = 24f;
        time.maxSize = 34f;
        return time;
    }

    internal static CustomerPicture Picture(string name, Transform parent, Vector2 topLeft, float size)
    {
        // The rounding is a share of the size, so the 90 picture on a card (19.8) and the 150 one
        // in the popup (33) look alike.
        Image image = UiFactory.CreateImage(name, parent, Color.white, size * 0.22f);
        image.rectTransform.Place(new Vector2(0f, 1f), topLeft, new Vector2(size, size));
        image.raycastTarget = false;
        CustomerPicture picture = image.AddComponent<CustomerPicture>();
        // With the image set here, CustomerPicture.Initialize does not search for one. The skin is
        // still the component's default, so initialSkinName has to be changed before Initialize or
        // the first run.
        picture.image = image;
        return picture;
    }

    private static void BuildCourier(UIManager hud, Transform parent)
    {
        Image ring = UiFactory.CreateImage("courrierReturning", parent, Night, 42f);
        ring.rectTransform.Place(new Vector2(0f, 1f), new Vector2(344f, -28f), new Vector2(84f, 84f));
        ring.raycastTarget = false;
        Image fill = UiFactory.CreateImage("courrierReturningPercentage", ring.transform, Color.Hex("#FFB703"));
        fill.sprite = SpriteLibrary.Get("ring");
        // A radial fill draws only a share of the ring, so the indicator can run round by changing
        // one amount. The inset of 6 leaves a dark rim.
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Radial360;
        fill.rectTransform.Fill(6f);
        fill.raycastTarget = false;
        Text seconds = UIKit.Label("courrierReturningText", ring.transform, "", 34f, Color.white, TextAnchor.MiddleCenter, bold: true);
        seconds.rectTransform.Fill();
        UIElement element = ring.AddComponent<UIElement>();
        element.onEnableAnimation = true;
        element.enableAnimationSequence = AnimationPresets.On(AnimationPresets.PopIn());
        element.onDisableAnimation = true;
        element.disableAnimationSequence = AnimationPresets.On(AnimationPresets.PopOut());
        ring.gameObject.SetActive(false);
        hud.courrierReturning = ring.gameObject;
        hud.courrierReturningPercentage = fill;
        hud.courrierReturningText = seconds;
    }

    private static void BuildAds(UIManager hud, Transform parent)
    {
        Image panel = UIKit.CardImage("panelAds", parent, new Vector2(300f, 150f));
        // Under the top message line: the lower middle holds the tutorial's card and the info line.
        panel.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -215f), new Vector2(300f, 150f));
        Text amount = UIKit.Label("txtAdMoney", panel.transform, "0", 40f, UIKit.Ink, TextAnchor.MiddleCenter, bold: true);
        amount.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(260f, 56f));
        UIElement watch = UIKit.Button("btnShowAds", panel.transform, "", UIKit.Green, UIKit.GreenDark, new Vector2(250f, 64f));
        watch.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(250f, 64f));
        // The label is created blank and gets its words from the term. If the button has no child
        // named "Label", the whole assignment is skipped and no component is added.
        watch.transform.Find("Label")?.AddComponent<LocalizedText>().term = "WatchVideo";
        panel.gameObject.SetActive(false);
        hud.panelAds = panel.gameObject;
        hud.txtAdMoney = amount;
        hud.btnShowAds = watch;
        hud.cashSound = GameSounds.Cash;
    }

    private static UIOrderInfo BuildOrderInfo(Transform root)
    {
        UIElement panel = UIKit.Panel("uiOrderInfo", root, popup: false, dim: true);
        UIOrderInfo info = panel.AddComponent<UIOrderInfo>();
        Image card = UIKit.PopupCard("Card", panel.transform, new Vector2(620f, 640f));
        info.skeleton = Picture("skeleton", card.transform, new Vector2(40f, -40f), 150f);
        info.skeletonFemale = Picture("skeletonFemale", card.transform, new Vector2(40f, -40f), 150f);
        Text earn = UIKit.Label("txtEarn", card.transform, "", 52f, UIKit.GreenDark, TextAnchor.MiddleRight, bold: true);
        earn.rectTransform.Place(new Vector2(1f, 1f), new Vector2(-40f, -50f), new Vector2(300f, 70f));
        info.txtEarn = earn;
        info.imgPercentage = UIKit.Bar("imgPercentage", card.transform, new Vector2(220f, 26f), UIKit.Green, 1f);
        // The bar's parent is placed, as on the card. In the 620 wide popup the bar spans 260 to
        // 480 and the seconds 488 to 584, both centred 163 below the top.
        info.imgPercentage.transform.parent!.GetComponent<RectTransform>()!.Place(new Vector2(1f, 1f), new Vector2(-140f, -150f), new Vector2(220f, 26f));
        Text time = SecondsLabel(card.transform);
        time.rectTransform.Place(new Vector2(1f, 1f), new Vector2(-36f, -141f), new Vector2(96f, 44f));
        info.txtTime = time;
        RectTransform rows = UiFactory.CreateRect("items", card.transform);
        // Fits between the pictures, which end at 190, and the close button, whose top is at 640 -
        // 36 - 72 = 532: the rows' area runs from 230 to 530. Six rows of 48 take 288 of its 300
        // before any spacing.
        rows.Place(new Vector2(0.5f, 1f), new Vector2(0f, -230f), new Vector2(540f, 300f));
        VerticalLayoutGroup layout = rows.AddComponent<VerticalLayoutGroup>();
        layout.childControlWidth = true;
        layout.childControlHeight = false;
        layout.childForceExpandHeight = false;
        info.items = rows.transform;
        // The same row as on the cards, so a change in Row shows in both places; here too the
        // template stays outside the rows container.
        info.item = Row(card.transform);
        info.item.SetActive(false);
        UIElement close = UIKit.Button("BtnCloseOrder", card.transform, "", UIKit.Blue, UIKit.BlueDark, new Vector2(260f, 72f), () => ScreenPanels.Hide(panel.gameObject));
        close.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(0f, 36f), new Vector2(260f, 72f));
        close.transform.Find("Label")?.AddComponent<LocalizedText>().term = "Close";
        // Hidden only once everything is in place; the close button hides this same panel again,
        // so one popup serves every order.
        panel.gameObject.SetActive(false);
        return info;
    }
}
