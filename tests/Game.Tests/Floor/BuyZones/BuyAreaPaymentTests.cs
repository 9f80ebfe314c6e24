/*
 * Tests how a standing player's money flows from the purse into a buy zone. Each test sets up a
 * rig with a starting balance, adds a zone, selects the site and then places the player, after
 * which stepping the rig makes the payments. Together they check that money only changes place,
 * how long entering and paying take, and what happens on leaving, on walking and on an empty
 * purse. The rounding of a single payment is tested directly on the tick function.
 */
using System.Numerics;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor.BuyZones;

namespace Shopfloor.Game.Tests.Floor.BuyZones;

public class BuyAreaPaymentTests
{
    /// <summary>
    /// The pairs cover an empty purse, balances just below, at and just above the price, and large
    /// gaps in both directions.
    /// </summary>
    public static TheoryData<int, int> BalancesAndPrices => new()
    {
        { 0, 100 },
        { 1, 1 },
        { 3, 100 },
        { 99, 100 },
        { 100, 100 },
        { 101, 100 },
        { 250, 100 },
        { 1000, 5 },
        { 40, 2500 },
        { 5000, 2500 },
        { 1_000_000, 120_000 },
    };

    [Theory]
    [MemberData(nameof(BalancesAndPrices))]
    public void PaymentNeverOverdrawsThePurseNorOverpaysTheZone(int balance, int price)
    {
        using var rig = new ZoneRig(money: balance);
        BuyArea zone = rig.Zone("Z1", price);
        rig.Select();
        rig.SpawnPlayer(Vector3.Zero);
        // Gives up after 1800 frames, because a purse below the price never buys the zone.
        for (int frame = 0; frame < 60 * 30 && !zone.IsBuyed; frame++)
        {
            rig.Step();
            Assert.InRange(Save.ins.money, 0, balance);
            Assert.InRange(zone.Paid, 0, price);
            // Checked after every frame, so money that vanishes for even one step between purse
            // and zone is noticed.
            Assert.Equal(balance, Save.ins.money + zone.Paid);
        }
        // The smaller amount sets the end state: 40 against 2500 leaves 40 paid and the zone
        // unbought, while 5000 against 2500 buys it and leaves 2500.
        int expected = Math.Min(balance, price);
        Save.BuyArea record = rig.City.GetBuyArea("Z1")!;
        Assert.Equal(expected, record.paid);
        Assert.Equal(balance >= price, record.buyed);
        Assert.Equal(balance >= price, zone.IsBuyed);
        Assert.Equal(balance - expected, Save.ins.money);
    }

    /// <summary>
    /// The leading 1 in both bounds is the second needed to enter; the rest is paying time. Prices
    /// of 1000 and 25,000 share the same window, so the pace has to grow with the price.
    /// </summary>
    [Theory]
    [InlineData(100, 1 + 3.3f, 1 + 4.3f)]
    [InlineData(1000, 1 + 3.5f, 1 + 4.2f)]
    [InlineData(25_000, 1 + 3.5f, 1 + 4.2f)]
    public void AZoneTakesASecondToEnterAndAboutFourToPay(int price, float earliest, float latest)
    {
        using var rig = new ZoneRig(money: price * 2);
        BuyArea zone = rig.Zone("Z1", price);
        rig.Select();
        rig.SpawnPlayer(Vector3.Zero);
        int frames = 0;
        while (!zone.IsBuyed && frames < 60 * 20)
        {
            rig.Step();
            frames++;
        }
        Assert.True(zone.IsBuyed);
        // Frames are turned into seconds at 60 per second.
        Assert.InRange(frames / 60f, earliest, latest);
        Assert.Equal(price, Save.ins.money);
    }

    [Fact]
    public void ShortVisitsAddUpAndAWalkingPlayerPaysNothing()
    {
        using var rig = new ZoneRig(money: 500);
        BuyArea zone = rig.Zone("Z1", 100);
        rig.Select();
        rig.SpawnPlayer(new Vector3(10f, 0f, 0f));
        rig.Step(2);

        rig.Place(Vector3.Zero);
        // 0.6 seconds is too short to be selected, but it must still count towards the next visit.
        rig.Seconds(0.6f);
        rig.Place(new Vector3(10f, 0f, 0f));
        rig.Seconds(1f);
        Assert.Null(zone.SelectedCharacter);

        // The second short visit completes the second in the zone; walking on the spot keeps the purse shut.
        rig.Place(Vector3.Zero);
        for (int frame = 0; frame < 90; frame++)
        {
            // The player jumps 0.6 units each frame yet stays inside the zone, so it is selected
            // but never at rest.
            rig.Place(new Vector3(frame % 2 == 0 ? 0.3f : -0.3f, 0f, 0f));
            rig.Step();
        }
        Assert.NotNull(zone.SelectedCharacter);
        Assert.Equal(0, zone.Paid);
        Assert.Equal(500, Save.ins.money);

        // Standing still for half a second is enough for payment to begin.
        rig.Seconds(0.5f);
        Assert.True(zone.Paid > 0);
    }

    [Fact]
    public void AnEmptyPurseSaysSoOncePerVisit()
    {
        using var rig = new ZoneRig(money: 3);
        BuyArea zone = rig.Zone("Z1", 100);
        rig.Select();
        rig.SpawnPlayer(Vector3.Zero);
        rig.Seconds(3f);
        Assert.Equal(3, zone.Paid);
        Assert.Equal(0, Save.ins.money);
        // The message may appear in either wording, so both counts are added; the total must be
        // one per visit.
        Assert.Equal(1, Count(rig, "Not enough cash") + Count(rig, "NotEnoughCash"));

        rig.Place(new Vector3(10f, 0f, 0f));
        rig.Seconds(0.5f);
        rig.Place(Vector3.Zero);
        rig.Seconds(2f);
        Assert.Equal(2, Count(rig, "Not enough cash") + Count(rig, "NotEnoughCash"));
        Assert.False(zone.IsBuyed);
    }

    [Fact]
    public void AReturningPlayerKeepsThePaceReached()
    {
        using var rig = new ZoneRig(money: 100_000);
        BuyArea zone = rig.Zone("Z1", 10_000);
        rig.Select();
        rig.SpawnPlayer(Vector3.Zero);
        rig.Seconds(2.5f);
        float pace = zone.DropMoneyPerTick;
        Assert.True(pace > 1f);
        rig.Place(new Vector3(10f, 0f, 0f));
        rig.Seconds(0.5f);
        // Read half a second after leaving and compared exactly: walking out must neither reset
        // the pace nor let it drift.
        Assert.Equal(pace, zone.DropMoneyPerTick);
    }

    /// <summary>
    /// A tick pays whole units, dropping the fraction: 7.9 pays 7 and 0.5 pays nothing. It is
    /// capped by what is left, so 12 and infinity both pay 10. NaN, a zero rest and a negative rest
    /// pay 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 10, 0)]
    [InlineData(1f, 10, 1)]
    [InlineData(7.9f, 10, 7)]
    [InlineData(12f, 10, 10)]
    [InlineData(float.PositiveInfinity, 10, 10)]
    [InlineData(float.NaN, 10, 0)]
    [InlineData(5f, 0, 0)]
    [InlineData(5f, -3, 0)]
    public void OneTickPaysTheWholePaceUpToWhatIsLeft(float pace, int remaining, int paid)
    {
        Assert.Equal(paid, BuyArea.Tick(pace, remaining));
    }

    private static int Count(ZoneRig rig, string text) => rig.Sandbox.Lines.FindAll(l => l.Text.Contains(text, StringComparison.Ordinal)).Count;
}
