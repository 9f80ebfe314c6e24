/*
 * Drives a cash register area through the life of an order on a headless store stepped in frames
 * of 0.05 s, and through the saving of its money pile. Tests that need a known order switch the
 * order manager off, build a register, usually step once for its first run, and bind an order by
 * hand. They then change the order's status or the courier flags and let game time pass. The waits
 * fall on either side of the register's own delays, so changing such a delay means retiming them.
 * The pile tests compare the notes, the city's record and the save after a restart.
 */
using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Content;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor;
using Shopfloor.Game.Orders;

namespace Shopfloor.Game.Tests.Orders;

public class CashRegisterTests
{
    /// <summary>
    /// Panel colours for a running, a completed and a failed order. They are compared exactly with
    /// the register's Image colour, so a palette change in the game has to be repeated here.
    /// </summary>
    private static readonly Color Active = Color.Hex("#3BB273");
    private static readonly Color Complete = Color.Hex("#4A90D9");
    private static readonly Color Failed = Color.Hex("#E15554");

    /// <summary>
    /// Three rounds run against one opened and two closed bags. If closed bags did not come back to
    /// the pool, the third round would need a new one and Made would rise above 3.
    /// </summary>
    [Fact]
    public void BagsAreHandedOutAgainForTheNextOrdersAsTheRegisterWouldMakeThem()
    {
        using var rig = new OrderRig();
        rig.Orders.isActive = false;
        CashRegisterArea register = rig.Register("R1");
        rig.Step();
        BagPool pool = BagPool.Current!;
        // One opened bag and two closed ones are made with the register.
        Assert.Equal(3, pool.Made);
        // Kept from the first round, so that later rounds prove the very same opened bag returns
        // and not just one of the same name.
        GameObject? firstOpened = null;
        for (int round = 0; round < 3; round++)
        {
            Order order = OrderRig.MadeOrder(("Milk", 1));
            rig.Bind(register, order);
            rig.Step();
            GameObject opened = register.Bag!;
            firstOpened ??= opened;
            Assert.Same(firstOpened, opened);
            Assert.Equal("BagOpened", opened.name);
            Assert.Same(register.bagPoint, opened.transform.parent);
            Assert.True(opened.activeSelf);
            Assert.Equal(1, register.bagPoint!.childCount);
            rig.Fill(register, "Milk");
            register.HasCourrier = true;
            register.CourrierArrived = true;
            order.ChangeStatus(OrderStatus.Completed);
            rig.Seconds(1.1f);
            GameObject closed = register.Bag!;
            Assert.Equal("BagClosed", closed.name);
            Assert.False(opened.activeSelf);
            // Counts active children because childCount would also include a hidden bag still
            // parented to the point.
            Assert.Equal(1, ActiveChildren(register.bagPoint));
            // Grown in again from nothing, placed where a new bag would be.
            rig.Seconds(1f);
            Assert.Equal(Vector3.One, closed.transform.localScale);
            Assert.Equal(Vector3.Zero, closed.transform.localPosition);
            Assert.Same(closed, register.TakeBag());
            // The test plays the courier's part: after TakeBag the register no longer owns the
            // bag, so the taker has to hand it to the pool.
            pool.Give(closed);
            Assert.False(closed.activeSelf);
            // By now 4.6 s have passed since the order ended (1.1 + 1 + 2.5), well past the 3 s an
            // ended order stays, so the register is free for the next round.
            rig.Seconds(2.5f);
            Assert.Null(register.Order);
        }
        // The register's bags did for every order: none was made since.
        Assert.Equal(3, pool.Made);
    }

    /// <summary>
    /// Looks at direct children and at their own active flag; a parent that is switched off does
    /// not change the count.
    /// </summary>
    private static int ActiveChildren(Transform t)
    {
        int n = 0;
        for (int i = 0; i < t.childCount; i++)
        {
            n += t.GetChild(i).gameObject.activeSelf ? 1 : 0;
        }
        return n;
    }

