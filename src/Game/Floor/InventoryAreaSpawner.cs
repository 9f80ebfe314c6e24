using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Tween;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Core;
using Shopfloor.Game.Framework;

namespace Shopfloor.Game.Floor;

/// <summary>
/// A warehouse bay. Its truck drives up to the bay door, waits until a character comes to unload it, fills the
/// bay with one product and drives away once the bay is empty. Cycle: idle, countdown, arriving, waiting,
/// unloading, leaving, idle. Only the waiting state is saved: a bay saved waiting comes back waiting.
/// </summary>
public class InventoryAreaSpawner : InventoryArea
{
    /// <summary>Capacity given to the bay inventory for the current load.</summary>
    public int maxSpawnCount;

    /// <summary>The product being delivered; null when no product is chosen.</summary>
    public InventoryObject? spawnItem;

    /// <summary>The bay's progress display.</summary>
    public GameObject? slider;

    /// <summary>Seconds left before the truck arrives.</summary>
    public Text? txtTime;

    /// <summary>Countdown fraction, then stock fraction.</summary>
    public Image? imgPercentage;

    /// <summary>Length of the current countdown, in seconds.</summary>
    public float loadTime = 60f;

    /// <summary>Icon of the delivered product.</summary>
    public Image? imgProduct;

    public Transform? truck;
    public Transform? truckStartPosition;
    public Transform? truckLoadPosition;
    public Transform? truckLeftDoor;
    public Transform? truckRightDoor;
    public Transform? door;
    public Transform? doorOpenPosition;
    public Transform? doorClosePosition;

    /// <summary>The countdown runs.</summary>
    public bool timeIsActive;

    /// <summary>Time left in the countdown, in seconds.</summary>
    public float _loadTime;

    /// <summary>Objects to create for a load when the inventory is not slot-limited.</summary>
    public int spawnCount;

    /// <summary>Points the truck passes between its start on the road and the bay door, in driving order.</summary>
    public List<Transform> truckRoute = [];

    private Action<InventoryObject>? onGetItem;
    private Action? arrived;
    private Action? left;
    private Action? driveOff;
    private int shownSeconds = int.MinValue;

    /// <summary>The bay is in a delivery cycle.</summary>
    public bool active { get; private set; }

    /// <summary>The truck is at the bay: stock can be requested or taken.</summary>
    public bool loadEnabled { get; private set; }

    /// <summary>The truck is at the bay and no product has been chosen yet.</summary>
    public bool loadWaiting { get; private set; }

    /// <summary>A bay saved with its truck waiting starts arriving again, ten times faster.</summary>
    protected override void Restore(Save.Area record)
    {
        if (record.inventoryItems is { Count: > 0 })
        {
            ActivateAndStartTimer();
            timeIsActive = false;
            StartLoad(true);
        }
    }

    /// <summary>Saves one empty entry while the truck waits, none otherwise: a chosen load is not kept.</summary>
    protected override void AddStockEntries(List<Save.Area.InventoryItem> stock)
    {
        if (loadEnabled && loadWaiting)
        {
            stock.Add(StockEntry(null, 0));
        }
    }

    protected override void Start()
    {
        if (inventory is not null)
        {
            inventory.onGetItem += onGetItem ??= OnGetItem;
        }
        _loadTime = GetLoadTime();
        slider?.SetActive(false);
        WarehouseManager? manager = WarehouseManager.ins;
        if (manager is null)
        {
            Logger.Warning($"Bay {areaID}: no WarehouseManager in the scene; the bay is not registered");
        }
        else
        {
            manager.RegisterSpawner(this);
        }
    }

    protected override void Update()
    {
        if (!timeIsActive)
        {
            return;
        }
        _loadTime -= Time.deltaTime;
        if (_loadTime <= 0f)
        {
            timeIsActive = false;
            _loadTime = GetLoadTime();
            StartLoad(false);
            slider?.SetActive(false);
        }
        ShowPercentage();
    }

    protected override void OnDestroy()
    {
        if (inventory is not null && onGetItem is not null)
        {
            inventory.onGetItem -= onGetItem;
        }
        base.OnDestroy();
    }

