using System.Collections;
using Shopfloor.Engine;
using Shopfloor.Engine.Hosting;
using Shopfloor.Engine.Routines;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Floor;

/// <summary>
/// A floor zone with a trigger volume and an <see cref="Inventory"/>: characters standing in the trigger exchange
/// items with it. It keeps its level and stock in the selected city's save record: restored when it is created,
/// the stock written when it is destroyed. One model per level; an upgrade hands the stock to the new model.
/// </summary>
public class InventoryArea : Component
{
    /// <summary>Saved item values are kept within 0 and this; anything else in a save is clamped.</summary>
    public const int MaxSavedValue = 1_000_000;

    public AreaType areaType;

    /// <summary>Identifier of the area within the site; key of its save record.</summary>
    public string areaID = "";

    /// <summary>The area keeps a save record with its level and stock.</summary>
    public bool saveInventory = true;

    /// <summary>The current stock; replaced when the level changes.</summary>
    public Inventory? inventory;

    /// <summary>Where an employee stands to work this area.</summary>
    public Transform? aiPoint;

    /// <summary>Template of the effect created when a level is shown with effect.</summary>
    public GameObject? upgradeEffect;

    /// <summary>Played on the new level model when a level is shown with effect.</summary>
    public Action<Transform>? upgradeAnimation;

    /// <summary>One model per level, index 0 = level 1; each contains an <see cref="Inventory"/>.</summary>
    public List<GameObject> levels = [];

    /// <summary>The catalogue entry of the last product restored from the save.</summary>
    public DatabaseItems.Item? DatabaseItem;

    /// <summary>Highest level shown so far.</summary>
    public int _previousLevel;

    // Whether this area holds its id: not when the id is empty or already taken by another live area. Such an
    // area neither restores nor saves, so two areas never share (and duplicate) one saved stock.
    private bool? ownsRecord;

    // Set once the saved stock is laid out: before that the live stock is not the area's and must not overwrite the record.
    private bool stockRestored;
    // The entries this area has written into its record, handed out again by StockEntry at each commit.
    private readonly List<Save.Area.InventoryItem> stockEntries = [];
    private int entriesUsed;

    /// <summary>Creation: takes the save record (adding a level-1 one when there is none), then <see cref="Restore"/>s from it.</summary>
    protected override void Awake()
    {
        // A copy of another area must claim its id for itself.
        ownsRecord = null;
        HasAreaCheck();
        if (!saveInventory)
        {
            return;
        }
        Save.Area? record = GetSave();
        if (record is not null)
        {
            Restore(record);
            stockRestored = true;
        }
    }

    /// <summary>Destruction: the stock (<see cref="AddStockEntries"/>) saved into the record, with a commit.</summary>
    protected override void OnDestroy()
    {
        // Out of the live floor first: the commit below must not write this area again as it goes.
        ReleaseId();
        if (saveInventory && ownsRecord == true)
        {
            Save.Area? record = SelectedCity()?.GetArea(areaID);
            if (record is not null)
            {
                var stock = new List<Save.Area.InventoryItem>();
                FillStock(stock);
                record.SaveInventory(stock);
            }
        }
        stockRestored = false;
    }

    /// <summary>Puts the stock as it stands into the record without committing (the commit under way writes it).</summary>
    internal void WriteLiveStock()
    {
        if (!stockRestored || !saveInventory)
        {
            return;
        }
        Save.Area? record = GetSave();
        if (record is not null)
        {
            // Every commit writes the stock: the record's list and entries are filled again, not made anew.
            FillStock(record.inventoryItems ??= []);
        }
    }

    private void FillStock(List<Save.Area.InventoryItem> stock)
    {
        stock.Clear();
        entriesUsed = 0;
        AddStockEntries(stock);
    }

    /// <summary>
    /// The area's next stock entry, set to <paramref name="itemId"/> and <paramref name="value"/>: the area keeps the
    /// entries it has written and gives them out again at the next commit.
    /// </summary>
    protected Save.Area.InventoryItem StockEntry(string? itemId, int value)
    {
        if (entriesUsed == stockEntries.Count)
        {
            stockEntries.Add(new Save.Area.InventoryItem());
        }
        Save.Area.InventoryItem entry = stockEntries[entriesUsed++];
        entry.inventoryItemId = itemId;
        entry.value = value;
        return entry;
    }

