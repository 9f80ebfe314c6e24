using Shopfloor.Engine;
using Shopfloor.Game.Characters;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor.BuyZones;
using Shopfloor.Game.Floor;

namespace Shopfloor.Game.Orders;

public partial class OrderManager
{
    // The tick's own lists, filled anew on each use: a tick makes no list.
    private readonly List<Order> tickActive = [];
    private readonly List<Order> tickWaiting = [];
    private readonly List<Order> tickEnded = [];

    /// <summary>
    /// Count-down and creation: every active order loses a second; once the creation interval drawn for the city's
    /// progress has passed, an order is created if there is room for one and the site has a shelf, a bay, a register
    /// and a courier.
    /// </summary>
    public void CheckOrders()
    {
        List<Order> active = tickActive;
        List<Order> waiting = tickWaiting;
        OrdersWith(OrderStatus.Active, active);
        OrdersWith(OrderStatus.Waiting, waiting);
        for (int i = 0; i < active.Count; i++)
        {
            active[i].time -= 1f;
            WarnUnstocked(active[i]);
        }
        createTime += 1f;
        int interval = RangeValue(GameSettings.Shared.OrderActivateTimes, CompletedOrders());
        if (interval > createTime)
        {
            return;
        }
        createTime = 0f;
        if (active.Count + waiting.Count < MaxOrderCount() && ShelfCount() > 0 && BayCount() > 0 && LiveRegisterCount() > 0 && HasCourrier())
        {
            CreateOrder();
        }
    }

    /// <summary>
    /// A new waiting order with lines from <see cref="PickItems"/> and a random customer; null (logged) when no line
    /// could be drawn, since an order without lines would be paid and counted for nothing.
    /// </summary>
    public Order? CreateOrder()
    {
        var order = new Order
        {
            status = OrderStatus.Waiting,
            time = GameSettings.Shared.OrderTime,
            items = PickItems(),
        };
        if (order.items.Count == 0)
        {
            Logger.Error("OrderManager: no shelf product could be drawn for any line; no order is created");
            return null;
        }
        order.gender = Rng.Range(0, 2);
        order.avatar = Rng.Range(1, order.gender == 0 ? 17 : 16);
        orders.Add(order);
        activateTime = 0f;
        EventManager.Orders.OnOrder?.Invoke(order);
        return order;
    }

    /// <summary>
    /// The lines of a new order: as many product draws as the city's progress allows, a newly opened product first,
    /// then products rotating over the shelves; a product drawn twice gives one line. Single units until the city has
    /// completed three orders.
    /// </summary>
    public List<Order.Item> PickItems()
    {
        int completed = CompletedOrders();
        int slots = RangeValue(GameSettings.Shared.MaxOrderItemByLevel, completed);
        lastOrderItems = [];
        ShelfManager? shelves = ShelfManager.ins;
        for (int slot = 0; slot < slots; slot++)
        {
            InventoryItem? candidate = null;
            if (lastOrderItems.Count == 0 && lastOpenedItem is not null)
            {
                candidate = Order.Item.CatalogueEntry(lastOpenedItem.itemID)?.item;
                lastOpenedCount++;
                if (lastOpenedCount >= OpenedItemOrders)
                {
                    lastOpenedItem = null;
                    lastOpenedCount = 0;
                }
            }
            candidate ??= shelves?.GetRandomItem(lastPickedItems)?.item;
            candidate ??= shelves?.GetRandomItem()?.item;
            if (candidate is null)
            {
                Logger.Error("OrderManager: no product for an order line; the line is left out");
                continue;
            }
            lastPickedItems.Add(candidate);
            if (lastPickedItems.Count >= ShelfCount())
            {
                lastPickedItems.Clear();
            }
            if (HasLine(lastOrderItems, candidate))
            {
                continue;
            }
            int count = completed <= 2 ? 1 : Rng.Range(candidate.minCount, candidate.maxCount);
            if (count < 1)
            {
                Logger.Warning($"OrderManager: {candidate.itemID} orders {count} units by its counts ({candidate.minCount}..{candidate.maxCount}); 1 is ordered");
                count = 1;
            }
            lastOrderItems.Add(new Order.Item { inventoryItemID = candidate.itemID, count = count, added = 0 });
        }
        return lastOrderItems;
    }

    /// <summary>Activation: every other tick, the oldest waiting order goes to the free register that has served the fewest orders.</summary>
    public void CheckWaitingOrders()
    {
        activateTime += 1f;
        if (activateTime < ActivateInterval)
        {
            return;
        }
        activateTime = 0f;
        List<Order> waiting = tickWaiting;
        List<Order> active = tickActive;
        OrdersWith(OrderStatus.Waiting, waiting);
        OrdersWith(OrderStatus.Active, active);
        SetMaxActiveOrder();
        if (waiting.Count == 0 || active.Count >= maxActiveOrderCount)
        {
            return;
        }
        CashRegisterArea? register = PickEmptyCashRegister();
        if (register is null || register.HasOrder)
        {
            return;
        }
        Order order = waiting[0];
        order.cashRegisterID = register.areaID;
        if (!register.SetOrder(order))
        {
            order.cashRegisterID = null;
            return;
        }
        order.ChangeStatus(OrderStatus.Active);
        ChangeOrderMode(true);
    }

