using System.Collections;
using Shopfloor.Engine;
using Shopfloor.Engine.Routines;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Characters;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor;
using Shopfloor.Game.Floor.BuyZones;
using Shopfloor.Game.Framework;

namespace Shopfloor.Game.Screens;

/// <summary>
/// The upgrades screen: the player's carrying capacity, each hired employee's speed and (cashiers) capacity, and
/// each shelf product line's level. Opened and closed by activating its object; the game stands still while it is
/// open. Every purchase closes it, so one opening buys at most one upgrade.
/// </summary>
public class UIUpgrades : Component
{
    /// <summary>The sound played after a purchase.</summary>
    public const string DefaultUpgradeSound = "Upgrade";

    public Transform? contentEmployee;
    public ItemUpgradeEmployee? itemUpgradeEmployee;
    public Sprite? lockedEmployee;

    /// <summary>The picture of the player's own row.</summary>
    public Sprite? playerPicture;
    public Transform? contentShelfs;
    public ItemUpgradeShelf? itemUpgradeShelf;
    public Sprite? lockedShelf;
    public string upgradeSound = DefaultUpgradeSound;

    /// <summary>Seconds of real time between a purchase and its sound.</summary>
    public float soundDelay = 1f;

    /// <summary>The scroll views of the two lists, scrolled to the top when filled.</summary>
    public ScrollRect? scrollEmployee;
    public ScrollRect? scrollShelfs;

    /// <summary>Employee kinds with a zone still to buy, in the order found.</summary>
    public List<AIType> lockedTypes = [];

    /// <summary>The rows of the employee list, player's first.</summary>
    public IReadOnlyList<ItemUpgradeEmployee> EmployeeRows => employeeRows;

    /// <summary>The rows of the shelf list.</summary>
    public IReadOnlyList<ItemUpgradeShelf> ShelfRows => shelfRows;

    private readonly List<ItemUpgradeEmployee> employeeRows = [];
    private readonly List<ItemUpgradeShelf> shelfRows = [];

    /// <summary>Fills the employee list from the saved state, once per opening.</summary>
    public void GetEmployees()
    {
        if (employeeRows.Count > 0 || itemUpgradeEmployee is null || contentEmployee is null)
        {
            return;
        }
        AddEmployeeRow().Init(this, null, true, 0);
        lockedTypes.Clear();
        SpawnEmployees(AreaType.Employee_Cashiers, AIType.Cashier);
        SpawnEmployees(AreaType.Employee_Shelfers, AIType.Shelfer);
        SpawnEmployees(AreaType.Employee_Courriers, AIType.Courrier);
        for (int i = 0; i < lockedTypes.Count; i++)
        {
            AddEmployeeRow().InitLocked(this, lockedTypes[i]);
        }
        ScrollToTop(scrollEmployee);
    }

    /// <summary>Fills the shelf list: one row per upgradeable product on the floor, then the next shelf to buy, locked.</summary>
    public void GetShelfs()
    {
        if (shelfRows.Count > 0 || itemUpgradeShelf is null || contentShelfs is null)
        {
            return;
        }
        Save.City? city = Save.ins.company.GetSelectedCity();
        var notOnFloor = new List<InventoryItem>();
        List<DatabaseItems.Item> products = DatabaseManager.ins?.GetItems() ?? [];
        for (int i = 0; i < products.Count; i++)
        {
            DatabaseItems.Item entry = products[i];
            if (entry is null || !entry.isUpgradeble || entry.item is null)
            {
                continue;
            }
            List<ShelfArea> shelves = ShelfManager.ins?.GetShelfs(entry.item) ?? [];
            if (shelves.Count == 0)
            {
                notOnFloor.Add(entry.item);
                continue;
            }
            Save.Area? area = city?.GetArea(shelves[0].areaID);
            if (area is null)
            {
                Log.Error("UIUpgrades: no saved area for shelf " + shelves[0].areaID);
                continue;
            }
            AddShelfRow().Init(this, area, entry.item);
        }
        if (NextShelfToBuy() is { } next && notOnFloor.Contains(next))
        {
            AddShelfRow().InitLocked(this, next);
        }
        ScrollToTop(scrollShelfs);
    }

