using System.Collections;
using Shopfloor.Engine;
using Shopfloor.Engine.Routines;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor.BuyZones;
using Shopfloor.Game.Floor;

namespace Shopfloor.Game.Orders;

/// <summary>
/// The site's customer orders and cash registers. Once a second the order tick counts the active orders down,
/// creates new orders from the products the shelves carry at a pace set by the city's progress, ends the orders
/// that are complete (with a courier at the register) or out of time, and binds the oldest waiting order to a free
/// register. The city's statistics are committed whenever an order ends.
/// </summary>
public partial class OrderManager : Singleton<OrderManager>
{
    /// <summary>Seconds between order ticks; every timer of the orders moves by one per tick.</summary>
    public const float TickInterval = 1f;

    /// <summary>Ticks a new order waits, at least, before it is bound to a register; also the pace of binding.</summary>
    public const float ActivateInterval = 2f;

    /// <summary>Orders a newly opened product leads.</summary>
    public const int OpenedItemOrders = 4;

    /// <summary>Debug switch: while false the order tick does nothing.</summary>
    public bool isActive = true;

    /// <summary>Registers in registration order.</summary>
    public List<CashRegisterArea> registeredCashRegisters = [];

    /// <summary>Waiting and active orders in creation order; an order leaves on the tick it ends.</summary>
    public List<Order> orders = [];

    /// <summary>Ticks since the last creation attempt or the last ended order.</summary>
    public float createTime;

    /// <summary>Ticks since the last activation attempt or the last created order.</summary>
    public float activateTime;

    /// <summary>The number of registered registers, refreshed by <see cref="SetMaxActiveOrder"/>.</summary>
    public int maxActiveOrderCount;

    /// <summary>Products recently used for lines, so consecutive orders rotate over the shelves.</summary>
    public List<InventoryItem> lastPickedItems = [];

    /// <summary>The lines built by the latest <see cref="PickItems"/>.</summary>
    public List<Order.Item> lastOrderItems = [];

    /// <summary>How many orders have led with <see cref="lastOpenedItem"/>.</summary>
    public int lastOpenedCount;

    /// <summary>The completion screen: shows (or is showing) the screen for the order and says so. Wired by that screen.</summary>
    public Func<Order, bool>? checkShow;

    /// <summary>Plays a sound by its id ("OrderComplete", "OrderFail"). Wired by the sound manager.</summary>
    public Action<string>? playSound;

    /// <summary>The HUD's light vibration. Wired by the HUD.</summary>
    public Action? lightVibration;

    /// <summary>Reports a completed order to analytics. Wired by the analytics service.</summary>
    public Action<Order>? sendAnalytics;

    /// <summary>Whether a courier works on the site. Wired by the staff manager; without it the scene's employees are looked at.</summary>
    public Func<bool>? courrierCheck;

    private Coroutine? tick;
    private bool started;
    private readonly List<int> courierKeys = [];
    private readonly List<int> itemKeys = [];

    /// <summary>A product of a newly bought shelf that the next orders lead with; setting it leaves <see cref="lastOpenedCount"/> as it is.</summary>
    public InventoryItem? lastOpenedItem { get; set; }

    /// <summary>True from the first activation until no order is left.</summary>
    public bool OrderMode { get; private set; }

    /// <summary>First run: starts the order tick.</summary>
    protected override void Start()
    {
        started = true;
        StartTick();
    }

    // Routines stop with their object; a manager switched off and on again ticks on.
    protected override void OnEnable()
    {
        if (started)
        {
            StartTick();
        }
    }

    protected override void OnDisable()
    {
        StopCoroutine(tick);
        tick = null;
    }

    /// <summary>Appends <paramref name="cashRegister"/> unless it is listed already, and logs it.</summary>
    public void RegisterCashRegister(CashRegisterArea? cashRegister)
    {
        if (cashRegister is null || registeredCashRegisters.Contains(cashRegister))
        {
            return;
        }
        registeredCashRegisters.Add(cashRegister);
        Logger.Info($"Registered CashRegister: {cashRegister.areaID}");
    }

