/*
 * Plays the work of shelvers and cashiers from being sent to being home again, including what
 * happens when the world changes on the way. A test sets up shelves, bays or registers, runs until
 * the employee is at a chosen point, then interferes as a player would and watches the rest.
 * Checks placed right after such a change, with no frame between, show that the reaction is
 * immediate. Log lines are part of what is checked, so rewording a message in the game breaks
 * these tests.
 */
using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Game.Characters;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor;
using Shopfloor.Game.Orders;

namespace Shopfloor.Game.Tests.Staff;

public class WorkCycleTests
{
    /// <summary>
    /// Other areas are placed relative to these: the second shelf at (2, 0, 10), the second bay at
    /// (-14, 0, 6) and the second register at (4, 0, 0). Home is kept apart from them, so being
    /// home differs from standing at work.
    /// </summary>
    private static readonly Vector3 ShelfPosition = new(-4f, 0f, 10f);
    private static readonly Vector3 BayPosition = new(-14f, 0f, 16f);
    private static readonly Vector3 RegisterPosition = new(-4f, 0f, 0f);
    private static readonly Vector3 Home = new(8f, 0f, 4f);

    [Fact]
    public void AShelverRestocksAnEmptyShelfFromAWaitingBayAndWalksHome()
    {
        using var rig = new StaffRig();
        ShelfArea shelf = rig.Shelf("A1", "Apple", ShelfPosition);
        // A shelf with stock, though not full, must be left alone: the shelver is sent for the
        // empty one, and these 2 bananas are still 2 at the end.
        ShelfArea stocked = rig.Shelf("B1", "Banana", ShelfPosition + new Vector3(6f, 0f, 0f), 2);
        InventoryAreaSpawner bay = rig.Bay("W1", BayPosition);
        Shelfer shelver = rig.Employee<Shelfer>("S1", Home);
        rig.Step();
        DispatchTests.TruckWaiting(bay);

        rig.Until(() => shelver.Warehouse is not null, 3f, "the shelver is sent");
        Assert.Same(shelf, shelver.Shelf);
        // Both conditions are needed, as the shelf can be full while the shelver is still walking
        // back.
        rig.Until(() => !shelf.inventory!.HasEmptySpace() && shelver.IsWaiting, 60f, "the shelf is full and the shelver back");

        Assert.All(shelf.inventory!.items, piece => Assert.Equal("Apple", piece.item!.itemID));
        Assert.Equal(2, stocked.inventory!.items.Count);
        Assert.False(shelver.IsCarrying);
        Assert.False(shelver.CrateCarry);
        // The margin leaves room for the agent's stopping distance of 0.15 and the last steps.
        Assert.True(Vector3.Distance(Home, shelver.transform.position) < 0.6f);
        Assert.Null(bay.spawnItem);
        List<string> lines = rig.Lines("S1 ");
        Assert.Equal("S1 go to W1", lines[0]);
        // The shelver can leave the bay in two ways, each with its own line, and both lead to the
        // shelf.
        Assert.Contains(lines[1], new[] { "S1 go to A1", "S1 target inventory is empty but inventory has items. Go to Shelf!" });
        Assert.Equal("S1 work cancelled! Go to Initial Position", lines[^1]);
    }

    [Fact]
    public void ASecondTruckSkipsTheProductAShelverIsOnItsWayToLoadElsewhere()
    {
        using var rig = new StaffRig();
        rig.Shelf("A1", "Apple", ShelfPosition);
        rig.Shelf("B1", "Banana", ShelfPosition + new Vector3(6f, 0f, 0f));
        InventoryAreaSpawner first = rig.Bay("W1", BayPosition);
        // A second bay, ten units nearer to the shelves, so that two trucks can wait at once.
        InventoryAreaSpawner second = rig.Bay("W2", BayPosition + new Vector3(0f, 0f, -10f));
        Shelfer shelver = rig.Employee<Shelfer>("S1", Home);
        rig.Step();
        DispatchTests.TruckWaiting(first);
        rig.Until(() => shelver.Warehouse is not null, 3f, "the shelver is sent");
        Assert.Same(first, shelver.Warehouse);
        Assert.Equal("A1", shelver.Shelf!.areaID);

        // The player walks into the other bay while the shelver is still on its way to the first.
        DispatchTests.TruckWaiting(second);
        rig.Until(() => second.loadWaiting, 2f, "the second truck is in");
        // The first bay has no product yet, so the second cannot learn from it that apples are
        // taken; only the shelver's chosen shelf tells.
        Assert.Null(first.spawnItem);
        // Null leaves the choice of product to the bay. Both shelves are empty, but apples are
        // already on their way, so bananas are expected.
        second.CheckLoad(null);

        Assert.Equal("Banana", second.spawnItem?.item?.itemID);
        rig.Until(() => first.spawnItem is not null, 10f, "the shelver reaches its bay");
        Assert.Equal("Apple", first.spawnItem!.item!.itemID);
    }

