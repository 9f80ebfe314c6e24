using System.Globalization;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Framework;

/// <summary>Big numbers (money, earnings) as the player's number format of the desktop settings writes them.</summary>
public static class NumberText
{
    private static readonly string[] ShortUnits = ["K", "M", "B", "T"];

    // Count-downs and counters rewrite the same small numbers every second: their texts are made once.
    private const int SmallLowest = -100;
    private static readonly string?[] SmallTexts = new string?[1100];

    /// <summary>
    /// <paramref name="value"/> in plain digits (invariant culture), the same string each time for -100..999.
    /// </summary>
    public static string Whole(int value)
    {
        int at = value - SmallLowest;
        if ((uint)at >= (uint)SmallTexts.Length)
        {
            return value.ToString(CultureInfo.InvariantCulture);
        }
        return SmallTexts[at] ??= value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary><paramref name="value"/> in the format of the desktop settings.</summary>
    public static string Format(long value) => Format(value, DesktopSettings.ins.numberFormat);

    /// <summary><paramref name="value"/> in <paramref name="format"/>; the locale form uses the current culture.</summary>
    public static string Format(long value, NumberFormat format) => format switch
    {
        NumberFormat.Locale => value.ToString("N0", CultureInfo.CurrentCulture),
        NumberFormat.Short => Short(value),
        _ => StringExtensions.AddSeparatorToInt(value, MonoExtensions.CounterSeparator),
    };

    /// <summary>"999", "1.2K", "12.3K", "123K", "3.4M": one decimal below 100 of a unit, rounded down, no ".0".</summary>
    public static string Short(long value)
    {
        if (value < 0)
        {
            return value == long.MinValue ? "-" + Short(long.MaxValue) : "-" + Short(-value);
        }
        if (value < 1000)
        {
            return value.ToString(CultureInfo.InvariantCulture);
        }
        int unit = -1;
        decimal scaled = value;
        while (scaled >= 1000m && unit < ShortUnits.Length - 1)
        {
            scaled /= 1000m;
            unit++;
        }
        decimal shown = scaled < 100m ? Math.Floor(scaled * 10m) / 10m : Math.Floor(scaled);
        return shown.ToString("0.#", CultureInfo.InvariantCulture) + ShortUnits[unit];
    }
}
