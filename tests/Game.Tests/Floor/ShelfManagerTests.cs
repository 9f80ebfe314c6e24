/*
 * Tests how ShelfManager learns of shelves and answers questions about their stock. The
 * constructor sets up the managers in a FloorWorld and picks up the manager instance. The static
 * Shelf helper then builds a stocked shelf, which the warehouse tests use too. After building
 * shelves a test steps the host once so they register themselves, and only then asks its
 * questions. Several answers depend on registration order, so the order of the Shelf calls
 * matters.
 */
using Shopfloor.Engine;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor;

namespace Shopfloor.Game.Tests.Floor;

public sealed class ShelfManagerTests : IDisposable
{
    private readonly FloorWorld world = new();
    private readonly ShelfManager manager;

    public ShelfManagerTests()
    {
        // Managers() has to run first, because the next line reads the instance it sets up.
        world.Managers();
        manager = ShelfManager.ins!;
    }

    public void Dispose() => world.Dispose();

    /// <summary>A shelf of <paramref name="product"/> with <paramref name="slots"/> places and <paramref name="held"/> pieces, registered.</summary>
    internal static ShelfArea Shelf(FloorWorld world, string id, string product, int slots, int held)
    {
        var go = new GameObject("Shelf_" + id);
        // The object stays inactive until area and stock are fully wired, so activation finds the
        // slots and the accepted product in place.
        go.SetActive(false);
        ShelfArea shelf = go.AddComponent<ShelfArea>();
        shelf.areaType = AreaType.Shelf;
        shelf.areaID = id;
        shelf.saveInventory = false;
        Inventory stock = go.AddComponent<Inventory>();
        stock.itemLimit = ItemLimit.SlotCount;
        stock.accept = Accept.LimitItems;
        // With one listed product under LimitItems, the shelf takes that product and refuses
        // others.
        stock.acceptThisItems.Add(world.Product(product));
        for (int i = 0; i < slots; i++)
        {
            var slot = new GameObject("Slot" + i);
            slot.transform.SetParent(go.transform, false);
            stock.slots.Add(slot.transform);
        }
        shelf.inventory = stock;
        go.SetActive(true);
        // Stock goes in after activation and without flights, so the counts are right as soon as
        // the helper returns. The result of AddItem is not checked, so held should not exceed
        // slots.
        for (int i = 0; i < held; i++)
        {
            stock.AddItem(ItemPool.Get(Art.ItemModels.TemplateObject(world.Product(product)), null), true);
        }
        return shelf;
    }

    /// <summary>
    /// Expects a list: a null answer from the manager makes this throw and fails the test.
    /// </summary>
    private static List<string> Ids(List<DatabaseItems.Item>? entries) => entries!.ConvertAll(e => e.item.itemID);

    private static List<string> Ids(List<ShelfArea> shelves) => shelves.ConvertAll(s => s.areaID);

    [Fact]
    public void ShelvesAreRegisteredOnceAnnouncedAndLogged()
    {
        var announced = new List<string>();
        // Subscribed before the shelf exists, so its own registration is heard.
        EventManager.Shelf.OnShelfRegister += s => announced.Add(s.areaID);
        ShelfArea shelf = Shelf(world, "S1", "Milk", 2, 0);
        world.Host.Step(1);

        // The shelf has already registered itself during the step. This second call must leave one
        // entry, one announcement and one log line.
        manager.RegisterShelf(shelf);

        Assert.Equal(["S1"], Ids(manager.registeredShelfs));
        Assert.Equal(["S1"], announced);
        Assert.Single(world.Sandbox.Lines, line => line.Text == "Registered Shelf: S1");
    }

    [Fact]
    public void AShelfReportsEachPiecePutOnItOrTakenFromIt()
    {
        var seen = new List<string>();
        EventManager.Shelf.OnShelfAddItem += s => seen.Add("add " + s.areaID);
        EventManager.Shelf.OnShelfGetItem += s => seen.Add("get " + s.areaID);
        ShelfArea shelf = Shelf(world, "S2", "Milk", 3, 0);
        // The step comes before the stock changes so the shelf is up and running and can pass on
        // its inventory's events.
        world.Host.Step(1);

        shelf.inventory!.AddItem(ItemPool.Get(Art.ItemModels.TemplateObject(world.Product("Milk")), null), true);
        shelf.inventory.GetItemObj(null);

        Assert.Equal(["add S2", "get S2"], seen);
    }

