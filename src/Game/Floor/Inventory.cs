using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Floor;

/// <summary>
/// An ordered stack of item objects laid out on anchor transforms (slots). Items change hands only by being
/// taken out of one inventory (<see cref="GetItemObj"/>) and added to another (<see cref="AddItem"/>); the
/// receiver re-parents the object to one of its slots and flies it there.
/// </summary>
public partial class Inventory : Component
{
    /// <summary>The kind of holder, matched against a partner's <see cref="whoCanGet"/> / <see cref="whoCanGive"/>.</summary>
    public InventoryType? type;

    /// <summary>An added item object is activated (true) or deactivated (false) when it is added.</summary>
    public bool showItems = true;

    /// <summary>An added item object is put away when its flight ends; its entry stays in <see cref="items"/> until the list is cleared.</summary>
    public bool destroyItems;

    /// <summary>An added item object is hidden when its flight ends.</summary>
    public bool disableItems;

    /// <summary>Items in a slot are piled by their heights; false puts every item at the slot origin.</summary>
    public bool stack = true;

    public bool scaleEffect;
    public ScaleType scaleType = ScaleType.Growth;

    /// <summary>Show <see cref="showMaxItem"/> when the inventory becomes full.</summary>
    public bool showMax;
    public GameObject? showMaxItem;

    public List<Transform> slots = [];

    /// <summary>The content; in a stack, index 0 is the bottom piece.</summary>
    public List<InventoryObject> items = [];

    public ItemLimit itemLimit = ItemLimit.SlotCount;

    /// <summary>Capacity under <see cref="ItemLimit.MaxCount"/>; stack upgrades, crates and registers change it at run time.</summary>
    public int maxCount = 1;

    public Accept accept = Accept.Everything;

    /// <summary>Accepted products under <see cref="Accept.LimitItems"/>, in order of preference when choosing what to take.</summary>
    public List<InventoryItem> acceptThisItems = [];

    public Direction direction = Direction.Multiple;

    /// <summary>Holder kinds that may take items out of this inventory.</summary>
    public List<InventoryType> whoCanGet = [];

    /// <summary>Holder kinds that may put items into this inventory.</summary>
    public List<InventoryType> whoCanGive = [];

    /// <summary>Raised after an item was taken out.</summary>
    public Action<InventoryObject>? onGetItem;

    /// <summary>Raised after an item was added.</summary>
    public Action<InventoryObject>? onAddItem;

    /// <summary>Capacity under <see cref="ItemLimit.Limitless"/>.</summary>
    public int limitlessCount = 999;

    // ---- capacity and queries ---------------------------------------------------------------

    /// <summary>Free places; negative when another part lowered <see cref="maxCount"/> below the count.</summary>
    public int GetEmptySpace()
    {
        int capacity;
        switch (itemLimit)
        {
            case ItemLimit.MaxCount:
                capacity = maxCount;
                break;
            case ItemLimit.Limitless:
                maxCount = limitlessCount;
                capacity = limitlessCount;
                break;
            default:
                capacity = slots.Count;
                break;
        }
        return capacity - items.Count;
    }

    public bool HasEmptySpace() => GetEmptySpace() > 0;

    public bool HasItems() => items.Count > 0;

    /// <summary>Fill ratio; an inventory without capacity reads 1 when it holds anything, else 0.</summary>
    public float GetPercentage()
    {
        int capacity = itemLimit switch
        {
            ItemLimit.MaxCount => maxCount,
            ItemLimit.Limitless => limitlessCount,
            _ => slots.Count,
        };
        if (capacity <= 0)
        {
            return items.Count > 0 ? 1f : 0f;
        }
        return items.Count / (float)capacity;
    }

    /// <summary>True unless the inventory takes only <see cref="acceptThisItems"/> and <paramref name="itemType"/> is not among them.</summary>
    public bool IsSuitable(InventoryItem? itemType)
    {
        if (accept != Accept.LimitItems || acceptThisItems.Count == 0)
        {
            return true;
        }
        return itemType is not null && IndexOf(acceptThisItems, itemType) >= 0;
    }

