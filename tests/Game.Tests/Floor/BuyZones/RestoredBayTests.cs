using System.Numerics;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor;
using Shopfloor.Game.Scenes;

namespace Shopfloor.Game.Tests.Floor.BuyZones;

public class RestoredBayTests
{
    [Fact]
    public void A_bay_saved_with_its_truck_waiting_opens_with_the_truck_at_its_stop_outside_the_back_wall()
    {
        using var walker = new StoreWalker();
        walker.Open();
        walker.World.Load(GameScenes.LoadingScene);
        walker.World.Host.Step(2);

        // The record a save of a waiting truck holds: the bay bought, one empty stock entry.
        Save.City city = Save.ins.company.GetSelectedCity()!;
        city.AddBuyArea("WareHouse_1");
        Save.BuyArea bought = city.GetBuyArea("WareHouse_1")!;
        bought.buyed = true;
        city.AddArea("WareHouse_1", AreaType.WareHouse);
        city.GetArea("WareHouse_1")!.inventoryItems = [new Save.Area.InventoryItem { inventoryItemId = null, value = 0 }];
        Save.Commit(false);
        walker.World.Sandbox.Restart();

        walker.Open();
        InventoryAreaSpawner bay = walker.Store.fixtures["WareHouse_1"].GetComponentInChildren<InventoryAreaSpawner>()!;
        Assert.True(walker.StandUntil(() => bay.loadWaiting, 3f), "the truck never arrived");
        walker.World.Host.RunFor(2f);

        Vector3 truck = bay.truck!.position;
        Vector3 stop = bay.truckLoadPosition!.position;
        Assert.True(Vector3.Distance(truck, stop) < 0.05f, $"truck at {truck}, its stop at {stop}");
        Assert.True(truck.Z > walker.Store.site.layout.depth, $"truck at {truck} stands inside the store");
        Assert.True(Vector3.Distance(bay.door!.position, bay.doorOpenPosition!.position) < 0.05f, "the bay door is not open");
    }
}