    /// <summary>
    /// Ending: completed orders first (statistics committed, the completion screen asked, sounds), then the orders
    /// that failed; an order that completes on a tick never fails on it. With no order left the order mode goes off.
    /// </summary>
    public void CheckCompletedOrders()
    {
        List<Order> completed = tickEnded;
        CompletedOrders(completed);
        for (int i = 0; i < completed.Count; i++)
        {
            Order order = completed[i];
            order.ChangeStatus(OrderStatus.Completed);
            createTime = 0f;
            Save.City? city = SelectedCity();
            if (city is not null)
            {
                city.orderCompleted++;
                city.earning = AddClamped(city.earning, order.GetMoney());
                city.score = CalculateAvarage(city, order);
                Save.Commit(false);
            }
            else
            {
                order.score = order.CalculateScore();
                Logger.Error("OrderManager: no city is selected; the completed order is not counted");
            }
            SetMaxActiveOrder();
            EventManager.Orders.OnOrderComplete?.Invoke(order);
            if (!CheckShow(order))
            {
                LevelManager.ins?.SelectedLevel?.ActivateAreaCheck(true);
            }
            playSound?.Invoke("OrderComplete");
            lightVibration?.Invoke();
            orders.Remove(order);
        }
        List<Order> failed = tickEnded;
        FailedOrders(failed);
        for (int i = 0; i < failed.Count; i++)
        {
            Order order = failed[i];
            order.ChangeStatus(OrderStatus.Failed);
            createTime = 0f;
            Save.City? city = SelectedCity();
            if (city is not null)
            {
                city.orderFailed++;
                city.score = CalculateAvarage(city, order);
                Save.Commit(false);
            }
            else
            {
                order.score = order.CalculateScore();
                Logger.Error("OrderManager: no city is selected; the failed order is not counted");
            }
            EventManager.Orders.OnOrderComplete?.Invoke(order);
            CheckShow(order);
            playSound?.Invoke("OrderFail");
            orders.Remove(order);
        }
        if (orders.Count == 0)
        {
            ChangeOrderMode(false);
        }
    }

    /// <summary>
    /// The value of a progress range list for <paramref name="orderCompleted"/>: the entry with the smallest threshold
    /// above it (else the one with the largest threshold), drawn from its min inclusive to its max exclusive; 1 for
    /// an empty list.
    /// </summary>
    public static int RangeValue(List<GameSettings.LevelValueRange>? ranges, int orderCompleted)
    {
        if (ranges is null || ranges.Count == 0)
        {
            return 1;
        }
        GameSettings.LevelValueRange? chosen = null;
        for (int i = 0; i < ranges.Count; i++)
        {
            GameSettings.LevelValueRange entry = ranges[i];
            if (entry is not null && orderCompleted < entry.totalOrder && (chosen is null || entry.totalOrder < chosen.totalOrder))
            {
                chosen = entry;
            }
        }
        if (chosen is null)
        {
            for (int i = 0; i < ranges.Count; i++)
            {
                GameSettings.LevelValueRange entry = ranges[i];
                if (entry is not null && (chosen is null || entry.totalOrder > chosen.totalOrder))
                {
                    chosen = entry;
                }
            }
        }
        return chosen is null ? 1 : Rng.Range(chosen.minValue, chosen.maxValue);
    }

    // A line whose product no shelf carries any more cannot be filled from the floor; the order runs out its time.
    private static void WarnUnstocked(Order order)
    {
        if (order.warnedUnstocked)
        {
            return;
        }
        for (int i = 0; i < order.items.Count; i++)
        {
            Order.Item line = order.items[i];
            if (line is null || line.Completed || line.GetItem() is not { } product || IsShelved(product))
            {
                continue;
            }
            order.warnedUnstocked = true;
            Logger.Warning($"OrderManager: the order at {order.cashRegisterID} asks for {line.inventoryItemID}, which no shelf carries any more; it fails when its time runs out");
            return;
        }
    }

    private static bool IsShelved(InventoryItem product)
    {
        List<ShelfArea>? shelves = ShelfManager.ins?.registeredShelfs;
        if (shelves is null)
        {
            return false;
        }
        for (int i = 0; i < shelves.Count; i++)
        {
            if (shelves[i] != null && shelves[i].inventory is { } stock && stock.acceptThisItems.Contains(product))
            {
                return true;
            }
        }
        return false;
    }

    private bool CheckShow(Order order)
    {
        if (checkShow is null)
        {
            return false;
        }
        return checkShow(order);
    }

    private bool HasCourrier()
    {
        if (courrierCheck is not null)
        {
            return courrierCheck();
        }
        List<AIEmployee> staff = FindObjectsOfType<AIEmployee>();
        for (int i = 0; i < staff.Count; i++)
        {
            if (staff[i].type == AIType.Courrier)
            {
                return true;
            }
        }
        return false;
    }

    private static bool HasLine(List<Order.Item> lines, InventoryItem product)
    {
        for (int i = 0; i < lines.Count; i++)
        {
            if (lines[i].Is(product))
            {
                return true;
            }
        }
        return false;
    }

    private static int ShelfCount()
    {
        ShelfManager? shelves = ShelfManager.ins;
        if (shelves is null)
        {
            return 0;
        }
        int n = 0;
        for (int i = 0; i < shelves.registeredShelfs.Count; i++)
        {
            if (shelves.registeredShelfs[i] != null)
            {
                n++;
            }
        }
        return n;
    }

    private static int BayCount()
    {
        WarehouseManager? bays = WarehouseManager.ins;
        if (bays is null)
        {
            return 0;
        }
        int n = 0;
        for (int i = 0; i < bays.registeredSpawners.Count; i++)
        {
            if (bays.registeredSpawners[i] != null)
            {
                n++;
            }
        }
        return n;
    }

    private static Save.City? SelectedCity() => Save.ins.company.GetSelectedCity();

    private static int CompletedOrders() => SelectedCity()?.orderCompleted ?? 0;

    private static int AddClamped(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);
}
