using Shopfloor.Game.Core;

namespace Shopfloor.Game.Floor;

/// <summary>Catalogue lookups of the floor: through the scene's <see cref="DatabaseManager"/>, or the content catalogue when a scene has none.</summary>
internal static class FloorCatalogue
{
    /// <summary>The first catalogue entry with product id <paramref name="itemID"/>, or null.</summary>
    public static DatabaseItems.Item? Find(string? itemID)
    {
        if (string.IsNullOrEmpty(itemID))
        {
            return null;
        }
        DatabaseManager? database = DatabaseManager.ins;
        if (database is not null)
        {
            return database.GetItem(itemID);
        }
        List<DatabaseItems.Item> items = Catalogue.Items.items;
        for (int i = 0; i < items.Count; i++)
        {
            if (string.Equals(items[i].item.itemID, itemID, StringComparison.Ordinal))
            {
                return items[i];
            }
        }
        return null;
    }

    /// <summary>The catalogue entry of <paramref name="product"/>, found by its id.</summary>
    public static DatabaseItems.Item? Find(InventoryItem? product) => product is null ? null : Find(product.itemID);

    /// <summary>The item template of a catalogue entry, or null when the scene built none.</summary>
    public static InventoryObject? Template(DatabaseItems.Item? entry) =>
        entry?.prefab is null || entry.prefab.IsDestroyed ? null : entry.prefab.GetComponent<InventoryObject>();
}
