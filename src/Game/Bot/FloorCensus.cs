using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Navigation;
using Shopfloor.Engine.Physics;
using Shopfloor.Game.Characters;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor.BuyZones;
using Shopfloor.Game.Floor;
using Shopfloor.Game.Orders;

namespace Shopfloor.Game.Bot;

/// <summary>
/// What the autopilot counts on the floor before it picks a job: stock on shelves and in hands, what the orders
/// still lack, money on the piles, staff, free places. Read-only questions; the planner decides.
/// </summary>
internal static class FloorCensus
{
    public static bool AllShelvesStocked()
    {
        List<ShelfArea>? shelves = ShelfManager.ins?.registeredShelfs;
        if (shelves is null)
        {
            return true;
        }
        for (int i = 0; i < shelves.Count; i++)
        {
            Inventory? stock = shelves[i] != null && shelves[i].isActiveAndEnabled ? shelves[i].inventory : null;
            if (stock is not null && (!stock.HasItems() || (stock.acceptThisItems.Count > 0 && OnShelves(stock.acceptThisItems[0]) < StillNeeded(stock.acceptThisItems[0]))))
            {
                return false;
            }
        }
        return true;
    }

    public static int MoneyOnPiles()
    {
        int sum = 0;
        List<CashRegisterArea>? registers = OrderManager.ins?.registeredCashRegisters;
        if (registers is null)
        {
            return 0;
        }
        for (int i = 0; i < registers.Count; i++)
        {
            CashRegisterArea r = registers[i];
            if (r != null && r.isActiveAndEnabled)
            {
                sum += r.MoneyOnPile();
            }
        }
        return sum;
    }

    /// <summary>Units of <paramref name="product"/> on the floor's working shelves.</summary>
    public static int OnShelves(InventoryItem product) => ShelfManager.ins?.UnitsOnShelves(product) ?? 0;

    /// <summary>Units of <paramref name="product"/> in the hands of the player and the staff.</summary>
    public static int Carried(InventoryItem product)
    {
        int n = Autopilot.FindPlayer()?.inventoryMain?.GetItemCount(product) ?? 0;
        List<AIEmployee>? staff = EmployeeManager.ins?.registeredAIs;
        if (staff is null)
        {
            return n;
        }
        for (int i = 0; i < staff.Count; i++)
        {
            AIEmployee e = staff[i];
            if (e != null && e.type == AIType.Cashier && e.inventoryMain is not null)
            {
                n += e.inventoryMain.GetItemCount(product);
            }
        }
        return n;
    }

