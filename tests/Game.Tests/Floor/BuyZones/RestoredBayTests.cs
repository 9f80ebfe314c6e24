/*
 * Tests a delivery bay that is already bought when the store opens. A shared helper opens the
 * store once to get a save, writes the bay's records into it, restarts and opens the store again,
 * so the bay comes up purely from saved data. One test then looks at where the truck and door end
 * up, the other at how close the player can get to the pallet.
 */
using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor;
using Shopfloor.Game.Scenes;

namespace Shopfloor.Game.Tests.Floor.BuyZones;

public sealed class RestoredBayTests : IDisposable
{
    private readonly StoreWalker walker = new();

    public void Dispose() => walker.Dispose();

    /// <summary>Opens a store whose first bay is bought; with <paramref name="waiting"/> its record says the truck waits at the door.</summary>
    private InventoryAreaSpawner OpenWithBay(bool waiting)
    {
        walker.Open();
        // The store is left before its records are edited, so no live store is running while they
        // change.
        walker.World.Load(GameScenes.LoadingScene);
        walker.World.Host.Step(2);
        Save.City city = Save.ins.company.GetSelectedCity()!;
        city.AddBuyArea("WareHouse_1");
        city.GetBuyArea("WareHouse_1")!.buyed = true;
        // Without waiting stock only the purchase is recorded, and the bay opens without a truck
        // at its door.
        if (waiting)
        {
            // The record a save of a waiting truck holds: one empty stock entry.
            city.AddArea("WareHouse_1", AreaType.WareHouse);
            city.GetArea("WareHouse_1")!.inventoryItems = [new Save.Area.InventoryItem { inventoryItemId = null, value = 0 }];
        }
        Save.Commit(false);
        // The restart makes the second opening read what was just committed.
        walker.World.Sandbox.Restart();
        walker.Open();
        return walker.Store.fixtures["WareHouse_1"].GetComponentInChildren<InventoryAreaSpawner>()!;
    }

    [Fact]
    public void ABaySavedWithItsTruckWaitingOpensWithTheTruckAtItsStopOutsideTheBackWall()
    {
        InventoryAreaSpawner bay = OpenWithBay(waiting: true);
        Assert.True(walker.StandUntil(() => bay.loadWaiting, 3f), "the truck never arrived");
        // The truck is reported as waiting first; two more seconds let truck and door come to rest
        // before they are measured.
        walker.World.Host.RunFor(2f);

        Vector3 truck = bay.truck!.position;
        Vector3 stop = bay.truckLoadPosition!.position;
        Assert.True(Vector3.Distance(truck, stop) < 0.05f, $"truck at {truck}, its stop at {stop}");
        // The back wall lies at the layout's depth, so a truck outside must have a greater Z.
        Assert.True(truck.Z > walker.Store.site.layout.depth, $"truck at {truck} stands inside the store");
        Assert.True(Vector3.Distance(bay.door!.position, bay.doorOpenPosition!.position) < 0.05f, "the bay door is not open");
    }

    [Fact]
    public void ThePlayerWalksUpToABaysPalletButNotIntoIt()
    {
        InventoryAreaSpawner bay = OpenWithBay(waiting: false);
        Transform pallet = bay.inventory!.transform;
        Assert.True(walker.WalkTo(bay.aiPoint!.position, 0.3f), "the spot in front of the pallet cannot be reached");

        // The result is ignored on purpose: the walk aims at the pallet's centre and is expected
        // to be stopped before it.
        walker.WalkTo(pallet.position, 0.1f, maxFrames: 120);

        Vector3 local = pallet.InverseTransformPoint(walker.Position);
        // In the pallet's own space, being outside on one axis is enough: a player at X = 0 and Z
        // = 0.9 stands in front of the stock.
        Assert.True(MathF.Abs(local.X) > 1.2f || MathF.Abs(local.Z) > 0.8f, $"the player stands in the stock at {local} on the pallet");
    }
}
