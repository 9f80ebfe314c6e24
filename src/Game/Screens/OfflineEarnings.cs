namespace Shopfloor.Game.Screens;

/// <summary>The sums of the offline-earnings popup, kept apart from the screen so they can be checked as a table.</summary>
public static class OfflineEarnings
{
    /// <summary>
    /// The whole hours paid for the time between <paramref name="lastUpdate"/> and <paramref name="now"/> (both UTC):
    /// nothing when the clock stands before the saved time (set back, or a stamp from the future) or when the time
    /// away is not above <paramref name="minHour"/>; at most <paramref name="maxHour"/>; rounded half to even. In test
    /// mode every second counts as an hour.
    /// </summary>
    public static int PaidHours(DateTime lastUpdate, DateTime now, int minHour, int maxHour, bool testMode)
    {
        // The two ends of the range are what a missing or unreadable stamp turns into: no honest time away.
        if (lastUpdate == DateTime.MinValue || lastUpdate == DateTime.MaxValue || now < lastUpdate)
        {
            return 0;
        }
        TimeSpan away = now - lastUpdate;
        double elapsed = testMode ? away.TotalSeconds : away.TotalHours;
        if (!(elapsed > minHour))
        {
            return 0;
        }
        if (elapsed > maxHour)
        {
            elapsed = maxHour;
        }
        return Math.Max(0, (int)Math.Round(elapsed, MidpointRounding.ToEven));
    }

    /// <summary><paramref name="hours"/> × <paramref name="perHour"/>, never below 0 and never past the largest balance.</summary>
    public static int Amount(int hours, int perHour) => Multiply(hours, perHour);

    /// <summary><paramref name="amount"/> × <paramref name="factor"/> within 0..<see cref="int.MaxValue"/>.</summary>
    public static int Multiply(int amount, int factor)
    {
        long product = (long)amount * factor;
        return (int)Math.Clamp(product, 0L, int.MaxValue);
    }
}
