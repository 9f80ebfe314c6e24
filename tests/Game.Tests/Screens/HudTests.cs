/*
 * Runs the store's HUD headlessly and checks what its panels, money counter, order cards, order
 * popup, offer and info line show. Each test builds its own rig, and most commit a company before
 * opening the scene, so that the site opens instead of the creation screen. A test then changes
 * the save, an order or the HUD itself, steps some frames so the widgets catch up, and reads them.
 * Cards and ActiveRows count only what is switched on, because cards and rows no longer in use
 * stay in the tree for later orders.
 */
using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Content;
using Shopfloor.Engine.Input;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor.BuyZones;
using Shopfloor.Game.Orders;
using Shopfloor.Game.Screens;

namespace Shopfloor.Game.Tests.Screens;

public class HudTests
{
    /// <summary>
    /// The rig's default keeps the game from founding a company, and none is committed here, so the
    /// company check made during Open finds nothing to play with.
    /// </summary>
    [Fact]
    public void WithoutACompanyOnlyTheCreationScreenShowsAndTheSiteWaits()
    {
        using HudRig rig = new HudRig().Open();

        Assert.True(rig.Hud.panelStart!.activeInHierarchy);
        Assert.False(rig.Hud.panelGame!.activeSelf);
        Assert.False(rig.Hud.alwaysOnTop!.activeSelf);
        Assert.False(rig.SiteOpen);
        Assert.False(Save.ins.company.IsCompanyCreated);
    }

    /// <summary>
    /// The rig is built and opened in separate steps because the company has to be in the save
    /// before Open runs the company check.
    /// </summary>
    [Fact]
    public void WithACompanyTheGameOpensOnItsSite()
    {
        using var rig = new HudRig();
        HudRig.FoundCompany();
        rig.Open();

        Assert.False(rig.Hud.panelStart!.activeSelf);
        Assert.True(rig.Hud.panelGame!.activeInHierarchy);
        Assert.True(rig.Hud.alwaysOnTop!.activeInHierarchy);
        Assert.True(rig.SiteOpen);
        Assert.NotNull(LevelManager.ins!.GetPlayer<Transform>());
    }

    /// <summary>
    /// With foundCompany set the scene makes the company itself, so nothing is committed
    /// beforehand.
    /// </summary>
    [Fact]
    public void AHeadlessGameFoundsItsOwnCompanyAndPlays()
    {
        using HudRig rig = new HudRig(foundCompany: true).Open();

        Assert.True(Save.ins.company.IsCompanyCreated);
        Assert.True(rig.Hud.panelGame!.activeInHierarchy);
        Assert.True(rig.SiteOpen);
    }

    [Fact]
    public void TheMoneyCounterShowsPlainDigitsAtOnceAndCountsUpWithDotsFromTheLastValue()
    {
        using var rig = new HudRig();
        HudRig.FoundCompany();
        rig.Open();
        Text money = rig.Hud.txtMoney!;

        // Adds only the difference, so the balance is 12345 whatever the save began with. With
        // false as second argument the text changes at once and has no dots.
        Save.AddMoney(12345 - Save.ins.money, false);
        Assert.Equal("12345", money.text);

        // Back to zero without a count-up, so the animated payment that follows has the full 12345
        // to climb and is still on its way three frames later.
        Save.AddMoney(-12345, false);
        Save.AddMoney(12345, true);
        rig.World.Host.Step(3);
        string midway = money.text;
        rig.World.Seconds(1f);

        Assert.NotEqual("12.345", midway);
        Assert.Equal("12.345", money.text);
        Assert.Equal(12345, rig.Hud.moneyPrevious);

        // The next count-up starts where the last one ended.
        Save.AddMoney(1000, true);
        // One frame into the climb from 12345 to 13345 the text must still begin with "12."; a
        // counter that jumped straight to the end would read "13.345".
        rig.World.Host.Step(1);
        Assert.StartsWith("12.", money.text, StringComparison.Ordinal);
        rig.World.Seconds(1f);
        Assert.Equal("13.345", money.text);
    }

