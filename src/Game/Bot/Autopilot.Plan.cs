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

public sealed partial class Autopilot
{
    /// <summary>Seconds money that could open a new shelf waits for every other shelf to hold stock.</summary>
    public const float ShelfGateLimit = 90f;

    /// <summary>Seconds an order must still have for a trip to a shelf and back to be worth it.</summary>
    public const float FetchTimeMargin = 10f;

    /// <summary>Seconds left below which an order gets a hand even while there are cashiers enough.</summary>
    public const float UrgentTime = 25f;

    /// <summary>Seconds a cashier takes for one trip to a shelf and back to its register on the grown floor.</summary>
    public const float CashierTrip = 12f;

    /// <summary>A shelf below this share of its places is worth restocking.</summary>
    public const float RestockBelow = 0.5f;

    /// <summary>Seconds products may stay in the hands with no register asking for them before they are thrown away.</summary>
    public const float HoldLimit = 20f;

    /// <summary>
    /// The next errand, in the order a sensible player works: put down what is carried, pick up loose money, pay for
    /// a zone that can be paid, fetch money for one that nearly can, serve the orders nobody else serves, restock
    /// low shelves from a bay whose truck is in, take the takings, and pay what there is toward the next zone.
    /// </summary>
    internal BotJob? Plan(Character player)
    {
        Inventory? hand = player.inventoryMain;
        Inventory? crate = CrateStock(player);
        if (crate is not null)
        {
            InventoryItem? product = crate.items[0].item;
            ShelfArea? shelf = ShelfFor(product, player.transform.position);
            if (shelf is not null)
            {
                return new BotJob(BotJobKind.Stock, shelf, ShelfSpot(shelf), 12f) { product = product };
            }
            return DumpJob(player);
        }
        if (!Holding(hand))
        {
            fetchedFor = null;
        }
        if (Holding(hand))
        {
            // The register the products were fetched for first: another one's cashier may be bringing them already.
            CashRegisterArea? register = fetchedFor is not null && !Avoided(fetchedFor) && Wants(fetchedFor, hand!)
                ? fetchedFor : RegisterWanting(hand!, player.transform.position);
            if (register is not null)
            {
                unwantedSince = -1f;
                return new BotJob(BotJobKind.Deliver, register, RegisterSpot(register), 8f);
            }
            if (unwantedSince < 0f)
            {
                unwantedSince = Time.time;
            }
            else if (Time.time - unwantedSince > HoldLimit)
            {
                unwantedSince = -1f;
                return DumpJob(player);
            }
        }
        else
        {
            unwantedSince = -1f;
        }

        ItemArea? pickup = LoosePickup();
        if (pickup is not null)
        {
            return new BotJob(BotJobKind.Pickup, pickup, Walkable(pickup.transform.position), 3f);
        }

        int money = Save.ins.money;
        BuyArea? zone = NextZone(out int remaining);
        if (zone is not null && !ReadyFor(zone, money >= remaining))
        {
            zone = null;
        }
        if (zone is not null && money >= remaining)
        {
            return new BotJob(BotJobKind.Buy, zone, Walkable(zone.transform.position), 15f);
        }
        if (zone is not null && money + FloorCensus.MoneyOnPiles() >= remaining)
        {
            CashRegisterArea? rich = RichestPile();
            if (rich is not null)
            {
                return new BotJob(BotJobKind.Collect, rich, RegisterSpot(rich), 12f);
            }
        }

        if (!Holding(hand) || hand!.HasEmptySpace())
        {
            BotJob? fetch = FetchJob(player, Holding(hand) ? fetchedFor : null);
            if (fetch is not null)
            {
                fetchedFor = fetch.register;
                return fetch;
            }
        }
        if (!Holding(hand))
        {
            BotJob? load = LoadJob(player);
            if (load is not null)
            {
                return load;
            }
        }
        CashRegisterArea? takings = RichestPile();
        if (takings is not null)
        {
            return new BotJob(BotJobKind.Collect, takings, RegisterSpot(takings), 12f);
        }
        if (zone is not null && money > 0)
        {
            return new BotJob(BotJobKind.Buy, zone, Walkable(zone.transform.position), 8f);
        }
        return WaitJob(player);
    }

    // ---- buy zones -----------------------------------------------------------------------------

    /// <summary>The open zone that costs least to finish, with what is left to pay for it.</summary>
    private BuyArea? NextZone(out int remaining)
    {
        remaining = int.MaxValue;
        BuyArea? best = null;
        Level? level = LevelManager.ins?.SelectedLevel;
        if (level is null)
        {
            return null;
        }
        List<Level.Activate> entries = level.activateItems;
        for (int i = 0; i < entries.Count; i++)
        {
            BuyArea? zone = entries[i].item;
            if (zone is null || !IsOpen(zone) || Avoided(zone))
            {
                continue;
            }
            int left = zone.price - zone.Paid;
            if (left < remaining)
            {
                remaining = left;
                best = zone;
            }
        }
        return best;
    }