    /// <summary>Takes a register that is going away off the list; its active order fails on the next tick.</summary>
    public void UnregisterCashRegister(CashRegisterArea? cashRegister)
    {
        if (cashRegister is not null && registeredCashRegisters.Remove(cashRegister))
        {
            Logger.Info($"Unregistered CashRegister: {cashRegister.areaID}");
        }
    }

    public void SetMaxActiveOrder() => maxActiveOrderCount = LiveRegisterCount();

    /// <summary>A new list of the waiting orders, in list order.</summary>
    public List<Order> GetWaitingOrders() => OrdersWith(OrderStatus.Waiting);

    /// <summary>A new list of the active orders, in list order.</summary>
    public List<Order> GetActiveOrders() => OrdersWith(OrderStatus.Active);

    /// <summary>Active orders whose lines are all in the bag and whose courier stands at the register.</summary>
    public List<Order> GetCompletedOrders()
    {
        var completed = new List<Order>();
        CompletedOrders(completed);
        return completed;
    }

    private void CompletedOrders(List<Order> completed)
    {
        completed.Clear();
        for (int i = 0; i < orders.Count; i++)
        {
            Order order = orders[i];
            if (order.status != OrderStatus.Active || !order.CheckItemsCompleted())
            {
                continue;
            }
            CashRegisterArea? register = order.GetCashRegister();
            if (register is not null && register.HasCourrier && register.CourrierArrived)
            {
                completed.Add(order);
            }
        }
    }

    /// <summary>
    /// Active orders out of time that are not complete or have no courier sent; and, at once, active orders whose
    /// register is gone, which can never be finished.
    /// </summary>
    public List<Order> GetFailedOrders()
    {
        var failed = new List<Order>();
        FailedOrders(failed);
        return failed;
    }

    private void FailedOrders(List<Order> failed)
    {
        failed.Clear();
        for (int i = 0; i < orders.Count; i++)
        {
            Order order = orders[i];
            if (order.status != OrderStatus.Active)
            {
                continue;
            }
            CashRegisterArea? register = order.GetCashRegister();
            if (register is null)
            {
                Logger.Warning($"OrderManager: the register \"{order.cashRegisterID}\" of an active order is gone; the order fails");
                failed.Add(order);
            }
            else if (order.time <= 0f && (!order.CheckItemsCompleted() || !register.HasCourrier))
            {
                failed.Add(order);
            }
        }
    }

    /// <summary>How many orders may exist at once: one more than the register zones when all of them are open, else two more than the registers.</summary>
    public int MaxOrderCount()
    {
        int open = 0;
        Level? level = LevelManager.ins?.SelectedLevel;
        if (level is not null)
        {
            List<Level.Activate> entries = level.activateItems;
            for (int i = 0; i < entries.Count; i++)
            {
                if (entries[i] is { areaType: AreaType.CashRegister, IsActive: true })
                {
                    open++;
                }
            }
        }
        int registers = LiveRegisterCount();
        return open == registers ? open + 1 : registers + 2;
    }

    /// <summary>The most orders the site can hold at once, once every register zone of the level is open.</summary>
    public int MostOrders()
    {
        int zones = 0;
        List<Level.Activate>? entries = LevelManager.ins?.SelectedLevel?.activateItems;
        for (int i = 0; entries is not null && i < entries.Count; i++)
        {
            if (entries[i] is { areaType: AreaType.CashRegister })
            {
                zones++;
            }
        }
        return Math.Max(zones + 1, LiveRegisterCount() + 2);
    }

