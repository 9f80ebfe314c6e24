using Shopfloor.Engine;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor;
using Shopfloor.Game.Orders.Couriers;
using Shopfloor.Game.Orders;

namespace Shopfloor.Game.Characters;

/// <summary>
/// The site's staff: every employee registers here, and once a second per kind the manager hands work to the idle
/// ones — empty shelves and waiting bays to shelvers, registers whose orders still need products to cashiers, the
/// heads of the register queues to registers whose orders need a courier.
/// </summary>
public class EmployeeManager : Singleton<EmployeeManager>
{
    /// <summary>Seconds between two rounds of checks.</summary>
    public const float CheckInterval = 1f;

    /// <summary>Employees in registration order.</summary>
    public List<AIEmployee> registeredAIs = [];

    /// <summary>
    /// A new order came while no courier waits: the in-vehicle courier that is back soonest, for the HUD's return
    /// countdown. Wired by the HUD.
    /// </summary>
    public Action<AIEmployee>? showCourrierReturning;

    private readonly List<AIEmployee> scratch = [];
    private readonly List<CashRegisterArea> waitingRegisters = [];
    private readonly List<Order.Item> lines = [];
    private readonly List<ShelfArea> emptyShelves = [];
    private readonly List<ShelfArea> stockedShelves = [];
    private readonly List<InventoryAreaSpawner> waitingBays = [];
    private readonly List<CashRegisterArea> itemRegisters = [];
    private Action<Order>? orderHandler;
    private Func<bool>? courrierCheck;

    /// <summary>First run: the three checks every second, the new-order listener, and the order manager's courier question.</summary>
    protected override void Start()
    {
        InvokeRepeating(CheckAll, CheckInterval, CheckInterval);
        orderHandler ??= OnOrder;
        EventManager.Orders.OnOrder += orderHandler;
        if (OrderManager.ins is { } orders)
        {
            orders.courrierCheck = courrierCheck ??= HasCourrier;
        }
    }

    protected override void OnDestroy()
    {
        EventManager.Orders.OnOrder -= orderHandler;
        if (OrderManager.ins is { } orders && ReferenceEquals(orders.courrierCheck, courrierCheck))
        {
            orders.courrierCheck = null;
        }
    }

    /// <summary>Appends <paramref name="ai"/> unless it is listed already, and logs it.</summary>
    public void RegisterAI(AIEmployee? ai)
    {
        if (ai is null || registeredAIs.Contains(ai))
        {
            return;
        }
        registeredAIs.Add(ai);
        Logger.Info($"Registered Employee: {ai.name}");
    }

    /// <summary>
    /// The employee's home is its zone's spot (its parent). With <paramref name="goToDestination"/> it walks there
    /// and its work is cleared on arrival; without, it is put there at once. Returns the home, or none.
    /// </summary>
    public Transform? AddEmployeeToArea(AIEmployee ai, bool goToDestination)
    {
        Transform? target = ai.transform.parent;
        if (target is null)
        {
            Logger.Warning($"{ai.name}: has no home spot; it stays where it is");
            ai.ClearWorks();
            return null;
        }
        if (goToDestination)
        {
            ai.GoToDestination(target, true, ai.ClearWorks);
        }
        else
        {
            if (ai.agent is { } agent && agent.isActiveAndEnabled)
            {
                agent.Warp(target.position);
            }
            ai.transform.SetPositionAndRotation(target.position, target.rotation);
        }
        return target;
    }

    /// <summary>Registered employees of <paramref name="aiType"/> without work, in registration order.</summary>
    public List<AIEmployee> GetWaitingEmployees(AIType aiType)
    {
        var result = new List<AIEmployee>();
        Collect(aiType, working: false, result);
        return result;
    }

    /// <summary>Registered employees of <paramref name="aiType"/> with work, in registration order.</summary>
    public List<AIEmployee> GetWorkingEmployees(AIType aiType)
    {
        var result = new List<AIEmployee>();
        Collect(aiType, working: true, result);
        return result;
    }

    /// <summary>The first registered employee hired by zone <paramref name="areaID"/>, or none.</summary>
    public AIEmployee? GetEmployee(string? areaID)
    {
        for (int i = 0; i < registeredAIs.Count; i++)
        {
            AIEmployee ai = registeredAIs[i];
            if (ai != null && string.Equals(ai.AreaID, areaID, StringComparison.Ordinal))
            {
                return ai;
            }
        }
        return null;
    }

