using Shopfloor.Game.Core;
using Shopfloor.Game.Floor;
using Shopfloor.Game.Scenes.Site;

namespace Shopfloor.Game.Tests.Site;

/// <summary>
/// A coarse estimate of how a player progresses through a site, second by second: orders complete at the slowest of
/// what the tuning lets appear, what the couriers can carry off, what the registers can serve, what the player and
/// cashiers can fill and what the player and shelvers can restock; each pays its lines at the unlocked products'
/// average value; the player buys every zone that is shown and affordable. It guards the site's prices and order
/// thresholds against gross mistakes; the real pace is measured by the autopilot playing the game.
/// </summary>
internal static class SitePacing
{
    /// <summary>Seconds of a courier's round: bag, payment, walk, drive out, time away, drive back, queue.</summary>
    private const double CourierRound = 32;

    /// <summary>Seconds a register is busy per order besides filling: the bag, the hand-over and the reset.</summary>
    private const double RegisterRound = 14;

    /// <summary>One-line orders a minute the player fills alone, and a cashier fills.</summary>
    private const double PlayerFills = 1.6;
    private const double CashierFills = 1.8;

    /// <summary>Units a minute the player restocks alone (twice that once cashiers take the bags), and a shelver.</summary>
    private const double PlayerStocks = 14;
    private const double ShelverStocks = 10;

    /// <summary>Seconds the player spends walking to a zone and standing in it.</summary>
    private const double BuyWalk = 8;

    public sealed record Purchase(SiteZone Zone, double Minutes, int Orders);

    public sealed record Result(List<Purchase> Purchases, bool AllBought);

    public static Result Run(SiteLayout layout, DatabaseItems catalogue, GameSettings tuning, double maxMinutes = 240)
    {
        Dictionary<string, string?> requires = Requirements(layout);
        var lineValue = new Dictionary<string, double>(StringComparer.Ordinal);
        foreach (DatabaseItems.Item e in catalogue.items)
        {
            InventoryItem i = e.item;
            lineValue[i.itemID] = i.price * (i.minCount + i.maxCount - 1) * 0.5;
        }
        var bought = new HashSet<string>(StringComparer.Ordinal);
        var purchases = new List<Purchase>();
        double money = layout.pickups.Sum(p => p.Total);
        double orders = 0;
        double t = 0;
        while (t < maxMinutes * 60 && bought.Count < layout.zones.Count)
        {
            foreach (SiteZone zone in layout.zones)
            {
                string? required = requires[zone.id];
                if (bought.Contains(zone.id) || orders < zone.orderCount || (required is not null && !bought.Contains(required)) || money < zone.price)
                {
                    continue;
                }
                money -= zone.price;
                bought.Add(zone.id);
                t += BuyWalk;
                purchases.Add(new Purchase(zone, t / 60, (int)orders));
            }
            int Count(AreaType kind) => layout.zones.Count(z => z.kind == kind && bought.Contains(z.id));
            int shelves = Count(AreaType.Shelf);
            int registers = Count(AreaType.CashRegister);
            int couriers = Count(AreaType.Employee_Courriers);
            int cashiers = Count(AreaType.Employee_Cashiers);
            int shelvers = Count(AreaType.Employee_Shelfers);
            if (shelves > 0 && registers > 0 && couriers > 0 && Count(AreaType.WareHouse) > 0)
            {
                List<string> products = layout.zones.Where(z => z.kind == AreaType.Shelf && bought.Contains(z.id)).SelectMany(z => z.products).ToList();
                double lines = Math.Min(Mean(tuning.MaxOrderItemByLevel, orders), products.Count);
                double value = lines * products.Average(p => lineValue.GetValueOrDefault(p));
                double appear = 60 / Math.Max(1, Mean(tuning.OrderActivateTimes, orders));
                double carried = couriers * 60 / CourierRound;
                double served = registers * 60 / (RegisterRound + lines * 3);
                double filled = PlayerFills / (1 + 0.6 * (lines - 1)) + cashiers * CashierFills / (1 + 0.4 * (lines - 1));
                double stocked = (PlayerStocks * (cashiers == 0 ? 1 : 2) + shelvers * ShelverStocks) / (lines * 2.5);
                double perMinute = Math.Min(Math.Min(appear, carried), Math.Min(served, Math.Min(filled, stocked)));
                orders += perMinute / 60;
                money += perMinute * value / 60;
            }
            t += 1;
        }
        return new Result(purchases, bought.Count == layout.zones.Count);
    }

    /// <summary>The site's requirement chain: explicit ones, then entries with an order threshold chained by threshold.</summary>
    private static Dictionary<string, string?> Requirements(SiteLayout layout)
    {
        var requires = layout.zones.ToDictionary(z => z.id, z => z.requires);
        if (layout.requiredByLevel)
        {
            List<SiteZone> chain = layout.zones.Where(z => z.orderCount != 0 && z.active && z.requires is null).OrderBy(z => z.orderCount).ToList();
            for (int i = 1; i < chain.Count; i++)
            {
                requires[chain[i].id] = chain[i - 1].id;
            }
        }
        return requires;
    }

    /// <summary>The mean of the range that applies at <paramref name="orders"/> completed orders (upper bound excluded), the last range beyond them all.</summary>
    private static double Mean(List<GameSettings.LevelValueRange> ranges, double orders)
    {
        if (ranges.Count == 0)
        {
            return 1;
        }
        GameSettings.LevelValueRange range = ranges.FirstOrDefault(r => orders < r.totalOrder) ?? ranges[^1];
        return (range.minValue + Math.Max(range.minValue, range.maxValue - 1)) * 0.5;
    }
}
