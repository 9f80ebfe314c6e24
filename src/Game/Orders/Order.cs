using Shopfloor.Game.Core;

namespace Shopfloor.Game.Orders;

/// <summary>
/// A customer order. Only what the floor's exchanges read is here so far: its status and its lines; the order
/// code gives it its life cycle.
/// </summary>
public class Order
{
    public OrderStatus status = OrderStatus.Waiting;

    /// <summary>The order lines, in the order they were drawn.</summary>
    public List<Item> items = [];

    /// <summary>The units of <paramref name="item"/> the order lists in all (0 when none).</summary>
    public int GetMaxCount(InventoryItem? item)
    {
        int total = 0;
        if (item is null)
        {
            return total;
        }
        for (int i = 0; i < items.Count; i++)
        {
            if (string.Equals(items[i].inventoryItemID, item.itemID, StringComparison.Ordinal))
            {
                total += items[i].count;
            }
        }
        return total;
    }

    /// <summary>One order line.</summary>
    public class Item
    {
        /// <summary>The product id.</summary>
        public string? inventoryItemID;

        /// <summary>Units ordered.</summary>
        public int count;

        /// <summary>Units already put into the register's bag.</summary>
        public int added;
    }
}
