/*
 * Puts a deserialized save into a state the rest of the class can use without null checks on its
 * parts and lists. GetPlayer and SetPlayer both run Repair before the record becomes the live one.
 * It works from the outside in: parts first, then their lists, then duplicate zones within each
 * city, because each step dereferences what the previous one guaranteed. Changes are made in
 * memory only; a later commit stores them.
 */
using Shopfloor.Engine;

namespace Shopfloor.Game.Core;

public partial class Save
{
    /// <summary>
    /// Makes a record read from outside safe to play with: missing parts become new ones, null entries are
    /// dropped, balances below zero become zero, and the time stamp is made UTC. Each fix is logged.
    /// </summary>
    internal void Repair()
    {
        if (bonus is null)
        {
            Fixed("bonus was null");
            bonus = new PlayerBonus();
        }
        if (company is null)
        {
            Fixed("company was null");
            company = new Company();
        }
        if (settings is null)
        {
            Fixed("settings was null");
            settings = new Settings();
        }
        if (tutorials is null)
        {
            Fixed("tutorials was null");
            tutorials = new Tutorial();
        }
        bonus.earnedMoneys = NonNull(bonus.earnedMoneys, "bonus.earnedMoneys");
        bonus.earnedAds = NonNull(bonus.earnedAds, "bonus.earnedAds");
        // An int entry cannot be null, so only the list itself needs checking.
        company.countryIds ??= Fixed<int>("company.countryIds");
        company.cities = NonNull(company.cities, "company.cities");
        foreach (City city in company.cities)
        {
            string where = $"company.cities[cityId {city.cityId}]";
            if (!float.IsFinite(city.score))
            {
                // A number past the float range reads as infinity, which no commit could write back.
                Fixed($"{where}.score {city.score} was not a finite number");
                // Reads the default from a new City, so it follows the field's initialiser (5).
                city.score = new City().score;
            }
            city.Employees = NonNull(city.Employees, where + ".Employees");
            city.BuyAreas = NonNull(city.BuyAreas, where + ".BuyAreas");
            city.Areas = NonNull(city.Areas, where + ".Areas");
            // Needs the null entries gone already, since the id selector dereferences every item.
            MergeTwiceEntered(city.BuyAreas, static z => z.id, static (kept, other) =>
            {
                // Each field takes its best value separately: 30 paid and not bought, merged with
                // 10 paid and bought, gives 30 paid and bought.
                kept.buyed |= other.buyed;
                kept.paid = Math.Max(kept.paid, other.paid);
            }, where + ".BuyAreas");
            MergeTwiceEntered(city.Areas, static a => a.id, static (kept, other) =>
            {
                // Level and stock move together, so the stock always belongs to the level kept. On
                // equal levels the first entry's stock stays.
                if (other.level > kept.level)
                {
                    kept.level = other.level;
                    kept.inventoryItems = other.inventoryItems;
                }
            }, where + ".Areas");
            foreach (Area area in city.Areas)
            {
                // Null stays null here because it means no stock was ever saved.
                if (area.inventoryItems is not null)
                {
                    area.inventoryItems = NonNull(area.inventoryItems, $"{where}.Areas[{area.id}].inventoryItems");
                }
            }
        }
        if (money < 0)
        {
            Fixed($"money {money} was below zero");
            money = 0;
        }
        if (gold < 0)
        {
            Fixed($"gold {gold} was below zero");
            gold = 0;
        }
        if (lastUpdate.Kind == DateTimeKind.Local)
        {
            lastUpdate = lastUpdate.ToUniversalTime();
        }
        else if (lastUpdate.Kind == DateTimeKind.Unspecified)
        {
            // Only the kind is set and the clock digits stay; ToUniversalTime would treat them as
            // local time and shift them.
            lastUpdate = DateTime.SpecifyKind(lastUpdate, DateTimeKind.Utc);
        }
    }

    // A zone entered twice counts once: the first entry stays in its place and takes the furthest state of the others.
    private static void MergeTwiceEntered<T>(List<T> list, Func<T, string?> id, Action<T, T> merge, string where)
        where T : class
    {
        if (list.Count < 2)
        {
            return;
        }
        var first = new Dictionary<string, T>(StringComparer.Ordinal);
        // Compacts in place: w is the next slot to keep and never passes r. Ids A, B, A keep slots
        // 0 and 1, leaving w at 2, and the tail of one is cut.
        int w = 0;
        for (int r = 0; r < list.Count; r++)
        {
            T item = list[r];
            string? key = id(item);
            if (string.IsNullOrEmpty(key))
            {
                list[w++] = item; // no zone's entry: nothing to count twice
                continue;
            }
            if (first.TryGetValue(key, out T? kept))
            {
                // Changes the kept object, which already sits in its slot, so the list needs no
                // write.
                merge(kept, item);
                Fixed($"{where} has \"{key}\" entered twice; the entries are merged");
                continue;
            }
            first[key] = item;
            list[w++] = item;
        }
        list.RemoveRange(w, list.Count - w);
    }

    private static List<T> NonNull<T>(List<T>? list, string where)
        where T : class
    {
        if (list is null)
        {
            return Fixed<T>(where);
        }
        int removed = list.RemoveAll(static item => item is null);
        if (removed > 0)
        {
            Fixed($"{where} held {removed} null entries");
        }
        return list;
    }

    private static List<T> Fixed<T>(string where)
    {
        Fixed(where + " was null");
        return [];
    }

    private static void Fixed(string what) => Logger.Warning($"Save: {what} in the stored record; repaired");
}
