/*
 * Plays the order loop on a simulated clock and checks how an order is made, bound to a register,
 * completed or failed. A test sets up shelves and a register in its own `OrderRig`, subscribes to
 * `EventManager.Orders`, and only then lets time run, so that the first order is not missed.
 * Between ticks it changes the register (goods filled in, courier sent, courier arrived), and a
 * later tick acts on that state. Results are read from the `Order`, the counters on `rig.City`,
 * the saved document and a log of the events raised.
 */
using System.Text.Json;
using Shopfloor.Engine;
using Shopfloor.Game.Core;
using Shopfloor.Game.Orders;

namespace Shopfloor.Game.Tests.Orders;

/// <summary>
/// The order tick on a store with one shelf of milk and one register: orders are made every 5 ticks, bound a tick
/// later, and run for 20 ticks. The first order is created on the 5th tick and active from the 6th; its last second
/// runs out on the 26th (a tick waits a second from when the previous one ran, so ticks fall a frame late each).
/// </summary>
public class OrderTickTests
{
    /// <summary>
    /// The order of these values carries meaning: the theory compares them with `&gt;=`. From
    /// `CompleteWithoutCourier` on, the register is filled; from `CourierWalkingAtDeadline` on, a
    /// courier is marked as sent. A new value has to go where both comparisons still hold for it.
    /// </summary>
    public enum Situation
    {
        NoShelf,
        ShelfWithoutProducts,
        NoBay,
        NoCourierOnSite,
        NoFreeRegister,
        DeadlineReached,
        CompleteWithoutCourier,
        CompleteWithCourier,
        CourierWalkingAtDeadline,
        CompletedOnTheLastSecond,
    }

    /// <summary>
    /// Where the first order fails, the failed count at 30 s is 1 although two orders were made by
    /// 12 s: the second gets the register only after the first has run out at about 26 s, so it
    /// still has most of its 20 seconds left. With `CompleteWithCourier` the first order is done at
    /// 8 s and no second one has appeared by 12 s, unlike in the rows where the first order stays
    /// open.
    /// </summary>
    [Theory]
    // situation, orders made by 12 s, first order's status at 30 s, completed, failed
    [InlineData(Situation.NoShelf, 0, null, 0, 0)]
    [InlineData(Situation.ShelfWithoutProducts, 0, null, 0, 0)]
    [InlineData(Situation.NoBay, 0, null, 0, 0)]
    [InlineData(Situation.NoCourierOnSite, 0, null, 0, 0)]
    [InlineData(Situation.NoFreeRegister, 2, OrderStatus.Failed, 0, 1)]
    [InlineData(Situation.DeadlineReached, 2, OrderStatus.Failed, 0, 1)]
    [InlineData(Situation.CompleteWithoutCourier, 2, OrderStatus.Failed, 0, 1)]
    [InlineData(Situation.CompleteWithCourier, 1, OrderStatus.Completed, 1, 0)]
    [InlineData(Situation.CourierWalkingAtDeadline, 2, OrderStatus.Completed, 1, 0)]
    [InlineData(Situation.CompletedOnTheLastSecond, 2, OrderStatus.Completed, 1, 0)]
    public void The_tick_in_each_situation(Situation situation, int madeBy12, OrderStatus? firstAt30, int completed, int failed)
    {
        using var rig = new OrderRig(bay: situation != Situation.NoBay);
        rig.HasCourier = situation != Situation.NoCourierOnSite;
        if (situation == Situation.ShelfWithoutProducts)
        {
            // The shelf exists but accepts no item, so the tick reaches the product draw and finds
            // nothing. `NoShelf` stops without any shelf at all; the log line checked at the end
            // belongs to this case.
            rig.Shelf("S1", "Milk").inventory!.acceptThisItems.Clear();
        }
        else if (situation != Situation.NoShelf)
        {
            rig.Shelf("S1", "Milk");
        }
        CashRegisterArea register = rig.Register("R1");
        var made = new List<Order>();
        EventManager.Orders.OnOrder += made.Add;

        // Half a second past the tick at 7 s, so the checks and changes below fall between two
        // ticks and not on one.
        rig.Seconds(7.5f);
        Order? first = made.Count > 0 ? made[0] : null;
        if (first is not null)
        {
            Assert.Equal(OrderStatus.Active, first.status);
            Assert.Same(first, register.Order);
        }
        // Covers the last four situations. `CompleteWithoutCourier` gets nothing beyond this, and
        // its order still fails: goods alone do not complete an order.
        if (situation >= Situation.CompleteWithoutCourier)
        {
            rig.Fill(register, "Milk");
        }
        if (situation == Situation.CompleteWithCourier)
        {
            rig.CourierArrives(register);
        }
        // Covers the last two situations. `HasCourrier` without `CourrierArrived` means a courier
        // is on the way but not yet at the counter.
        if (situation >= Situation.CourierWalkingAtDeadline)
        {
            register.HasCourrier = true;
        }

        rig.Seconds(12f - 7.5f);
        Assert.Equal(madeBy12, made.Count);
        if (situation == Situation.NoFreeRegister)
        {
            // The one register still holds the first order, so the second has no register ID and
            // its time stands at the full 20: the countdown does not run while an order waits.
            Assert.Equal(OrderStatus.Waiting, made[1].status);
            Assert.Equal(20f, made[1].time);
            Assert.Null(made[1].cashRegisterID);
        }
        if (situation == Situation.CourierWalkingAtDeadline)
        {
            // With a courier on the way, the order is not failed at zero; its time runs on below
            // zero and it stays active. The extra half second moves the arrival clear of the tick,
            // and the next tick then completes the order.
            rig.Until(() => first!.time < 0f, 20f, "the deadline to pass");
            rig.Seconds(0.5f);
            Assert.Equal(OrderStatus.Active, first!.status);
            register.CourrierArrived = true;
        }
        if (situation == Situation.CompletedOnTheLastSecond)
        {
            // The tick at 26 s takes the last second and finds the courier there: the order completes, it does not fail.
            rig.Until(() => first!.time <= 1f, 20f, "the last second");
            register.CourrierArrived = true;
        }
        // Waits for a point on the clock and not for a duration, because the branches above have
        // used up different amounts of time.
        rig.Until(() => Time.time >= 30f, 30f, "30 s");
        Assert.Equal(firstAt30, first?.status);
        Assert.Equal(completed, rig.City.orderCompleted);
        Assert.Equal(failed, rig.City.orderFailed);
        if (situation == Situation.CompleteWithCourier)
        {
            // Completed on the tick at 8 s, after its two seconds at 7 s and 8 s.
            Assert.Equal(18f, first!.time);
        }
        if (situation == Situation.CourierWalkingAtDeadline)
        {
            Assert.Equal(4f, first!.score);
        }
        if (situation == Situation.ShelfWithoutProducts)
        {
            Assert.True(rig.Logged("no shelf product could be drawn"));
        }
        // An exception inside a tick is logged and does not reach the test, so without this check
        // a broken tick could go unnoticed.
        Assert.DoesNotContain(rig.Sandbox.Lines, l => l.Text.Contains("order tick failed", StringComparison.Ordinal));
    }