    [Fact]
    public void ABayEmptiedBeforeTheShelverGetsThereSendsItHomeEmptyHanded()
    {
        using var rig = new StaffRig();
        ShelfArea shelf = rig.Shelf("A1", "Apple", ShelfPosition);
        InventoryAreaSpawner bay = rig.Bay("W1", BayPosition);
        Shelfer shelver = rig.Employee<Shelfer>("S1", Home);
        rig.Step();
        DispatchTests.TruckWaiting(bay);
        rig.Until(() => shelver.Warehouse is not null, 3f, "the shelver is sent");

        // Someone else unloads the whole truck first.
        bay.CheckLoad(rig.Database.GetItem("Apple"));
        while (bay.inventory!.HasItems())
        {
            ItemPool.Return(bay.inventory.GetItemObj(null));
        }

        // No frame has passed since the bay was emptied, so the shelver must give up at that
        // moment and not on arrival.
        Assert.True(rig.Logged("S1 work cancelled! Go to Initial Position"));
        rig.Until(() => shelver.IsWaiting, 20f, "the shelver is home");
        Assert.False(shelver.IsCarrying);
        Assert.Empty(shelf.inventory!.items);
    }

    [Fact]
    public void AShelfStockedBeforeTheShelverGetsItsCrateSendsItHomeRatherThanWaitingAtTheBay()
    {
        using var rig = new StaffRig();
        ShelfArea shelf = rig.Shelf("A1", "Apple", ShelfPosition);
        InventoryAreaSpawner bay = rig.Bay("W1", BayPosition);
        Shelfer shelver = rig.Employee<Shelfer>("S1", Home);
        rig.Step();
        DispatchTests.TruckWaiting(bay);
        rig.Until(() => shelver.Warehouse is not null, 3f, "the shelver is sent");

        // The player puts a few on the shelf meanwhile: no shelf of the product is empty, so the crate has no room.
        rig.Stock(shelf, "Apple", 2);

        // The limit lies below the stall time on purpose: with the 20 s named in the stall message
        // it is 18 s, so only a deliberate decision to go home can pass.
        rig.Until(() => shelver.IsWaiting, AIEmployee.StallTime - 2f, "the shelver gives the work up");
        Assert.False(rig.Logged("has not moved on"));
        Assert.False(shelver.IsCarrying);
        Assert.Equal(2, shelf.inventory!.items.Count);
    }