    /// <summary>1 s until the selected city has finished an order, the tuned truck reload time after.</summary>
    public float GetLoadTime()
    {
        loadTime = 1f;
        Save.City? city = SelectedCity();
        if (city is not null && city.orderCompleted + city.orderFailed > 0)
        {
            loadTime = GameSettings.Shared.WareHouseLoadTime;
        }
        return loadTime;
    }

    /// <summary>Starts a delivery cycle with its countdown.</summary>
    public void ActivateAndStartTimer()
    {
        txtTime?.gameObject.SetActive(true);
        imgProduct?.gameObject.SetActive(false);
        active = true;
        timeIsActive = true;
        slider?.SetActive(true);
    }

    /// <summary>Opens the bay door (2 s) while the truck drives in (4 s); a saved game does both ten times faster.</summary>
    public void StartLoad(bool isSavedGame)
    {
        float k = isSavedGame ? 0.1f : 1f;
        Sequence moves = Tweens.Sequence();
        int count = 0;
        if (door is not null && doorOpenPosition is not null)
        {
            moves.Insert(0f, door.LocalMoveTo(Local(door, doorOpenPosition), 2f * k));
            count++;
        }
        if (truck is not null && truckLoadPosition is not null)
        {
            truck.GetComponent<TruckMotion>()?.Drive(backward: true);
            moves.Insert(0f, TruckTo(truckLoadPosition, false, 4f * k));
            count++;
        }
        if (count == 0)
        {
            moves.Kill();
            Arrived();
            return;
        }
        moves.OnComplete(arrived ??= Arrived);
    }

    /// <summary>
    /// A character stands in the bay: chooses the product (<paramref name="item"/>, or by the warehouse rule when null),
    /// fills the bay and opens the truck doors.
    /// </summary>
    public void CheckLoad(DatabaseItems.Item? item)
    {
        if (!loadWaiting)
        {
            return;
        }
        loadWaiting = false;
        WarehouseManager? manager = WarehouseManager.ins;
        if (manager is not null)
        {
            manager.SelectItem(this, item);
        }
        if (spawnItem is null)
        {
            // Nothing can be brought (no manager, no shelf, no template): the truck keeps waiting for the next visit.
            Logger.Warning($"Bay {areaID}: no product could be chosen for the truck; it keeps waiting");
            loadWaiting = true;
            return;
        }
        SetSpawner();
        txtTime?.gameObject.SetActive(false);
        imgProduct?.gameObject.SetActive(true);
        ShowPercentage();
        slider?.SetActive(true);
        truckLeftDoor?.LocalRotateTo(new Vector3(0f, 170f, 0f), 2f);
        truckRightDoor?.LocalRotateTo(new Vector3(0f, -150f, 0f), 2f);
        EventManager.WareHouse.OnLoadEnabled?.Invoke(this);
    }

    /// <summary>Takes <paramref name="item"/> as this load's product, with its capacity and count.</summary>
    public void ChoseItem(DatabaseItems.Item item, int maxSpawnCount, int spawnCount)
    {
        spawnItem = FloorCatalogue.Template(item);
        if (spawnItem is null)
        {
            Logger.Warning($"Bay {areaID}: product \"{item.item.itemID}\" has no item template");
        }
        this.maxSpawnCount = maxSpawnCount;
        this.spawnCount = spawnCount;
        if (imgProduct is not null)
        {
            imgProduct.sprite = item.item.sprite;
        }
    }

    /// <summary>Gives the bay inventory the load's capacity and, when it is empty, fills it.</summary>
    public void SetSpawner()
    {
        if (inventory is null)
        {
            return;
        }
        inventory.maxCount = maxSpawnCount;
        if (inventory.HasItems())
        {
            return;
        }
        int copies = inventory.itemLimit == ItemLimit.SlotCount ? inventory.slots.Count : spawnCount;
        for (int i = 0; i < copies; i++)
        {
            Spawn();
        }
    }

