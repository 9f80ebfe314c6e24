using Shopfloor.Game.Core;

namespace Shopfloor.Game.Services;

/// <summary>The game's short list of achievements, each unlocked by what the save record already holds.</summary>
public static class Achievements
{
    /// <summary>One achievement: its id (also the localisation key of its title), whether it is unlocked, and how far along.</summary>
    public readonly record struct Entry(string Id, bool Unlocked, int Have, int Need);

    public const string FirstOrder = "AchFirstOrder";
    public const string FirstHire = "AchFirstHire";
    public const string FirstUpgrade = "AchFirstUpgrade";
    public const string HundredOrders = "AchHundredOrders";
    public const string AllZones = "AchAllZones";
    public const string SecondCity = "AchSecondCity";

    /// <summary>
    /// The list for <paramref name="save"/>; <paramref name="siteZones"/> is how many zones the selected city's site
    /// has (0 when unknown, which leaves "all zones" locked).
    /// </summary>
    public static List<Entry> Evaluate(Save save, int siteZones)
    {
        int orders = 0;
        int staff = 0;
        foreach (Save.City city in save.company.cities)
        {
            orders += city.orderCompleted;
            staff += city.Employees.Count;
        }
        int bought = 0;
        if (save.company.GetSelectedCity() is { } selected)
        {
            foreach (Save.BuyArea zone in selected.BuyAreas)
            {
                if (zone.buyed)
                {
                    bought++;
                }
            }
        }
        int upgrades = Math.Max(0, save.levelSpeed - 1) + Math.Max(0, save.levelStack - 1);
        return
        [
            Of(FirstOrder, orders, 1),
            Of(FirstHire, staff, 1),
            Of(FirstUpgrade, upgrades, 1),
            Of(HundredOrders, orders, 100),
            new Entry(AllZones, siteZones > 0 && bought >= siteZones, Math.Min(bought, Math.Max(siteZones, 0)), siteZones),
            Of(SecondCity, save.company.cities.Count, 2),
        ];
    }

    private static Entry Of(string id, int have, int need) => new(id, have >= need, Math.Min(have, need), need);
}