    public bool HasItem(InventoryItem? itemType) => LastIndexOf(itemType) >= 0;

    public int GetItemCount(InventoryItem? itemType)
    {
        int n = 0;
        for (int i = 0; i < items.Count; i++)
        {
            if (ReferenceEquals(items[i].item, itemType))
            {
                n++;
            }
        }
        return n;
    }

    /// <summary>The last item of that product in <see cref="items"/> order, or null.</summary>
    public InventoryObject? GetLastItemByType(InventoryItem? itemType)
    {
        int index = LastIndexOf(itemType);
        return index >= 0 ? items[index] : null;
    }

    // ---- adding and taking out --------------------------------------------------------------

    /// <summary>
    /// Adds <paramref name="inventoryObject"/> on a slot, on top of its own product's pieces when the slot already
    /// holds some; false (nothing changed) when full, not suitable, without a product or already held.
    /// </summary>
    public bool AddItem(InventoryObject? inventoryObject, bool noAnimation)
    {
        if (inventoryObject is null || inventoryObject.IsDestroyed)
        {
            Logger.Warning($"Inventory {name}: no item object to add");
            return false;
        }
        if (GetEmptySpace() <= 0 || !IsSuitable(inventoryObject.item))
        {
            return false;
        }
        if (inventoryObject.item is null)
        {
            Logger.Warning($"Inventory {name}: item object {inventoryObject.name} has no product and is refused");
            return false;
        }
        if (items.Contains(inventoryObject))
        {
            Logger.Warning($"Inventory {name}: {inventoryObject.name} is already held");
            return false;
        }
        inventoryObject.gameObject.SetActive(showItems);
        Transform slot = ChooseSlot();
        float y = 0f;
        int insertAt = items.Count;
        if (stack && slot.childCount > 0)
        {
            // Stacks are per slot: heights and shifts count only the pieces that share the chosen slot.
            int last = LastIndexOf(inventoryObject.item);
            if (last >= 0)
            {
                insertAt = last + 1;
                y = HeightBelow(insertAt, slot);
                ShiftUp(insertAt, inventoryObject.height, slot);
            }
            else
            {
                y = HeightOfChildren(slot);
            }
        }
        items.Insert(insertAt, inventoryObject);
        inventoryObject.PickUp(slot, new Vector3(0f, y, 0f), scaleEffect, scaleType, destroyItems, disableItems, noAnimation);
        onAddItem?.Invoke(inventoryObject);
        if (GetEmptySpace() <= 0 && showMax && stack && showMaxItem is not null)
        {
            showMaxItem.transform.localPosition = new Vector3(0f, y + 2f * inventoryObject.height, 0f);
            showMaxItem.SetActive(true);
        }
        return true;
    }

    /// <summary>Takes out the last item of <paramref name="itemType"/>, or the top item when it is null; null when there is none.</summary>
    public InventoryObject? GetItemObj(InventoryItem? itemType)
    {
        if (items.Count == 0)
        {
            return null;
        }
        int index = itemType is null ? items.Count - 1 : LastIndexOf(itemType);
        if (index < 0)
        {
            return null;
        }
        InventoryObject target = items[index];
        if (stack)
        {
            ShiftDown(index, target.height, target.transform.parent);
        }
        target.Release(Vector3.Zero);
        items.RemoveAt(index);
        onGetItem?.Invoke(target);
        if (GetEmptySpace() > 0 && showMax && showMaxItem is not null)
        {
            showMaxItem.SetActive(false);
        }
        return target;
    }

    /// <summary>Raises every item from index <paramref name="from"/> to the top by <paramref name="height"/>.</summary>
    public void ShiftUpItemPositions(int from, float height) => ShiftUp(from, height, null);

    /// <summary>Lowers every item from index <paramref name="from"/> (that piece included) by <paramref name="height"/>; taking the top piece moves nothing.</summary>
    public void ShiftDownItemPositions(int from, float height) => ShiftDown(from, height, null);

    // ---- bulk operations --------------------------------------------------------------------

