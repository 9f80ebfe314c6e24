/*
 * Pins the arithmetic behind the reward screens with plain inputs, without a host or a save:
 * offline pay, upgrade prices and caps, the bonus bar's zones and the throttle of the completion
 * popup. Many rows sit on the edge of a rule, so a changed comparison or rounding shows up as a
 * failing row.
 */
using Shopfloor.Game.Screens;

namespace Shopfloor.Game.Tests.Screens;

public sealed class RewardRulesTests
{
    private static readonly DateTime Saved = new(2026, 1, 10, 12, 0, 0, DateTimeKind.Utc);

    [Theory]
    [InlineData(4.0, 3)]
    [InlineData(3.0, 3)]
    [InlineData(2.5, 2)]
    [InlineData(1.5, 2)]
    [InlineData(1.2, 1)]
    [InlineData(1.0, 0)]
    [InlineData(0.5, 0)]
    [InlineData(0.0, 0)]
    [InlineData(-2.0, 0)]
    [InlineData(24.0 * 400, 3)]
    public void OfflineHoursHaveAnExclusiveFloorACapAndRoundHalfToEven(double hoursAway, int paid)
    {
        // With a floor of 1 and a cap of 3, exactly 1 hour pays 0 while 1.2 pays 1; 2.5 rounds
        // down to 2 but 1.5 up to 2, and 400 days still pay 3.
        Assert.Equal(paid, OfflineEarnings.PaidHours(Saved, Saved.AddHours(hoursAway), 1, 3, testMode: false));
    }

    [Fact]
    public void TestModeCountsSecondsAsHoursAndUnreadableStampsPayNothing()
    {
        Assert.Equal(3, OfflineEarnings.PaidHours(Saved, Saved.AddSeconds(4), 1, 3, testMode: true));
        // Taken as a real time, MinValue would be a huge absence and earn the cap of 3.
        Assert.Equal(0, OfflineEarnings.PaidHours(DateTime.MinValue, Saved, 1, 3, testMode: false));
        Assert.Equal(0, OfflineEarnings.PaidHours(DateTime.MaxValue, Saved, 1, 3, testMode: false));
    }

    [Theory]
    [InlineData(3, 100, 300)]
    [InlineData(3, 2, 6)]
    [InlineData(0, 100, 0)]
    [InlineData(3, -5, 0)]
    [InlineData(3, int.MaxValue, int.MaxValue)]
    public void OfflineAmountsNeverGoNegativeOrOverflow(int hours, int perHour, int amount)
    {
        Assert.Equal(amount, OfflineEarnings.Amount(hours, perHour));
    }

    [Theory]
    [InlineData(15, 3, 45)]
    [InlineData(15, 1, 15)]
    [InlineData(20, 7, 140)]
    [InlineData(15, 0, 15)]
    [InlineData(15, -4, 15)]
    [InlineData(-15, 3, 0)]
    [InlineData(1_000_000, 1_000_000, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    public void UpgradePricesGrowLinearlyWithTheLevelAndNeverOverflow(int basePrice, int level, int price)
    {
        // Levels below 1 price as level 1, a negative base gives 0, and products past the int
        // range stop at int.MaxValue.
        Assert.Equal(price, UpgradePrice.Of(basePrice, level));
    }

    [Theory]
    [InlineData(1, 5, true)]
    [InlineData(4, 5, true)]
    [InlineData(5, 5, false)]
    [InlineData(9, 5, false)]
    [InlineData(1, 0, false)]
    public void AnUpgradeStopsAtItsCap(int level, int cap, bool allowed)
    {
        Assert.Equal(allowed, UpgradePrice.CanRaise(level, cap));
    }

    [Theory]
    [InlineData(0f, 3)]
    [InlineData(34.9f, 3)]
    [InlineData(-34.9f, 3)]
    [InlineData(35f, 2)]
    [InlineData(-35f, 2)]
    [InlineData(171.9f, 2)]
    [InlineData(172f, 1)]
    [InlineData(-172f, 1)]
    [InlineData(300f, 1)]
    public void TheBonusBarGivesThreeTwoOrOne(float x, int multiplier)
    {
        // The zones mirror around 0 and their edges belong to the lower prize: 35 already gives 2
        // and 172 gives 1.
        Assert.Equal(multiplier, BonusBar.Multiplier(x));
    }

    [Theory]
    [InlineData(3, 1, 172f)]
    [InlineData(2, -1, -240f)]
    [InlineData(1, 1, 300f)]
    public void TheArrowComesToRestBeyondItsZone(int multiplier, int direction, float x)
    {
        Assert.Equal(x, BonusBar.RestingX(multiplier, direction));
    }

    [Theory]
    [InlineData(1, 1, false, 0.0, true)]
    [InlineData(1, 3, true, 0.0, true)]
    [InlineData(0, 1, false, 60.0, false)]
    [InlineData(2, 2, false, 4.9, false)]
    [InlineData(2, 2, false, 5.0, true)]
    [InlineData(2, 2, true, 5.0, false)]
    [InlineData(2, 2, true, 10.0, true)]
    [InlineData(7, 9, false, 6.0, true)]
    public void TheCompletionPopupIsThrottled(int completed, int total, bool firstRun, double minutes, bool shown)
    {
        // A completed count of 1 shows at once; 2 waits five minutes, or longer with firstRun set,
        // where 5 is refused and 10 passes.
        Assert.Equal(shown, OrderCompleteThrottle.ShouldShow(completed, total, firstRun, minutes));
    }
}