    [Fact]
    public void AnOrderCardShowsWaitingWithoutATimerThenTheCustomerRowsAndTimerWhenActive()
    {
        using var rig = new HudRig();
        HudRig.FoundCompany();
        rig.Open();
        Order order = HudRig.NewOrder(lines: 3, gender: 0, avatar: 2);
        rig.World.Host.Step(2);
        UIOrderItem card = Assert.Single(Cards(rig));
        // The height of a waiting card, taken before activation because the active card grows with
        // its rows.
        float height = card.GetComponent<RectTransform>()!.sizeDelta.Y;

        Assert.True(card.waiting!.activeSelf);
        Assert.False(card.active!.activeSelf);
        Assert.False(card.complete!.activeSelf);
        Assert.Equal("", card.txtTime!.text);

        order.ChangeStatus(OrderStatus.Active);
        rig.World.Host.Step(2);

        Assert.True(card.active.activeSelf);
        Assert.False(card.waiting.activeSelf);
        // Each order line adds 50 to the height, so three lines make 150. The last argument
        // compares to three decimals.
        Assert.Equal(height + 150f, card.GetComponent<RectTransform>()!.sizeDelta.Y, 3);
        Assert.True(card.skeletonFemale!.gameObject.activeSelf);
        Assert.False(card.skeleton!.gameObject.activeSelf);
        // The skin name joins a word for the gender with the avatar number: gender 0 with avatar 2
        // gives "woman2", and gender 1 with avatar 3 gives "men3" on the other skeleton.
        Assert.Equal("woman2", card.skeletonFemale.initialSkinName);
        Assert.Equal(3, ActiveRows(card.items!));
        Assert.Equal("42 s", card.txtTime.text);

        order.ChangeStatus(OrderStatus.Completed);
        // Gives the finished card time to leave the list; Cards then skips it because it is
        // inactive or destroyed.
        rig.World.Seconds(1.5f);
        Assert.Empty(Cards(rig));
    }

    [Theory]
    [InlineData("en", "42 s")]
    [InlineData("tr", "42 sn")]
    public void TheCardAndThePopupShowTheSecondsLeftWithTheirUnitAsTheBaysDoes(string language, string shown)
    {
        using var rig = new HudRig();
        HudRig.FoundCompany();
        rig.Open();
        // The language is loaded before the order is made, so the card and the popup both build
        // their text from it.
        Localization.LoadFromContent(language);
        Order order = HudRig.NewOrder(lines: 2);
        order.ChangeStatus(OrderStatus.Active);
        rig.World.Host.Step(2);
        UIOrderItem card = Assert.Single(Cards(rig));
        card.BtnShowInfo();
        rig.World.Host.Step(2);

        Assert.Equal(shown, card.txtTime!.text);
        Assert.Equal(shown, rig.Hud.uiOrderInfo!.txtTime!.text);
    }