    /// <summary>(s + city score × (n − 1)) / n with s the order's rating (stored on it) and n the city's completed orders.</summary>
    public float CalculateAvarage(Save.City store, Order order)
    {
        float s = order.CalculateScore();
        order.score = s;
        float previous = float.IsFinite(store.score) ? store.score : s;
        int n = store.orderCompleted;
        if (n <= 0)
        {
            // Nothing completed yet to average with: the order's own rating stands.
            return s;
        }
        return (s + previous * (n - 1)) / n;
    }

    /// <summary>Sets <see cref="OrderMode"/> and announces it, changed or not.</summary>
    public void ChangeOrderMode(bool status)
    {
        OrderMode = status;
        EventManager.Orders.OnOrderModeChange?.Invoke(status);
    }

    /// <summary>The free register that has served the fewest orders (ties by area id), or null.</summary>
    public CashRegisterArea? PickEmptyCashRegister()
    {
        CashRegisterArea? best = null;
        for (int i = 0; i < registeredCashRegisters.Count; i++)
        {
            CashRegisterArea register = registeredCashRegisters[i];
            if (register == null || register.HasOrder)
            {
                continue;
            }
            if (best is null || register.OrderCount < best.OrderCount
                || (register.OrderCount == best.OrderCount && string.CompareOrdinal(register.areaID, best.areaID) < 0))
            {
                best = register;
            }
        }
        return best;
    }

    /// <summary>Registers whose active order still needs products and has time left, the most lines first (ties in registration order).</summary>
    public List<CashRegisterArea> GetItemWaitingCashRegisters()
    {
        var result = new List<CashRegisterArea>();
        GetItemWaitingCashRegisters(result);
        return result;
    }

    /// <summary>The same registers in <paramref name="result"/>, which is cleared first.</summary>
    public void GetItemWaitingCashRegisters(List<CashRegisterArea> result)
    {
        result.Clear();
        List<int> keys = itemKeys;
        keys.Clear();
        for (int i = 0; i < registeredCashRegisters.Count; i++)
        {
            CashRegisterArea register = registeredCashRegisters[i];
            if (register != null && register.Order is { status: OrderStatus.Active } order && !order.CheckItemsCompleted() && order.time > 0f)
            {
                InsertDescending(result, keys, register, order.items.Count);
            }
        }
    }

    /// <summary>Registers whose active order has no courier yet and has time left, the most units in the bag first (ties in registration order).</summary>
    public List<CashRegisterArea> GetCourrierWaitingCashRegisters()
    {
        var result = new List<CashRegisterArea>();
        GetCourrierWaitingCashRegisters(result);
        return result;
    }

    /// <summary>The same registers in <paramref name="result"/>, which is cleared first: the staff's check every second makes no list.</summary>
    public void GetCourrierWaitingCashRegisters(List<CashRegisterArea> result)
    {
        result.Clear();
        List<int> keys = courierKeys;
        keys.Clear();
        for (int i = 0; i < registeredCashRegisters.Count; i++)
        {
            CashRegisterArea register = registeredCashRegisters[i];
            if (register != null && register.Order is { status: OrderStatus.Active } order && !register.HasCourrier && order.time > 0f)
            {
                int added = 0;
                for (int l = 0; l < order.items.Count; l++)
                {
                    added += order.items[l]?.added ?? 0;
                }
                InsertDescending(result, keys, register, added);
            }
        }
    }

