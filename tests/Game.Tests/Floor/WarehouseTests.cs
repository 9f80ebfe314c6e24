/*
 * Follows a delivery bay (InventoryAreaSpawner) from its countdown through the truck's arrival,
 * the choice of product and unloading to the empty bay, along with how WarehouseManager starts
 * idle bays and what a bay saves. BareBay builds one without truck or door for tests on product
 * choice and events, while BayModel.Build gives the full bay for motion and saving. Load takes a
 * bare bay straight to the point where goods appear. FloorWorld holds the shared managers and city
 * record, so shelves and bays built in one test influence each other's choices. Shelves come from
 * ShelfManagerTests.Shelf, and a host step lets shelves and bays register before a load.
 */
using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.Content;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Art;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor;
using Shopfloor.Game.Orders;

namespace Shopfloor.Game.Tests.Floor;

public sealed class WarehouseTests : IDisposable
{
    private readonly FloorWorld world = new();

    public WarehouseTests() => world.Managers();

    public void Dispose() => world.Dispose();

    private WarehouseManager Manager => WarehouseManager.ins!;

    /// <summary>A bay without truck or door (it arrives at once), holding up to its load on <paramref name="piles"/> piles.</summary>
    private static InventoryAreaSpawner BareBay(string id, int piles = 4)
    {
        var go = new GameObject("Bay_" + id);
        go.SetActive(false);
        InventoryAreaSpawner bay = go.AddComponent<InventoryAreaSpawner>();
        bay.areaType = AreaType.WareHouse;
        bay.areaID = id;
        bay.saveInventory = false;
        Inventory stock = go.AddComponent<Inventory>();
        stock.itemLimit = ItemLimit.MaxCount;
        // Starts without room. The capacity is set when a load arrives, which is how 12 pieces can
        // end up here.
        stock.maxCount = 0;
        stock.direction = Direction.OnlyGive;
        for (int i = 0; i < piles; i++)
        {
            var pile = new GameObject("Pile" + i);
            pile.transform.SetParent(go.transform, false);
            stock.slots.Add(pile.transform);
        }
        bay.inventory = stock;
        go.SetActive(true);
        return bay;
    }

    /// <summary>Brings the bay's truck to the door (at once for a bare bay) and asks for the load.</summary>
    private void Load(InventoryAreaSpawner bay, DatabaseItems.Item? asked = null)
    {
        // The order matters: activate the bay, cut its countdown short, start the arrival, and
        // step until the truck waits. Only a waiting bay is then asked for goods. The limit of 600
        // turns a truck that never arrives into a failure instead of an endless loop.
        bay.ActivateAndStartTimer();
        bay.timeIsActive = false;
        bay.StartLoad(false);
        Assert.True(world.Host.StepUntil(() => bay.loadWaiting, 600));
        bay.CheckLoad(asked);
    }

    /// <summary>
    /// Gives "none" when no product is chosen, so a failed comparison shows a readable word.
    /// </summary>
    private static string Brought(InventoryAreaSpawner bay) => bay.spawnItem?.item?.itemID ?? "none";

    [Fact]
    public void ATruckBringsTheEmptiestShelfsProductWithRoomForEveryShelfThatTakesIt()
    {
        ShelfManagerTests.Shelf(world, "A1", "Milk", 4, 0);
        ShelfManagerTests.Shelf(world, "A2", "Milk", 4, 0);
        ShelfManagerTests.Shelf(world, "A3", "Milk", 4, 0);
        ShelfManagerTests.Shelf(world, "B", "Cola", 4, 2);
        InventoryAreaSpawner bay = BareBay("W1");
        world.Host.Step(1);

        Load(bay);

        Assert.Equal("Milk", Brought(bay));
        // Three Milk shelves of 4 places make 12. The Cola shelf already holds 2, so it is not the
        // emptiest and adds nothing to the load.
        Assert.Equal(12, bay.maxSpawnCount);
        Assert.Equal(12, bay.inventory!.items.Count);
        Assert.All(bay.inventory.items, piece => Assert.False(piece.IsFlying));
    }

