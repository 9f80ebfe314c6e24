using Shopfloor.Game.Core;

namespace Shopfloor.Game.Orders;

public partial class Order
{
    /// <summary>One order line: a product and how many of it, and how many are in the bag already.</summary>
    public class Item
    {
        /// <summary>The product id (<see cref="InventoryItem.itemID"/>).</summary>
        public string? inventoryItemID;

        /// <summary>Units ordered, at least 1.</summary>
        public int count;

        /// <summary>Units already put into the register's bag, 0..<see cref="count"/>.</summary>
        public int added;

        /// <summary>(added, count) after every <see cref="AddItem"/>.</summary>
        public Action<int, int>? onItemAdded;

        /// <summary>Every ordered unit is in the bag.</summary>
        public bool Completed => count == added;

        /// <summary>The catalogue product of <see cref="inventoryItemID"/>, or null when the catalogue does not know it.</summary>
        public InventoryItem? GetItem() => CatalogueEntry(inventoryItemID)?.item;

        /// <summary>One more unit in the bag. It does not stop at <see cref="count"/>: callers add only to incomplete lines.</summary>
        public void AddItem()
        {
            added++;
            onItemAdded?.Invoke(added, count);
        }

        internal bool Is(InventoryItem item) => string.Equals(inventoryItemID, item.itemID, StringComparison.Ordinal);

        /// <summary>The catalogue entry of product id <paramref name="id"/>: the scene's catalogue, or the content's without one.</summary>
        internal static DatabaseItems.Item? CatalogueEntry(string? id)
        {
            if (string.IsNullOrEmpty(id))
            {
                return null;
            }
            if (DatabaseManager.ins is { } database)
            {
                return database.GetItem(id);
            }
            List<DatabaseItems.Item> list = Catalogue.Items.items;
            for (int i = 0; i < list.Count; i++)
            {
                if (string.Equals(list[i].item.itemID, id, StringComparison.Ordinal))
                {
                    return list[i];
                }
            }
            return null;
        }
    }
}
