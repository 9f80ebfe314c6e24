using System.Collections;
using Shopfloor.Engine;
using Shopfloor.Engine.Routines;
using Shopfloor.Game.Characters;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor.BuyZones;
using Shopfloor.Game.Orders;

namespace Shopfloor.Game.Floor;

/// <summary>
/// The site's warehouse bays: every 2 s it starts one idle bay (once the site has a shelf and a cash register),
/// and it chooses what a truck brings: the product of the emptiest shelf that no other bay, crate or shelver sent to
/// another bay is bringing, unless a shelver sent to restock a shelf asks for that shelf's product.
/// </summary>
public class WarehouseManager : Singleton<WarehouseManager>
{
    /// <summary>Seconds between checks for idle bays.</summary>
    public const float CheckInterval = 2f;

    /// <summary>The bays in registration order.</summary>
    public List<InventoryAreaSpawner> registeredSpawners = [];

    protected override void Start() => StartCoroutine(CheckLoop());

    public void RegisterSpawner(InventoryAreaSpawner? spawner)
    {
        if (spawner is null || registeredSpawners.Contains(spawner))
        {
            return;
        }
        registeredSpawners.Add(spawner);
        Logger.Info($"Registered Spawner: {spawner.areaID}");
    }

    /// <summary>Bays whose truck is at the door and waits for someone to choose the load.</summary>
    public List<InventoryAreaSpawner> GetWaitingSpawners()
    {
        var waiting = new List<InventoryAreaSpawner>();
        GetWaitingSpawners(waiting);
        return waiting;
    }

    /// <summary>The same bays in <paramref name="waiting"/>, which is cleared first.</summary>
    public void GetWaitingSpawners(List<InventoryAreaSpawner> waiting)
    {
        waiting.Clear();
        for (int i = 0; i < registeredSpawners.Count; i++)
        {
            InventoryAreaSpawner bay = registeredSpawners[i];
            if (bay != null && bay.spawnItem is null && bay.active && bay.loadEnabled)
            {
                waiting.Add(bay);
            }
        }
    }

    /// <summary>Starts the countdown of one idle bay, chosen at random, once the site has a shelf, a register and a bay.</summary>
    public void CheckWaitingSpawners()
    {
        ShelfManager? shelves = ShelfManager.ins;
        OrderManager? orders = OrderManager.ins;
        if (shelves is null || shelves.registeredShelfs.Count == 0 || orders is null || orders.registeredCashRegisters.Count == 0 || registeredSpawners.Count == 0)
        {
            return;
        }
        StartIdleBay();
    }

    /// <summary>Starts the countdown of one idle bay chosen uniformly at random; false when every bay is busy.</summary>
    public bool StartIdleBay()
    {
        var idle = new List<InventoryAreaSpawner>();
        for (int i = 0; i < registeredSpawners.Count; i++)
        {
            InventoryAreaSpawner bay = registeredSpawners[i];
            if (bay != null && bay.spawnItem is null && !bay.active)
            {
                idle.Add(bay);
            }
        }
        if (idle.Count == 0)
        {
            return false;
        }
        idle[Rng.Range(0, idle.Count)].ActivateAndStartTimer();
        return true;
    }

    /// <summary>
    /// Chooses the load of <paramref name="warehouse"/>: <paramref name="databaseItem"/> when a shelver asks for it;
    /// otherwise, with at least two shelves, the least-stocked shelf's product that nobody is bringing (the
    /// least-stocked shelf's product when every one is on its way); with one shelf, that shelf's product. The bay
    /// gets room for every slot of the shelves that take the product.
    /// </summary>
    public void SelectItem(InventoryAreaSpawner warehouse, DatabaseItems.Item? databaseItem)
    {
        ShelfManager? shelves = ShelfManager.ins;
        DatabaseItems.Item? product = databaseItem;
        if (product is null && shelves is not null)
        {
            if (registeredSpawners.Count >= 1 && shelves.registeredShelfs.Count >= 2)
            {
                List<DatabaseItems.Item>? byStock = shelves.GetMinCountItems();
                if (byStock is not null)
                {
                    for (int i = 0; i < byStock.Count; i++)
                    {
                        if (!AnyBayBrings(byStock[i]) && !AnyoneBrings(byStock[i].item, warehouse))
                        {
                            product = byStock[i];
                            break;
                        }
                    }
                }
                product ??= shelves.GetMinCountItem();
            }
            else
            {
                product = shelves.GetMinCountItem();
            }
        }
        if (product is null)
        {
            return;
        }
        int slots = 0;
        if (shelves is not null)
        {
            List<ShelfArea> taking = shelves.GetShelfs(product.item);
            for (int i = 0; i < taking.Count; i++)
            {
                slots += taking[i].inventory!.slots.Count;
            }
        }
        warehouse.ChoseItem(product, slots, slots);
    }

    private bool AnyBayBrings(DatabaseItems.Item product)
    {
        InventoryObject? template = FloorCatalogue.Template(product);
        for (int i = 0; i < registeredSpawners.Count; i++)
        {
            InventoryAreaSpawner bay = registeredSpawners[i];
            if (bay != null && bay.spawnItem is not null && ReferenceEquals(bay.spawnItem, template))
            {
                return true;
            }
        }
        return false;
    }

    // A crate on its way, or a shelver sent to another bay for the product, fills its shelf as surely as a bay that
    // holds it: a second truck of it would leave another empty shelf waiting and end in the garbage.
    private static bool AnyoneBrings(InventoryItem? product, InventoryAreaSpawner warehouse)
    {
        if (product is null)
        {
            return false;
        }
        List<AIEmployee>? staff = EmployeeManager.ins?.registeredAIs;
        if (staff is not null)
        {
            for (int i = 0; i < staff.Count; i++)
            {
                if (staff[i] != null && staff[i].Brings(product, warehouse))
                {
                    return true;
                }
            }
        }
        return LevelManager.ins?.GetPlayer<CharacterBase>() is { } player && player.Brings(product, warehouse);
    }

    private IEnumerator CheckLoop()
    {
        var wait = new WaitForSeconds(CheckInterval);
        while (true)
        {
            yield return wait;
            CheckWaitingSpawners();
        }
    }
}