    /// <summary>
    /// The expected list fixes the sequence, not just the set, of events. On completion the status
    /// changes first, then come analytics, the completion event, the screen check, the sound and
    /// the vibration.
    /// </summary>
    [Fact]
    public void OneOrderLifeRaisesItsEventsInOrder()
    {
        using var rig = new OrderRig();
        rig.Shelf("S1", "Milk");
        CashRegisterArea register = rig.Register("R1");
        var log = new List<string>();
        EventManager.Orders.OnOrder += o =>
        {
            log.Add("OnOrder");
            // Attached while `OnOrder` is being raised, so the log holds the changes from `Active`
            // onwards and not the status the order was made with.
            o.OnStatusChange += (_, s) => log.Add("status " + s);
        };
        EventManager.Orders.OnOrderModeChange += on => log.Add("mode " + on);
        // Reads the counter both in memory and in the saved document at the moment of the event.
        // Seeing 1 in both shows that the count is stored before listeners hear of the completion.
        EventManager.Orders.OnOrderComplete += o => log.Add($"OnOrderComplete (completed {rig.City.orderCompleted}, stored {rig.StoredCity().GetProperty("orderCompleted").GetInt32()})");
        rig.Orders.checkShow = o => { log.Add("checkShow"); return true; };
        rig.Orders.playSound = id => log.Add("sound " + id);
        rig.Orders.lightVibration = () => log.Add("vibrate");
        rig.Orders.sendAnalytics = o => log.Add("analytics");

        rig.Until(() => register.Order is not null, 10f, "an active order");
        rig.Fill(register, "Milk");
        rig.CourierArrives(register);
        rig.Seconds(1f);

        // Ticks that end with no order announce the mode as off every time.
        Assert.Equal(
        [
            "mode False",
            "mode False",
            "mode False",
            "mode False",
            "OnOrder",
            "status Active",
            "mode True",
            "status Completed",
            "analytics",
            "OnOrderComplete (completed 1, stored 1)",
            "checkShow",
            "sound OrderComplete",
            "vibrate",
            "mode False",
        ], log);
    }

