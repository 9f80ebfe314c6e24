/*
 * Pins the rules by which orders are drawn, limited, rated and priced, mostly as tables of inputs
 * and expected results. Many tests put shelves or prices on an OrderRig and question the order
 * manager or an order directly, with at most one frame run so that new objects are ready. Random
 * rules are drawn many times and the set of results is compared, so a value that never turns up
 * can fail a test as well as a wrong one. The last test lets the manager run in game time, from an
 * order to its deadline and the next order.
 */
using Shopfloor.Engine;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor.BuyZones;
using Shopfloor.Game.Floor;
using Shopfloor.Game.Orders;

namespace Shopfloor.Game.Tests.Orders;

/// <summary>How orders are drawn, sized, scored and valued.</summary>
public class OrderRulesTests
{
    /// <summary>
    /// The range used is the one with the smallest total still above the completed count: with
    /// totals 3, 10 and 25, a count of 3 already moves on to the second. Past every total, the
    /// largest one applies. List order matters just for equal totals, where the first listed wins.
    /// The upper bound is left out (1-3 gives 1 or 2) unless both bounds are equal, and an empty
    /// list gives 1.
    /// </summary>
    [Theory]
    // ranges as "min-max@total;...", the city's completed orders, the values that may come out
    [InlineData("1-3@10", 0, "1,2")]
    [InlineData("4-4@10", 0, "4")]
    [InlineData("", 0, "1")]
    [InlineData("10-10@3;20-20@10;30-30@25", 0, "10")]
    [InlineData("10-10@3;20-20@10;30-30@25", 3, "20")]
    [InlineData("10-10@3;20-20@10;30-30@25", 9, "20")]
    [InlineData("10-10@3;20-20@10;30-30@25", 25, "30")]
    [InlineData("10-10@3;20-20@10;30-30@25", 1000, "30")]
    [InlineData("5-5@10;7-7@3;9-9@3", 0, "7")]
    [InlineData("5-5@10;7-7@30;9-9@30", 99, "7")]
    public void A_progress_range_is_chosen_by_the_citys_completed_orders(string ranges, int completed, string possible)
    {
        var list = new List<GameSettings.LevelValueRange>();
        foreach (string entry in ranges.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] parts = entry.Split('@');
            string[] bounds = parts[0].Split('-');
            list.Add(new GameSettings.LevelValueRange { minValue = int.Parse(bounds[0]), maxValue = int.Parse(bounds[1]), totalOrder = int.Parse(parts[1]) });
        }
        var expected = new SortedSet<int>(Array.ConvertAll(possible.Split(','), int.Parse));
        var seen = new SortedSet<int>();
        // A fixed seed makes the 200 draws repeatable; without it, the check that each possible
        // value turns up would depend on luck.
        Rng.Seed(3);
        for (int i = 0; i < 200; i++)
        {
            seen.Add(OrderManager.RangeValue(list, completed));
        }
        Assert.Equal(expected, seen);
    }

    /// <summary>
    /// The change comes with the third completed order: a count of 2 still gives single units, 3
    /// gives the product's own quantities.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(1, 1, 1)]
    [InlineData(2, 1, 1)]
    [InlineData(3, 2, 3)]
    [InlineData(40, 2, 3)]
    public void LinesAreSingleUnitsUntilThreeOrdersAreCompleted(int completed, int least, int most)
    {
        // Cola is ordered 2 to 3 at a time once the city is past its first orders.
        using var rig = new OrderRig(orderCompleted: completed);
        rig.Shelf("S1", "Cola");
        rig.Step();
        var counts = new SortedSet<int>();
        for (int i = 0; i < 60; i++)
        {
            List<Order.Item> lines = rig.Orders.PickItems();
            Assert.Single(lines);
            counts.Add(lines[0].count);
        }
        // Checking both ends means that 2 and 3 must each occur within the 60 draws, not merely
        // that no count lies outside them.
        Assert.Equal(least, counts.Min);
        Assert.Equal(most, counts.Max);
    }

    /// <summary>
    /// Three lines are asked for, but the three shelves carry two products. An order may therefore
    /// have at most two lines, never the same product twice, and the spare slot must not be logged
    /// as a failure.
    /// </summary>
    [Fact]
    public void WithTwoShelvesOfOneProductEverySlotStillGetsAProduct()
    {
        using var rig = new OrderRig(lines: 3);
        rig.Shelf("S1", "Milk");
        rig.Shelf("S2", "Milk", x: 4f);
        rig.Shelf("S3", "Cola", x: 8f);
        rig.Step();
        for (int i = 0; i < 40; i++)
        {
            List<Order.Item> lines = rig.Orders.PickItems();
            Assert.InRange(lines.Count, 1, 2);
            Assert.Equal(lines.Count, lines.ConvertAll(l => l.inventoryItemID).Distinct().Count());
        }
        Assert.False(rig.Logged("no product for an order line"));
    }

    /// <summary>
    /// The limit of four leading orders is one running count that a newer product takes over: after
    /// 2 orders led by the earlier one, Bread leads 2 and not 4. The pick that uses up the count
    /// also clears the product and resets the count.
    /// </summary>
    [Theory]
    // orders the earlier opened product had led already → orders the new one leads
    [InlineData(0, 4)]
    [InlineData(2, 2)]
    public void A_newly_opened_product_leads_the_next_orders(int alreadyLed, int leads)
    {
        using var rig = new OrderRig(lines: 2);
        rig.Shelf("S1", "Milk");
        rig.Shelf("S2", "Cola", x: 4f);
        rig.Shelf("S3", "Bread", x: 8f);
        rig.Step();
        rig.Orders.lastOpenedCount = alreadyLed;
        rig.Orders.lastOpenedItem = rig.Product("Bread");
        for (int i = 0; i < leads; i++)
        {
            Assert.NotNull(rig.Orders.lastOpenedItem);
            Assert.Equal("Bread", rig.Orders.PickItems()[0].inventoryItemID);
        }
        Assert.Null(rig.Orders.lastOpenedItem);
        Assert.Equal(0, rig.Orders.lastOpenedCount);
    }

    /// <summary>
    /// The five rows fit twice the registers, plus one, less the open register zones: 2 registers
    /// and 1 open zone give 4 + 1 - 1 = 4.
    /// </summary>
    [Theory]
    // registers, open register zones of the site → orders that may exist at once
    [InlineData(1, 1, 2)]
    [InlineData(2, 1, 4)]
    [InlineData(2, 2, 3)]
    [InlineData(1, 0, 3)]
    [InlineData(0, 0, 1)]
    public void How_many_orders_may_exist_at_once(int registers, int openZones, int max)
    {
        using var rig = new OrderRig();
        var managerObject = new GameObject("LevelManager");
        // Kept inactive while it is put together, so that the level and its manager wake with the
        // zones and test mode already set.
        managerObject.SetActive(false);
        var site = new GameObject("Site");
        site.transform.SetParent(managerObject.transform, false);
        Level level = site.AddComponent<Level>();
        for (int i = 0; i < 3; i++)
        {
            level.activateItems.Add(new Level.Activate { areaType = i < 2 ? AreaType.CashRegister : AreaType.Shelf });
        }
        managerObject.AddComponent<LevelManager>().testMode = true;
        managerObject.SetActive(true);
        LevelManager.ins!.LevelSelect();
        for (int i = 0; i < level.activateItems.Count; i++)
        {
            // Set after LevelSelect so that these values are the ones in force when the limit is
            // asked for. The shelf zone at index 2 is open in each case and must not be counted.
            level.activateItems[i].IsActive = i < openZones || i == 2;
        }
        for (int i = 0; i < registers; i++)
        {
            rig.Register("R" + i, x: 5f * i);
        }
        rig.Step();
        Assert.Equal(max, rig.Orders.MaxOrderCount());
    }

    /// <summary>
    /// The boundary is inclusive: 15 s left earns 5 and 14 s earns 4. Time overrun on a completed
    /// order still earns 4, and an active order is rated by the same rule.
    /// </summary>
    [Theory]
    [InlineData(OrderStatus.Completed, 15f, 5f)]
    [InlineData(OrderStatus.Completed, 14f, 4f)]
    [InlineData(OrderStatus.Completed, 60f, 5f)]
    [InlineData(OrderStatus.Completed, -3f, 4f)]
    [InlineData(OrderStatus.Active, 14.9f, 4f)]
    public void TheRatingDependsOnTheTimeLeft(OrderStatus status, float time, float score)
    {
        using var rig = new OrderRig(orderTime: 60f);
        Order order = OrderRig.MadeOrder(("Milk", 1));
        order.status = status;
        order.time = time;
        Assert.Equal(score, order.CalculateScore());
    }

    /// <summary>
    /// The city has a score of 5 but no finished orders, so there is nothing to weigh that score
    /// by. The average must then be the order's own rating and not the result of a division by
    /// zero.
    /// </summary>
    [Fact]
    public void AFailedOrderIsWorthNothingAndRatedOneOrTwoAndTheAverageStaysFinite()
    {
        using var rig = new OrderRig();
        var seen = new SortedSet<float>();
        for (int i = 0; i < 50; i++)
        {
            Order order = OrderRig.MadeOrder(("Coffee", 2));
            order.ChangeStatus(OrderStatus.Failed);
            Assert.Equal(0, order.GetMoney());
            var city = new Save.City { score = 5f };
            float average = rig.Orders.CalculateAvarage(city, order);
            Assert.True(float.IsFinite(average));
            Assert.Equal(order.score, average);
            seen.Add(order.score);
        }
        Assert.Equal([1f, 2f], seen);
    }

    /// <summary>
    /// Halves round to the even number: 37.5 becomes 38 and 2.5 becomes 2. The rows fit a scheme
    /// where each unit starts at its rounded price and the difference is spread one by one from the
    /// front. For 3 units at 12.5 that is 12 each, 36 in all, and the missing 2 make 13, 13, 12. At
    /// 3.6, two units start at 4, and the surplus 1 comes off the first.
    /// </summary>
    [Theory]
    // unit price, units → the order's value and the money laid per unit
    [InlineData(12.5f, 3, 38, "13,13,12")]
    [InlineData(2.5f, 1, 2, "2")]
    [InlineData(0.5f, 3, 2, "1,1,0")]
    [InlineData(1.4f, 5, 7, "2,2,1,1,1")]
    [InlineData(3.6f, 2, 7, "3,4")]
    [InlineData(4f, 3, 12, "4,4,4")]
    public void The_money_laid_per_unit_adds_up_to_the_orders_value(float price, int units, int value, string laid)
    {
        using var rig = new OrderRig();
        rig.Product("Milk").price = price;
        Order order = OrderRig.MadeOrder(("Milk", units));
        Assert.Equal(value, order.GetMoney());
        var values = new List<int>();
        order.GetUnitMoney(values);
        Assert.Equal(laid, string.Join(",", values));
    }

    [Fact]
    public void AValueTooLargeForMoneyCountsAsNothing()
    {
        using var rig = new OrderRig();
        // Above the largest int, 2,147,483,647. The whole order becomes worth 0, including the
        // milk line, whose own price is fine, and an error is logged.
        rig.Product("Coffee").price = 3e9f;
        Order order = OrderRig.MadeOrder(("Coffee", 1), ("Milk", 1));
        Assert.Equal(0, order.GetMoney());
        Assert.Contains(rig.Sandbox.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void LineQueriesMatchProductsById()
    {
        using var rig = new OrderRig();
        Order order = OrderRig.MadeOrder(("Milk", 3), ("Cola", 1));
        order.items[0].added = 1;
        order.items[1].added = 1;
        InventoryItem milk = rig.Product("Milk");
        // A separate object with the same id, which would not match if lines were compared by
        // reference.
        var lookalike = new InventoryItem { itemID = "Milk" };
        Assert.Equal(2, order.GetRemainingItemCount(lookalike));
        Assert.Equal(3, order.GetMaxCount(milk));
        Assert.False(order.IsItemCompleted(milk));
        Assert.True(order.IsItemCompleted(rig.Product("Cola")));
        // A product the order never asked for counts as completed, since nothing of it is missing.
        // An order without lines is complete for the same reason.
        Assert.True(order.IsItemCompleted(rig.Product("Water")));
        Assert.False(order.CheckItemsCompleted());
        Assert.True(new Order().CheckItemsCompleted());
    }

    [Fact]
    public void AStatusSetAgainIsNotAnnouncedAgain()
    {
        var order = new Order();
        var seen = new List<OrderStatus>();
        order.OnStatusChange += (_, s) => seen.Add(s);
        order.ChangeStatus(OrderStatus.Active);
        order.ChangeStatus(OrderStatus.Active);
        // Going back to an earlier status is announced: what is suppressed is a repeat of the
        // current status, not a step backwards.
        order.ChangeStatus(OrderStatus.Waiting);
        Assert.Equal([OrderStatus.Active, OrderStatus.Waiting], seen);
    }

    [Fact]
    public void AnOrderWhoseProductLeftTheShelvesFailsInTimeAndTheNextUsesWhatIsShelved()
    {
        using var rig = new OrderRig(orderTime: 6f);
        ShelfArea milk = rig.Shelf("S1", "Milk");
        CashRegisterArea register = rig.Register("R1");
        rig.Until(() => register.Order is not null, 10f, "an active order");
        Order first = register.Order!;
        Assert.Equal("Milk", first.items[0].inventoryItemID);
        Order? next = null;
        // Keeps the first order announced from here on and ignores later ones. It is attached
        // before the shelves change, so no order made after the swap can be missed.
        EventManager.Orders.OnOrder += o => next ??= o;
        EngineObject.Destroy(milk.gameObject);
        // No frame runs between removing the milk and adding the cola, so the next tick already
        // has a product to offer.
        rig.Shelf("S2", "Cola", x: 4f);
        // The order is not withdrawn when its shelf goes; it runs on until its 6 s are up and
        // fails then.
        rig.Until(() => first.status == OrderStatus.Failed, 10f, "the deadline");
        Assert.True(rig.Logged("asks for Milk, which no shelf carries any more"));
        rig.Until(() => next is not null, 10f, "the next order");
        Assert.Equal("Cola", next!.items[0].inventoryItemID);
        Assert.DoesNotContain(rig.Sandbox.Lines, l => l.Text.Contains("order tick failed", StringComparison.Ordinal));
    }
}