    /// <summary>
    /// Whether a cashier serving <paramref name="register"/> is on <paramref name="product"/>'s line: on its way to
    /// or at a shelf of it, or carrying some. A second pair of hands on that line only sends the cashier's to the
    /// garbage.
    /// </summary>
    public static bool CashierOn(CashRegisterArea register, InventoryItem product)
    {
        List<AIEmployee>? staff = EmployeeManager.ins?.registeredAIs;
        if (staff is null)
        {
            return false;
        }
        for (int i = 0; i < staff.Count; i++)
        {
            AIEmployee e = staff[i];
            if (e is not Cashier || !ReferenceEquals(e.CashRegister, register))
            {
                continue;
            }
            if ((e.Shelf != null && e.Shelf.inventory is { } stock && stock.IsSuitable(product)) || (e.inventoryMain?.GetItemCount(product) ?? 0) > 0)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>How many units a cashier carries at most (the first one hired; they share their levels' formula).</summary>
    public static int CashierHands()
    {
        List<AIEmployee>? staff = EmployeeManager.ins?.registeredAIs;
        if (staff is not null)
        {
            for (int i = 0; i < staff.Count; i++)
            {
                if (staff[i] is Cashier && staff[i].inventoryMain is { } hands)
                {
                    return hands.maxCount;
                }
            }
        }
        return 0;
    }

    public static bool NeedsProducts(CashRegisterArea? register) =>
        register != null && register.isActiveAndEnabled && register.Order is Order order && order.status == OrderStatus.Active
        && order.time > 0f && !order.CheckItemsCompleted();

    /// <summary>Units of <paramref name="product"/> the active orders still lack beyond what the player and the cashiers carry.</summary>
    public static int StillNeeded(InventoryItem product) => (OrderManager.ins?.UnitsStillWanted(product) ?? 0) - Carried(product);

    public static int StaffCount(AIType type)
    {
        Save.City? city = Save.ins.company.GetSelectedCity();
        if (city is null)
        {
            return 0;
        }
        int n = 0;
        for (int i = 0; i < city.Employees.Count; i++)
        {
            if (city.Employees[i].aiType == type)
            {
                n++;
            }
        }
        return n;
    }

    /// <summary>
    /// Whether a shelf of another product than <paramref name="load"/> stands empty while orders ask for its product
    /// and no bay holds that product.
    /// </summary>
    public static bool Starving(InventoryItem load)
    {
        List<ShelfArea>? shelves = ShelfManager.ins?.registeredShelfs;
        if (shelves is null)
        {
            return false;
        }
        for (int i = 0; i < shelves.Count; i++)
        {
            Inventory? stock = shelves[i] != null && shelves[i].isActiveAndEnabled ? shelves[i].inventory : null;
            if (stock is null || stock.HasItems() || stock.acceptThisItems.Count == 0 || stock.IsSuitable(load))
            {
                continue;
            }
            InventoryItem product = stock.acceptThisItems[0];
            if (StillNeeded(product) > 0 && !InAnyBay(product))
            {
                return true;
            }
        }
        return false;
    }

    public static bool InAnyBay(InventoryItem product)
    {
        List<InventoryAreaSpawner>? bays = WarehouseManager.ins?.registeredSpawners;
        if (bays is null)
        {
            return false;
        }
        for (int i = 0; i < bays.Count; i++)
        {
            InventoryAreaSpawner bay = bays[i];
            if (bay != null && bay.spawnItem?.item is InventoryItem held && held.itemID == product.itemID && bay.inventory is not null && bay.inventory.HasItems())
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// How much the shelves of <paramref name="product"/> (any shelf when null) want restocking: 0 when none is
    /// low, above 1 when one is empty while an order asks for its product, in between for a low shelf.
    /// </summary>
    public static float Emptiness(InventoryItem? product)
    {
        List<ShelfArea>? shelves = ShelfManager.ins?.registeredShelfs;
        if (shelves is null)
        {
            return 0f;
        }
        float most = 0f;
        for (int i = 0; i < shelves.Count; i++)
        {
            ShelfArea shelf = shelves[i];
            Inventory? stock = shelf != null && shelf.isActiveAndEnabled ? shelf.inventory : null;
            if (stock is null || stock.acceptThisItems.Count == 0 || (product is not null && !stock.IsSuitable(product)))
            {
                continue;
            }
            int places = stock.items.Count + stock.GetEmptySpace();
            if (places <= 0)
            {
                continue;
            }
            float fill = stock.items.Count / (float)places;
            float want = fill < Autopilot.RestockBelow ? 1f - fill : 0f;
            if (!stock.HasItems() && StillNeeded(stock.acceptThisItems[0]) > 0)
            {
                want += 1f;
            }
            most = MathF.Max(most, want);
        }
        return most;
    }

    /// <summary>Free places on all shelves that take <paramref name="product"/>.</summary>
    public static int FreePlaces(InventoryItem? product)
    {
        List<ShelfArea>? shelves = ShelfManager.ins?.registeredShelfs;
        if (shelves is null || product is null)
        {
            return 0;
        }
        int free = 0;
        for (int i = 0; i < shelves.Count; i++)
        {
            Inventory? stock = shelves[i] != null && shelves[i].isActiveAndEnabled ? shelves[i].inventory : null;
            if (stock is not null && stock.IsSuitable(product))
            {
                free += stock.GetEmptySpace();
            }
        }
        return free;
    }
}
