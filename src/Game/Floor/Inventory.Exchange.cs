using Shopfloor.Engine;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Floor;

public partial class Inventory
{
    /// <summary>
    /// Moves one item from <paramref name="anotherInventory"/> into this one, choosing the product by this
    /// inventory's preferences and honouring the caps of <paramref name="limit"/>. Returns the moved object, or
    /// null when nothing moved (in which case both inventories are as they were).
    /// </summary>
    public InventoryObject? GetItemFromInventory(Inventory? anotherInventory, List<Limit>? limit)
    {
        if (anotherInventory is null || !anotherInventory.HasItems())
        {
            return null;
        }
        InventoryItem? wanted = null;
        if (accept == Accept.LimitItems && acceptThisItems.Count > 0)
        {
            for (int i = 0; i < acceptThisItems.Count; i++)
            {
                if (anotherInventory.HasItem(acceptThisItems[i]))
                {
                    wanted = acceptThisItems[i];
                    break;
                }
            }
        }
        else if (accept == Accept.Everything)
        {
            // A receiver keeps taking a product it holds while the partner has it; the bottom piece is not asked.
            for (int i = items.Count - 1; i >= 1; i--)
            {
                if (anotherInventory.HasItem(items[i].item))
                {
                    wanted = items[i].item;
                    break;
                }
            }
        }
        if (!IsSuitable(wanted))
        {
            return null;
        }
        // With no product chosen the partner's top piece moves, so that is the product the caps must judge.
        InventoryItem? moving = wanted ?? anotherInventory.items[^1].item;
        if (IsCapped(moving, limit) || GetEmptySpace() <= 0)
        {
            return null;
        }
        InventoryObject? obj = anotherInventory.GetItemObj(wanted);
        if (obj is null)
        {
            return null;
        }
        if (!AddItem(obj, false))
        {
            // A listener of the partner changed this inventory in between; the piece goes back rather than being lost.
            Logger.Warning($"Inventory {name}: {obj.name} could not be added after it left {anotherInventory.name}; it was put back");
            if (!anotherInventory.AddItem(obj, true))
            {
                anotherInventory.AddOverCapacity(obj);
            }
            return null;
        }
        return obj;
    }

    /// <summary>
    /// One exchange step between this holder's inventory and an area's: receive one item first (when the area
    /// lets this kind take), then give one (when the area lets this kind give). <paramref name="onGetItem"/> gets the
    /// received product, <paramref name="onGiveItem"/> the number of items this inventory still holds after giving.
    /// </summary>
    public void InteractionInventory(Inventory? anotherInventory, Action<InventoryItem>? onGetItem, Action<int>? onGiveItem, bool isInteractable, List<Limit>? limit)
    {
        if (!isInteractable)
        {
            return;
        }
        if (type is null)
        {
            Logger.Error("Type is must defined!");
        }
        if (anotherInventory is null)
        {
            return;
        }
        if (GetEmptySpace() > 0 && anotherInventory.direction != Direction.OnlyGet && Lists(anotherInventory.whoCanGet, type))
        {
            InventoryObject? received = GetItemFromInventory(anotherInventory, limit);
            if (received is not null)
            {
                onGetItem?.Invoke(received.item!);
            }
        }
        if (HasItems() && anotherInventory.direction != Direction.OnlyGive && Lists(anotherInventory.whoCanGive, type))
        {
            InventoryObject? given = anotherInventory.GetItemFromInventory(this, limit);
            if (given is not null)
            {
                onGiveItem?.Invoke(items.Count);
            }
        }
    }

    private bool IsCapped(InventoryItem? product, List<Limit>? limit)
    {
        if (limit is null)
        {
            return false;
        }
        for (int i = 0; i < limit.Count; i++)
        {
            Limit entry = limit[i];
            if (entry is not null && ReferenceEquals(entry.item, product))
            {
                return GetItemCount(product) >= entry.maxCount;
            }
        }
        return false;
    }

    // A missing kind matches only an unset entry of the partner's list.
    private static bool Lists(List<InventoryType> kinds, InventoryType? kind)
    {
        for (int i = 0; i < kinds.Count; i++)
        {
            if (ReferenceEquals(kinds[i], kind))
            {
                return true;
            }
        }
        return false;
    }
}
