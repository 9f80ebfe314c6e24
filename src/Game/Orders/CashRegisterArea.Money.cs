using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor;

namespace Shopfloor.Game.Orders;

public partial class CashRegisterArea
{
    /// <summary>Suffix of the area id under which the money pile is saved.</summary>
    public const string MoneySuffix = "_Money";

    private Action<InventoryObject>? moneyChanged;
    private Inventory? moneySubscribed;

    // The pile on the floor stands for the saved one: only then is it written back, so a pile that could not be
    // laid out (no money template) stays saved instead of being overwritten by an empty one.
    private bool moneyLoaded;

    /// <summary>The id of the money pile's save record.</summary>
    public string MoneyAreaID => areaID + MoneySuffix;

    /// <summary>Lays out the saved money pile, without flights; no record means an empty pile.</summary>
    public void LoadMoneyInventory()
    {
        moneyLoaded = false;
        if (inventoryMoney is null)
        {
            Logger.Warning($"CashRegister {areaID}: no money pile");
            return;
        }
        Save.City? city = SelectedCity();
        if (city is null || !OwnsSave())
        {
            return;
        }
        List<Save.Area.InventoryItem>? saved = city.GetArea(MoneyAreaID)?.inventoryItems;
        if (saved is null || saved.Count == 0)
        {
            moneyLoaded = true;
            return;
        }
        InventoryObject? template = MoneyTemplate();
        if (template is null)
        {
            Logger.Error($"CashRegister {areaID}: no money template to lay out the {saved.Count} saved money objects; they stay saved");
            return;
        }
        int skipped = 0;
        for (int i = 0; i < saved.Count; i++)
        {
            int value = saved[i]?.value ?? 0;
            if (value <= 0 || value > MaxSavedValue)
            {
                skipped++;
                continue;
            }
            if (!inventoryMoney.HasEmptySpace())
            {
                AddToTop(value);
                continue;
            }
            InventoryObject? money = ItemPool.Get(template, transform);
            if (money is null)
            {
                skipped++;
                continue;
            }
            money.Value = value;
            if (!inventoryMoney.AddItem(money, true))
            {
                ItemPool.Return(money);
                AddToTop(value);
            }
        }
        if (skipped > 0)
        {
            Logger.Warning($"CashRegister {areaID}: {skipped} saved money objects had no usable value (0..{MaxSavedValue}); they were left out");
        }
        moneyLoaded = true;
        SyncMoneyRecord();
    }

    /// <summary>Writes the money pile into its "_Money" record (made when missing) and commits with the cloud.</summary>
    public void SaveMoneyInventory()
    {
        if (!moneyLoaded || inventoryMoney is null)
        {
            return;
        }
        Save.City? city = SelectedCity();
        if (city is null)
        {
            return;
        }
        if (!city.HasArea(MoneyAreaID))
        {
            city.AddArea(MoneyAreaID, AreaType.CashRegister);
        }
        city.GetArea(MoneyAreaID)?.SaveInventory(MoneyEntries(null));
    }

    /// <summary>
    /// Lays one money object worth <paramref name="value"/> on the pile, flying in from <paramref name="position"/>. The
    /// money is never lost: on a full pile ("Cash Register is full! Collect the money!") the value goes onto the top
    /// object, and a register without a pile or a money template pays it straight into the purse. True when a new
    /// object was laid.
    /// </summary>
    public bool LayMoney(int value, Vector3 position, Quaternion rotation)
    {
        if (value <= 0)
        {
            return false;
        }
        InventoryObject? template = MoneyTemplate();
        if (inventoryMoney is null || template is null)
        {
            Logger.Error($"CashRegister {areaID}: no money pile or money template; {value} is paid straight into the purse");
            Save.AddMoney(value, true);
            return false;
        }
        if (!inventoryMoney.HasEmptySpace())
        {
            Logger.Warning("Cash Register is full! Collect the money!");
            AddToTop(value);
            return false;
        }
        InventoryObject? money = ItemPool.Get(template, null);
        if (money is null)
        {
            AddToTop(value);
            return false;
        }
        money.transform.SetPositionAndRotation(position, rotation);
        money.Value = value;
        if (!inventoryMoney.AddItem(money, false))
        {
            ItemPool.Return(money);
            AddToTop(value);
            return false;
        }
        return true;
    }

