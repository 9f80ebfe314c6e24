using Shopfloor.Engine;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor;
using Shopfloor.Game.Orders;

namespace Shopfloor.Game.Characters;

/// <summary>
/// A cashier: sent with a stocked shelf and a register whose order needs that shelf's product, it takes from the
/// shelf what the order still asks for (or what its hands hold), puts it into the register's bag, and looks for the
/// next work. Products that no longer fit the order go to the garbage.
/// </summary>
public class Cashier : AIEmployee
{
    private Action? cancel;

    protected override void Start()
    {
        if (type == AIType.None)
        {
            type = AIType.Cashier;
        }
        base.Start();
    }

    /// <summary>Takes a (shelf, register) work while it has neither; otherwise says what it already has.</summary>
    public override void SendToWork(Work work)
    {
        if (Shelf is not null || CashRegister is not null)
        {
            Logger.Info($"{name} can't go to work!");
            if (Shelf is not null)
            {
                Logger.Info($"{Shelf.areaID} is selected!");
            }
            if (CashRegister is not null)
            {
                Logger.Info($"{CashRegister.areaID} is selected!");
            }
            return;
        }
        if (work?.Shelf == null || work.CashRegister == null || IsCarrying)
        {
            return;
        }
        Shelf = work.Shelf;
        CashRegister = work.CashRegister;
        SetOrder(CashRegister.Order);
        Walk(StandPoint(Shelf), true, null);
        Logger.Info($"{name} go to {Shelf.areaID}");
    }

    /// <summary>The followed order ended (completed by someone, or failed): the work is over.</summary>
    public override void OnOrderStatusChange(Order order, OrderStatus status)
    {
        if (status is OrderStatus.Completed or OrderStatus.Failed)
        {
            Logger.Info($"{name} order failed!");
            SetInteraction(false);
            CancelWorkingProcess();
        }
    }

    protected override void OnItemReceived(InventoryItem item)
    {
        if (Shelf is null || !ReferenceEquals(CurrentArea, Shelf))
        {
            return;
        }
        CashRegisterArea? register = CashRegister;
        if (register == null || register.Order is null || !ReferenceEquals(register.Order, Order))
        {
            SetInteraction(false);
            CancelWorkingProcess();
            return;
        }
        Inventory? stack = CarriedStack;
        if (stack is not null && Order is not null && stack.GetItemCount(item) >= Order.GetRemainingItemCount(item))
        {
            SetInteraction(false);
            Shelf = null;
            Walk(StandPoint(register), true, null);
            Logger.Info($"{name} completed order items! go to {register.areaID}");
            return;
        }
        if (stack is not null && !stack.HasEmptySpace())
        {
            Shelf = null;
            Walk(StandPoint(register), true, null);
            Logger.Info($"{name} go to {register.areaID}");
        }
    }

    protected override void OnTargetEmpty(InventoryArea area)
    {
        if (Shelf is null || !ReferenceEquals(area, Shelf) || area.inventory?.direction != Direction.OnlyGive)
        {
            return;
        }
        if (IsCarrying)
        {
            SetInteraction(false);
            Shelf = null;
            if (CashRegister == null)
            {
                CancelWorkingProcess();
                return;
            }
            Walk(StandPoint(CashRegister), true, null);
            Logger.Info($"{name} target inventory is empty. Go to CashRegister!");
            return;
        }
        SearchAgain(null);
    }

    protected override void OnTransferStep(InventoryArea area)
    {
        if (!InteractionOn)
        {
            return;
        }
        if (Order is { status: OrderStatus.Failed } && IsCarrying)
        {
            Logger.Info($"{name} order failed!");
            SetInteraction(false);
            CancelWorkingProcess();
            return;
        }
        if (Shelf is not null && ReferenceEquals(area, Shelf))
        {
            if (!IsCarrying && inventoryInteraction is { } interaction && !interaction.IsInteractable())
            {
                SearchAgain(null);
            }
            return;
        }
        if (CashRegister is not null && ReferenceEquals(area, CashRegister) && CashRegister.Order is { } order && IsCarrying && CarriesFinishedProduct(order))
        {
            SetInteraction(false);
            CancelWorkingProcess();
            Logger.Info($"{name} target inventory is not interectable. Cancel working process!");
        }
    }

    protected override void OnItemGiven(int left)
    {
        InventoryArea? area = CurrentArea;
        if (area is null)
        {
            return;
        }
        if (area.areaType == AreaType.Garbage)
        {
            if (!IsCarrying)
            {
                SearchAgain(" searching new work!");
            }
            return;
        }
        if (CashRegister is null || !ReferenceEquals(area, CashRegister))
        {
            return;
        }
        if (!IsCarrying)
        {
            SearchAgain(" searching new work!");
            return;
        }
        if (CashRegister.Order is { } order && order.CheckItemsCompleted())
        {
            SetInteraction(false);
            CancelWorkingProcess();
        }
    }

    protected override void OnTargetFull(InventoryArea area)
    {
        if (area.areaType == AreaType.Garbage && IsCarrying)
        {
            EmptyFullGarbage(area);
        }
    }

    /// <summary>Logs <paramref name="message"/> (after the name) when given, drops the work and looks for new work; none found: home.</summary>
    private void SearchAgain(string? message)
    {
        if (message is not null)
        {
            Logger.Info($"{name}{message}");
        }
        SetInteraction(false);
        ClearWorks();
        EmployeeManager? manager = EmployeeManager.ins;
        cancel ??= CancelWorkingProcess;
        if (manager is null)
        {
            cancel();
            return;
        }
        manager.GetWorkForCashier(this, cancel);
    }

    // Something in the hands that the order no longer takes: its line is full, or the order has no line for it.
    private bool CarriesFinishedProduct(Order order)
    {
        Inventory? stack = CarriedStack;
        if (stack is null)
        {
            return false;
        }
        List<InventoryObject> carried = stack.items;
        for (int i = 0; i < carried.Count; i++)
        {
            if (carried[i] is { } piece && order.IsItemCompleted(piece.item))
            {
                return true;
            }
        }
        return false;
    }
}
