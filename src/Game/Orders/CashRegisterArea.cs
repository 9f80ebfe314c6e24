using Shopfloor.Game.Floor;

namespace Shopfloor.Game.Orders;

/// <summary>
/// A cash register: a floor area whose inventory is the order's bag. Only the bound order is here so far; the
/// register code gives it its bag, money pile and queue.
/// </summary>
public class CashRegisterArea : InventoryArea
{
    /// <summary>The order being assembled, or null.</summary>
    public Order? Order { get; private set; }

    public bool HasOrder => Order is not null;

    /// <summary>Money objects waiting to be collected.</summary>
    public Inventory? inventoryMoney;

    /// <summary>True while a courier is laying money on the pile; nobody collects meanwhile.</summary>
    public bool WaitingForMoney { get; set; }

    /// <summary>Binds <paramref name="order"/> to this register.</summary>
    public void SetOrder(Order? order) => Order = order;
}
