namespace Shopfloor.Game.Screens;

/// <summary>Prices and caps of the upgrades screen.</summary>
public static class UpgradePrice
{
    /// <summary>
    /// The price of the next level: <paramref name="basePrice"/> × <paramref name="currentLevel"/>, within
    /// 0..<see cref="int.MaxValue"/>. A level below 1 (a damaged save) is priced as level 1, never for free.
    /// </summary>
    public static int Of(int basePrice, int currentLevel)
    {
        long price = (long)Math.Max(0, basePrice) * Math.Max(1, currentLevel);
        return (int)Math.Min(price, int.MaxValue);
    }

    /// <summary>Whether one more level fits under <paramref name="maxLevel"/>.</summary>
    public static bool CanRaise(int currentLevel, int maxLevel) => currentLevel < maxLevel;
}
