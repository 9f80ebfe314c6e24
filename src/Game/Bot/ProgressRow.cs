/*
 * Captures the selected city's figures as an immutable value and turns them into text.
 * ProgressReport calls Take when a row is due, then passes the result to ToLine for the console
 * and ToCsv for the file. Take only reads the save and the level, so sampling changes neither.
 */
using System.Globalization;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor.BuyZones;

namespace Shopfloor.Game.Bot;

/// <summary>The store's figures at one moment of a run: one line of the progress report.</summary>
public readonly record struct ProgressRow(
    int Seconds,
    int Money,
    int OrdersCompleted,
    int OrdersFailed,
    int ZonesBought,
    int ZonesTotal,
    int Staff,
    int Earning)
{
    /// <summary>The column names of <see cref="ToCsv"/>.</summary>
    public const string CsvHeader = "time_s,money,orders_completed,orders_failed,zones_bought,zones_total,staff,earning";

    /// <summary>The figures of the selected city now, stamped with <paramref name="seconds"/> of game time.</summary>
    public static ProgressRow Take(int seconds)
    {
        Save save = Save.ins;
        Save.City? city = save.company.GetSelectedCity();
        int bought = 0;
        if (city is not null)
        {
            for (int i = 0; i < city.BuyAreas.Count; i++)
            {
                // Bought zones are counted from the city's saved records; a record counts only
                // once its flag is set.
                if (city.BuyAreas[i].buyed)
                {
                    bought++;
                }
            }
        }
        int total = 0;
        // The total comes from the selected level's list, not the save, so it stays 0 while no
        // level is available, even if bought is above 0.
        List<Level.Activate>? entries = LevelManager.ins?.SelectedLevel?.activateItems;
        if (entries is not null)
        {
            for (int i = 0; i < entries.Count; i++)
            {
                if (entries[i].IsActive && entries[i].item is not null)
                {
                    total++;
                }
            }
        }
        // Without a selected city its figures become 0, but money is still the save's real amount.
        return new ProgressRow(
            seconds,
            save.money,
            city?.orderCompleted ?? 0,
            city?.orderFailed ?? 0,
            bought,
            total,
            city?.Employees.Count ?? 0,
            city?.earning ?? 0);
    }

    /// <summary>
    /// The order must match CsvHeader, which is written separately; a new column needs both
    /// changed.
    /// </summary>
    public string ToCsv() => string.Join(',',
        Seconds.ToString(CultureInfo.InvariantCulture),
        Money.ToString(CultureInfo.InvariantCulture),
        OrdersCompleted.ToString(CultureInfo.InvariantCulture),
        OrdersFailed.ToString(CultureInfo.InvariantCulture),
        ZonesBought.ToString(CultureInfo.InvariantCulture),
        ZonesTotal.ToString(CultureInfo.InvariantCulture),
        Staff.ToString(CultureInfo.InvariantCulture),
        Earning.ToString(CultureInfo.InvariantCulture));

    /// <summary>The console line: game time as h:mm:ss, then the figures.</summary>
    public string ToLine()
    {
        var time = TimeSpan.FromSeconds(Seconds);
        // TotalHours keeps counting past a day: 90000 seconds prints 25:00:00, where Hours would
        // give 1. Earning appears only in the CSV.
        return string.Create(CultureInfo.InvariantCulture,
            $"{(int)time.TotalHours}:{time.Minutes:00}:{time.Seconds:00}  money {Money}  orders {OrdersCompleted} completed, {OrdersFailed} failed  zones {ZonesBought}/{ZonesTotal}  staff {Staff}");
    }
}