    /// <summary>
    /// `checkShow` answers false here and the failure sound is still played. The vibration hook is
    /// set as well, and its absence from the expected list shows that a failure does not vibrate.
    /// </summary>
    [Fact]
    public void FailingRaisesItsEventsAndAsksTheScreenWithoutUsingItsAnswer()
    {
        // With an interval of 50 the order is made at about 50 s, is bound a tick later and runs
        // out three ticks after that, at about 54 s. The 57.5 s below cover this and leave no room
        // for a second order.
        using var rig = new OrderRig(orderTime: 3f, interval: 50);
        rig.Shelf("S1", "Milk");
        CashRegisterArea register = rig.Register("R1");
        var log = new List<string>();
        EventManager.Orders.OnOrder += o => o.OnStatusChange += (_, s) => log.Add("status " + s);
        EventManager.Orders.OnOrderComplete += o => log.Add($"OnOrderComplete (failed {rig.City.orderFailed})");
        rig.Orders.checkShow = o => { log.Add("checkShow"); return false; };
        rig.Orders.playSound = id => log.Add("sound " + id);
        rig.Orders.lightVibration = () => log.Add("vibrate");

        rig.Seconds(57.5f);

        Assert.Equal(["status Active", "status Failed", "OnOrderComplete (failed 1)", "checkShow", "sound OrderFail"], log);
        Assert.Equal(0, rig.City.orderCompleted);
        Assert.Empty(rig.Orders.orders);
    }

    [Fact]
    public void CompletingCommitsTheCitysCountEarningAndScoreToTheSavedDocument()
    {
        using var rig = new OrderRig(orderCompleted: 3, lines: 2);
        rig.Shelf("S1", "Milk");
        rig.Shelf("S2", "Cola", x: 4f);
        CashRegisterArea register = rig.Register("R1");
        // A starting balance above zero shows that the payout is added to the earnings: an order
        // worth 30 would leave 130 in the saved document.
        rig.City.earning = 100;
        Save.Commit(false);
        rig.Until(() => register.Order is not null, 10f, "an active order");
        Order order = register.Order!;
        // An order line can ask for several pieces, so the register is filled once per piece; a
        // missing piece would leave the order incomplete.
        foreach (Order.Item line in order.items)
        {
            for (int i = 0; i < line.count; i++)
            {
                rig.Fill(register, line.inventoryItemID!);
            }
        }
        rig.CourierArrives(register);
        int value = order.GetMoney();
        Assert.True(value > 0);
        rig.Seconds(1f);

        Assert.Equal(OrderStatus.Completed, order.status);
        JsonElement stored = rig.StoredCity();
        Assert.Equal(4, stored.GetProperty("orderCompleted").GetInt32());
        Assert.Equal(100 + value, stored.GetProperty("earning").GetInt32());
        Assert.Equal(0, stored.GetProperty("orderFailed").GetInt32());
        // Four completed orders, the city at 5 and this one with plenty of time left: still 5.
        Assert.Equal(5f, stored.GetProperty("score").GetSingle());
    }

    [Fact]
    public void AnOrderIsCountedAndPaidIntoTheStatisticsOnce()
    {
        using var rig = new OrderRig();
        rig.Shelf("S1", "Milk");
        CashRegisterArea register = rig.Register("R1");
        rig.Until(() => register.Order is not null, 10f, "an active order");
        Order order = register.Order!;
        rig.Fill(register, "Milk");
        rig.CourierArrives(register);
        rig.Seconds(1f);
        int earning = rig.City.earning;
        Assert.Equal(order.GetMoney(), earning);

        // The register keeps it for its reset and the courier keeps it for longer; neither makes it count again.
        rig.Seconds(10f);
        Assert.Equal(1, rig.City.orderCompleted);
        Assert.Equal(earning, rig.City.earning);
        // The claim is still open although the city's earnings already include the order: counting
        // it in the statistics does not use up the payment. The first claim succeeds and a second
        // one is refused.
        Assert.True(order.TryClaimPayment());
        Assert.False(order.TryClaimPayment());
    }

    /// <summary>
    /// The listener throws whenever the mode is announced, yet orders are still made at 5, 10 and
    /// 15 s, which gives the 3 at 16 s. One failed tick is logged and the following ones go on.
    /// </summary>
    [Fact]
    public void AThrowingListenerDoesNotStopTheOrders()
    {
        using var rig = new OrderRig();
        rig.Shelf("S1", "Milk");
        rig.Register("R1");
        int made = 0;
        EventManager.Orders.OnOrder += _ => made++;
        EventManager.Orders.OnOrderModeChange += _ => throw new InvalidOperationException("a broken screen");
        rig.Seconds(16f);
        Assert.Equal(3, made);
        Assert.True(rig.Logged("order tick failed"));
    }

    [Fact]
    public void OrdersTickOnAfterTheManagerWasSwitchedOffAndOn()
    {
        using var rig = new OrderRig();
        rig.Shelf("S1", "Milk");
        rig.Register("R1");
        int made = 0;
        EventManager.Orders.OnOrder += _ => made++;
        rig.Seconds(6f);
        Assert.Equal(1, made);
        rig.Orders.gameObject.SetActive(false);
        rig.Seconds(10f);
        Assert.Equal(1, made);
        rig.Orders.gameObject.SetActive(true);
        // Nothing may be made while the manager is off. At one order per five ticks, twelve
        // seconds leave room for two more, which brings the count from 1 to 3.
        rig.Seconds(12f);
        Assert.Equal(3, made);
    }
}
