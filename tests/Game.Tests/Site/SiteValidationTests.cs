/*
 * Feeds small hand-written site files to the site loader and checks what survives and what is
 * logged. Each case writes its JSON into a private content root, loads it through SiteLayout or
 * SiteBuilder, then compares the resulting layout with the log lines captured by that same root.
 * Two outcomes are told apart: a bad entry inside a readable file costs a warning and is dropped
 * or corrected, while an unreadable or absent file costs an error and yields null. xUnit builds a
 * new instance for each case, so neither files nor lines carry over.
 */
using Shopfloor.Engine;
using Shopfloor.Game.Scenes.Site;
using Shopfloor.Game.Tests.Core;

namespace Shopfloor.Game.Tests.Site;

public sealed class SiteValidationTests : IDisposable
{
    private const string Bay = """{"id": "Bay", "kind": "WareHouse", "price": 10, "x": 0, "z": 28}""";
    private const string Shelf = """{"id": "Shelf", "kind": "Shelf", "price": 20, "products": ["Apple"], "requires": "Bay", "x": 5, "z": 12, "yaw": 180}""";

    private static readonly HashSet<string> Products = new(StringComparer.Ordinal) { "Apple", "Milk" };

    private readonly ContentRoot content = new(shipped: false);

    public void Dispose() => content.Dispose();

    /// <summary>
    /// Extra is spliced in ahead of the zones property, so a non-empty value must end with its own
    /// comma or the JSON breaks.
    /// </summary>
    private SiteLayout? Load(string zones, string extra = "")
    {
        content.With("Sites/Test.json", "{ \"name\": \"Test\", " + extra + " \"zones\": [" + zones + "] }");
        return SiteLayout.Load("Test", Products);
    }

    /// <summary>
    /// Each row holds the zones, a piece of the expected warning and the ids that remain in order.
    /// An empty piece marks the valid control row. Replacing 10 with 12 alters only Bay's price, so
    /// the second entry clashes by id alone.
    /// </summary>
    public static TheoryData<string, string, string[]> BadZones => new()
    {
        { Bay + "," + Bay.Replace("10", "12"), "repeats the id \"Bay\"", ["Bay"] },
        { Bay + ",{\"id\": \"\", \"kind\": \"Shelf\", \"price\": 5, \"products\": [\"Apple\"]}", "has no id", ["Bay"] },
        { Bay + ",{\"id\": \"Odd\", \"kind\": \"Money\", \"price\": 5}", "\"Odd\" has the kind Money", ["Bay"] },
        { Bay + ",{\"id\": \"Far\", \"kind\": \"WareHouse\", \"price\": 5, \"x\": 5000}", "\"Far\" at (5000, 0) lies off the site", ["Bay"] },
        { Bay + ",{\"id\": \"Void\", \"kind\": \"Shelf\", \"price\": 5, \"products\": [\"Plutonium\"]}", "\"Plutonium\"", ["Bay"] },
        { Bay + ",{\"id\": \"Bare\", \"kind\": \"Shelf\", \"price\": 5}", "shelf \"Bare\" has no product", ["Bay"] },
        { Bay + "," + Shelf, "", ["Bay", "Shelf"] },
    };