    /// <summary>Shows the saved level and lays out the saved stock without flights.</summary>
    protected virtual void Restore(Save.Area record)
    {
        SetLevel(CheckedLevel(record), false);
        RestoreStock(record);
    }

    /// <summary>Adds the stock as the record keeps it to <paramref name="stock"/>: in item order, with each object's value.</summary>
    protected virtual void AddStockEntries(List<Save.Area.InventoryItem> stock)
    {
        if (inventory is not null)
        {
            // The pieces are destroyed before their area when a scene goes; their fields still tell what they were.
            List<InventoryObject> pieces = inventory.items;
            for (int i = 0; i < pieces.Count; i++)
            {
                InventoryObject piece = pieces[i];
                if (piece is not null && piece.item is not null)
                {
                    stock.Add(StockEntry(piece.item.itemID, piece.Value));
                }
            }
        }
    }

    /// <summary>The area's record in the selected city, or null.</summary>
    public Save.Area? GetSave()
    {
        ownsRecord ??= ClaimId();
        if (ownsRecord != true)
        {
            return null;
        }
        return SelectedCity()?.GetArea(areaID);
    }

    /// <summary>Adds a level-1 record for this area to the selected city (and commits) when it has none.</summary>
    public void HasAreaCheck()
    {
        ownsRecord ??= ClaimId();
        if (!saveInventory || ownsRecord != true)
        {
            return;
        }
        Save.City? city = SelectedCity();
        if (city is null)
        {
            return;
        }
        int records = 0;
        for (int i = 0; i < city.Areas.Count; i++)
        {
            if (string.Equals(city.Areas[i].id, areaID, StringComparison.Ordinal))
            {
                records++;
            }
        }
        if (records == 0)
        {
            city.AddArea(areaID, areaType);
        }
        else if (records > 1)
        {
            Logger.Warning($"Area {areaID}: the save holds {records} records with this id; the first one is used");
        }
    }

    /// <summary>
    /// Shows the model of <paramref name="level"/> and makes its inventory the area's, when the level is above every
    /// level shown so far. With <paramref name="showEffect"/> it waits 1 s, plays the effect and moves the stock onto
    /// the new model; without, it completes inside the call.
    /// </summary>
    public void SetLevel(int level, bool showEffect)
    {
        if (levels is null || levels.Count == 0)
        {
            return;
        }
        if (showEffect)
        {
            StartCoroutine(SetLevelWithEffect(level));
            return;
        }
        ApplyLevel(level, false);
    }

    /// <summary>Shows the next level without effect.</summary>
    public void NextLevel() => SetLevel(_previousLevel + 1, false);

    /// <summary>Creates the upgrade effect under the area and removes it 2 s later (if the area is still active).</summary>
    public void ShowUpgradeEffect()
    {
        if (!gameObject.activeInHierarchy || upgradeEffect is null)
        {
            return;
        }
        GameObject effect = Instantiate(upgradeEffect, transform);
        StartCoroutine(RemoveEffect(effect));
    }

    /// <summary>Called after the level change made another inventory the area's.</summary>
    protected virtual void OnInventoryChanged(Inventory? previous, Inventory? current)
    {
    }

    internal static Save.City? SelectedCity() => Save.ins.company?.GetSelectedCity();

    private IEnumerator SetLevelWithEffect(int level)
    {
        yield return new WaitForSeconds(1f);
        ShowUpgradeEffect();
        ApplyLevel(level, true);
    }

    private IEnumerator RemoveEffect(GameObject effect)
    {
        yield return new WaitForSeconds(2f);
        if (gameObject.activeInHierarchy)
        {
            Destroy(effect);
        }
    }

    private void ApplyLevel(int level, bool showEffect)
    {
        if (level <= _previousLevel)
        {
            return;
        }
        _previousLevel = level;
        for (int i = 0; i < levels.Count; i++)
        {
            levels[i]?.SetActive(false);
        }
        GameObject? model = levels[Math.Clamp(Math.Min(level, levels.Count) - 1, 0, levels.Count - 1)];
        if (model is null)
        {
            Logger.Warning($"Area {areaID}: level {level} has no model");
            return;
        }
        model.SetActive(true);
        Inventory? previous = inventory;
        Inventory? current = model.GetComponentInChildren<Inventory>(includeInactive: true);
        if (current is null)
        {
            Logger.Warning($"Area {areaID}: the model of level {level} has no inventory; the stock stays where it is");
            return;
        }
        inventory = current;
        if (showEffect && previous is not null && !ReferenceEquals(previous, current))
        {
            MoveStock(previous, current);
        }
        if (!ReferenceEquals(previous, current))
        {
            OnInventoryChanged(previous, current);
        }
        if (showEffect && upgradeAnimation is not null && gameObject.activeInHierarchy)
        {
            upgradeAnimation(model.transform);
        }
    }

