using Shopfloor.Game.Floor;

namespace Shopfloor.Game.Core;

public partial class Save
{
    /// <summary>One floor area of the site and the stock it held when last saved.</summary>
    public class Area
    {
        public string? id;
        public AreaType areaType = AreaType.CashRegister;
        public int level = 1;

        /// <summary>Null until the first stock save; readers treat null as no saved stock.</summary>
        public List<InventoryItem>? inventoryItems;

        /// <summary>Replaces the saved stock with <paramref name="inventoryItems"/> and commits with the cloud.</summary>
        public void SaveInventory(List<InventoryItem>? inventoryItems)
        {
            this.inventoryItems = inventoryItems;
            Commit(true);
        }

        /// <summary>A count of one product in a saved stock.</summary>
        public class InventoryItem
        {
            public string? inventoryItemId;
            public int value;
        }
    }
}
