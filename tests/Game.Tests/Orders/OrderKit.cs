using Shopfloor.Game.Core;
using Shopfloor.Game.Orders;

namespace Shopfloor.Game.Tests.Orders;

/// <summary>Orders made and bound by hand, for the rigs that need one without the order tick.</summary>
internal static class OrderKit
{
    /// <summary>An order of (product, count) lines, waiting, bound to nothing.</summary>
    public static Order MadeOrder(params (string Product, int Count)[] lines)
    {
        var order = new Order { time = GameSettings.Shared.OrderTime };
        foreach ((string product, int count) in lines)
        {
            order.items.Add(new Order.Item { inventoryItemID = product, count = count });
        }
        return order;
    }

    /// <summary>Puts <paramref name="order"/> in the manager's list and activates it on <paramref name="register"/>, as the order tick would.</summary>
    public static Order Bind(OrderManager orders, CashRegisterArea register, Order order)
    {
        orders.orders.Add(order);
        order.cashRegisterID = register.areaID;
        Assert.True(register.SetOrder(order));
        order.ChangeStatus(OrderStatus.Active);
        return order;
    }
}
