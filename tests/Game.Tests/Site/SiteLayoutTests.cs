/*
 * Checks the data of the shipped supermarket without building it: clean loading, enough zones of
 * each kind, a shelf for every product, and an opening and pace a new company can manage. Each
 * test loads the layout through Shipped while the content root is open. The last one hands it to
 * SitePacing, which simulates the purchases.
 */
using Shopfloor.Engine;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor;
using Shopfloor.Game.Scenes.Site;
using Shopfloor.Game.Tests.Core;

namespace Shopfloor.Game.Tests.Site;

public sealed class SiteLayoutTests : IDisposable
{
    private readonly ContentRoot content = new();

    public void Dispose() => content.Dispose();

    /// <summary>
    /// Fails the test if the layout does not load. Passing product ids lets the load check shelves
    /// against the catalogue; null leaves them out.
    /// </summary>
    private static SiteLayout Shipped(HashSet<string>? ids = null)
    {
        SiteLayout? layout = SiteLayout.Load(SiteLayout.DefaultSite, ids);
        Assert.NotNull(layout);
        return layout!;
    }

    [Fact]
    public void TheShippedSupermarketReadsWithoutASingleRepair()
    {
        HashSet<string> ids = SiteRig.ProductIdsOf(Catalogue.Items);
        SiteLayout layout = Shipped(ids);

        Assert.Empty(layout.Validate(ids));
        // Validating again would miss what the load had already put right, so no line above or
        // below Info may have been logged either.
        Assert.DoesNotContain(content.Lines, l => l.Level != LogLevel.Info);
        Assert.Equal(layout.zones.Count, layout.zones.Select(z => z.id).Distinct().Count());
        Assert.All(layout.zones, z => Assert.InRange(z.price, 1, 100_000));
        Assert.All(layout.zones.Where(z => z.requires is not null), z => Assert.NotNull(layout.GetZone(z.requires)));
        Assert.All(layout.ZonesOf(AreaType.Shelf), z => Assert.All(z.products, p => Assert.Contains(p, ids)));
    }

    [Theory]
    [InlineData(AreaType.WareHouse, 3)]
    [InlineData(AreaType.Shelf, 8)]
    [InlineData(AreaType.CashRegister, 3)]
    [InlineData(AreaType.Employee_Shelfers, 1)]
    [InlineData(AreaType.Employee_Cashiers, 1)]
    [InlineData(AreaType.Employee_Courriers, 1)]
    public void TheSupermarketHasEnoughOfEveryKindOfZone(AreaType kind, int atLeast)
    {
        Assert.True(Shipped().ZonesOf(kind).Count >= atLeast, $"{kind}: {Shipped().ZonesOf(kind).Count}");
    }

    [Fact]
    public void EveryProductOfTheCatalogueHasAShelf()
    {
        SiteLayout layout = Shipped();
        var shelved = layout.ZonesOf(AreaType.Shelf).SelectMany(z => z.products).ToHashSet();

        Assert.All(Catalogue.Items.items, e => Assert.Contains(e.item.itemID, shelved));
    }

    [Fact]
    public void ANewCompanyCanOpenTheFirstStoreWithTheMoneyOnTheFloor()
    {
        SiteLayout layout = Shipped();
        int startMoney = layout.pickups.Sum(p => p.Total);
        // The zones shown before any order: they must come first and be affordable together, since orders need a
        // shelf, a bay, a register and a courier before any money comes in.
        List<SiteZone> opening = layout.zones.Where(z => z.orderCount == 0).ToList();

        // The opening zones must form the start of the list, in the same order, with no later zone
        // between them.
        Assert.Equal(opening, layout.zones.Take(opening.Count));
        Assert.True(opening.Sum(z => z.price) <= startMoney, $"{opening.Sum(z => z.price)} > {startMoney}");
        foreach (AreaType needed in new[] { AreaType.WareHouse, AreaType.Shelf, AreaType.CashRegister, AreaType.Employee_Courriers })
        {
            Assert.Contains(opening, z => z.kind == needed);
        }
        // Exactly one opening zone is free of a requirement, so a new company has a single place
        // to begin.
        Assert.Single(opening, z => z.requires is null);
    }

    [Fact]
    public void ThePacingEstimateGivesAFirstBuyWithinThreeMinutesAndTheWholeSiteInAboutAnHour()
    {
        SitePacing.Result result = SitePacing.Run(Shipped(), Catalogue.Items, GameSettings.Shared);

        Assert.True(result.AllBought, $"stuck at {result.Purchases.Count} of {Shipped().zones.Count} zones");
        // The estimate adds 8 s of walking per purchase, so a zone affordable at once is bought at
        // 8 / 60, about 0.13 minutes.
        Assert.InRange(result.Purchases[0].Minutes, 0.0, 3.0);
        // The first zone after the opening ones is paid from orders, not from the floor money.
        SitePacing.Purchase firstEarned = result.Purchases.First(p => p.Zone.orderCount > 0);
        Assert.InRange(firstEarned.Minutes, 0.5, 5.0);
        // The last purchase marks the completed site, since AllBought was asserted above.
        Assert.InRange(result.Purchases[^1].Minutes, 45.0, 80.0);
    }
}