    [Theory]
    [InlineData("en", 0f, "20 s")]
    [InlineData("en", 5.2f, "15 s")]
    [InlineData("tr", 5.2f, "15 sn")]
    public void TheRegistersCountdownShowsTheWholeSecondsLeftWithTheirUnitAsTheBaysDoes(string language, float seconds, string shown)
    {
        using var rig = new OrderRig();
        Localization.LoadFromContent(language);
        rig.Orders.isActive = false;
        CashRegisterArea register = rig.Register("R1");
        rig.Step();
        Order order = OrderRig.MadeOrder(("Milk", 2));
        rig.Bind(register, order);

        // The rig gives orders 20 s. Taking off 5.2 leaves 14.8, which must read 15 and not 14: a
        // started second is not cut away.
        order.time -= seconds;
        rig.Step();

        Assert.Equal(shown, register.txtTime!.text);
    }

    /// <summary>
    /// Both endings share one timeline and differ in the bag and the colour. Two units are ordered
    /// but one is filled, so it is the status change, not a full bag, that drives what the register
    /// shows.
    /// </summary>
    [Theory]
    [InlineData(OrderStatus.Completed, "BagClosed")]
    [InlineData(OrderStatus.Failed, null)]
    public void AnEndedOrderShowsForThreeSecondsThenTheRegisterIsIdleAgain(OrderStatus end, string? bagAfterOneSecond)
    {
        using var rig = new OrderRig();
        rig.Orders.isActive = false;
        CashRegisterArea register = rig.Register("R1");
        rig.Step();
        Order order = OrderRig.MadeOrder(("Milk", 2));
        rig.Bind(register, order);
        rig.Step();
        Assert.Equal("BagOpened", register.Bag!.name);
        Assert.Equal(Active, register.items!.GetComponent<Image>()!.color);
        Assert.True(register.imgPercentage!.transform.parent!.gameObject.activeSelf);
        // No language is loaded in this test, and the countdown is expected as the bare number
        // without a unit.
        Assert.Equal("20", register.txtTime!.text);
        rig.Fill(register, "Milk");
        register.HasCourrier = true;
        register.CourrierArrived = true;

        order.ChangeStatus(end);
        rig.Seconds(1.1f);
        Assert.Equal(bagAfterOneSecond, register.Bag?.name);
        Assert.Equal(end == OrderStatus.Completed ? Complete : Failed, register.items.GetComponent<Image>()!.color);
        Assert.False(register.imgPercentage.transform.parent!.gameObject.activeSelf);
        Assert.True(register.items.gameObject.activeSelf);
        Assert.Same(order, register.Order);
        // The register still holds the ended order, so it must not be offered for a new one while
        // the result is on show.
        Assert.Null(rig.Orders.PickEmptyCashRegister());

        // Brackets the 3 s limit: 1.1 + 1.8 = 2.9 s still shows the order, and 0.2 s more, at 3.1
        // s, has released it.
        rig.Seconds(1.8f);
        Assert.Same(order, register.Order);
        rig.Seconds(0.2f);
        Assert.Null(register.Order);
        Assert.False(register.items.gameObject.activeSelf);
        // Releasing clears everything tied to the old order: pieces, capacity, product list and
        // courier flags. Anything left over would carry into the next order bound here.
        Assert.Empty(register.inventory!.items);
        Assert.Equal(0, register.inventory.maxCount);
        Assert.Empty(register.inventory.acceptThisItems);
        Assert.False(register.HasCourrier);
        Assert.False(register.CourrierArrived);
        Assert.Same(register, rig.Orders.PickEmptyCashRegister());
        rig.Step();
        // The rows wait hidden for the next order, holding no line.
        for (int i = 0; i < register.items.childCount; i++)
        {
            Assert.False(register.items.GetChild(i).gameObject.activeSelf);
            Assert.Null(register.items.GetChild(i).GetComponent<OrderRow>()!.line);
        }
    }

    /// <summary>
    /// Guards the order of start-up: the register's first run must not wipe the inventory set up by
    /// an earlier bind. If it did, AddItem would refuse the milk and Fill would fail.
    /// </summary>
    [Fact]
    public void AnOrderBoundOnTheFrameTheRegisterIsBuiltCanBeFilled()
    {
        using var rig = new OrderRig();
        rig.Orders.isActive = false;
        CashRegisterArea register = rig.Register("R1");
        // The order tick of the frame the zone was bought binds an order before the register's first run.
        rig.Bind(register, OrderRig.MadeOrder(("Milk", 2)));
        rig.Step(2);

        rig.Fill(register, "Milk", "Milk");

        Assert.True(register.Order!.CheckItemsCompleted());
    }