    /// <summary>The register with the shortest courier queue; on a tie one whose order waits for a courier, then one without an order, then one without a courier at its counter, then the one whose order has least time left, comes first. Null without registers.</summary>
    public CashRegisterArea? GetCashRegisterHasMinQueue()
    {
        CashRegisterArea? best = null;
        int bestCount = 0;
        for (int i = 0; i < registeredCashRegisters.Count; i++)
        {
            CashRegisterArea register = registeredCashRegisters[i];
            if (register == null)
            {
                continue;
            }
            int count = register.waitingQueue.GetWaitingAICount();
            // On a tie a register whose order waits for a courier comes first: a courier lining up at an idle register
            // serves the next order there while the waiting one runs out. Then the design's tie-break (no order
            // first), then a register whose counter no courier stands at, and between two such, the one whose order
            // has less time left: otherwise every returning courier lines up behind register 1 (whose next order has
            // just started) while register 2's order runs out.
            bool needs = WaitsForCourier(register);
            bool even = best is not null && count == bestCount && needs == WaitsForCourier(best);
            bool tie = even && best!.HasOrder == register.HasOrder;
            bool bothUnserved = tie && !best!.HasCourrier && !register.HasCourrier;
            if (best is null || count < bestCount || (count == bestCount && needs && !WaitsForCourier(best))
                || (even && best!.HasOrder && !register.HasOrder)
                || (tie && best!.HasCourrier && !register.HasCourrier)
                || (bothUnserved && TimeLeft(register) < TimeLeft(best!)))
            {
                best = register;
                bestCount = count;
            }
        }
        return best;
    }

    private static bool WaitsForCourier(CashRegisterArea register) =>
        register.Order is { status: OrderStatus.Active } order && !register.HasCourrier && order.time > 0f;

    private static float TimeLeft(CashRegisterArea register) =>
        register.Order is { status: OrderStatus.Active } order ? order.time : float.MaxValue;

    /// <summary>One order tick: count-down and creation, ending, then activation, once the company exists.</summary>
    public void OrderTick()
    {
        if (!isActive || !Save.ins.company.IsCompanyCreated)
        {
            return;
        }
        try
        {
            CheckOrders();
            CheckCompletedOrders();
            CheckWaitingOrders();
        }
        catch (Exception e)
        {
            // One bad listener must not stop the orders of the whole site.
            Logger.Error($"OrderManager: the order tick failed: {e}");
        }
    }

    private void StartTick()
    {
        if (tick is null || tick.IsDone)
        {
            tick = StartCoroutine(OrderCheck());
        }
    }

    private IEnumerator OrderCheck()
    {
        var wait = new WaitForSeconds(TickInterval);
        yield return wait;
        while (true)
        {
            OrderTick();
            yield return wait;
        }
    }

    private List<Order> OrdersWith(OrderStatus status)
    {
        var list = new List<Order>();
        OrdersWith(status, list);
        return list;
    }

    private void OrdersWith(OrderStatus status, List<Order> list)
    {
        list.Clear();
        for (int i = 0; i < orders.Count; i++)
        {
            if (orders[i] is { } order && order.status == status)
            {
                list.Add(order);
            }
        }
    }

    private int LiveRegisterCount()
    {
        int n = 0;
        for (int i = 0; i < registeredCashRegisters.Count; i++)
        {
            if (registeredCashRegisters[i] != null)
            {
                n++;
            }
        }
        return n;
    }

    // Stable: a register goes after those with an equal key.
    private static void InsertDescending(List<CashRegisterArea> list, List<int> keys, CashRegisterArea register, int key)
    {
        int at = list.Count;
        while (at > 0 && keys[at - 1] < key)
        {
            at--;
        }
        list.Insert(at, register);
        keys.Insert(at, key);
    }

    /// <summary>
    /// Units of <paramref name="product"/> the active orders still lack (their lines' count less what was added),
    /// matched by product id: the floor's one answer to "how many are still wanted".
    /// </summary>
    public int UnitsStillWanted(InventoryItem product)
    {
        int wanted = 0;
        for (int o = 0; o < orders.Count; o++)
        {
            Order order = orders[o];
            if (order is null || order.status != OrderStatus.Active)
            {
                continue;
            }
            for (int l = 0; l < order.items.Count; l++)
            {
                Order.Item line = order.items[l];
                if (line.count != line.added && string.Equals(line.inventoryItemID, product.itemID, StringComparison.Ordinal))
                {
                    wanted += line.count - line.added;
                }
            }
        }
        return wanted;
    }
}