    [Fact]
    public void ATruckLoadedWithAnotherProductBeforeTheShelverGetsThereGoesOnAnEmptyShelfOfThatProduct()
    {
        using var rig = new StaffRig();
        ShelfArea apples = rig.Shelf("A1", "Apple", ShelfPosition);
        ShelfArea bananas = rig.Shelf("B1", "Banana", ShelfPosition + new Vector3(6f, 0f, 0f));
        InventoryAreaSpawner bay = rig.Bay("W1", BayPosition);
        Shelfer shelver = rig.Employee<Shelfer>("S1", Home);
        rig.Step();
        DispatchTests.TruckWaiting(bay);
        rig.Until(() => shelver.Warehouse is not null, 3f, "the shelver is sent");
        // Fixes the starting point: the shelver was sent for apples, so ending at the banana shelf
        // means it changed its target to fit the load.
        Assert.Same(apples, shelver.Shelf);

        // The player reaches the bay first and has the truck bring bananas.
        bay.CheckLoad(rig.Database.GetItem("Banana"));

        rig.Until(() => shelver.IsCarrying, 30f, "the shelver loads its crate");
        // Being home is not enough, because the crate must be empty too. The time allows for more
        // than one stall period, and the next check rules out that a stall ended the work.
        rig.Until(() => !shelver.IsCarrying && shelver.IsWaiting, AIEmployee.StallTime + 20f, "the shelver stocks a shelf and is home");
        Assert.False(rig.Logged("has not moved on"));
        Assert.Empty(apples.inventory!.items);
        Assert.NotEmpty(bananas.inventory!.items);
        Assert.All(bananas.inventory!.items, piece => Assert.Equal("Banana", piece.item!.itemID));
        Assert.Empty(rig.Garbage.inventory!.items);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WhatAShelverCanNoLongerPutOnItsShelfGoesToTheGarbage(bool shelfVanishes)
    {
        using var rig = new StaffRig();
        ShelfArea shelf = rig.Shelf("A1", "Apple", ShelfPosition);
        InventoryAreaSpawner bay = rig.Bay("W1", BayPosition);
        Shelfer shelver = rig.Employee<Shelfer>("S1", Home);
        rig.Step();
        DispatchTests.TruckWaiting(bay);
        // Carrying alone would already hold at the bay. Waiting for the shelf as target makes sure
        // that loading is over and the count below is final.
        rig.Until(() => shelver.IsCarrying && shelver.Target == shelf.aiPoint, 30f, "the shelver leaves the bay with a load");
        int carried = shelver.CarriedStack!.items.Count;

        // The shelf is either gone or full. Both end at the garbage, but with different messages.
        if (shelfVanishes)
        {
            EngineObject.Destroy(shelf.gameObject);
        }
        else
        {
            // The player stocks the shelf meanwhile.
            rig.Stock(shelf, "Apple", 99);
        }

        rig.Until(() => !shelver.IsCarrying, 40f, "the load is thrown away");
        rig.Until(() => shelver.IsWaiting, 40f, "the shelver is home");
        // The whole load has to arrive, so nothing may be lost or left on the shelver.
        Assert.Equal(carried, rig.Garbage.inventory!.items.Count);
        Assert.True(rig.Logged(shelfVanishes ? "S1: its shelf is gone; work cancelled" : "S1 target inventory is full. Go to Garbage!"));
        if (shelfVanishes)
        {
            Assert.True(rig.Logged("S1 work cancelled! Go to Garbage"));
        }
    }

    [Fact]
    public void ACashierFillsTheBagWithWhatTheOrderAsksAndNoMore()
    {
        using var rig = new StaffRig();
        ShelfArea apples = rig.Shelf("A1", "Apple", ShelfPosition, 8);
        ShelfArea bananas = rig.Shelf("B1", "Banana", ShelfPosition + new Vector3(6f, 0f, 0f), 8);
        CashRegisterArea register = rig.Register("R1", RegisterPosition);
        // Stack level 2 carries 3, so the 4 ordered products cannot be fetched in one load.
        Cashier cashier = rig.Employee<Cashier>("C1", Home, stack: 2);
        rig.Step();
        Order order = rig.Bind(register, StaffRig.MadeOrder(("Apple", 3), ("Banana", 1)));

        rig.Until(() => order.CheckItemsCompleted(), 90f, "the bag is full");
        rig.Until(() => cashier.IsWaiting, 30f, "the cashier is home");

        // The numbers must add up: 3 + 1 = 4 in the bag, 8 - 3 = 5 apples and 8 - 1 = 7 bananas
        // left, and none in the garbage.
        Assert.Equal(4, register.inventory!.items.Count);
        Assert.Equal(5, apples.inventory!.items.Count);
        Assert.Equal(7, bananas.inventory!.items.Count);
        Assert.Empty(rig.Garbage.inventory!.items);
        Assert.False(cashier.IsCarrying);
        Assert.Null(cashier.Order);
        Assert.True(rig.Logged("C1 go to A1"));
        Assert.True(rig.Logged("C1 searching new work!"));
        Assert.False(rig.Logged("order failed!"));
    }

    [Fact]
    public void ACashierWhoseOrderFailsThrowsItsProductsAwayAndGoesHome()
    {
        using var rig = new StaffRig();
        rig.Shelf("A1", "Apple", ShelfPosition, 8);
        CashRegisterArea register = rig.Register("R1", RegisterPosition);
        Cashier cashier = rig.Employee<Cashier>("C1", Home, stack: 3);
        rig.Step();
        Order order = rig.Bind(register, StaffRig.MadeOrder(("Apple", 3)));
        // Stops at the first product in hand, so the order fails while the cashier is still busy
        // and before anything is in the bag.
        rig.Until(() => cashier.IsCarrying, 30f, "the cashier picks apples");

        order.ChangeStatus(OrderStatus.Failed);

        // Read without another frame: the failure and the change of plan must be the last two
        // lines, in this order.
        List<string> lines = rig.Lines("C1 ");
        Assert.Equal("C1 order failed!", lines[^2]);
        Assert.Equal("C1 work cancelled! Go to Garbage", lines[^1]);
        rig.Until(() => !cashier.IsCarrying, 30f, "the products are thrown away");
        rig.Until(() => cashier.IsWaiting, 30f, "the cashier is home");
        Assert.NotEmpty(rig.Garbage.inventory!.items);
        Assert.True(rig.Logged("C1 searching new work!"));
        // Products thrown away must not be counted as delivered.
        Assert.Equal(0, order.items[0].added);
    }

    [Fact]
    public void ACashierAlreadyOnTheNextOrderIsNotCalledAwayWhenTheOneItFilledCompletes()
    {
        using var rig = new StaffRig();
        rig.Shelf("A1", "Apple", ShelfPosition, 8);
        rig.Shelf("B1", "Banana", ShelfPosition + new Vector3(6f, 0f, 0f), 8);
        CashRegisterArea first = rig.Register("R1", RegisterPosition);
        CashRegisterArea second = rig.Register("R2", RegisterPosition + new Vector3(8f, 0f, 0f));
        Cashier cashier = rig.Employee<Cashier>("C1", Home, stack: 2);
        rig.Step();
        // One apple for the first register and two bananas for the second: the cashier finishes
        // the first bag and moves straight on.
        Order filled = rig.Bind(first, StaffRig.MadeOrder(("Apple", 1)));
        Order next = rig.Bind(second, StaffRig.MadeOrder(("Banana", 2)));
        rig.Until(() => filled.CheckItemsCompleted(), 60f, "the first bag is full");
        // Checked in the frame the first bag is full, so the cashier must have switched already.
        // Otherwise completing the first order below would prove nothing.
        Assert.Same(second, cashier.CashRegister);
        Assert.Same(next, cashier.Order);

        filled.ChangeStatus(OrderStatus.Completed);

        // The cashier must react only to the order it holds now; the end of an earlier one may not
        // cancel its work.
        Assert.Same(second, cashier.CashRegister);
        Assert.False(rig.Logged("C1 order failed!"));
        rig.Until(() => next.CheckItemsCompleted(), 60f, "the second bag is full");
    }

    [Fact]
    public void ProductsTheOrderNoLongerNeedsAreNotForcedIntoTheBag()
    {
        using var rig = new StaffRig();
        rig.Shelf("A1", "Apple", ShelfPosition, 8);
        CashRegisterArea register = rig.Register("R1", RegisterPosition);
        Cashier cashier = rig.Employee<Cashier>("C1", Home, stack: 2);
        rig.Step();
        // No shelf holds bananas, so the order stays open after the apples are in. It also
        // explains why the cashier leaves with 2 products although stack level 2 has room for 3.
        Order order = rig.Bind(register, StaffRig.MadeOrder(("Apple", 2), ("Banana", 1)));
        // Two apples in hand and no shelf as target mean that the picking is over and the register
        // comes next.
        rig.Until(() => cashier.CarriedStack!.items.Count == 2 && cashier.Shelf is null, 30f, "the cashier heads for the register with two apples");

        // The player puts the apples in first.
        rig.Stock(register, "Apple", 2);
        // Stocking the register counts towards the order at once, so the cashier's own two apples
        // are now surplus.
        Assert.Equal(2, order.items[0].added);

        rig.Until(() => !cashier.IsCarrying, 60f, "the apples are thrown away");
        Assert.True(rig.Logged("C1 target inventory is not interectable. Cancel working process!"));
        // Four apples are accounted for: the player's 2 in the bag and the cashier's 2 in the
        // garbage.
        Assert.Equal(2, register.inventory!.items.Count);
        Assert.Equal(2, rig.Garbage.inventory!.items.Count);
    }

    [Fact]
    public void AnEmployeeThatCannotGetOnWithItsWorkDropsIt()
    {
        using var rig = new StaffRig();
        ShelfArea shelf = rig.Shelf("A1", "Apple", ShelfPosition, 8);
        CashRegisterArea register = rig.Register("R1", RegisterPosition);
        Cashier cashier = rig.Employee<Cashier>("C1", Home);
        rig.Step();
        // Order mode never comes, so the shelf never hands anything out.
        Order order = StaffRig.MadeOrder(("Apple", 1));
        // The steps of Bind are done by hand, without turning order mode on. The order is active,
        // so the cashier is sent, but it can take nothing from the shelf.
        rig.Orders.orders.Add(order);
        order.cashRegisterID = register.areaID;
        register.SetOrder(order);
        order.ChangeStatus(OrderStatus.Active);
        rig.Until(() => cashier.Shelf is not null, 3f, "the cashier is sent");

        // The extra 8 s cover the walk to the shelf, since the stall time runs only while the work
        // does not move on.
        rig.Seconds(AIEmployee.StallTime + 8f);

        Assert.True(rig.Logged("C1: has not moved on with its work for 20 s; the work is dropped"));
        // The shelf still holds its 8 apples, which shows that the cashier was stuck and not
        // merely slow.
        Assert.Equal(8, shelf.inventory!.items.Count);
    }
}