    /// <summary>
    /// A new shelf is opened once every shelf on the floor holds stock: the next orders ask for the new product
    /// first, and a truck brings the emptiest shelf's product, the first-opened one when several are empty. Opened
    /// beside another empty shelf, the new one would wait for stock while its orders fail. Money that could pay for
    /// it waits at most <see cref="ShelfGateLimit"/> seconds.
    /// </summary>
    private bool ReadyFor(BuyArea zone, bool affordable)
    {
        Level.Activate? entry = LevelManager.ins?.SelectedLevel?.GetEntry(zone);
        if (entry is null || entry.areaType != AreaType.Shelf || FloorCensus.AllShelvesStocked())
        {
            gateSince = -1f;
            return true;
        }
        if (!affordable)
        {
            return false;
        }
        if (gateSince < 0f)
        {
            gateSince = Time.time;
        }
        return Time.time - gateSince > ShelfGateLimit;
    }

    private static bool IsOpen(BuyArea zone) => zone.isActiveAndEnabled && zone.IsStarted && !zone.IsBuyed;

    private ItemArea? LoosePickup()
    {
        Level? level = LevelManager.ins?.SelectedLevel;
        if (level is null)
        {
            return null;
        }
        // The heaps are laid when the site is built; look them up once per site.
        if (heapsOf != level)
        {
            heapsOf = level;
            heaps = level.GetComponentsInChildren<ItemArea>(true);
        }
        for (int i = 0; i < heaps.Length; i++)
        {
            ItemArea heap = heaps[i];
            if (heap.isActiveAndEnabled && !heap.picked && heap.pickObjects.Count > 0 && !Avoided(heap))
            {
                return heap;
            }
        }
        return null;
    }

    // ---- money -----------------------------------------------------------------------------------

    private CashRegisterArea? RichestPile()
    {
        CashRegisterArea? best = null;
        int most = 0;
        List<CashRegisterArea>? registers = OrderManager.ins?.registeredCashRegisters;
        if (registers is null)
        {
            return null;
        }
        for (int i = 0; i < registers.Count; i++)
        {
            CashRegisterArea r = registers[i];
            if (r == null || !r.isActiveAndEnabled || r.inventoryMoney is null || Avoided(r))
            {
                continue;
            }
            int notes = r.inventoryMoney.items.Count;
            if (notes > most)
            {
                most = notes;
                best = r;
            }
        }
        return best;
    }

    // ---- orders ----------------------------------------------------------------------------------

    /// <summary>
    /// Ordered products to carry by hand: the line of the order with least time left that a stocked shelf can serve,
    /// while the registers waiting for products outnumber the cashiers, or for any order about to run out of time;
    /// never a line the register's cashier is already fetching, and with products in the hands only for the register
    /// they were fetched for, so one walk delivers them all. An order with a line that nothing on the floor can fill is left alone: whatever goes into its bag is lost
    /// when it fails.
    /// </summary>
    private BotJob? FetchJob(Character player, CashRegisterArea? filling)
    {
        List<CashRegisterArea>? registers = OrderManager.ins?.registeredCashRegisters;
        if (registers is null)
        {
            return null;
        }
        int waiting = 0;
        for (int i = 0; i < registers.Count; i++)
        {
            if (FloorCensus.NeedsProducts(registers[i]))
            {
                waiting++;
            }
        }
        if (waiting == 0)
        {
            return null;
        }
        bool shortHanded = waiting > FloorCensus.StaffCount(AIType.Cashier);
        Vector3 at = player.transform.position;
        BotJob? best = null;
        float leastTime = float.MaxValue;
        for (int r = 0; r < registers.Count; r++)
        {
            CashRegisterArea register = registers[r];
            if (!FloorCensus.NeedsProducts(register) || Avoided(register))
            {
                continue;
            }
            // What is already in the hands goes to one register: fill the rest of them for the same one.
            if (filling is not null && !ReferenceEquals(register, filling))
            {
                continue;
            }
            Order order = register.Order!;
            if (order.time < FetchTimeMargin || order.time >= leastTime || (!shortHanded && order.time > UrgentTime && !Behind(order)) || !Fillable(order))
            {
                continue;
            }
            List<Order.Item> lines = order.items;
            for (int l = 0; l < lines.Count; l++)
            {
                Order.Item line = lines[l];
                InventoryItem? product = line.Completed ? null : line.GetItem();
                if (product is null || FloorCensus.StillNeeded(product) <= 0 || FloorCensus.CashierOn(register, product))
                {
                    continue;
                }
                ShelfArea? shelf = StockedShelf(product, at);
                if (shelf is null)
                {
                    continue;
                }
                leastTime = order.time;
                best = new BotJob(BotJobKind.Fetch, shelf, ShelfSpot(shelf), 10f) { product = product, register = register };
                break;
            }
        }
        return best;
    }

