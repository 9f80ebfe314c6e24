using Shopfloor.Engine;
using Shopfloor.Engine.Physics;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor.BuyZones;
using Shopfloor.Game.Orders;

namespace Shopfloor.Game.Floor;

/// <summary>
/// The exchange driver on every character: while the character stands in an area's trigger it runs one exchange
/// step between its active inventory and the area's every <see cref="interactionTime"/> seconds of physics steps,
/// and reports what happened through its events.
/// </summary>
public class InventoryInteraction : Component
{
    // Sums of equal physics steps carry float error; a pace that lands exactly on a step counts as not passed yet.
    private const float PaceTolerance = 1e-5f;

    /// <summary>The character's active inventory (its hand stack or a crate compartment).</summary>
    public Inventory? inventory;

    /// <summary>Seconds between exchange steps.</summary>
    public float interactionTime = 0.1f;

    /// <summary>The character received an item of that product.</summary>
    public Action<InventoryItem>? onGetItem;

    /// <summary>The character gave an item; the argument is what the active inventory still holds.</summary>
    public Action<int>? onGiveItem;

    /// <summary>Raised on every physics step inside an area.</summary>
    public Action<InventoryArea>? onTriggerStay;

    /// <summary>The character left an area.</summary>
    public Action<InventoryArea>? onTriggerExit;

    /// <summary>After receiving, the active inventory has no free place.</summary>
    public Action? onInventoryIsFull;

    /// <summary>After giving, the active inventory is empty.</summary>
    public Action? onInventoryIsEmpty;

    /// <summary>After a step, the area's inventory has no free place.</summary>
    public Action<Inventory>? onTargetInventoryIsFull;

    /// <summary>After a step, the area's inventory is empty.</summary>
    public Action<Inventory>? onTargetInventoryIsEmpty;

    /// <summary>After every step.</summary>
    public Action<InventoryArea>? onUpdate;

    /// <summary>Money collected by the character, with the amount.</summary>
    public Action<int>? onGetMoney;

    /// <summary>Money paid by the character into a buy zone, with the amount.</summary>
    public Action<int>? onGiveMoney;

    /// <summary>The area whose trigger the character is in.</summary>
    public InventoryArea? selectedArea;

    /// <summary>The character on the same object, found when the component first runs.</summary>
    public IInventoryCharacter? character;

    /// <summary>Step accumulator, in seconds.</summary>
    public float time;

    private Action<InventoryItem>? getItem;
    private Action<int>? giveItem;
    private readonly List<Limit> limits = [];
    private readonly List<Limit> spareLimits = [];

    /// <summary>When set, trigger contacts are ignored (staff use it between jobs).</summary>
    public bool InteractionDisabled { get; set; }

    protected override void Start()
    {
        character ??= GetComponent<IInventoryCharacter>();
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (InteractionDisabled)
        {
            return;
        }
        InventoryArea? area = other.GetComponent<InventoryArea>();
        if (area is null)
        {
            return;
        }
        selectedArea = area;
        onTriggerStay?.Invoke(area);
        time += Time.fixedDeltaTime;
        if (time <= interactionTime + PaceTolerance)
        {
            return;
        }
        if (selectedArea == null)
        {
            return;
        }
        // The step waits for the character to stop; the accumulator is kept so it runs on the first still step.
        if (character is not null && character.IsMoving)
        {
            return;
        }
        time = 0f;
        bool interactable = IsInteractable();
        List<Limit>? limit = LimitCheck();
        InventoryArea target = selectedArea;
        if (inventory is null)
        {
            Logger.Warning($"InventoryInteraction on {name}: no active inventory");
        }
        else
        {
            inventory.InteractionInventory(target.inventory, getItem ??= GetItem, giveItem ??= GiveItem, interactable, limit);
        }
        Inventory? stock = target.inventory;
        if (stock is not null)
        {
            if (!stock.HasItems())
            {
                onTargetInventoryIsEmpty?.Invoke(stock);
            }
            if (stock.GetEmptySpace() <= 0)
            {
                onTargetInventoryIsFull?.Invoke(stock);
            }
        }
        onUpdate?.Invoke(target);
    }