    /// <summary>
    /// Follows a closed bag from its appearance to a new owner. No courier flag is set, so the bag
    /// closes on the completed status alone.
    /// </summary>
    [Fact]
    public void TheClosedBagGrowsInAndGoesToWhoeverTakesIt()
    {
        using var rig = new OrderRig();
        rig.Orders.isActive = false;
        CashRegisterArea register = rig.Register("R1");
        rig.Step();
        Order order = OrderRig.MadeOrder(("Milk", 1));
        rig.Bind(register, order);
        // An opened bag cannot be taken; TakeBag answers null until the order has ended and the
        // closed bag is there.
        Assert.Null(register.TakeBag());
        rig.Fill(register, "Milk");
        order.ChangeStatus(OrderStatus.Completed);
        rig.Until(() => register.Bag?.name == "BagClosed", 2f, "the closed bag");
        GameObject bag = register.Bag!;
        // Until stops on the first frame that shows the closed bag, so the growth is caught near
        // its start. After 0.55 s it must have reached exactly full size.
        Assert.True(bag.transform.localScale.X < 0.5f);
        rig.Seconds(0.55f);
        Assert.Equal(Vector3.One, bag.transform.localScale);

        GameObject? taken = register.TakeBag();
        Assert.Same(bag, taken);
        Assert.Null(register.Bag);
        var courier = new GameObject("Courier");
        taken!.transform.SetParent(courier.transform, true);
        // Lets the 3 s display run out, since Bind asserts that the register accepts the new
        // order. Releasing the old order must leave the taken bag alone, as it now belongs to the
        // courier.
        rig.Seconds(3f);
        rig.Bind(register, OrderRig.MadeOrder(("Cola", 1)));
        rig.Step(2);
        Assert.False(taken.IsDestroyed);
        Assert.Equal("BagOpened", register.Bag!.name);
    }

    /// <summary>
    /// Here the order manager stays on, and it may pick either register, so the test first finds
    /// out which one holds the order.
    /// </summary>
    [Fact]
    public void ARegisterRemovedWhileHoldingAnOrderFailsItAndTheSiteGoesOn()
    {
        using var rig = new OrderRig(interval: 3);
        rig.Shelf("S1", "Milk");
        CashRegisterArea first = rig.Register("R1");
        CashRegisterArea second = rig.Register("R2", x: 5f);
        var statuses = new List<OrderStatus>();
        rig.Until(() => first.Order is not null || second.Order is not null, 10f, "an active order");
        CashRegisterArea holding = first.Order is not null ? first : second;
        CashRegisterArea other = holding == first ? second : first;
        Order order = holding.Order!;
        // Subscribed after the order became active, so the list holds just the changes that follow
        // the removal: one Failed and nothing else.
        order.OnStatusChange += (_, s) => statuses.Add(s);

        EngineObject.Destroy(holding.gameObject);
        rig.Seconds(1.1f);

        Assert.Equal([OrderStatus.Failed], statuses);
        Assert.DoesNotContain(order, rig.Orders.orders);
        Assert.Equal([other], rig.Orders.registeredCashRegisters);
        Assert.Equal(1, rig.City.orderFailed);
        Assert.True(rig.Logged("removed while holding an order"));
        Assert.Null(order.GetCashRegister());
        rig.Until(() => other.Order is not null, 15f, "the next order on the other register");
        // Error lines that mention "no product" are tolerated; any other error during the removal
        // or afterwards fails the test.
        Assert.DoesNotContain(rig.Sandbox.Lines, l => l.Level == LogLevel.Error && !l.Text.Contains("no product", StringComparison.Ordinal));
    }

    /// <summary>
    /// The record has to agree with the pile at three moments: right after laying, once the
    /// register is destroyed, and after a restart, when 5 + 7 + 9 must come back as 21 in three
    /// notes.
    /// </summary>
    [Fact]
    public void TheMoneyPileIsSavedUnderItsMoneyRecordAndComesBack()
    {
        using var rig = new OrderRig();
        CashRegisterArea register = rig.Register("R1");
        rig.Step();
        register.LayMoney(5, new Vector3(0f, 3f, 2f), Quaternion.Identity);
        register.LayMoney(7, new Vector3(0f, 3f, 2f), Quaternion.Identity);
        register.LayMoney(9, new Vector3(0f, 3f, 2f), Quaternion.Identity);
        // The record follows the pile in memory, before any leaving of the site.
        Assert.Equal([5, 7, 9], rig.City.GetArea("R1_Money")!.inventoryItems!.ConvertAll(e => e.value));
        rig.Seconds(1f);

        EngineObject.Destroy(register.gameObject);
        // The removal is given a frame to run; tearing down the pile must not empty the record.
        rig.Step();
        Save.Area stored = rig.City.GetArea("R1_Money")!;
        Assert.Equal(AreaType.CashRegister, stored.areaType);
        Assert.Equal([5, 7, 9], stored.inventoryItems!.ConvertAll(e => e.value));
        Assert.Equal(["Money", "Money", "Money"], stored.inventoryItems.ConvertAll(e => e.inventoryItemId));

        rig.Sandbox.Restart();
        CashRegisterArea again = rig.Register("R1");
        rig.Step();
        Assert.Equal(21, again.MoneyOnPile());
        Assert.Equal(3, again.inventoryMoney!.items.Count);
    }