    [Fact]
    public void ASecondBayBringsTheNextEmptiestProductWhenTheFirstAlreadyBringsTheEmptiest()
    {
        ShelfManagerTests.Shelf(world, "B", "Cola", 4, 0);
        ShelfManagerTests.Shelf(world, "A", "Milk", 4, 1);
        ShelfManagerTests.Shelf(world, "W", "Water", 4, 2);
        InventoryAreaSpawner first = BareBay("W1");
        InventoryAreaSpawner second = BareBay("W2");
        InventoryAreaSpawner third = BareBay("W3");
        InventoryAreaSpawner fourth = BareBay("W4");
        world.Host.Step(1);

        Load(first);
        Load(second);
        Load(third);
        Load(fourth);

        // By stock the order is Cola 0, Milk 1, Water 2, and a product another bay still holds is
        // passed over. The fourth bay finds all three taken and falls back to the emptiest, Cola.
        // The bays are not emptied in between, or the first choice would come round sooner.
        Assert.Equal(["Cola", "Milk", "Water", "Cola"], new[] { first, second, third, fourth }.Select(Brought).ToList());
    }

    [Fact]
    public void WithASingleShelfEveryTruckBringsItsProduct()
    {
        // With nothing else to switch to, the second bay repeats the product instead of staying
        // without goods.
        ShelfManagerTests.Shelf(world, "only", "Milk", 3, 0);
        InventoryAreaSpawner first = BareBay("W1");
        InventoryAreaSpawner second = BareBay("W2");
        world.Host.Step(1);

        Load(first);
        Load(second);

        Assert.Equal("Milk", Brought(first));
        Assert.Equal("Milk", Brought(second));
    }

    [Fact]
    public void AShelverSentToRestockAShelfGetsThatShelfsProductWhateverTheStock()
    {
        ShelfManagerTests.Shelf(world, "empty", "Cola", 4, 0);
        ShelfManagerTests.Shelf(world, "stocked", "Milk", 4, 4);
        InventoryAreaSpawner bay = BareBay("W1");
        world.Host.Step(1);

        // By stock alone the empty Cola shelf would win, so only the asked product can lead to
        // Milk.
        Load(bay, DatabaseManager.ins!.GetItem("Milk"));

        Assert.Equal("Milk", Brought(bay));
        // The load follows the shelf's 4 places and not its free ones, since this shelf is already
        // full.
        Assert.Equal(4, bay.inventory!.items.Count);
    }

    [Fact]
    public void ABayWithNothingToBringKeepsItsTruckWaiting()
    {
        InventoryAreaSpawner bay = BareBay("W1");
        world.Host.Step(1);

        // There are no shelves, so no product can be chosen. The bay must stay in its waiting
        // state, with the reason logged.
        Load(bay);

        Assert.Null(bay.spawnItem);
        Assert.True(bay.loadWaiting);
        Assert.True(world.Logged("Bay W1: no product could be chosen"));
    }

    [Fact]
    public void EventsMarkTheLoadEveryTakeAndTheEmptyBay()
    {
        ShelfManagerTests.Shelf(world, "A", "Milk", 2, 0);
        InventoryAreaSpawner bay = BareBay("W1");
        world.Host.Step(1);
        var events = new List<string>();
        EventManager.WareHouse.OnLoadEnabled += b => events.Add("enabled " + b.areaID);
        // Records the count during the event. The values 1 and 0 show that the piece has already
        // left the list when the event is raised.
        EventManager.WareHouse.OnGetItem += b => events.Add("get " + b.inventory!.items.Count);
        EventManager.WareHouse.OnLoadEmpty += b => events.Add("empty " + b.areaID);

        Load(bay);
        bay.inventory!.GetItemObj(null);
        bay.inventory.GetItemObj(null);

        // The shelf has 2 places, so 2 pieces come. The empty event follows the last take, and the
        // bay drops its product and its load flag in that same call.
        Assert.Equal(["enabled W1", "get 1", "get 0", "empty W1"], events);
        Assert.Null(bay.spawnItem);
        Assert.False(bay.loadEnabled);
    }

    [Fact]
    public void TheCountdownLastsASecondBeforeTheFirstFinishedOrderAndTheTunedTimeAfter()
    {
        InventoryAreaSpawner bay = BareBay("W1");
        Assert.Equal(1f, bay.GetLoadTime());

        // A failed order counts as finished, which is enough to move from the 1 s countdown to the
        // tuned one.
        world.City.orderFailed = 1;

        Assert.Equal(GameSettings.Shared.WareHouseLoadTime, bay.GetLoadTime());
        Assert.Equal(20f, bay.loadTime);
    }

