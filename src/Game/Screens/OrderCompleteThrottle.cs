namespace Shopfloor.Game.Screens;

/// <summary>How often the order-completion popup may interrupt play.</summary>
public static class OrderCompleteThrottle
{
    /// <summary>Minutes between two popups in a later session.</summary>
    public const double Minutes = 5;

    /// <summary>Minutes between two popups in the first session.</summary>
    public const double FirstRunMinutes = 10;

    /// <summary>
    /// Whether to show the popup: always for the city's first completed order; from the second completed order on
    /// (with at least two orders in all) once <see cref="Minutes"/> (<see cref="FirstRunMinutes"/> in a first run)
    /// have passed since it was last shown.
    /// </summary>
    public static bool ShouldShow(int completed, int total, bool isFirstRun, double minutesSinceShown)
    {
        if (completed >= 2 && total >= 2)
        {
            return minutesSinceShown >= (isFirstRun ? FirstRunMinutes : Minutes);
        }
        return completed == 1;
    }
}