    /// <summary>The total value lying on the pile.</summary>
    public int MoneyOnPile()
    {
        long total = 0;
        if (inventoryMoney is not null)
        {
            List<InventoryObject> pile = inventoryMoney.items;
            for (int i = 0; i < pile.Count; i++)
            {
                total += pile[i] is { } money ? money.Value : 0;
            }
        }
        return (int)Math.Min(total, int.MaxValue);
    }

    // The value joins the top object; with nothing to join (or no room in an int) it goes to the purse.
    private void AddToTop(int value)
    {
        List<InventoryObject>? pile = inventoryMoney?.items;
        InventoryObject? top = pile is { Count: > 0 } ? pile[^1] : null;
        if (top is not null && (long)top.Value + value <= MaxSavedValue)
        {
            top.Value += value;
            SyncMoneyRecord();
            return;
        }
        Save.AddMoney(value, true);
    }

    private void SubscribeMoney(Inventory? pile)
    {
        moneyChanged ??= OnMoneyChanged;
        if (moneySubscribed is not null)
        {
            moneySubscribed.onAddItem -= moneyChanged;
            moneySubscribed.onGetItem -= moneyChanged;
        }
        moneySubscribed = pile;
        if (pile is not null)
        {
            pile.onAddItem += moneyChanged;
            pile.onGetItem += moneyChanged;
        }
    }

    private void OnMoneyChanged(InventoryObject money) => SyncMoneyRecord();

    // The saved record follows the pile in memory, so the next commit (the player's collection commits the purse)
    // writes both at once: a crash never brings back money already collected, nor loses money laid.
    private void SyncMoneyRecord()
    {
        if (!moneyLoaded || inventoryMoney is null)
        {
            return;
        }
        Save.City? city = SelectedCity();
        if (city is null)
        {
            return;
        }
        Save.Area? record = city.GetArea(MoneyAreaID);
        if (record is null)
        {
            if (inventoryMoney.items.Count == 0)
            {
                return;
            }
            record = new Save.Area { id = MoneyAreaID, areaType = AreaType.CashRegister, level = 1 };
            city.Areas.Add(record);
        }
        record.inventoryItems = MoneyEntries(record.inventoryItems);
    }

    private List<Save.Area.InventoryItem> MoneyEntries(List<Save.Area.InventoryItem>? reuse)
    {
        List<Save.Area.InventoryItem> entries = reuse ?? [];
        int n = 0;
        if (inventoryMoney is not null)
        {
            // Pieces may already be destroyed when the scene goes; their fields still say what they were.
            List<InventoryObject> pile = inventoryMoney.items;
            for (int i = 0; i < pile.Count; i++)
            {
                InventoryObject money = pile[i];
                if (money is null || money.Value <= 0)
                {
                    continue;
                }
                if (n < entries.Count)
                {
                    entries[n] ??= new Save.Area.InventoryItem();
                }
                else
                {
                    entries.Add(new Save.Area.InventoryItem());
                }
                entries[n].inventoryItemId = money.item?.itemID;
                entries[n].value = money.Value;
                n++;
            }
        }
        if (entries.Count > n)
        {
            entries.RemoveRange(n, entries.Count - n);
        }
        return entries;
    }

    private bool OwnsSave() => saveInventory && GetSave() is not null;

    private static InventoryObject? MoneyTemplate()
    {
        GameObject? template = DatabaseManager.ins?.money;
        return template is null || template.IsDestroyed ? null : template.GetComponent<InventoryObject>();
    }
}