    [Fact]
    public void AnEndedOrdersCardComesBackForTheNextOrderAsAFreshOneWould()
    {
        using var rig = new HudRig();
        HudRig.FoundCompany();
        rig.Open();
        Order first = HudRig.NewOrder(lines: 3, gender: 0, avatar: 2);
        rig.World.Host.Step(2);
        UIOrderItem card = Assert.Single(Cards(rig));
        float height = card.GetComponent<RectTransform>()!.sizeDelta.Y;
        first.ChangeStatus(OrderStatus.Active);
        rig.World.Host.Step(2);
        // Puts progress on one of the first order's lines, so the card has been through real use
        // before it is handed on.
        first.items[0].AddItem();
        first.ChangeStatus(OrderStatus.Completed);
        rig.World.Seconds(1.5f);
        Assert.Empty(Cards(rig));

        Order second = HudRig.NewOrder(lines: 2, gender: 1, avatar: 3);
        rig.World.Host.Step(2);
        // The same object has to come back: a new card with the right contents would fail here.
        Assert.Same(card, Assert.Single(Cards(rig)));
        Assert.Same(second, card.order);
        Assert.True(card.waiting!.activeSelf);
        Assert.False(card.active!.activeSelf);
        Assert.False(card.complete!.activeSelf);
        // Back to the waiting height, without the 150 that the first order's three rows added.
        Assert.Equal(height, card.GetComponent<RectTransform>()!.sizeDelta.Y, 3);
        Assert.True(card.GetComponent<Game.Framework.UIElement>()!.interactable);

        second.ChangeStatus(OrderStatus.Active);
        rig.World.Host.Step(2);
        // Two lines add 100 to the original height. Growth left over from the first order would
        // make it 250.
        Assert.Equal(height + 100f, card.GetComponent<RectTransform>()!.sizeDelta.Y, 3);
        Assert.Equal(2, ActiveRows(card.items!));
        Assert.True(card.skeleton!.gameObject.activeSelf);
        Assert.False(card.skeletonFemale!.gameObject.activeSelf);
        Assert.Equal("men3", card.skeleton.initialSkinName);
        Assert.Equal("42 s", card.txtTime!.text);
        // The first order's lines reach it no more.
        first.items[1].AddItem();
        for (int i = 0; i < card.items!.childCount; i++)
        {
            OrderRow row = card.items.GetChild(i).GetComponent<OrderRow>()!;
            // The second order has one line fewer, so a row may be unbound, but none may still
            // point at a line of the first order.
            Assert.True(row.line is null || second.items.Contains(row.line));
        }

        // Goes through the button's own click event instead of calling BtnShowInfo, which also
        // proves that the reused card's click leads to the second order.
        card.GetComponent<Engine.UI.Button>()!.onClick.Invoke();
        rig.World.Host.Step(2);
        Assert.Same(second, rig.Hud.uiOrderInfo!.order);
        second.ChangeStatus(OrderStatus.Failed);
        rig.World.Seconds(1.5f);
        Assert.Empty(Cards(rig));
    }

    // The cards and their rows are made with the store: as many orders at once as the site can hold, each of the
    // most lines an order can have, twice over, make no card and no row.
    [Fact]
    public void TheStoreMakesTheOrderCardsAndTheirRowsSoOrdersMakeNone()
    {
        using var rig = new HudRig();
        HudRig.FoundCompany();
        rig.Open();
        Transform list = rig.Hud.contentOrders!;
        // Inactive objects are counted too, so spare cards and rows are in the figure from the
        // start and any extra one made later raises it.
        int Made() => list.GetComponentsInChildren<UIOrderItem>(includeInactive: true).Length + list.GetComponentsInChildren<OrderRow>(includeInactive: true).Length;
        int made = Made();
        // Both limits come from the game's own rules, so the test follows them when they change.
        int most = OrderManager.ins!.MostOrders();
        int lines = Order.MostLines();

        // The second round shows that cards given back by the first are enough to serve a full set
        // of orders again.
        for (int round = 0; round < 2; round++)
        {
            var orders = new List<Order>();
            for (int i = 0; i < most; i++)
            {
                orders.Add(HudRig.NewOrder(lines));
            }
            rig.World.Host.Step(2);
            orders.ForEach(o => o.ChangeStatus(OrderStatus.Active));
            rig.World.Host.Step(2);
            Assert.Equal(most, Cards(rig).Count);
            Assert.All(Cards(rig), card => Assert.Equal(lines, ActiveRows(card.items!)));
            orders.ForEach(o => o.ChangeStatus(OrderStatus.Completed));
            rig.World.Seconds(1.5f);
            Assert.Empty(Cards(rig));
        }
        Assert.Equal(made, Made());
    }

    [Fact]
    public void ACardOpensTheOrderPopupWithWhatTheOrderEarns()
    {
        using var rig = new HudRig();
        HudRig.FoundCompany();
        rig.Open();
        Order order = HudRig.NewOrder(lines: 2, gender: 1, avatar: 3);
        order.ChangeStatus(OrderStatus.Active);
        rig.World.Host.Step(2);

        Assert.Single(Cards(rig)).BtnShowInfo();
        rig.World.Host.Step(2);

        UIOrderInfo info = rig.Hud.uiOrderInfo!;
        Assert.True(info.gameObject.activeInHierarchy);
        // The popup groups thousands with dots, so they are removed before comparing: "1.250"
        // becomes "1250", the plain form of the order's money.
        Assert.Equal(order.GetMoney().ToString(System.Globalization.CultureInfo.InvariantCulture), info.txtEarn!.text.Replace(".", "", StringComparison.Ordinal));
        Assert.Equal("men3", info.skeleton!.ShownSkin);
        // The popup is still open on this order when it fails, and must close by itself.
        order.ChangeStatus(OrderStatus.Failed);
        rig.World.Seconds(1f);
        Assert.False(info.gameObject.activeSelf);
    }