    /// <summary>
    /// Sends <paramref name="employee"/> to the first empty shelf that takes a product and that no shelver works for,
    /// with the first bay waiting for a load that no shelver is headed to; <paramref name="onNotFound"/> otherwise.
    /// </summary>
    public void GetWorkForShelfer(AIEmployee employee, Action? onNotFound)
    {
        ShelfManager? shelfManager = ShelfManager.ins;
        WarehouseManager? bays = WarehouseManager.ins;
        if (employee != null && shelfManager is not null && bays is not null)
        {
            List<ShelfArea> empty = emptyShelves;
            shelfManager.GetEmptyShelfs(empty);
            for (int i = 0; i < empty.Count; i++)
            {
                ShelfArea shelf = empty[i];
                if (shelf.inventory is null || shelf.inventory.acceptThisItems.Count == 0 || ShelfTaken(AIType.Shelfer, shelf))
                {
                    continue;
                }
                List<InventoryAreaSpawner> waiting = waitingBays;
                bays.GetWaitingSpawners(waiting);
                for (int b = 0; b < waiting.Count; b++)
                {
                    if (!BayTaken(waiting[b]))
                    {
                        employee.SendToWork(new AIEmployee.Work(waiting[b], shelf));
                        return;
                    }
                }
                // The bays do not depend on the shelf: none for this one is none for any.
                break;
            }
        }
        onNotFound?.Invoke();
    }

    /// <summary>
    /// Sends <paramref name="employee"/> to the register whose order most needs products (one no other cashier serves
    /// or has reserved) and to the best-stocked free shelf of that order's most advanced line; <paramref name="onNotFound"/>
    /// otherwise.
    /// </summary>
    public void GetWorkForCashier(AIEmployee employee, Action? onNotFound)
    {
        OrderManager? orders = OrderManager.ins;
        ShelfManager? shelfManager = ShelfManager.ins;
        if (employee != null && orders is not null && shelfManager is not null)
        {
            List<CashRegisterArea> registers = itemRegisters;
            orders.GetItemWaitingCashRegisters(registers);
            for (int r = 0; r < registers.Count; r++)
            {
                CashRegisterArea register = registers[r];
                if (RegisterTaken(register))
                {
                    continue;
                }
                if (register.cashier != null && !ReferenceEquals(register.cashier, employee))
                {
                    continue;
                }
                Order? order = register.Order;
                if (order is null)
                {
                    continue;
                }
                IncompleteLinesByAdded(order);
                for (int l = 0; l < lines.Count; l++)
                {
                    ShelfArea? shelf = BestShelf(shelfManager, lines[l].GetItem());
                    if (shelf is not null)
                    {
                        lines.Clear();
                        employee.SendToWork(new AIEmployee.Work(shelf, register));
                        return;
                    }
                }
                lines.Clear();
            }
        }
        onNotFound?.Invoke();
    }

    /// <summary>Every waiting shelver, in registration order, looks for work.</summary>
    public void CheckShelfsByTime()
    {
        Collect(AIType.Shelfer, working: false, scratch);
        for (int i = 0; i < scratch.Count; i++)
        {
            // An earlier one may have taken the work this one would have found; the check reads the lists anew.
            if (scratch[i] != null && scratch[i].IsWaiting)
            {
                GetWorkForShelfer(scratch[i], null);
            }
        }
        scratch.Clear();
    }

    /// <summary>Every waiting cashier, in registration order, looks for work.</summary>
    public void CheckCashRegistersByTime()
    {
        Collect(AIType.Cashier, working: false, scratch);
        for (int i = 0; i < scratch.Count; i++)
        {
            if (scratch[i] != null && scratch[i].IsWaiting)
            {
                GetWorkForCashier(scratch[i], null);
            }
        }
        scratch.Clear();
    }

    /// <summary>
    /// A second of every trip countdown; then at most one courier is sent: the head of the queue of the register whose
    /// order most needs one. When none is sent, the couriers that found no queue try again.
    /// </summary>
    public void CheckCourriersByTime()
    {
        Collect(AIType.Courrier, working: true, scratch);
        for (int i = 0; i < scratch.Count; i++)
        {
            scratch[i].UpdateReturnTime();
        }
        scratch.Clear();

        bool sent = false;
        if (OrderManager.ins is { } orders)
        {
            List<CashRegisterArea> registers = waitingRegisters;
            orders.GetCourrierWaitingCashRegisters(registers);
            for (int r = 0; r < registers.Count && !sent; r++)
            {
                CashRegisterArea register = registers[r];
                WaitingQueue queue = register.waitingQueue;
                if (queue.GetWaitingAICount() == 0 || !queue.IsFrontOfQueueHasAI)
                {
                    continue;
                }
                AICharacter? head = queue.GetFirstAIInQueue();
                if (head is null)
                {
                    continue;
                }
                if (head is AIEmployee courier && courier.CashRegister is null)
                {
                    courier.SendToWork(new AIEmployee.Work(register));
                    sent = true;
                }
                else if (head is Courrier busy)
                {
                    // Taken out of the line but not sent: it finds a queue again rather than standing forgotten.
                    Logger.Warning($"{busy.name}: was at the head of {register.areaID}'s queue but already has work; it looks for a queue again");
                    busy.SelectCashRegisterQueue();
                }
            }
        }
        if (!sent)
        {
            CheckWaitionForQueueCourriers();
        }
    }