    /// <summary>Adds one piece of the load to the bay, in place, when there is room.</summary>
    public void Spawn()
    {
        if (inventory is null || spawnItem is null || !inventory.HasEmptySpace())
        {
            return;
        }
        InventoryObject? copy = ItemPool.Get(spawnItem, transform);
        if (copy is not null && !inventory.AddItem(copy, true))
        {
            ItemPool.Return(copy);
        }
    }

    /// <summary>Listener of the bay inventory: an item was taken.</summary>
    public void OnGetItem(InventoryObject obj)
    {
        EventManager.WareHouse.OnGetItem?.Invoke(this);
        ShowPercentage();
        CheckInventory();
    }

    /// <summary>Once the bay is empty: forgets the load, closes the truck (2 s) and sends it off (4 s) while the bay door closes.</summary>
    public void CheckInventory()
    {
        if (inventory is not null && inventory.HasItems())
        {
            return;
        }
        spawnItem = null;
        loadEnabled = false;
        slider?.SetActive(false);
        EventManager.WareHouse.OnLoadEmpty?.Invoke(this);
        Sequence leave = Tweens.Sequence();
        if (truckLeftDoor is not null)
        {
            leave.Insert(0f, truckLeftDoor.LocalRotateTo(Vector3.Zero, 2f));
        }
        if (truckRightDoor is not null)
        {
            leave.Insert(0f, truckRightDoor.LocalRotateTo(Vector3.Zero, 2f));
        }
        float drive = leave.EntryCount > 0 ? 2f : 0f;
        if (truck is not null && truckStartPosition is not null)
        {
            leave.InsertCallback(drive, driveOff ??= DriveOff);
            leave.Insert(drive, TruckTo(truckStartPosition, true, 4f));
        }
        if (door is not null && doorClosePosition is not null)
        {
            leave.Insert(drive, door.LocalMoveTo(Local(door, doorClosePosition), 2f));
        }
        leave.OnComplete(left ??= Left);
    }

    /// <summary>While the truck is at the bay, the stock fraction; before, the whole seconds left (with their unit) and the countdown fraction.</summary>
    public void ShowPercentage()
    {
        if (loadEnabled)
        {
            if (imgPercentage is not null && inventory is not null)
            {
                imgPercentage.fillAmount = inventory.GetPercentage();
            }
            return;
        }
        int seconds = (int)MathF.Round(_loadTime, MidpointRounding.ToEven);
        if (txtTime is not null && seconds != shownSeconds)
        {
            shownSeconds = seconds;
            txtTime.text = SecondsText.Of(seconds);
        }
        if (imgPercentage is not null)
        {
            imgPercentage.fillAmount = loadTime > 0f ? _loadTime / loadTime : 0f;
        }
    }

    // The truck and the door move in their parents' space: a bay restored from a save starts its truck while the
    // bay is still being built away from its place, and a world-space goal would leave the truck there.
    private Tweener TruckTo(Transform end, bool leaving, float duration)
    {
        Transform mover = truck!;
        int route = truckRoute.Count;
        if (route == 0)
        {
            return mover.LocalMoveTo(Local(mover, end), duration);
        }
        var points = new Vector3[route + 1];
        for (int i = 0; i < route; i++)
        {
            points[i] = Local(mover, truckRoute[leaving ? route - 1 - i : i]);
        }
        points[route] = Local(mover, end);
        return mover.LocalPathTo(points, duration, PathKind.CatmullRom, 10);
    }

    private static Vector3 Local(Transform mover, Transform spot)
    {
        Transform? parent = mover.parent;
        return parent is null ? spot.position : parent.InverseTransformPoint(spot.position);
    }

    private void Arrived()
    {
        // The truck stands square to the door, whatever the turn it made on the way in.
        if (truck is not null && truckLoadPosition is not null)
        {
            truck.rotation = truckLoadPosition.rotation;
        }
        loadEnabled = true;
        loadWaiting = true;
    }

    private void Left() => active = false;

    private void DriveOff() => truck?.GetComponent<TruckMotion>()?.Drive(backward: false);
}
