using Shopfloor.Engine;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Floor;

/// <summary>A shelf: an area that registers with <see cref="ShelfManager"/> and reports every item put on it or taken from it.</summary>
public class ShelfArea : InventoryArea
{
    /// <summary>The product sign on the shelf.</summary>
    public GameObject? iconModel;

    private Inventory? subscribed;
    private Action<InventoryObject>? onGet;
    private Action<InventoryObject>? onAdd;

    /// <summary>First run: registers and listens to the inventory it has now.</summary>
    protected override void Start()
    {
        ShelfManager? manager = ShelfManager.ins;
        if (manager is null)
        {
            Logger.Warning($"Shelf {areaID}: no ShelfManager in the scene; the shelf is not registered");
        }
        else
        {
            manager.RegisterShelf(this);
        }
        Subscribe(inventory);
    }

    protected override void OnDestroy()
    {
        Subscribe(null);
        base.OnDestroy();
    }

    public void OnAddItem(InventoryObject obj) => EventManager.Shelf.OnShelfAddItem?.Invoke(this);

    public void OnGetItem(InventoryObject obj) => EventManager.Shelf.OnShelfGetItem?.Invoke(this);

    // An upgrade swaps the inventory; the shelf keeps reporting the one it stocks now.
    protected override void OnInventoryChanged(Inventory? previous, Inventory? current)
    {
        if (subscribed is not null)
        {
            Subscribe(current);
        }
    }

    private void Subscribe(Inventory? target)
    {
        onGet ??= OnGetItem;
        onAdd ??= OnAddItem;
        if (subscribed is not null)
        {
            subscribed.onGetItem -= onGet;
            subscribed.onAddItem -= onAdd;
        }
        subscribed = target;
        if (target is not null)
        {
            target.onGetItem += onGet;
            target.onAddItem += onAdd;
        }
    }
}