    /// <summary>Every waiting courier that found no queue with room tries again.</summary>
    public void CheckWaitionForQueueCourriers()
    {
        Collect(AIType.Courrier, working: false, scratch);
        for (int i = 0; i < scratch.Count; i++)
        {
            if (scratch[i] is Courrier { IsWaitinForQueue: true } courier)
            {
                courier.SelectCashRegisterQueue();
            }
        }
        scratch.Clear();
    }

    /// <summary>A new order: with no courier waiting, the HUD may show when the first courier on the road is back.</summary>
    public void OnOrder(Order order)
    {
        AIEmployee? soonest = null;
        for (int i = 0; i < registeredAIs.Count; i++)
        {
            AIEmployee ai = registeredAIs[i];
            if (ai == null || ai.type != AIType.Courrier)
            {
                continue;
            }
            if (ai.IsWaiting)
            {
                return;
            }
            if (ai is Courrier { IsInVehicle: true } && (soonest is null || ai.returnTime < soonest.returnTime))
            {
                soonest = ai;
            }
        }
        if (soonest is not null)
        {
            showCourrierReturning?.Invoke(soonest);
        }
    }

    /// <summary>Whether any registered employee is a courier (orders are only made while one works here).</summary>
    public bool HasCourrier()
    {
        for (int i = 0; i < registeredAIs.Count; i++)
        {
            if (registeredAIs[i] != null && registeredAIs[i].type == AIType.Courrier)
            {
                return true;
            }
        }
        return false;
    }

    private void CheckAll()
    {
        CheckShelfsByTime();
        CheckCashRegistersByTime();
        CheckCourriersByTime();
    }

    private void Collect(AIType aiType, bool working, List<AIEmployee> into)
    {
        into.Clear();
        for (int i = 0; i < registeredAIs.Count; i++)
        {
            AIEmployee ai = registeredAIs[i];
            if (ai != null && ai.type == aiType && ai.IsWorking == working)
            {
                into.Add(ai);
            }
        }
    }

    /// <summary>The first empty shelf that takes <paramref name="product"/> and that no shelver works for; null when there is none.</summary>
    public ShelfArea? FreeEmptyShelf(InventoryItem product)
    {
        if (ShelfManager.ins is not { } shelves)
        {
            return null;
        }
        List<ShelfArea> empty = shelves.GetEmptyShelfs(product);
        for (int i = 0; i < empty.Count; i++)
        {
            if (!ShelfTaken(AIType.Shelfer, empty[i]))
            {
                return empty[i];
            }
        }
        return null;
    }

    private bool ShelfTaken(AIType aiType, ShelfArea shelf)
    {
        for (int i = 0; i < registeredAIs.Count; i++)
        {
            AIEmployee ai = registeredAIs[i];
            if (ai != null && ai.type == aiType && ai.IsWorking && ReferenceEquals(ai.Shelf, shelf))
            {
                return true;
            }
        }
        return false;
    }

    private bool BayTaken(InventoryAreaSpawner bay)
    {
        for (int i = 0; i < registeredAIs.Count; i++)
        {
            AIEmployee ai = registeredAIs[i];
            if (ai != null && ai.type == AIType.Shelfer && ai.IsWorking && ReferenceEquals(ai.Warehouse, bay))
            {
                return true;
            }
        }
        return false;
    }

    private bool RegisterTaken(CashRegisterArea register)
    {
        for (int i = 0; i < registeredAIs.Count; i++)
        {
            AIEmployee ai = registeredAIs[i];
            if (ai != null && ai.type == AIType.Cashier && ai.IsWorking && ReferenceEquals(ai.CashRegister, register))
            {
                return true;
            }
        }
        return false;
    }

    // The order's incomplete lines, most units already added first; equal lines keep their order.
    private void IncompleteLinesByAdded(Order order)
    {
        lines.Clear();
        for (int i = 0; i < order.items.Count; i++)
        {
            Order.Item line = order.items[i];
            if (line is null || line.Completed)
            {
                continue;
            }
            int at = lines.Count;
            while (at > 0 && lines[at - 1].added < line.added)
            {
                at--;
            }
            lines.Insert(at, line);
        }
    }

    // The stocked shelf of the product that no cashier takes from, the most items first (ties in registration order).
    private ShelfArea? BestShelf(ShelfManager shelfManager, InventoryItem? product)
    {
        if (product is null)
        {
            return null;
        }
        List<ShelfArea> stocked = stockedShelves;
        shelfManager.GetShelfsHasItems(product, stocked);
        ShelfArea? best = null;
        for (int i = 0; i < stocked.Count; i++)
        {
            ShelfArea shelf = stocked[i];
            if (ShelfTaken(AIType.Cashier, shelf))
            {
                continue;
            }
            if (best is null || shelf.inventory!.items.Count > best.inventory!.items.Count)
            {
                best = shelf;
            }
        }
        return best;
    }
}