    [Fact]
    public void MoneyCollectedFromThePileLeavesItsRecordAtOnce()
    {
        using var rig = new OrderRig();
        CashRegisterArea register = rig.Register("R1");
        rig.Step();
        register.LayMoney(4, Vector3.UnitY, Quaternion.Identity);
        register.LayMoney(6, Vector3.UnitY, Quaternion.Identity);
        rig.Seconds(1f);
        // No product is named, and the note handed out is the last one laid: the purse ends at 6
        // and the 4 stays in the record.
        InventoryObject taken = register.inventoryMoney!.GetItemObj(null)!;
        // Nothing else in the test saves between the pick-up and the restart, so this call has to
        // write both the purse and the shortened pile.
        Assert.True(Save.AddMoney(taken.Value, false));
        // The purse commit carries the smaller pile: a crash now cannot bring the collected note back.
        rig.Sandbox.Restart();
        Assert.Equal(6, Save.ins.money);
        Assert.Equal([4], Save.ins.company.GetSelectedCity()!.GetArea("R1_Money")!.inventoryItems!.ConvertAll(e => e.value));
    }

    /// <summary>
    /// False from LayMoney means that no new note was laid, not that the money was lost. With room
    /// for two, the 30 is added to the 20 on top, giving notes of 10 and 50 and a total of 60.
    /// </summary>
    [Fact]
    public void AFullPileKeepsTheMoneyOnItsTopNote()
    {
        using var rig = new OrderRig();
        CashRegisterArea register = rig.Register("R1");
        rig.Step();
        register.inventoryMoney!.maxCount = 2;
        Assert.True(register.LayMoney(10, Vector3.UnitY, Quaternion.Identity));
        Assert.True(register.LayMoney(20, Vector3.UnitY, Quaternion.Identity));
        Assert.False(register.LayMoney(30, Vector3.UnitY, Quaternion.Identity));
        Assert.Equal(2, register.inventoryMoney.items.Count);
        Assert.Equal(60, register.MoneyOnPile());
        Assert.True(rig.Logged("Cash Register is full! Collect the money!"));
        Assert.Equal([10, 50], rig.City.GetArea("R1_Money")!.inventoryItems!.ConvertAll(e => e.value));
    }

    /// <summary>
    /// An empty pile normally means an empty record. Here the pile is empty because the notes could
    /// not be made, and writing that back would wipe out the saved 40.
    /// </summary>
    [Fact]
    public void SavedMoneyThatCannotBeLaidOutStaysSaved()
    {
        using var rig = new OrderRig();
        rig.City.Areas.Add(new Save.Area { id = "R1_Money", areaType = AreaType.CashRegister, inventoryItems = [new() { inventoryItemId = "Money", value = 40 }] });
        Save.Commit(false);
        // Removed before the register is built, so the template is already missing when the saved
        // pile is to be laid out.
        rig.Database.money = null;
        CashRegisterArea register = rig.Register("R1");
        rig.Step();
        EngineObject.Destroy(register.gameObject);
        rig.Step();
        Assert.Equal([40], rig.City.GetArea("R1_Money")!.inventoryItems!.ConvertAll(e => e.value));
        Assert.True(rig.Logged("no money template"));
    }

