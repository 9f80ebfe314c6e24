using Shopfloor.Game.Core;

namespace Shopfloor.Game.Orders;

/// <summary>
/// The site's orders and cash registers. Only the lists the floor reads are here so far; the order code gives it
/// its tick, creation and activation.
/// </summary>
public class OrderManager : Singleton<OrderManager>
{
    /// <summary>Registers in registration order.</summary>
    public List<CashRegisterArea> registeredCashRegisters = [];

    /// <summary>Product of a newly bought shelf that the next orders lead with.</summary>
    public InventoryItem? lastOpenedItem { get; set; }

    /// <summary>Waiting and active orders in creation order.</summary>
    public List<Order> orders = [];

    /// <summary>A new list of the active orders, in list order.</summary>
    public List<Order> GetActiveOrders()
    {
        var active = new List<Order>();
        for (int i = 0; i < orders.Count; i++)
        {
            if (orders[i].status == OrderStatus.Active)
            {
                active.Add(orders[i]);
            }
        }
        return active;
    }
}