    [Fact]
    public void HidingTheOfferStillBindsItsButtonAnew()
    {
        using var rig = new HudRig();
        HudRig.FoundCompany();
        rig.Open();

        // The two calls differ in both arguments. Afterwards the button must hold one click
        // handler, not two, and the text must show 500 although the second call hides the panel.
        rig.Hud.ShowPanelAds(true, 300);
        rig.Hud.ShowPanelAds(false, 500);

        Assert.False(rig.Hud.panelAds!.activeSelf);
        Assert.Equal(1, rig.Hud.btnShowAds!.clickEvent.count);
        Assert.Equal("500", rig.Hud.txtAdMoney!.text);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void TheMoneyShakeMovesTheCounterAndVibratesOnlyWhenVibrationIsOn(bool vibration, int vibrations)
    {
        using var rig = new HudRig();
        HudRig.FoundCompany();
        // Set before the scene opens. The rig's constructor has already reset the vibration count,
        // so the figure checked at the end starts from zero.
        Save.ins.settings.vibrationStatus = vibration;
        rig.Open();
        Transform panel = rig.Hud.txtMoney!.transform.parent!;
        Vector3 rest = panel.localPosition;
        bool moved = false;

        rig.Hud.MoneyShake();
        for (int i = 0; i < 30; i++)
        {
            rig.World.Host.Step(1);
            // Checked on each frame and accumulated, because a shaking panel can pass through its
            // resting place on any single frame.
            moved |= panel.localPosition != rest;
        }
        rig.World.Seconds(1.2f);

        Assert.True(moved);
        Assert.Equal(rest, panel.localPosition);
        Assert.Equal(vibrations, Haptics.played);
    }

    [Fact]
    public void TheFloorsMessagesReachTheInfoLineAndItHidesItself()
    {
        using var rig = new HudRig();
        HudRig.FoundCompany();
        rig.Open();

        // Looked up by interface, the way a sender without a reference to the HUD can find it; the
        // check below shows that the HUD is what answers.
        IInfoDisplay display = EngineObject.FindObjectOfType<IInfoDisplay>()!;
        display.ShowInfo("New shelf unlocked!");
        rig.World.Host.Step(1);

        Assert.Same(rig.Hud, display);
        Assert.True(rig.Hud.txtInfo!.gameObject.activeSelf);
        Assert.Equal("New shelf unlocked!", rig.Hud.txtInfo.text);
        // The opening of a first visit shows its own lines too; all of them are gone a few seconds after the last.
        rig.World.Seconds(15f);
        Assert.False(rig.Hud.txtInfo.gameObject.activeSelf);
        // Confirms that the opening did post a line of its own, so the info line had more than
        // this test's message to clear.
        Assert.True(rig.World.Sandbox.Logged("Info: New warehouse bay unlocked!"));
    }

    private static List<UIOrderItem> Cards(HudRig rig)
    {
        var cards = new List<UIOrderItem>();
        Transform list = rig.Hud.contentOrders!;
        for (int i = 0; i < list.childCount; i++)
        {
            // Children that are not cards, are switched off or are already destroyed are passed
            // over, so the result holds only cards in use, in list order.
            if (list.GetChild(i).GetComponent<UIOrderItem>() is UIOrderItem card && card.gameObject.activeSelf && !card.IsDestroyed)
            {
                cards.Add(card);
            }
        }
        return cards;
    }

    private static int ActiveRows(Transform items)
    {
        int n = 0;
        for (int i = 0; i < items.childCount; i++)
        {
            // Looks at the row's own flag, so spare rows count as zero while rows under a hidden
            // parent still count.
            n += items.GetChild(i).gameObject.activeSelf ? 1 : 0;
        }
        return n;
    }
}
