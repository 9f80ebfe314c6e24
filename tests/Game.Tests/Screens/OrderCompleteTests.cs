/*
 * Drives the order completion popup through CheckShow with a movable clock and a fake video
 * provider, covering when it opens and what its bonus bar pays. Complete and Fail raise the city's
 * counters before asking the popup, since the counters and the clock decide whether it shows. The
 * bonus tests then stop the arrow in a chosen zone, end the video and compare the saved money with
 * Start.
 */
using Shopfloor.Engine;
using Shopfloor.Engine.Hosting;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Core;
using Shopfloor.Game.Orders;
using Shopfloor.Game.Screens;
using Shopfloor.Game.Services;
using Shopfloor.Game.Tests.Core;
using Shopfloor.Game.Tests.Services;

namespace Shopfloor.Game.Tests.Screens;

public sealed class OrderCompleteTests : IDisposable
{
    private const int Start = 1000;
    private readonly ContentRoot content = new();
    private readonly SaveSandbox sandbox = new();
    private readonly HeadlessHost host = new(seed: 1);
    private readonly FaultyVideoProvider video = new();
    private readonly UIOrderComplete popup;
    private readonly Save.City city = new() { cityId = 5 };
    private DateTime now = SaveSandbox.Stamp;

    public OrderCompleteTests()
    {
        // The lambda reads the field on each call, so a test moves the game's time just by
        // assigning now.
        Save.Clock = new MovableClock(() => now);
        Save.ins.money = Start;
        Save.ins.company.selectedCity = 5;
        Save.ins.company.cities.Add(city);
        new GameObject("AdManager").AddComponent<AdManager>().Provider = video;
        popup = RewardPopupsBuilder.OrderComplete(UiFactory.CreateCanvas("UI").transform);
        host.Step();
    }

    public void Dispose()
    {
        sandbox.Dispose();
        content.Dispose();
    }

    [Fact]
    public void ThePopupShowsForTheFirstOrderThenAtMostOnceInFiveMinutes()
    {
        Assert.True(Complete(score: 4.5f));
        host.RunFor(3f);
        // A half score rounds to the even number of stars: 4.5 gives 4 here, and 3.5 below also
        // gives 4.
        Assert.Equal(4, popup.stars.Count(s => s.activeSelf));
        Skip();

        // A failure after the first completion neither shows the popup nor counts as a first order again.
        Assert.False(Fail());
        now = now.AddMinutes(4);
        Assert.False(Complete());
        now = now.AddMinutes(1);
        Assert.True(Complete(score: 3.5f));
        host.RunFor(3f);
        Assert.Equal(4, popup.stars.Count(s => s.activeSelf));
        // Not dismissed yet, the popup accepts another completion at the same minute; once
        // skipped, two minutes are too few.
        Assert.True(Complete());
        Skip();
        now = now.AddMinutes(2);
        Assert.False(Complete());
        Assert.Equal(Start, Save.ins.money);
    }

    [Theory]
    [InlineData(-140f, -100f, 3)]
    [InlineData(-60f, 0f, 2)]
    [InlineData(150f, 170f, 1)]
    public void TheBonusPaysTheOrdersMoneyForEachStepOfTheMultiplierAboveOne(float from, float to, int multiplier)
    {
        Order order = NewOrder(OrderStatus.Completed);
        // One completed order in the city makes this the first one, which shows without any wait.
        city.orderCompleted = 1;
        Assert.True(popup.CheckShow(order));
        host.RunFor(3f);
        BonusBarTests.StopAfter(host, popup.uiBonus!, from, to);
        host.RunFor(1.7f);
        // A multiplier of one earns nothing extra, so the test has no video to close.
        if (multiplier > 1)
        {
            video.CloseEarly();
        }
        host.RunFor(4f);

        Assert.Equal(multiplier, popup.uiBonus!.bonusWinning);
        // Only the part above the order's own pay is added: a multiplier of 3 pays GetMoney()
        // twice, 1 pays nothing.
        Assert.Equal(Start + order.GetMoney() * (multiplier - 1), Save.ins.money);
        Assert.False(popup.gameObject.activeSelf);
    }

    [Fact]
    public void AFailedOrdersBonusIsTenPerStep()
    {
        city.orderCompleted = 2;
        city.orderFailed = 0;
        Assert.True(Fail(showAnyway: true));
        host.RunFor(3f);
        BonusBarTests.StopInTheTwoZone(host, popup.uiBonus!);
        host.RunFor(1.7f);
        video.WatchToEnd();
        host.RunFor(4f);

        // Ten times the multiplier of 2; unlike a completed order, no step is subtracted.
        Assert.Equal(Start + 20, Save.ins.money);
    }

    private bool Complete(float score = 5f)
    {
        city.orderCompleted++;
        Order order = NewOrder(OrderStatus.Completed);
        order.score = score;
        return popup.CheckShow(order);
    }

    private bool Fail(bool showAnyway = false)
    {
        city.orderFailed++;
        if (showAnyway)
        {
            now = now.AddMinutes(30);
        }
        return popup.CheckShow(NewOrder(OrderStatus.Failed));
    }

    private void Skip()
    {
        popup.uiBonus!.BtnSkipAd();
        host.RunFor(1f);
        Assert.False(popup.gameObject.activeSelf);
    }

    private static Order NewOrder(OrderStatus status) => new()
    {
        status = status,
        score = 5f,
        items = [new Order.Item { inventoryItemID = "Apple", count = 3 }],
    };

    private sealed class MovableClock(Func<DateTime> now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => new(now());
    }
}
