using Shopfloor.Engine;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Floor;

/// <summary>
/// The shelves of the site in registration order, and the questions the warehouses, the order generator and the
/// staff ask about them. A shelf accepts a product when its inventory's accept list holds it; the first entry of
/// that list is the shelf's first product.
/// </summary>
public class ShelfManager : Singleton<ShelfManager>
{
    public List<ShelfArea> registeredShelfs = [];

    private readonly List<ShelfArea> liveShelves = [];

    /// <summary>Appends <paramref name="shelf"/> (a shelf already listed is ignored), announces it and logs it.</summary>
    public void RegisterShelf(ShelfArea? shelf)
    {
        if (shelf is null || registeredShelfs.Contains(shelf))
        {
            return;
        }
        registeredShelfs.Add(shelf);
        EventManager.Shelf.OnShelfRegister?.Invoke(shelf);
        Logger.Info($"Registered Shelf: {shelf.areaID}");
    }

    /// <summary>Shelves that accept <paramref name="item"/>.</summary>
    public List<ShelfArea> GetShelfs(InventoryItem? item)
    {
        var result = new List<ShelfArea>();
        foreach (ShelfArea shelf in Live())
        {
            if (Accepts(shelf, item))
            {
                result.Add(shelf);
            }
        }
        return result;
    }

    /// <summary>Shelves that accept <paramref name="item"/> and hold at least one item.</summary>
    public List<ShelfArea> GetShelfsHasItems(InventoryItem? item)
    {
        var result = new List<ShelfArea>();
        GetShelfsHasItems(item, result);
        return result;
    }

    /// <summary>The same shelves in <paramref name="result"/>, which is cleared first.</summary>
    public void GetShelfsHasItems(InventoryItem? item, List<ShelfArea> result)
    {
        result.Clear();
        foreach (ShelfArea shelf in Live())
        {
            if (Accepts(shelf, item) && shelf.inventory!.HasItems())
            {
                result.Add(shelf);
            }
        }
    }

    /// <summary>Shelves that hold no item.</summary>
    public List<ShelfArea> GetEmptyShelfs()
    {
        var result = new List<ShelfArea>();
        GetEmptyShelfs(result);
        return result;
    }

    /// <summary>The same shelves in <paramref name="result"/>, which is cleared first.</summary>
    public void GetEmptyShelfs(List<ShelfArea> result)
    {
        result.Clear();
        foreach (ShelfArea shelf in Live())
        {
            if (!shelf.inventory!.HasItems())
            {
                result.Add(shelf);
            }
        }
    }

    /// <summary>Shelves that hold no item and accept <paramref name="item"/>.</summary>
    public List<ShelfArea> GetEmptyShelfs(InventoryItem? item)
    {
        var result = new List<ShelfArea>();
        foreach (ShelfArea shelf in Live())
        {
            if (!shelf.inventory!.HasItems() && Accepts(shelf, item))
            {
                result.Add(shelf);
            }
        }
        return result;
    }

    /// <summary>Shelves that hold items and still have free space.</summary>
    public List<ShelfArea> GetInCompleteShelfs()
    {
        var result = new List<ShelfArea>();
        foreach (ShelfArea shelf in Live())
        {
            if (shelf.inventory!.HasItems() && shelf.inventory.HasEmptySpace())
            {
                result.Add(shelf);
            }
        }
        return result;
    }

    /// <summary>The first shelf with that id, or null.</summary>
    public ShelfArea? GetShelf(string? areaID)
    {
        foreach (ShelfArea shelf in Live())
        {
            if (string.Equals(shelf.areaID, areaID, StringComparison.Ordinal))
            {
                return shelf;
            }
        }
        return null;
    }

    /// <summary>
    /// The catalogue entries of the shelves' first products, from the least-stocked shelf up (ties keep registration
    /// order), one per shelf; null when no shelf accepts anything.
    /// </summary>
    public List<DatabaseItems.Item>? GetMinCountItems()
    {
        List<ShelfArea> ordered = ByStock();
        if (ordered.Count == 0)
        {
            return null;
        }
        var result = new List<DatabaseItems.Item>(ordered.Count);
        for (int i = 0; i < ordered.Count; i++)
        {
            DatabaseItems.Item? entry = FloorCatalogue.Find(ordered[i].inventory!.acceptThisItems[0]);
            if (entry is not null)
            {
                result.Add(entry);
            }
        }
        return result;
    }

