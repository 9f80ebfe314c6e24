using Shopfloor.Engine;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor;

namespace Shopfloor.Game.Characters;

/// <summary>
/// A shelver: sent with a waiting bay and an empty shelf, it has the bay's truck bring that shelf's product, loads a
/// crate with as much as the empty shelves of the product take, stocks the shelf and walks home. What it cannot put
/// on the shelf goes to the garbage.
/// </summary>
public class Shelfer : AIEmployee
{
    private Action<InventoryAreaSpawner>? bayEmptyHandler;
    private bool listening;

    protected override void Start()
    {
        if (type == AIType.None)
        {
            type = AIType.Shelfer;
        }
        base.Start();
    }

    protected override void OnDestroy()
    {
        Listen(false);
        base.OnDestroy();
    }

    /// <summary>Takes a (bay, shelf) work unless it already has a bay or a shelf.</summary>
    public override void SendToWork(Work work)
    {
        if (Warehouse is not null || Shelf is not null || work?.Warehouse == null || work.Shelf == null || IsCarrying)
        {
            return;
        }
        Warehouse = work.Warehouse;
        Shelf = work.Shelf;
        Walk(Warehouse.transform, false, null);
        Listen(true);
        Logger.Info($"{name} go to {Warehouse.areaID}");
    }

    public override void OnCancelWorkingProcess() => Listen(false);

    protected override void OnItemReceived(InventoryItem item)
    {
        if (Warehouse is null || !ReferenceEquals(CurrentArea, Warehouse))
        {
            return;
        }
        if (CarriedStack is { } stack && !stack.HasEmptySpace())
        {
            GoToShelf(" go to " + ShelfId());
        }
    }

    protected override void OnTargetEmpty(InventoryArea area)
    {
        if (Warehouse is null || !ReferenceEquals(area, Warehouse))
        {
            return;
        }
        if (IsCarrying && CarriedStack!.HasEmptySpace() && Shelf is not null)
        {
            SetInteraction(false);
            GoToShelf(" target inventory is empty but inventory has items. Go to Shelf!");
        }
    }

    protected override void OnTransferStep(InventoryArea area)
    {
        if (Warehouse is null || !ReferenceEquals(area, Warehouse) || !InteractionOn)
        {
            return;
        }
        bool unusable = inventoryInteraction is { } interaction && !interaction.IsInteractable() && !IsCarrying;
        bool shelfFull = Shelf == null || Shelf.inventory is not { } stock || !stock.HasEmptySpace();
        // The crate takes what the empty shelves of its product take: none when someone stocked the shelf meanwhile.
        bool noRoom = !IsCarrying && CarriedStack is { } crate && !ReferenceEquals(crate, inventoryMain) && crate.GetEmptySpace() <= 0;
        if (unusable || shelfFull || noRoom)
        {
            SetInteraction(false);
            CancelWorkingProcess();
        }
    }

    protected override void OnTargetFull(InventoryArea area)
    {
        if (ReferenceEquals(area, Warehouse) || !IsCarrying)
        {
            return;
        }
        if (area.areaType == AreaType.Garbage)
        {
            EmptyFullGarbage(area);
            return;
        }
        SetInteraction(false);
        GoToGarbage(" target inventory is full. Go to Garbage!");
    }

    protected override void OnItemGiven(int left)
    {
        if (left != 0 || IsCarrying)
        {
            return;
        }
        InventoryArea? area = CurrentArea;
        if (area is not null && (ReferenceEquals(area, Shelf) || area.areaType == AreaType.Garbage))
        {
            CancelWorkingProcess();
        }
    }

    private void GoToShelf(string message)
    {
        if (Shelf != null && CarriedProduct() is { } product && Shelf.inventory is { } stock && !stock.IsSuitable(product))
        {
            // The player had the truck bring another product before this shelver reached the bay: it goes on an
            // empty shelf of its own, or to the garbage when every such shelf has its shelver.
            Logger.Info($"{name}: {ShelfId()} does not take {product.itemID}");
            Shelf = EmployeeManager.ins?.FreeEmptyShelf(product);
            if (Shelf == null)
            {
                SetInteraction(false);
                CancelWorkingProcess();
                return;
            }
            message = " go to " + ShelfId();
        }
        if (Shelf == null)
        {
            SetInteraction(false);
            CancelWorkingProcess();
            return;
        }
        Walk(StandPoint(Shelf), true, null);
        Logger.Info($"{name}{message}");
    }

    private InventoryItem? CarriedProduct() => IsCarrying ? CarriedStack!.items[^1].item : null;

    private string ShelfId() => Shelf == null ? "" : Shelf.areaID;

    private void OnBayEmpty(InventoryAreaSpawner bay)
    {
        if (Warehouse is not null && ReferenceEquals(bay, Warehouse) && !IsCarrying)
        {
            SetInteraction(false);
            CancelWorkingProcess();
        }
    }

    private void Listen(bool on)
    {
        bayEmptyHandler ??= OnBayEmpty;
        if (on && !listening)
        {
            EventManager.WareHouse.OnLoadEmpty += bayEmptyHandler;
        }
        else if (!on && listening)
        {
            EventManager.WareHouse.OnLoadEmpty -= bayEmptyHandler;
        }
        listening = on;
    }
}