    /// <summary>
    /// The fewest orders served wins, then the lowest id. With 2, 1 and 1, R2 and R3 tie and R2 is
    /// chosen, although R3 was registered first.
    /// </summary>
    [Theory]
    // order counts of R1, R2, R3 → the register chosen
    [InlineData(0, 0, 0, "R1")]
    [InlineData(1, 0, 0, "R2")]
    [InlineData(1, 1, 0, "R3")]
    [InlineData(2, 1, 1, "R2")]
    public void A_free_register_that_served_fewer_orders_is_chosen_first(int r1, int r2, int r3, string chosen)
    {
        using var rig = new OrderRig();
        rig.Orders.isActive = false;
        // Registered out of id order, so ties are decided by the id and not by the list.
        CashRegisterArea c = rig.Register("R3", x: 10f);
        CashRegisterArea a = rig.Register("R1");
        CashRegisterArea b = rig.Register("R2", x: 5f);
        rig.Step();
        foreach ((CashRegisterArea register, int served) in new[] { (a, r1), (b, r2), (c, r3) })
        {
            for (int i = 0; i < served; i++)
            {
                Order order = OrderRig.MadeOrder(("Milk", 1));
                rig.Bind(register, order);
                // Counts the order and frees the register at once: no frame runs before the next
                // Bind or before the pick below.
                register.InvokeOrderComplete();
            }
        }
        Assert.Equal(chosen, rig.Orders.PickEmptyCashRegister()!.areaID);
    }

    /// <summary>
    /// Checks local and world positions together. The places run along the stand point's negative
    /// X, which its rotation turns into the register's +Z, so changing that rotation moves the
    /// whole queue.
    /// </summary>
    [Fact]
    public void QueuePlacesAreBuiltBehindTheStandPointFacingIt()
    {
        using var rig = new OrderRig();
        CashRegisterArea register = rig.Register("R1");
        rig.Step();
        List<Transform> places = register.waitingQueuePositionList;
        Assert.Equal(["QueuePoint_1", "QueuePoint_2", "QueuePoint_3", "QueuePoint_4", "QueuePoint_5"], places.ConvertAll(p => p.gameObject.name));
        Vector3 stand = register.standPoint!.position;
        for (int i = 0; i < places.Count; i++)
        {
            Assert.Same(register.standPoint, places[i].parent);
            Assert.Equal(new Vector3(-1.5f * (i + 1), 0f, 0f), places[i].localPosition);
            // Straight back from the counter (+Z of the register), each facing the counter.
            Assert.Equal(stand.Z + 1.5f * (i + 1), places[i].position.Z, 3);
            // A place's forward axis must come out as -Z in the world, back towards the counter.
            Assert.Equal(-1f, Vector3.Transform(Vector3.UnitZ, places[i].rotation).Z, 3);
        }
        Transform entrance = register.waitingQueue.entrancePosition!;
        // The entrance lies one more 1.5 m step behind the fifth place: 7.5 + 1.5 = 9.
        Assert.Equal(stand.Z + 9f, entrance.position.Z, 3);
    }

    /// <summary>
    /// Both orders carry the same cashRegisterID, "R1", so a lookup by id alone could return the
    /// wrong twin. The order has to find the register it was actually set on.
    /// </summary>
    [Fact]
    public void RegistersThatShareAnIdKeepTheirOwnCouriers()
    {
        using var rig = new OrderRig();
        rig.Orders.isActive = false;
        CashRegisterArea first = rig.Register("R1");
        CashRegisterArea twin = rig.Register("R1", x: 5f);
        rig.Step();
        Order a = OrderRig.MadeOrder(("Milk", 1));
        Order b = OrderRig.MadeOrder(("Milk", 1));
        rig.Bind(first, a);
        rig.Bind(twin, b);
        rig.Fill(first, "Milk");
        rig.Fill(twin, "Milk");
        rig.CourierArrives(twin);
        Assert.Same(twin, b.GetCashRegister());
        // Both bags are full; the courier at the twin is what makes b, and not a, count as
        // completed.
        Assert.Equal([b], rig.Orders.GetCompletedOrders());
    }

    /// <summary>
    /// The lock has a time limit: it must hold at 15 s and be gone by 21 s. A courier wait that
    /// takes longer than the limit would lose its lock.
    /// </summary>
    [Fact]
    public void APileLockedByACourierThatWentMissingOpensAgain()
    {
        using var rig = new OrderRig();
        CashRegisterArea register = rig.Register("R1");
        rig.Step();
        register.WaitingForMoney = true;
        rig.Seconds(15f);
        Assert.True(register.WaitingForMoney);
        rig.Seconds(6f);
        Assert.False(register.WaitingForMoney);
        Assert.True(rig.Logged("the pile is open for collection again"));
    }
}