    /// <summary>The catalogue entry of the least-stocked shelf's first product (ties: the earliest registered); null when no shelf accepts anything.</summary>
    public DatabaseItems.Item? GetMinCountItem()
    {
        ShelfArea? least = null;
        foreach (ShelfArea shelf in Live())
        {
            if (shelf.inventory!.acceptThisItems.Count > 0 && (least is null || shelf.inventory.items.Count < least.inventory!.items.Count))
            {
                least = shelf;
            }
        }
        return least is null ? null : FloorCatalogue.Find(least.inventory!.acceptThisItems[0]);
    }

    /// <summary>One of the shelves' distinct first products that is not in <paramref name="exceptThisItems"/>, chosen uniformly; null when none is left.</summary>
    public DatabaseItems.Item? GetRandomItem(List<InventoryItem>? exceptThisItems)
    {
        var candidates = new List<InventoryItem>();
        foreach (ShelfArea shelf in Live())
        {
            List<InventoryItem> accepted = shelf.inventory!.acceptThisItems;
            if (accepted.Count == 0)
            {
                continue;
            }
            InventoryItem first = accepted[0];
            if (!candidates.Contains(first) && (exceptThisItems is null || !exceptThisItems.Contains(first)))
            {
                candidates.Add(first);
            }
        }
        if (candidates.Count == 0)
        {
            return null;
        }
        return FloorCatalogue.Find(candidates[Rng.Range(0, candidates.Count)]);
    }

    /// <summary>A shelf chosen uniformly, then one of its accepted products chosen uniformly; null when that shelf accepts nothing or there is no shelf.</summary>
    public DatabaseItems.Item? GetRandomItem()
    {
        List<ShelfArea> shelves = Live();
        if (shelves.Count == 0)
        {
            return null;
        }
        List<InventoryItem> accepted = shelves[Rng.Range(0, shelves.Count)].inventory!.acceptThisItems;
        return accepted.Count == 0 ? null : FloorCatalogue.Find(accepted[Rng.Range(0, accepted.Count)]);
    }

    private static bool Accepts(ShelfArea shelf, InventoryItem? item) => item is not null && shelf.inventory!.acceptThisItems.Contains(item);

    // Shelves that are gone or have no inventory cannot answer; they are left out of every answer. The list is the
    // manager's own, filled anew by each call: every caller reads it through before it asks again.
    private List<ShelfArea> Live()
    {
        List<ShelfArea> live = liveShelves;
        live.Clear();
        for (int i = 0; i < registeredShelfs.Count; i++)
        {
            ShelfArea shelf = registeredShelfs[i];
            if (shelf != null && shelf.inventory != null)
            {
                live.Add(shelf);
            }
        }
        return live;
    }

    private List<ShelfArea> ByStock()
    {
        var ordered = new List<ShelfArea>();
        foreach (ShelfArea shelf in Live())
        {
            if (shelf.inventory!.acceptThisItems.Count == 0)
            {
                continue;
            }
            // Insertion keeps equal counts in registration order.
            int count = shelf.inventory.items.Count;
            int at = ordered.Count;
            while (at > 0 && ordered[at - 1].inventory!.items.Count > count)
            {
                at--;
            }
            ordered.Insert(at, shelf);
        }
        return ordered;
    }

    /// <summary>Units of <paramref name="product"/> on the working (active, enabled) shelves: the floor's one answer to "how many are on shelves".</summary>
    public int UnitsOnShelves(InventoryItem product)
    {
        int units = 0;
        for (int i = 0; i < registeredShelfs.Count; i++)
        {
            ShelfArea shelf = registeredShelfs[i];
            Inventory? stock = shelf != null && shelf.isActiveAndEnabled ? shelf.inventory : null;
            units += stock?.GetItemCount(product) ?? 0;
        }
        return units;
    }
}
