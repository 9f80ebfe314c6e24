/*
 * Tests which buy zones a site shows, in what order, and how their state survives a restart. Zones
 * are added to a rig and selecting the site then links them, restores saved records and decides
 * which are visible, so settings and records must be in place before that call. The tests cover
 * visibility by completed orders, chains of zones, the automatic order, repair of saved payments
 * and the ways to open everything at once.
 */
using System.Numerics;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor.BuyZones;
using Shopfloor.Game.Floor;

namespace Shopfloor.Game.Tests.Floor.BuyZones;

public class SiteProgressionTests
{
    /// <summary>
    /// Three orders are completed in each row. A zone needing 4 stays hidden, and one needing 3 is
    /// shown unless an unbought zone with the same count comes before it. That is why 3 and 3 hides
    /// the second zone while 0 and 3 shows both.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true, true)]
    [InlineData(3, 3, true, false)]
    [InlineData(0, 3, true, true)]
    [InlineData(0, 4, true, false)]
    public void ZonesShowByOrderCountAndChain(int first, int second, bool firstShown, bool secondShown)
    {
        using var rig = new ZoneRig(money: 0, orderCompleted: 3);
        BuyArea a = rig.Zone("A", 50, first, x: 0f);
        BuyArea b = rig.Zone("B", 50, second, x: 10f);
        rig.Select();
        Assert.Equal(firstShown, a.gameObject.activeSelf);
        Assert.Equal(secondShown, b.gameObject.activeSelf);
    }

    [Fact]
    public void AChainedZoneAppearsOnceTheOneBeforeIsBought()
    {
        using var rig = new ZoneRig(money: 1000, orderCompleted: 3);
        BuyArea a = rig.Zone("A", 20, 3, x: 0f);
        BuyArea b = rig.Zone("B", 20, 3, x: 10f);
        rig.Select();
        // Selecting the site is what makes the second entry depend on the first.
        Assert.Same(a, rig.Level.activateItems[1].requiredItem);
        Assert.True(a.gameObject.activeSelf);
        Assert.False(b.gameObject.activeSelf);

        rig.SpawnPlayer(Vector3.Zero);
        // The purse holds plenty, so standing on the first zone buys it well within 600 steps.
        Assert.True(rig.Host.StepUntil(() => a.IsBuyed, 600));
        rig.Step(2);
        Assert.True(b.gameObject.activeSelf);
        Assert.False(b.IsBuyed);
    }

    [Fact]
    public void OrdersRevealWaitingZonesWhenTheSiteChecksAgain()
    {
        using var rig = new ZoneRig(money: 0, orderCompleted: 0);
        rig.Zone("A", 20, 0, x: 0f);
        BuyArea later = rig.Zone("B", 20, 2, x: 10f);
        rig.Select();
        Assert.False(later.gameObject.activeSelf);
        rig.City.orderCompleted = 2;
        // Raising the count in the save does not reveal anything by itself; the site has to run
        // its check.
        rig.Level.ActivateAreaCheck(false);
        Assert.True(later.gameObject.activeSelf);
    }

    /// <summary>
    /// Zones with counts 0 and 2 keep them, while the rest are sorted by price and spaced five
    /// orders apart. T9 at 100 gets 5, T12 at 200 gets 10 and T7 at 300 gets 15, whatever counts
    /// they were given.
    /// </summary>
    [Fact]
    public void AnAutomaticSiteOffersAZoneEveryFiveOrdersCheapestFirst()
    {
        using var rig = new ZoneRig();
        rig.Level.autoActivate = true;
        rig.Zone("T0", 10, 0);
        rig.Zone("T2", 20, 2, x: 5f);
        BuyArea dear = rig.Zone("T7", 300, 7, x: 10f);
        BuyArea cheap = rig.Zone("T9", 100, 9, x: 15f);
        BuyArea middle = rig.Zone("T12", 200, 12, x: 20f);
        rig.Select();
        List<Level.Activate> entries = rig.Level.activateItems;
        // The entries stay in the order the zones were added; only their counts are rewritten, so
        // the price order shows in the automatic list instead.
        Assert.Equal([0, 2, 15, 5, 10], entries.ConvertAll(e => e.orderCount));
        Assert.Equal(["T9", "T12", "T7"], ((IEnumerable<Level.Activate>)rig.Level.AutoList).Select(e => e.item!.areaID).ToList());
        // Sorting by price must leave the prices themselves alone.
        Assert.Equal(300, dear.price);
        Assert.Equal(100, cheap.price);
        Assert.Equal(200, middle.price);
    }

    /// <summary>
    /// Kinds come before price here: two shelves, a register, another shelf, then a warehouse. The
    /// register costs 500 and still goes ahead of the shelf at 70. A kind without a turn is left
    /// out and logged.
    /// </summary>
    [Fact]
    public void TheRotationPlacesKindsInTurn()
    {
        using var rig = new ZoneRig();
        rig.Level.autoActivate = true;
        rig.Level.requiredByLevel = false;
        rig.Zone("R1", 500, 5, AreaType.CashRegister);
        rig.Zone("S1", 50, 5, AreaType.Shelf, x: 5f);
        rig.Zone("S2", 60, 5, AreaType.Shelf, x: 10f);
        rig.Zone("S3", 70, 5, AreaType.Shelf, x: 15f);
        rig.Zone("W1", 900, 5, AreaType.WareHouse, x: 20f);
        rig.Zone("X1", 900, 5, AreaType.Garbage, x: 25f);
        rig.Select();
        Assert.Equal(["S1", "S2", "R1", "S3", "W1"], ((IEnumerable<Level.Activate>)rig.Level.AutoList).Select(e => e.item!.areaID).ToList());
        Assert.True(rig.Sandbox.Logged("X1 of kind Garbage has no place in the automatic order"));
    }