    /// <summary>
    /// Whether the order's own cashier cannot finish it in time: it serves one line a trip, as many units as its
    /// hands hold, and a trip to a shelf and back takes about <see cref="CashierTrip"/> seconds.
    /// </summary>
    private static bool Behind(Order order)
    {
        int trips = 0;
        int hands = Math.Max(1, FloorCensus.CashierHands());
        List<Order.Item> lines = order.items;
        for (int l = 0; l < lines.Count; l++)
        {
            Order.Item line = lines[l];
            if (!line.Completed)
            {
                trips += (line.count - line.added + hands - 1) / hands;
            }
        }
        return trips * CashierTrip > order.time;
    }

    /// <summary>Whether every missing unit of <paramref name="order"/> is on a shelf or in someone's hands.</summary>
    private static bool Fillable(Order order)
    {
        List<Order.Item> lines = order.items;
        for (int l = 0; l < lines.Count; l++)
        {
            Order.Item line = lines[l];
            InventoryItem? product = line.Completed ? null : line.GetItem();
            if (product is not null && FloorCensus.OnShelves(product) + FloorCensus.Carried(product) < line.count - line.added)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>A register whose order takes something the hands hold; the nearest of them.</summary>
    private CashRegisterArea? RegisterWanting(Inventory hand, Vector3 at)
    {
        CashRegisterArea? best = null;
        float nearest = float.MaxValue;
        List<CashRegisterArea>? registers = OrderManager.ins?.registeredCashRegisters;
        if (registers is null)
        {
            return null;
        }
        for (int i = 0; i < registers.Count; i++)
        {
            CashRegisterArea r = registers[i];
            if (!FloorCensus.NeedsProducts(r) || Avoided(r) || !Wants(r, hand))
            {
                continue;
            }
            float d = Vector3.DistanceSquared(r.transform.position, at);
            if (d < nearest)
            {
                nearest = d;
                best = r;
            }
        }
        return best;
    }

    private static bool Wants(CashRegisterArea register, Inventory hand)
    {
        if (!FloorCensus.NeedsProducts(register))
        {
            return false;
        }
        List<InventoryObject> items = hand.items;
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i] != null && register.Order!.GetRemainingItemCount(items[i].item) > 0)
            {
                return true;
            }
        }
        return false;
    }

    // ---- stock -------------------------------------------------------------------------------------

    /// <summary>
    /// A crate from a bay whose truck is in. A truck still waiting for its product lets the warehouse choose, which
    /// is worth it once some shelf is low; a load already in the bay is worth fetching when its shelves have room
    /// for a crate of it, or for all of it, so the truck can go and bring the next one.
    /// </summary>
    private BotJob? LoadJob(Character player)
    {
        List<InventoryAreaSpawner>? bays = WarehouseManager.ins?.registeredSpawners;
        if (bays is null)
        {
            return null;
        }
        Vector3 at = player.transform.position;
        InventoryAreaSpawner? best = null;
        float bestScore = 0f;
        for (int i = 0; i < bays.Count; i++)
        {
            InventoryAreaSpawner bay = bays[i];
            if (bay == null || !bay.isActiveAndEnabled || !bay.loadEnabled || Avoided(bay))
            {
                continue;
            }
            float score = 0f;
            if (bay.spawnItem is null)
            {
                score = bay.loadWaiting ? FloorCensus.Emptiness(null) : 0f;
            }
            else if (bay.spawnItem.item is InventoryItem held && bay.inventory is not null && bay.inventory.HasItems())
            {
                int left = bay.inventory.items.Count;
                int free = FloorCensus.FreePlaces(held);
                int crate = CrateCapacity(player);
                if (free >= left || free >= Math.Min(left, crate))
                {
                    score = 1f + FloorCensus.Emptiness(held);
                }
                else if (FloorCensus.Starving(held))
                {
                    // The load holds the truck while another shelf stands empty: take it away, shelve what fits.
                    score = 0.9f;
                }
                else if (free > 0)
                {
                    score = FloorCensus.Emptiness(held);
                }
            }
            if (score <= 0f)
            {
                continue;
            }
            // Nearer bays first among equally needed ones.
            score -= Vector3.Distance(bay.transform.position, at) * 0.001f;
            if (score > bestScore)
            {
                bestScore = score;
                best = bay;
            }
        }
        if (best is null)
        {
            return null;
        }
        InventoryItem? load = best.spawnItem?.item;
        bool clearing = load is not null && best.inventory is not null && FloorCensus.FreePlaces(load) < Math.Min(best.inventory.items.Count, CrateCapacity(player));
        return new BotJob(BotJobKind.Load, best, BaySpot(best), 20f) { product = load, clearing = clearing };
    }

    /// <summary>What the player's crate holds at most (its largest compartment).</summary>
    private static int CrateCapacity(Character player)
    {
        int most = 0;
        List<Inventory> compartments = player.crateInventories;
        for (int i = 0; i < compartments.Count; i++)
        {
            most = Math.Max(most, compartments[i].maxCount);
        }
        return most;
    }

    /// <summary>The shelf for <paramref name="product"/> with the most free places (the nearest among equals).</summary>
    private ShelfArea? ShelfFor(InventoryItem? product, Vector3 at)
    {
        List<ShelfArea>? shelves = ShelfManager.ins?.registeredShelfs;
        if (shelves is null || product is null)
        {
            return null;
        }
        ShelfArea? best = null;
        float bestScore = float.MinValue;
        for (int i = 0; i < shelves.Count; i++)
        {
            ShelfArea shelf = shelves[i];
            Inventory? stock = shelf != null && shelf.isActiveAndEnabled ? shelf.inventory : null;
            if (stock is null || !stock.IsSuitable(product) || !stock.HasEmptySpace() || Avoided(shelf!))
            {
                continue;
            }
            float score = stock.GetEmptySpace() - Vector3.Distance(shelf!.transform.position, at) * 0.01f;
            if (score > bestScore)
            {
                bestScore = score;
                best = shelf;
            }
        }
        return best;
    }

    /// <summary>The nearest shelf holding <paramref name="product"/>.</summary>
    private ShelfArea? StockedShelf(InventoryItem product, Vector3 at)
    {
        List<ShelfArea>? shelves = ShelfManager.ins?.registeredShelfs;
        if (shelves is null)
        {
            return null;
        }
        ShelfArea? best = null;
        float nearest = float.MaxValue;
        for (int i = 0; i < shelves.Count; i++)
        {
            ShelfArea shelf = shelves[i];
            Inventory? stock = shelf != null && shelf.isActiveAndEnabled ? shelf.inventory : null;
            if (stock is null || stock.GetItemCount(product) <= 0 || Avoided(shelf!))
            {
                continue;
            }
            float d = Vector3.DistanceSquared(shelf!.transform.position, at);
            if (d < nearest)
            {
                nearest = d;
                best = shelf;
            }
        }
        return best;
    }

    private BotJob DumpJob(Character player)
    {
        GarbageArea? garbage = LevelManager.ins?.SelectedLevel?.garbageArea;
        if (garbage is null || !garbage.isActiveAndEnabled)
        {
            return WaitJob(player);
        }
        return new BotJob(BotJobKind.Dump, garbage, TriggerSpot(garbage), 10f);
    }

    // Between errands the player waits by the registers, where the next errand most likely starts.
    private BotJob WaitJob(Character player)
    {
        Vector3 spot = player.transform.position;
        List<CashRegisterArea>? registers = OrderManager.ins?.registeredCashRegisters;
        if (registers is { Count: > 0 } && registers[0] != null && registers[0].isActiveAndEnabled)
        {
            spot = RegisterSpot(registers[0]) + new Vector3(0f, 0f, 2.5f);
        }
        return new BotJob(BotJobKind.Wait, null, Walkable(spot), 1f);
    }

    // ---- spots -------------------------------------------------------------------------------------

    private static Vector3 ShelfSpot(ShelfArea shelf) => Walkable(shelf.aiPoint != null ? shelf.aiPoint.position : TriggerSpot(shelf));

    // The money mat beside the counter lies inside the register's trigger, which also reaches the bag.
    private static Vector3 RegisterSpot(CashRegisterArea register) =>
        Walkable(register.inventoryMoney != null ? register.inventoryMoney.transform.position : TriggerSpot(register));

    // In front of the pallet: the stock on it is solid.
    private static Vector3 BaySpot(InventoryAreaSpawner bay) => Walkable(bay.aiPoint != null ? bay.aiPoint.position : TriggerSpot(bay));

    /// <summary>The middle of the object's trigger on the floor, or its position without one.</summary>
    private static Vector3 TriggerSpot(Component area)
    {
        BoxCollider? box = area.GetComponent<BoxCollider>();
        Vector3 p = box is not null && box.isTrigger ? area.transform.TransformPoint(box.center) : area.transform.position;
        return new Vector3(p.X, area.transform.position.Y, p.Z);
    }

    private static Vector3 Walkable(Vector3 spot)
    {
        NavGrid? grid = NavWorld.Current?.Grid;
        if (grid is not null && grid.NearestWalkable(spot, 2f, out Vector3 open))
        {
            return new Vector3(open.X, spot.Y, open.Z);
        }
        return spot;
    }
}