    protected override void OnTriggerExit(Collider other)
    {
        InventoryArea? area = other.GetComponent<InventoryArea>();
        if (area is null)
        {
            return;
        }
        onTriggerExit?.Invoke(area);
        selectedArea = null;
    }

    /// <summary>The receive callback of the exchange step.</summary>
    public void GetItem(InventoryItem item)
    {
        onGetItem?.Invoke(item);
        if (inventory is not null && !inventory.HasEmptySpace())
        {
            onInventoryIsFull?.Invoke();
        }
    }

    /// <summary>The give callback of the exchange step.</summary>
    public void GiveItem(int itemsCount)
    {
        onGiveItem?.Invoke(itemsCount);
        if (inventory is not null && !inventory.HasItems())
        {
            onInventoryIsEmpty?.Invoke();
        }
    }

    /// <summary>Whether the step may move anything, by the game's rules for shelves that hand out, bays and registers.</summary>
    public bool IsInteractable()
    {
        InventoryArea? area = selectedArea;
        if (character is not null && character.isPlayer && LevelManager.ins is { testItems: true })
        {
            character.orderMode = true;
        }
        else if (area is not null && area.areaType == AreaType.Shelf && area.inventory is not null && area.inventory.direction == Direction.OnlyGive)
        {
            // A handing-out shelf gives only while the active orders still need more of its products than the holder carries.
            List<InventoryItem> products = area.inventory.acceptThisItems;
            for (int i = 0; i < products.Count; i++)
            {
                if (Held(products[i]) >= (OrderManager.ins?.UnitsStillWanted(products[i]) ?? 0))
                {
                    return false;
                }
            }
        }
        if (area is not null && area.areaType == AreaType.WareHouse)
        {
            Inventory? hand = character?.inventoryMain;
            InventoryAreaSpawner? bay = area as InventoryAreaSpawner ?? area.GetComponent<InventoryAreaSpawner>();
            if ((hand is not null && hand.HasItems()) || bay is null || !bay.loadEnabled)
            {
                return false;
            }
        }
        if (area is not null && area.areaType == AreaType.CashRegister && character is not null && character.CrateCarry && !character.isPlayer)
        {
            return false;
        }
        return true;
    }

    /// <summary>At a cash register, a cap per carried product: what the register's order lists of it (0 when nothing); null elsewhere.</summary>
    public List<Limit>? LimitCheck()
    {
        if (selectedArea is null || selectedArea.areaType != AreaType.CashRegister)
        {
            return null;
        }
        for (int i = 0; i < limits.Count; i++)
        {
            spareLimits.Add(limits[i]);
        }
        limits.Clear();
        Order? order = (selectedArea as CashRegisterArea)?.Order;
        if (inventory is null || order is null)
        {
            return limits;
        }
        List<InventoryObject> carried = inventory.items;
        for (int i = 0; i < carried.Count; i++)
        {
            InventoryItem? product = carried[i].item;
            if (HasLimit(product))
            {
                continue;
            }
            Limit entry;
            if (spareLimits.Count > 0)
            {
                entry = spareLimits[^1];
                spareLimits.RemoveAt(spareLimits.Count - 1);
            }
            else
            {
                entry = new Limit();
            }
            entry.item = product;
            entry.maxCount = order.GetMaxCount(product);
            limits.Add(entry);
        }
        return limits;
    }

    private bool HasLimit(InventoryItem? product)
    {
        for (int i = 0; i < limits.Count; i++)
        {
            if (ReferenceEquals(limits[i].item, product))
            {
                return true;
            }
        }
        return false;
    }

    // Products are matched by id here, not by record.
    private int Held(InventoryItem product)
    {
        if (inventory is null)
        {
            return 0;
        }
        int held = 0;
        List<InventoryObject> carried = inventory.items;
        for (int i = 0; i < carried.Count; i++)
        {
            if (carried[i].item is InventoryItem p && string.Equals(p.itemID, product.itemID, StringComparison.Ordinal))
            {
                held++;
            }
        }
        return held;
    }
}