    /// <summary>Deactivates every item object; the list is unchanged.</summary>
    public void HideItems()
    {
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i] != null)
            {
                items[i].gameObject.SetActive(false);
            }
        }
    }

    /// <summary>Lets go of every item object (back to the item pool) and empties the list.</summary>
    public void ClearItems()
    {
        for (int i = 0; i < items.Count; i++)
        {
            ItemPool.Return(items[i]);
        }
        items.Clear();
        if (showMax && showMaxItem is not null)
        {
            showMaxItem.SetActive(false);
        }
    }

    /// <summary>
    /// Empties the inventory. Every held object goes back to the pool (not only the first piece of each slot),
    /// so no piece is left behind on a slot without an entry.
    /// </summary>
    public void ClearInventory() => ClearItems();

    /// <summary>Authoring: every direct child becomes a bare slot (its item component and its own children removed).</summary>
    public void GetSlots()
    {
        slots.Clear();
        Transform t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            Transform child = t.GetChild(i);
            InventoryObject? leftover = child.GetComponent<InventoryObject>();
            if (leftover is not null)
            {
                Destroy(leftover);
            }
            for (int c = child.childCount - 1; c >= 0; c--)
            {
                Destroy(child.GetChild(c).gameObject);
            }
            slots.Add(child);
        }
    }

    // ---- helpers ------------------------------------------------------------------------------

    /// <summary>Adds a piece the inventory held a moment ago even when its capacity says no (an exchange undone, an upgrade that shrank).</summary>
    internal void AddOverCapacity(InventoryObject obj)
    {
        if (items.Contains(obj))
        {
            return;
        }
        Transform slot = ChooseSlot();
        float y = stack ? HeightOfChildren(slot) : 0f;
        items.Add(obj);
        obj.gameObject.SetActive(showItems);
        obj.PickUp(slot, new Vector3(0f, y, 0f), false, scaleType, destroyItems, disableItems, true);
        onAddItem?.Invoke(obj);
    }

    private Transform ChooseSlot()
    {
        if (slots.Count == 0)
        {
            return transform;
        }
        if (itemLimit == ItemLimit.Limitless)
        {
            return slots[0] ?? transform;
        }
        Transform? best = null;
        for (int i = 0; i < slots.Count; i++)
        {
            Transform s = slots[i];
            if (s is null)
            {
                continue;
            }
            if (itemLimit == ItemLimit.SlotCount && s.childCount == 0)
            {
                return s;
            }
            if (best is null || s.childCount < best.childCount)
            {
                best = s;
            }
        }
        // Under SlotCount every slot is taken only when something that is not an item sits on one.
        return best ?? transform;
    }

    private float HeightBelow(int index, Transform slot)
    {
        float y = 0f;
        for (int i = 0; i < index; i++)
        {
            if (ReferenceEquals(items[i].transform.parent, slot))
            {
                y += items[i].height;
            }
        }
        return y;
    }

    private static float HeightOfChildren(Transform slot)
    {
        float y = 0f;
        for (int i = 0; i < slot.childCount; i++)
        {
            InventoryObject? piece = slot.GetChild(i).GetComponent<InventoryObject>();
            if (piece is not null)
            {
                y += piece.height;
            }
        }
        return y;
    }

    private void ShiftUp(int from, float height, Transform? slot)
    {
        for (int i = Math.Max(from, 0); i < items.Count; i++)
        {
            if (slot is null || ReferenceEquals(items[i].transform.parent, slot))
            {
                items[i].ShiftStack(height);
            }
        }
    }

    private void ShiftDown(int from, float height, Transform? slot)
    {
        if (from >= items.Count - 1)
        {
            return;
        }
        for (int i = Math.Max(from, 0); i < items.Count; i++)
        {
            if (slot is null || ReferenceEquals(items[i].transform.parent, slot))
            {
                items[i].ShiftStack(-height);
            }
        }
    }

    private int LastIndexOf(InventoryItem? itemType)
    {
        for (int i = items.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(items[i].item, itemType))
            {
                return i;
            }
        }
        return -1;
    }

    private static int IndexOf<T>(List<T> list, T? value)
        where T : class
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], value))
            {
                return i;
            }
        }
        return -1;
    }
}
