/*
 * Tests how floor areas and their stock travel to and from the save. Most tests put a record into
 * the world's save first and then build a pile or shelf with that id, because an area restores
 * itself while it is being activated. Others change live stock and read the record after a commit,
 * a new run or the end of the scene. Bad records, ids used twice and a missing city are covered as
 * well, along with shelf upgrades, which move stock between models.
 */
using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Game.Art;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor;

namespace Shopfloor.Game.Tests.Floor;

public sealed class AreaSaveTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no case sees another's
    /// world or save.
    /// </summary>
    private readonly FloorWorld world = new();

    public AreaSaveTests() => world.Managers();

    public void Dispose() => world.Dispose();

    /// <summary>A saved area taking any product, up to <paramref name="capacity"/> pieces on one pile.</summary>
    private static InventoryArea Pile(string id, int capacity = 20)
    {
        var go = new GameObject("Pile_" + id);
        // The area must not start before its id and inventory are set, since activation is when it
        // looks up its record and restores stock.
        go.SetActive(false);
        InventoryArea area = go.AddComponent<InventoryArea>();
        area.areaType = AreaType.Money;
        area.areaID = id;
        Inventory stock = go.AddComponent<Inventory>();
        stock.itemLimit = ItemLimit.MaxCount;
        stock.maxCount = capacity;
        // The pile has a single slot, the object itself, so its room is governed by the maximum
        // count.
        stock.slots.Add(go.transform);
        area.inventory = stock;
        go.SetActive(true);
        return area;
    }

    /// <summary>
    /// Writes the stock as text in list order, for example "Milk=3,Cola=0", so one comparison
    /// covers product, value and order.
    /// </summary>
    private static string Ids(Inventory inventory) => string.Join(",", inventory.items.ConvertAll(p => p.item!.itemID + "=" + p.Value));

    [Fact]
    public void ANewAreaGetsALevelOneRecordWithoutStock()
    {
        ShelfArea shelf = ShelfModel.Build(new GameObject("Root").transform, "S1", world.Product("Milk"), Vector3.Zero, 0f);

        Save.Area record = world.City.GetArea("S1")!;
        Assert.Equal(1, record.level);
        Assert.Equal(AreaType.Shelf, record.areaType);
        // A fresh record has no stock list at all, which differs from the empty list written for a
        // pile that was cleared.
        Assert.Null(record.inventoryItems);
        Assert.Empty(shelf.inventory!.items);
        Assert.Equal(1, shelf._previousLevel);
    }

    [Fact]
    public void StockComesBackInOrderWithItsValuesAndWithoutFlights()
    {
        InventoryArea pile = Pile("P1");
        // Takes a piece from the pool and sets its value explicitly, so a value from an earlier
        // use cannot slip into the test.
        InventoryObject Piece(string id, int value)
        {
            InventoryObject piece = ItemPool.Get(ItemModels.TemplateObject(world.Product(id)), null)!;
            piece.Value = value;
            return piece;
        }
        pile.inventory!.AddItem(Piece("Milk", 3), false);
        pile.inventory.AddItem(Piece("Cola", 0), false);
        pile.inventory.AddItem(Piece("Milk", 7), false);
        // One second lets the added pieces settle before the order is noted.
        world.Host.RunFor(1f);
        string live = Ids(pile.inventory);

        // The managers belong to a run and have to be set up again before an area can be built in
        // the new one.
        world.NewRun();
        world.Managers();
        InventoryArea again = Pile("P1");

        // Stock is grouped by product: Milk 7 was added after Cola but stands next to Milk 3.
        Assert.Equal("Milk=3,Milk=7,Cola=0", live);
        Assert.Equal(live, Ids(again.inventory!));
        Assert.All(again.inventory!.items, piece => Assert.False(piece.IsFlying));
        // The area reports the product of the last piece, Cola, although there are more Milk
        // pieces.
        Assert.Equal("Cola", again.DatabaseItem!.item.itemID);
        Assert.Equal(["Milk=3", "Milk=7", "Cola=0"], world.City.GetArea("P1")!.inventoryItems!.ConvertAll(e => e.inventoryItemId + "=" + e.value));
    }

    // Each commit writes the stock into the entries the area wrote last time: a pile that shrinks must leave no
    // entry of the pieces that went, and one that grows again must not show the values of the earlier pieces.
    [Fact]
    public void EachCommitWritesThePileAsItStandsIntoTheEntriesOfTheLastOne()
    {
        InventoryArea pile = Pile("P3");
        InventoryObject Piece(string id, int value)
        {
            InventoryObject piece = ItemPool.Get(ItemModels.TemplateObject(world.Product(id)), null)!;
            piece.Value = value;
            return piece;
        }
        // Commits and then reads the record afresh. A missing list would throw here, so the final
        // check on the cleared pile also proves that an empty list is kept.
        List<string> Written()
        {
            Save.Commit(false);
            return world.City.GetArea("P3")!.inventoryItems!.ConvertAll(e => e.inventoryItemId + "=" + e.value);
        }
        pile.inventory!.AddItem(Piece("Milk", 3), false);
        pile.inventory.AddItem(Piece("Cola", 4), false);
        pile.inventory.AddItem(Piece("Milk", 5), false);
        world.Host.RunFor(1f);
        Assert.Equal(["Milk=3", "Milk=5", "Cola=4"], Written());
        // The list and its first entry are held on to, so that the later checks can tell reuse
        // from replacement.
        List<Save.Area.InventoryItem> first = world.City.GetArea("P3")!.inventoryItems!;
        Save.Area.InventoryItem firstEntry = first[0];

        // With no product named, pieces come off the end: Cola 4 goes first, then Milk 5, which
        // leaves Milk 3.
        ItemPool.Return(pile.inventory.GetItemObj(null));
        ItemPool.Return(pile.inventory.GetItemObj(null));
        Assert.Equal(["Milk=3"], Written());

        pile.inventory.AddItem(Piece("Cola", 9), false);
        world.Host.RunFor(1f);
        // The second entry held Milk 5 two commits ago; it must now show Cola 9 with nothing left
        // of the old values.
        Assert.Equal(["Milk=3", "Cola=9"], Written());
        // Identity, not equality: later commits refill the same list and the same entry object.
        Assert.Same(first, world.City.GetArea("P3")!.inventoryItems);
        Assert.Same(firstEntry, first[0]);

        pile.inventory.ClearItems();
        Assert.Empty(Written());
    }

    /// <summary>
    /// Each row is run against a pile with room for 3. An entry without a number counts as value 0,
    /// and values are clamped to the range 0 to 1000000. Unknown or empty product names are skipped
    /// while later entries still load. Five Milk entries therefore leave three pieces and a report
    /// of 2 that do not fit.
    /// </summary>
    public static TheoryData<string[], string, string> BadStock => new()
    {
        // saved entries, what the area holds, a log line that must appear
        { ["Milk", "Nonsense", "Cola"], "Milk=0,Cola=0", "name a product the catalogue does not have (first \"Nonsense\")" },
        { ["Milk=-5", "Cola=2"], "Milk=0,Cola=2", "saved item value -5 is out of range; 0 is used" },
        { ["Milk=2147483647"], "Milk=1000000", "saved item value 2147483647 is out of range; 1000000 is used" },
        { ["Milk", "Milk", "Milk", "Milk", "Milk"], "Milk=0,Milk=0,Milk=0", "2 saved items do not fit" },
        { ["", "Cola"], "Cola=0", "(first \"\")" },
    };

    [Theory]
    [MemberData(nameof(BadStock))]
    public void BadSavedEntriesAreLoggedAndClampedOrSkippedAndTheRestIsKept(string[] saved, string held, string logged)
    {
        // The record has to exist before the pile is built, because the restore happens inside the
        // helper.
        world.Record("P2", AreaType.Money, 1, FloorWorld.Stock(saved));

        InventoryArea pile = Pile("P2", capacity: 3);

        Assert.Equal(held, Ids(pile.inventory!));
        Assert.True(world.Logged(logged), logged);
    }

    /// <summary>
    /// Shelf levels run from 1 to 5 but are shown by fewer models. A saved 9 becomes level 5 and
    /// shows the third model, while 0 and -4 both become level 1. The corrected level is also
    /// written back into the record.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 2)]
    [InlineData(9, 5, 3)]
    [InlineData(0, 1, 1)]
    [InlineData(-4, 1, 1)]
    public void ASavedLevelIsKeptWithinTheKindsLevels(int saved, int level, int modelShown)
    {
        world.Record("S2", AreaType.Shelf, saved, null);

        ShelfArea shelf = ShelfModel.Build(new GameObject("Root").transform, "S2", world.Product("Milk"), Vector3.Zero, 0f);

        Assert.Equal(level, world.City.GetArea("S2")!.level);
        Assert.True(shelf.levels[modelShown - 1].activeSelf);
        // The shelf's stock belongs to the model on show, so a wrong choice of model would also
        // mean a wrong inventory.
        Assert.Same(shelf.levels[modelShown - 1].GetComponent<Inventory>(), shelf.inventory);
        // The log line must appear just for levels outside 1 to 5; the first row, with level 2,
        // has to stay silent.
        Assert.Equal(saved is >= 1 and <= 5, !world.Logged("Area S2: saved level"));
    }

    [Fact]
    public void AnIdSavedTwiceUsesTheFirstRecord()
    {
        world.Record("P3", AreaType.Money, 1, FloorWorld.Stock("Milk"));
        // The second record differs in product and count, so the stock shows which of the two was
        // used.
        world.Record("P3", AreaType.Money, 1, FloorWorld.Stock("Cola", "Cola"));

        InventoryArea pile = Pile("P3");

        Assert.Equal("Milk=0", Ids(pile.inventory!));
        Assert.True(world.Logged("Area P3: the save holds 2 records with this id; the first one is used"));
    }

    [Fact]
    public void ASecondLiveAreaWithTheSameIdNeitherRestoresNorOverwrites()
    {
        world.Record("P4", AreaType.Money, 1, FloorWorld.Stock("Milk", "Milk"));
        InventoryArea first = Pile("P4");
        InventoryArea twin = Pile("P4");

        Assert.Equal(2, first.inventory!.items.Count);
        Assert.Empty(twin.inventory!.items);
        Assert.True(world.Logged("id \"P4\" is already used"));

        // Ending the scene writes the areas out. The empty twin must not take part, or the record
        // would lose its two pieces.
        world.EndScene();
        Assert.Equal(2, world.City.GetArea("P4")!.inventoryItems!.Count);
    }

    [Fact]
    public void WithoutASelectedCityNothingIsSavedAndNothingBreaks()
    {
        // No city matches the selection once this id has changed, so the area has nowhere to keep
        // a record.
        world.City.cityId = 99;
        InventoryArea pile = Pile("P5");
        pile.inventory!.AddItem(ItemPool.Get(ItemModels.TemplateObject(world.Product("Milk")), null), true);

        world.EndScene();

        Assert.Null(pile.GetSave());
        // The city is reached by index here, because a lookup by selection would no longer find
        // it.
        Assert.DoesNotContain(Save.ins.company.cities[0].Areas, a => a.id == "P5");
    }

    [Fact]
    public void AnUpgradedShelfMovesItsStockOntoTheNewModelAfterASecond()
    {
        world.Record("S3", AreaType.Shelf, 2, FloorWorld.Stock("Milk", "Milk", "Milk", "Milk", "Milk"));
        ShelfArea shelf = ShelfModel.Build(new GameObject("Root").transform, "S3", world.Product("Milk"), Vector3.Zero, 0f);
        shelf.upgradeEffect = new GameObject("Sparkle");
        shelf.upgradeEffect.SetActive(false);
        Inventory before = shelf.inventory!;
        // A copy of the list is needed, since the upgrade empties the original.
        List<InventoryObject> pieces = [.. before.items];
        var animated = new List<Transform>();
        // The animation is replaced by a recorder that only notes which model it was asked to
        // animate.
        shelf.upgradeAnimation = animated.Add;

        shelf.SetLevel(3, true);
        // At 0.9 seconds the old model still holds the stock; 0.2 seconds later the move must be
        // complete. The two checks pin the delay at about one second.
        world.Host.RunFor(0.9f);
        Assert.Same(before, shelf.inventory);

        world.Host.RunFor(0.2f);
        Assert.True(shelf.levels[2].activeSelf);
        Assert.False(shelf.levels[1].activeSelf);
        // The same piece objects in the same order are expected, not new pieces of equal kind.
        Assert.Equal(pieces, shelf.inventory!.items);
        Assert.Empty(before.items);
        Assert.All(pieces, piece => Assert.True(piece.transform.IsChildOf(shelf.levels[2].transform)));
        Assert.Equal([shelf.levels[2].transform], animated);
        // The effect is shown through a copy, which the engine names with "(Clone)". It must be
        // gone 3.2 seconds after the upgrade was asked for.
        Assert.Equal(1, CountNamed(shelf.transform, "Sparkle(Clone)"));

        world.Host.RunFor(2.1f);
        Assert.Equal(0, CountNamed(shelf.transform, "Sparkle(Clone)"));
    }

    [Fact]
    public void ALevelAtOrBelowTheCurrentOneChangesNothing()
    {
        world.Record("S4", AreaType.Shelf, 2, null);
        ShelfArea shelf = ShelfModel.Build(new GameObject("Root").transform, "S4", world.Product("Milk"), Vector3.Zero, 0f);
        Inventory current = shelf.inventory!;

        // Level 1 lies below the current level and level 2 equals it; neither may swap the model
        // or the inventory.
        shelf.SetLevel(1, false);
        shelf.SetLevel(2, false);

        Assert.Same(current, shelf.inventory);
        Assert.True(shelf.levels[1].activeSelf);
        // A real step up from 2 still has to work after the two refused calls.
        shelf.NextLevel();
        Assert.Equal(3, shelf._previousLevel);
    }

    [Fact]
    public void APieceInFlightWhenTheSiteClosesIsSavedWithItsNewHolder()
    {
        world.Record("P6", AreaType.Money, 1, FloorWorld.Stock("Milk", "Milk"));
        InventoryArea from = Pile("P6");
        InventoryArea to = Pile("P7");
        to.transform.position = new Vector3(6f, 0f, 0f);

        to.inventory!.GetItemFromInventory(from.inventory, null);
        // Three steps start the flight without finishing it; the next check makes sure the piece
        // is still in the air when the scene ends.
        world.Host.Step(3);
        Assert.True(to.inventory.items[0].IsFlying);
        world.EndScene();

        // One piece in each record accounts for both: the flying piece is neither lost nor saved
        // twice.
        Assert.Single(world.City.GetArea("P6")!.inventoryItems!);
        Assert.Single(world.City.GetArea("P7")!.inventoryItems!);
    }

    /// <summary>
    /// Looks at direct children only and compares the full name, so deeper objects are not counted.
    /// </summary>
    private static int CountNamed(Transform root, string name)
    {
        int n = 0;
        for (int i = 0; i < root.childCount; i++)
        {
            if (root.GetChild(i).gameObject.name == name)
            {
                n++;
            }
        }
        return n;
    }
}