    // Every piece leaves the old model's list, so no object is ever held by two inventories; what the new model
    // cannot take by its rules is kept anyway rather than lost.
    private void MoveStock(Inventory from, Inventory to)
    {
        List<InventoryObject> pieces = from.items;
        var moving = new List<InventoryObject>(pieces);
        pieces.Clear();
        for (int i = 0; i < moving.Count; i++)
        {
            if (moving[i] == null)
            {
                continue;
            }
            if (!to.AddItem(moving[i], true))
            {
                to.AddOverCapacity(moving[i]);
            }
        }
    }

    private int CheckedLevel(Save.Area record)
    {
        int cap = inventory?.type?.maxUpgradeCount ?? 0;
        if (record.level < 1)
        {
            Logger.Warning($"Area {areaID}: saved level {record.level} is below 1; level 1 is used");
            record.level = 1;
        }
        else if (cap > 0 && record.level > cap)
        {
            Logger.Warning($"Area {areaID}: saved level {record.level} is beyond the {cap} levels of {inventory!.type!.itemName}; level {cap} is used");
            record.level = cap;
        }
        return record.level;
    }

    private void RestoreStock(Save.Area record)
    {
        List<Save.Area.InventoryItem>? stock = record.inventoryItems;
        if (stock is null || stock.Count == 0)
        {
            return;
        }
        if (inventory is null)
        {
            Logger.Warning($"Area {areaID}: no inventory to lay the saved stock on");
            return;
        }
        int unknown = 0;
        string? firstUnknown = null;
        int dropped = 0;
        for (int i = 0; i < stock.Count; i++)
        {
            Save.Area.InventoryItem entry = stock[i];
            if (entry is null)
            {
                continue;
            }
            DatabaseItems.Item? product = FloorCatalogue.Find(entry.inventoryItemId);
            InventoryObject? template = FloorCatalogue.Template(product);
            if (product is null || template is null)
            {
                unknown++;
                firstUnknown ??= entry.inventoryItemId ?? "(none)";
                continue;
            }
            if (!inventory.HasEmptySpace())
            {
                dropped = stock.Count - i;
                break;
            }
            DatabaseItem = product;
            InventoryObject? copy = ItemPool.Get(template, transform);
            if (copy is null)
            {
                continue;
            }
            copy.Value = CheckedValue(entry.value);
            if (!inventory.AddItem(copy, true))
            {
                ItemPool.Return(copy);
                dropped++;
            }
        }
        if (unknown > 0)
        {
            Logger.Warning($"Area {areaID}: {unknown} saved items name a product the catalogue does not have (first \"{firstUnknown}\"); they were skipped");
        }
        if (dropped > 0)
        {
            Logger.Warning($"Area {areaID}: {dropped} saved items do not fit in {inventory.name}; they were left out");
        }
    }

    private int CheckedValue(int value)
    {
        if (value >= 0 && value <= MaxSavedValue)
        {
            return value;
        }
        int clamped = Math.Clamp(value, 0, MaxSavedValue);
        Logger.Warning($"Area {areaID}: saved item value {value} is out of range; {clamped} is used");
        return clamped;
    }

    private bool ClaimId()
    {
        if (!saveInventory)
        {
            return false;
        }
        if (string.IsNullOrWhiteSpace(areaID))
        {
            Logger.Warning($"Area {name}: no area id; its level and stock are not saved");
            return false;
        }
        FloorStock? floor = FloorStock.Current;
        if (floor is null)
        {
            return false;
        }
        if (floor.TryGet(areaID, out InventoryArea? holder) && holder != null && !ReferenceEquals(holder, this))
        {
            Logger.Error($"Area {name}: id \"{areaID}\" is already used by {holder.name}; this area is not saved");
            return false;
        }
        floor.Claim(areaID, this);
        return true;
    }

    private void ReleaseId()
    {
        if (ownsRecord == true)
        {
            GameLoop.Current?.FindSystem<FloorStock>()?.Release(areaID, this);
        }
    }
}