    [Theory]
    [MemberData(nameof(BadZones))]
    public void AZoneThatCannotBePlacedIsLeftOutWithALineAndTheRestStays(string zones, string line, string[] kept)
    {
        SiteLayout? layout = Load(zones);

        Assert.NotNull(layout);
        Assert.Equal(kept, layout!.zones.Select(z => z.id));
        if (line.Length == 0)
        {
            Assert.DoesNotContain(content.Lines, l => l.Text.StartsWith("Site Test", StringComparison.Ordinal));
        }
        else
        {
            Assert.Contains(content.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains(line, StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// Prices of -5 and 0 both rise to 1, and two billion, which still fits an int, drops to
    /// MaxPrice. An order count of -3 becomes 0, the same as leaving it out.
    /// </summary>
    [Theory]
    [InlineData("\"price\": -5", 1, 0)]
    [InlineData("\"price\": 0", 1, 0)]
    [InlineData("\"price\": 2000000000", SiteLayout.MaxPrice, 0)]
    [InlineData("\"price\": 30, \"orderCount\": -3", 30, 0)]
    [InlineData("\"price\": 30, \"orderCount\": 12", 30, 12)]
    public void PricesAndOrderCountsAreKeptWithinBounds(string fields, int price, int orderCount)
    {
        SiteZone zone = Load("{\"id\": \"Bay\", \"kind\": \"WareHouse\", " + fields + ", \"z\": 28}")!.zones.Single();

        Assert.Equal((price, orderCount), (zone.price, zone.orderCount));
    }

    [Theory]
    [InlineData("Nowhere", "not on the site")]
    [InlineData("Shelf", "itself")]
    public void ARequirementOnAMissingZoneOrOnItselfIsDropped(string requires, string line)
    {
        // The replacement must match the text in Shelf exactly, spacing included; otherwise the
        // valid requirement on Bay stays and the null check fails.
        SiteLayout layout = Load(Bay + "," + Shelf.Replace("\"requires\": \"Bay\"", $"\"requires\": \"{requires}\""))!;

        Assert.Null(layout.GetZone("Shelf")!.requires);
        Assert.Contains(content.Lines, l => l.Text.Contains(line, StringComparison.Ordinal));
    }

    [Fact]
    public void ALoopOfRequirementsIsBrokenSoEveryZoneCanStillBeShown()
    {
        SiteLayout layout = Load(
            """{"id": "A", "kind": "WareHouse", "price": 5, "requires": "C", "z": 28}""" + "," +
            """{"id": "B", "kind": "WareHouse", "price": 5, "requires": "A", "x": 6, "z": 28}""" + "," +
            """{"id": "C", "kind": "WareHouse", "price": 5, "requires": "B", "x": -6, "z": 28}""")!;

        // A needs C, C needs B and B needs A. Only the link of A, the first listed, is cut,
        // leaving the chain A, B, C.
        Assert.Equal([null, "A", "B"], layout.zones.Select(z => z.requires));
        Assert.Single(content.Lines, l => l.Text.Contains("loop of requirements", StringComparison.Ordinal));
    }

    /// <summary>
    /// Covers text cut off midway, a string where the price needs a number, and an array at the
    /// root.
    /// </summary>
    [Theory]
    [InlineData("{ \"name\": \"Test\", \"zones\": [ {\"id\": ")]
    [InlineData("{ \"name\": \"Test\", \"zones\": [ {\"id\": \"Bay\", \"kind\": \"WareHouse\", \"price\": \"ten\"} ] }")]
    [InlineData("[1, 2, 3]")]
    public void A_broken_or_wrong_typed_file_gives_no_site_and_a_line(string text)
    {
        content.With("Sites/Test.json", text);

        Assert.Null(SiteLayout.Load("Test"));
        Assert.Contains(content.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("Sites/Test", StringComparison.Ordinal));
    }

    [Fact]
    public void AMissingSiteGivesNoStoreAndALine()
    {
        Assert.Null(SiteBuilder.Build("Nowhere", Color.white, Color.black));
        Assert.Contains(content.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("Sites/Nowhere", StringComparison.Ordinal));
    }

    [Fact]
    public void BadPointsOfTheSiteFallBackToUsableOnes()
    {
        SiteLayout layout = Load(Bay, "\"playerFirstPosition\": {\"x\": 9000, \"z\": 0}, \"entranceWidth\": 500, \"lanes\": [{\"start\": null}],")!;

        Assert.Equal((0f, 6f), (layout.entranceX, layout.entranceWidth));
        Assert.True(layout.InsideSite(layout.playerFirstPosition.x, layout.playerFirstPosition.z));
        Assert.Empty(layout.lanes);
        // One warning each for the player position, the entrance width and the lane; Bay has to
        // stay valid or it would add to the count.
        Assert.Equal(3, content.Lines.Count(l => l.Level == LogLevel.Warning));
    }
}