    /// <summary>
    /// Part seconds are not cut off: after 0.4 s of 20 there are 19.6 left and it shows 20, and
    /// after 5.2 s there are 14.8 left and it shows 15. Only the unit changes with the language.
    /// </summary>
    [Theory]
    [InlineData("en", 0.4f, "20 s")]
    [InlineData("en", 5.2f, "15 s")]
    [InlineData("tr", 5.2f, "15 sn")]
    public void TheCountdownOverTheBayShowsTheWholeSecondsLeftWithTheirUnit(string language, float seconds, string shown)
    {
        Localization.LoadFromContent(language);
        Assert.Equal(language, Localization.CurrentLanguageCode);
        InventoryAreaSpawner bay = BareBay("W1");
        // A bare bay has no label of its own, so one is attached for ShowPercentage to write to.
        bay.txtTime = UiFactory.CreateText("Time", bay.transform, "", 52f, Color.white, TextAnchor.MiddleCenter);
        // Without a finished order the countdown would last 1 s and be over before the longer
        // cases look.
        world.City.orderFailed = 1;

        bay.ActivateAndStartTimer();
        world.Host.RunFor(seconds);
        bay.ShowPercentage();

        Assert.Equal(shown, bay.txtTime.text);
    }

    [Fact]
    public void IdleBaysStartOneAtATimeAndOnlyWithAShelfAndARegister()
    {
        InventoryAreaSpawner first = BareBay("W1");
        InventoryAreaSpawner second = BareBay("W2");
        world.Host.Step(1);
        Assert.Single(world.Sandbox.Lines, line => line.Text == "Registered Spawner: W1");

        // Long enough for the manager to have started both bays, yet neither may start while there
        // is no shelf and no register.
        world.Host.RunFor(4.5f);
        Assert.False(first.active || second.active);

        ShelfManagerTests.Shelf(world, "A", "Milk", 2, 0);
        var register = new GameObject("Register");
        // Kept inactive until saveInventory is off, so the register starts up with that setting.
        register.SetActive(false);
        CashRegisterArea till = register.AddComponent<CashRegisterArea>();
        till.saveInventory = false;
        register.SetActive(true);
        new GameObject("Orders").AddComponent<OrderManager>().registeredCashRegisters.Add(till);

        // The first window must bring exactly one start, whichever bay it is, and the second
        // window brings the other. Starting both together would fail the count of 1.
        world.Host.RunFor(2.05f);
        Assert.Equal(1, (first.active ? 1 : 0) + (second.active ? 1 : 0));
        world.Host.RunFor(2f);
        Assert.True(first.active && second.active);
    }

    /// <summary>The state a bay is in, by its flags.</summary>
    private static string State(InventoryAreaSpawner bay) => (bay.active, bay.timeIsActive, bay.loadEnabled, bay.loadWaiting, bay.spawnItem is not null) switch
    {
        (false, _, _, _, _) => "idle",
        (true, true, _, _, _) => "countdown",
        (true, false, true, true, false) => "waiting",
        (true, false, true, false, true) => "unloading",
        (true, false, false, _, false) => "arriving or leaving",
        _ => "odd",
    };