    [Fact]
    public void TheLeastStockedShelvesComeFirstAndTiesKeepRegistrationOrder()
    {
        Shelf(world, "A3", "Milk", 4, 3);
        Shelf(world, "B0", "Cola", 4, 0);
        Shelf(world, "A1", "Milk", 4, 1);
        world.Host.Step(1);

        // There is one entry per shelf, not per product, so Milk appears twice: Cola with 0
        // pieces, then Milk with 1, then Milk with 3.
        Assert.Equal(["Cola", "Milk", "Milk"], Ids(manager.GetMinCountItems()));
        Assert.Equal("Cola", manager.GetMinCountItem()!.item.itemID);
        // The argument lists products to leave out. The draw is random, so it is repeated: with
        // Milk excluded, Cola is the only possible result. Excluding both leaves null.
        for (int i = 0; i < 20; i++)
        {
            Assert.Equal("Cola", manager.GetRandomItem([world.Product("Milk")])!.item.itemID);
        }
        Assert.Null(manager.GetRandomItem([world.Product("Milk"), world.Product("Cola")]));
    }

    [Fact]
    public void EqualStockKeepsTheOrderTheShelvesCameIn()
    {
        Shelf(world, "W", "Water", 2, 1);
        Shelf(world, "C", "Cola", 2, 1);
        Shelf(world, "M", "Milk", 2, 0);
        world.Host.Step(1);

        // Water and Cola both hold 1 and stay in the order they were built, behind the empty Milk
        // shelf.
        Assert.Equal(["Milk", "Water", "Cola"], Ids(manager.GetMinCountItems()));
    }

    [Fact]
    public void ShelfQueriesSelectByProductAndFill()
    {
        Shelf(world, "full", "Milk", 2, 2);
        Shelf(world, "half", "Milk", 2, 1);
        Shelf(world, "empty", "Milk", 2, 0);
        Shelf(world, "cola", "Cola", 2, 0);
        world.Host.Step(1);
        InventoryItem milk = world.Product("Milk");

        Assert.Equal(["full", "half", "empty"], Ids(manager.GetShelfs(milk)));
        Assert.Equal(["full", "half"], Ids(manager.GetShelfsHasItems(milk)));
        Assert.Equal(["empty", "cola"], Ids(manager.GetEmptyShelfs()));
        Assert.Equal(["empty"], Ids(manager.GetEmptyShelfs(milk)));
        // Incomplete means partly filled: 1 of 2 qualifies, while the full and the empty shelves
        // do not.
        Assert.Equal(["half"], Ids(manager.GetInCompleteShelfs()));
        Assert.Equal("cola", manager.GetShelf("cola")!.areaID);
        Assert.Null(manager.GetShelf("nowhere"));
        Assert.Contains(manager.GetRandomItem()!.item.itemID, new[] { "Milk", "Cola" });
    }

    [Fact]
    public void WithoutShelvesTheProductQuestionsHaveNoAnswer()
    {
        // No shelves means null here and not an empty list, so callers must check before they
        // iterate. A null exclusion list is accepted too.
        Assert.Null(manager.GetMinCountItems());
        Assert.Null(manager.GetMinCountItem());
        Assert.Null(manager.GetRandomItem());
        Assert.Null(manager.GetRandomItem(null));
    }

    [Fact]
    public void AShelfThatIsGoneDropsOutOfTheAnswers()
    {
        ShelfArea gone = Shelf(world, "gone", "Cola", 2, 0);
        Shelf(world, "here", "Milk", 2, 1);
        world.Host.Step(1);

        // Nobody tells the manager about the removal. Once the step has passed, its answers must
        // leave the destroyed shelf out, although it was empty and would have come first.
        EngineObject.Destroy(gone.gameObject);
        world.Host.Step(1);

        Assert.Equal(["Milk"], Ids(manager.GetMinCountItems()));
        Assert.Empty(manager.GetEmptyShelfs());
        Assert.Equal(["here"], Ids(manager.GetShelfsHasItems(world.Product("Milk"))));
    }
}