    [Fact]
    public void AHalfPaidZoneKeepsItsPaymentAcrossARestart()
    {
        using var rig = new ZoneRig(money: 40);
        BuyArea zone = rig.Zone("Z", 100);
        rig.Select();
        rig.SpawnPlayer(Vector3.Zero);
        rig.Seconds(4f);
        Assert.Equal(40, zone.Paid);
        // The label shows what is still owed, 100 - 40 = 60.
        Assert.Equal("60", zone.txtMoney!.text);

        rig.Sandbox.Restart();
        // The city is fetched again after the restart, so the checks read the reloaded save and
        // not the earlier run's objects.
        Save.City city = Save.ins.company.GetSelectedCity()!;
        Assert.Equal(40, city.GetBuyArea("Z")!.paid);
        Assert.False(city.GetBuyArea("Z")!.buyed);
        Assert.Equal(0, Save.ins.money);
    }

    [Fact]
    public void ANewRunRestoresBoughtZonesInChainOrderWithoutPayingAgain()
    {
        using var rig = new ZoneRig(money: 0, orderCompleted: 5);
        // The records are committed before the zones exist, as they would be when a later run
        // opens the site.
        rig.City.BuyAreas.Add(new Save.BuyArea { id = "A", paid = 20, buyed = true });
        rig.City.BuyAreas.Add(new Save.BuyArea { id = "B", paid = 20, buyed = true });
        rig.City.BuyAreas.Add(new Save.BuyArea { id = "C", paid = 7 });
        Save.Commit(false);
        BuyArea a = rig.Zone("A", 20, 1, x: 0f);
        BuyArea b = rig.Zone("B", 20, 2, x: 10f);
        BuyArea c = rig.Zone("C", 20, 3, x: 20f);
        rig.Select();
        // A few steps are allowed for the bought zones to come up one after another along the
        // chain.
        rig.Step(6);
        Assert.True(a.IsBuyed);
        Assert.True(b.IsBuyed);
        Assert.False(c.IsBuyed);
        Assert.True(c.gameObject.activeSelf);
        // Zone C is unbought but had 7 paid, so its label shows 20 - 7 = 13.
        Assert.Equal("13", c.txtMoney!.text);
        Assert.True(a.SpawnedObject!.activeSelf);
        // A bought zone shows its fixture, hides its buying parts and switches itself off.
        Assert.False(a.buyItems!.activeSelf);
        Assert.False(a.enabled);
    }

    /// <summary>
    /// Payments are clamped to the range from 0 to the price: -5 becomes 0 and 150 becomes 100,
    /// each with its own log line.
    /// </summary>
    [Theory]
    [InlineData(-5, 0, "is negative")]
    [InlineData(150, 100, "is beyond the price")]
    public void ASavedPaymentOutOfRangeIsRepairedAndLogged(int saved, int kept, string logged)
    {
        using var rig = new ZoneRig(money: 0);
        rig.City.BuyAreas.Add(new Save.BuyArea { id = "Z", paid = saved });
        Save.Commit(false);
        BuyArea zone = rig.Zone("Z", 100);
        rig.Select();
        Assert.Equal(kept, zone.Paid);
        Assert.True(rig.Sandbox.Logged(logged));
    }

    [Fact]
    public void SavedZonesAndStaffTheSiteLostAreReportedAndKept()
    {
        using var rig = new ZoneRig();
        rig.City.BuyAreas.Add(new Save.BuyArea { id = "Gone", paid = 5 });
        rig.City.Employees.Add(new Save.Employee { areaId = "GoneStaff" });
        Save.Commit(false);
        rig.Zone("Z", 100);
        rig.Select();
        Assert.True(rig.Sandbox.Logged("saved zone \"Gone\" is not on this site"));
        Assert.True(rig.Sandbox.Logged("saved employee of zone \"GoneStaff\""));
        // Records without a match on the site are only reported; dropping them would lose the
        // player's progress.
        Assert.NotNull(rig.City.GetBuyArea("Gone"));
        Assert.NotNull(rig.City.GetEmployee("GoneStaff"));
    }

    /// <summary>
    /// Everything can be opened by a switch set before the site is selected, or by a call made
    /// afterwards; both must give the same result. Counts of 40 and 80 would otherwise keep the
    /// later zones hidden.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OpeningEverythingBuysEveryZoneOfTheSite(bool bySwitch)
    {
        using var rig = new ZoneRig();
        BuyArea a = rig.Zone("A", 20, 0);
        BuyArea b = rig.Zone("B", 20, 40, x: 10f);
        BuyArea c = rig.Zone("C", 20, 80, x: 20f);
        LevelManager.openAll = bySwitch;
        try
        {
            rig.Select();
            if (!bySwitch)
            {
                rig.Manager.TestBuyAllItems();
            }
            rig.Step(8);
        }
        finally
        {
            // The switch is static and would open every site in later tests if a failure left it
            // on.
            LevelManager.openAll = false;
        }
        Assert.True(a.IsBuyed && b.IsBuyed && c.IsBuyed);
        Assert.True(a.SpawnedObject!.activeInHierarchy && c.SpawnedObject!.activeInHierarchy);
        Assert.Equal(9999, rig.City.orderCompleted);
        Assert.Equal(0, Save.ins.money);
    }
}