    [Fact]
    public void ATruckGoesRoundTheWholeCycleWithItsTweens()
    {
        ShelfManagerTests.Shelf(world, "A", "Milk", 4, 0);
        ShelfManagerTests.Shelf(world, "B", "Cola", 4, 1);
        // The full model is needed here, since a bare bay has no truck, door or target positions
        // to check.
        InventoryAreaSpawner bay = BayModel.Build(new GameObject("Root").transform, "Dock", Vector3.Zero, 0f, Color.white, Color.gray);
        bay.saveInventory = false;
        Transform truck = bay.truck!;
        // The truck has to come back to exactly this place at the end of the cycle.
        Vector3 parked = truck.position;
        var states = new List<(string State, float Time)>();
        // Steps frame by frame and notes a state only when it differs from the last one, so the
        // list holds transitions with their start times. At 60 frames a second, 2.2 s is 132
        // frames. A combination of flags that should not occur shows up as "odd" in the list.
        void Watch(float seconds)
        {
            int frames = (int)MathF.Ceiling(seconds * 60f);
            for (int i = 0; i < frames; i++)
            {
                world.Host.Step(1);
                string now = State(bay);
                if (states.Count == 0 || states[^1].State != now)
                {
                    states.Add((now, Time.time));
                }
            }
        }

        world.Host.Step(1);
        bay.ActivateAndStartTimer();
        // Covers the 1 s countdown and the arrival of about 4 s, leaving the truck at the door.
        Watch(6f);
        Assert.Equal(bay.truckLoadPosition!.position, truck.position);
        Assert.Equal(bay.doorOpenPosition!.position, bay.door!.position);
        Assert.True(truck.GetComponent<TruckMotion>()!.travelled < -5f, "the truck backed in");

        // The truck waits until it is asked. This call picks the product and opens the truck's
        // doors, which takes part of the next 2.2 s.
        bay.CheckLoad(null);
        Watch(2.2f);
        Assert.Equal(170f, bay.truckLeftDoor!.localEulerAngles.Y, 1);
        Assert.Equal(210f, bay.truckRightDoor!.localEulerAngles.Y, 1);
        // Taking the last piece is what sends the truck away, so no separate call is made.
        while (bay.inventory!.HasItems())
        {
            bay.inventory.GetItemObj(null);
        }
        Watch(6.5f);

        Assert.Equal(["countdown", "arriving or leaving", "waiting", "unloading", "arriving or leaving", "idle"], states.ConvertAll(s => s.State));
        // The time between two entries is the length of the earlier state: 1 s of countdown, about
        // 4 s of arrival, about 6 s of leaving. The bounds leave room for a few frames.
        Assert.InRange(states[1].Time - states[0].Time, 0.95f, 1.1f);
        Assert.InRange(states[2].Time - states[1].Time, 3.95f, 4.1f);
        Assert.InRange(states[5].Time - states[4].Time, 5.95f, 6.1f);
        Assert.Equal(parked, truck.position);
        Assert.Equal(bay.doorClosePosition!.position, bay.door.position);
        Assert.Equal(0f, bay.truckLeftDoor.localEulerAngles.Y, 1);
    }

    /// <summary>
    /// A waiting truck is saved as one entry although no goods are out yet. Once unloading has
    /// begun nothing is saved, even with pieces on the piles.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void ABaySavesOnlyAWaitingTruck(bool stillWaiting, int savedEntries)
    {
        ShelfManagerTests.Shelf(world, "A", "Milk", 4, 0);
        InventoryAreaSpawner bay = BayModel.Build(new GameObject("Root").transform, "Dock", Vector3.Zero, 0f, Color.white, Color.gray);
        world.Host.Step(1);
        bay.ActivateAndStartTimer();
        // Longer than the 1 s countdown plus the arrival of about 4 s, so the truck is at the
        // door.
        world.Host.RunFor(5.5f);
        Assert.True(bay.loadWaiting);
        if (!stillWaiting)
        {
            bay.CheckLoad(null);
            Assert.True(bay.inventory!.HasItems());
        }

        // Ending the scene writes the bay into the city record, which the next line reads.
        world.EndScene();

        Assert.Equal(savedEntries, world.City.GetArea("Dock")!.inventoryItems!.Count);
    }

    [Fact]
    public void ABaySavedWaitingComesBackArrivingTenTimesFaster()
    {
        // Recorded before the bay is built, because the bay is already active when Build returns.
        // The single blank entry is the mark of a waiting truck.
        world.Record("Dock", AreaType.WareHouse, 1, [new Save.Area.InventoryItem()]);

        InventoryAreaSpawner bay = BayModel.Build(new GameObject("Root").transform, "Dock", Vector3.Zero, 0f, Color.white, Color.gray);
        Assert.True(bay.active);
        // The countdown is skipped, and the truck is on its way but not yet at the door.
        Assert.False(bay.timeIsActive);
        Assert.False(bay.loadEnabled);

        // The normal arrival of about 4 s takes about 0.4 s here, so 0.45 s is just enough.
        world.Host.RunFor(0.45f);
        Assert.True(bay.loadEnabled && bay.loadWaiting);
        Assert.Equal(bay.truckLoadPosition!.position, bay.truck!.position);
    }
}