    /// <summary>Starts the upgrade sound after <see cref="soundDelay"/> seconds of real time.</summary>
    public void PlayUpgradeSound() => Coroutiner.Start(DelayedSound(upgradeSound, soundDelay));

    /// <summary>Closes the screen (the purchase path and the close button).</summary>
    public void Close() => ScreenCalls.Hide(this);

    protected override void OnEnable()
    {
        itemUpgradeEmployee?.gameObject.SetActive(false);
        itemUpgradeShelf?.gameObject.SetActive(false);
        GetEmployees();
        GameManager.ins?.PauseGame(true);
    }

    protected override void OnDisable()
    {
        for (int i = 0; i < employeeRows.Count; i++)
        {
            DestroyRow(employeeRows[i]);
        }
        for (int i = 0; i < shelfRows.Count; i++)
        {
            DestroyRow(shelfRows[i]);
        }
        employeeRows.Clear();
        shelfRows.Clear();
        GameManager.ins?.PauseGame(false);
    }

    private void SpawnEmployees(AreaType areaType, AIType aiType)
    {
        Level? level = LevelManager.ins?.SelectedLevel;
        Save.City? city = Save.ins.company.GetSelectedCity();
        if (level is null)
        {
            return;
        }
        int n = 0;
        for (int i = 0; i < level.activateItems.Count; i++)
        {
            Level.Activate entry = level.activateItems[i];
            if (entry.areaType != areaType || entry.item is not BuyArea zone)
            {
                continue;
            }
            if (!zone.IsBuyed)
            {
                if (!lockedTypes.Contains(aiType))
                {
                    lockedTypes.Add(aiType);
                }
                continue;
            }
            Save.Employee? employee = city?.GetEmployee(zone.areaID);
            if (employee is null)
            {
                Log.Error("UIUpgrades: no saved employee for zone " + zone.areaID);
                continue;
            }
            n++;
            AddEmployeeRow().Init(this, employee, false, n);
        }
    }

    private static InventoryItem? NextShelfToBuy()
    {
        Level? level = LevelManager.ins?.SelectedLevel;
        if (level is null)
        {
            return null;
        }
        for (int i = 0; i < level.activateItems.Count; i++)
        {
            Level.Activate entry = level.activateItems[i];
            if (entry.areaType == AreaType.Shelf && entry.item is BuyArea zone && !zone.IsBuyed)
            {
                return zone.InventoryItem;
            }
        }
        return null;
    }

    private ItemUpgradeEmployee AddEmployeeRow()
    {
        ItemUpgradeEmployee row = Instantiate(itemUpgradeEmployee!.gameObject, contentEmployee!, false).GetComponent<ItemUpgradeEmployee>()!;
        row.gameObject.SetActive(true);
        employeeRows.Add(row);
        return row;
    }

    private ItemUpgradeShelf AddShelfRow()
    {
        ItemUpgradeShelf row = Instantiate(itemUpgradeShelf!.gameObject, contentShelfs!, false).GetComponent<ItemUpgradeShelf>()!;
        row.gameObject.SetActive(true);
        shelfRows.Add(row);
        return row;
    }

    private static void DestroyRow(Component row)
    {
        if (row != null)
        {
            // Off at once, so a dump taken before the end of the frame no longer lists it.
            row.gameObject.SetActive(false);
            Destroy(row.gameObject);
        }
    }

    private static void ScrollToTop(ScrollRect? scroll)
    {
        if (scroll is not null)
        {
            scroll.verticalNormalizedPosition = 1f;
        }
    }

    private static IEnumerator DelayedSound(string sound, float delay)
    {
        yield return new WaitForSecondsRealtime(delay);
        ScreenCalls.PlaySound(sound);
    }
}
